using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>
/// An explosion of the cube's own making: on its first step it pushes every body within reach
/// away (the Grey character's blasts hit harder) and breaks what can be broken; the cube itself is
/// only ever lifted. A flat blast spares the cube and pushes only sideways and forward. It is
/// heard as it goes off, a little higher or lower each time.
/// </summary>
public class AbilityBlast : Component
{
    public float force = 22f;
    public float radius = 6f;
    public float upwards = 0.5f;
    public bool flat;
    public bool breaks = true;
    public float greyBoost = 1.6f;
    public float lifeTime = 2f;

    public override void OnStart()
    {
        GameObject.Destroy(GameObject, lifeTime);
        if (GetComponent<AudioSource>() is { } sound)
        {
            sound.Pitch = Rand.RandFloat(0.9f, 1.1f);
            sound.Play();
        }
        float f = force * (Prefs.GetString(PrefKeys.ActiveDecal) == Vocab.Decal.Grey ? greyBoost : 1f);
        var at = Transform.Position;
        var pushed = new HashSet<Rigidbody>();
        foreach (var c in PhysicsQuery.SphereOverlap(at, radius))
        {
            var go = c.AttachedRigidbody?.GameObject ?? c.GameObject;
            if (breaks && go.GetComponent<Destructible>() is { } d) d.Destruct();
            if (c.AttachedRigidbody is not { } rb || !pushed.Add(rb)) continue;
            if (flat && go.CompareTag(Tags.Player)) continue;
            if (flat)
            {
                var away = rb.Position - at;
                away.Y = 0f;
                if (away.LengthSquared() > 1e-6f) rb.AddForce(Vector3.Normalize(away) * f * (1f - Math.Min(1f, away.Length() / radius)), ForceMode.VelocityChange);
            }
            else if (go.CompareTag(Tags.Player))
            {
                // The cube's own blast only ever lifts it: a grenade thrown ahead must not knock it back,
                // and one dropped below it is the way back up from the fog.
                var origin = at - new Vector3(0f, upwards, 0f);
                var delta = rb.Position - origin;
                float falloff = Math.Clamp(1f - delta.Length() / radius, 0f, 1f);
                float lift = delta.Length() > 1e-6f ? MathF.Max(0f, delta.Y / delta.Length()) : 1f;
                rb.AddForce(new Vector3(0f, f * falloff * lift, 0f), ForceMode.VelocityChange);
            }
            else rb.AddExplosionForce(f, at, radius, upwards, ForceMode.VelocityChange);
        }
    }
}

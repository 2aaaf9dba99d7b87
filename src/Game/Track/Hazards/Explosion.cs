using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>
/// A blast: a moment after it appears it pushes every body within its radius (the cube only when
/// tagged <see cref="Tags.TrueExplosion"/>), breaks destructible blocks (a shot's micro explosion only chips them)
/// and shakes the camera when it is near. The grey character's explosions are half as big again.
/// </summary>
public class Explosion : Component, IReusable
{
    public float radius = 5f;
    public float power = 10f;
    public bool shake = true;
    public Template? extraExplosionEffect;
    public bool isBoosted;

    public override void OnCreate()
    {
        if (GetComponent<AudioSource>() is { } sound)
        {
            sound.Pitch = Rand.RandFloat(0.9f, 1.1f);
            sound.Play();
        }
        Invoke(nameof(Explode), 0.05f);
        GameObject.Destroy(GameObject, 3f);
        if (Prefs.GetString(PrefKeys.ActiveDecal) == Vocab.Decal.Grey)
        {
            isBoosted = true;
            radius *= 1.5f;
            power *= 1.5f;
        }
    }

    public void Explode()
    {
        var at = Transform.Position;
        bool pushesCube = GameObject.CompareTag(Tags.TrueExplosion);
        bool micro = Tags.IsMicroExplosion(GameObject.Name);
        foreach (var c in PhysicsQuery.SphereOverlap(at, radius))
        {
            var go = c.GameObject;
            if (!(go.CompareTag(Tags.Player) && !pushesCube) && c.AttachedRigidbody is { } body)
                body.AddExplosionForce(power, at, radius);
            if (go.CompareTag(Tags.Destructible) && go.GetComponent<Destructible>() is { } block && go.ActiveInHierarchy)
            {
                if (micro) block.Damage();
                else block.Destruct();
            }
        }
        ShakeTheCamera();
        if (isBoosted && extraExplosionEffect != null) GameObject.Instantiate(extraExplosionEffect, at, Quaternion.Identity);
    }

    public void ShakeTheCamera()
    {
        if (!shake || NewCameraControl.ins is not { } cam) return;
        var shaker = CameraShake.ins ?? GameObject.FindObjectOfType<CameraShake>();
        if (shaker == null) return;
        float d = Vector3.Distance(cam.Transform.Position, Transform.Position);
        if (d < 15f) shaker.Shake(0.2f, 0.6f);
        else if (d < 30f) shaker.Shake(0.15f, 0.3f);
    }
}

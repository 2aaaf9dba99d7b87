/*
 * On creation a shot grows in, schedules its burst and is pushed forward, unless the cube has both
 * isUnder and pressingUpButton set, when it bursts on the spot. A hit pops the obstacle but leaves
 * the shot in flight until its delay runs out. Both bursts go through MicroExplode, which spawns
 * the explosion and removes the shot.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>The cube's shot: flies along the track, pops the obstacles it hits and bursts into a micro explosion.</summary>
public class Bullet : Component
{
    public float delay = 0.6f;
    public float shootingForce = 20f;
    public Template? microExplosion;

    public override void OnCreate()
    {
        ScaleIn(Transform);
        Invoke(nameof(MicroExplode), delay);
        if (PlayerControl.ins is { isUnder: true, pressingUpButton: true })
        {
            MicroExplode();
            return;
        }
        GetComponent<Rigidbody>()?.AddForce(Vector3.UnitZ * shootingForce * RunEvents.multiplier, ForceMode.VelocityChange);
    }

    /// <summary>Pops in from nothing to its own size.</summary>
    public static void ScaleIn(Transform t)
    {
        // Read before the scale is zeroed, and from X alone, so the object should be uniformly
        // scaled. Grenade grows in through here too.
        float s = t.LocalScale.X;
        t.LocalScale = Vector3.Zero;
        Tween.Scale(t, s, 0.1f).SetEase(Ease.InOutElastic).SetOwner(t.GameObject);
    }

    public void MicroExplode()
    {
        // The first call wins; another one while the destroy is pending would spawn a second
        // explosion.
        if (GameObject.IsDestroyPending) return;
        if (microExplosion != null)
            GameObject.Destroy(GameObject.Instantiate(microExplosion, Transform.Position, Quaternion.Identity), 2f);
        GameObject.Destroy(GameObject);
    }

    public override void OnContactBegin(Contact contact)
    {
        var other = contact.OtherCollider.GameObject;
        if (other.CompareTag(Tags.Deadly) && !Tags.IsLava(other.Name) && other.GetComponent<PopOnCollision>() is { } pop)
            pop.Pop();
    }
}

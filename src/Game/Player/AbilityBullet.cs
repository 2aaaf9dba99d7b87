using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Track.Hazards;

namespace Zandor.Game.Player;

/// <summary>
/// The cube's shot: flies straight ahead, faster as the run speeds up, pops the obstacle or chips
/// the breakable it meets and bursts into a micro explosion on the first solid thing. It passes
/// through the cube itself.
/// </summary>
public class AbilityBullet : Component
{
    public float bulletSpeed = 32f;
    public float lifeTime = 2.5f;
    public Template? microExplosion;
    private bool _spent;

    public override void OnStart() => GameObject.Destroy(GameObject, lifeTime);

    public override void OnPhysicsStep()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.Velocity = new Vector3(0f, 0f, bulletSpeed * MathF.Max(1f, RunEvents.multiplier));
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (_spent || other.IsTrigger) return;
        var hit = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (hit.CompareTag(Tags.Player)) return;
        _spent = true;
        hit.GetComponent<Destructible>()?.Damage();
        // A shot clears the way: a deadly obstacle that pops when touched pops when shot (never lava).
        if (hit.CompareTag(Tags.Deadly) && !Tags.IsLava(hit.Name) && hit.GetComponent<PopOnCollision>() is { } pop) pop.Pop();
        if (microExplosion != null) GameObject.Instantiate(microExplosion, Transform.Position, Quaternion.Identity);
        GameObject.Destroy(GameObject);
    }
}

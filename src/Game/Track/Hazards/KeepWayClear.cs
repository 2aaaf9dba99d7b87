using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>
/// Removes every loose deadly obstacle that lands in its volume (a gate's doorway, the lane into a
/// story gate), so the way it marks stays passable. What stands fixed (the gate's own posts) is left.
/// </summary>
public class KeepWayClear : Component, IReusable
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is { } body && body.GameObject.CompareTag(Tags.Deadly)) GameObject.Destroy(body.GameObject);
    }
}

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
    /// <summary>
    /// Also the loose blue blocks: harmless, but a cube that runs into one is thrown off its line,
    /// which in a lane only a few units wide is as good as closed.
    /// </summary>
    public bool alsoBlocks;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        var go = body.GameObject;
        if (go.CompareTag(Tags.Deadly) || (alsoBlocks && go.CompareTag(Tags.Jumping))) GameObject.Destroy(go);
    }
}

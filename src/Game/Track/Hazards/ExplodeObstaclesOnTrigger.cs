using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>Pops the first deadly obstacle (never lava) that enters its volume, once in its life.</summary>
public class ExplodeObstaclesOnTrigger : Component, IReusable
{
    public bool triggered;

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (triggered || go == GameObject || !go.CompareTag(Tags.Deadly) || Tags.IsLava(go.Name)) return;
        if (go.GetComponent<PopOnCollision>() is not { } pop) return;
        pop.Pop();
        triggered = true;
    }
}

using Zandor.Engine.Runtime;

namespace Zandor.Game.Core;

/// <summary>Removes its object a while after it appears (one-shot bursts).</summary>
public class RemoveAfter : Component
{
    public float seconds = 3f;

    public override void OnStart() => GameObject.Destroy(GameObject, seconds);
}

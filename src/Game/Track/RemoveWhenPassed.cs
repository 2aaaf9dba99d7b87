using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Track;

/// <summary>Removes scenery once the cube is far past it, so a long run keeps a steady number of objects.</summary>
public class RemoveWhenPassed : Component, IReusable
{
    public float behind = 60f;

    public override void OnFrame()
    {
        if (PlayerControl.ins is { } cube && cube.Transform.Position.Z - Transform.Position.Z > behind)
            GameObject.Destroy(GameObject);
    }
}

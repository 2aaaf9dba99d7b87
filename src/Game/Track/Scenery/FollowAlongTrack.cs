using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Track.Scenery;

/// <summary>Keeps an object (the fog layer) abreast of the cube along the track, in whole steps.</summary>
public class FollowAlongTrack : Component
{
    public float step = 50f;

    public override void OnFrame()
    {
        if (PlayerControl.ins is not { } cube) return;
        float z = MathF.Round(cube.Transform.Position.Z / step) * step;
        var p = Transform.Position;
        if (p.Z != z) Transform.Position = p with { Z = z };
    }
}

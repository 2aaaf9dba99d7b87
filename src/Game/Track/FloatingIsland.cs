using Zandor.Engine.Runtime;

namespace Zandor.Game.Track;

/// <summary>An island that landed over the middle of the track is lifted and nudged aside, so it never blocks the way.</summary>
public class FloatingIsland : Component, IReusable
{
    public float inCentreAltitude = 12f;
    public float inCentreSensitivity = 8f;

    public override void OnCreate() => PostProccesMyPosition();

    private void PostProccesMyPosition()
    {
        var p = Transform.Position;
        if (p.X > -inCentreSensitivity && p.X < inCentreSensitivity)
            Transform.Position = p with { X = p.X + Rand.RandFloat(-5f, 5f), Y = p.Y + inCentreAltitude };
    }
}

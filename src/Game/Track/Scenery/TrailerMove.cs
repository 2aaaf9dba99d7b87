using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>Drifts its object at a steady <see cref="movePerSec"/> (units per second), every frame.</summary>
public sealed class TrailerMove : Component
{
    public Vector3 movePerSec;

    public override void OnFrame() => Transform.Position += movePerSec * Time.DeltaTime;
}

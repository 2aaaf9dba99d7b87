using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>Turns its object about +y; the placeholder scenes use it.</summary>
public sealed class Spinner : Component
{
    public float degreesPerSecond = 45f;

    public override void OnFrame() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * Time.DeltaTime);
}

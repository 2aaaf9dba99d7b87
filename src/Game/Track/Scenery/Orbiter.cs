/*
 * Advances one angle by frame time and derives position and rotation afresh from it, overwriting
 * other changes to either.
 */
using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>Flies its object round a circle, bobbing, and rolls it along its way (the showcase's moving piece).</summary>
public sealed class Orbiter : Component
{
    public Vector3 center;
    public float radius = 4f;
    public float degreesPerSecond = 50f;
    public float bobHeight = 0.4f;
    public float height = 0.6f;
    public float angle;

    public override void OnFrame()
    {
        angle += degreesPerSecond * Time.DeltaTime;
        float a = angle * MathUtil.Deg2Rad;
        // Three bobs per lap; by default y stays 0.2 to 1.0 above the centre.
        var pos = center + new Vector3(MathF.Cos(a) * radius, height + MathF.Sin(a * 3f) * bobHeight, MathF.Sin(a) * radius);
        // The circle's unit tangent, kept level by ignoring the bob.
        var heading = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        Transform.Position = pos;
        // The right-hand spin applies first, about the object's own x: four turns per lap.
        Transform.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * 4f);
    }
}

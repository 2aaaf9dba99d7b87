using System.Numerics;

namespace Zandor.Engine.UI;

/// <summary>Where a laid-out element sits on screen: its pivot in pixels, its rectangle in its own
/// reference units relative to the pivot, pixels per unit along its axes and its turn (degrees, counter-clockwise).</summary>
public readonly record struct UiFrame(Vector2 Pivot, UiRect Rect, Vector2 Scale, float Rotation)
{
    /// <summary>A point of the element's own frame (reference units from the pivot) in window pixels.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var d = local * Scale;
        if (Rotation == 0f) return Pivot + d;
        float a = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return Pivot + new Vector2(c * d.X + s * d.Y, -s * d.X + c * d.Y);
    }
}

using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Places an interface element inside its parent's rectangle. Coordinates are reference units
/// with the origin at the top-left and y growing downwards: anchor (0, 0) is the parent's
/// top-left corner, (1, 1) its bottom-right. The anchors pick a point (or a stretched area) of
/// the parent; <see cref="AnchoredPosition"/> moves the pivot from there and
/// <see cref="SizeDelta"/> is the size beyond the anchor area (the whole size when both anchors
/// are equal). The object's <see cref="Transform"/> adds on top: its local x/y offset the
/// element (move tweens drive it), its local scale scales about the pivot (pop-ins), and its
/// z rotation turns the element counter-clockwise about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    // Results of the last layout pass -------------------------------------------------------

    /// <summary>The element's rectangle in its own frame, reference units, relative to the pivot.</summary>
    public UiRect LocalRect { get; internal set; }
    /// <summary>The pivot in window pixels.</summary>
    public Vector2 ScreenPivot { get; internal set; }
    /// <summary>Window pixels per reference unit along the element's own axes (canvas scale times the local scales).</summary>
    public Vector2 ScreenScale { get; internal set; } = Vector2.One;
    /// <summary>Screen rotation in degrees, counter-clockwise.</summary>
    public float ScreenRotation { get; internal set; }
    /// <summary>Frame count of the layout pass that wrote these values.</summary>
    public int LayoutFrame { get; internal set; } = -1;

    /// <summary>Anchors and pivot in one go.</summary>
    public RectTransform Anchor(Vector2 min, Vector2 max, Vector2 pivot)
    {
        AnchorMin = min;
        AnchorMax = max;
        Pivot = pivot;
        return this;
    }

    /// <summary>Stretches over the whole parent, with an optional inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>The size the element gets inside a parent rectangle of <paramref name="parentSize"/>.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>The element's rectangle in window pixels, ignoring rotation.</summary>
    public UiRect ScreenRect => new(
        ScreenPivot.X + LocalRect.X * ScreenScale.X,
        ScreenPivot.Y + LocalRect.Y * ScreenScale.Y,
        LocalRect.Width * ScreenScale.X,
        LocalRect.Height * ScreenScale.Y);

    /// <summary>Whether a window point lies on the element (rotation included).</summary>
    public bool ContainsScreenPoint(Vector2 p)
    {
        var local = ScreenToLocal(p);
        return LocalRect.Contains(local);
    }

    /// <summary>A window point in the element's own frame (reference units relative to the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 p)
    {
        var d = p - ScreenPivot;
        if (ScreenRotation != 0f)
        {
            // Undo the counter-clockwise turn (y is down, so the screen turn is negative).
            float a = ScreenRotation * MathUtil.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            d = new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
        }
        return new Vector2(
            ScreenScale.X == 0f ? float.NaN : d.X / ScreenScale.X,
            ScreenScale.Y == 0f ? float.NaN : d.Y / ScreenScale.Y);
    }

    /// <summary>Size of the element on screen is zero along an axis (scaled away or collapsed).</summary>
    public bool IsCollapsed => LocalRect.Width * ScreenScale.X <= 0.01f || LocalRect.Height * ScreenScale.Y <= 0.01f;
}

using System.Numerics;

namespace Zandor.Engine.UI;

/// <summary>
/// Outlines of the image shapes as convex polygons, and their clipping for partial fills. A
/// linear fill cuts the shape with one line; a radial fill intersects it with pie wedges of at
/// most a quarter turn each, so every piece stays convex and draws as a fan.
/// </summary>
public static class UiShapes
{
    private const int MaxCornerSteps = 16;
    private const int MaxEllipseSteps = 96;

    /// <summary>Steps per rounded corner: enough that the facets stay under about two pixels.</summary>
    public static int CornerStepsFor(float radiusPx) => Math.Clamp((int)(radiusPx / 3f), 3, MaxCornerSteps);

    /// <summary>Points around an ellipse of that size in pixels.</summary>
    public static int EllipseStepsFor(Vector2 radiiPx) => Math.Clamp((int)(MathF.Max(radiiPx.X, radiiPx.Y) * 0.8f), 24, MaxEllipseSteps);

    /// <summary>Writes the outline of <paramref name="shape"/> in <paramref name="r"/> (clockwise on screen) and returns its length.</summary>
    public static int Outline(ImageShape shape, UiRect r, float radius, Span<Vector2> buf)
    {
        float rr = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        return Outline(shape, r, radius, buf, CornerStepsFor(rr), EllipseStepsFor(r.Size * 0.5f));
    }

    /// <summary>As <see cref="Outline(ImageShape, UiRect, float, Span{Vector2})"/>, with the number of steps given.</summary>
    public static int Outline(ImageShape shape, UiRect r, float radius, Span<Vector2> buf, int cornerSteps, int ellipseSteps)
    {
        int n = 0;
        int cornerN = Math.Clamp(cornerSteps, 1, MaxCornerSteps);
        int ellipseN = Math.Clamp(ellipseSteps, 8, MaxEllipseSteps);
        switch (shape)
        {
            case ImageShape.Circle:
            {
                var c = r.Center;
                var rad = r.Size * 0.5f;
                for (int i = 0; i < ellipseN; i++)
                {
                    float a = i * (MathF.Tau / ellipseN);
                    buf[n++] = c + new Vector2(MathF.Cos(a) * rad.X, MathF.Sin(a) * rad.Y);
                }
                return n;
            }
            case ImageShape.RoundedRectangle when radius > 0f:
            {
                float rr = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
                Span<Vector2> centers = [new(r.XMax - rr, r.Y + rr), new(r.XMax - rr, r.YMax - rr), new(r.X + rr, r.YMax - rr), new(r.X + rr, r.Y + rr)];
                for (int k = 0; k < 4; k++)
                {
                    // Corners in screen order: top-right, bottom-right, bottom-left, top-left (angles with y down).
                    float a0 = -MathF.PI / 2f + k * MathF.PI / 2f;
                    for (int i = 0; i <= cornerN; i++)
                    {
                        float a = a0 + i * (MathF.PI / 2f / cornerN);
                        buf[n++] = centers[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
                    }
                }
                return n;
            }
            default:
                buf[n++] = new Vector2(r.X, r.Y);
                buf[n++] = new Vector2(r.XMax, r.Y);
                buf[n++] = new Vector2(r.XMax, r.YMax);
                buf[n++] = new Vector2(r.X, r.YMax);
                return n;
        }
    }

    /// <summary>Most points an outline can have.</summary>
    public const int MaxOutline = 4 * (MaxCornerSteps + 1) + MaxEllipseSteps;

    /// <summary>Keeps the part of polygon <paramref name="src"/> where dot(p − <paramref name="origin"/>, <paramref name="normal"/>) ≥ 0.</summary>
    public static int ClipHalfPlane(ReadOnlySpan<Vector2> src, Vector2 origin, Vector2 normal, Span<Vector2> dst)
    {
        int n = 0;
        for (int i = 0; i < src.Length; i++)
        {
            var a = src[i];
            var b = src[(i + 1) % src.Length];
            float da = Vector2.Dot(a - origin, normal);
            float db = Vector2.Dot(b - origin, normal);
            if (da >= 0f) dst[n++] = a;
            if ((da >= 0f) != (db >= 0f))
            {
                float t = da / (da - db);
                dst[n++] = a + (b - a) * t;
            }
        }
        return n;
    }

    /// <summary>Direction of a clock angle (degrees clockwise from 12 o'clock) on screen (y down).</summary>
    public static Vector2 ClockDir(float deg)
    {
        float a = deg * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }
}

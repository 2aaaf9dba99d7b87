using System.Numerics;
using Raylib_cs;
using Zandor.Engine.UI;
using RlColor = Raylib_cs.Color;
using UiColor = Zandor.Engine.Runtime.Color;

namespace Zandor.Engine.Rendering;

/// <summary>The interface primitives in raylib calls, in window pixels.</summary>
public sealed class RaylibUiPainter : IUiPainter
{
    private int[] _codepoints = new int[256];

    private static RlColor C(UiColor c) => new(c.R8, c.G8, c.B8, c.A8);
    private static Rectangle R(UiRect r) => new(r.X, r.Y, r.Width, r.Height);
    private static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 48);

    public void PushTurn(Vector2 pivot, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        // Screen y points down, so a counter-clockwise turn is a negative angle here.
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
    }

    public void PopTurn() => Rlgl.PopMatrix();

    public void FillRect(UiRect r, UiColor c) => Raylib.DrawRectangleRec(R(r), C(c));

    public void FillRoundedRect(UiRect r, float radius, UiColor c)
    {
        float m = MathF.Min(r.Width, r.Height);
        if (m <= 0f) return;
        Raylib.DrawRectangleRounded(R(r), Math.Clamp(2f * radius / m, 0f, 1f), Segments(radius), C(c));
    }

    public void StrokeRect(UiRect r, float radius, float thickness, UiColor c)
    {
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleLinesEx(R(r), thickness, C(c));
            return;
        }
        // raylib draws the rounded outline outside the rectangle; pull it in so the border lies inside.
        var inner = r.Inset(thickness);
        float m = MathF.Min(inner.Width, inner.Height);
        if (m <= 0f) { FillRoundedRect(r, radius, c); return; }
        float rr = MathF.Max(0f, radius - thickness);
        Raylib.DrawRectangleRoundedLinesEx(R(inner), Math.Clamp(2f * rr / m, 0f, 1f), Segments(radius), thickness, C(c));
    }

    public void FillEllipse(Vector2 center, Vector2 radii, UiColor c)
    {
        if (MathF.Abs(radii.X - radii.Y) < 0.5f)
        {
            float r = (radii.X + radii.Y) * 0.5f;
            Raylib.DrawCircleSector(center, r, 0f, 360f, Segments(r * 2f), C(c));
            return;
        }
        Span<Vector2> pts = stackalloc Vector2[UiShapes.MaxOutline];
        int n = UiShapes.Outline(ImageShape.Circle, new UiRect(center.X - radii.X, center.Y - radii.Y, radii.X * 2f, radii.Y * 2f), 0f, pts);
        FillFan(pts[..n], c);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, UiColor c)
    {
        // raylib measures angles from 3 o'clock; ours start at 12.
        int seg = Segments(outerRadius * 2f);
        if (innerRadius <= 0f) Raylib.DrawCircleSector(center, outerRadius, startDeg - 90f, endDeg - 90f, seg, C(c));
        else Raylib.DrawRing(center, innerRadius, outerRadius, startDeg - 90f, endDeg - 90f, seg, C(c));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color) => Raylib.DrawTriangle(a, b, c, C(color));

    public unsafe void FillFan(ReadOnlySpan<Vector2> points, UiColor c)
    {
        if (points.Length < 3) return;
        fixed (Vector2* p = points) Raylib.DrawTriangleFan(p, points.Length, C(c));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, UiColor c) => Raylib.DrawLineEx(a, b, thickness, C(c));

    public unsafe void Text(string line, Vector2 topLeft, float sizePx, UiColor c)
    {
        var font = UiFonts.For(sizePx);
        if (_codepoints.Length < line.Length) _codepoints = new int[line.Length * 2];
        int n = 0;
        foreach (var rune in line.EnumerateRunes()) _codepoints[n++] = rune.Value;
        // Whole pixels keep the glyphs crisp at their raster size.
        var pos = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        fixed (int* cp = _codepoints) Raylib.DrawTextCodepoints(font, cp, n, pos, sizePx, 0f, C(c));
    }
}

using System.Numerics;
using Raylib_cs;
using Zandor.Engine.UI;
using RlColor = Raylib_cs.Color;
using UiColor = Zandor.Engine.Runtime.Color;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The interface primitives in raylib calls, in window pixels, all from one atlas texture so the
/// whole interface is one draw call. Round corners, circles and rings are textured quads cut
/// from anti-aliased discs in the atlas; glyphs are rasterised at the size they are drawn. Other
/// shapes are convex polygons with a one-pixel fringe that fades to transparent, so edges are
/// smooth without multisampling; axis-aligned rectangles stay plain rectangles (their edges are
/// already sharp).
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    private const float Fringe = 1f;
    /// <summary>The smallest atlas disc: a smaller one has no solid middle, so smaller corners and dots draw it shrunk.</summary>
    private const float MinDiscRadius = 1.5f;

    private int[] _codepoints = new int[256];
    private readonly Vector2[] _a = new Vector2[UiShapes.MaxOutline];
    private readonly Vector2[] _b = new Vector2[UiShapes.MaxOutline];
    private readonly Vector2[] _clean = new Vector2[UiShapes.MaxOutline * 2 + 8];
    private readonly Vector2[] _normals = new Vector2[UiShapes.MaxOutline * 2 + 8];
    private int _turns;
    private UiAtlas? _atlas;
    private RaylibTextMeasurer? _measurer;
    private uint _color;
    private bool _colorSet;

    private static RlColor C(UiColor c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>The atlas and font metrics this frame draws with (none: raylib's default texture and font).</summary>
    internal void Use(UiAtlas? atlas, RaylibTextMeasurer? measurer)
    {
        _atlas = atlas;
        _measurer = measurer;
    }

    public void PushTurn(Vector2 pivot, float degrees)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        // Screen y points down, so a counter-clockwise turn is a negative angle here.
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        _turns++;
    }

    public void PopTurn()
    {
        Rlgl.PopMatrix();
        _turns--;
    }

    public void FillRect(UiRect r, UiColor c)
    {
        if (_turns == 0)
        {
            if (r.Width <= 0f || r.Height <= 0f) return;
            Begin();
            Color(C(c));
            float w = White;
            TexQuad(r.X, r.Y, r.XMax, r.YMax, w, w, w, w);
            End();
            return;
        }
        int n = UiShapes.Outline(ImageShape.Rectangle, r, 0f, _a);
        Polygon(_a.AsSpan(0, n), c);
    }

    public void FillRoundedRect(UiRect r, float radius, UiColor c)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float rr = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        if (DiscFor(rr, 0f, out var e, out float k))
        {
            Begin();
            Color(C(c));
            Corners(r, rr, e, k);
            float ext = e.Half * k;
            float uc = (e.U0 + e.U1) * 0.5f, vc = (e.V0 + e.V1) * 0.5f, w = White;
            float xl = r.X + rr, xr = r.XMax - rr, yt = r.Y + rr, yb = r.YMax - rr;
            if (xr > xl)
            {
                TexQuad(xl, yt - ext, xr, yt, uc, e.V0, uc, vc);
                TexQuad(xl, yb, xr, yb + ext, uc, vc, uc, e.V1);
            }
            if (yb > yt)
            {
                TexQuad(xl - ext, yt, xl, yb, e.U0, vc, uc, vc);
                TexQuad(xr, yt, xr + ext, yb, uc, vc, e.U1, vc);
                if (xr > xl) TexQuad(xl, yt, xr, yb, w, w, w, w);
            }
            End();
            return;
        }
        int n = UiShapes.Outline(ImageShape.RoundedRectangle, r, radius, _a);
        Polygon(_a.AsSpan(0, n), c);
    }

    public void StrokeRect(UiRect r, float radius, float thickness, UiColor c)
    {
        if (thickness <= 0f) return;
        var inner = r.Inset(thickness);
        if (inner.Width <= 0f || inner.Height <= 0f) { FillRoundedRect(r, radius, c); return; }
        float rr = MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f);
        // A ring cut into corners needs the inner corner round too; thicker borders go as polygons.
        if (radius > 0.5f && thickness < rr - 0.5f && DiscFor(rr, thickness, out var e, out float k))
        {
            Begin();
            Color(C(c));
            Corners(r, rr, e, k);
            float ext = e.Half * k;
            // The straight sides only need the band and its fade, not the empty middle of the disc.
            float band = MathF.Min(e.Half, UiAtlas.Pad + MathF.Ceiling(thickness / k) + 1f);
            float bl = band * k, bt = band / UiAtlas.Size;
            float uc = (e.U0 + e.U1) * 0.5f, vc = (e.V0 + e.V1) * 0.5f;
            float xl = r.X + rr, xr = r.XMax - rr, yt = r.Y + rr, yb = r.YMax - rr;
            if (xr > xl)
            {
                TexQuad(xl, yt - ext, xr, yt - ext + bl, uc, e.V0, uc, e.V0 + bt);
                TexQuad(xl, yb + ext - bl, xr, yb + ext, uc, e.V1 - bt, uc, e.V1);
            }
            if (yb > yt)
            {
                TexQuad(xl - ext, yt, xl - ext + bl, yb, e.U0, vc, e.U0 + bt, vc);
                TexQuad(xr + ext - bl, yt, xr + ext, yb, e.U1 - bt, vc, e.U1, vc);
            }
            End();
            return;
        }
        int steps = UiShapes.CornerStepsFor(rr);
        var shape = radius > 0.5f ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        int n = UiShapes.Outline(shape, r, radius, _a, steps, 0);
        int m = UiShapes.Outline(shape, inner, MathF.Max(0.01f, radius - thickness), _b, steps, 0);
        if (n == m) Band(_a.AsSpan(0, n), _b.AsSpan(0, m), c, true);
    }

    public void FillEllipse(Vector2 center, Vector2 radii, UiColor c)
    {
        float big = MathF.Max(radii.X, radii.Y);
        if (MathF.Min(radii.X, radii.Y) > 0.25f && DiscFor(big, 0f, out var e, out _))
        {
            DiscQuad(center, radii, e, c);
            return;
        }
        int n = UiShapes.Outline(ImageShape.Circle, new UiRect(center.X - radii.X, center.Y - radii.Y, radii.X * 2f, radii.Y * 2f), 0f, _a);
        Polygon(_a.AsSpan(0, n), c);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, UiColor c)
    {
        float sweep = Math.Clamp(endDeg - startDeg, -360f, 360f);
        bool closed = MathF.Abs(sweep) >= 359.99f;
        if (closed && innerRadius > 0.01f && outerRadius - innerRadius >= 0.25f && DiscFor(outerRadius, outerRadius - innerRadius, out var ring, out _))
        {
            DiscQuad(center, new Vector2(outerRadius), ring, c);
            return;
        }
        int steps = Math.Clamp((int)(MathF.Abs(sweep) / 360f * UiShapes.EllipseStepsFor(new Vector2(outerRadius))), 2, UiShapes.MaxOutline - 2);
        int count = closed ? steps : steps + 1;
        for (int i = 0; i < count; i++)
        {
            var d = UiShapes.ClockDir(startDeg + sweep * i / steps);
            _a[i] = center + d * outerRadius;
            _b[i] = center + d * innerRadius;
        }
        if (innerRadius <= 0.01f && !closed)
        {
            // A pie slice: the arc plus the centre is convex up to half a turn; larger ones go in two halves.
            if (MathF.Abs(sweep) <= 180f)
            {
                _a[count] = center;
                Polygon(_a.AsSpan(0, count + 1), c);
            }
            else
            {
                float mid = startDeg + sweep * 0.5f;
                FillRing(center, 0f, outerRadius, startDeg, mid, c);
                FillRing(center, 0f, outerRadius, mid, endDeg, c);
            }
            return;
        }
        if (innerRadius <= 0.01f) { FillEllipse(center, new Vector2(outerRadius), c); return; }
        Band(_a.AsSpan(0, count), _b.AsSpan(0, count), c, closed);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, UiColor color)
    {
        _a[0] = a; _a[1] = b; _a[2] = c;
        Polygon(_a.AsSpan(0, 3), color);
    }

    public void FillFan(ReadOnlySpan<Vector2> points, UiColor c)
    {
        if (points.Length < 3) return;
        Polygon(points, c);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, UiColor c)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness * 0.5f);
        _a[0] = a + n; _a[1] = b + n; _a[2] = b - n; _a[3] = a - n;
        Polygon(_a.AsSpan(0, 4), c);
    }

    public void Text(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, UiColor c) => Glyphs(line, topLeft, sizePx, 0f, c);

    public void TextOutline(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, float width, UiColor c)
    {
        if (_atlas is { HasFont: true } && _measurer != null)
        {
            Glyphs(line, topLeft, sizePx, width, c);
            return;
        }
        // Without atlas glyphs to grow: eight copies pushed out in every direction.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            Glyphs(line, topLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, sizePx, 0f, c);
        }
    }

    /// <summary>A line of glyphs from the atlas; grown by <paramref name="outline"/> pixels when above 0.</summary>
    private void Glyphs(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, float outline, UiColor c)
    {
        // Whole pixels keep the glyphs crisp at their raster size (a turned frame gains nothing from it).
        var pos = _turns == 0 ? new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)) : topLeft;
        if (_atlas is not { HasFont: true } atlas || _measurer is not { } m)
        {
            RaylibText(line, pos, sizePx, c);
            return;
        }
        int raster = UiAtlas.RasterSize(sizePx);
        float k = sizePx / raster;
        float grow = outline / k;
        // Every glyph is in the atlas before the drawing starts: making room may send the batch and
        // start the atlas over, and then the line goes in again (once: a line bigger than the
        // whole atlas would only start it over and over).
        for (int tries = 0; tries < 2; tries++)
        {
            int gen = atlas.Generation;
            foreach (var rune in line.EnumerateRunes()) atlas.Glyph(m.Resolve(rune.Value), raster, grow);
            if (gen == atlas.Generation) break;
        }
        bool snap = _turns == 0 && k == 1f;
        Begin();
        Color(C(c));
        float pen = pos.X;
        foreach (var rune in line.EnumerateRunes())
        {
            int cp = m.Resolve(rune.Value);
            var g = atlas.Glyph(cp, raster, grow);
            if (!g.IsEmpty)
            {
                float x = pen + g.OffsetX * k, y = pos.Y + g.OffsetY * k;
                if (snap) x = MathF.Round(x);
                TexQuad(x, y, x + g.Width * k, y + g.Height * k, g.U0, g.V0, g.U1, g.V1);
            }
            pen += m.Advance(cp) * sizePx;
        }
        End();
    }

    /// <summary>Text through raylib's own font drawing, when there is no atlas font.</summary>
    private unsafe void RaylibText(ReadOnlySpan<char> line, Vector2 pos, float sizePx, UiColor c)
    {
        var font = UiFonts.Fallback;
        if (_codepoints.Length < line.Length) _codepoints = new int[line.Length * 2];
        int n = 0;
        foreach (var rune in line.EnumerateRunes()) _codepoints[n++] = rune.Value;
        fixed (int* cp = _codepoints) Raylib.DrawTextCodepoints(font, cp, n, pos, sizePx, 0f, C(c));
    }

    // Atlas discs ---------------------------------------------------------------------------------

    /// <summary>The atlas disc (or ring, when <paramref name="thickness"/> &gt; 0) for a corner or circle of radius <paramref name="r"/>, and the scale it is drawn at.</summary>
    private bool DiscFor(float r, float thickness, out AtlasEntry e, out float k)
    {
        e = default;
        k = 1f;
        if (_atlas == null || r <= 0.25f || r > UiAtlas.MaxRadius) return false;
        float disc = MathF.Max(UiAtlas.DiscRadius(r), MinDiscRadius);
        k = r / disc;
        e = _atlas.Disc(disc, thickness / k);
        return !e.IsEmpty;
    }

    /// <summary>The four corners of a rounded rectangle, quarters of disc <paramref name="e"/> drawn at scale <paramref name="k"/>.</summary>
    private static void Corners(UiRect r, float rr, in AtlasEntry e, float k)
    {
        float ext = e.Half * k;
        float uc = (e.U0 + e.U1) * 0.5f, vc = (e.V0 + e.V1) * 0.5f;
        float xl = r.X + rr, xr = r.XMax - rr, yt = r.Y + rr, yb = r.YMax - rr;
        TexQuad(xl - ext, yt - ext, xl, yt, e.U0, e.V0, uc, vc);
        TexQuad(xr, yt - ext, xr + ext, yt, uc, e.V0, e.U1, vc);
        TexQuad(xr, yb, xr + ext, yb + ext, uc, vc, e.U1, e.V1);
        TexQuad(xl - ext, yb, xl, yb + ext, e.U0, vc, uc, e.V1);
    }

    /// <summary>A whole disc or ring of the atlas stretched to <paramref name="radii"/> about <paramref name="center"/>.</summary>
    private void DiscQuad(Vector2 center, Vector2 radii, in AtlasEntry e, UiColor c)
    {
        // The entry's disc is its box less the padding.
        var ext = radii / (e.Half - UiAtlas.Pad) * e.Half;
        Begin();
        Color(C(c));
        TexQuad(center.X - ext.X, center.Y - ext.Y, center.X + ext.X, center.Y + ext.Y, e.U0, e.V0, e.U1, e.V1);
        End();
    }

    // Geometry -----------------------------------------------------------------------------------

    /// <summary>Outward miter directions at each point of a closed convex outline (either winding).</summary>
    private static void Normals(ReadOnlySpan<Vector2> p, Span<Vector2> normals, bool closed)
    {
        int n = p.Length;
        float area = 0f;
        for (int i = 0; i < n; i++) { var u = p[i]; var v = p[(i + 1) % n]; area += u.X * v.Y - v.X * u.Y; }
        // With y down a positive area runs clockwise on screen; outward is then to the left of each edge.
        float s = area >= 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            bool first = i == 0 && !closed, last = i == n - 1 && !closed;
            var prev = first ? p[i] - (p[i + 1] - p[i]) : p[(i - 1 + n) % n];
            var next = last ? p[i] + (p[i] - p[i - 1]) : p[(i + 1) % n];
            var e0 = EdgeNormal(prev, p[i], s);
            var e1 = EdgeNormal(p[i], next, s);
            // A zero-length edge on one side: follow the other edge alone.
            if (e0 == Vector2.Zero) e0 = e1;
            if (e1 == Vector2.Zero) e1 = e0;
            var m = e0 + e1;
            float len2 = m.LengthSquared();
            if (len2 < 1e-8f) { normals[i] = e1; continue; }
            m /= MathF.Sqrt(len2);
            // Miter length keeps the fringe one pixel wide along both edges; capped at sharp tips.
            float cos = MathF.Max(Vector2.Dot(m, e1), 0.35f);
            normals[i] = m / cos;
        }
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b, float s)
    {
        var e = b - a;
        float l = e.Length();
        return l < 1e-6f ? Vector2.Zero : new Vector2(e.Y, -e.X) * (s / l);
    }

    /// <summary>A filled convex polygon, its solid part inset by half a pixel and a fringe fading outwards.</summary>
    private void Polygon(ReadOnlySpan<Vector2> points, UiColor color)
    {
        // Repeated points (where two round corners meet) would dent the inset outline and overlap the fan.
        int n = 0;
        var p = _clean.AsSpan();
        for (int i = 0; i < points.Length && n < p.Length; i++)
            if (n == 0 || Vector2.DistanceSquared(points[i], p[n - 1]) > 0.0025f) p[n++] = points[i];
        while (n > 1 && Vector2.DistanceSquared(p[0], p[n - 1]) <= 0.0025f) n--;
        if (n < 3) return;
        p = p[..n];
        var nm = _normals.AsSpan(0, n);
        Normals(p, nm, true);
        var solid = C(color);
        var clear = new RlColor(solid.R, solid.G, solid.B, (byte)0);
        float h = Fringe * 0.5f;
        Begin();
        var o = p[0] - nm[0] * h;
        // The fan two triangles to a quad; an odd one out repeats its last corner.
        int k = 1;
        for (; k + 2 < n; k += 2)
        {
            Vertex(o, solid);
            Vertex(p[k] - nm[k] * h, solid);
            Vertex(p[k + 1] - nm[k + 1] * h, solid);
            Vertex(p[k + 2] - nm[k + 2] * h, solid);
        }
        if (k + 1 < n)
        {
            var last = p[k + 1] - nm[k + 1] * h;
            Vertex(o, solid);
            Vertex(p[k] - nm[k] * h, solid);
            Vertex(last, solid);
            Vertex(last, solid);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Quad(p[i] - nm[i] * h, p[j] - nm[j] * h, p[j] + nm[j] * h, p[i] + nm[i] * h, solid, clear);
        }
        End();
    }

    /// <summary>The band between two matching outlines (a border or a ring), fringed on both sides.</summary>
    private void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, UiColor color, bool closed)
    {
        if (outer.Length < 2 || inner.Length != outer.Length) return;
        // Drop points repeated on both outlines; a repeat on one side only is handled by the normals.
        int n = 0;
        var co = _clean.AsSpan(0, outer.Length);
        var ci = _clean.AsSpan(outer.Length, outer.Length);
        for (int i = 0; i < outer.Length; i++)
        {
            if (n > 0 && Vector2.DistanceSquared(outer[i], co[n - 1]) <= 0.0025f && Vector2.DistanceSquared(inner[i], ci[n - 1]) <= 0.0025f) continue;
            co[n] = outer[i];
            ci[n] = inner[i];
            n++;
        }
        if (closed && n > 2 && Vector2.DistanceSquared(co[0], co[n - 1]) <= 0.0025f && Vector2.DistanceSquared(ci[0], ci[n - 1]) <= 0.0025f) n--;
        if (n < 2) return;
        outer = co[..n];
        inner = ci[..n];
        var no = _normals.AsSpan(0, n);
        var ni = _normals.AsSpan(n, n);
        Normals(outer, no, closed);
        Normals(inner, ni, closed);
        var solid = C(color);
        var clear = new RlColor(solid.R, solid.G, solid.B, (byte)0);
        float h = Fringe * 0.5f;
        int edges = closed ? n : n - 1;
        Begin();
        for (int i = 0; i < edges; i++)
        {
            int j = (i + 1) % n;
            var oi = outer[i] - no[i] * h; var oj = outer[j] - no[j] * h;
            var ii = inner[i] + ni[i] * h; var ij = inner[j] + ni[j] * h;
            Quad(oi, oj, ij, ii, solid, solid);
            Quad(oi, oj, outer[j] + no[j] * h, outer[i] + no[i] * h, solid, clear);
            Quad(ii, ij, inner[j] - ni[j] * h, inner[i] - ni[i] * h, solid, clear);
        }
        End();
    }

    /// <summary>Texture coordinate of a white texel: in the atlas, or raylib's 1×1 default texture.</summary>
    private float White => _atlas != null ? UiAtlas.WhiteUv : 0f;

    private void Begin()
    {
        // In this order: a change of mode starts a draw on raylib's default texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(_atlas?.TextureId ?? Rlgl.GetTextureIdDefault());
        float w = White;
        Rlgl.TexCoord2f(w, w);
        _colorSet = false;
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Sets the colour of the vertices that follow; raylib keeps it, so repeats are skipped.</summary>
    private void Color(RlColor c)
    {
        uint packed = (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
        if (_colorSet && packed == _color) return;
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        _color = packed;
        _colorSet = true;
    }

    /// <summary>An axis-aligned textured quad (before any turn), in the current colour.</summary>
    private static void TexQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>Quad a-b-c-d: a and b take the first colour, c and d the second.</summary>
    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor ab, RlColor cd)
    {
        Vertex(a, ab); Vertex(b, ab); Vertex(c, cd); Vertex(d, cd);
    }

    private void Vertex(Vector2 p, RlColor c)
    {
        Color(c);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

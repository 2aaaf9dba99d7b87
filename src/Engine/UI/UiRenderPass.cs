/*
 * Turns a laid-out canvas tree into painter calls. Draw and DrawWorldCanvas first run UiLayout,
 * which stores each element's pivot, scale and turn on its RectTransform, and then Node walks the
 * tree and reads those values back. Node passes images and texts to DrawImage and DrawText,
 * recurses into the children and finally adds the focus ring. Opacity travels down as a parameter,
 * while partial fills share the instance's scratch arrays, so one instance must not draw on two
 * threads at once.
 */
using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Draws every enabled canvas of a world through an <see cref="IUiPainter"/>, lowest sort order
/// first; inside a canvas parents draw before children and siblings in order, so later elements
/// lie on top. Canvas group opacity multiplies down the tree. Knows nothing of raylib, so the
/// drawing order and geometry can be checked headless.
/// </summary>
public sealed class UiRenderPass
{
    /// <summary>
    /// Scratch for FillPart, reused to avoid an allocation per fill. The next partial fill
    /// overwrites it, so a painter must not count on the points after its FillFan call returns.
    /// </summary>
    private readonly Vector2[] _outline = new Vector2[UiShapes.MaxOutline];
    private readonly Vector2[] _clipA = new Vector2[UiShapes.MaxOutline * 2 + 8];
    private readonly Vector2[] _clipB = new Vector2[UiShapes.MaxOutline * 2 + 8];

    /// <summary>Only canvases aimed at this display are drawn.</summary>
    public int Display { get; set; }

    public void Draw(World? world, IUiPainter painter, Vector2 screen, ITextMeasurer measurer)
    {
        var roots = Canvas.Roots(world);
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            if (c.TargetDisplay != Display) continue;
            // Must precede Node, which would otherwise draw from the frames of an earlier pass.
            UiLayout.Run(c, screen);
            Node(c.Transform, painter, measurer, 1f, true);
        }
    }

    /// <summary>Draws one canvas that stands in the world, laid out at its reference size; the
    /// caller has set the transform from its reference pixels to the screen.</summary>
    public void DrawWorldCanvas(Canvas canvas, IUiPainter painter, ITextMeasurer measurer)
    {
        UiLayout.Run(canvas, canvas.ReferenceResolution);
        Node(canvas.Transform, painter, measurer, 1f, true);
    }

    /// <summary>
    /// Children and components are painted in list order; UiRaycaster searches both backwards so
    /// that the topmost graphic is hit first. Change the two together, or clicks will land on
    /// something other than what is seen.
    /// </summary>
    private void Node(Transform t, IUiPainter painter, ITextMeasurer measurer, float alpha, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        // The root is exempt, so a disabled canvas passed to DrawWorldCanvas is still drawn, while
        // a disabled nested canvas hides its whole subtree.
        if (!isRoot && go.GetComponent<Canvas>() is { Enabled: false }) return;
        // The parameter is a copy, so the product reaches this subtree but not the siblings: a
        // group at 0.5 holding one at 0.4 draws the inner content at 0.2.
        if (go.GetComponent<CanvasGroup>() is { Enabled: true } g) alpha *= g.Alpha;
        if (alpha <= 0.002f) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null && !rt.IsCollapsed)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic { Enabled: true } gr) continue;
                bool turned = rt.ScreenRotation != 0f;
                // Popped again before the children are visited, because their ScreenRotation
                // already includes this element's turn and a turn left in place would be applied
                // to them twice.
                if (turned) painter.PushTurn(rt.ScreenPivot, rt.ScreenRotation);
                if (gr is Image img) DrawImage(img, rt, painter, alpha);
                else if (gr is Text txt) DrawText(txt, rt, painter, measurer, alpha);
                if (turned) painter.PopTurn();
            }
        }
        else if (rt != null)
        {
            // Scaled to nothing: children scale with it, so nothing below shows either.
            return;
        }
        // An element without a RectTransform also gets here: its own graphics are skipped, but its
        // children are still drawn.
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++) Node(kids[i], painter, measurer, alpha, false);
        // Drawn after the children so the ring lies over the element's own content; later siblings
        // can still cover it. A selected object without a Selectable gets the ring without asking
        // ShowsFocusOn.
        if (rt != null && EventSystem.Current is { ShowFocus: true, FocusRing: true } es && es.Selected == go
            && (go.GetComponent<Selectable>() is not { } focused || es.ShowsFocusOn(focused)))
            DrawFocus(es, rt, painter, alpha);
    }

    private static void DrawFocus(EventSystem es, RectTransform rt, IUiPainter p, float alpha)
    {
        var s = MathF.Min(rt.ScreenScale.X, rt.ScreenScale.Y);
        float gap = es.FocusRingGap * s, width = es.FocusRingWidth * s;
        // A negative inset grows the rectangle. With gap 4, width 2 and scale 1, a 100×40 element
        // gives 112×52, and a corner radius of 16 becomes 22, which keeps the corners concentric.
        var r = rt.ScreenRect.Inset(-(gap + width));
        var img = rt.GetComponent<Image>();
        float radius = img == null ? 0f : img.Shape switch
        {
            ImageShape.RoundedRectangle => img.CornerRadius * s + gap + width,
            ImageShape.Circle => MathF.Min(r.Width, r.Height) * 0.5f,
            _ => 0f,
        };
        var c = es.FocusRingColor;
        c = c with { A = c.A * alpha };
        bool turned = rt.ScreenRotation != 0f;
        if (turned) p.PushTurn(rt.ScreenPivot, rt.ScreenRotation);
        p.StrokeRect(r, radius, width, c);
        if (turned) p.PopTurn();
    }

    private static Color Final(Graphic g, float alpha)
    {
        var c = g.Color * g.Tint;
        return c with { A = c.A * alpha };
    }

    private void DrawImage(Image img, RectTransform rt, IUiPainter p, float alpha)
    {
        var r = rt.ScreenRect;
        var c = Final(img, alpha);
        float radius = img.CornerRadius * MathF.Min(rt.ScreenScale.X, rt.ScreenScale.Y);
        if (c.A > 0.002f && img.Shape != ImageShape.None)
        {
            // A fill amount of zero or less paints no fill, yet the border and CustomDraw below
            // still run.
            bool whole = img.FillMethod == FillMethod.None || img.FillAmount >= 1f;
            if (whole) FillWhole(img.Shape, r, radius, c, p);
            else if (img.FillAmount > 0f) FillPart(img, r, radius, c, p);
        }
        if (img.BorderWidth > 0f && img.Shape != ImageShape.None)
        {
            var bc = img.BorderColor * img.Tint;
            bc = bc with { A = bc.A * alpha };
            float th = img.BorderWidth * MathF.Min(rt.ScreenScale.X, rt.ScreenScale.Y);
            if (img.Shape == ImageShape.Circle)
            {
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                // A border thicker than the radius clamps the inner radius to zero and gives a
                // full disc.
                p.FillRing(r.Center, MathF.Max(0f, outer - th), outer, 0f, 360f, bc);
            }
            else p.StrokeRect(r, img.Shape == ImageShape.RoundedRectangle ? radius : 0f, th, bc);
        }
        // Runs even for shape None or a transparent colour, and inside the element's turn.
        img.CustomDraw?.Invoke(p, r, c);
    }

    private static void FillWhole(ImageShape shape, UiRect r, float radius, Color c, IUiPainter p)
    {
        switch (shape)
        {
            case ImageShape.RoundedRectangle when radius > 0.5f: p.FillRoundedRect(r, radius, c); break;
            case ImageShape.Circle: p.FillEllipse(r.Center, r.Size * 0.5f, c); break;
            default: p.FillRect(r, c); break;
        }
    }

    private void FillPart(Image img, UiRect r, float radius, Color c, IUiPainter p)
    {
        int n = UiShapes.Outline(img.Shape, r, radius, _outline);
        ReadOnlySpan<Vector2> shape = _outline.AsSpan(0, n);
        float f = img.FillAmount;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Keep x ≤ cut (from the left) or x ≥ cut (from the right).
                var origin = new Vector2(img.FillFromEnd ? r.XMax - r.Width * f : r.X + r.Width * f, 0f);
                // The normal points to the side that is kept. For X 100, width 200 and amount 0.25
                // the cut is at 150 and keeps what lies left of it; from the end it is at 250 and
                // keeps the right.
                var normal = img.FillFromEnd ? new Vector2(1, 0) : new Vector2(-1, 0);
                int m = UiShapes.ClipHalfPlane(shape, origin, normal, _clipA);
                // Fewer than three points enclose no area.
                if (m >= 3) p.FillFan(_clipA.AsSpan(0, m), c);
                break;
            }
            case FillMethod.Vertical:
            {
                // From the bottom by default (y grows downwards).
                var origin = new Vector2(0f, img.FillFromEnd ? r.Y + r.Height * f : r.YMax - r.Height * f);
                // For Y 0, height 100 and amount 0.3 the cut is at 70 and y ≥ 70 stays.
                var normal = img.FillFromEnd ? new Vector2(0, -1) : new Vector2(0, 1);
                int m = UiShapes.ClipHalfPlane(shape, origin, normal, _clipA);
                if (m >= 3) p.FillFan(_clipA.AsSpan(0, m), c);
                break;
            }
            case FillMethod.Radial:
            {
                float sweep = 360f * f;
                var center = r.Center;
                // Two half-planes bound a wedge only below 180 degrees, so the sweep is cut into
                // quarter turns: amount 0.3 gives 108 degrees, drawn as 0–90 and 90–108. The 0.01
                // avoids a sliver from rounding.
                for (float a0 = 0f; a0 < sweep - 0.01f; a0 += 90f)
                {
                    float a1 = MathF.Min(a0 + 90f, sweep);
                    // Negating and swapping mirrors the wedge while keeping s0 below s1, as the
                    // clips below need.
                    float s0 = img.FillFromEnd ? -a1 : a0, s1 = img.FillFromEnd ? -a0 : a1;
                    // Wedge from clock angle s0 to s1: right of the s0 ray and left of the s1 ray.
                    var d0 = UiShapes.ClockDir(s0);
                    var d1 = UiShapes.ClockDir(s1);
                    int m = UiShapes.ClipHalfPlane(shape, center, new Vector2(-d0.Y, d0.X), _clipA);
                    // Reads the first clip's result, hence the second buffer.
                    m = UiShapes.ClipHalfPlane(_clipA.AsSpan(0, m), center, new Vector2(d1.Y, -d1.X), _clipB);
                    if (m >= 3) p.FillFan(_clipB.AsSpan(0, m), c);
                }
                break;
            }
        }
    }

    private static void DrawText(Text txt, RectTransform rt, IUiPainter p, ITextMeasurer measurer, float alpha)
    {
        if (txt.ContentSpan.IsEmpty) return;
        var c = Final(txt, alpha);
        if (c.A <= 0.002f) return;
        var layout = txt.UpdateLayout(measurer);
        var r = rt.ScreenRect;
        var sc = rt.ScreenScale;
        // The layout is in reference units, so heights are scaled by Y here and widths by X below.
        float size = layout.FontSize * sc.Y;
        if (size < 1f) return;
        float lh = layout.LineHeight * sc.Y;
        // Three lines of height 40 at scale 0.5 make a block of 60, which starts 20 down when
        // centred in a rectangle 100 high.
        float block = lh * layout.LineCount;
        float y = txt.VerticalAlign switch
        {
            VerticalAlign.Top => r.Y,
            VerticalAlign.Bottom => r.YMax - block,
            _ => r.Y + (r.Height - block) * 0.5f,
        };
        // Shadow and outline fade with the text: 0.8 under text at 0.5 becomes 0.4.
        var shadow = txt.ShadowColor with { A = txt.ShadowColor.A * c.A };
        var outline = txt.OutlineColor with { A = txt.OutlineColor.A * c.A };
        var so = txt.ShadowOffset * sc;
        float ow = txt.OutlineWidth * sc.Y;
        // y advances in the loop header, so an empty line skipped by continue still takes up its
        // row.
        for (int i = 0; i < layout.LineCount; i++, y += lh)
        {
            var line = layout.Line(i);
            if (line.Length == 0) continue;
            float w = layout.LineWidths[i] * sc.X;
            float x = txt.Align switch
            {
                HorizontalAlign.Left => r.X,
                HorizontalAlign.Right => r.XMax - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            // Centres the glyph size within the line height: 48 and 40 move the text down by 4.
            var pos = new Vector2(x, y + (lh - size) * 0.5f);
            // Shadow, then outline, then text, so that each lies over the one before.
            if (so != Vector2.Zero) p.Text(line, pos + so, size, shadow);
            if (ow > 0f) p.TextOutline(line, pos, size, ow, outline);
            p.Text(line, pos, size, c);
        }
    }
}

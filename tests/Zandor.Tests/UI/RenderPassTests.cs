/*
 * Checks the order, colours and sizes of the shapes the UI render pass asks a painter for, without
 * drawing any pixels. The two recorders stand in for a painter and keep the calls in order; Draw
 * steps the fixture, runs one pass over the current world and hands the recorder back. One
 * recorder supplies its own text outline and the other does not, which lets the tests compare both
 * ways an outline is produced. Sizes are recorded in screen pixels, so a half-size window halves
 * the canvas values.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

public class RenderPassTests
{
    /// <summary>Writes down what would be drawn: the kind, the colour and the area covered.</summary>
    private sealed class Recorder : IUiPainter
    {
        /// <summary>
        /// The number called area depends on the kind: degrees for a turn, the font size for text,
        /// and 0 for strokes, rings, triangles and lines. Only rectangles, ellipses and fans carry
        /// a true area.
        /// </summary>
        public readonly List<(string kind, Color color, float area, string? text)> Calls = new();
        /// <summary>
        /// Filled in step with the "text" entries of Calls, so the n-th position belongs to the
        /// n-th text call.
        /// </summary>
        public readonly List<Vector2> TextAt = new();
        public void PushTurn(Vector2 pivot, float degrees) => Calls.Add(("turn", Color.Clear, degrees, null));
        public void PopTurn() { }
        public void FillRect(UiRect r, Color c) => Calls.Add(("rect", c, r.Width * r.Height, null));
        public void FillRoundedRect(UiRect r, float radius, Color c) => Calls.Add(("rounded", c, r.Width * r.Height, null));
        public void StrokeRect(UiRect r, float radius, float thickness, Color c) => Calls.Add(("stroke", c, 0, null));
        public void FillEllipse(Vector2 center, Vector2 radii, Color c) => Calls.Add(("ellipse", c, MathF.PI * radii.X * radii.Y, null));
        public void FillRing(Vector2 center, float i, float o, float s, float e, Color c) => Calls.Add(("ring", c, 0, null));
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(("tri", color, 0, null));
        public void Line(Vector2 a, Vector2 b, float t, Color c) => Calls.Add(("line", c, 0, null));
        public void Text(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, Color c)
        {
            // The span is only valid during the call, so the text is copied into a string before
            // it is kept.
            Calls.Add(("text", c, sizePx, line.ToString()));
            TextAt.Add(topLeft);
        }

        /// <summary>
        /// Takes the polygon's area from the cross products of neighbouring corners; the modulo
        /// joins the last corner to the first. The unit square (0,0), (1,0), (1,1), (0,1) sums to
        /// 2, and half of that is 1. The absolute value makes the winding direction irrelevant, and
        /// an empty span gives 0.
        /// </summary>
        public void FillFan(ReadOnlySpan<Vector2> p, Color c)
        {
            float a = 0f;
            for (int i = 0; i < p.Length; i++)
            {
                var u = p[i];
                var v = p[(i + 1) % p.Length];
                a += u.X * v.Y - v.X * u.Y;
            }
            Calls.Add(("fan", c, MathF.Abs(a) * 0.5f, null));
        }

        /// <summary>
        /// Sums over the fans, so a shape may be cut into several pieces as long as they do not
        /// overlap.
        /// </summary>
        public float FanArea => Calls.Where(c => c.kind == "fan").Sum(c => c.area);
    }

    /// <summary>Writes down the text a painter that grows its own outlines is asked for.</summary>
    private sealed class OutliningRecorder : IUiPainter
    {
        /// <summary>
        /// Width is 0 for plain text. Other shapes are ignored, so the list shows the text calls
        /// alone.
        /// </summary>
        public readonly List<(string kind, Color color, Vector2 at, float width)> Calls = new();
        public void PushTurn(Vector2 pivot, float degrees) { }
        public void PopTurn() { }
        public void FillRect(UiRect r, Color c) { }
        public void FillRoundedRect(UiRect r, float radius, Color c) { }
        public void StrokeRect(UiRect r, float radius, float thickness, Color c) { }
        public void FillEllipse(Vector2 center, Vector2 radii, Color c) { }
        public void FillRing(Vector2 center, float i, float o, float s, float e, Color c) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillFan(ReadOnlySpan<Vector2> p, Color c) { }
        public void Line(Vector2 a, Vector2 b, float t, Color c) { }
        public void Text(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, Color c) => Calls.Add(("text", c, topLeft, 0f));
        /// <summary>
        /// Recorder has no such method and still satisfies IUiPainter, so the interface brings a
        /// default body. Defining it here replaces that default and makes the outline arrive as one
        /// call.
        /// </summary>
        public void TextOutline(ReadOnlySpan<char> line, Vector2 topLeft, float sizePx, float width, Color c) => Calls.Add(("outline", c, topLeft, width));
    }

    /// <summary>
    /// Steps before drawing, so changes made by the test have been through a frame when the pass
    /// reads them. The type parameter keeps the recorder's own type, which gives callers its Calls
    /// without a cast.
    /// </summary>
    private static T Draw<T>(UiFixture ui, T painter) where T : IUiPainter
    {
        ui.Step();
        // A new pass for each call, so no state can carry over from an earlier drawing.
        new UiRenderPass().Draw(World.Current, painter, ui.Host.Input.ScreenSize, ApproxTextMeasurer.Instance);
        return painter;
    }

    private static Recorder Draw(UiFixture ui) => Draw(ui, new Recorder());

    /// <summary>
    /// The values are canvas units. The tests using this label run in a 960 by 540 window at scale
    /// 0.5, where the outline of 6 becomes 3 pixels and the shadow offset (4, 8) becomes (2, 4).
    /// </summary>
    private static Text OutlinedLabel(UiFixture ui)
    {
        var t = UiFactory.Text("Title", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(600, 100), "Title", 40f, Color.White);
        t.OutlineWidth = 6f;
        t.OutlineColor = Color.Black;
        t.ShadowOffset = new Vector2(4f, 8f);
        t.ShadowColor = Color.Red;
        return t;
    }

    /// <summary>
    /// For the eighth turn on the 200 by 200 square: the piece is a right triangle with two sides
    /// of 100, so its area is 5000 out of 40000, or 0.125. Up to the corner the share is exact only
    /// at such symmetric angles, since a square's edge is not equally far from the centre all
    /// round.
    /// </summary>
    [Theory]
    [InlineData(ImageShape.Rectangle, FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(ImageShape.Rectangle, FillMethod.Vertical, 0.8f, 0.8f)]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial, 0.25f, 0.25f)] // a square: each quarter turn covers a quarter
    [InlineData(ImageShape.Rectangle, FillMethod.Radial, 0.5f, 0.5f)]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial, 0.75f, 0.75f)]
    [InlineData(ImageShape.Rectangle, FillMethod.Radial, 0.125f, 0.125f)] // by symmetry of the first eighth
    [InlineData(ImageShape.Circle, FillMethod.Radial, 0.5f, 0.5f)]
    [InlineData(ImageShape.Circle, FillMethod.Horizontal, 0.5f, 0.5f)]
    public void PartialFillsCoverTheirShareOfTheShape(ImageShape shape, FillMethod method, float amount, float share)
    {
        using var ui = new UiFixture();
        var img = UiFactory.Image("Cooldown", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(200, 200), Color.White, shape);
        img.FillMethod = method;
        img.FillAmount = amount;
        // Only fans are measured, so a partial fill drawn by any other painter call would count as
        // no area.
        var rec = Draw(ui);
        float whole = shape == ImageShape.Circle ? MathF.PI * 100f * 100f : 200f * 200f;
        // The circle outline is a polygon: allow for its slightly smaller area.
        Assert.Equal(share, rec.FanArea / whole, 2);
    }

    [Fact]
    public void CanvasesDrawBottomUp_ParentsBeforeChildren_WithGroupOpacityMultiplied()
    {
        using var ui = new UiFixture();
        // Created before the panel but given the higher order, so its image must come last: the
        // canvas order decides, not the order of creation.
        var top = UiFactory.Canvas("Top", 5);
        UiFactory.Image("TopImage", top.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(10, 10), Color.Red);
        var panel = UiFactory.Image("Panel", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(400, 400), Color.Blue);
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiFactory.Element("Inner", panel.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(100, 100));
        // Nested groups multiply: the label gets 0.5 * 0.5 = 0.25, while the panel image has only
        // its own group's 0.5.
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.Text("Label", inner.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(100, 50), "Hi", 20f, Color.White);
        var hidden = UiFactory.Image("Hidden", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(10, 10), Color.Green);
        hidden.GameObject.SetActive(false);

        var rec = Draw(ui);

        // Exactly three calls, so the inactive green image must leave no trace.
        Assert.Equal(["rect", "text", "rect"], rec.Calls.Select(c => c.kind));
        Assert.Equal(Color.Blue.WithAlpha(0.5f), rec.Calls[0].color);
        Assert.Equal(0.25f, rec.Calls[1].color.A, 4);
        Assert.Equal("Hi", rec.Calls[1].text);
        Assert.Equal(Color.Red, rec.Calls[2].color);
    }

    [Fact]
    public void AButtonsStateTintAndTheWindowScaleReachTheDrawing()
    {
        // Half the reference size on both axes gives scale 0.5: the 400 by 200 button covers 200
        // by 100 pixels.
        using var ui = new UiFixture(960, 540);
        var b = UiFactory.Button("Play", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(400, 200), "Play", Color.White, fontSize: 60f);
        b.Interactable = false;
        var rec = Draw(ui);
        var shape = rec.Calls[0];
        Assert.Equal("rounded", shape.kind);
        Assert.Equal(200f * 100f, shape.area, 1);
        // The button's own colour is white, so multiplying by the state tint leaves the disabled
        // tint unchanged.
        Assert.Equal(ColorBlock.Default.Disabled, shape.color);
        // The label is drawn at half size in a half-size window.
        Assert.Equal(30f, rec.Calls.Single(c => c.kind == "text").area, 2);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheFocusRingShowsAfterKeysButNotAfterTheMouse(bool byKeys, int rings)
    {
        using var ui = new UiFixture();
        var b = UiFactory.Button("Play", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(400, 200), "Play", Color.White);
        ui.Step();
        if (byKeys) ui.TapKey(Zandor.Engine.Input.Key.Down);
        else ui.Click(new Vector2(960, 540));
        // The pointer ends over the button in the key case and away from it in the mouse case, so
        // hovering cannot be what brings up the ring.
        ui.PointerTo(byKeys ? new Vector2(960, 540) : new Vector2(10, 10));
        if (byKeys) ui.TapKey(Zandor.Engine.Input.Key.Down); // a key again after the pointer moved
        // The button is selected in both cases; what differs is whether a key or the mouse was
        // used last.
        Assert.Equal(b.GameObject, ui.Events.Selected);
        var rec = Draw(ui);
        Assert.Equal(rings, rec.Calls.Count(c => c.kind == "stroke"));
    }

    [Fact]
    public void AnOutlinedLineDrawsShadowThenOutlineThenFace_TheOutlineInOneCallWhereThePainterGrowsGlyphs()
    {
        using var ui = new UiFixture(960, 540);
        OutlinedLabel(ui);
        var calls = Draw(ui, new OutliningRecorder()).Calls;
        Assert.Equal(["text", "outline", "text"], calls.Select(c => c.kind));
        // The face is drawn last, on top of the rest, and serves as the reference for the other
        // two positions.
        var face = calls[2];
        Assert.Equal(Color.White, face.color);
        Assert.Equal(Color.Red, calls[0].color);
        // Half-size window: the shadow offset and the outline width are halved too.
        Assert.Equal(face.at + new Vector2(2f, 4f), calls[0].at);
        Assert.Equal(face.at, calls[1].at);
        // A width of 6 canvas units at scale 0.5.
        Assert.Equal(3f, calls[1].width, 3);
        Assert.Equal(Color.Black, calls[1].color);
    }

    [Fact]
    public void APainterWithoutItsOwnOutlineGetsEightCopiesOfTheLineRoundTheFace()
    {
        using var ui = new UiFixture(960, 540);
        OutlinedLabel(ui);
        var rec = Draw(ui);
        var texts = rec.Calls.Where(c => c.kind == "text").ToList();
        // One shadow, eight outline copies and the face.
        Assert.Equal(10, texts.Count);
        var face = rec.TextAt[^1];
        // Skips the shadow at the front and stops before the face at the end.
        var ring = rec.TextAt.Skip(1).Take(8).ToList();
        Assert.All(texts.Skip(1).Take(8), c => Assert.Equal(Color.Black, c.color));
        Assert.All(ring, p => Assert.Equal(3f, Vector2.Distance(p, face), 3));
        // Every direction once: the copies' centre is the face itself.
        var mean = ring.Aggregate(Vector2.Zero, (a, p) => a + p) / ring.Count;
        // Equal distances alone would also pass if the copies all sat in one spot. Their mean
        // would then be 3 pixels off; spread evenly, opposite offsets cancel and it falls on the
        // face.
        Assert.Equal(0f, Vector2.Distance(mean, face), 3);
    }
}

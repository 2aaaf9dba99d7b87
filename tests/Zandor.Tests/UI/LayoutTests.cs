using Xunit;
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

public class LayoutTests
{
    // window w, h | anchorMin | anchorMax | pivot | anchored pos | size delta | expected screen rect x, y, w, h
    public static TheoryData<float, float, float[], float[], float[], float[], float[], float[]> Cases => new()
    {
        // Fixed-size box at the centre: scales with the window, stays centred.
        { 1920, 1080, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [860, 490, 200, 100] },
        { 960, 540, [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [0, 0], [200, 100], [430, 245, 100, 50] },
        // Bottom-right corner, pivot at its own bottom-right, moved in by 20.
        { 1920, 1080, [1, 1], [1, 1], [1, 1], [-20, -20], [300, 80], [1600, 980, 300, 80] },
        { 960, 540, [1, 1], [1, 1], [1, 1], [-20, -20], [300, 80], [800, 490, 150, 40] },
        // Stretched across the top with a 10 inset on the sides and a fixed height of 120.
        { 1920, 1080, [0, 0], [1, 0], [0.5f, 0], [0, 0], [-20, 120], [10, 0, 1900, 120] },
        // A wide window with the default half/half match: scale sqrt(2 * 1) = 1.414; the canvas is 2715.3 units wide.
        { 3840, 1080, [0, 0], [1, 0], [0.5f, 0], [0, 0], [-20, 120], [14.142f, 0, 3811.716f, 169.706f] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsAndPivotPlaceTheElement(float w, float h, float[] aMin, float[] aMax, float[] pivot, float[] pos, float[] size, float[] expected)
    {
        using var ui = new UiFixture(w, h);
        var rt = new GameObject("Box", ui.Root).AddComponent<RectTransform>();
        rt.Anchor(new Vector2(aMin[0], aMin[1]), new Vector2(aMax[0], aMax[1]), new Vector2(pivot[0], pivot[1]));
        rt.AnchoredPosition = new Vector2(pos[0], pos[1]);
        rt.SizeDelta = new Vector2(size[0], size[1]);
        ui.Step();
        var r = rt.ScreenRect;
        Assert.Equal(expected[0], r.X, 2);
        Assert.Equal(expected[1], r.Y, 2);
        Assert.Equal(expected[2], r.Width, 2);
        Assert.Equal(expected[3], r.Height, 2);
    }

    [Fact]
    public void ChildrenFollowTheirParentsScaleTurnAndOffset()
    {
        using var ui = new UiFixture();
        var panel = UiFactory.Element("Panel", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(400, 200));
        // A child centred on the panel's right edge.
        var child = UiFactory.Element("Child", panel.Transform, UiFactory.Right, Vector2.Zero, new Vector2(40, 40), UiFactory.Middle);
        ui.Step();
        Assert.Equal(new Vector2(1160, 540), child.ScreenPivot);
        Assert.Equal(1140f, child.ScreenRect.X, 3);

        // Half scale pulls the child half-way towards the panel's pivot; the move offset adds on top.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        panel.Transform.LocalPosition = new Vector3(50, 0, 0);
        ui.Step();
        Assert.Equal(1110f, child.ScreenPivot.X, 3);
        Assert.Equal(20f, child.ScreenRect.Width, 3);

        // A quarter turn counter-clockwise puts the right edge on top (y down).
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        ui.Step();
        Assert.Equal(960f, child.ScreenPivot.X, 2);
        Assert.Equal(340f, child.ScreenPivot.Y, 2);
        // The turned panel is 200 wide and 400 high on screen.
        Assert.True(panel.ContainsScreenPoint(new Vector2(960, 360)));
        Assert.False(panel.ContainsScreenPoint(new Vector2(1120, 540)));
    }

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6667f)]
    [InlineData(1920, 540, 0f, 1f)]
    [InlineData(1920, 540, 1f, 0.5f)]
    [InlineData(1920, 540, 0.5f, 0.7071f)]
    public void CanvasScaleBlendsWidthAndHeight(float w, float h, float match, float expected)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ComputeScale(new Vector2(w, h)), 3);
    }

    [Theory]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(960, 540, 0.5f, 1920, 1080)]
    // Square-ish: the width sets the scale, the extra room goes below and above.
    [InlineData(800, 600, 0.41667f, 1920, 1440)]
    // Very wide: the height sets it, the room goes to the sides.
    [InlineData(2560, 1080, 1f, 2560, 1080)]
    public void A_canvas_that_keeps_its_reference_inside_never_lays_out_smaller_than_it(float w, float h, float scale, float width, float height)
    {
        using var ui = new UiFixture(w, h);
        ui.Canvas.KeepReferenceInside = true;
        // The blend it replaces would have shrunk the layout's room below the reference on these shapes.
        ui.Canvas.MatchWidthOrHeight = 0.5f;
        Assert.Equal(scale, ui.Canvas.ComputeScale(new Vector2(w, h)), 3);
        ui.Host.Step();
        Assert.Equal(width, ui.Canvas.Rect.Width, 0);
        Assert.Equal(height, ui.Canvas.Rect.Height, 0);
    }
}

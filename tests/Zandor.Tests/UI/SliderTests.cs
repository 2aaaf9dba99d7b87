/*
 * Drives one slider through simulated drags, arrow keys and direct value changes, then checks its
 * value, its change events and where its fill and handle end up. The tests build the bar through
 * Volume on a fresh UiFixture and step frames so that input and layout take effect before the
 * results are read.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

public class SliderTests
{
    /// <summary>A 1000-wide volume slider from x 460 to 1460 at y 540, 0..10.</summary>
    private static Slider Volume(UiFixture ui, bool whole, SliderDirection direction = SliderDirection.LeftToRight)
    {
        var s = UiFactory.Slider("Volume", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(1000, 40),
            Color.Grey, Color.Green, Color.White, 0f, 10f, 0f);
        s.WholeNumbers = whole;
        s.Direction = direction;
        ui.Step();
        return s;
    }

    /// <summary>
    /// The bar covers 10 units in 1000 pixels from x 460, so x 710 is a quarter of the way along:
    /// 2.5 from the left, 7.5 with the direction reversed.
    /// </summary>
    [Theory]
    [InlineData(460f, false, SliderDirection.LeftToRight, 0f)]
    [InlineData(710f, false, SliderDirection.LeftToRight, 2.5f)]
    [InlineData(1460f, false, SliderDirection.LeftToRight, 10f)]
    [InlineData(1700f, false, SliderDirection.LeftToRight, 10f)] // beyond the end: clamped
    [InlineData(741f, true, SliderDirection.LeftToRight, 3f)]    // 2.81 rounds to 3
    [InlineData(710f, false, SliderDirection.RightToLeft, 7.5f)]
    public void PressingSetsTheValueUnderThePointer(float x, bool whole, SliderDirection dir, float expected)
    {
        using var ui = new UiFixture();
        var s = Volume(ui, whole, dir);
        var changes = new List<float>();
        s.onValueChanged.AddListener(changes.Add);
        // Press on the bar's edge area first so the drag, not only the press, is exercised.
        ui.Press(new Vector2(960, 540));
        ui.PointerTo(new Vector2(x, 540));
        ui.Release(new Vector2(x, 540));
        Assert.Equal(expected, s.Value, 3);
        // The value starts at 0, so in the 460 case the press at 960 must first take it to 5.
        // Without that, ending at 0 would be no change and there might be no last entry to read.
        Assert.Equal(expected, changes[^1], 3);
        Assert.Equal(s.NormalizedValue, (s.FillRect!.AnchorMax.X - s.FillRect.AnchorMin.X), 3);
    }

    [Fact]
    public void FillAndHandleFollowTheValueOnScreen()
    {
        // Half the default screen in both directions, so the bar shows 500 wide from x 230. A
        // quarter of it is 125, which puts the handle at 355.
        using var ui = new UiFixture(960, 540);
        var s = Volume(ui, false);
        s.Value = 2.5f;
        ui.Step();
        var fill = s.FillRect!.ScreenRect;
        Assert.Equal(230f, fill.X, 2);
        Assert.Equal(125f, fill.Width, 2);
        Assert.Equal(355f, s.HandleRect!.ScreenPivot.X, 2);
    }

    [Theory]
    [InlineData(true, Key.Right, 3, 3f)]
    [InlineData(false, Key.Right, 2, 2f)]  // a tenth of the range per press
    [InlineData(true, Key.Left, 2, 0f)]    // clamped at the bottom
    public void ArrowsStepTheValueWhileSelected(bool whole, Key key, int presses, float expected)
    {
        using var ui = new UiFixture();
        var s = Volume(ui, whole);
        // Both modes move by 1 per press here, since a tenth of the 0..10 range is also 1.
        s.Select();
        for (int i = 0; i < presses; i++) ui.TapKey(key);
        Assert.Equal(expected, s.Value, 3);
        Assert.Equal(s.GameObject, ui.Events.Selected);
    }
}

/*
 * Checks which element a pointer press, drag or release reaches and what buttons, a joystick and a
 * toggle make of it. The tests put overlapping or separate elements into a UiFixture, step once
 * after building, then send input through Click, Press, PointerTo and Release. Results are read
 * from click counters, the event system's selection and the widgets' own state. Most overlap cases
 * aim at one point, Centre, so that only the stacking or blocking rules can change the outcome.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// The middle of the fixture's default 1920 by 1080 window, where one canvas unit is one pixel.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    [Theory]
    // blocks raycasts, interactable, alpha → which button a click at the centre reaches
    [InlineData(true, true, 1f, "over")]
    [InlineData(true, true, 0f, "over")]   // a transparent group still catches the pointer
    [InlineData(true, false, 1f, "none")]  // not interactable: the overlay still blocks what is under it
    [InlineData(true, false, 0f, "none")]  // a full-screen fade in progress swallows clicks
    [InlineData(false, true, 1f, "under")] // not blocking: the pointer passes through to the button below
    public void CanvasGroupsDecideWhatTheClickReaches(bool blocks, bool interactable, float alpha, string expected)
    {
        using var ui = new UiFixture();
        // CountingButton also returns a function that reads the click count. This button spans 860
        // to 1060 by 490 to 590 and the one above it 900 to 1020 by 500 to 580, so both contain
        // Centre.
        var (under, underClicks) = ui.CountingButton("Under", ui.Root, new Vector2(860, 490), new Vector2(200, 100));
        var overlay = UiFactory.Stretched("Overlay", ui.Root);
        // The image gives the overlay a surface to catch the pointer with. It is added after the
        // lower button under the same root and therefore lies over it.
        var bg = overlay.GameObject.AddComponent<Image>();
        bg.Color = Color.Black.WithAlpha(0.5f);
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        group.Alpha = alpha;
        var (over, overClicks) = ui.CountingButton("Over", overlay.Transform, new Vector2(900, 500), new Vector2(120, 80));
        ui.Step();

        ui.Click(Centre);

        Assert.Equal(expected == "under" ? 1 : 0, underClicks());
        Assert.Equal(expected == "over" ? 1 : 0, overClicks());
        // The focus follows the click: a swallowed click leaves nothing selected.
        Assert.Equal(expected == "over" ? Selectable(over) : expected == "under" ? Selectable(under) : null, ui.Events.Selected);
    }

    /// <summary>
    /// The event system's selection is a GameObject, so buttons are compared through their owner.
    /// </summary>
    private static GameObject Selectable(Button b) => b.GameObject;

    [Theory]
    [InlineData(0, 1, "B")]
    [InlineData(2, 1, "A")]
    [InlineData(1, 1, "B")] // equal order: the later canvas lies on top
    public void HigherSortOrderLiesOnTop(int orderA, int orderB, string expected)
    {
        using var ui = new UiFixture();
        // Canvas A must be created before B, because the row with equal orders is settled by
        // creation order. The two buttons cover the same area, leaving the canvas order as the
        // only difference.
        var a = UiFactory.Canvas("A", orderA);
        var (_, clicksA) = ui.CountingButton("ButtonA", a.Transform, new Vector2(900, 500), new Vector2(120, 80));
        var b = UiFactory.Canvas("B", orderB);
        var (_, clicksB) = ui.CountingButton("ButtonB", b.Transform, new Vector2(900, 500), new Vector2(120, 80));
        ui.Step();

        ui.Click(Centre);

        Assert.Equal(expected == "A" ? 1 : 0, clicksA());
        Assert.Equal(expected == "B" ? 1 : 0, clicksB());
    }

    [Fact]
    public void LaterSiblingsAndChildrenCoverEarlierOnes_AndScaledAwayElementsCatchNothing()
    {
        using var ui = new UiFixture();
        var (first, firstClicks) = ui.CountingButton("First", ui.Root, new Vector2(900, 500), new Vector2(120, 80));
        var (second, secondClicks) = ui.CountingButton("Second", ui.Root, new Vector2(900, 500), new Vector2(120, 80));
        ui.Step();
        ui.Click(Centre);
        Assert.Equal((0, 1), (firstClicks(), secondClicks()));

        // Hidden by a zero scale (how the widgets hide elements): the one below takes the click.
        second.Transform.LocalScale = Vector3.Zero;
        // The first button's count goes from 0 to 1 while the second's stays at 1, so the
        // zero-scaled button no longer blocks although it is still active and enabled.
        ui.Click(Centre);
        Assert.Equal((1, 1), (firstClicks(), secondClicks()));

        // Disabling the canvas takes the whole interface out of the pointer's way.
        ui.Canvas.Enabled = false;
        ui.Click(Centre);
        Assert.Equal((1, 1), (firstClicks(), secondClicks()));
        // Unchanged counts alone would not tell a missed click from a blocked one; this shows the
        // pointer finds no interface at all.
        Assert.False(ui.Events.IsPointerOverUi);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameElement_AndHoldLastsUntilRelease()
    {
        using var ui = new UiFixture();
        var (left, leftClicks) = ui.CountingButton("Left", ui.Root, new Vector2(100, 800), new Vector2(200, 200));
        var (right, rightClicks) = ui.CountingButton("Right", ui.Root, new Vector2(1620, 800), new Vector2(200, 200));
        var ups = 0;
        // Counts releases apart from clicks: a drag away must end in one pointer-up and no click.
        left.PointerUp.AddListener(() => ups++);
        ui.Step();

        ui.Press(new Vector2(200, 900));
        Assert.True(left.IsHeld);
        Assert.Equal(SelectionState.Pressed, left.CurrentState);
        ui.Step(10);
        Assert.True(left.IsHeld);

        // Dragged off and released over the other button: no click on either, but the hold ends.
        ui.PointerTo(new Vector2(1700, 900));
        // Leaving the button does not end the hold; only the release does, wherever it happens.
        Assert.True(left.IsHeld);
        ui.Release(new Vector2(1700, 900));
        Assert.False(left.IsHeld);
        Assert.Equal(1, ups);
        Assert.Equal((0, 0), (leftClicks(), rightClicks()));

        // A full click on the other button still counts after the broken-off one, so the earlier
        // press leaves nothing behind.
        ui.Click(new Vector2(1700, 900));
        Assert.Equal((0, 1), (leftClicks(), rightClicks()));
        Assert.False(right.IsHeld);
    }

    [Fact]
    public void ANonInteractableButtonIgnoresClicksAndShowsDisabled()
    {
        using var ui = new UiFixture();
        var (b, clicks) = ui.CountingButton("B", ui.Root, new Vector2(900, 500), new Vector2(120, 80));
        b.Interactable = false;
        ui.Step();
        ui.Click(Centre);
        Assert.Equal(0, clicks());
        Assert.Equal(SelectionState.Disabled, b.CurrentState);
        // One step and a click are enough for the exact disabled colour to be on the background
        // graphic.
        Assert.Equal(ColorBlock.Default.Disabled, b.TargetGraphic!.Tint);
    }

    /// <summary>
    /// The offset from the centre is divided by the radius of 100 and y is turned to point up. So
    /// (960, 490) is 50 above the centre and gives 0.5. (660, 840) gives (-3, -3), which is longer
    /// than 1 and is scaled down to -0.7071 on both axes.
    /// </summary>
    [Theory]
    // drag target (the stick is 200 across, centred at 960, 540) → direction (x right, y up)
    [InlineData(1060f, 540f, 1f, 0f)]
    [InlineData(960f, 490f, 0f, 0.5f)]
    [InlineData(660f, 840f, -0.7071f, -0.7071f)] // far outside: clamped to length 1
    public void TheJoystickReadsTheDragFromItsCentreAndRecentresOnRelease(float x, float y, float dx, float dy)
    {
        using var ui = new UiFixture();
        var bg = UiFactory.Image("Stick", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(200, 200), Color.Grey, ImageShape.Circle);
        var stick = bg.GameObject.AddComponent<Joystick>();
        stick.Handle = UiFactory.Element("Handle", bg.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(80, 80));
        ui.Step();

        ui.Press(Centre);
        ui.PointerTo(new Vector2(x, y));
        Assert.Equal(dx, stick.Horizontal, 3);
        Assert.Equal(dy, stick.Vertical, 3);
        // The handle moves in canvas units with y down, the reverse of the direction's y. In the
        // clamped row it stops at -70.71, on the rim, instead of following the pointer to -300.
        Assert.Equal(new Vector2(dx * 100f, -dy * 100f).X, stick.Handle.AnchoredPosition.X, 2);

        // In the last row the release is far outside the stick, and it must still be the stick
        // that gets it.
        ui.Release(new Vector2(x, y));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.Handle.AnchoredPosition);
    }

    [Fact]
    public void AToggleFlipsOnClickAndSubmitAndShowsItsCheckmark()
    {
        using var ui = new UiFixture();
        var box = UiFactory.Image("Box", ui.Root, UiFactory.Middle, Vector2.Zero, new Vector2(60, 60), Color.White);
        var check = UiFactory.Image("Check", box.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(40, 40), Color.Black);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        ui.Step();
        // The toggle starts off, so it has to switch off a checkmark image that was created
        // without being hidden.
        Assert.False(check.Enabled);

        ui.Click(Centre);   // a click on the checkmark's area reaches the toggle under it
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // Enter reaches the toggle because the click before it gave it the focus.
        ui.TapKey(Zandor.Engine.Input.Key.Enter);
        Assert.False(toggle.IsOn);
        // Sets the value past the listeners, so the list below must still hold just the two
        // earlier changes.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
    }
}

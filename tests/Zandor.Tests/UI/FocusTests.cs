/*
 * Checks how keys and pad move the focus between buttons, press the focused one and send a back
 * request. Menu lays out a fixed set of buttons with click counters, and most tests set a starting
 * focus, feed one input and compare the selected name. The back test builds its own panel instead,
 * with Closer standing in the path from the focused button.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

public class FocusTests
{
    /// <summary>
    /// A menu of two columns and a wide button under them, plus a hidden and a disabled one:
    ///   A   B
    ///   C   D        (H: scaled to zero, right of B;  X: not interactable, right of D)
    ///   Wide
    /// </summary>
    private sealed class Menu : IDisposable
    {
        public readonly UiFixture Ui = new();
        public readonly Dictionary<string, Button> Buttons = new();
        public readonly Dictionary<string, int> Clicks = new();

        public Menu()
        {
            Add("A", 600, 300, 300);
            Add("B", 1000, 300, 300);
            Add("C", 600, 500, 300);
            Add("D", 1000, 500, 300);
            Add("Wide", 500, 700, 700);
            Add("H", 1400, 300, 300).Transform.LocalScale = Vector3.Zero;
            Add("X", 1400, 500, 300).Interactable = false;
            Ui.Step();
        }

        /// <summary>
        /// Places a button by its top-left corner, 120 high, and returns it so the caller can hide
        /// or disable it. The counter starts at zero before any click, so a test can read the count
        /// of a button that was never pressed.
        /// </summary>
        private Button Add(string name, float x, float y, float w)
        {
            Clicks[name] = 0;
            var b = UiFactory.Button(name, Ui.Root, UiFactory.TopLeft, new Vector2(x, y), new Vector2(w, 120), name, Color.White, () => Clicks[name]++);
            Buttons[name] = b;
            return b;
        }

        /// <summary>
        /// Null while nothing has the focus.
        /// </summary>
        public string? Selected => Ui.Events.Selected?.Name;
        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// For Wide and Up: Wide spans x 500 to 1200 with its centre at 850. C's centre is at 750, 100
    /// away, and D's at 1150, 300 away, so C wins.
    /// </summary>
    [Theory]
    [InlineData("A", Key.Right, "B")]
    [InlineData("A", Key.Down, "C")]
    [InlineData("B", Key.Left, "A")]
    [InlineData("B", Key.Right, "B")]   // only a hidden button that way: the focus stays
    [InlineData("D", Key.Right, "D")]   // only a disabled one
    [InlineData("D", Key.Down, "Wide")]
    [InlineData("Wide", Key.Up, "C")]   // C lies straighter above the wide button's centre than D
    [InlineData("C", Key.Up, "A")]
    [InlineData("A", Key.Up, "A")]
    public void ArrowsMoveTheFocusToTheNeighbourThatWay(string from, Key key, string expected)
    {
        using var m = new Menu();
        m.Ui.Events.SetSelected(m.Buttons[from].GameObject);
        m.Ui.TapKey(key);
        Assert.Equal(expected, m.Selected);
    }

    [Theory]
    [InlineData(true, 0f, 0f, "B")]
    [InlineData(false, 0.9f, 0.2f, "B")]  // the left stick pushed right
    [InlineData(false, 0.1f, 0.8f, "C")]  // and down (stick y grows downwards)
    [InlineData(false, 0.3f, 0.3f, "A")]  // inside the dead zone
    public void ThePadMovesTheFocusToo(bool dpadRight, float stickX, float stickY, string expected)
    {
        using var m = new Menu();
        m.Ui.Events.SetSelected(m.Buttons["A"].GameObject);
        var input = m.Ui.Host.Input;
        // The three inputs are set in each row, with the unused ones at rest. When both stick axes
        // are off centre the larger one decides: (0.1, 0.8) goes down to C, not right to B.
        input.SetPadButton(PadButton.DpadRight, dpadRight);
        input.SetPadAxis(PadAxis.LeftX, stickX);
        input.SetPadAxis(PadAxis.LeftY, stickY);
        m.Ui.Step();
        Assert.Equal(expected, m.Selected);
    }

    [Fact]
    public void HoldingADirectionRepeatsAfterADelay()
    {
        using var m = new Menu();
        m.Ui.Events.SetSelected(m.Buttons["A"].GameObject);
        // The key stays down over the steps that follow, unlike TapKey. The first move comes on
        // the first step, the next only after the delay.
        m.Ui.Host.Hold(Key.Down);
        m.Ui.Step();
        Assert.Equal("C", m.Selected);
        m.Ui.Step(12); // 0.2 s: still inside the delay
        Assert.Equal("C", m.Selected);
        // 31 steps in all, about 0.52 s. Nothing lies below Wide, so any further repeat would
        // leave the focus there.
        m.Ui.Step(18); // past 0.4 s
        Assert.Equal("Wide", m.Selected);
    }

    [Fact]
    public void WithNothingSelectedTheFirstPressPicksTheStartAndEnterPressesIt()
    {
        using var m = new Menu();
        // The first press only selects: were it also a move, the focus would be on C rather than
        // A.
        m.Ui.TapKey(Key.Down);
        Assert.Equal("A", m.Selected);
        m.Ui.TapKey(Key.Right);
        m.Ui.TapKey(Key.Enter);
        Assert.Equal(1, m.Clicks["B"]);
        m.Ui.Host.Input.SetPadButton(PadButton.South, true);
        m.Ui.Step();
        Assert.Equal(2, m.Clicks["B"]);
        // The pad button has not been released, yet the button is back in its selected state: a
        // submit does not hold it pressed.
        Assert.Equal(SelectionState.Selected, m.Buttons["B"].CurrentState);
        Assert.Equal(0, m.Clicks["A"]);
    }

    [Fact]
    public void GameCodeCanSetTheFocusAndAFirstSelectedWins()
    {
        using var m = new Menu();
        m.Ui.Events.FirstSelected = m.Buttons["D"].GameObject;
        // Up would lead from D to B, so staying on D shows that this press was spent on taking the
        // first focus.
        m.Ui.TapKey(Key.Up);
        Assert.Equal("D", m.Selected);
        m.Buttons["Wide"].Select();
        m.Ui.TapKey(Key.Space);
        Assert.Equal(1, m.Clicks["Wide"]);
    }

    /// <summary>
    /// Counts the back requests it gets and answers with Take: true ends the request there, false
    /// lets it go on to the Back event.
    /// </summary>
    private sealed class Closer : Component, IBackHandler
    {
        public int Backs;
        public bool Take = true;
        public bool OnBack() { Backs++; return Take; }
    }

    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 1, 1)]
    public void BackGoesToTheFocusedPanelFirst(bool panelTakesIt, int panelBacks, int eventBacks)
    {
        using var ui = new UiFixture();
        var panel = UiFactory.Stretched("Panel", ui.Root);
        var closer = panel.GameObject.AddComponent<Closer>();
        closer.Take = panelTakesIt;
        var b = UiFactory.Button("Ok", panel.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(200, 100), "Ok", Color.White);
        int events = 0;
        ui.Events.Back += () => events++;
        ui.Step();
        // The focus decides who is asked. Closer sits on the button's parent, so the request has
        // to climb from the focused button to find it.
        b.Select();

        ui.Host.Input.SetPadButton(PadButton.East, true);
        ui.Step();

        Assert.Equal(panelBacks, closer.Backs);
        Assert.Equal(eventBacks, events);
    }
}

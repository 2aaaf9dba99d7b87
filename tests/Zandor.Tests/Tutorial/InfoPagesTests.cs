/*
 * Drives the help panel inside the real menu scene, by mouse, by pad and by direct calls on
 * TutorialManager. Tests start the menu as a returning player, open the panel with OpenHelp and
 * then compare pages and tab buttons, which share one index order. The open page is the active one
 * and its tab is the one that can't be pressed. The two buttons of the panel are followed until
 * the scene they lead to is active.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Story;
using Zandor.Game.Tutorial;
using Zandor.Tests.Core;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Tutorial;

/// <summary>"How to play" in the real menu: its tabs, the locked page, and its two buttons.</summary>
public sealed class InfoPagesTests
{
    /// <summary>
    /// The steps before and after ShowTutorial give the menu and then the panel time to settle.
    /// Clicks and pad focus depend on this, since they need laid-out, reachable buttons.
    /// </summary>
    private static TutorialManager OpenHelp(MenuFixture f, GM gm)
    {
        f.Host.Step(30);
        gm.ShowTutorial();
        f.Host.Step(40);
        return gm.tutorial!.GetComponentInChildren<TutorialManager>()!;
    }

    /// <summary>
    /// Presses at the centre of the target's screen rectangle. Press and release each get their own
    /// step, so the UI sees both edges.
    /// </summary>
    private static void Click(MenuFixture f, GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        f.Host.Input.SetMousePosition(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        f.Host.Input.SetMouseButton(MouseButton.Left, true);
        f.Host.Step();
        f.Host.Input.SetMouseButton(MouseButton.Left, false);
        f.Host.Step();
    }

    /// <summary>
    /// Must keep the order of m.buttons, because tests use one index for both the page and its tab.
    /// </summary>
    private static GameObject?[] Pages(TutorialManager m) => [m.BasicInfo, m.Gameplay, m.Controls, m.Other, m.GameMechanics];

    [Fact]
    public void Each_tab_opens_only_its_page_and_is_the_one_tab_that_cannot_be_pressed()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        var m = OpenHelp(f, gm);
        string[] order = ["Basic", "Gameplay", "Controls", "Other", "Game mechanics"];
        Assert.Equal(order, m.buttons.Select(b => b!.GetComponentInChildren<Text>()!.Content));

        // Opened on Basic; then every tab by the mouse, the last back to the first.
        foreach (int tab in new[] { 0, 4, 2, 1, 3, 0 })
        {
            // On the first pass Basic is already open and its tab can't be pressed, so no click is
            // made. On the last pass page 3 is open, and tab 0 is clicked to return.
            if (tab != 0 || m.buttons[0]!.Interactable) Click(f, m.buttons[tab]!.GameObject);
            var pages = Pages(m);
            for (int i = 0; i < 5; i++)
            {
                Assert.Equal(i == tab, pages[i]!.ActiveSelf);
                Assert.Equal(i != tab, m.buttons[i]!.Interactable);
            }
        }
        // The Controls page is the controls table, cell for cell.
        m.SetControls();
        // A set is enough here: it proves each cell's text is shown somewhere on the page, not
        // where.
        var shown = m.Controls!.GetComponentsInChildren<Text>().Select(t => t.Content).ToHashSet();
        Assert.All(Zandor.Game.Ui.ControlsTable.Rows.SelectMany(r => new[] { r.Keyboard, r.Gamepad, r.Mouse }), cell => Assert.Contains(cell, shown));
        m.SetBasic();

        // A press on the open tab changes nothing.
        Click(f, m.buttons[0]!.GameObject);
        Assert.True(m.BasicInfo!.ActiveSelf);
        Assert.False(m.buttons[0]!.Interactable);
    }

    [Fact]
    public void The_controls_table_reads_at_one_size_with_every_cell_inside_its_row_even_with_long_key_names()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        var m = OpenHelp(f, gm);

        // Runs once with the default keys and once with long ones. It reopens the page itself, so
        // the table is measured as it stands at that moment.
        void Check()
        {
            m.SetControls();
            f.Host.Step(2);
            var grid = m.Controls!.GetComponent<Zandor.Game.Ui.TextGrid>()!;
            var note = m.Controls.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Controls Note").GetComponent<RectTransform>()!.ScreenRect;
            // Screen Y grows downwards here, so a row's bottom is its largest YMax. Starting at
            // the lowest float lets the first row pass.
            float previousBottom = float.MinValue;
            foreach (var row in grid.rows)
            {
                var rects = row.Select(t => t!.GetComponent<RectTransform>()!.ScreenRect).ToArray();
                foreach (var cell in row)
                {
                    var layout = cell!.UpdateLayout(ApproxTextMeasurer.Instance);
                    var r = cell.GetComponent<RectTransform>()!.LocalRect;
                    // A cell that shrank on its own to fit would differ from the grid's size, so
                    // this keeps the table at one size.
                    Assert.Equal(grid.FontSize, layout.FontSize);
                    Assert.True(layout.Height <= r.Height + 0.01f, $"'{cell.Content}' needs {layout.Height} of {r.Height}");
                    Assert.All(layout.LineWidths, w => Assert.True(w <= r.Width + 0.01f, $"'{cell.Content}' is wider than its column"));
                }
                // Rows are compared by their outermost cells: the highest top of a row may not lie
                // above the lowest bottom of the row before it.
                Assert.True(rects.Min(r => r.Y) >= previousBottom - 0.01f, "rows overlap");
                previousBottom = rects.Max(r => r.YMax);
            }
            // After the loop previousBottom holds the bottom of the last row.
            Assert.True(previousBottom <= note.Y + 0.01f, "the last row runs into the note");
            // Readable at half the reference size (960x540): no smaller than the Basic page's small print.
            Assert.InRange(grid.FontSize, 20f, 30f);
        }

        Check();
        float defaultSize = m.Controls!.GetComponent<Zandor.Game.Ui.TextGrid>()!.FontSize;
        // Long key names make the keyboard column longer: the whole table steps down together.
        Zandor.Game.Ui.KeyBindings.Bind(Zandor.Game.Ui.BoundAction.SteerLeft, 0, Key.LeftControl);
        Zandor.Game.Ui.KeyBindings.Bind(Zandor.Game.Ui.BoundAction.SteerRight, 0, Key.RightShift);
        Zandor.Game.Ui.KeyBindings.Bind(Zandor.Game.Ui.BoundAction.Ability, 1, Key.RightControl);
        // Leaves the Controls page so that Check reopens it and the new key names are picked up.
        m.SetBasic();
        f.Host.Step(2);
        Check();
        Assert.Contains("Left Ctrl", m.Controls!.GetComponentsInChildren<Text>().Select(t => t.Content).First(c => c.Contains("Ctrl", StringComparison.Ordinal)));
        // Equal is allowed: the size has to step down only when the longer names don't fit.
        Assert.True(m.Controls.GetComponent<Zandor.Game.Ui.TextGrid>()!.FontSize <= defaultSize);
    }

    /// <summary>
    /// 1999 and 2000 sit on either side of the unlock score; reaching it exactly is enough.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1999, true)]
    [InlineData(2000, false)]
    [InlineData(5000, false)]
    public void The_game_mechanics_page_opens_either_way_and_is_locked_below_2000(int best, bool locked)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int(PrefKeys.Best, best).Start();
        var m = OpenHelp(f, gm);
        m.SetGameMechanics();
        Assert.True(m.GameMechanics!.ActiveSelf);
        var text = m.GameMechanics.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "GameMechanicsText");
        // Even when locked the tab counts as open, so the page shows the unlock text in place of
        // its content.
        Assert.False(m.buttons[TutorialManager.MechanicsTab]!.Interactable);
        Assert.Equal(locked ? "Unlocks at score 2000" : MenuHelpPanel.MechanicsText, text.Content);
    }

    [Fact]
    public void The_pad_walks_the_tabs_opens_one_and_backs_out_of_the_panel()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        var m = OpenHelp(f, gm);
        var events = EventSystem.Current!;
        Assert.Equal("Play Tutorial Button", events.Selected!.Name);
        Pad(f, PadButton.DpadUp);
        var tab = events.Selected!.GetComponent<Button>();
        int index = Array.IndexOf(m.buttons, tab);
        // Tab 0 belongs to the open Basic page and can't be pressed, so moving up from the play
        // button must land on one of the other four.
        Assert.InRange(index, 1, 4);
        Pad(f, PadButton.South);
        Assert.True(Pages(m)[index]!.ActiveSelf);
        Assert.False(tab!.Interactable);
        // The focus left the pressed tab for another that can still be pressed, so the arrows go on working.
        var next = events.Selected!.GetComponent<Button>();
        // Focus has to move by itself: it may not stay on a disabled button, and it must stay
        // among the tabs. The second press of South proves the new focus works.
        Assert.Contains(next, m.buttons);
        Assert.True(next!.Interactable);
        Pad(f, PadButton.South);
        Assert.True(Pages(m)[Array.IndexOf(m.buttons, next)]!.ActiveSelf);
        // East is the back button and must close the whole panel, whichever tab is open.
        Pad(f, PadButton.East);
        f.Host.Step(2);
        Assert.False(gm.tutorial!.ActiveSelf);
    }

    /// <summary>
    /// Holds the button for one step and releases it in the next, so that repeated calls count as
    /// separate presses.
    /// </summary>
    private static void Pad(MenuFixture f, PadButton b)
    {
        f.Host.Input.SetPadButton(b, true);
        f.Host.Step();
        f.Host.Input.SetPadButton(b, false);
        f.Host.Step();
    }

    [Fact]
    public void Play_the_tutorial_starts_the_tutorial_scene()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        OpenHelp(f, gm);
        Click(f, GameObject.Find("Play Tutorial Button")!);
        // Waits up to 240 steps, as the scene doesn't change in the frame of the click.
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == Vocab.Scene.Tutorial, 240));
    }

    [Fact]
    public void Watch_the_intro_plays_the_opening_film_in_the_forest()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        OpenHelp(f, gm);
        Click(f, GameObject.Find("Watch Intro Button")!);
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == Vocab.Scene.Final, 60));
        Assert.Equal(Cinematics.Film.Opening, Cinematics.ins!.Playing);
        // The request flag must be cleared once the film plays, or the next forest start would
        // show it again.
        Assert.Equal(0, Get(PrefKeys.CurrentlyWantingToWatchIntro));
    }
}

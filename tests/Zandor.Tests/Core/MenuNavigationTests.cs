/*
 * Drives the menu through simulated pad, keyboard and mouse input and checks where the focus goes,
 * which panels open and what gets saved. Each test starts its own MenuFixture and steps it until
 * the menu can be used. Pad and Click then feed in a press and a release, and the results are read
 * from EventSystem.Current, the GM fields, the saved keys or the active scene. Steps between
 * inputs matter, because input is handled and panels animate only as the host steps.
 */
using Xunit;
using Zandor.Engine.Audio;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Core;

/// <summary>The menu played with a pad, the keyboard and the mouse.</summary>
public sealed class MenuNavigationTests
{
    /// <summary>
    /// Press and release each get their own step, so the game sees the button down in one frame and
    /// up in the next. Setting both before a single step would leave only the released state to be
    /// seen.
    /// </summary>
    private static void Pad(MenuFixture f, PadButton b)
    {
        f.Host.Input.SetPadButton(b, true);
        f.Host.Step();
        f.Host.Input.SetPadButton(b, false);
        f.Host.Step();
    }

    private static void Click(MenuFixture f, string objectName)
    {
        // The click lands on the middle of the object's rectangle: X 100 with width 40 gives 120.
        // The position is read at the moment of the click, so a button still moving into place
        // should be given time to settle first.
        var rect = GameObject.Find(objectName)!.GetComponent<RectTransform>()!.ScreenRect;
        var at = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        f.Host.Input.SetMousePosition(at);
        f.Host.Input.SetMouseButton(MouseButton.Left, true);
        f.Host.Step();
        f.Host.Input.SetMouseButton(MouseButton.Left, false);
        f.Host.Step();
    }

    [Fact]
    public void A_pad_opens_the_abilities_picks_one_and_cannot_leave_with_it_unowned()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        f.Host.Step(30);
        Click(f, "Abilities Button");
        Assert.True(gm.abilMenu!.ActiveSelf);
        f.Host.Step(40);
        // The focus starts on the "none" entry, so one step right reaches Jump and one step left
        // later comes back to it.
        Assert.Equal("none", EventSystem.Current!.Selected!.Name);
        Pad(f, PadButton.DpadRight);
        Pad(f, PadButton.South);
        Assert.Equal("Jump", GetString(PrefKeys.ActiveAbility));
        // Pressing South has already saved Jump as the active ability although it is not owned.
        // The check therefore falls on leaving: the back button keeps the panel open and shouts
        // the reason.
        Pad(f, PadButton.East);
        Assert.True(gm.abilMenu.ActiveSelf);
        Assert.Equal("You do not own this ability. Select some green one!", GM.lastShout);
        // Going back to "none" and confirming it replaces the unowned choice, after which Escape
        // is allowed to close the panel and the main buttons return.
        Pad(f, PadButton.DpadLeft);
        Pad(f, PadButton.South);
        f.Host.Tap(Key.Escape);
        f.Host.Step(2);
        Assert.False(gm.abilMenu.ActiveSelf);
        Assert.True(GameObject.Find("Menu Buttons")!.ActiveSelf);
    }

    [Fact]
    public void Clicking_play_with_the_free_ability_claimed_starts_the_classic_run()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        f.Host.Step(30);
        Click(f, "Abilities Button");
        f.Host.Step(40);
        Click(f, "Buy Random");
        // No coins are seeded, so the claim is the free one; the saved flag proves that it went
        // through before Play is clicked.
        Assert.Equal(1, Get(PrefKeys.FirstAbilBought));
        f.Host.Tap(Key.Escape);
        f.Host.Step(40);
        Click(f, "Play Button");
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == "Classic", 120));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menus_pause_holds_the_focus_on_resume_until_it_is_pressed(bool pad)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        f.Host.StepSeconds(2f);
        // The pad or keyboard equivalent is chosen at each step, so both rows of the theory go
        // through the same sequence and assertions.
        if (pad) Pad(f, PadButton.Start); else { f.Host.Tap(Key.P); f.Host.Step(); }
        Assert.True(gm.pauseMenu!.ActiveSelf);
        Assert.Equal("Resume", EventSystem.Current!.Selected?.Name);

        // The main page shows behind the pause card, but no direction leads onto it.
        foreach (var (key, button) in new[] { (Key.Down, PadButton.DpadDown), (Key.Left, PadButton.DpadLeft), (Key.Right, PadButton.DpadRight), (Key.Up, PadButton.DpadUp) })
        {
            if (pad) Pad(f, button); else { f.Host.Tap(key); f.Host.Step(); }
            Assert.Equal("Resume", EventSystem.Current.Selected?.Name);
        }
        if (pad) Pad(f, PadButton.South); else { f.Host.Tap(Key.Enter); f.Host.Step(); }
        Assert.False(gm.pauseMenu.ActiveSelf);
        // Pausing stops the time scale, so a panel that closed without restoring it to 1 would
        // leave the menu frozen.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Menu", f.Host.Scenes.ActiveName);

        // The back control resumes as well, as it goes back everywhere else.
        if (pad) Pad(f, PadButton.Start); else { f.Host.Tap(Key.P); f.Host.Step(); }
        Assert.True(gm.pauseMenu.ActiveSelf);
        if (pad) Pad(f, PadButton.East); else { f.Host.Tap(Key.Escape); f.Host.Step(); }
        Assert.False(gm.pauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void From_play_the_directions_reach_every_button_of_the_main_page_and_the_top_row(int width, int height)
    {
        using var f = new MenuFixture();
        f.Host.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        f.Returning().Start();
        f.Host.StepSeconds(2f);
        var world = f.Host.World;
        // The expected set leaves out buttons with navigation turned off or that cannot take the
        // focus now, since arrows are not meant to land on those.
        var all = new[] { "Canvas", "HUD Canvas" }
            .SelectMany(c => GameObject.Find(c)!.GetComponentsInChildren<Button>())
            // Shown ones: the calendar and coins cards wait at scale 0 while shut.
            .Where(b => b.Navigation != NavigationMode.None && UiNavigator.CanFocus(b, world))
            .ToHashSet();
        var start = GameObject.Find("Play Button")!.GetComponent<Selectable>()!;
        // A breadth-first walk from Play: each newly reached control is queued once and tried in
        // four directions. seen.Add returns false for a control already met, so links that lead in
        // a circle cannot keep the loop going.
        var seen = new HashSet<Selectable> { start };
        var todo = new Queue<Selectable>([start]);
        while (todo.Count > 0)
        {
            var from = todo.Dequeue();
            foreach (var dir in new[] { new System.Numerics.Vector2(1, 0), new(-1, 0), new(0, 1), new(0, -1) })
                if (UiNavigator.FindNext(from, dir, world) is { } next && seen.Add(next)) todo.Enqueue(next);
        }
        // Only expected buttons that were never reached are reported, so landing on some other
        // selectable does not fail the test.
        var missed = all.Where(b => !seen.Contains(b)).Select(b => b.GameObject.Name).ToList();
        Assert.True(missed.Count == 0, $"out of the arrows' reach at {width}x{height}: {string.Join(", ", missed)}");
    }

    public static TheoryData<string, string, bool> CardsByKeys()
    {
        var data = new TheoryData<string, string, bool>();
        // Six buttons, each tried with the keyboard and the pad, give twelve cases.
        foreach (var (button, card) in new[] { ("Abilities Button", "Abilities Panel"), ("Characters Button", "Shop Panel"), ("Settings Button", "Settings Panel"),
                     ("Help Button", "Help Panel"), ("Rewards Button", "Daily Rewards"), ("Plus Button", "Coins Panel") })
            foreach (bool pad in new[] { false, true }) data.Add(button, card, pad);
        return data;
    }

    [Theory]
    [MemberData(nameof(CardsByKeys))]
    public void Each_card_opens_from_its_button_with_the_focus_inside_and_the_back_control_leaves_it(string button, string card, bool pad)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int(PrefKeys.Coins, 5000).Start();
        f.Host.StepSeconds(2f);
        var events = EventSystem.Current!;
        // The focus is put straight on the button, so the case tests opening and leaving a card
        // and does not depend on the route to it.
        events.SetSelected(GameObject.Find(button));
        if (pad) Pad(f, PadButton.South); else { f.Host.Tap(Key.Enter); f.Host.Step(); }
        f.Host.StepSeconds(1f);
        var panel = GameObject.Find(card)!;
        // The calendar and coins cards shut by shrinking, the others by going away.
        bool Open() => panel.ActiveInHierarchy && panel.Transform.LocalScale.X > 0.5f && panel.Transform.GetChild(0).LocalScale.X > 0.5f;
        Assert.True(Open(), $"{card} did not open");
        // Climbs the parents from the focused object and succeeds on meeting the panel, so the
        // panel itself counts as inside. With nothing focused the loop never runs and the result
        // is false.
        bool Inside(GameObject? o) { for (var t = o?.Transform; t != null; t = t.Parent) if (t == panel.Transform) return true; return false; }
        Assert.True(Inside(events.Selected), $"the focus is on {events.Selected?.Name}, outside the {card}");

        if (pad) Pad(f, PadButton.East); else { f.Host.Tap(Key.Escape); f.Host.Step(); }
        f.Host.StepSeconds(1f);
        Assert.False(Open(), $"{card} is still open");
        // Leaving must hand the focus to something visible outside the card; a null focus or one
        // left on a hidden button fails here.
        Assert.True(events.Selected is { ActiveInHierarchy: true } && !Inside(events.Selected), $"after leaving the {card} the focus is on {events.Selected?.Name}");
        Assert.True(GameObject.Find("Play Button")!.ActiveInHierarchy, "the main page did not come back");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void Paused_as_the_menu_opens_its_title_coins_and_pause_button_stand_whole_behind_the_pause_card(int frames)
    {
        // Frame 1: every corner still waits to grow in; frame 20: the first ones are half grown.
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        // Start has already stepped once, so these frames come on top of that step.
        f.Host.Step(frames);
        f.Host.Tap(Key.P);
        f.Host.StepSeconds(0.5f);
        Assert.True(gm.pauseMenu!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        string[] corners = ["Title Group", "Coin Total", "Pause Button", "Character Name"];
        foreach (var name in corners)
            Assert.Equal(System.Numerics.Vector3.One, GameObject.Find(name)!.Transform.LocalScale);

        // Resumed, nothing shrinks away to grow in a second time.
        f.Host.Tap(Key.P);
        // Every one of the 60 frames is checked, because a corner that shrank and grew back would
        // look right if only the last were measured.
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            foreach (var name in corners) Assert.Equal(System.Numerics.Vector3.One, GameObject.Find(name)!.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData("Abilities Button")]
    [InlineData("Characters Button")]
    [InlineData("Settings Button")]
    [InlineData("Help Button")]
    public void Every_button_of_the_main_page_clicks(string button)
    {
        using var f = new MenuFixture();
        f.Returning().Start();
        f.Host.StepSeconds(3f);
        var sfx = PlayASound.ins!;
        // Only the click is left to sound, so anything the player's source plays now is the click.
        sfx.menuSfx = [sfx.menuSfx[0], null, null, null];
        // The array keeps its length and only its entries become null, so indexes that were valid
        // before remain in range.
        sfx.characterSounds = new AudioClip?[sfx.characterSounds.Length];
        // The source must be quiet beforehand, or a sound still ringing from the opening would
        // make the last assertion pass without a click.
        Assert.False(sfx.audioSource!.IsPlaying);

        Click(f, button);

        Assert.True(sfx.audioSource.IsPlaying, $"{button} made no sound");
    }

    [Fact]
    public void In_the_shop_the_focus_starts_on_the_selected_character_and_a_direction_moves_on()
    {
        using var f = new MenuFixture();
        // A high best score and plenty of coins are seeded so that Yellow can be chosen on the
        // first press.
        var gm = f.Returning().Int(PrefKeys.Best, 9999).Int(PrefKeys.Coins, 9999).Start();
        gm.ShowShop();
        f.Host.Step(40);
        Assert.Equal("Red", EventSystem.Current!.Selected!.Name);
        Pad(f, PadButton.DpadRight);
        Assert.Equal("Yellow", EventSystem.Current.Selected!.Name);
        Pad(f, PadButton.South);
        Assert.Equal("Yellow", GetString(PrefKeys.ActiveDecal));
        Assert.Equal("Yellow", EventSystem.Current.Selected!.Name);
    }
}

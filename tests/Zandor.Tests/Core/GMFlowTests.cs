/*
 * Runs GM inside real scenes through MenuFixture: a test seeds preferences, starts the menu or the
 * RunFixture scene, calls GM or steps the host, then reads back preferences, GM.lastShout or scene
 * objects. Values that scene start itself consumes, such as pending coins or the visit count, must
 * be seeded before Start. Menu tests that need a booted menu call Returning() or seed earlier
 * visits, because a first visit leaves for the opening film. Fades, scene loads and delayed
 * rewards only advance when the host is stepped, so the frame counts are part of what is checked.
 */
using Xunit;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Core;

/// <summary>Scene start, payments, shouts, the dark map, pause and the menu's first frame.</summary>
public sealed class GMFlowTests
{
    /// <summary>
    /// Each pending source is added to the balance, with negatives counted as 0: 50 + 0 + 7 = 57,
    /// and 10 + 20 + 5 + 30 + 15 = 80. A negative balance is raised to 0, and a sum past
    /// int.MaxValue stops there instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(50, -5, 7, 0, 0, 57)]
    [InlineData(10, 20, 5, 30, 15, 80)]
    [InlineData(-40, 0, 0, 0, 0, 0)]
    [InlineData(int.MaxValue - 5, 10, 0, 0, 0, int.MaxValue)]
    public void Scene_start_settles_pending_coins_and_repairs_negatives(int coins, int earned, int collected, int bonus, int ad, int expected)
    {
        using var f = new MenuFixture();
        f.Int(PrefKeys.Coins, coins).Int(PrefKeys.EarnedCoins, earned).Int(PrefKeys.CollectedCoins, collected)
            .Int(PrefKeys.LevelBonusCoins, bonus).Int(PrefKeys.AdDoubledCoins, ad).Start(RunFixture);
        Assert.Equal(expected, Get(PrefKeys.Coins));
        // The pending counters must be emptied once paid, or the next scene start would pay them
        // again.
        Assert.All([PrefKeys.EarnedCoins, PrefKeys.CollectedCoins, PrefKeys.LevelBonusCoins, PrefKeys.AdDoubledCoins], k => Assert.Equal(0, Get(k)));
        Assert.Equal(RunFixture, GetString(PrefKeys.Scene));
    }

    /// <summary>
    /// The comparison includes equality: 50 coins pay a price of 50, and a price of 0 passes with
    /// an empty purse. At 49 the balance stays untouched and the refusal is shouted.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true, 0)]
    [InlineData(49, 50, false, 49)]
    [InlineData(0, 0, true, 0)]
    public void SafePay_takes_coins_only_when_the_balance_covers_them(int coins, int amount, bool paid, int left)
    {
        using var f = new MenuFixture();
        var gm = f.Int(PrefKeys.Coins, coins).Start(RunFixture);
        // lastShout is static and may hold a message from scene start, so it is cleared to leave
        // only what SafePay says.
        GM.lastShout = "";
        Assert.Equal(paid, gm.SafePay(amount));
        Assert.Equal(left, Get(PrefKeys.Coins));
        Assert.Equal(paid ? "" : "Not enough coins", GM.lastShout);
    }

    /// <summary>
    /// Pay subtracts whatever it is given: 100 - (-20) = 120, and 10 - 30 = -20. A caller that must
    /// not overdraw needs SafePay, which checks the balance first.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 70)]
    [InlineData(100, -20, 120)]
    [InlineData(10, 30, -20)]
    public void Pay_has_no_check_and_a_negative_amount_gives(int coins, int amount, int left)
    {
        using var f = new MenuFixture();
        f.Int(PrefKeys.Coins, coins).Start(RunFixture).Pay(amount);
        Assert.Equal(left, Get(PrefKeys.Coins));
    }

    [Fact]
    public void A_short_money_shout_in_the_menu_pops_and_nudges_the_plus_button()
    {
        using var f = new MenuFixture();
        f.Returning().Start();
        // The message text itself matters here: in the menu it pops the window and also sets the
        // plus button moving.
        GM.Shout("Not enough coins");
        Assert.Equal("pop", AnimatorOf(GM.PopupWindowName).CurrentState);
        Assert.Equal("moveDown", AnimatorOf(GM.PlusButtonName).CurrentState);
        // The argument holds a backslash followed by n, two characters, which the shout turns into
        // a real line break before display.
        GM.LongShout("two\\nlines");
        Assert.Equal("pop_long", AnimatorOf(GM.PopupWindowName).CurrentState);
        Assert.Equal("two\nlines", GameObject.Find(GM.PopupWindowName)!.GetComponentInChildren<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void Outside_the_menu_a_shout_drops_in_and_leaves_the_plus_button_alone()
    {
        using var f = new MenuFixture();
        f.Start(RunFixture);
        GM.Shout("Not enough coins");
        Assert.Equal("altPop", AnimatorOf(GM.PopupWindowName).CurrentState);
        // This scene has no plus button, so the same money message has to work without finding
        // one.
        Assert.Null(GameObject.Find(GM.PlusButtonName));
    }

    /// <summary>
    /// The limit is inclusive: 999 is refused and 1000 switches. A refusal still leaves Classic
    /// stored and the first of the two map buttons showing.
    /// </summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void The_dark_map_opens_at_a_high_score_of_1000(int best, bool switches)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int(PrefKeys.Best, best).Start();
        gm.SwitchDarkMap();
        Assert.Equal(switches, gm.darkplay);
        Assert.Equal(switches ? "Dark" : "Classic", GetString(PrefKeys.Map));
        Assert.Equal(!switches, gm.darkmapButtons[0]!.ActiveSelf);
        Assert.Equal(switches, gm.darkmapButtons[1]!.ActiveSelf);
        Assert.Equal(switches ? "Reach infinity" : "Reach\n100", MainMenuEvents.ins!.reachText!.Content);
        gm.SwitchDarkMap();
        Assert.False(gm.darkplay);
        // Switching back writes the label with a space, while the untouched label has a line
        // break. At 999 both calls are refused, so the line break is still there and shows that
        // the text was never rewritten.
        Assert.Equal(switches ? "Reach 100" : "Reach\n100", MainMenuEvents.ins!.reachText!.Content);
    }

    [Fact]
    public void Play_with_the_dark_map_loads_it_at_once_without_the_random_pick()
    {
        using var f = new MenuFixture();
        // With "none" used and only Dash owned, a random pick could only give Dash.
        var gm = f.Returning().Int(PrefKeys.Best, 1000).Int(PrefKeys.FirstAbilBought, 1)
            .Int("DashBought", 1).Str(PrefKeys.ActiveAbility, "none").Int("noneUsed", 2)
            .Int(PrefKeys.AbilsRandomized, 1).Start();
        gm.SwitchDarkMap();
        // Play is asked for Classic, but darkplay overrides the argument, so the switch above has
        // to come first.
        gm.Play("Classic");
        // This route skips the fade: no transition is running, and a single step is enough to
        // change scene.
        Assert.False(gm.IsTransitioning);
        f.Host.Step();
        Assert.Equal("Dark", f.Host.Scenes.ActiveName);
        Assert.Equal("none", GetString(PrefKeys.ActiveAbility));
    }

    [Fact]
    public void Leaving_the_menu_fades_its_theme_out_with_the_picture()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Int(PrefKeys.FirstAbilBought, 1).Int("JumpBought", 1).Str(PrefKeys.ActiveAbility, "Jump").Start();
        var theme = Engine.Runtime.GameObject.FindObjectOfType<Game.Audio.SimpleRandomMusicPlayer>()!.audioSource!;
        f.Host.Step(30);
        // Full volume is checked before leaving, so the drop measured below can only come from the
        // fade.
        Assert.Equal(1f, theme.Volume);

        gm.Play("Classic");
        Assert.True(gm.IsTransitioning);
        // Stops 0.05 seconds before the fade ends. The menu is then still the active scene and its
        // music source can still be read, nearly silent.
        f.Host.StepSeconds(GM.FadeSeconds - 0.05f);

        Assert.Equal("Menu", f.Host.Scenes.ActiveName);
        Assert.InRange(theme.Volume, 0f, 0.2f);
    }

    /// <summary>
    /// Columns are the claimed marker, active ability, active decal and expected shout. Only Jump
    /// is seeded as bought, so Shot fails the ability check, while Jump with Blue gets past it and
    /// fails on the character.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals => new()
    {
        { "", "", "", "Don't hurry! Claim your free reward first. Click the \"Special Abilities\" button." },
        { "first", "Shot", "Red", "This ability is not purchased." },
        { "first", "Jump", "Blue", "This character is not purchased." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Play_refuses_until_the_first_ability_is_claimed_and_the_selection_is_owned(string first, string ability, string decal, string message)
    {
        using var f = new MenuFixture();
        f.Returning().Int("JumpBought", 1).Int(PrefKeys.BoughtAbilsCount, 1);
        if (first.Length > 0) f.Int(PrefKeys.FirstAbilBought, 1);
        if (ability.Length > 0) f.Str(PrefKeys.ActiveAbility, ability);
        if (decal.Length > 0) f.Str(PrefKeys.ActiveDecal, decal);
        var gm = f.Start();
        gm.Play("Classic");
        Assert.Equal(message.Replace("\\n", "\n"), GM.lastShout);
        // Time is run on after the refusal to show that no delayed scene load was started.
        f.Host.StepSeconds(1.5f);
        Assert.Equal("Menu", f.Host.Scenes.ActiveName);
    }

    [Fact]
    public void Play_with_the_free_ability_claimed_fades_to_the_run()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        // With no abilities owned the draw costs 0, so no coins are seeded. It also makes the
        // drawn ability the active, owned one, which is what lets Play through.
        gm.BuyRandomAbil();
        gm.Play("Classic");
        Assert.True(gm.IsTransitioning);
        // Ten frames in, the black is already visible but the scene has not changed: the load
        // waits for the fade to finish.
        f.Host.Step(10);
        Assert.Equal("Menu", f.Host.Scenes.ActiveName);
        Assert.True(gm.blackWash!.Alpha > 0f);
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == "Classic", 120));
    }

    [Fact]
    public void The_fade_to_black_runs_on_real_time_while_paused()
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start(RunFixture);
        // Pausing sets the time scale to 0, so a fade counted in scaled time would never end and
        // the restart would hang.
        gm.TogglePause();
        gm.Restart();
        // The fixture's own start is the first load, so a count above 1 means that the restart
        // went through.
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.LoadCount > 1, 120));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Only a scale of exactly 1 pauses. Any other value tried, even 0.5, is treated as paused and
    /// goes back to 1 with the panel hidden.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(0.5f, 1f, false)]
    public void TogglePause_pauses_only_from_exactly_running(float before, float after, bool panelShown)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        Time.TimeScale = before;
        gm.TogglePause();
        Assert.Equal(after, Time.TimeScale);
        Assert.Equal(panelShown, gm.pauseMenu!.ActiveSelf);
    }

    [Fact]
    public void The_first_menu_visit_goes_to_the_intro_without_booting()
    {
        using var f = new MenuFixture();
        f.Start();
        f.Host.Step();
        // The visit is counted although the menu did not boot; that count lets the next visit boot
        // it.
        Assert.Equal(1, Get(PrefKeys.Views));
        // The request reached the forest: its film started at once and cleared it.
        Assert.Equal("Final", f.Host.Scenes.ActiveName);
        Assert.Equal(Zandor.Game.Story.Cinematics.Film.Opening, Zandor.Game.Story.Cinematics.ins!.Playing);
        Assert.Equal(0, Get(PrefKeys.CurrentlyWantingToWatchIntro));
        // Boot would have written the map and the free ability's ownership.
        Assert.Equal("", GetString(PrefKeys.Map));
        Assert.Equal(0, Get(PrefKeys.NoneBought));
        // The intro's own first-start selections: the red character, owned, and no ability.
        Assert.Equal("Red", GetString(PrefKeys.ActiveDecal));
        Assert.Equal(1, Get(PrefKeys.Bought("Red")));
        Assert.Equal("none", GetString(PrefKeys.ActiveAbility));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_world_not_built_yet_returns_the_player_to_the_menu(bool pressKey)
    {
        using var f = new MenuFixture();
        // Every world of the build list is built now; the stand-in card still serves any other.
        f.Host.Scenes.Register(new Zandor.Engine.Runtime.SceneDefinition(900, "Unbuilt", () => Zandor.Game.Scenes.PlaceholderScene.Build("Unbuilt")));
        f.Returning().Start("Unbuilt");
        if (pressKey) f.Host.Tap(Zandor.Engine.Input.Key.Space);
        // A key press should return within 60 frames. Without one, the scene's own delay in
        // seconds is turned into frames at 60 a second, plus one second of slack.
        int frames = pressKey ? 60 : (int)(Zandor.Game.Scenes.PlaceholderScene.ReturnAfter * 60) + 60;
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == "Menu", frames));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_start_plays_the_opening_film_then_boots_the_menu(bool holdToSkip)
    {
        using var f = new MenuFixture();
        f.Start();
        f.Host.Step(2);
        Assert.Equal("Final", f.Host.Scenes.ActiveName);
        Assert.Equal(Zandor.Game.Story.Cinematics.Film.Opening, Zandor.Game.Story.Cinematics.ins!.Playing);
        if (holdToSkip) f.Host.Hold(Zandor.Engine.Input.Key.Space);
        // The film closes on the steering choice: picked here after a skip, left to its time-out otherwise.
        var intro = Zandor.Game.Story.Cinematics.ins.intro!;
        // The limits differ by path: 90 frames when the key is held, and 90 seconds of frames when
        // the film plays out in full.
        Assert.True(f.Host.StepUntil(() => intro.Offering, holdToSkip ? 90 : 90 * 60));
        f.Host.Release(Zandor.Engine.Input.Key.Space);
        if (holdToSkip) f.Host.Tap(Zandor.Engine.Input.Key.Enter);
        // After Enter the menu must follow within 30 frames; with no choice made, the wait is
        // choiceSeconds plus a second of slack.
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == "Menu", holdToSkip ? 30 : (int)(intro.choiceSeconds * 60) + 60));
        f.Host.Step(2);
        Assert.Equal(2, Get(PrefKeys.Views)); // the second visit boots the menu normally
        Assert.Equal("none", GetString(PrefKeys.ActiveAbility));
        Assert.Equal(0, Get(PrefKeys.CurrentlyWantingToWatchIntro));
        Assert.True(Get(PrefKeys.PhoneScore) > 0);
    }

    /// <summary>
    /// Start counts the visit before the reward is judged: a stored 99 becomes visit 100 and pays
    /// 100, while a stored 100 becomes 101 and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(98, 0)]
    [InlineData(99, 100)]
    [InlineData(100, 0)]
    [InlineData(199, 200)]
    public void The_100th_and_200th_visits_pay_once(int viewsBefore, int reward)
    {
        using var f = new MenuFixture();
        f.Int(PrefKeys.Views, viewsBefore).Int(PrefKeys.Coins, 5).Start();
        // The reward comes late: the balance is still 5 after 1.5 seconds and has grown by 2.5.
        f.Host.StepSeconds(1.5f);
        Assert.Equal(5, Get(PrefKeys.Coins));
        f.Host.StepSeconds(1f);
        Assert.Equal(5 + reward, Get(PrefKeys.Coins));
        if (reward > 0) Assert.StartsWith($"Congratulations! You are playing for the {reward}th time.\n", GM.lastShout);
    }

    /// <summary>
    /// Low alone turns the effects off. An unknown name such as "Ultra" gets level 1 with effects
    /// on, yet is stored as given.
    /// </summary>
    [Theory]
    [InlineData("Low", 0, false)]
    [InlineData("Medium", 1, true)]
    [InlineData("High", 2, true)]
    [InlineData("Ultra", 1, true)]
    public void Quality_sets_the_engine_level_and_the_screen_effects(string quality, int level, bool effects)
    {
        using var f = new MenuFixture();
        var gm = f.Start(RunFixture);
        gm.SetQuality(quality);
        Assert.Equal(level, Quality.Level);
        Assert.Equal(effects, gm.postProcessingVolume!.ActiveSelf);
        Assert.Equal(quality, GetString(PrefKeys.Quality));
        // A second scene start checks that the stored choice is applied again. It builds a new
        // manager, hence GM.ins in place of gm.
        f.Start(RunFixture);
        Assert.Equal(effects, GM.ins!.postProcessingVolume!.ActiveSelf);
        // The level is static and outlives the fixture, so it is set to 2 for whatever test runs
        // next.
        Quality.Level = 2;
    }

    public static TheoryData<string> Panels => new() { "settings", "help", "abilities", "shop" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_panel_pops_in_over_a_hidden_main_page_and_closing_brings_the_page_back(string which)
    {
        using var f = new MenuFixture();
        var gm = f.Returning().Start();
        f.Host.Step(40);
        var (open, panel) = which switch
        {
            "settings" => ((Action)gm.ToggleSettings, gm.settMenu!),
            "help" => (gm.ShowTutorial, gm.tutorial!),
            "abilities" => (gm.ToggleAbils, gm.abilMenu!),
            _ => ((Action)gm.ShowShop, gm.shopMenu!),
        };
        open();
        Assert.True(panel.ActiveSelf);
        // A hidden object may not be found by name, so a missing result counts as hidden too.
        Assert.False(GameObject.Find("Menu Buttons")?.ActiveSelf ?? false);
        var card = panel.Transform.Children.First(c => c.GameObject.Name == "Card");
        // The card starts at almost no size and must reach full scale, to two decimals, within 0.6
        // seconds.
        Assert.True(card.LocalScale.X < 0.01f);
        f.Host.StepSeconds(0.6f);
        Assert.Equal(1f, card.LocalScale.X, 2);
        gm.HideMenus(true);
        Assert.False(panel.ActiveSelf);
        Assert.True(GameObject.Find("Menu Buttons")!.ActiveSelf);
    }

    /// <summary>
    /// Only the exact value "Off" switches to On. A blank or unknown setting counts as on, so the
    /// first toggle turns the sounds off.
    /// </summary>
    [Theory]
    [InlineData("", "Off")]
    [InlineData("Off", "On")]
    [InlineData("On", "Off")]
    [InlineData("whatever", "Off")]
    public void The_ambient_sounds_switch_counts_anything_but_off_as_on(string before, string after)
    {
        using var f = new MenuFixture();
        var gm = f.Str(PrefKeys.AmbSounds, before).Start(RunFixture);
        gm.ToggleAmbSounds();
        Assert.Equal(after, GetString(PrefKeys.AmbSounds));
    }
}

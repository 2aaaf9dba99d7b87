using System.Numerics;
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Ui;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Core;

/// <summary>The menu's demo, in the real menu and the real worlds.</summary>
public sealed class AttractDemoTests
{
    /// <summary>Somewhere over the menu's stage, away from every button.</summary>
    private static readonly Vector2 Rest = new(960, 700);

    /// <summary>A player a few levels in, with an ability, coins and a best: a save with plenty for a demo to spoil.</summary>
    private static MenuFixture Player(MenuFixture f, int level = 3) => f.Returning()
        .Int(PrefKeys.Level, level).Int(PrefKeys.LevelProgress, level).Int(PrefKeys.Best, 240).Int(PrefKeys.Coins, 500)
        .Int(PrefKeys.FirstAbilBought, 1).Int(PrefKeys.BoughtAbilsCount, 1).Int(PrefKeys.Bought(Vocab.Ability.Jump), 1)
        .Str(PrefKeys.ActiveAbility, Vocab.Ability.Jump);

    /// <summary>A player who has been everywhere: the night, the forest and the dark map are all reached.</summary>
    private static MenuFixture Traveller(MenuFixture f) =>
        Player(f).Int(PrefKeys.Best, 1200).Int(PrefKeys.Progress, 3).Int(PrefKeys.NightCinemated, 1).Int(PrefKeys.ForestCinemated, 1);

    private static GM StartMenu(MenuFixture f)
    {
        f.Host.DeviceInput.SetMousePosition(Rest);
        var gm = f.Start();
        f.Host.Step(30);
        return gm;
    }

    private static AttractTimer Timer() => GameObject.FindObjectOfType<AttractTimer>()!;

    private static AttractDemo? Demo() => GameObject.FindObjectOfType<AttractDemo>();

    private static bool InWorld(HeadlessHost host) => host.Scenes.ActiveName != BuildList.Menu && PlayerControl.ins != null;

    private static bool InMenu(HeadlessHost host) => host.Scenes.ActiveName == BuildList.Menu && GM.ins != null && Demo() == null;

    /// <summary>Idles the menu into its demo and steps until the world is in with the bot driving.</summary>
    private static AttractDemo IdleIntoDemo(MenuFixture f)
    {
        Assert.True(f.Host.StepUntil(() => Demo() != null, 60 * 40), "no demo after 40 idle seconds");
        Assert.True(f.Host.StepUntil(() => InWorld(f.Host), 300), "the demo's world never came");
        f.Host.Step(2);
        return Demo()!;
    }

    /// <summary>Every key whose value differs, as "key: before -> after".</summary>
    private static List<string> Changes(IReadOnlyDictionary<string, object> before, IReadOnlyDictionary<string, object> after)
    {
        var changes = new List<string>();
        foreach (var key in before.Keys.Union(after.Keys).Order(StringComparer.Ordinal))
        {
            var was = before.GetValueOrDefault(key);
            var now = after.GetValueOrDefault(key);
            if (!Equals(was, now)) changes.Add($"{key}: {was ?? "(none)"} -> {now ?? "(none)"}");
        }
        return changes;
    }

    /// <summary>What the player's hands do, for one frame (then let go): a key, a click, the pointer, a pad.</summary>
    private static void Touch(HeadlessHost host, string how)
    {
        var hands = host.DeviceInput;
        Action release = () => { };
        switch (how)
        {
            case "key": hands.SetKey(Key.LeftShift, true); release = () => hands.SetKey(Key.LeftShift, false); break;
            case "click": hands.SetMouseButton(MouseButton.Left, true); release = () => hands.SetMouseButton(MouseButton.Left, false); break;
            case "wheel": hands.AddMouseWheel(1f); break;
            case "pointer moved": hands.SetMousePosition(Rest + new Vector2(40, 25)); break;
            case "pointer nudged": hands.SetMousePosition(Rest + new Vector2(5, -4)); break;
            case "pad button": hands.SetPadButton(PadButton.North, true); release = () => hands.SetPadButton(PadButton.North, false); break;
            case "stick": hands.SetPadAxis(PadAxis.LeftX, -0.8f); release = () => hands.SetPadAxis(PadAxis.LeftX, 0f); break;
            case "stick drift": hands.SetPadAxis(PadAxis.RightY, 0.12f); break;
            default: throw new ArgumentException(how);
        }
        host.Step();
        release();
        host.Step();
    }

    // The idle count --------------------------------------------------------------------------

    /// <summary>Every kind of input, and whether it counts as the player's: a small nudge or a stick's drift does not.</summary>
    public static TheoryData<string, bool> Inputs => new()
    {
        { "key", true }, { "click", true }, { "wheel", true }, { "pointer moved", true }, { "pad button", true }, { "stick", true },
        { "pointer nudged", false }, { "stick drift", false },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Input_starts_the_idle_count_again_and_a_nudge_or_drift_does_not(string how, bool counts)
    {
        using var f = new MenuFixture();
        StartMenu(Player(f));
        f.Host.StepSeconds(20f);
        Assert.InRange(Timer().Idle, 19f, 21f);
        Touch(f.Host, how);
        if (counts) Assert.InRange(Timer().Idle, 0f, 0.1f);
        else Assert.True(Timer().Idle > 20f, $"idle {Timer().Idle}");

        // 20 + 25 s: a demo only where nothing counted as input.
        f.Host.StepSeconds(25f);
        Assert.Equal(!counts, Demo() != null);
        if (counts) Assert.Equal(BuildList.Menu, f.Host.Scenes.ActiveName);
    }

    [Fact]
    public void A_pad_axis_resting_off_centre_neither_holds_the_demo_back_nor_ends_it()
    {
        using var f = new MenuFixture();
        // Some pads read a trigger at half travel until it is first pressed.
        f.Host.DeviceInput.SetPadAxis(PadAxis.RightTrigger, 0.5f);
        StartMenu(Player(f));
        var demo = IdleIntoDemo(f);
        f.Host.StepSeconds(3f);
        Assert.Equal("", demo.endedBy);
        f.Host.DeviceInput.SetPadAxis(PadAxis.RightTrigger, 1f);
        Assert.True(f.Host.StepUntil(() => InMenu(f.Host), 60), "a trigger pressed did not end the demo");
        Assert.Equal("input", demo.endedBy);
    }

    [Theory]
    [InlineData("abilities")]
    [InlineData("characters")]
    [InlineData("settings")]
    [InlineData("help")]
    [InlineData("pause")]
    [InlineData("calendar")]
    public void Nothing_starts_while_a_panel_or_popup_is_open_and_the_count_begins_when_it_closes(string open)
    {
        using var f = new MenuFixture();
        var gm = StartMenu(Player(f));
        var calendar = GameObject.Find("Rewards Button")!.GetComponent<ExtraMenuToggler>()!;
        Action close = () => gm.HideMenus(false);
        switch (open)
        {
            case "abilities": gm.ToggleAbils(); break;
            case "characters": gm.ShowShop(); break;
            case "settings": gm.ToggleSettings(); break;
            case "help": gm.ShowTutorial(); break;
            case "pause": gm.TogglePause(); close = gm.TogglePause; break;
            case "calendar": calendar.ShowOrHide(true); close = () => calendar.ShowOrHide(false); break;
        }
        f.Host.StepSeconds(45f);
        Assert.Null(Demo());
        Assert.Equal(0f, Timer().Idle);

        close();
        f.Host.StepSeconds(25f);
        Assert.Null(Demo());
        Assert.True(f.Host.StepUntil(() => Demo() != null, 60 * 7), "no demo 30 s after the panel closed");
    }

    [Fact]
    public void A_message_on_screen_is_read_before_the_count_begins_and_a_first_start_gets_no_demo()
    {
        using (var f = new MenuFixture())
        {
            StartMenu(Player(f));
            f.Host.StepSeconds(28f);
            GM.LongShout("A long message");
            f.Host.StepSeconds(4f);
            Assert.Equal(0f, Timer().Idle);
            Assert.Null(Demo());
            Assert.True(f.Host.StepUntil(() => Demo() != null, 60 * 40));
        }

        // A first start goes to the opening film and its choice: no menu to idle in, no demo over them.
        using (var f = new MenuFixture())
        {
            f.Start();
            f.Host.StepSeconds(45f);
            Assert.Equal(BuildList.Final, f.Host.Scenes.ActiveName);
            Assert.Null(Demo());
            Assert.Null(PlayerControl.ins?.GetComponent<Autopilot>());
        }
    }

    // Where it plays ------------------------------------------------------------------------------

    public static TheoryData<string, string[]> Saves => new()
    {
        { "new player", [BuildList.Classic] },
        { "best 1000", [BuildList.Classic, BuildList.Dark] },
        { "through the smog portal", [BuildList.Classic, BuildList.Night] },
        { "everywhere", [BuildList.Classic, BuildList.Night, BuildList.Final, BuildList.Dark] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void The_demo_picks_among_the_worlds_the_player_has_reached(string save, string[] reached)
    {
        using var f = new MenuFixture();
        Player(f);
        switch (save)
        {
            case "best 1000": f.Int(PrefKeys.Best, 1000); break;
            case "through the smog portal": f.Int(PrefKeys.Progress, 2); break;
            case "everywhere": Traveller(f); break;
        }
        StartMenu(f);
        var picked = new HashSet<string>();
        for (int i = 0; i < 200; i++) picked.Add(Timer().PickWorld());
        Assert.Equal(reached.Order(), picked.Order());
    }

    [Theory]
    [InlineData(BuildList.Classic)]
    [InlineData(BuildList.Night)]
    [InlineData(BuildList.Final)]
    [InlineData(BuildList.Dark)]
    public void In_every_world_the_bot_plays_a_run_that_leaves_the_save_as_it_was(string world)
    {
        using var f = new MenuFixture();
        StartMenu(Traveller(f));
        Timer().worlds = [world];
        var before = f.Host.Store.Snapshot();

        var demo = IdleIntoDemo(f);
        Assert.Equal(world, f.Host.Scenes.ActiveName);
        var bot = PlayerControl.ins!.GetComponent<Autopilot>();
        Assert.NotNull(bot);
        Assert.False(bot.followStory);
        Assert.Equal(0f, bot.restartAfterDeath);
        Assert.Equal("Press any key", demo.prompt!.Content);
        Assert.True(demo.prompt.IsActiveAndEnabled);

        f.Host.StepSeconds(6f);
        Assert.True(PlayerRespawn.ins!.distance > 25 || demo.endedBy != "", $"the bot only got to {PlayerRespawn.ins.distance}");
        // The run wrote what runs write, into its copy of the save only.
        Assert.NotSame(f.Host.Store, PrefsApi.Store);
        Assert.NotEmpty(Changes(before, PrefsApi.Store.Snapshot()));

        Assert.True(f.Host.StepUntil(() => InMenu(f.Host), 60 * 70), "the demo never ended");
        f.Host.Step(30);
        Assert.Same(f.Host.Store, PrefsApi.Store);
        Assert.Empty(Changes(before, f.Host.Store.Snapshot()));
    }

    // The way back --------------------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_brings_the_menu_back_as_it_was_left(string how, bool returns)
    {
        using var f = new MenuFixture();
        var gm = StartMenu(Player(f).Int(PrefKeys.Best, 1000));
        gm.SwitchDarkMap();
        EventSystem.Current!.SetSelected(GameObject.Find("Settings Button"));
        var music = GameObject.FindObjectOfType<SimpleRandomMusicPlayer>()!.audioSource!;
        f.Host.StepUntil(() => Demo() != null, 60 * 40);
        float musicAt = music.Time;
        IdleIntoDemo(f);
        f.Host.StepSeconds(3f);

        Touch(f.Host, how);
        bool back = f.Host.StepUntil(() => InMenu(f.Host), 60);
        Assert.Equal(returns, back);
        if (!returns) return;
        f.Host.Step(2);
        Assert.Equal("Settings Button", EventSystem.Current!.Selected?.Name);
        Assert.True(GM.ins!.darkplay);
        Assert.Equal("Dark", MenuFixture.GetString(PrefKeys.Map));
        Assert.True(GameObject.Find("Menu Buttons")!.ActiveSelf);
        Assert.False(GM.ins.settMenu!.ActiveSelf);
        var resumed = GameObject.FindObjectOfType<SimpleRandomMusicPlayer>()!.audioSource!;
        Assert.InRange(resumed.Time, musicAt, musicAt + 0.2f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(30)] // the frame the fade ends and the world's load is asked for
    [InlineData(31)]
    public void Input_while_the_menu_is_still_fading_out_brings_it_straight_back(int frames)
    {
        using var f = new MenuFixture();
        StartMenu(Player(f));
        var before = f.Host.Store.Snapshot();
        Assert.True(f.Host.StepUntil(() => Demo() != null, 60 * 40));
        var demo = Demo()!;
        // Somewhere in the menu's half-second fade, up to the frame the world's load is asked for.
        f.Host.Step(frames - 1);
        f.Host.Tap(Key.LeftShift);
        Assert.True(f.Host.StepUntil(() => InMenu(f.Host), 120), $"still in {f.Host.Scenes.ActiveName}");
        Assert.Equal("input", demo.endedBy);
        f.Host.Step(30);
        Assert.Equal(BuildList.Menu, f.Host.Scenes.ActiveName);
        Assert.Empty(Changes(before, f.Host.Store.Snapshot()));
    }

    [Fact]
    public void The_band_waits_for_the_world_instead_of_standing_empty_over_the_menu_s_fade()
    {
        using var f = new MenuFixture();
        StartMenu(Player(f));
        Assert.True(f.Host.StepUntil(() => Demo() != null, 60 * 40));
        var demo = Demo()!;
        f.Host.Step(15);
        Assert.Equal(BuildList.Menu, f.Host.Scenes.ActiveName);
        Assert.False(demo.band!.ActiveInHierarchy, "the demo's band is up over the menu before its line");
        Assert.True(f.Host.StepUntil(() => InWorld(f.Host), 300));
        f.Host.Step(2);
        Assert.True(demo.band.ActiveInHierarchy);
        Assert.True(demo.prompt!.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData("death")]
    [InlineData("time")]
    [InlineData("level-up")]
    [InlineData("film")]
    public void The_demo_ends_by_itself_and_the_menu_can_start_another(string ending)
    {
        using var f = new MenuFixture();
        Player(f, level: ending switch { "level-up" => 1, "film" => 3, _ => 30 });
        if (ending == "film")
        {
            // The desert's film, first met at 225 in a level-3 run, once the sign before it has been read.
            StorySeen.Through(f.Host.Store, 4);
            f.Int(PrefKeys.Level, 3);
        }
        StartMenu(f);
        var before = f.Host.Store.Snapshot();
        var demo = IdleIntoDemo(f);
        switch (ending)
        {
            case "death": f.Host.StepSeconds(2f); PlayerControl.ins!.Kill(false); break;
            // Far from any finish line, a short limit the bot outlives.
            case "time": demo.maxSeconds = 4f; break;
        }
        Assert.True(f.Host.StepUntil(() => InMenu(f.Host), 60 * 70), "the demo never ended");
        Assert.Equal(ending == "level-up" ? "finish" : ending, demo.endedBy);
        f.Host.Step(10);
        // Whatever the run earned (a level, coins, a best) stayed in the demo.
        Assert.Empty(Changes(before, f.Host.Store.Snapshot()));

        f.Host.StepSeconds(25f);
        Assert.Null(Demo());
        Assert.True(f.Host.StepUntil(() => Demo() != null, 60 * 7), "no second demo");
    }

    [Fact]
    public void The_save_file_is_not_written_by_a_demo()
    {
        var dir = Directory.CreateTempSubdirectory("zandor-demo-").FullName;
        try
        {
            using (var seed = new HeadlessHost(new HostOptions { DataDir = dir, RethrowExceptions = true }))
            {
                foreach (var (key, value) in new (string, int)[] { (PrefKeys.Views, 5), (PrefKeys.RewardsDay, 1), (PrefKeys.Level, 2), (PrefKeys.Coins, 90) })
                    seed.Store.SetInt(key, value);
            }
            string file = Path.Combine(dir, "prefs.json");
            byte[]? bytes = null;
            // Played to its end and back, then again with the game closed in the middle of it.
            foreach (bool closedMidway in new[] { false, true })
            {
                using var host = new HeadlessHost(new HostOptions { DataDir = dir, RethrowExceptions = true });
                BuildList.Register(host.Scenes);
                host.Start(BuildList.Menu);
                host.Step(60);
                host.Store.Flush();
                bytes = File.ReadAllBytes(file);

                Assert.True(host.StepUntil(() => Demo() != null, 60 * 40));
                Assert.True(host.StepUntil(() => InWorld(host), 300));
                host.StepSeconds(5f);
                if (closedMidway) continue;
                host.Tap(Key.Escape);
                Assert.True(host.StepUntil(() => InMenu(host), 60));
                host.Step(120);
                host.Store.Flush();
                Assert.Equal(bytes, File.ReadAllBytes(file));
            }
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

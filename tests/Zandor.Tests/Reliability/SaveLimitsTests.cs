/*
 * Checks saves at their limits: numbers at the edge of their range, files left by an interrupted
 * or damaged save, and folders that cannot be written. Some tests run the sim command through Sim
 * and read the values from its report; others build the files by hand with PrefsFormat and open
 * them with PrefsStore. Game code such as PlayerRespawn and VolumeSettings reads the static
 * GamePrefs.Store, so tests that call it directly put a new store there first. The last two tests
 * look at SaveNotice in a running scene, with and without trouble.
 */
using System.Text.Json;
using Zandor.Engine.Hosting;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Run;
using Zandor.Game.Scenes;
using Zandor.Game.Ui;
using Zandor.Tests.Prefs;
using GamePrefs = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Reliability;

public sealed class SaveLimitsTests
{
    private static (int code, JsonElement prefs, string stderr) Sim(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Zandor.Cli.Cli.Run(["sim", .. args, "--prefs"], o, e);
        // A failed run stops here with its error text, so callers get a code of 0 and may ignore
        // it.
        Assert.True(code == 0, e.ToString());
        using var doc = JsonDocument.Parse(o.ToString());
        // The document is disposed on return; Clone gives an element that outlives it.
        return (code, doc.RootElement.GetProperty("prefs").Clone(), e.ToString());
    }

    [Fact]
    public void Saved_counters_stop_at_the_top_instead_of_wrapping()
    {
        // The 100th menu visit gives 100 coins to a full purse: it stays full (it wrapped to -2147483549).
        var (_, menu, _) = Sim("--scene", "Menu", "--seconds", "3", "--set", "views=99", "--set", $"coins={int.MaxValue}");
        Assert.Equal(100, menu.GetProperty("views").GetInt32());
        Assert.Equal(int.MaxValue, menu.GetProperty("coins").GetInt32());

        // The run must not move plays past the top, and it must also get through with a level
        // whose finish line exceeds the int range.
        var (_, run, _) = Sim("--scene", "Classic", "--seconds", "1", "--set", $"plays={int.MaxValue}", "--set", "level=30000000");
        Assert.Equal(int.MaxValue, run.GetProperty("plays").GetInt32());

        // Level × 100 past the int range: the finish line is far away, not behind the cube.
        GamePrefs.Store = new PrefsStore();
        // 30,000,000 × 100 is 3,000,000,000, above the int limit of 2,147,483,647, so the finish
        // line stops at that limit.
        GamePrefs.SetInt("level", 30_000_000);
        Assert.Equal(int.MaxValue, PlayerRespawn.FinishLine);
        GamePrefs.SetInt("coins", int.MinValue + 5);
        // The sum would be 5 below the smallest int; it stops at the bottom and does not wrap to a
        // large positive purse.
        GamePrefs.AddInt("coins", -10);
        Assert.Equal(int.MinValue, GamePrefs.GetInt("coins"));
    }

    [Fact]
    public void A_save_at_the_last_generation_still_saves_and_reloads()
    {
        using var dir = new TempFolder();
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["coins"] = PrefValue.Of(5) };
        // long.MaxValue has no successor, and adding one would wrap to a negative number. The next
        // save must still be accepted as the main one on reload, with no copy set aside as
        // damaged.
        File.WriteAllBytes(dir["prefs.json"], PrefsFormat.Serialize(values, long.MaxValue, out _));
        var s = PrefsStore.Open(dir.Path);
        Assert.Equal(PrefsSource.Main, s.Source);
        s.SetInt("coins", 6);
        s.Flush();
        Assert.Null(s.NotSaving);

        var again = PrefsStore.Open(dir.Path);
        Assert.Equal(PrefsSource.Main, again.Source);
        Assert.Empty(again.DamagedCopies);
        Assert.Equal(6, again.GetInt("coins"));
    }

    [Fact]
    public void An_interrupted_save_is_completed_on_load_so_a_kill_in_the_next_write_cannot_take_it_back()
    {
        // A kill between the temp file's sync and its rename left generation 2 in the temp file only.
        using var dir = new TempFolder();
        // Both files are whole; only the generation tells that the temp file, with 2 coins, is the
        // newer one.
        File.WriteAllBytes(dir["prefs.json"], PrefsFormat.Serialize(new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["coins"] = PrefValue.Of(1) }, 1, out _));
        File.WriteAllBytes(dir["prefs.json.tmp"], PrefsFormat.Serialize(new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["coins"] = PrefValue.Of(2) }, 2, out _));
        // This Open must do more than read generation 2: it has to bring it into prefs.json,
        // because the temp file is overwritten next.
        Assert.Equal(PrefsSource.Interrupted, PrefsStore.Open(dir.Path).Source);

        // The next write starts on the temp file, and this one is killed halfway through.
        File.WriteAllText(dir["prefs.json.tmp"], "{ \"format\": \"zandor-pr");
        var s = PrefsStore.Open(dir.Path);
        // The torn temp file is passed over, and generation 2 now comes from the main file. Had
        // the first Open only read the temp file, this would fall back to 1 coin.
        Assert.Equal((PrefsSource.Main, 2, 2L), (s.Source, s.GetInt("coins"), s.Generation));
    }

    [Fact]
    public void A_byte_order_mark_is_no_damage_and_saved_volumes_are_read_within_0_to_1()
    {
        using var dir = new TempFolder();
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["coins"] = PrefValue.Of(5) };
        // The three leading bytes are the UTF-8 byte order mark, which some editors add; the save
        // behind it must load as usual.
        File.WriteAllBytes(dir["prefs.json"], [0xEF, 0xBB, 0xBF, .. PrefsFormat.Serialize(values, 3, out _)]);
        var s = PrefsStore.Open(dir.Path);
        Assert.Equal((PrefsSource.Main, 5), (s.Source, s.GetInt("coins")));
        Assert.Empty(s.DamagedCopies);

        // 1.0e39 overflows to infinity and is brought down to 1, and -3 is brought up to 0. The
        // report shows the bounded numbers, so they have replaced the ones that were set.
        var (_, prefs, _) = Sim("--scene", "Menu", "--seconds", "0.5", "--set", "views=5", "--set", "musicVolume=1.0e39", "--set", "sfxVolume=-3.0");
        Assert.Equal(1.0, prefs.GetProperty("musicVolume").GetDouble());
        Assert.Equal(0.0, prefs.GetProperty("sfxVolume").GetDouble());
        GamePrefs.Store = new PrefsStore();
        GamePrefs.SetFloat("ambientVolume", float.NaN);
        // NaN is neither below 0 nor above 1, so bounding it has no sensible result; the caller's
        // default is used.
        Assert.Equal(0.3f, VolumeSettings.Read("ambientVolume", 0.3f));
    }

    /// <summary>
    /// In the first two cases nothing can be written. In the third, writing works but the main file
    /// is torn, so the player is told about the damage instead.
    /// </summary>
    public static TheoryData<string, string> Troubles => new()
    {
        { "data is a file", SaveNotice.NotSavingPrefix },
        { "temp is a folder", SaveNotice.NotSavingPrefix },
        { "damaged save", SaveNotice.DamagedPrefix },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void A_save_in_trouble_is_told_to_the_player_in_the_menu_and_the_run_and_once_on_the_console(string trouble, string expected)
    {
        using var dir = new TempFolder();
        string data = dir["data"];
        var good = PrefsFormat.Serialize(new Dictionary<string, PrefValue>(StringComparer.Ordinal) { ["views"] = PrefValue.Of(5) }, 1, out _);
        // Rebuilds the trouble before each run, because a run may change the folder, for instance
        // by setting the damaged file aside.
        void Prepare()
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
            switch (trouble)
            {
                case "data is a file":
                    File.WriteAllText(data, "not a folder");
                    break;
                case "temp is a folder":
                    // Creating the inner folder x also creates the data folder, and leaves the
                    // temp path occupied by a folder that is not empty.
                    Directory.CreateDirectory(Path.Combine(data, "prefs.json.tmp", "x"));
                    File.WriteAllBytes(Path.Combine(data, "prefs.json"), good);
                    break;
                default:
                    Directory.CreateDirectory(data);
                    // A good backup beside a torn main file, so there is something to recover
                    // from.
                    File.WriteAllBytes(Path.Combine(data, "prefs.bak"), good);
                    File.WriteAllText(Path.Combine(data, "prefs.json"), "{ torn");
                    break;
            }
        }

        Prepare();
        var console = new StringWriter();
        // The trouble does not end the game: the exit code is still 0.
        Assert.Equal(0, Zandor.Cli.Cli.Run(["sim", "--scene", "Menu", "--seconds", "3", "--data", data, "--set", "views=7"], new StringWriter(), console));
        string line = expected == SaveNotice.NotSavingPrefix ? "progress is not being saved" : "the damaged file was kept as";
        // Single fails on none as well as on two, so a save that keeps failing must not repeat its
        // line on the console.
        Assert.Single(console.ToString().Split('\n'), l => l.Contains(line));

        foreach (var scene in new[] { BuildList.Menu, BuildList.Classic })
        {
            Prepare();
            using var host = new HeadlessHost(new HostOptions { DataDir = data });
            BuildList.Register(host.Scenes);
            host.Store.SetInt("views", 5);
            host.Start(scene);
            host.Step(150);
            var notice = host.World.FindObjectOfType<SaveNotice>();
            Assert.NotNull(notice);
            Assert.True(notice.pill!.ActiveSelf, $"{trouble}: no notice in {scene}");
            Assert.Contains(expected, notice.text!.Content);
            // The notice has to name the copy that was kept, so the player can find it.
            if (expected == SaveNotice.DamagedPrefix) Assert.Contains("prefs.damaged-", notice.text.Content);
        }
    }

    [Fact]
    public void A_save_that_works_shows_no_notice()
    {
        using var dir = new TempFolder();
        using var host = new HeadlessHost(new HostOptions { DataDir = dir.Path });
        BuildList.Register(host.Scenes);
        host.Store.SetInt("views", 5);
        host.Start(BuildList.Menu);
        host.Step(150);
        var notice = host.World.FindObjectOfType<SaveNotice>();
        Assert.NotNull(notice);
        // The notice object is present in a healthy scene too, with its pill inactive. That is why
        // the test above checks ActiveSelf and does not stop at finding the object.
        Assert.False(notice.pill!.ActiveSelf);
        Assert.Null(host.Store.NotSaving);
    }
}

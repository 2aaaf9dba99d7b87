/*
 * Runs the command line's sim command in-process against input recordings written to a temporary
 * folder, and checks its exit code, JSON report and error text. WriteTake produces a good
 * recording through the real InputRecorder, and Run passes the arguments to the CLI and captures
 * both output streams. One test checks that seed, scene, saved keys and length come from the
 * recording unless an option overrides them. The other checks that a malformed recording is
 * refused. The seed is not read from the report but through the static SimHooks.AfterStart, which
 * must be cleared afterwards.
 */
using System.Text.Json;
using Zandor.Cli;
using Zandor.Engine.Input;
using Zandor.Tests.Prefs;

namespace Zandor.Tests.Replay;

public sealed class ReplayCommandTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        // The full name is needed because inside Zandor.Tests a bare Cli binds to the namespace
        // Zandor.Cli before the class of the same name.
        int code = Zandor.Cli.Cli.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>A 90-frame recording made with seed 77 in the showcase, from a save with 42 coins.</summary>
    private static void WriteTake(string path)
    {
        var s = new InputState();
        // Disposed when the method returns, so the file is closed before the sim command opens it.
        using var recorder = InputRecorder.Create(path, 77, "Showcase", new Dictionary<string, object> { ["coins"] = 42, ["map"] = "Dark" });
        for (int f = 1; f <= 90; f++)
        {
            // Down is held for frames 11 to 19, so the take has both a press and a release.
            s.SetKey(Key.Down, f is > 10 and < 20);
            recorder.Capture(1f / 60f, s);
            s.BeginFrame();
        }
    }

    [Theory]
    [InlineData(new string[0], 77UL, "Showcase", 90, 42)]
    [InlineData(new[] { "--seed", "5", "--scene", "UiShowcase", "--set", "coins=7" }, 5UL, "UiShowcase", 90, 7)]
    [InlineData(new[] { "--seconds", "0.5" }, 77UL, "Showcase", 30, 42)]
    public void Sim_replays_a_recording_with_its_seed_scene_save_and_length_unless_told_otherwise(string[] extra, ulong seed, string scene, int frames, int coins)
    {
        using var dir = new TempFolder();
        WriteTake(dir["take.txt"]);
        ulong? seen = null;
        // A static hook shared by the whole process, hence the finally below, which clears it even
        // when an assertion throws.
        SimHooks.AfterStart = h => seen = h.Random.Seed;
        try
        {
            // The extra options follow the common ones. With "--seconds 0.5" the 90 recorded
            // frames of 1/60 s are cut to 30, while seed, scene and coins still come from the
            // recording.
            var (code, stdout, stderr) = Run(["sim", "--input", dir["take.txt"], "--prefs", .. extra]);
            Assert.True(code == 0, stderr);
            using var doc = JsonDocument.Parse(stdout);
            Assert.Equal(scene, doc.RootElement.GetProperty("scene").GetString());
            Assert.Equal(frames, doc.RootElement.GetProperty("frames").GetInt32());
            Assert.Equal(seed, seen);
            Assert.Equal(coins, doc.RootElement.GetProperty("prefs").GetProperty("coins").GetInt32());
            // No case overrides map, so this shows that "--set coins=7" replaces one key and keeps
            // the rest of the recorded save.
            Assert.Equal("Dark", doc.RootElement.GetProperty("prefs").GetProperty("map").GetString());
        }
        finally
        {
            SimHooks.AfterStart = null;
        }
    }

    [Theory]
    [InlineData("zandor-input 1\n3 +Nope\nend 5\n", "take.txt:2: unknown key 'Nope'")]
    public void Sim_refuses_a_bad_recording_with_exit_2_naming_the_line(string text, string reason)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["take.txt"], text);
        var (code, stdout, stderr) = Run("sim", "--input", dir["take.txt"]);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(reason, stderr);
    }
}

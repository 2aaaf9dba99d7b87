/*
 * Checks how the time marks of a program start are turned into consecutive stretches that add up
 * to the first frame. Marks builds a complete set in milliseconds, which tests extend or cut
 * before passing it to StartupPhases. The last test covers the step before that, reading a mark
 * from a line of a child's output.
 */
using Zandor.Cli;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Bench;

public sealed class StartupPhasesTests
{
    /// <summary>
    /// The later marks follow whichever of fonts and scene came last, since the frame logic waits
    /// for both. Fonts at 280 and scene at 330 put the logic at 340 and the first frame at 450; a
    /// scene at 200 puts them at 290 and 400.
    /// </summary>
    private static Dictionary<string, double> Marks(double fonts, double scene) => new()
    {
        [StartupTrace.Main] = 30,
        [StartupTrace.WindowOpening] = 80,
        [StartupTrace.WindowOpen] = 250,
        [StartupTrace.FontsLoaded] = fonts,
        [StartupTrace.SceneBuilt] = scene,
        [StartupTrace.FrameLogic] = Math.Max(fonts, scene) + 10,
        [StartupTrace.Drawn3D] = Math.Max(fonts, scene) + 110,
        [StartupTrace.FirstFrame] = Math.Max(fonts, scene) + 120,
    };

    [Theory]
    // The scene built on the worker after the fonts: the main thread waited for it.
    [InlineData(280, 330, 50)]
    // Built before the window was even open: no wait, and the logic starts at the fonts.
    [InlineData(280, 200, 0)]
    public void The_stretches_cover_the_main_thread_from_the_exec_to_the_frame(double fonts, double scene, double wait)
    {
        var m = Marks(fonts, scene);
        var phases = StartupPhases.Of(m);

        Assert.Equal(wait, phases.Single(p => p.Phase == "waiting for the first scene").Ms);
        Assert.Equal(170, phases.Single(p => p.Phase == "native window").Ms);
        Assert.Equal(10, phases.Single(p => p.Phase == "first frame's logic").Ms);
        // Nothing counted twice, nothing left out: the stretches add up to the frame's mark.
        Assert.Equal(m[StartupTrace.FirstFrame], phases.Sum(p => p.Ms), 6);
        // Without sound marks the stretch is still listed, with a length of zero.
        Assert.Equal(0, phases.Single(p => p.Phase == "the sound device").Ms);
    }

    [Fact]
    public void The_sound_device_opened_before_the_window_is_its_own_stretch()
    {
        var m = Marks(280, 330);
        // Both marks fall between Main at 30 and the window's opening at 80, so they cut that
        // stretch in two.
        m[StartupTrace.SoundOpening] = 40;
        m[StartupTrace.SoundOpen] = 65;
        var phases = StartupPhases.Of(m);

        Assert.Equal(25, phases.Single(p => p.Phase == "the sound device").Ms);
        // What remains around the sound device is (40 - 30) + (80 - 65) = 25; counting the device
        // here too would break the sum below.
        Assert.Equal(25, phases.Single(p => p.Phase == "to the window's start").Ms);
        Assert.Equal(m[StartupTrace.FirstFrame], phases.Sum(p => p.Ms), 6);
    }

    [Fact]
    public void A_start_missing_a_mark_gives_no_stretches_and_the_medians_skip_it()
    {
        var partial = Marks(280, 330);
        partial.Remove(StartupTrace.SceneBuilt);
        Assert.Empty(StartupPhases.Of(partial));

        string? line = StartupPhases.Medians([partial, Marks(280, 330), Marks(280, 200)]);
        Assert.NotNull(line);
        Assert.Contains("native window 170", line);
        // The two complete starts waited 50 and 0, so the median is 25. Had the partial start
        // counted as a zero, it would be 0.
        Assert.Contains("waiting for the first scene 25", line);
        Assert.Null(StartupPhases.Medians([partial]));
    }

    /// <summary>
    /// The time follows the last bar, so a name may hold bars itself; a line with an empty name or
    /// time gives no mark.
    /// </summary>
    [Theory]
    [InlineData("trace first frame drawn|412.5", "first frame drawn", 412.5)]
    [InlineData("trace a|b|7", "a|b", 7.0)]
    [InlineData("first menu frame drawn", null, 0.0)]
    [InlineData("trace no time|", null, 0.0)]
    [InlineData("trace |5", null, 0.0)]
    public void The_childs_mark_lines_are_read_and_others_ignored(string line, string? name, double ms)
    {
        var m = FirstFrameProbe.ParseMark(line);
        if (name == null) Assert.Null(m);
        else Assert.Equal((name, ms), m!.Value);
    }
}

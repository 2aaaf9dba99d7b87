using System.Globalization;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// Frame times in a real 960x540 window, uncapped: the menu and a run at level 10, each beside a
/// bare raylib loop drawing as many primitives as the game's frame did. The ratio is the figure.
/// </summary>
public static class WindowBench
{
    public const int Width = 960;
    public const int Height = 540;
    private const double FrameBudgetMs = 1000.0 / 60.0;
    private const double RatioBudget = 1.5;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(BenchTable t, BenchOptions o)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        using var host = new DesktopHost(new HostOptions { Seed = o.Seed, RethrowExceptions = false }, Width, Height, capFps: false, audio: false);
        BuildList.Register(host.Scenes);
        host.OpenWindow();
        double windowMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // A returning player: on a fresh save the first menu visit hands over to the intro instead.
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Start(BuildList.Menu);
        SimHooks.AfterStart?.Invoke(host);
        host.RunFrames(1);
        double startMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        t.Add("start-up to an interactive menu (window, no sound device)",
            $"{HeadlessBench.Ms(startMs)} (window {HeadlessBench.Ms(windowMs)})", "< 2000 ms", startMs < 2000);

        var (menu, bareMenu, menuMeshes) = Interleaved(host, o);
        if (host.Scenes.ActiveName != BuildList.Menu) throw new InvalidOperationException($"the menu handed over to '{host.Scenes.ActiveName}' before it was measured");
        Compare(t, "menu", menu, bareMenu, menuMeshes);
        Stages(t, host, "menu", o);

        host.Store.SetInt(PrefKeys.Level, 10);
        HeadlessBench.StartRun(host, BuildList.Classic);
        var (run, bareRun, runMeshes) = Interleaved(host, o);
        Compare(t, $"{BuildList.Classic} level 10", run, bareRun, runMeshes);
        Stages(t, host, $"{BuildList.Classic} level 10", o);
    }

    /// <summary>
    /// Where the drawing goes: the GL is made to finish at each stage's end (which slows the frame
    /// a little, so these frames are not part of the figures above).
    /// </summary>
    private static void Stages(BenchTable t, DesktopHost host, string what, BenchOptions o)
    {
        DrawStages.Reset();
        DrawStages.Enabled = true;
        try
        {
            host.RunFrames(o.IsQuick ? 30 : 120);
        }
        finally
        {
            DrawStages.Enabled = false;
        }
        var parts = new[]
        {
            ("clear", DrawStages.Stage.Clear), ("opaque+sky", DrawStages.Stage.Opaque), ("transparent+fx", DrawStages.Stage.Transparent),
            ("screen effects", DrawStages.Stage.Effects), ("interface", DrawStages.Stage.Interface), ("present", DrawStages.Stage.Present),
        };
        t.Add($"{what}: drawing by stage, mean ms (of it before the GL works)",
            string.Join(" / ", parts.Select(p => $"{p.Item1} {F(DrawStages.MeanMilliseconds(p.Item2))} ({F(DrawStages.MeanSubmitMilliseconds(p.Item2))})")));
    }

    /// <summary>
    /// The game and the bare loop in alternating blocks of frames, so that both see the same load
    /// on the machine (software GL shares the cores with everything else).
    /// </summary>
    private static (FrameTimes game, FrameTimes bare, int primitives) Interleaved(DesktopHost host, BenchOptions o)
    {
        const int block = 30, settle = 2;
        host.RunFrames(o.WarmFrames);
        int primitives = host.DrawnMeshes;
        BareLoopBench.Run(primitives, block);
        var game = new List<double>();
        var bare = new List<double>();
        for (int done = 0; done < o.WindowFrames; done += block)
        {
            game.AddRange(host.RunFrames(block).Milliseconds.Skip(settle));
            primitives = host.DrawnMeshes;
            bare.AddRange(BareLoopBench.Run(primitives, block).Milliseconds.Skip(settle));
        }
        return (new FrameTimes(game.ToArray()), new FrameTimes(bare.ToArray()), primitives);
    }

    private static void Compare(BenchTable t, string what, FrameTimes game, FrameTimes bare, int primitives)
    {
        double p99 = game.Percentile(99, 0);
        t.Add($"window {Width}x{Height}, {what}: frame time p50 / p99", $"{F(game.Percentile(50, 0))} / {F(p99)} ms",
            "p99 <= 16.7 ms (60 fps)", p99 <= FrameBudgetMs);
        t.Add($"bare raylib loop, {primitives} primitives: frame time p50 / p99", $"{F(bare.Percentile(50, 0))} / {F(bare.Percentile(99, 0))} ms");
        double ratio = game.Percentile(50, 0) / Math.Max(bare.Percentile(50, 0), 1e-6);
        t.Add($"{what}: game / bare loop (p50)", $"{ratio.ToString("F2", Inv)}x", $"<= {RatioBudget.ToString("F1", Inv)}x", ratio <= RatioBudget);
    }

    private static string F(double ms) => ms.ToString("F2", Inv);
}

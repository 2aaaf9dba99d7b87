using System.Globalization;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>
/// Frame times in a real window, uncapped: the menu and a run at level 10, at two window sizes and
/// every quality, each beside a bare raylib loop drawing as many primitives as the game's frame
/// did in the same window, multisampled when the game's frame was. The ratio is the figure.
/// </summary>
public static class WindowBench
{
    public static readonly (int W, int H)[] Sizes = [(960, 540), (1920, 1080)];
    private const double RatioBudget = 1.3;
    private const int DrawCallBudget = 60;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run(BenchTable t, BenchOptions o)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var (w0, h0) = Sizes[0];
        using var host = new DesktopHost(new HostOptions { Seed = o.Seed, RethrowExceptions = false }, w0, h0, capFps: false, audio: false);
        BuildList.Register(host.Scenes);
        host.OpenWindow();
        double windowMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // A returning player: on a fresh save the first menu visit hands over to the intro instead.
        host.Store.SetInt(PrefKeys.Views, 5);
        // ...who has taken every daily reward: the figure is the menu, not the calendar over it.
        host.Store.SetInt(PrefKeys.RewardsDay, 5);
        host.Start(BuildList.Menu);
        SimHooks.AfterStart?.Invoke(host);
        // The figure is the menu standing still; after half a minute of that it would start its demo.
        if (Engine.Runtime.GameObject.FindObjectOfType<Game.Core.AttractTimer>() is { } attract) attract.idleSeconds = float.PositiveInfinity;
        host.RunFrames(1);
        double startMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        t.Add("start-up to an interactive menu (in process: window, build, first frame; no sound device)",
            $"{HeadlessBench.Ms(startMs)} (window {HeadlessBench.Ms(windowMs)})");

        int quality = Quality.Level;
        try
        {
            Scene(t, host, o, "menu");
            if (host.Scenes.ActiveName != BuildList.Menu) throw new InvalidOperationException($"the menu handed over to '{host.Scenes.ActiveName}' before it was measured");
            host.Store.SetInt(PrefKeys.Level, 10);
            StorySeen.Through(host.Store, 10);
            HeadlessBench.StartRun(host, BuildList.Classic);
            Scene(t, host, o, $"{BuildList.Classic} level 10");
            Vr(t, host, o);
        }
        finally
        {
            Quality.Level = quality;
        }
    }

    /// <summary>The scene that is on, at every size and quality, then where its drawing goes.</summary>
    private static void Scene(BenchTable t, DesktopHost host, BenchOptions o, string what)
    {
        foreach (var (w, h) in Sizes)
        {
            host.Resize(w, h);
            for (int q = 0; q < Quality.Names.Length; q++)
            {
                Quality.Level = q;
                var (game, bare, primitives, calls, vertices) = Interleaved(host, o);
                Compare(t, $"{w}x{h} {Quality.Names[q]}, {what}", game, bare, primitives);
                if (w == Sizes[0].W && q == Quality.Names.Length - 1)
                {
                    bool run = what != "menu";
                    t.Add($"{what}: mesh draw calls / vertices per frame", $"{calls} / {vertices}",
                        run ? $"<= {DrawCallBudget} calls" : "", run ? calls <= DrawCallBudget : null);
                }
            }
        }
        // Where the time goes at the two ends: the small window at Low, the large one at High.
        Quality.Level = Quality.Names.Length - 1;
        Stages(t, host, $"{Sizes[^1].W}x{Sizes[^1].H} High, {what}", o);
        host.Resize(Sizes[0].W, Sizes[0].H);
        Quality.Level = 0;
        Stages(t, host, $"{Sizes[0].W}x{Sizes[0].H} Low, {what}", o);
    }

    private const double VrRatioBudget = 2.2;

    /// <summary>The VR run beside the 2D run it is built on, at the first size and the top quality:
    /// the stereo view draws the scene once per eye, each at half the width, then bends both.</summary>
    private static void Vr(BenchTable t, DesktopHost host, BenchOptions o)
    {
        var (w, h) = Sizes[0];
        host.Resize(w, h);
        Quality.Level = Quality.Names.Length - 1;
        host.RunFrames(o.WindowWarmFrames);
        var flat = host.RunFrames(o.WindowFrames);
        HeadlessBench.StartRun(host, BuildList.ClassicVR);
        host.RunFrames(o.WindowWarmFrames);
        var vr = host.RunFrames(o.WindowFrames);
        t.Add($"{w}x{h} High, {BuildList.ClassicVR} level 10 (two eyes) / {BuildList.Classic}: frame time p50",
            $"{F(vr.Percentile(50, 0))} / {F(flat.Percentile(50, 0))} ms");
        double ratio = vr.Percentile(50, 0) / Math.Max(flat.Percentile(50, 0), 1e-6);
        t.Add("VR run / 2D run at the same size (p50)", $"{ratio.ToString("F2", Inv)}x", $"<= {VrRatioBudget.ToString("F1", Inv)}x", ratio <= VrRatioBudget);
    }

    /// <summary>
    /// Where the drawing goes: the GL is made to finish at each stage's end (which slows the frame
    /// a little, so these frames are not part of the figures above).
    /// </summary>
    private static void Stages(BenchTable t, DesktopHost host, string what, BenchOptions o)
    {
        host.RunFrames(5);
        DrawStages.Reset();
        DrawStages.Enabled = true;
        try
        {
            host.RunFrames(o.IsQuick ? 20 : 60);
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
    private static (FrameTimes game, FrameTimes bare, int primitives, int calls, int vertices) Interleaved(DesktopHost host, BenchOptions o)
    {
        const int block = 30, settle = 2;
        host.RunFrames(o.WindowWarmFrames);
        int primitives = host.DrawnMeshes;
        BareLoopBench.Run(primitives, block, host.MultisampledLastFrame);
        var game = new List<double>();
        var bare = new List<double>();
        var (calls, vertices) = host.MeshDraws;
        for (int done = 0; done < o.WindowFrames; done += block)
        {
            game.AddRange(host.RunFrames(block).Milliseconds.Skip(settle));
            primitives = host.DrawnMeshes;
            (calls, vertices) = host.MeshDraws;
            bare.AddRange(BareLoopBench.Run(primitives, block, host.MultisampledLastFrame).Milliseconds.Skip(settle));
        }
        return (new FrameTimes(game.ToArray()), new FrameTimes(bare.ToArray()), primitives, calls, vertices);
    }

    private static void Compare(BenchTable t, string what, FrameTimes game, FrameTimes bare, int primitives)
    {
        double ratio = game.Percentile(50, 0) / Math.Max(bare.Percentile(50, 0), 1e-6);
        t.Add($"window {what}: frame time p50 / p99", $"{F(game.Percentile(50, 0))} / {F(game.Percentile(99, 0))} ms");
        t.Add($"{what}: game / bare loop (p50)", $"{ratio.ToString("F2", Inv)}x (bare raylib loop of {primitives} primitives: {F(bare.Percentile(50, 0))} ms)",
            $"<= {RatioBudget.ToString("F1", Inv)}x", ratio <= RatioBudget);
    }

    private static string F(double ms) => ms.ToString("F2", Inv);
}

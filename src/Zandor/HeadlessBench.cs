using System.Diagnostics;
using System.Globalization;
using Zandor.Engine.Hosting;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Cli;

/// <summary>The bench scenarios that need no window: start-up, simulation speed and frame cost by level, and a long run's memory.</summary>
public static class HeadlessBench
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Host creation, the menu's build (with the sounds it synthesizes) and its first frame. Run first: it includes the JIT.</summary>
    public static void StartUp(BenchTable t)
    {
        const string figure = "start-up to an interactive menu (headless, cold, in process)";
        long start = Stopwatch.GetTimestamp();
        using var host = NewHost(1);
        if (!Has(host, BuildList.Menu, t, figure)) return;
        // A returning player: on a fresh save the first menu visit hands over to the intro instead.
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Start(BuildList.Menu);
        SimHooks.AfterStart?.Invoke(host);
        host.Step(1);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        t.Add(figure, Ms(ms), "< 2000 ms", ms < 2000);
    }

    /// <summary>
    /// <c>zandor sim --autopilot</c> at each level and seed, as that command runs it (no restart
    /// after a death): the speed, the speed with the bot's own frame calls taken out, and the
    /// bot's share of the wall time. A short run first, so the first level measured does not pay
    /// for the JIT.
    /// </summary>
    public static void SimSpeed(BenchTable t, BenchOptions o)
    {
        Sim(o.SimLevels[0], o.SimSeeds[0], 20f);
        foreach (int level in o.SimLevels)
        {
            var speed = new List<double>();
            var bare = new List<double>();
            var share = new List<double>();
            foreach (ulong seed in o.SimSeeds)
            {
                var (simulated, wall, bot) = Sim(level, seed, o.SimSeconds);
                speed.Add(simulated / wall);
                bare.Add(simulated / Math.Max(wall - bot, 1e-9));
                share.Add(100.0 * bot / wall);
            }
            double s = Median(speed), b = Median(bare);
            string seeds = o.SimSeeds.Length == 1 ? $"seed {o.SimSeeds[0]}" : $"seeds {o.SimSeeds[0]}-{o.SimSeeds[^1]}";
            t.Add($"sim --autopilot {BuildList.Classic} level {level}, {o.SimSeconds.ToString("0", Inv)} s, {seeds} (medians): speed / without the bot / the bot's share",
                $"{s.ToString("F0", Inv)}x / {b.ToString("F0", Inv)}x / {Median(share).ToString("F1", Inv)} %", ">= 100x / >= 150x", s >= 100 && b >= 150);
        }
    }

    /// <summary>One headless run with the bot, timed as <c>zandor sim</c> times it: simulated seconds, wall seconds, the bot's wall seconds.</summary>
    private static (double simulated, double wall, double bot) Sim(int level, ulong seed, float seconds)
    {
        using var host = NewHost(seed);
        // A level-N player's save: the level's new things and story stops already met.
        StorySeen.Through(host.Store, level);
        SimReport.Reset();
        long bot0 = Game.Player.Autopilot.ThinkTicks;
        long start = Stopwatch.GetTimestamp();
        host.Start(BuildList.Classic);
        SimHooks.AfterStart?.Invoke(host);
        SimHooks.Autopilot?.Invoke(host);
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime - 1e-4f);
        for (int i = 0; i < frames && !host.QuitRequested; i++) host.Step(1);
        double wall = Math.Max(Stopwatch.GetElapsedTime(start).TotalSeconds, 1e-9);
        double bot = (Game.Player.Autopilot.ThinkTicks - bot0) / (double)Stopwatch.Frequency;
        return (host.Clock.RealTimeExact, wall, bot);
    }

    internal static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>A run at each level: simulation speed, frame logic p50/p99, the world step's share, allocations and collections.</summary>
    public static void Levels(BenchTable t, BenchOptions o)
    {
        foreach (int level in o.Levels)
        {
            string name = $"{BuildList.Classic}, level {level}";
            using var host = NewHost(o.Seed);
            if (!Has(host, BuildList.Classic, t, name)) return;
            StorySeen.Through(host.Store, level);
            StartRun(host, BuildList.Classic);
            host.Step(o.WarmRunFrames);
            // The measured run starts afresh at the same level (the first may have finished it).
            StorySeen.Through(host.Store, level);
            StartRun(host, BuildList.Classic);
            host.Step(o.WarmFrames);

            var logic = new double[o.MeasuredFrames];
            long worldTicks = 0, logicTicks = 0;
            int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
            double simStart = host.Clock.RealTimeExact;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long wall = Stopwatch.GetTimestamp();
            int frames = 0, steps = 0, rolling = 0, runs = 1;
            long rollingBytes = 0;
            int loads = host.Scenes.LoadCount;
            for (; frames < logic.Length && !host.QuitRequested; frames++)
            {
                bool wasRolling = Rolling();
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                if (wasRolling && Rolling())
                {
                    rolling++;
                    rollingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                }
                var s = host.LastFrame;
                logic[frames] = s.LogicMilliseconds;
                worldTicks += s.WorldStepTicks;
                logicTicks += s.LogicTicks;
                steps += s.PhysicsSteps;
            }
            runs += host.Scenes.LoadCount - loads;
            double wallSeconds = Math.Max(Stopwatch.GetElapsedTime(wall).TotalSeconds, 1e-9);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            double simulated = host.Clock.RealTimeExact - simStart;
            var times = new FrameTimes(logic[..frames]);
            double speed = simulated / wallSeconds;
            double p99 = times.Percentile(99, 0);
            double perFrame = frames == 0 ? 0 : allocated / (double)frames;
            double perRolling = rolling == 0 ? 0 : rollingBytes / (double)rolling;

            t.Add($"{name}: simulation speed (simulated s per wall s)", $"{speed.ToString("F0", Inv)}x", ">= 50x", speed >= 50);
            t.Add($"{name}: frame logic p50 / p99", $"{times.Percentile(50, 0).ToString("F3", Inv)} / {p99.ToString("F3", Inv)} ms",
                level == 20 ? "p99 < 2 ms" : "", level == 20 ? p99 < 2 : null);
            t.Add($"{name}: world step share of frame logic", logicTicks == 0 ? "-" : $"{(100.0 * worldTicks / logicTicks).ToString("F1", Inv)} %");
            t.Add($"{name}: one world step", steps == 0 ? "-" : $"{(worldTicks * 1e6 / Stopwatch.Frequency / steps).ToString("F1", Inv)} µs");
            t.Add($"{name}: runs played / share of frames with the cube rolling", $"{runs} / {(frames == 0 ? 0 : 100.0 * rolling / frames).ToString("F0", Inv)} %");
            t.Add($"{name}: allocated per frame while rolling / over all frames (with deaths and restarts)",
                $"{perRolling.ToString("F0", Inv)} B / {perFrame.ToString("F0", Inv)} B", "0 B on hot paths", perRolling < 1);
            t.Add($"{name}: collections gen0 / gen1 / gen2 in {frames} frames",
                $"{GC.CollectionCount(0) - gc0} / {GC.CollectionCount(1) - gc1} / {GC.CollectionCount(2) - gc2}");
        }
    }

    /// <summary>One long run, read at a few points: what is still alive after the collector has run.</summary>
    public static void LongRun(BenchTable t, BenchOptions o)
    {
        string scene = BuildList.Dark;
        using var host = NewHost(o.Seed);
        if (!Has(host, scene, t, $"{scene} run")) return;
        StartRun(host, scene);
        int? firstObjects = null;
        long firstHeap = 0;
        foreach (double minutes in o.SoakMinutes)
        {
            int target = (int)Math.Round(minutes * 60 / host.FrameTime);
            while (host.Clock.FrameCount < target && !host.QuitRequested) host.Step(1);
            int objects = host.World.ObjectCount;
            long heap = GC.GetTotalMemory(forceFullCollection: true);
            bool last = minutes == o.SoakMinutes[^1];
            bool? flat = last && firstObjects is { } fo ? objects <= fo * 1.1 + 10 && heap <= firstHeap * 1.25 + (1 << 20) : null;
            t.Add($"{scene} run after {Minutes(minutes)}: live objects / managed heap",
                $"{objects} / {(heap / (1024.0 * 1024.0)).ToString("F1", Inv)} MB", last ? "flat" : "", flat);
            if (firstObjects is null)
            {
                firstObjects = objects;
                firstHeap = heap;
            }
        }
    }

    public static HeadlessHost NewHost(ulong seed)
    {
        var host = new HeadlessHost(new HostOptions { Seed = seed, RethrowExceptions = false });
        BuildList.Register(host.Scenes);
        return host;
    }

    /// <summary>Starts a run scene with the game's own hooks and the bot in control when there is one.</summary>
    /// <summary>
    /// Starts a run scenario with the bot at the controls. When the cube dies the bot starts the
    /// next run after <see cref="RestartSeconds"/>, as the menu's demo does, so the figures are of
    /// a game being played rather than of a frozen death screen.
    /// </summary>
    public static void StartRun(GameHost host, string scene)
    {
        host.Start(scene);
        SimHooks.AfterStart?.Invoke(host);
        SimHooks.Autopilot?.Invoke(host);
        if (Game.Player.PlayerControl.ins?.GetComponent<Game.Player.Autopilot>() is { } bot) bot.restartAfterDeath = RestartSeconds;
    }

    public const float RestartSeconds = 1f;

    /// <summary>The cube is alive and its scene is not fading out: the game's hot path.</summary>
    private static bool Rolling() =>
        Game.Player.PlayerControl.ins is { alive: true } && GM.ins is { IsTransitioning: false };

    private static bool Has(GameHost host, string scene, BenchTable t, string figure)
    {
        if (host.Scenes.ByName(scene) != null) return true;
        t.Failed(figure, $"no scene named '{scene}'");
        return false;
    }

    internal static string Ms(double ms) => $"{ms.ToString("F1", Inv)} ms";

    private static string Minutes(double m) => m >= 1 ? $"{m.ToString("0.#", Inv)} min" : $"{(m * 60).ToString("0", Inv)} s";
}

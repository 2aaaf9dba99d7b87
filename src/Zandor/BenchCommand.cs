using System.Runtime.InteropServices;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;

namespace Zandor.Cli;

/// <summary>
/// <c>zandor bench [--quick] [--no-window | --window-only | --start-only]</c>: runs fixed, seeded scenarios and prints one table
/// of performance figures beside their budgets. It never fails because the machine is slow; a
/// figure over budget is reported, and only a scenario that could not run at all sets exit code 1.
/// </summary>
public static class BenchCommand
{
    private static readonly HashSet<string> NoValues = [];
    private static readonly HashSet<string> Flags = ["--quick", "--no-window", "--window-only", "--start-only", FirstFrameProbe.Flag];

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var a = new ArgReader(args, NoValues, Flags);
        if (a.Flag(FirstFrameProbe.Flag)) return FirstFrameProbe.Child(stdout);
        var o = a.Flag("--quick") ? BenchOptions.Quick : BenchOptions.Full;
        var t = new BenchTable();
        int errorsBefore = Log.ErrorCount;
#if DEBUG
        const string build = "Debug build (figures are not representative; use -c Release)";
#else
        const string build = "Release build";
#endif
        stdout.WriteLine($"zandor bench{(o.IsQuick ? " --quick" : "")}: {build}, {RuntimeInformation.FrameworkDescription}, " +
            $"{Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}");

        // Start-up first: it is the only scenario that sees a cold process.
        bool windowOnly = a.Flag("--window-only");
        bool startOnly = a.Flag("--start-only");
        if ((windowOnly || startOnly) && a.Flag("--no-window"))
        {
            stderr.WriteLine("zandor bench: --window-only or --start-only with --no-window leave nothing to measure");
            return 2;
        }
        if (!windowOnly && !startOnly)
        {
            t.Section("start-up");
            Guard(t, "start-up (headless)", () => HeadlessBench.StartUp(t));
            t.Section("simulation speed (zandor sim --autopilot)");
            Guard(t, "simulation speed", () => HeadlessBench.SimSpeed(t, o));
            t.Section("run scenes on the headless host");
            Guard(t, "levels", () => HeadlessBench.Levels(t, o));
            t.Section("memory over a long run");
            Guard(t, "long run", () => HeadlessBench.LongRun(t, o));
        }
        t.Section("window");
        if (a.Flag("--no-window")) t.Add("windowed frame times", "skipped (--no-window)");
        else if (!DisplayProbe.Available(out var why)) t.Add("windowed frame times", $"skipped ({why})");
        else
        {
            Guard(t, "start to the first drawn menu frame", () => FirstFrame(t, o));
            if (!startOnly) Guard(t, "windowed frame times", () => WindowBench.Run(t, o));
        }
        int errors = Log.ErrorCount - errorsBefore;
        t.Add("error lines in the debug log during the bench", errors.ToString(System.Globalization.CultureInfo.InvariantCulture), "0", errors == 0);

        t.Write(stdout);
        return t.Failures == 0 ? 0 : 1;
    }

    private const double FirstFrameBudgetMs = 400;
    private const string FirstFrameFigure = "start to the first drawn menu frame, from the exec";

    /// <summary>
    /// The start-up figure on the build a player starts (published ReadyToRun; a quick run and a
    /// run of a published build measure themselves), then on this build when it is another, with
    /// where the time went and what the very first start on a machine costs (the GL driver's
    /// shader cache empty).
    /// </summary>
    private static void FirstFrame(BenchTable t, BenchOptions o)
    {
        bool published = PlayerBuild.RunningIsReadyToRun();
        System.Diagnostics.ProcessStartInfo? player = null;
        if (!published && !o.IsQuick)
        {
            player = PlayerBuild.Publish(out string why);
            if (player == null) t.Add($"{FirstFrameFigure}, the player's build", $"not measured: {why}");
        }
        string thisBuild = published ? "this build (ReadyToRun)" : "this build (build output, compiled at first call)";
        var runs = new List<(string Label, Func<System.Diagnostics.ProcessStartInfo> Start, bool Goal)>();
        if (player != null) runs.Add(("the player's build (published ReadyToRun)", () => new(player.FileName), true));
        runs.Add((thisBuild, FirstFrameProbe.ThisBuild, player == null));
        foreach (var (label, start, goal) in runs)
        {
            if (Probe(t, label, start, o.StartProbes, null) is not { } starts) return;
            double median = HeadlessBench.Median(starts.Select(s => s.Ms).ToList());
            t.Add($"{FirstFrameFigure}, {label} (window and sound device; median of {starts.Count})",
                $"{HeadlessBench.Ms(median)} (of {string.Join(", ", starts.Select(s => HeadlessBench.Ms(s.Ms)))})",
                goal ? $"<= {FirstFrameBudgetMs:0} ms" : "", goal ? median <= FirstFrameBudgetMs : null);
            if (StartupPhases.Medians(starts.Select(s => s.Marks)) is { } phases)
                t.Add($"{label}: where the start goes (medians)", phases);
            if (!goal || o.IsQuick || !OperatingSystem.IsLinux()) continue;
            // Mesa keeps the programs it compiled on disk: a player's second start finds them there.
            var cold = new List<FirstFrameProbe.Start>();
            for (int i = 0; i < o.StartProbes; i++)
            {
                string empty = Directory.CreateTempSubdirectory("zandor-shader-cache-").FullName;
                try
                {
                    if (Probe(t, label, start, 1, new Dictionary<string, string> { ["MESA_SHADER_CACHE_DIR"] = empty }) is not { } one) return;
                    cold.Add(one[0]);
                }
                finally
                {
                    Directory.Delete(empty, true);
                }
            }
            double coldMedian = HeadlessBench.Median(cold.Select(s => s.Ms).ToList());
            t.Add($"{label}: the first start on a machine (the GL driver's shader cache empty; median of {cold.Count})",
                $"{HeadlessBench.Ms(coldMedian)} (of {string.Join(", ", cold.Select(s => HeadlessBench.Ms(s.Ms)))})");
        }
    }

    private static List<FirstFrameProbe.Start>? Probe(BenchTable t, string label, Func<System.Diagnostics.ProcessStartInfo> start, int count, IReadOnlyDictionary<string, string>? environment)
    {
        var starts = new List<FirstFrameProbe.Start>();
        for (int i = 0; i < count; i++)
        {
            if (FirstFrameProbe.Measure(start(), out var why, environment) is not { } s)
            {
                t.Failed($"{FirstFrameFigure}, {label}", why ?? "no figure");
                return null;
            }
            starts.Add(s);
        }
        return starts;
    }

    private static void Guard(BenchTable t, string what, Action scenario)
    {
        try
        {
            scenario();
        }
        catch (Exception e)
        {
            t.Failed(what, $"{e.GetType().Name}: {e.Message}");
        }
    }
}

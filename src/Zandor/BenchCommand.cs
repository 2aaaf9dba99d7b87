using System.Runtime.InteropServices;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;

namespace Zandor.Cli;

/// <summary>
/// <c>zandor bench [--quick] [--no-window]</c>: runs fixed, seeded scenarios and prints one table
/// of performance figures beside their budgets. It never fails because the machine is slow; a
/// figure over budget is reported, and only a scenario that could not run at all sets exit code 1.
/// </summary>
public static class BenchCommand
{
    private static readonly HashSet<string> NoValues = [];
    private static readonly HashSet<string> Flags = ["--quick", "--no-window", "--window-only", FirstFrameProbe.Flag];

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
        if (windowOnly && a.Flag("--no-window"))
        {
            stderr.WriteLine("zandor bench: --window-only and --no-window leave nothing to measure");
            return 2;
        }
        if (!windowOnly)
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
            Guard(t, "windowed frame times", () => WindowBench.Run(t, o));
        }
        int errors = Log.ErrorCount - errorsBefore;
        t.Add("error lines in the debug log during the bench", errors.ToString(System.Globalization.CultureInfo.InvariantCulture), "0", errors == 0);

        t.Write(stdout);
        return t.Failures == 0 ? 0 : 1;
    }

    private const double FirstFrameBudgetMs = 400;

    private static void FirstFrame(BenchTable t, BenchOptions o)
    {
        var times = new List<double>();
        for (int i = 0; i < o.StartProbes; i++)
        {
            if (FirstFrameProbe.Measure(out var why) is not { } ms)
            {
                t.Failed("start to the first drawn menu frame", why ?? "no figure");
                return;
            }
            times.Add(ms);
        }
        double median = HeadlessBench.Median(times);
        t.Add($"start to the first drawn menu frame, from the exec (window and sound device; median of {times.Count})",
            $"{HeadlessBench.Ms(median)} (of {string.Join(", ", times.Select(HeadlessBench.Ms))})", $"<= {FirstFrameBudgetMs:0} ms", median <= FirstFrameBudgetMs);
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

using System.Diagnostics;

namespace Zandor.Engine.Runtime;

/// <summary>
/// Moments on the way to the first drawn frame, timed from the process's exec, for the bench's
/// start-up probe. Off unless the environment carries <see cref="Variable"/>: the monotonic
/// clock's reading in nanoseconds just before the exec (the probe's parent sets it). Marks are
/// only kept in memory; the probe writes them out once the frame is drawn, so tracing adds nothing
/// to what it measures.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "ZANDOR_EXEC_NS";

    public const string Main = "main";
    public const string SoundOpening = "sound device opening";
    public const string SoundOpen = "sound device open";
    public const string WindowOpening = "window opening";
    public const string WindowOpen = "window open";
    public const string FontsLoaded = "fonts loaded";
    public const string SceneBuilt = "first scene built";
    public const string FrameLogic = "first frame logic";
    public const string Drawn3D = "first frame 3D";
    public const string FirstFrame = "first frame drawn";

    private static readonly long Exec = ReadExec();
    private static readonly List<(string Name, long At)> Marks = new();
    private static readonly object Gate = new();

    public static bool Enabled => Exec != 0;

    private static long ReadExec() =>
        long.TryParse(Environment.GetEnvironmentVariable(Variable), out long ns) && ns > 0 ? ns : 0;

    /// <summary>The monotonic clock in nanoseconds, as <see cref="Variable"/> is to be given.</summary>
    public static long NowNanoseconds() => (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));

    /// <summary>Notes that <paramref name="name"/> is reached now (the first time only).</summary>
    public static void Mark(string name)
    {
        if (Exec == 0) return;
        long now = NowNanoseconds();
        lock (Gate)
        {
            foreach (var m in Marks)
                if (m.Name == name) return;
            Marks.Add((name, now));
        }
    }

    /// <summary>Milliseconds from the exec to each mark, in the order they were reached.</summary>
    public static IReadOnlyList<(string Name, double Ms)> Read()
    {
        lock (Gate) return Marks.Select(m => (m.Name, (m.At - Exec) / 1e6)).ToList();
    }
}

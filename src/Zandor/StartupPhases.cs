using System.Globalization;
using Zandor.Engine.Runtime;

namespace Zandor.Cli;

/// <summary>
/// Where a start's time goes, from the child's marks: the stretches of the main thread from the
/// exec to the first drawn frame (the first scene is built on a worker beside the window's start,
/// so only the part the main thread waits for it counts).
/// </summary>
public static class StartupPhases
{
    /// <summary>The stretches of one start in milliseconds, in order; empty when a mark is missing.</summary>
    public static IReadOnlyList<(string Phase, double Ms)> Of(IReadOnlyDictionary<string, double> m)
    {
        string[] needed = [StartupTrace.Main, StartupTrace.WindowOpening, StartupTrace.WindowOpen, StartupTrace.FontsLoaded,
            StartupTrace.SceneBuilt, StartupTrace.FrameLogic, StartupTrace.Drawn3D, StartupTrace.FirstFrame];
        if (needed.Any(n => !m.ContainsKey(n))) return [];
        // The main thread goes on once both the fonts and the first scene are there.
        double joined = Math.Max(m[StartupTrace.FontsLoaded], m[StartupTrace.SceneBuilt]);
        // A host without sound (or one that opens it after the window) has no sound marks.
        double sound = m.TryGetValue(StartupTrace.SoundOpen, out double open) && m.TryGetValue(StartupTrace.SoundOpening, out double opening)
            && open <= m[StartupTrace.WindowOpening] ? open - opening : 0;
        return
        [
            ("runtime to Main", m[StartupTrace.Main]),
            ("to the window's start", m[StartupTrace.WindowOpening] - m[StartupTrace.Main] - sound),
            ("the sound device", sound),
            ("native window", m[StartupTrace.WindowOpen] - m[StartupTrace.WindowOpening]),
            ("fonts and renderer", m[StartupTrace.FontsLoaded] - m[StartupTrace.WindowOpen]),
            ("waiting for the first scene", joined - m[StartupTrace.FontsLoaded]),
            ("first frame's logic", m[StartupTrace.FrameLogic] - joined),
            ("its 3D pass", m[StartupTrace.Drawn3D] - m[StartupTrace.FrameLogic]),
            ("its interface and present", m[StartupTrace.FirstFrame] - m[StartupTrace.Drawn3D]),
        ];
    }

    /// <summary>The median of each stretch over several starts, as one line; null when no start had every mark.</summary>
    public static string? Medians(IEnumerable<IReadOnlyDictionary<string, double>> starts)
    {
        var all = starts.Select(Of).Where(p => p.Count > 0).ToList();
        if (all.Count == 0) return null;
        var parts = all[0].Select((p, i) =>
            $"{p.Phase} {HeadlessBench.Median(all.Select(s => s[i].Ms).ToList()).ToString("F0", CultureInfo.InvariantCulture)}");
        return string.Join(", ", parts) + " ms";
    }
}

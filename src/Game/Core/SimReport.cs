namespace Zandor.Game.Core;

/// <summary>
/// Figures of the current run that tools read from outside the scene (the simulator's summary,
/// benchmarks, soak runs). The run components keep them up to date.
/// </summary>
public static class SimReport
{
    /// <summary>Greatest whole z reached in the current run.</summary>
    public static int Distance { get; set; }
    /// <summary>Deaths since the host started.</summary>
    public static int Deaths { get; set; }

    public static void Reset()
    {
        Distance = 0;
        Deaths = 0;
    }
}

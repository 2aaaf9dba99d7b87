namespace Zandor.Cli;

/// <summary>How long each bench scenario runs; <see cref="Quick"/> is a smoke run that only shows the table works.</summary>
public sealed record BenchOptions(bool IsQuick)
{
    public static readonly BenchOptions Full = new(false);
    public static readonly BenchOptions Quick = new(true);

    public ulong Seed => 7;
    public int[] Levels => [1, 10, 20];
    /// <summary>Frames run before measuring, so the track is populated and the code is warm.</summary>
    public int WarmFrames => IsQuick ? 60 : 300;
    /// <summary>Frames of the run played before the measured one (72 s), as a player who has played a
    /// while: the code is warm and the world's pools (physics bodies and contacts, lists) have grown to
    /// the game's size, so the figures are those of the game under way, not of its first minute.</summary>
    public int WarmRunFrames => IsQuick ? 60 : 3600;
    public int MeasuredFrames => IsQuick ? 300 : 3600;
    /// <summary>Minutes into the long run at which objects and heap are read.</summary>
    public double[] SoakMinutes => IsQuick ? [0.1, 0.25, 0.5] : [1, 10, 30];
    /// <summary>Frames measured per window size, quality and scene; each follows <see cref="WindowWarmFrames"/> unmeasured ones.</summary>
    public int WindowFrames => IsQuick ? 60 : 240;
    public int WindowWarmFrames => IsQuick ? 20 : 90;
    /// <summary>The levels, seeds and length of the <c>zandor sim --autopilot</c> runs whose speed is a figure.</summary>
    public int[] SimLevels => IsQuick ? [10] : [10, 20, 50];
    public ulong[] SimSeeds => IsQuick ? [1] : [1, 2, 3];
    public float SimSeconds => IsQuick ? 20f : 120f;
    /// <summary>Times the process is started to its first drawn menu frame; the median is the figure.</summary>
    public int StartProbes => IsQuick ? 1 : 5;
}

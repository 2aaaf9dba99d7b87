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
    public int MeasuredFrames => IsQuick ? 300 : 3600;
    /// <summary>Minutes into the long run at which objects and heap are read.</summary>
    public double[] SoakMinutes => IsQuick ? [0.1, 0.25, 0.5] : [1, 10, 30];
    public int WindowFrames => IsQuick ? 60 : 600;
}

using System.Diagnostics;

namespace Zandor.Engine.Hosting;

/// <summary>Where the last frame's time went (stopwatch ticks), for the benchmarks. Drawing is not in it.</summary>
public readonly record struct FrameStats(long LogicTicks, long WorldStepTicks, int PhysicsSteps)
{
    public double LogicMilliseconds => LogicTicks * 1000.0 / Stopwatch.Frequency;
    public double WorldStepMilliseconds => WorldStepTicks * 1000.0 / Stopwatch.Frequency;
}

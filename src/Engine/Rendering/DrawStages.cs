using System.Diagnostics;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Where a windowed frame's drawing time goes, for the benchmarks. When <see cref="Enabled"/>,
/// each stage boundary waits for the GL to finish its queued work (software GL draws on the CPU
/// when it is flushed), so the ticks between marks are the cost of that stage. Waiting makes the
/// frame a little slower overall; leave it off outside measurements.
/// </summary>
public static class DrawStages
{
    public enum Stage { Clear, Opaque, Transparent, Effects, Interface, Present }

    public const int Count = 6;

    private static readonly long[] Ticks = new long[Count];
    private static readonly long[] SubmitTicks = new long[Count];
    private static long _last;

    public static bool Enabled { get; set; }

    /// <summary>Frames accumulated since the last <see cref="Reset"/>.</summary>
    public static int Frames { get; private set; }

    public static void Reset()
    {
        Array.Clear(Ticks);
        Array.Clear(SubmitTicks);
        Frames = 0;
    }

    /// <summary>Starts a frame's timing.</summary>
    internal static void BeginFrame()
    {
        if (!Enabled) return;
        Finish();
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the previous mark to <paramref name="stage"/>.</summary>
    internal static void Mark(Stage stage)
    {
        if (!Enabled) return;
        long submitted = Stopwatch.GetTimestamp();
        SubmitTicks[(int)stage] += submitted - _last;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Finish();
        long now = Stopwatch.GetTimestamp();
        Ticks[(int)stage] += now - _last;
        _last = now;
        if (stage == Stage.Present) Frames++;
    }

    /// <summary>Mean milliseconds a frame spent in <paramref name="stage"/>.</summary>
    public static double MeanMilliseconds(Stage stage) =>
        Frames == 0 ? 0 : Ticks[(int)stage] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>
    /// Mean milliseconds a frame spent in <paramref name="stage"/> before its work was handed to
    /// the GL: our own code and the driver's call overhead, without the rasterising.
    /// </summary>
    public static double MeanSubmitMilliseconds(Stage stage) =>
        Frames == 0 ? 0 : SubmitTicks[(int)stage] * 1000.0 / Stopwatch.Frequency / Frames;

    private static void Finish() => NativeGl.Finish();
}

namespace Zandor.Engine.Runtime;

/// <summary>The running host's clock, for game code.</summary>
public static class Time
{
    private static Clock C => World.Current?.Clock ?? throw new InvalidOperationException("no world is running");

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    /// <summary>Game seconds (stand still while the time scale is 0).</summary>
    public static float GameTime => C.Time;
    public static float RealTime => C.RealTime;
    public static int FrameCount => C.FrameCount;
}

namespace Zandor.Engine.Runtime;

/// <summary>
/// The host's clock: real and scaled frame time, the fixed physics step and its accumulator.
/// Hosts feed it the real time of each frame; everything else reads it.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float DefaultFixedDelta = 0.02f;

    private float _timeScale = 1f;
    private double _accumulator;

    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;

    /// <summary>At most this many physics steps run in one frame; a long stall drops the rest
    /// instead of spiralling into ever longer frames.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>A single frame never advances game time by more than this (seconds).</summary>
    public float MaxFrameDelta { get; set; } = 0.25f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled time of the current frame, or the fixed step while a physics step runs.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the host started (frozen while the time scale is 0).</summary>
    public float Time => (float)GameTime;
    public double GameTime { get; private set; }
    /// <summary>Real seconds since the host started.</summary>
    public float RealTime => (float)RealTimeExact;
    public double RealTimeExact { get; private set; }
    /// <summary>Game time at the start of the current physics step.</summary>
    public float FixedTime { get; private set; }

    public int FrameCount { get; private set; }
    public long PhysicsStepCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> real seconds; returns the
    /// number of physics steps the scaled clock owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealTimeExact += realDelta;
        float d = MathF.Min(realDelta, MaxFrameDelta) * _timeScale;
        FrameDelta = d;
        GameTime += d;
        _accumulator += d;
        int steps = 0;
        while (_accumulator >= FixedDeltaTime - 1e-7 && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > FixedDeltaTime) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        return steps;
    }

    internal void BeginPhysicsStep(int index, int count)
    {
        InPhysicsStep = true;
        // Steps of this frame are spread over the part of game time they cover.
        FixedTime = (float)(GameTime - FrameDelta + (index + 1) * (double)FrameDelta / Math.Max(count, 1));
        PhysicsStepCount++;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;
}

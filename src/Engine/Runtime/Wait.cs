namespace Zandor.Engine.Runtime;

/// <summary>What a routine yields to pause. Yielding null waits one frame; yielding another
/// routine or iterator waits for it to finish.</summary>
public abstract class Wait
{
    /// <summary>Waits this many game seconds (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float s) => new GameSeconds(s);
    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static Wait RealSeconds(float s) => new RealSecondsWait(s);
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());
    /// <summary>Waits until the next physics step has run.</summary>
    public static Wait PhysicsStep() => new PhysicsStepWait();
    public static readonly object? Frame = null;

    internal abstract void Begin(Clock clock);
    internal abstract bool Done(Clock clock);

    private sealed class GameSeconds(float s) : Wait
    {
        private double _until;
        internal override void Begin(Clock clock) => _until = clock.GameTime + s;
        internal override bool Done(Clock clock) => clock.GameTime >= _until - 1e-6;
    }

    private sealed class RealSecondsWait(float s) : Wait
    {
        private double _until;
        internal override void Begin(Clock clock) => _until = clock.RealTimeExact + s;
        internal override bool Done(Clock clock) => clock.RealTimeExact >= _until - 1e-6;
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override void Begin(Clock clock) { }
        internal override bool Done(Clock clock) => condition();
    }

    private sealed class PhysicsStepWait : Wait
    {
        private long _step;
        internal override void Begin(Clock clock) => _step = clock.PhysicsStepCount;
        internal override bool Done(Clock clock) => clock.PhysicsStepCount > _step;
    }
}

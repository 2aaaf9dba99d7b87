using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Tweening;

/// <summary>
/// A running tween, with fluent settings. Settings are meant to be made right after the tween
/// is started (they take effect from the next frame on). A handle to a tween that has finished
/// or been killed is harmless: its settings do nothing and <see cref="IsActive"/> is false.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal TweenHandle(TweenState state) : this(state, state.Version) { }

    internal TweenHandle(TweenState state, int version)
    {
        _state = state;
        _version = version;
    }

    /// <summary>The state while this handle still refers to it (live or not), for sequences.</summary>
    internal TweenState? Current => _state != null && _state.Version == _version ? _state : null;

    private TweenState? Live => _state != null && _state.Version == _version && _state.Alive ? _state : null;

    /// <summary>Not yet finished and not killed (it may be paused or still waiting out its delay).</summary>
    public bool IsActive => Live != null;

    /// <summary>Active, past its delay and not paused.</summary>
    public bool IsPlaying => Live is { Started: true, Paused: false };

    /// <summary>Loops played to their end so far.</summary>
    public long CompletedLoops => Live?.CompletedLoops ?? 0;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>An ease with its overshoot (Back curves; the default is <see cref="Easing.DefaultOvershoot"/>).</summary>
    public TweenHandle SetEase(Ease ease, float overshoot)
    {
        if (Live is { } s)
        {
            s.Ease = ease;
            s.Overshoot = overshoot;
        }
        return this;
    }

    /// <summary>Waits this long before it starts; the start value is taken when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } s) s.Delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times (each loop lasts the duration); a negative count never ends.
    /// With <see cref="LoopType.PingPong"/> every second loop plays backwards.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time: keeps moving while the game's time scale is 0.</summary>
    public TweenHandle SetRealTime(bool realTime = true)
    {
        if (Live is { } s) s.RealTime = realTime;
        return this;
    }

    /// <summary>The given value is a change added to the start value rather than the end value.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { } s) s.Relative = relative;
        return this;
    }

    /// <summary>Shape of a punch (also of <see cref="Ease.Punch"/>): out-and-back swings and how far
    /// each swings back past the start (0..1). For a shake, the number of random moves.</summary>
    public TweenHandle SetPunch(int vibrato, float elasticity)
    {
        if (Live is { } s)
        {
            s.Vibrato = Math.Max(1, vibrato);
            s.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        }
        return this;
    }

    /// <summary>A key that <see cref="Tween.IsTweening(object)"/> and <see cref="Tween.Kill(object, bool)"/> find it by.</summary>
    public TweenHandle SetId(object? id)
    {
        if (Live is { } s) s.Id = id;
        return this;
    }

    /// <summary>Binds the tween to an object: it counts as tweening it, and dies when it is destroyed.</summary>
    public TweenHandle SetOwner(GameObject? owner)
    {
        if (Live is { } s) s.Runner.SetOwner(s, owner);
        return this;
    }

    /// <summary>Starts from this value instead of the current one; it is written at once.</summary>
    public TweenHandle From(float value) => From(new Vector4(value, value, value, value));

    /// <summary>Starts from this value (euler degrees for rotations) instead of the current one; it is written at once.</summary>
    public TweenHandle From(Vector3 value) => From(new Vector4(value, 0f));

    public TweenHandle From(Color value) => From(new Vector4(value.R, value.G, value.B, value.A));

    private TweenHandle From(Vector4 value)
    {
        if (Live is { } s && s.Motion == TweenMotion.Eased)
        {
            s.HasFrom = true;
            s.FromValue = value;
            s.WriteFrom();
            if (s.Started) s.Begin();
        }
        return this;
    }

    public TweenHandle OnStart(Action action)
    {
        if (Live is { } s) s.OnStart += action;
        return this;
    }

    public TweenHandle OnUpdate(Action action)
    {
        if (Live is { } s) s.OnUpdate += action;
        return this;
    }

    /// <summary>Called once when the last loop ends, or on <see cref="Kill"/> with completion.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } s) s.OnComplete += action;
        return this;
    }

    public void Pause()
    {
        if (Live is { } s) s.Paused = true;
    }

    public void Play()
    {
        if (Live is { } s) s.Paused = false;
    }

    /// <summary>Stops the tween where it is, or with <paramref name="complete"/> jumps to its end value
    /// and calls its completion first. Safe from inside the tween's own callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) s.Runner.Kill(s, complete);
    }

    public void Complete() => Kill(true);

    /// <summary>For routines: <c>yield return handle.WaitForCompletion();</c> resumes once the tween is over
    /// (finished or killed).</summary>
    public Wait WaitForCompletion()
    {
        var h = this;
        return Wait.Until(() => !h.IsActive);
    }
}

namespace Zandor.Engine.Tweening;

/// <summary>
/// Tweens played on one timeline: <see cref="Append"/> after what is there, <see cref="Join"/> alongside
/// the last one placed, <see cref="Insert"/> at a given time. The sequence's own clock (its delay, real
/// or scaled time, pause, kill) drives them; their own real-time setting is ignored. A sequence plays
/// once. Build it in the frame you start it:
/// <code>
/// var s = Tween.Sequence();
/// s.Append(Tween.Scale(panel, 1.1f, 0.2f)).Append(Tween.Scale(panel, 1f, 0.1f))
///  .Join(Tween.Fade(group, 1f, 0.1f)).AppendCallback(OnShown);
/// s.Handle.SetRealTime();
/// </code>
/// </summary>
public readonly struct TweenSequence
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal TweenSequence(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    private TweenState? Live => _state != null && _state.Version == _version && _state.Alive ? _state : null;

    /// <summary>The sequence as a tween: delay, real time, id, owner, callbacks, kill, is-active.</summary>
    public TweenHandle Handle => _state != null ? new TweenHandle(_state, _version) : default;

    public bool IsActive => Live != null;

    /// <summary>Seconds from its start to the end of its last entry.</summary>
    public float Duration => Live is { } s ? (float)s.SequenceLength : 0f;

    public TweenSequence Append(TweenHandle tween)
    {
        if (Live is { } s && tween.Current is { } c) s.Runner.Adopt(s, c, s.SequenceLength);
        return this;
    }

    public TweenSequence Join(TweenHandle tween)
    {
        if (Live is { } s && tween.Current is { } c) s.Runner.Adopt(s, c, s.LastInsertAt);
        return this;
    }

    public TweenSequence Insert(float atSeconds, TweenHandle tween)
    {
        if (Live is { } s && tween.Current is { } c) s.Runner.Adopt(s, c, Math.Max(0f, atSeconds));
        return this;
    }

    public TweenSequence Append(TweenSequence sequence) => Append(sequence.Handle);

    public TweenSequence AppendInterval(float seconds)
    {
        if (Live is { } s) s.SequenceLength += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the sequence reaches its current end.</summary>
    public TweenSequence AppendCallback(Action action) => InsertCallback(Live is { } s ? (float)s.SequenceLength : 0f, action);

    public TweenSequence InsertCallback(float atSeconds, Action action)
    {
        if (Live is not { } s) return this;
        var c = s.Runner.Acquire(TweenKind.Callback, null, 0f);
        c.OnComplete = action;
        s.Runner.Adopt(s, c, Math.Max(0f, atSeconds));
        return this;
    }
}

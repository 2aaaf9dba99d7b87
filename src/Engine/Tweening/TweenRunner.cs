using Zandor.Engine.Runtime;

namespace Zandor.Engine.Tweening;

/// <summary>
/// Owns the live tweens of one world and advances them once per frame, after the frame calls
/// and routines. Tween states are pooled: a frame in steady state allocates nothing. A tween
/// started during <see cref="Run"/> (from a callback) first moves on the next frame.
/// </summary>
public sealed class TweenRunner
{
    /// <summary>Tweens the pool is sized for before it has to grow.</summary>
    public const int DefaultCapacity = 1000;

    private readonly Clock _clock;
    private readonly List<TweenState> _active = new(DefaultCapacity);
    private readonly Stack<TweenState> _pool = new();
    // Live tweens per owning object: makes "is it tweening" and the kill on destroy O(1) for
    // objects without tweens, which is most of them.
    private readonly Dictionary<GameObject, int> _perOwner = new();
    private bool _running;

    internal TweenRunner(Clock clock) => _clock = clock;

    /// <summary>How many tweens may run at once before the pool grows (and says so in the log).</summary>
    public int Capacity { get; private set; } = DefaultCapacity;

    /// <summary>Tweens that are alive now (playing, paused or waiting out a delay).</summary>
    public int ActiveCount { get; private set; }

    /// <summary>Makes room for <paramref name="capacity"/> tweens up front, so a scene never allocates
    /// them mid-play. Never shrinks.</summary>
    public void SetCapacity(int capacity)
    {
        if (capacity > Capacity) Capacity = capacity;
        while (_pool.Count + _active.Count < Capacity) _pool.Push(new TweenState { Runner = this });
        if (_active.Capacity < Capacity) _active.Capacity = Capacity;
    }

    internal TweenState Acquire(TweenKind kind, GameObject? owner, float duration)
    {
        if (ActiveCount >= Capacity)
        {
            int grown = Capacity * 2;
            Log.Info($"tweens: more than {Capacity} running at once, room grown to {grown}");
            Capacity = grown;
        }
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState { Runner = this };
        s.Reset();
        s.Version++;
        s.Alive = true;
        s.Kind = kind;
        s.Duration = float.IsNaN(duration) ? 0f : duration;
        _active.Add(s);
        ActiveCount++;
        if (owner != null) SetOwner(s, owner);
        return s;
    }

    internal void SetOwner(TweenState s, GameObject? owner)
    {
        if (ReferenceEquals(s.Owner, owner)) return;
        if (s.Owner != null) Release(s.Owner);
        s.Owner = owner;
        if (owner == null) return;
        _perOwner.TryGetValue(owner, out int n);
        _perOwner[owner] = n + 1;
    }

    private void Release(GameObject owner)
    {
        if (!_perOwner.TryGetValue(owner, out int n)) return;
        if (n <= 1) _perOwner.Remove(owner);
        else _perOwner[owner] = n - 1;
    }

    /// <summary>Advances every live tween by this frame's scaled or real time.</summary>
    internal void Run()
    {
        if (_active.Count == 0) return;
        double scaled = _clock.FrameDelta;
        double real = _clock.UnscaledDeltaTime;
        int n = _active.Count;
        _running = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var s = _active[i];
                if (!s.Alive || s.Parent != null) continue;
                if (s.Owner is { IsDestroyed: true })
                {
                    Kill(s, false);
                    continue;
                }
                if (s.Paused) continue;
                double dt = s.RealTime ? real : scaled;
                if (dt <= 0) continue;
                try
                {
                    if (s.Advance(dt) && s.Alive) Finish(s);
                }
                catch (Exception e) when (!Rethrow)
                {
                    Log.Exception(e, "tween");
                    Kill(s, false);
                }
            }
        }
        finally
        {
            _running = false;
            Compact();
        }
    }

    private static bool Rethrow => World.Current?.RethrowExceptions ?? true;

    internal void Kill(TweenState s, bool complete)
    {
        if (!s.Alive) return;
        if (s.Owner is { IsDestroyed: true }) complete = false;
        if (s.Kind == TweenKind.Sequence)
        {
            // Entries end first, in their order, so their completions run before the sequence's.
            for (int i = 0; i < s.Entries.Count; i++)
                if (s.Entries[i].IsLive) Kill(s.Entries[i].State, complete);
            if (!s.Alive) return;
        }
        if (!complete)
        {
            MarkDead(s);
            return;
        }
        if (!s.Started) s.Begin();
        s.ApplyFinal();
        Finish(s);
    }

    /// <summary>Places <paramref name="child"/> in <paramref name="sequence"/> at <paramref name="at"/> seconds.</summary>
    internal bool Adopt(TweenState sequence, TweenState child, double at)
    {
        bool nested = false;
        for (var p = sequence; p != null; p = p.Parent)
            if (p == child) nested = true;
        if (!child.Alive || child.Parent != null || nested)
        {
            Log.Error("tweens: a tween that is over, already in a sequence, or holds this sequence cannot be added to it");
            return false;
        }
        child.Parent = sequence;
        sequence.Entries.Add(new SequenceEntry(child, child.Version, at));
        sequence.SequenceLength = Math.Max(sequence.SequenceLength, at + child.TotalLength);
        sequence.LastInsertAt = at;
        return true;
    }

    internal void Finish(TweenState s)
    {
        var done = s.OnComplete;
        MarkDead(s);
        done?.Invoke();
    }

    private void MarkDead(TweenState s)
    {
        s.Alive = false;
        ActiveCount--;
        if (s.Owner != null) Release(s.Owner);
    }

    /// <summary>Drops the tweens of an object that is being destroyed (no completion, no callbacks).</summary>
    internal void KillAllOf(GameObject obj)
    {
        if (!_perOwner.ContainsKey(obj)) return;
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.Alive && ReferenceEquals(s.Owner, obj)) Kill(s, false);
        }
    }

    /// <summary>After a scene swap: ends the tweens of the old scene (every tween not bound to an object
    /// that survived) and returns finished states to the pool.</summary>
    internal void RemoveDead()
    {
        // Tweens inside a sequence live and die with it.
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.Alive && s.Parent == null && (s.Owner is null or { IsDestroyed: true })) Kill(s, false);
        }
        Compact();
    }

    /// <summary>True while any tween is alive on the object (its transform, its components, or bound to it).</summary>
    public bool IsTweening(GameObject obj) => _perOwner.ContainsKey(obj) && !obj.IsDestroyed;

    /// <summary>True while any tween is alive on <paramref name="target"/>: a game object, a transform,
    /// a colour or alpha target, the object behind a value tween's setter, or an id.</summary>
    public bool IsTweening(object target)
    {
        if (target is GameObject go) return IsTweening(go);
        foreach (var s in _active)
            if (s.Alive && s.Matches(target)) return true;
        return false;
    }

    /// <summary>Kills every tween on <paramref name="target"/> (see <see cref="IsTweening(object)"/>);
    /// with <paramref name="complete"/> each first jumps to its end and calls its completion. Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int count = 0;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _active[i];
            if (!s.Alive || !s.Matches(target)) continue;
            Kill(s, complete);
            count++;
        }
        return count;
    }

    /// <summary>Kills every live tween.</summary>
    public int KillAll(bool complete = false)
    {
        int count = 0;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _active[i];
            if (!s.Alive) continue;
            Kill(s, complete);
            count++;
        }
        return count;
    }

    private void Compact()
    {
        if (_running) return;
        int j = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (s.Alive)
            {
                _active[j++] = s;
                continue;
            }
            s.Reset(); // drop references to targets and callbacks so they can be collected
            _pool.Push(s);
        }
        if (j < _active.Count) _active.RemoveRange(j, _active.Count - j);
    }
}

using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// A small state machine for interface (and scene) animations. States carry code clips
/// (<see cref="AnimatorState"/>); triggers move between them through transitions from a given
/// state or from any state. A trigger that no transition takes stays set until one does or it is
/// reset, so a trigger sent a moment early still fires. Runs on game time, or on real time with
/// <see cref="UnscaledTime"/> (menus shown while time is stopped).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<(string? from, string trigger, string to)> _transitions = new();
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorState? _current;
    private bool _ending;

    /// <summary>State entered when the animator is enabled with no state yet; the first added when unset.</summary>
    public string? DefaultState { get; set; }
    public bool UnscaledTime { get; set; }
    /// <summary>Multiplies the clock.</summary>
    public float Speed { get; set; } = 1f;

    public string? CurrentState => _current?.Name;
    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }
    public float NormalizedTime => _current is { Duration: > 0f } s ? Math.Clamp(StateTime / s.Duration, 0f, 1f) : 1f;

    /// <summary>Raised with the state's name whenever a state is entered.</summary>
    public event Action<string>? StateEntered;

    public IReadOnlyCollection<string> StateNames => _states.Keys;

    // Building --------------------------------------------------------------------------------

    public AnimatorState AddState(string name, float duration = 0f, Action<Animator>? onEnter = null,
        Action<Animator, float>? sample = null, string? next = null)
    {
        var s = new AnimatorState(name) { Duration = duration, OnEnter = onEnter, Sample = sample, Next = next };
        _states[name] = s;
        DefaultState ??= name;
        return s;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);
    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>On <paramref name="trigger"/>, from <paramref name="from"/> (any state when null) to <paramref name="to"/>.</summary>
    public Animator AddTransition(string? from, string trigger, string to)
    {
        _transitions.Add((from, trigger, to));
        return this;
    }

    public Animator AddAnyStateTransition(string trigger, string to) => AddTransition(null, trigger, to);

    public bool HasTrigger(string trigger)
    {
        foreach (var t in _transitions) if (t.trigger == trigger) return true;
        return false;
    }

    // Driving ---------------------------------------------------------------------------------

    public void SetTrigger(string trigger)
    {
        _triggers.Add(trigger);
        // Taken at once, so code that sets a trigger sees the new state in the same frame.
        if (IsActiveAndEnabled) TakeTransitions();
    }

    public void ResetTrigger(string trigger) => _triggers.Remove(trigger);
    public bool IsTriggerSet(string trigger) => _triggers.Contains(trigger);

    /// <summary>Enters <paramref name="state"/> now, from its start (also when it is the current one).</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            Log.Error($"Animator on '{GameObject.Name}' has no state '{state}'");
            return;
        }
        Enter(s);
    }

    public bool IsInState(string name) => _current?.Name == name;

    public override void OnEnable()
    {
        if (_current == null && DefaultState != null && _states.TryGetValue(DefaultState, out var s)) Enter(s);
        TakeTransitions();
    }

    /// <summary>Keeps the state across a disable; otherwise re-enabling starts over in the default state.</summary>
    public bool KeepStateWhenDisabled { get; set; }

    public override void OnDisable()
    {
        if (!KeepStateWhenDisabled) _current = null;
    }

    public override void OnFrame()
    {
        // States added after the animator was enabled (code building it live) start here.
        if (_current == null && DefaultState != null && _states.TryGetValue(DefaultState, out var d)) Enter(d);
        if (_current == null) return;
        var clock = World.Current?.Clock;
        float dt = clock == null ? 0f : (UnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDelta) * Speed;
        Advance(dt);
    }

    /// <summary>Moves the current state on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        TakeTransitions();
        var s = _current;
        if (s == null) return;
        StateTime += dt;
        if (s.Duration > 0f && StateTime >= s.Duration)
        {
            if (s.Loop)
            {
                StateTime %= s.Duration;
                s.Sample?.Invoke(this, StateTime / s.Duration);
                return;
            }
            if (!_ending)
            {
                _ending = true;
                s.Sample?.Invoke(this, 1f);
            }
            if (s.Next != null && _states.TryGetValue(s.Next, out var next)) Enter(next);
            return;
        }
        if (s.Duration <= 0f)
        {
            if (!_ending) { _ending = true; s.Sample?.Invoke(this, 1f); }
            if (s.Next != null && _states.TryGetValue(s.Next, out var n2)) Enter(n2);
            return;
        }
        s.Sample?.Invoke(this, StateTime / s.Duration);
    }

    private void TakeTransitions()
    {
        if (_triggers.Count == 0) return;
        // One transition per call; from the current state first, then from any state.
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var (from, trigger, to) in _transitions)
            {
                bool fits = pass == 0 ? from != null && from == _current?.Name : from == null;
                if (!fits || !_triggers.Contains(trigger) || !_states.TryGetValue(to, out var target)) continue;
                _triggers.Remove(trigger);
                Enter(target);
                return;
            }
        }
    }

    private void Enter(AnimatorState s)
    {
        _current?.OnExit?.Invoke(this);
        _current = s;
        StateTime = 0f;
        _ending = false;
        s.OnEnter?.Invoke(this);
        if (_current != s) return;
        s.Sample?.Invoke(this, 0f);
        StateEntered?.Invoke(s.Name);
    }
}

/*
 * Runs C# iterators as routines that pause at each yield and carry on in later frames. Start steps
 * a new routine at once, up to its first unmet wait, and Run then resumes the ones whose wait is
 * over, once per call. What a routine waits for is kept on the Routine itself: Step writes it and
 * Ready reads it. Stopping only sets IsDone, and Run drops finished routines from the list at its
 * end.
 */
using System.Collections;

namespace Zandor.Engine.Runtime;

/// <summary>A running routine: a C# iterator resumed after each of its waits.</summary>
public sealed class Routine
{
    /// <summary>
    /// Innermost iterator on top: a yielded iterator runs to its end before the one below it
    /// continues.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal Wait? Waiting;
    internal Routine? WaitingFor;
    internal int ResumeFrame;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsDone { get; internal set; }
}

/// <summary>Advances all routines once per frame, after the frame calls.</summary>
public sealed class RoutineRunner
{
    private readonly Clock _clock;
    private readonly List<Routine> _running = new();

    internal RoutineRunner(Clock clock) => _clock = clock;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.Stack.Push(body);
        if (!owner.GameObject.ActiveInHierarchy || owner.GameObject.IsDestroyed)
        {
            Log.Error($"routine not started: '{owner.GameObject.Name}' is inactive");
            r.IsDone = true;
            return r;
        }
        // Listed before its first step, so a StopAll called from inside that step finds it.
        _running.Add(r);
        Step(r, owner.GameObject.World!);
        return r;
    }

    internal void Stop(Routine r) => r.IsDone = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _running)
            if (r.Owner.GameObject == go) r.IsDone = true;
    }

    internal void Run(World world)
    {
        // Routines started during this pass land beyond n; Start has already stepped them, so they
        // wait for the next pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (r.Owner.GameObject.IsDestroyed) { r.IsDone = true; continue; }
            if (!Ready(r)) continue;
            Step(r, world);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r)
    {
        // A waiter listed after the routine it waits for can resume in the same pass; one listed
        // before it resumes in the next.
        if (r.WaitingFor != null) return r.WaitingFor.IsDone;
        if (r.Waiting != null) return r.Waiting.Done(_clock);
        return _clock.FrameCount >= r.ResumeFrame;
    }

    /// <summary>Resumes the routine until it yields something that is not yet satisfied.</summary>
    private void Step(Routine r, World world)
    {
        r.Waiting = null;
        r.WaitingFor = null;
        while (!r.IsDone)
        {
            if (r.Stack.Count == 0) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!world.RethrowExceptions)
            {
                Log.Exception(e, $"routine of {r.Owner.GetType().Name} on '{r.Owner.GameObject.Name}'");
                r.IsDone = true;
                return;
            }
            // The body may have stopped its own routine while it ran, so what it yielded is
            // ignored.
            if (r.IsDone) return;
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    // Yielding null in frame 10 sets 11, so a Run later in frame 10 leaves the
                    // routine alone.
                    r.ResumeFrame = _clock.FrameCount + 1;
                    return;
                case Wait w:
                    w.Begin(_clock);
                    r.Waiting = w;
                    if (w.Done(_clock)) { r.Waiting = null; continue; }
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    r.ResumeFrame = _clock.FrameCount + 1;
                    return;
            }
        }
    }
}

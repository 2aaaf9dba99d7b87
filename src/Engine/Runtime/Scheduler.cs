using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Zandor.Engine.Runtime;

/// <summary>
/// Calls of a component's named, parameterless operation after a delay in game seconds,
/// optionally repeating. Held (not dropped) while the component's object is inactive.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Method = "";
        public Action<Component> Operation = null!;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    // Compiled once per type and name: calling through reflection cost garbage on every call.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new();
    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    // Finished entries are reused: a component that keeps re-invoking itself would otherwise make one per call.
    private readonly Stack<Entry> _free = new();

    internal Scheduler(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    internal void Schedule(Component owner, string method, float delay, float repeat)
    {
        if (Resolve(owner.GetType(), method) is not { } operation)
        {
            Log.Error($"{owner.GetType().Name} has no operation '{method}' to schedule");
            return;
        }
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Method = method;
        e.Operation = operation;
        e.Due = _clock.GameTime + Math.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        _entries.Add(e);
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method is null || e.Method == method)) e.Cancelled = true;
    }

    internal void CancelAllOf(Component owner) => Cancel(owner, null);

    internal bool IsScheduled(Component owner, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    /// <summary>Runs every call that has come due, in the order they were scheduled.</summary>
    internal void Run(World world)
    {
        if (_entries.Count == 0) return;
        double now = _clock.GameTime;
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now + 1e-9) continue;
            var go = e.Owner.GameObject;
            if (go.IsDestroyed) { e.Cancelled = true; continue; }
            if (!go.ActiveInHierarchy) continue;
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            world.Guard(e.Owner, e.Operation, static (c, call) => call(c));
        }
        int kept = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled) _entries[kept++] = e;
            else
            {
                e.Owner = null!;
                _free.Push(e);
            }
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
    }

    private static Action<Component>? Resolve(Type t, string name) =>
        Methods.GetOrAdd((t, name), static k =>
        {
            for (var type = k.Item1; type != null; type = type.BaseType)
            {
                var m = type.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) return Compile(m);
            }
            return null;
        });

    /// <summary>A call of the parameterless operation on a component of its type (what it returns is dropped).</summary>
    private static Action<Component> Compile(MethodInfo m)
    {
        var method = new DynamicMethod($"Call_{m.DeclaringType!.Name}_{m.Name}", null, [typeof(Component)], typeof(Scheduler).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, m.DeclaringType);
        il.Emit(m.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, m);
        if (m.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component>>();
    }
}

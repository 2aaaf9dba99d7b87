using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Tweening;

namespace Zandor.Engine.Runtime;

/// <summary>
/// The live objects and the per-moment component lists. The host drives it once per frame
/// (<see cref="GameHost.RunFrame"/>); everything runs on one thread.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _physics = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject obj, float due, int life)> _delayedDestroys = new();
    private readonly Stack<List<GameObject>> _buildScopes = new();
    private long _sequence;
    private bool _listsDirty;

    public World(Clock clock)
    {
        Clock = clock;
        Scheduler = new Scheduler(clock);
        Routines = new RoutineRunner(clock);
        Tweens = new TweenRunner(clock);
    }

    /// <summary>The world the running host drives; static entry points (Find, Instantiate, Time) use it.</summary>
    public static World? Current { get; set; }

    public Clock Clock { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    /// <summary>
    /// Made the first time it is asked for (a scene's build, on the first scene's worker at start-up):
    /// the library's world takes longer to set up than the rest of the host, and the window's start
    /// waits for whatever the host makes before it.
    /// </summary>
    public PhysicsWorld Physics => _physicsWorld ??= new PhysicsWorld(this);
    private PhysicsWorld? _physicsWorld;
    public TweenRunner Tweens { get; }
    /// <summary>What the scenes keep from one of their loads to the next (their templates and parked copies).</summary>
    public SceneKeeps Keeps { get; } = new();

    /// <summary>When true, an exception thrown by a component escapes (tests); otherwise it is logged and the frame goes on.</summary>
    public bool RethrowExceptions { get; set; } = true;

    /// <summary>Name of the scene whose objects are being made now.</summary>
    public string CurrentSceneName { get; internal set; } = "";

    public IReadOnlyList<GameObject> Objects => _objects;
    public int ObjectCount => _objects.Count;
    /// <summary>Components added since the world began (never goes down): tells frames that made something from those that did not.</summary>
    internal long ComponentsAdded => _sequence;

    // Building ------------------------------------------------------------------------------

    internal static void Attach(GameObject go)
    {
        var w = Current;
        go.World = w;
        if (w == null) return;
        go.SceneName = w.CurrentSceneName;
        if (w._buildScopes.Count > 0)
        {
            go.InBuild = true;
            w._buildScopes.Peek().Add(go);
        }
        else
        {
            w._objects.Add(go);
        }
    }

    /// <summary>Opens a build: objects made until <see cref="EndBuild"/> are created together at its end.</summary>
    public void BeginBuild() => _buildScopes.Push(_freeObjectLists.Count > 0 ? _freeObjectLists.Pop() : new List<GameObject>());

    /// <summary>Closes the build: registers every object made in it, then creates all of their
    /// components (OnCreate of all, then OnEnable of all).</summary>
    public void EndBuild()
    {
        var made = _buildScopes.Pop();
        foreach (var go in made)
        {
            go.InBuild = false;
            if (_buildScopes.Count > 0) { go.InBuild = true; _buildScopes.Peek().Add(go); }
            else _objects.Add(go);
        }
        if (_buildScopes.Count > 0)
        {
            Return(made);
            return;
        }
        // OnCreate may instantiate (a component that builds its own children), so these lists come from the pool too.
        var created = RentComponents();
        var components = RentComponents();
        foreach (var go in made)
        {
            go.HierarchyActiveCache = go.ActiveInHierarchy;
            if (!go.HierarchyActiveCache) continue;
            // A copy: OnCreate may add components.
            components.AddRange(go.Components);
            foreach (var c in components)
                if (!c.Created && !go.IsDestroyPending) { CreateOnly(c); created.Add(c); }
            components.Clear();
        }
        foreach (var c in created)
            if (c.Enabled && c.IsActiveAndEnabled && !c.EnabledCalled) CallEnable(c);
        Return(made);
        Return(created);
        Return(components);
    }

    // Lists for builds and start batches, reused: every spawn would otherwise grow fresh ones.
    private readonly Stack<List<GameObject>> _freeObjectLists = new();
    private readonly Stack<List<Component>> _freeComponentLists = new();

    private List<Component> RentComponents() => _freeComponentLists.Count > 0 ? _freeComponentLists.Pop() : new List<Component>();

    private void Return(List<GameObject> list)
    {
        list.Clear();
        _freeObjectLists.Push(list);
    }

    private void Return(List<Component> list)
    {
        list.Clear();
        _freeComponentLists.Push(list);
    }

    public GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = template.BuildTree(this, _buildScopes.Peek());
            template.Vary?.Invoke(root);
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Builds a copy of <paramref name="template"/> that is parked at once: its objects never join the scene.</summary>
    internal void BuildSpare(Template template)
    {
        var made = _freeObjectLists.Count > 0 ? _freeObjectLists.Pop() : new List<GameObject>();
        _buildScopes.Push(made);
        try
        {
            template.BuildSpare(made);
            // Their physics shapes, and library bodies for them, are made now too, while the scene
            // loads, not at their first spawn.
            int colliders = 0, bodies = 0;
            foreach (var go in made)
            {
                var components = go.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Physics.Collider c) { c.PrepareShape(); colliders++; }
                    else if (components[i] is Physics.Rigidbody) bodies++;
                }
            }
            Physics.ReserveFor(colliders, bodies);
        }
        finally
        {
            _buildScopes.Pop();
            foreach (var go in made)
            {
                go.InBuild = false;
                go.IsDestroyPending = true;
                go.IsDestroyed = true;
            }
            Return(made);
        }
    }

    // Lifecycle plumbing --------------------------------------------------------------------

    /// <summary>A reused component takes its place in the running order as a newly added one would.</summary>
    internal void Renumber(Component c) => c.Sequence = ++_sequence;

    internal void ComponentAdded(Component c)
    {
        c.Sequence = ++_sequence;
        c.Hooks = ComponentHookCache.For(c.GetType());
        var go = c.GameObject;
        if (go.InBuild || !go.ActiveInHierarchy) return;
        CreateOnly(c);
        if (c.Enabled) CallEnable(c);
    }

    private void CreateOnly(Component c)
    {
        c.Created = true;
        Guard(c, static x => x.OnCreate());
        _pendingStart.Add(c);
    }

    private void CallEnable(Component c)
    {
        c.EnabledCalled = true;
        Guard(c, static x => x.OnEnable());
    }

    private void CallDisable(Component c)
    {
        c.EnabledCalled = false;
        Guard(c, static x => x.OnDisable());
    }

    internal void ComponentEnabledChanged(Component c)
    {
        var go = c.GameObject;
        if (go.InBuild || !c.Created || !go.ActiveInHierarchy || go.IsDestroyed) return;
        if (c.Enabled && !c.EnabledCalled) CallEnable(c);
        else if (!c.Enabled && c.EnabledCalled) CallDisable(c);
    }

    internal void HierarchyActivationChanged(GameObject root)
    {
        // A removed object taken off a hidden parent on its way out is not woken: it is gone.
        if (root.InBuild || root.IsDestroyed) return;
        var created = RentComponents();
        Walk(root, created);
        foreach (var c in created)
            if (c.Enabled && !c.EnabledCalled && c.IsActiveAndEnabled) CallEnable(c);
        Return(created);
    }

    private void Walk(GameObject go, List<Component> created)
    {
        bool now = go.ActiveInHierarchy;
        if (now != go.HierarchyActiveCache)
        {
            go.HierarchyActiveCache = now;
            // Copies (from the pool: objects are shown and hidden all run long), as the calls may add
            // components and children.
            var components = RentComponents();
            components.AddRange(go.Components);
            if (now)
            {
                foreach (var c in components)
                {
                    if (!c.Created) { CreateOnly(c); created.Add(c); }
                    else if (c.Enabled && !c.EnabledCalled) CallEnable(c);
                }
            }
            else
            {
                foreach (var c in components)
                    if (c.EnabledCalled) CallDisable(c);
                Routines.StopAllOf(go);
            }
            Return(components);
        }
        var children = go.Transform.Children;
        if (children.Count == 0) return;
        var below = _freeObjectLists.Count > 0 ? _freeObjectLists.Pop() : new List<GameObject>();
        for (int i = 0; i < children.Count; i++) below.Add(children[i].GameObject);
        foreach (var child in below) Walk(child, created);
        Return(below);
    }

    /// <summary>Runs OnStart for every created component that has not had it yet and is enabled now.</summary>
    internal void RunPendingStarts()
    {
        // Components created on an inactive or disabled object wait here; checking them first
        // spares the batch below on the frames where none of them can start.
        if (_pendingStart.TrueForAll(static x => !x.IsActiveAndEnabled)) return;
        // Starts may create objects (and so more pending starts); loop until none are left.
        int guard = 0;
        var batch = RentComponents();
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            batch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || c.GameObject.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) { _pendingStart.Add(c); continue; }
                c.Started = true;
                Guard(c, static x => x.OnStart());
                Join(c);
            }
            batch.Clear();
            if (_pendingStart.TrueForAll(x => !x.IsActiveAndEnabled)) break;
        }
        Return(batch);
    }

    private void Join(Component c)
    {
        if ((c.Hooks & ComponentHooks.PhysicsStep) != 0) Insert(_physics, c);
        if ((c.Hooks & ComponentHooks.Frame) != 0) Insert(_frame, c);
        if ((c.Hooks & ComponentHooks.LateFrame) != 0) Insert(_late, c);
    }

    private static void Insert(List<Component> list, Component c)
    {
        // Keep (ExecutionOrder, Sequence) order; most inserts land at the end.
        int i = list.Count;
        while (i > 0 && Compare(list[i - 1], c) > 0) i--;
        list.Insert(i, c);
    }

    private static int Compare(Component a, Component b)
    {
        int o = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return o != 0 ? o : a.Sequence.CompareTo(b.Sequence);
    }

    internal void RunPhysicsCalls() => RunList(_physics, static c => c.OnPhysicsStep());
    internal void RunFrameCalls() => RunList(_frame, static c => c.OnFrame());
    internal void RunLateFrameCalls() => RunList(_late, static c => c.OnLateFrame());

    private void RunList(List<Component> list, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsActiveAndEnabled) Guard(c, call);
        }
    }

    /// <summary>Calls into a component, logging (or rethrowing, in tests) what it throws.</summary>
    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Exception(e, $"{c.GetType().Name} on '{c.GameObject.Name}'");
        }
    }

    /// <summary><see cref="Guard(Component, Action{Component})"/> with an argument, for callers that would otherwise need a closure.</summary>
    internal void Guard<T>(Component c, T arg, Action<Component, T> call)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception e) when (!RethrowExceptions)
        {
            Log.Exception(e, $"{c.GetType().Name} on '{c.GameObject.Name}'");
        }
    }

    // Removal ----------------------------------------------------------------------------------

    public void Destroy(GameObject obj, float delay)
    {
        if (obj.IsDestroyed || obj.World != this) return;
        if (delay > 0f)
        {
            _delayedDestroys.Add((obj, Clock.Time + delay, obj.Life));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void DestroyComponent(Component c)
    {
        if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>Lands the removals asked for during this frame.</summary>
    internal void ProcessRemovals()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due, life) = _delayedDestroys[i];
            // A removal asked for in an earlier life of a reused object does not apply to this one.
            if (obj.IsDestroyed || obj.Life != life) { _delayedDestroys.RemoveAt(i); continue; }
            if (Clock.Time >= due)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(obj, 0f);
            }
        }
        if (_componentDestroyQueue.Count > 0)
        {
            foreach (var c in _componentDestroyQueue.ToArray())
            {
                if (c.GameObject.IsDestroyed) continue;
                if (c.EnabledCalled) CallDisable(c);
                if (c.Created) Guard(c, static x => x.OnDestroy());
                Scheduler.CancelAllOf(c);
                Routines.StopAll(c);
                c.GameObject.RemoveComponentInternal(c);
                Physics.ComponentRemoved(c);
                _pendingStart.Remove(c);
                _physics.Remove(c); _frame.Remove(c); _late.Remove(c);
            }
            _componentDestroyQueue.Clear();
        }
        if (_destroyQueue.Count == 0) return;
        // OnDestroy may queue more removals; keep going until the queue is empty.
        int guard = 0;
        var batch = _destroyBatch;
        while (_destroyQueue.Count > 0 && guard++ < 64)
        {
            batch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var obj in batch)
                if (!UnderPendingRemoval(obj)) DestroyTree(obj);
            batch.Clear();
        }
        _listsDirty = true;
        Compact();
    }

    /// <summary>
    /// Whether an ancestor's removal is also asked for in this frame: the object then goes with it. So a
    /// piece that removed itself in the frame its copy was removed (a gate's post that found itself on
    /// the middle line as the gate shrank to nothing) leaves the copy whole, and the copy comes back.
    /// </summary>
    private static bool UnderPendingRemoval(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.IsDestroyPending && !t.GameObject.IsDestroyed) return true;
        return false;
    }

    private readonly List<GameObject> _destroyBatch = new();
    // Copies of child lists for the walk down a removed tree (one per depth), reused from frame to frame.
    private readonly Stack<List<Transform>> _freeChildLists = new();

    private void DestroyTree(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.Copy is { } copy && copy.Root == obj && copy.CanPark())
        {
            TearDown(obj, copy);
            copy.Park();
            return;
        }
        TearDown(obj, null);
    }

    /// <summary>
    /// Takes an object and its children out of the world: every component is disabled and told, and the
    /// object is marked removed. The pieces of a copy being parked (<paramref name="parking"/>) stay
    /// attached to one another for their next life; anything else below them is removed for good.
    /// </summary>
    private void TearDown(GameObject obj, TemplateCopy? parking)
    {
        var children = obj.Transform.Children;
        if (children.Count > 0)
        {
            // A copy: each child removed for good leaves the list as it goes.
            var list = _freeChildLists.Count > 0 ? _freeChildLists.Pop() : new List<Transform>();
            list.AddRange(children);
            foreach (var child in list)
            {
                var go = child.GameObject;
                if (go.IsDestroyed) continue;
                if (parking != null && parking.Owns(go)) TearDown(go, parking);
                else DestroyTree(go);
            }
            list.Clear();
            _freeChildLists.Push(list);
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.EnabledCalled) CallDisable(c);
            if (c.Created) Guard(c, static x => x.OnDestroy());
            Scheduler.CancelAllOf(c);
        }
        Routines.StopAllOf(obj);
        Tweens.KillAllOf(obj);
        Physics.ObjectRemoved(obj);
        obj.IsDestroyed = true;
        obj.IsDestroyPending = true;
        if (parking != null && obj != parking.Root) return;
        if (obj.Transform.Parent is { } p && !p.GameObject.IsDestroyed) obj.Transform.SetParent(null, true);
    }

    private void Compact()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _physics.RemoveAll(static c => c.GameObject.IsDestroyed);
        _frame.RemoveAll(static c => c.GameObject.IsDestroyed);
        _late.RemoveAll(static c => c.GameObject.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.GameObject.IsDestroyed);
    }

    /// <summary>Removes every object that does not survive scene swaps, at once (used by the scene manager between frames).</summary>
    internal void ClearForSceneSwap()
    {
        // Copies are parked on the way out like any removed copy: a scene that keeps its templates
        // (SceneKeeps) spawns them again in its next load; the templates of a scene that does not
        // come back are dropped with them.
        foreach (var obj in _objects.ToArray())
            if (!obj.IsDestroyed && obj.Transform.Parent == null && !obj.IsPersistent)
                DestroyTree(obj);
        _delayedDestroys.RemoveAll(static d => d.obj.IsDestroyed);
        _destroyQueue.Clear();
        _listsDirty = true;
        Compact();
        Tweens.RemoveDead();
    }

    // Finding ------------------------------------------------------------------------------------

    public GameObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also returns inactive objects.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t) list.Add(t);
        }
        return list;
    }
}

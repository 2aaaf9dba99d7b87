using System.Numerics;
using Jitter2.Dynamics;
using Zandor.Engine.Runtime;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Zandor.Engine.Physics;

/// <summary>
/// The scene's rigid-body world: our bodies and colliders over the physics library, stepped once per
/// fixed step by the host (component physics steps, then <see cref="Step"/>, then <see cref="DispatchEvents"/>).
/// Single-threaded, so the same inputs give the same steps. Static colliders each get a static library
/// body of their own and cost nothing per step beyond a check whether their transform moved.
/// <para>
/// What the physics sees of transforms moved by code: the library world learns of moved
/// transforms, resized colliders and changed shapes only in <see cref="Sync"/>, the one step that
/// copies them across. Every <see cref="Step"/> begins with it, and so does every query (ray, line,
/// sphere), so a query sees everything moved before it; a query made inside
/// <see cref="AsLastStepped"/> skips it and sees the world as the last sync left it. A body whose
/// transform code moved is treated as teleported by the next step, whichever sync noticed it.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld
{
    public const int AllLayers = ~0;

    private readonly World _world;
    private readonly JWorld _j;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _movedStatics = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly uint[] _layerMatrix = new uint[32];
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _solverIterations = 8;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerMatrix, uint.MaxValue);
        _j = new JWorld();
        _j.BroadPhaseFilter = new ContactFilter(this);
        _j.NarrowPhaseFilter = new SeamFilter(_j.NarrowPhaseFilter);
        // Gravity is ours (added with the other pushes before each step) so it acts in the step it belongs to.
        _j.Gravity = default;
        _j.SubstepCount = 1;
        // The library's fast solver took contacts in an order that changed from one process to the
        // next, so a seeded run or a replay drifted apart at the first pile-up. Repeatable order
        // costs little at our body counts.
        _j.SolveMode = Jitter2.SolveMode.Deterministic;
        _j.SolverIterations = (_solverIterations, 4);
        // The first body is made only to read a new body's settings; it becomes the first spare.
        var first = NewBody();
        _newBody = (first.Friction, first.Restitution, first.Damping, first.AffectedByGravity);
        ParkBody(first);
        InitQueries();
    }

    /// <summary>Acceleration of every body that uses gravity (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    /// <summary>Contact solver iterations per step; more is stiffer stacking at more cost.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set { _solverIterations = Math.Max(1, value); _j.SolverIterations = (_solverIterations, 4); }
    }

    /// <summary>Substeps per fixed step (1 by default). Reported impulses come from the last substep.</summary>
    public int Substeps
    {
        get => _j.SubstepCount;
        set => _j.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Whether bodies at rest may fall asleep (they wake when pushed, moved or hit).</summary>
    public bool AllowSleeping
    {
        get => _j.AllowDeactivation;
        set => _j.AllowDeactivation = value;
    }

    /// <summary>Bodies in the library world, static collider bodies included.</summary>
    public int BodyCount => _j.RigidBodies.Count - 1 - _spareBodies.Count;

    public int RigidbodyCount => _bodies.Count;
    public int StaticColliderCount => _statics.Count;

    /// <summary>Whether colliders on these two layers touch and trigger each other (all do by default).</summary>
    public bool LayersCollide(int a, int b) => (_layerMatrix[a & 31] & (1u << (b & 31))) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (collide) { _layerMatrix[a] |= 1u << b; _layerMatrix[b] |= 1u << a; }
        else { _layerMatrix[a] &= ~(1u << b); _layerMatrix[b] &= ~(1u << a); }
    }

    // Registration -------------------------------------------------------------------------

    internal void Register(Rigidbody rb)
    {
        if (rb.Physics != null) return;
        rb.Physics = this;
        rb.OnBodyCreated(TakeBody());
        _bodies.Add(rb);
        // Colliders already live below us were static (or on a farther body); they belong to us now.
        // Into a kept list: every spawned body comes through here.
        var below = _bodyColliders;
        rb.GameObject.GetComponentsInChildren(below);
        foreach (var c in below)
        {
            if (c.Physics != this || c.Body == rb || FindBody(c) != rb) continue;
            Unregister(c);
            Register(c);
        }
        below.Clear();
    }

    private readonly List<Collider> _bodyColliders = new();

    internal void Unregister(Rigidbody rb)
    {
        if (rb.Physics != this) return;
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Colliders);
        foreach (var c in _scratchColliders) Unregister(c);
        var body = rb.JBody!;
        rb.OnBodyRemoved();
        ParkBody(body);
        rb.Physics = null;
        _bodies.Remove(rb);
        // Colliders that live on fall back to static (or to a body further up).
        foreach (var c in _scratchColliders)
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyPending) Register(c);
        _scratchColliders.Clear();
    }

    internal void Register(Collider c)
    {
        if (c.Physics != null) return;
        c.Physics = this;
        c.Body = FindBody(c);
        var scale = c.Transform.LossyScale;
        c.Proxy = c.ShapeFor(scale);
        c.Collapsed = c.IsTooSmall(scale);
        c.AppliedOffset = Vector3.Zero;
        c.AppliedRotation = Quaternion.Identity;
        c.GeometryDirty = false;
        c.SeenVersion = c.Transform.Version;
        if (c.Body is { } rb)
        {
            PlaceOnBody(c, rb);
            if (!c.Collapsed) rb.JBody!.AddShape(c.Proxy, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Add(c);
            rb.MassDirty = true;
            rb.JBody!.SetActivationState(true);
        }
        else
        {
            var body = TakeBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            PlaceStatic(c, body);
            if (!c.Collapsed) body.AddShape(c.Proxy, MassInertiaUpdateMode.Preserve);
            body.Friction = MathF.Max(0f, c.Material.Friction);
            body.Restitution = Math.Clamp(c.Material.Bounciness, 0f, 1f);
            c.StaticBody = body;
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
            c.Transform.StaticColliders++;
        }
        _shapeOwners[c.Proxy.ShapeId] = c;
    }

    internal void Unregister(Collider c)
    {
        if (c.Physics != this) return;
        _shapeOwners.Remove(c.Proxy!.ShapeId);
        if (c.Body is { } rb)
        {
            if (rb.JBody != null)
            {
                if (!c.Collapsed) rb.JBody.RemoveShape(c.Proxy, MassInertiaUpdateMode.Preserve);
                rb.MassDirty = true;
                rb.JBody.SetActivationState(true);
            }
            rb.Colliders.Remove(c);
        }
        else if (c.StaticBody != null)
        {
            c.Transform.StaticColliders--;
            if (!c.Collapsed) c.StaticBody.RemoveShape(c.Proxy, MassInertiaUpdateMode.Preserve);
            ParkBody(c.StaticBody);
            int i = c.StaticIndex;
            int last = _statics.Count - 1;
            if (i != last) { _statics[i] = _statics[last]; _statics[i].StaticIndex = i; }
            _statics.RemoveAt(last);
        }
        c.Physics = null;
        c.Proxy = null;
        c.Body = null;
        c.StaticBody = null;
        c.StaticIndex = -1;
        c.Collapsed = false;
    }

    // Library bodies outlive their colliders and bodies: one that leaves the world is emptied and kept
    // here, static and shapeless (so the step and the broadphase never see it), for the next one that
    // comes in. A new library body cost several hundred bytes of the library's bookkeeping, made and
    // dropped again for every track piece that came back from its template.
    private readonly Stack<JBody> _spareBodies = new();

    /// <summary>Library bodies kept for reuse (still in the library world, shapeless and static).</summary>
    internal int SpareBodyCount => _spareBodies.Count;

    private JBody TakeBody() => _spareBodies.TryPop(out var body) ? body : NewBody();

    // What the spare copies of this scene's templates will need once spawned, counted as they are built.
    private int _reservedColliders, _reservedBodies;

    /// <summary>
    /// Makes ready, while the scene loads, what a spare copy's colliders and bodies will take when it is
    /// spawned: library bodies and room in the world's lists. The bodies stay with the world from scene
    /// to scene, so the scenes after the first find them there and make none.
    /// </summary>
    internal void ReserveFor(int colliders, int bodies)
    {
        _reservedColliders += colliders;
        _reservedBodies += bodies;
        // Statics take one library body each; a body's colliders share its one.
        int wanted = _reservedBodies + _reservedColliders;
        while (_spareBodies.Count < wanted) ParkBody(NewBody());
        _shapeOwners.EnsureCapacity(_reservedColliders + _statics.Count + _bodies.Count);
        _statics.EnsureCapacity(_reservedColliders);
        _bodies.EnsureCapacity(_reservedBodies);
    }

    /// <summary>Empties a body that left the world and keeps it for <see cref="TakeBody"/>, set back to what
    /// a new library body has for every setting we change, so its next owner cannot tell it from a new one.</summary>
    private void ParkBody(JBody body)
    {
        // Our colliders have taken their shapes off already; removing a shape discards its contacts.
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Tag = null;
        body.Friction = _newBody.Friction;
        body.Restitution = _newBody.Restitution;
        body.Damping = _newBody.Damping;
        body.AffectedByGravity = _newBody.AffectedByGravity;
        body.EnableCcd = false;
        body.AllowedMotion = MotionAxes.All;
        // With no shapes: a mass of one and a unit inertia, as a new body has.
        body.SetMassInertia();
        _spareBodies.Push(body);
    }

    /// <summary>The settings of a new library body, read once from the first one the world made.</summary>
    private (float Friction, float Restitution, (float, float) Damping, bool AffectedByGravity) _newBody;

    private static Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is { JBody: not null }) return rb;
        }
        return null;
    }

    internal void TriggerChanged(Collider c)
    {
        // Drop solid contacts at once when a collider turns into a trigger; the filter keeps them away after.
        var body = c.Body?.JBody ?? c.StaticBody;
        if (body == null || !c.IsTrigger) { body?.SetActivationState(true); return; }
        DropArbiters(c, body);
    }

    /// <summary>Removes the library's contacts of one collider; they keep points on the old shape otherwise.
    /// Pairs that still touch are found again in the coming step, so no report sees a gap.</summary>
    private void DropArbiters(Collider c, JBody body)
    {
        _scratchArbiters.Clear();
        ulong id = c.Proxy!.ShapeId;
        foreach (var arbiter in body.Contacts)
        {
            ref var data = ref arbiter.Handle.Data;
            if (data.Key.Key1 == id || data.Key.Key2 == id) _scratchArbiters.Add(arbiter);
        }
        foreach (var arbiter in _scratchArbiters)
        {
            // Whatever rested on the old shape must notice it changed.
            if (arbiter.Body1.MotionType != MotionType.Static) arbiter.Body1.SetActivationState(true);
            if (arbiter.Body2.MotionType != MotionType.Static) arbiter.Body2.SetActivationState(true);
            _j.Remove(arbiter);
        }
        _scratchArbiters.Clear();
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.Body is { JBody: { } jb } rb) rb.Friction(jb);
        else if (c.StaticBody is { } sb)
        {
            sb.Friction = MathF.Max(0f, c.Material.Friction);
            sb.Restitution = Math.Clamp(c.Material.Bounciness, 0f, 1f);
        }
    }

    private readonly List<Arbiter> _scratchArbiters = new();

    // Placement ----------------------------------------------------------------------------

    /// <summary>Puts the collider's shape where it sits relative to its body, at its current size.</summary>
    private static bool PlaceOnBody(Collider c, Rigidbody rb)
    {
        var bodyT = rb.Transform;
        var t = c.Transform;
        var bodyRotInv = Quaternion.Inverse(bodyT.Rotation);
        Vector3 offset;
        Quaternion rot;
        if (t == bodyT)
        {
            offset = c.Center * t.LossyScale;
            rot = Quaternion.Identity;
        }
        else
        {
            offset = Vector3.Transform(t.TransformPoint(c.Center) - bodyT.Position, bodyRotInv);
            rot = Quaternion.Normalize(bodyRotInv * t.Rotation);
        }
        var scale = t.LossyScale;
        bool changed = c.ResizeShape(c.Proxy!.Inner, scale);
        if (changed || offset != c.AppliedOffset || rot != c.AppliedRotation)
        {
            c.Proxy.Translation = offset.ToJ();
            c.Proxy.Transformation = rot.ToJMatrix();
            c.AppliedOffset = offset;
            c.AppliedRotation = rot;
            changed = true;
        }
        return changed;
    }

    /// <summary>Puts a static collider's body where its transform says, at its current size. Returns whether
    /// the pose changed: the library's pose setters have then refitted the shape in the broadphase.</summary>
    private static bool PlaceStatic(Collider c, JBody body)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.ResizeShape(c.Proxy!.Inner, scale);
        var position = t.TransformPoint(c.Center);
        var rotation = t.Rotation;
        // Each pose setter re-inserts the shape into the broadphase tree; a shape that only turns, or
        // only shrinks, needs one of them or none.
        bool moved = false;
        if (body.Position.ToV() != position) { body.Position = position.ToJ(); moved = true; }
        if (body.Orientation.ToQ() != rotation) { body.Orientation = rotation.ToJ(); moved = true; }
        return moved;
    }

    /// <summary>
    /// Takes the collider's shape out of the library world when it has shrunk below
    /// <see cref="Collider.MinPresentExtent"/>, and puts it back once it is large enough again.
    /// Returns whether it went out or came back.
    /// </summary>
    private bool UpdatePresence(Collider c, JBody body)
    {
        bool small = c.IsTooSmall(c.Transform.LossyScale);
        if (small == c.Collapsed) return false;
        var shape = c.Proxy!;
        if (small)
        {
            // Whatever touched it lets go and wakes up (a body resting on a floor shrunk away falls).
            DropArbiters(c, body);
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        else
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shape.UpdateWorldBoundingBox();
            _j.DynamicTree.Update(shape);
        }
        c.Collapsed = small;
        if (body.MotionType != MotionType.Static) body.SetActivationState(true);
        return true;
    }

    // Stepping -----------------------------------------------------------------------------

    /// <summary>
    /// Copies into the library world every transform moved, collider resized and shape changed
    /// since the last sync: the only place that does (see the class summary for when it runs).
    /// Bodies and colliders whose transform has not changed cost a version check.
    /// </summary>
    internal void Sync()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.JBody!;
            bool bodyMoved = rb.Transform.Version != rb.SeenVersion;
            if (bodyMoved)
            {
                // Seen now, so later syncs before the step (one per query) do not follow it again;
                // the step still treats it as teleported.
                rb.SeenVersion = rb.Transform.Version;
                rb.TeleportPending = true;
                // A pose that changed refits the shapes in the library's setters; an unchanged one (the
                // transform was only scaled) leaves the bounds as they were, and a collider whose shape the
                // scale changed is refitted below.
                rb.FollowTransform(body);
            }
            foreach (var c in rb.Colliders)
            {
                if (!c.GeometryDirty && c.Transform.Version == c.SeenVersion) continue;
                c.GeometryDirty = false;
                c.SeenVersion = c.Transform.Version;
                bool placed = PlaceOnBody(c, rb);
                if (UpdatePresence(c, body)) rb.MassDirty = true;
                else if (placed && !c.Collapsed)
                {
                    rb.MassDirty = true;
                    c.Proxy!.UpdateWorldBoundingBox();
                    _j.DynamicTree.Update(c.Proxy);
                    DropArbiters(c, body);
                }
                c.MovedThisStep = true;
            }
        }
        // Only static colliders whose transform or shape changed are looked at; the rest cost nothing.
        var queued = _staticSyncQueue;
        for (int i = 0; i < queued.Count; i++)
        {
            var c = queued[i];
            c.QueuedForSync = false;
            if (c.Physics != this || c.StaticBody == null) continue;
            if (!c.GeometryDirty && c.Transform.Version == c.SeenVersion) continue;
            c.GeometryDirty = false;
            c.SeenVersion = c.Transform.Version;
            bool posed = PlaceStatic(c, c.StaticBody!);
            if (!UpdatePresence(c, c.StaticBody) && !c.Collapsed)
            {
                if (!posed)
                {
                    c.Proxy!.UpdateWorldBoundingBox();
                    _j.DynamicTree.Update(c.Proxy);
                }
                if (c.StaticBody.Contacts.Count > 0) DropArbiters(c, c.StaticBody);
            }
            if (!c.MovedThisStep) { c.MovedThisStep = true; _movedStatics.Add(c); }
        }
        queued.Clear();
    }

    private readonly List<Collider> _staticSyncQueue = new();

    /// <summary>The transform of an object with static colliders (or one of its ancestors) changed.</summary>
    internal void StaticMoved(GameObject go)
    {
        // By index: a foreach over the read-only view would box its enumerator.
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { StaticBody: not null } c && c.Physics == this) QueueStaticSync(c);
    }

    internal void QueueStaticSync(Collider c)
    {
        if (c.QueuedForSync || c.Body != null) return;
        c.QueuedForSync = true;
        _staticSyncQueue.Add(c);
    }

    private bool _ccdFailed;

    /// <summary>Set once the continuous-collision sweep has failed in this scene; bodies then collide discretely.</summary>
    public bool ContinuousCollisionFailed => _ccdFailed;

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        Sync();
        foreach (var rb in _bodies) rb.PreStep(dt, _gravity);
        try
        {
            _j.Step(dt, false);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // The library's continuous-collision sweep can fail (a NaN extent) when a fast body sweeps
            // past shapes shrunk to almost nothing. Lose this one step rather than the game, and fall
            // back to discrete collision for the rest of the scene.
            if (!_ccdFailed) Log.Error($"physics: the continuous-collision sweep failed ({e.Message}); switched off for this scene");
            _ccdFailed = true;
            foreach (var rb in _bodies) rb.DisableContinuousCollision();
        }
        foreach (var rb in _bodies) rb.PostStep();
        DetectTriggers();
        CollectContacts();
        foreach (var rb in _bodies)
            foreach (var c in rb.Colliders) c.MovedThisStep = false;
        foreach (var c in _movedStatics) c.MovedThisStep = false;
        _movedStatics.Clear();
    }

    internal void ObjectRemoved(GameObject obj)
    {
        // By index: a foreach over the read-only view would box its enumerator for every removed object.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c) Unregister(c);
            else if (components[i] is Rigidbody rb) Unregister(rb);
        }
    }

    internal void ComponentRemoved(Component comp)
    {
        if (comp is Collider c) Unregister(c);
        else if (comp is Rigidbody rb) Unregister(rb);
    }

    /// <summary>Between scenes: forget every pair so nothing of the old scene reports into the new one.</summary>
    internal void Reset()
    {
        _ccdFailed = false;
        _reservedColliders = _reservedBodies = 0;
        _triggerPairs.Clear();
        // The pairs go back to the pool, emptied so they keep nothing of the old scene alive: the next
        // scene needs as many, and making them afresh after every restart was steady garbage.
        foreach (var pair in _contactPairs.Values) Recycle(pair);
        foreach (var pair in _releaseAfterDispatch) Recycle(pair);
        _contactPairs.Clear();
        _events.Clear();
        _releaseAfterDispatch.Clear();
        _movedStatics.Clear();
    }

    private void Recycle(ContactPair pair)
    {
        pair.Forget();
        _pairPool.Push(pair);
    }

    internal JWorld Library => _j;

    /// <summary>Frees the library world's native buffers (hosts call it when they close).</summary>
    internal void Dispose()
    {
        if (_j.IsDisposed) return;
        _j.Dispose();
        GC.SuppressFinalize(this);
    }

    // Tests make many short-lived hosts without closing them; don't let each keep its native buffers.
    ~PhysicsWorld()
    {
        if (!_j.IsDisposed) _j.Dispose();
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Zandor.Engine.Runtime;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zandor.Engine.Physics;

/// <summary>
/// Base of the box and sphere colliders. A collider belongs to the nearest <see cref="Rigidbody"/> on its
/// object or an ancestor; without one it is static. It takes part in the world only while it is enabled
/// and its object is active, so disabled colliders never collide, trigger or show up in queries.
/// Size, centre and the object's scale may change at run time; the next physics step (or query) picks
/// the change up.
/// </summary>
public abstract class Collider : Component, IReusable
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsMaterial _material = PhysicsMaterial.Default;

    // Kept by the physics world while the collider is registered.
    internal PhysicsWorld? Physics;
    internal ColliderShape? Proxy;
    internal Rigidbody? Body;
    internal JBody? StaticBody;
    internal int StaticIndex = -1;
    internal int SeenVersion = int.MinValue;
    internal bool GeometryDirty;
    internal bool MovedThisStep;
    internal Vector3 AppliedOffset;
    internal Quaternion AppliedRotation = Quaternion.Identity;
    internal bool QueuedForSync;
    /// <summary>Registered, but its shape is held out of the library world while it is too small (see <see cref="MinPresentExtent"/>).</summary>
    internal bool Collapsed;
    // The library shape outlives the collider's time in the world (and a reused collider's life): each
    // registration resizes and places it afresh, and a new one was garbage at every spawn.
    [KeepOnReuse] private ColliderShape? _shape;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything. May change at run time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Physics?.TriggerChanged(this);
        }
    }

    /// <summary>
    /// A floor tile: an unrotated box laid edge to edge with others of its kind. Contacts on its top
    /// face push straight up, so a body rolling from one tile onto the next does not catch on the
    /// seam between them (the next tile's front edge would otherwise throw it up and back).
    /// </summary>
    public bool SmoothTop { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; MarkGeometryDirty(); }
    }

    /// <summary>Grip and bounce; a body with several colliders uses its first solid collider's material.</summary>
    public PhysicsMaterial Material
    {
        get => _material;
        set { _material = value ?? PhysicsMaterial.Default; Physics?.MaterialChanged(this); }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Body;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => Physics != null;

    /// <summary>Called by game code after changing a shape value in place (setters already do it).</summary>
    protected void MarkGeometryDirty()
    {
        GeometryDirty = true;
        Physics?.QueueStaticSync(this);
    }

    public sealed override void OnEnable() => GameObject.World?.Physics.Register(this);
    public sealed override void OnDisable() => Physics?.Unregister(this);

    /// <summary>The collider's library shape for a new registration, at the given world scale and placed
    /// nowhere yet; the one it had before when it has one.</summary>
    internal ColliderShape ShapeFor(Vector3 scale)
    {
        // A shape still on a library body (never expected) cannot go onto another one.
        if (_shape == null || _shape.RigidBody != null) return _shape = new ColliderShape(this, CreateShape(scale));
        ResizeShape(_shape.Inner, scale);
        if (_shape.Translation != JVector.Zero) _shape.Translation = JVector.Zero;
        if (_shape.Transformation != JMatrix.Identity) _shape.Transformation = JMatrix.Identity;
        return _shape;
    }

    /// <summary>Makes the library shape ahead of the first registration (a spare copy built while a scene loads).</summary>
    internal void PrepareShape() => _shape ??= new ColliderShape(this, CreateShape(Transform.LossyScale));

    /// <summary>Makes the library shape for the given world scale.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Brings the library shape to the given world scale; returns whether anything changed.</summary>
    internal abstract bool ResizeShape(RigidBodyShape shape, Vector3 scale);

    /// <summary>Largest extent of the shape in world units at the given world scale (edge or diameter).</summary>
    internal abstract float LargestExtent(Vector3 scale);

    /// <summary>Whether the shape at this world scale is too small to take part (NaN counts as too small).</summary>
    internal bool IsTooSmall(Vector3 scale) => !(LargestExtent(scale) >= MinPresentExtent);

    /// <summary>Shapes of zero size upset the solver; a box flat along one axis keeps a sliver of thickness.</summary>
    internal const float MinExtent = 1e-3f;

    /// <summary>
    /// A collider shrunk below this size in every direction (tweened away, or under a parent scaled
    /// to nothing) is held out of the physics world until it grows again: the library's sweeps and
    /// solver break down on bodies that small, and nothing that small should block anything anyway.
    /// </summary>
    internal const float MinPresentExtent = 0.01f;
}

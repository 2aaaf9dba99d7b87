using System.Numerics;
using Jitter2.Dynamics;
using Zandor.Engine.Runtime;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zandor.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and on its children (down to the next
/// body) give it its shape. The transform and the body stay in step: after each physics step the
/// body's pose is written to the transform, and game code that moves the transform between steps
/// teleports the body.
///
/// Pushes given with <see cref="AddForce(Vector3, ForceMode)"/> and friends collect until the next world
/// step and are applied in it: continuous kinds (<see cref="ForceMode.Force"/>, <see cref="ForceMode.Acceleration"/>)
/// are integrated over the fixed step, instant kinds change the velocity by the amount given.
/// </summary>
public sealed class Rigidbody : Component, IReusable
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingLinear;
    private Vector3 _pendingAngular;
    private Vector3? _moveTarget;
    private Quaternion? _rotationTarget;

    internal JBody? JBody;
    internal PhysicsWorld? Physics;
    // Sized when the body is made (a spare copy, while the scene loads), not at its first registration.
    internal readonly List<Collider> Colliders = new(4);
    internal int SeenVersion = int.MinValue;
    /// <summary>Game code moved the transform since the last step and a sync has followed it already; the step still treats it as a teleport.</summary>
    internal bool TeleportPending;
    internal bool MassDirty;
    internal bool MovedThisStep;
    internal Vector3 PreStepVelocity;
    internal Vector3 HeldPosition;
    internal Quaternion HeldRotation = Quaternion.Identity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
            if (_mass == value) return;
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity loses drag × step length of itself.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag, as <see cref="Drag"/>; a little by default so rolling settles.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; JBody?.SetActivationState(true); }
    }

    /// <summary>A kinematic body is moved only by game code (transform, <see cref="MovePosition"/>, velocity) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (JBody == null) return;
            JBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { JBody.Velocity = default; JBody.AngularVelocity = default; }
            MassDirty = true;
            JBody.SetActivationState(true);
        }
    }

    /// <summary>World axes the body may not move along or turn about. Freezing holds the current value.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            HoldCurrentPose();
            ApplyAllowedMotion();
        }
    }

    public Vector3 Velocity
    {
        get => JBody != null ? JBody.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (JBody == null) return;
            JBody.Velocity = MaskLinear(value).ToJ();
            JBody.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody != null ? JBody.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (JBody == null) return;
            JBody.AngularVelocity = MaskAngular(value).ToJ();
            JBody.SetActivationState(true);
        }
    }

    /// <summary>The body's position; setting it teleports the body (and its transform).</summary>
    public Vector3 Position
    {
        get => JBody != null ? JBody.Position.ToV() : Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => JBody != null ? JBody.Orientation.ToQ() : Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Sweeps fast bodies between steps so they cannot tunnel through thin walls (costs a little per step).</summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (JBody != null) JBody.EnableCcd = value && !(Physics?.ContinuousCollisionFailed ?? false); }
    }

    public bool IsSleeping => JBody != null && !JBody.IsActive;

    /// <summary>True while the body is part of the physics world (enabled on an active object).</summary>
    public bool IsInWorld => JBody != null;

    public override void OnEnable() => GameObject.World?.Physics.Register(this);
    public override void OnDisable() => Physics?.Unregister(this);

    // Pushes ---------------------------------------------------------------------------------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        _pendingLinear += mode switch
        {
            ForceMode.Force => force * StepLength / _mass,
            ForceMode.Acceleration => force * StepLength,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>A torque about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        _pendingAngular += mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque * StepLength),
            ForceMode.Acceleration => torque * StepLength,
            ForceMode.Impulse => ApplyInverseInertia(torque),
            _ => torque,
        };
    }

    /// <summary>A torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>A force applied at a world point: it pushes and, off centre, turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: pushes away from it with <paramref name="force"/> at the centre,
    /// falling off linearly to nothing at <paramref name="radius"/>. <paramref name="upwardsModifier"/> moves
    /// the blast's apparent origin down by that much, lifting bodies (none by default).
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var origin = position - new Vector3(0f, upwardsModifier, 0f);
        var delta = Position - origin;
        float distance = delta.Length();
        if (radius > 0f && (Position - position).Length() > radius) return;
        float falloff = radius > 0f ? Math.Clamp(1f - distance / radius, 0f, 1f) : 1f;
        var dir = distance > 1e-6f ? delta / distance : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Moves a kinematic body to the position over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (JBody == null || !_isKinematic) { Transform.Position = position; return; }
        _moveTarget = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (JBody == null || !_isKinematic) { Transform.Rotation = rotation; return; }
        _rotationTarget = Quaternion.Normalize(rotation);
    }

    public void Sleep() => JBody?.SetActivationState(false);
    public void WakeUp() => JBody?.SetActivationState(true);

    // Stepping (called by the physics world) ------------------------------------------------

    private float StepLength => GameObject?.World?.Clock.FixedDeltaTime ?? 0.02f;

    /// <summary>Drops continuous collision from the library body (the setting is kept for the next scene).</summary>
    internal void DisableContinuousCollision()
    {
        if (JBody != null) JBody.EnableCcd = false;
    }

    internal void OnBodyCreated(JBody body)
    {
        JBody = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false;
        body.Damping = (0f, 0f);
        body.EnableCcd = _continuous && !(Physics?.ContinuousCollisionFailed ?? false);
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        body.Velocity = MaskLinear(_velocity).ToJ();
        body.AngularVelocity = MaskAngular(_angularVelocity).ToJ();
        SeenVersion = Transform.Version;
        TeleportPending = false;
        HoldCurrentPose();
        ApplyAllowedMotion();
        MassDirty = true;
    }

    internal void OnBodyRemoved()
    {
        if (JBody != null)
        {
            _velocity = JBody.Velocity.ToV();
            _angularVelocity = JBody.AngularVelocity.ToV();
        }
        JBody = null;
        _pendingLinear = _pendingAngular = default;
        _moveTarget = null;
        _rotationTarget = null;
    }

    internal void RefreshMass()
    {
        var body = JBody!;
        MassDirty = false;
        body.SetMassInertia(_mass);
        Friction(body);
    }

    internal void Friction(JBody body)
    {
        PhysicsMaterial? m = null;
        foreach (var c in Colliders)
            if (!c.IsTrigger) { m = c.Material; break; }
        m ??= Colliders.Count > 0 ? Colliders[0].Material : PhysicsMaterial.Default;
        body.Friction = MathF.Max(0f, m.Friction);
        body.Restitution = Math.Clamp(m.Bounciness, 0f, 1f);
    }

    /// <summary>Before the world step, right after the world's sync: treat a body the sync moved as
    /// teleported, apply the collected pushes, drag and locks.</summary>
    internal void PreStep(float dt, Vector3 gravity)
    {
        var body = JBody!;
        MovedThisStep = false;
        if (TeleportPending)
        {
            TeleportPending = false;
            HoldCurrentPose();
            body.SetActivationState(true);
            MovedThisStep = true;
        }
        if (MassDirty) RefreshMass();

        if (_isKinematic)
        {
            if (_moveTarget is { } target)
            {
                body.Velocity = ((target - body.Position.ToV()) / dt).ToJ();
                body.SetActivationState(true);
            }
            if (_rotationTarget is { } rot)
            {
                var delta = rot * Quaternion.Inverse(body.Orientation.ToQ());
                if (delta.W < 0f) delta = -delta;
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                float sin = axis.Length();
                float angle = 2f * MathF.Atan2(sin, delta.W);
                body.AngularVelocity = (sin > 1e-7f ? axis / sin * (angle / dt) : Vector3.Zero).ToJ();
                body.SetActivationState(true);
            }
            if (body.Velocity.ToV() != Vector3.Zero || body.AngularVelocity.ToV() != Vector3.Zero) MovedThisStep = true;
            PreStepVelocity = body.Velocity.ToV();
            return;
        }

        var v = body.Velocity.ToV();
        var w = body.AngularVelocity.ToV();
        if (_pendingLinear != Vector3.Zero || _pendingAngular != Vector3.Zero)
        {
            v += _pendingLinear;
            w += _pendingAngular;
            _pendingLinear = _pendingAngular = default;
            body.SetActivationState(true);
        }
        if (_useGravity && body.IsActive) v += gravity * dt;
        if (Drag > 0f) v *= MathF.Max(0f, 1f - Drag * dt);
        if (AngularDrag > 0f) w *= MathF.Max(0f, 1f - AngularDrag * dt);
        // Straight into the solver's data: the property setters also wake the island, which is not
        // wanted every step and costs more than the whole step of a resting body.
        ref var data = ref body.Data;
        data.Velocity = MaskLinear(v).ToJ();
        data.AngularVelocity = MaskAngular(w).ToJ();
        PreStepVelocity = v;
        if (body.IsActive) MovedThisStep = true;
    }

    /// <summary>After the world step: hold frozen axes and write the pose to the transform.</summary>
    internal void PostStep()
    {
        var body = JBody!;
        if (_isKinematic)
        {
            if (_moveTarget is { } target) { body.Position = target.ToJ(); body.Velocity = default; _moveTarget = null; }
            if (_rotationTarget is { } rot) { body.Orientation = rot.ToJ(); body.AngularVelocity = default; _rotationTarget = null; }
        }
        else if (_constraints != RigidbodyConstraints.None) HoldFrozenAxes(body);
        if (!body.IsActive)
        {
            // Asleep means at rest; drop what this step's gravity left in the velocity before the island slept.
            ref var data = ref body.Data;
            data.Velocity = default;
            data.AngularVelocity = default;
            if (!MovedThisStep) return;
        }
        // Under a parent scaled to nothing a world position has no local one (its frame cannot be
        // inverted) and writing it would fill the transform with NaN: leave the transform alone; the
        // body goes where the transform says again at the next move.
        if (Transform.Parent is { } parent && IsCollapsed(parent.LossyScale)) return;
        Transform.SetPositionAndRotation(body.Position.ToV(), body.Orientation.ToQ());
        SeenVersion = Transform.Version;
        foreach (var c in Colliders) c.SeenVersion = c.Transform.Version;
    }

    /// <summary>Teleports the body to its transform; a pose that is not finite is never handed to the library.
    /// Returns whether the body's pose changed (the library's setters have then refitted its shapes in the broadphase).</summary>
    internal bool FollowTransform(JBody body)
    {
        var p = Transform.Position;
        var q = Transform.Rotation;
        if (!float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W)) return false;
        // Each pose setter re-inserts every shape into the broadphase tree: skip the ones that would
        // change nothing (a transform touched only by a scale change, or only turned).
        bool moved = false;
        if (body.Position.ToV() != p) { body.Position = p.ToJ(); moved = true; }
        if (body.Orientation.ToQ() != q) { body.Orientation = q.ToJ(); moved = true; }
        return moved;
    }

    private static bool IsCollapsed(Vector3 scale) =>
        !(MathF.Min(MathF.Abs(scale.X), MathF.Min(MathF.Abs(scale.Y), MathF.Abs(scale.Z))) >= 1e-6f);

    private void HoldFrozenAxes(JBody body)
    {
        var p = body.Position.ToV();
        var v = body.Velocity.ToV();
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) { p.X = HeldPosition.X; v.X = 0f; }
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) { p.Y = HeldPosition.Y; v.Y = 0f; }
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) { p.Z = HeldPosition.Z; v.Z = 0f; }
        body.Position = p.ToJ();
        body.Velocity = v.ToJ();
        body.AngularVelocity = MaskAngular(body.AngularVelocity.ToV()).ToJ();
        if ((_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation)
            body.Orientation = HeldRotation.ToJ();
    }

    private void HoldCurrentPose()
    {
        HeldPosition = JBody != null ? JBody.Position.ToV() : Transform.Position;
        HeldRotation = JBody != null ? JBody.Orientation.ToQ() : Transform.Rotation;
    }

    private void ApplyAllowedMotion()
    {
        if (JBody == null) return;
        var m = MotionAxes.All;
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        JBody.AllowedMotion = m;
        JBody.Velocity = MaskLinear(JBody.Velocity.ToV()).ToJ();
        JBody.AngularVelocity = MaskAngular(JBody.AngularVelocity.ToV()).ToJ();
        JBody.SetActivationState(true);
    }

    private Vector3 MaskLinear(Vector3 v)
    {
        if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    private Vector3 MaskAngular(Vector3 w)
    {
        if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        return w;
    }

    /// <summary>World inverse inertia applied to a torque impulse; a body not yet in the world turns like a unit sphere.</summary>
    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        if (JBody == null) return angularImpulse / _mass;
        if (MassDirty) RefreshMass();
        var q = JBody.Orientation.ToQ();
        var local = Vector3.Transform(angularImpulse, Quaternion.Inverse(q));
        var i = JBody.InverseInertia;
        var r = new Vector3(
            i.M11 * local.X + i.M12 * local.Y + i.M13 * local.Z,
            i.M12 * local.X + i.M22 * local.Y + i.M23 * local.Z,
            i.M13 * local.X + i.M23 * local.Y + i.M33 * local.Z);
        return Vector3.Transform(r, q);
    }
}

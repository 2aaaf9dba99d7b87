using System.Numerics;

namespace Zandor.Engine.Runtime;

/// <summary>
/// Position, rotation and scale of one object, relative to its parent. World values are
/// derived on demand by walking up the parent chain; our hierarchies are a few levels deep,
/// so that stays cheaper than keeping cached matrices coherent.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private readonly List<Transform> _children = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Makes room for <paramref name="count"/> children at once, for a container that a run fills and
    /// empties all along (the track): its list of children then grows here, not in the run.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Bumped on every change of this transform or of an ancestor; physics uses it to
    /// notice moves made by game code between steps.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            if (_rotationVersion != Version)
            {
                _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationVersion = Version;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>Product of the scales up the chain (ignores skew, which we never make).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world, kept until this transform or an ancestor changes (the version says when).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldVersion != Version)
            {
                _world = Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _worldVersion = Version;
            }
            return _world;
        }
    }

    private Matrix4x4 _world;
    private int _worldVersion = -1;
    private Quaternion _worldRotation = Quaternion.Identity;
    private int _rotationVersion = -1;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = MathUtil.FromEuler(eulerDegrees);
        if (inWorldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the object keeps
    /// its place in the world, otherwise its local values are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become its own descendant.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Touch();
        GameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name, or a descendant by a path such as "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree (this object excluded).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>Static colliders registered on this object: every change of this transform or of an
    /// ancestor is handed to the physics world, so it never has to scan them all for moves.</summary>
    internal int StaticColliders;

    private void Touch()
    {
        Version++;
        if (StaticColliders > 0) GameObject.World?.Physics.StaticMoved(GameObject);
        foreach (var c in _children) c.Touch();
    }
}

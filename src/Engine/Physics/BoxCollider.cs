/*
 * Supplies the box's part of Collider: a local size, and the library shape made from it and later
 * resized in place.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zandor.Engine.Physics;

/// <summary>An oriented box: <see cref="Size"/> edge lengths in local units, scaled by the object's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; MarkGeometryDirty(); }
    }

    /// <summary>
    /// Abs handles mirrored scales and MinExtent keeps flat boxes solid: size (1, 1, 1) at scale
    /// (2, -3, 0) gives (2, 3, 0.001).
    /// </summary>
    internal Vector3 WorldSize(Vector3 scale) => Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinExtent));

    internal override float LargestExtent(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(WorldSize(scale).ToJ());

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var box = (BoxShape)shape;
        var want = WorldSize(scale);
        // Differences under about 1e-6 units count as unchanged, leaving the shape untouched.
        if (Vector3.DistanceSquared(box.Size.ToV(), want) < 1e-12f) return false;
        box.Size = want.ToJ();
        return true;
    }
}

/*
 * Builds and resizes a physics sphere from a local radius and the object's scale, both through
 * WorldRadius so the two agree on size.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Zandor.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> local units, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; MarkGeometryDirty(); }
    }

    internal float WorldRadius(Vector3 scale) => MathF.Max(UnclampedRadius(scale), MinExtent);

    private float UnclampedRadius(Vector3 scale)
    {
        // Signs are dropped, so mirroring cannot shrink the sphere: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        var s = Vector3.Abs(scale);
        return MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    /// <summary>
    /// Skips the MinExtent floor, so a zero scale reports 0 here while the shape still gets
    /// MinExtent.
    /// </summary>
    internal override float LargestExtent(Vector3 scale) => 2f * UnclampedRadius(scale);

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(WorldRadius(scale));

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        var sphere = (SphereShape)shape;
        float want = WorldRadius(scale);
        // False means the shape was left untouched.
        if (MathF.Abs(sphere.Radius - want) < 1e-7f) return false;
        sphere.Radius = want;
        return true;
    }
}

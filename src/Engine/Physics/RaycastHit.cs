using System.Numerics;

namespace Zandor.Engine.Physics;

/// <summary>What a ray, line or sphere cast struck.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The body the struck collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Runtime.Transform Transform => Collider.Transform;
}

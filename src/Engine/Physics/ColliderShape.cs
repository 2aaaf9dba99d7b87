using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zandor.Engine.Physics;

/// <summary>The shape a collider puts into the physics world: its box or sphere, placed relative to the
/// body that carries it. It knows its collider, so filters and queries get back to our side without a lookup.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner) : base(inner, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
        Inner = inner;
    }

    public Collider Owner { get; }
    public RigidBodyShape Inner { get; }
}

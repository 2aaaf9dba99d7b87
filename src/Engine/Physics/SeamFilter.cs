using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zandor.Engine.Physics;

/// <summary>
/// Turns contacts on the top face of a <see cref="Collider.SmoothTop"/> tile into plain floor
/// contacts: the normal points straight up and the depth is how far the other body's point lies
/// below the top. Tiles laid edge to edge then carry a body over their seams as one floor would.
/// Every other contact goes to the library's own filter.
/// </summary>
internal sealed class SeamFilter(INarrowPhaseFilter? next) : INarrowPhaseFilter
{
    /// <summary>How far below the top a contact point on the tile may lie and still count as on the top.</summary>
    public const float TopBand = 0.05f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        bool aTile = IsTile(shapeA), bTile = IsTile(shapeB);
        if (aTile == bTile) return next?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        // The normal pushes B along it: up when B stands on the tile A, down when A stands on B.
        float top = (aTile ? shapeA : shapeB).WorldBoundingBox.Max.Y;
        ref JVector onTile = ref aTile ? ref pointA : ref pointB;
        ref JVector onBody = ref aTile ? ref pointB : ref pointA;
        if (onTile.Y < top - TopBand) return true;
        var up = aTile ? JVector.UnitY : -JVector.UnitY;
        if (JVector.Dot(normal, up) > 0.999f) return true;
        normal = up;
        penetration = top - onBody.Y;
        onTile = new JVector(onBody.X, top, onBody.Z);
        return true;
    }

    private static bool IsTile(RigidBodyShape shape) => shape is ColliderShape { Owner: { SmoothTop: true, Body: null } };
}

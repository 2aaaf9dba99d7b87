using System.Numerics;
using Zandor.Engine.Physics;

namespace Zandor.Game.Player;

/// <summary>A copy of a contact's first point (the physics world reuses its contact objects).</summary>
public readonly record struct ContactRecord(Vector3 Point, Vector3 Normal, Collider? ThisCollider, Collider? OtherCollider, Vector3 Impulse)
{
    public static ContactRecord Of(Contact c) => new(c.FirstPoint.Point, c.Normal, c.Collider, c.OtherCollider, c.Impulse);
}

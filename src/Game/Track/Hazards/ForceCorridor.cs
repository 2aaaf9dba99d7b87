using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Run;

namespace Zandor.Game.Track.Hazards;

/// <summary>A stretch of track that pushes every body inside it one way, harder when the cube is faster.</summary>
public class ForceCorridor : Component, IReusable
{
    public Vector3 force = new(0f, 0f, 20f);
    public List<Rigidbody> rbInside = [];

    void IReusable.OnReuse() => rbInside.Clear();

    public override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is { } body) rbInside.Add(body);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is { } body) rbInside.Remove(body);
    }

    public override void OnPhysicsStep()
    {
        foreach (var body in rbInside)
            if (!body.GameObject.IsDestroyed && body.IsInWorld) body.AddForce(force * RunEvents.multiplier);
    }
}

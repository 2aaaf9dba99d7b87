using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Player;

/// <summary>Sets its body's velocity at the start of every physics step, before the cube's own step.</summary>
internal sealed class VelocityHold : Component
{
    public Vector3? velocity;

    public VelocityHold() => ExecutionOrder = -100;

    public override void OnPhysicsStep()
    {
        if (velocity is { } v) GetComponent<Rigidbody>()!.Velocity = v;
    }
}

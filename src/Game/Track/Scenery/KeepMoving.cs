using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>Pushes its body with a steady force, added every frame (not every physics step).</summary>
public sealed class KeepMoving : Component
{
    public Vector3 Force;

    private Rigidbody? _body;

    public override void OnFrame()
    {
        _body ??= GetComponent<Rigidbody>();
        _body?.AddForce(Force, ForceMode.Force);
    }
}

using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Props;

/// <summary>A bouncy ball: the body that touches it stops falling, is thrown up, and the ball pops.</summary>
public class Gumball : Component, IReusable
{
    public float power = 10f;
    public Template? particles;

    private Vector3 _builtScale = Vector3.One;

    public override void OnCreate() => _builtScale = Transform.LocalScale;

    // A copy that is used again comes back whole.
    public override void OnEnable()
    {
        if (Transform.LocalScale == Vector3.Zero) Transform.LocalScale = _builtScale;
    }

    public override void OnContactBegin(Contact contact)
    {
        if (contact.OtherRigidbody is { } body) Bounce(body);
    }

    // A trigger skin round the ball: the cube rolls into it at speed and knocks it aside within one
    // step, a touch the solid contact alone does not always report.
    public override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is { } body && body != GetComponent<Rigidbody>()) Bounce(body);
    }

    private void Bounce(Rigidbody body)
    {
        if (Transform.LocalScale == Vector3.Zero) return;
        var v = body.Velocity;
        if (v.Y < 0f) body.Velocity = v with { Y = 0f };
        body.AddForce(Vector3.UnitY * power, ForceMode.VelocityChange);
        Transform.LocalScale = Vector3.Zero;
        if (particles != null) GameObject.Instantiate(particles, body.Transform.Position, Quaternion.Identity);
    }
}

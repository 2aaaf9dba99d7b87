using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Props;

/// <summary>
/// A launch strip: a body that touches it is flung along the strip's forward, once each time it
/// comes onto it. A strip lying in the floor reads what crosses it with a trigger volume: a body
/// sliding over the floor at speed leaves every solid touch behind within the step, so a solid strip
/// would hear of a lander but never of the rolling cube. A solid strip still launches on contact.
/// </summary>
public class LeadingLine : Component, IReusable
{
    public float force = 30f;

    // Colliders of each body now on the strip: a body with two colliders is launched once.
    private readonly Dictionary<Rigidbody, int> _on = new();

    void IReusable.OnReuse() => _on.Clear();

    public override void OnContactBegin(Contact contact)
    {
        if (contact.OtherRigidbody is { } body && !_on.ContainsKey(body)) Launch(body);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedRigidbody is not { } body) return;
        _on.TryGetValue(body, out int n);
        _on[body] = n + 1;
        if (n == 0) Launch(body);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.AttachedRigidbody is not { } body || !_on.TryGetValue(body, out int n)) return;
        if (n <= 1) _on.Remove(body);
        else _on[body] = n - 1;
    }

    // Switched off, it hears no more exits: it starts again empty.
    public override void OnDisable() => _on.Clear();

    private void Launch(Rigidbody body) => body.AddForce(Transform.Forward * force, ForceMode.VelocityChange);
}

/*
 * Turns each trigger and contact callback into a text line such as "enter Gate", in order of
 * arrival, so tests can compare whole sequences or count lines by prefix.
 */
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Physics;

/// <summary>Writes down every trigger and contact report its object receives.</summary>
internal sealed class EventRecorder : Component
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Gains one entry with each begin line; the length drops the impulse's direction.
    /// </summary>
    public readonly List<float> BeginImpulses = new();

    /// <summary>
    /// A bare prefix match: "enter Gate" would also count "enter Gate2".
    /// </summary>
    public int Count(string prefix) => Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Name}");
    public override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Name}");

    public override void OnContactBegin(Contact contact)
    {
        Lines.Add($"begin {contact.OtherCollider.Name}");
        BeginImpulses.Add(contact.Impulse.Length());
    }

    public override void OnContactStay(Contact contact) => Lines.Add($"stay {contact.OtherCollider.Name}");
    public override void OnContactEnd(Contact contact) => Lines.Add($"end {contact.OtherCollider.Name}");
}

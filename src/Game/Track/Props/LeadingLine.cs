using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Props;

/// <summary>A launch strip: any body that touches it is flung along the strip's forward.</summary>
public class LeadingLine : Component
{
    public float force = 30f;

    public override void OnContactBegin(Contact contact) =>
        contact.OtherRigidbody?.AddForce(Transform.Forward * force, ForceMode.VelocityChange);
}

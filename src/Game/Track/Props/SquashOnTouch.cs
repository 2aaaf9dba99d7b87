using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Track.Props;

/// <summary>
/// Squashes the blob's soft part towards whatever hits it, once per wobble. A trigger skin round the
/// blob hears the cube that only grazes it at speed, which the solid contact does not always report.
/// </summary>
public class SquashOnTouch : Component, IReusable
{
    public SoftBodyElement? soft;
    public float targetScale = 0.45f;
    public float duration = 0.6f;

    public override void OnContactBegin(Contact contact) => Squash(contact.OtherGameObject);

    public override void OnTriggerEnter(Collider other) => Squash(other.AttachedRigidbody?.GameObject ?? other.GameObject);

    private void Squash(GameObject by)
    {
        if (soft == null || Tween.IsTweening(soft.GameObject)) return;
        soft.Shwump(by.Transform.Position, targetScale, duration);
    }
}

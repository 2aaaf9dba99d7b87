using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Track.Props;

/// <summary>Squashes the blob's soft part towards whatever hits it, once per wobble.</summary>
public class SquashOnTouch : Component
{
    public SoftBodyElement? soft;
    public float targetScale = 0.45f;
    public float duration = 0.6f;

    public override void OnContactBegin(Contact contact)
    {
        if (soft == null || Tween.IsTweening(soft.GameObject)) return;
        soft.Shwump(contact.OtherGameObject.Transform.Position, targetScale, duration);
    }
}

using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>An obstacle that bursts when touched (by the cube, unless any contact will do), by a shot or by a neighbouring blast.</summary>
public class PopOnCollision : Component, IReusable
{
    public Template? popParticles;
    public bool requirePlayer = true;
    public bool destroyItself = true;
    public bool destroyOrShrink;

    public override void OnContactBegin(Contact contact)
    {
        if (!requirePlayer || contact.OtherGameObject.CompareTag(Tags.Player)) Pop();
    }

    public void Pop()
    {
        if (popParticles != null) GameObject.Instantiate(popParticles, Transform.Position, Quaternion.Identity);
        if (!destroyItself) return;
        if (destroyOrShrink) GameObject.Destroy(GameObject);
        else Tween.Scale(Transform, 0f, 0.25f).SetOwner(GameObject);
    }
}

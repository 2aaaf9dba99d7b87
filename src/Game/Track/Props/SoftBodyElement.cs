using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Track.Props;

/// <summary>A squash effect: turns to face a point and wobbles its depth towards a scale.</summary>
public class SoftBodyElement : Component, IReusable
{
    public void Shwump(Vector3 direction, float targetScale, float duration)
    {
        if (Vector3.DistanceSquared(direction, Transform.Position) > 1e-8f) Transform.LookAt(direction);
        var s = Transform.LocalScale;
        Tween.PunchScale(Transform, new Vector3(0f, 0f, targetScale - s.Z), duration).SetOwner(GameObject);
    }
}

using System.Collections;
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Ui;

/// <summary>Grows its element in from nothing on the first frame, after a delay and a little random extra so a group does not move as one.</summary>
public sealed class AutoScaleIn : Component
{
    public float time = 1f;
    public float delay;
    public float randomness = 0.3f;

    public override void OnStart() => StartRoutine(ScaleIn());

    private IEnumerator ScaleIn()
    {
        var size = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(delay);
        yield return Wait.Seconds(Rand.RandFloat(0f, randomness));
        Tween.Scale(Transform, size, time).SetEase(Ease.InOutCubic);
    }
}

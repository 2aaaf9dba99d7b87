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

    private Vector3 _size;
    // Shrunk to nothing and still waiting to grow.
    private bool _waiting;

    public override void OnStart()
    {
        _size = Transform.LocalScale;
        Transform.LocalScale = Vector3.Zero;
        _waiting = true;
        StartRoutine(ScaleIn());
    }

    // Hiding the element stops its routine: a run whose first frame swaps the heads-up display for a
    // panel would otherwise keep its cards at nothing for good. Shown again, it waits and grows anew.
    public override void OnEnable()
    {
        if (_waiting) StartRoutine(ScaleIn());
    }

    private IEnumerator ScaleIn()
    {
        yield return Wait.Seconds(delay);
        yield return Wait.Seconds(Rand.RandFloat(0f, randomness));
        if (!_waiting) yield break;
        _waiting = false;
        Tween.Scale(Transform, _size, time).SetEase(Ease.InOutCubic);
    }
}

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
    /// <summary>When game time stops before the element has grown in (the menu paused in its first
    /// moments), show it at its full size at once: it would otherwise wait unseen behind the pause card.</summary>
    public bool wholeWhenTimeStops;

    private Vector3 _size;
    // Shrunk to nothing and still waiting to grow; then growing.
    private bool _waiting, _growing;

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

    public override void OnFrame()
    {
        if (!wholeWhenTimeStops || Time.TimeScale != 0f || !(_waiting || _growing)) return;
        _waiting = _growing = false;
        Tween.Kill(Transform);
        Transform.LocalScale = _size;
    }

    private IEnumerator ScaleIn()
    {
        yield return Wait.Seconds(delay);
        yield return Wait.Seconds(Rand.RandFloat(0f, randomness));
        if (!_waiting) yield break;
        _waiting = false;
        _growing = true;
        Tween.Scale(Transform, _size, time).SetEase(Ease.InOutCubic).OnComplete(() => _growing = false);
    }
}

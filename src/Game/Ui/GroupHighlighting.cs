using System.Collections;
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Ui;

/// <summary>
/// A wave of punches over a row of elements, one after another. It runs on real time: the end
/// panel it plays on has stopped game time.
/// </summary>
public sealed class GroupHighlighting : Component
{
    public GameObject?[] objectsToHighLight = [];
    public float delay = 0.5f;
    public float stepTime = 0.5f;

    /// <summary>How far each element swells past its size in the punch, and for how long.</summary>
    public const float Punch = 0.2f, PunchSeconds = 1f;

    public void HighlightEm() => StartRoutine(Wave());

    public void HighlightEm(float delay)
    {
        this.delay = delay;
        HighlightEm();
    }

    public void HighlightEm(float delay, float stepTime)
    {
        this.stepTime = stepTime;
        HighlightEm(delay);
    }

    private IEnumerator Wave()
    {
        yield return Wait.RealSeconds(delay);
        foreach (var o in objectsToHighLight)
        {
            yield return Wait.RealSeconds(stepTime);
            if (o is { IsDestroyed: false }) Tween.PunchScale(o.Transform, new Vector3(Punch), PunchSeconds).SetRealTime();
        }
    }
}

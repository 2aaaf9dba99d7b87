using System.Collections;
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Ui;

/// <summary>
/// A pulse that draws the eye: the element swells to <see cref="magnitude"/> and back, cycle
/// after cycle, while a saved integer key equals <see cref="isEqualTo"/> (or always, with no key).
/// Disabling the element ends it; enabling starts over.
/// </summary>
public sealed class UIBubble : Component
{
    public bool autoBubble = true;
    /// <summary>Seconds out (and the same back) per cycle.</summary>
    public float period = 0.25f;
    public float magnitude = 1.1f;
    /// <summary>The integer key; empty means no condition.</summary>
    public string pref = "";
    public int isEqualTo = 1;
    public bool shrinkOtherwise;
    public bool updateCheckIfStopBubbling;
    public bool updateCheckIfStartBubbling;
    public bool bubbling;

    /// <summary>How often a hidden bubble looks again whether it may start, in game seconds.</summary>
    public const float WatchSeconds = 0.5f;

    public override void OnEnable()
    {
        bubbling = false;
        if (pref.Length == 0 && autoBubble)
        {
            StartBubbling();
            return;
        }
        if (Holds())
            StartBubbling();
        else if (shrinkOtherwise)
            Transform.LocalScale = Vector3.Zero;
        else if (updateCheckIfStartBubbling)
            StartRoutine(Watch());
    }

    public override void OnDisable()
    {
        StopAllRoutines();
        Tween.Kill(Transform);
    }

    public void StartBubbling()
    {
        if (bubbling) return;
        bubbling = true;
        StartRoutine(Pulse());
    }

    private bool Holds() => Prefs.GetInt(pref) == isEqualTo;

    private IEnumerator Pulse()
    {
        while (true)
        {
            Transform.LocalScale = Vector3.One;
            Tween.Scale(Transform, magnitude, period).SetEase(Ease.OutSine).SetLoops(2, LoopType.PingPong);
            yield return Wait.While(() => Tween.IsTweening(Transform));
            // Stays "bubbling": the pulse only comes back once the element is disabled and enabled again.
            if (updateCheckIfStopBubbling && !Holds())
            {
                if (shrinkOtherwise) Tween.Scale(Transform, 0f, 0.5f);
                yield break;
            }
        }
    }

    private IEnumerator Watch()
    {
        Transform.LocalScale = Vector3.Zero;
        while (!Holds()) yield return Wait.Seconds(WatchSeconds);
        StartBubbling();
    }
}

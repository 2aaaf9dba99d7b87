using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Ui;

/// <summary>
/// Pops a set of panels open or shut. Its tweens run on real time, so a toggler that stops game
/// time while open still animates.
/// </summary>
public class ExtraMenuToggler : Component
{
    public GameObject?[] objects = [];
    /// <summary>Holds game time at 0 while the panels are open.</summary>
    public bool stopTime;
    public bool hideEmOnStart = true;
    public bool onlyShowing, onlyHiding;
    /// <summary>An integer key set to 1 on every toggle (empty: none).</summary>
    public string prefToSaveThatThisMenuWasViewed = "";
    public bool showed;

    private bool _started;

    public override void OnStart() => EnsureStarted();

    // A toggle from another component's first frame may come before ours: the start-up hide must not undo it.
    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        if (hideEmOnStart)
        {
            showed = false;
            foreach (var o in objects)
            {
                if (o == null) continue;
                o.Transform.LocalScale = Vector3.Zero;
                o.SetActive(true);
            }
        }
        else
        {
            var first = objects.Length > 0 ? objects[0] : null;
            showed = first != null && first.ActiveSelf && first.Transform.LocalScale.Y > 0f;
        }
    }

    public void Toggle()
    {
        EnsureStarted();
        ShowOrHide(!onlyHiding && (onlyShowing || !showed));
        if (prefToSaveThatThisMenuWasViewed.Length > 0) Prefs.SetInt(prefToSaveThatThisMenuWasViewed, 1);
    }

    public void ShowOrHide(bool show)
    {
        EnsureStarted();
        showed = show;
        foreach (var o in objects)
        {
            if (o == null || o.IsDestroyed) continue;
            Tween.Kill(o.Transform);
            if (show) Tween.Scale(o.Transform, 1f, Rand.RandFloat(0.3f, 0.6f)).SetEase(Ease.OutBack).SetRealTime();
            else Tween.Scale(o.Transform, 0f, 0.1f).SetEase(Ease.OutSine).SetRealTime();
        }
        if (stopTime) Time.TimeScale = show ? 0f : 1f;
    }
}

using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Ui;

/// <summary>Grows its element in or shrinks it away.</summary>
public sealed class UIScale : Component
{
    public float t = 0.25f;

    public void ShowOrHide(bool show)
    {
        Tween.Kill(Transform);
        Tween.Scale(Transform, show ? 1f : 0f, t).SetEase(Ease.OutSine);
    }
}

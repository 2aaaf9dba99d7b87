namespace Zandor.Engine.Tweening;

/// <summary>The easing curves a tween can follow. Power curves: Quad = 2, Cubic = 3, Quart = 4.
/// <see cref="Punch"/> is the odd one out: it returns to the start (0 at both ends).</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Punch,
}

namespace Zandor.Engine.Tweening;

/// <summary>How progress turns into a value: along the easing curve, as a punch, or as a shake.</summary>
internal enum TweenMotion
{
    Eased,
    /// <summary>Start + amount × punch(t): out towards the amount, back past the start, settles at the start.</summary>
    Punch,
    /// <summary>Start + a random offset that fades out; ends at the start.</summary>
    Shake,
}

namespace Zandor.Engine.Tweening;

/// <summary>
/// The easing curves as plain functions of progress t in 0..1. Every curve but <see cref="Ease.Punch"/>
/// gives exactly 0 at t = 0 and exactly 1 at t = 1, so a finished tween lands on its end value.
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves when none is given (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Swings of a punch when none are given: full out-and-back oscillations over the duration.</summary>
    public const int DefaultVibrato = 4;

    /// <summary>How far a punch swings back past its start, relative to the forward swing.</summary>
    public const float DefaultElasticity = 0.7f;

    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticStep = 2f * MathF.PI / 3f;
    private const float ElasticStepInOut = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, DefaultOvershoot);

    /// <summary>The curve's value at <paramref name="t"/> (clamped to 0..1); <paramref name="overshoot"/>
    /// only matters to the Back curves.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot)
    {
        if (ease == Ease.Punch) return Punch(t, DefaultVibrato, DefaultElasticity);
        if (!(t > 0f)) return 0f; // also catches NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) * 0.5f;
            case Ease.InQuad: return PowerIn(t, 2);
            case Ease.OutQuad: return PowerOut(t, 2);
            case Ease.InOutQuad: return PowerInOut(t, 2);
            case Ease.InCubic: return PowerIn(t, 3);
            case Ease.OutCubic: return PowerOut(t, 3);
            case Ease.InOutCubic: return PowerInOut(t, 3);
            case Ease.InQuart: return PowerIn(t, 4);
            case Ease.OutQuart: return PowerOut(t, 4);
            case Ease.InOutQuart: return PowerInOut(t, 4);
            case Ease.InExpo: return ExpoIn(t);
            case Ease.OutExpo: return 1f - ExpoIn(1f - t);
            case Ease.InOutExpo: return t < 0.5f ? ExpoIn(2f * t) * 0.5f : 1f - ExpoIn(2f - 2f * t) * 0.5f;
            case Ease.InBack: return BackIn(t, overshoot);
            case Ease.OutBack: return 1f - BackIn(1f - t, overshoot);
            case Ease.InOutBack:
            {
                // The in-out shape overshoots twice; a larger factor keeps each half as lively.
                float s = overshoot * 1.525f;
                return t < 0.5f ? BackIn(2f * t, s) * 0.5f : 1f - BackIn(2f - 2f * t, s) * 0.5f;
            }
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticStep);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f;
            case Ease.InOutElastic:
            {
                float s = MathF.Sin((20f * t - 11.125f) * ElasticStepInOut);
                return t < 0.5f
                    ? -MathF.Pow(2f, 20f * t - 10f) * s * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * s * 0.5f + 1f;
            }
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) * 0.5f : (1f + BounceOut(2f * t - 1f)) * 0.5f;
            default: return t;
        }
    }

    /// <summary>
    /// A punch: swings out to 1, back past 0 by <paramref name="elasticity"/>, and dies away to
    /// exactly 0 at t = 1. <paramref name="vibrato"/> is the number of out-and-back swings.
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        if (!(t > 0f) || t >= 1f) return 0f;
        int swings = Math.Max(1, vibrato);
        float firstPeak = 0.25f / swings;
        // Full height until the first peak, then a straight fade to nothing at the end.
        float envelope = MathF.Min(1f, (1f - t) / (1f - firstPeak));
        float wave = MathF.Sin(2f * MathF.PI * swings * t);
        if (wave < 0f) wave *= Math.Clamp(elasticity, 0f, 1f);
        return wave * envelope;
    }

    private static float PowerIn(float t, int p) => Pow(t, p);
    private static float PowerOut(float t, int p) => 1f - Pow(1f - t, p);

    private static float PowerInOut(float t, int p) =>
        t < 0.5f ? Pow(2f * t, p) * 0.5f : 1f - Pow(2f - 2f * t, p) * 0.5f;

    private static float Pow(float x, int p)
    {
        float r = x;
        for (int i = 1; i < p; i++) r *= x;
        return r;
    }

    // 2^(10t-10) is 1/1024 at t = 0; shift it down so the curve starts at 0 and still ends at 1.
    private static float ExpoIn(float t) => (MathF.Pow(2f, 10f * t - 10f) - 1f / 1024f) * (1024f / 1023f);

    private static float BackIn(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float BounceOut(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}

/*
 * Checks the easing formulas by sampling them, and one running tween per curve to show that the
 * formulas reach the animated value. EveryCurve feeds the two broad theories with the curves that
 * go from 0 to 1. Punch goes out and returns to 0, so it has a test of its own. Narrower tests pin
 * known points, the overshoot past 1 and the effect of the overshoot parameter.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Tweening;
using Xunit;

namespace Zandor.Tests.Tweening;

public class EasingTests
{
    // Curves that never turn back: they must only rise. The others overshoot or bounce on purpose.
    private static readonly HashSet<Ease> Monotonic = new()
    {
        Ease.Linear,
        Ease.InSine, Ease.OutSine, Ease.InOutSine,
        Ease.InQuad, Ease.OutQuad, Ease.InOutQuad,
        Ease.InCubic, Ease.OutCubic, Ease.InOutCubic,
        Ease.InQuart, Ease.OutQuart, Ease.InOutQuart,
        Ease.InExpo, Ease.OutExpo, Ease.InOutExpo,
    };

    /// <summary>
    /// Reads the enum itself, so a newly added curve is tested without a change here. A new curve
    /// that never falls must also be added to Monotonic, or its rise goes unchecked.
    /// </summary>
    public static TheoryData<Ease> EveryCurve()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            if (e != Ease.Punch) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCurve))]
    public void Curve_runs_from_0_to_1_without_jumps_and_rises_where_it_should(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The formula itself must approach the ends, not just the clamp at them.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);

        // A step is 0.001 of the duration and may move the value by less than 0.05, so even a
        // steep curve passes while a break between two pieces of a formula shows up.
        const int samples = 1000;
        float prev = 0f;
        float maxJump = 0f;
        for (int i = 1; i <= samples; i++)
        {
            float v = Easing.Evaluate(ease, i / (float)samples);
            // The small tolerance lets float rounding pass on flat stretches, where neighbouring
            // samples are almost equal.
            if (Monotonic.Contains(ease)) Assert.True(v >= prev - 1e-6f, $"{ease} falls at t={i / (float)samples}: {prev} -> {v}");
            maxJump = MathF.Max(maxJump, MathF.Abs(v - prev));
            prev = v;
        }
        Assert.True(maxJump < 0.05f, $"{ease} jumps by {maxJump} between samples");
    }

    [Theory]
    [MemberData(nameof(EveryCurve))]
    public void Tween_with_any_curve_lands_exactly_on_its_end_value(Ease ease)
    {
        using var host = new HeadlessHost();
        // NaN fails the comparisons below if the setter is never called.
        float v = float.NaN;
        // 0.31 s is not a whole number of frames, so the last frame overshoots the duration.
        var h = Tween.Value(0.1f, 0.7f, 0.31f, x => v = x).SetEase(ease);
        host.Step(1);
        // After one frame t is (1/60)/0.31, about 0.054, and the expected value applies the curve
        // to the range from 0.1 to 0.7.
        Assert.Equal(0.1f + 0.6f * Easing.Evaluate(ease, (1f / 60f) / 0.31f), v, 4);
        // 0.31 s is 18.6 frames: after 18 the tween still runs, and the 19th ends it. The end
        // value is compared exactly, so the last frame must write 0.7 rather than a curve result
        // near it.
        host.Step(17);
        Assert.True(h.IsActive);
        host.Step(1);
        Assert.Equal(0.7f, v);
        Assert.False(h.IsActive);
    }

    [Theory]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curve_passes_through_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// The peak must pass 1.02, well clear of rounding, so a curve that merely reaches 1 fails.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.InOutBack)]
    public void Overshooting_curves_go_past_the_end(Ease ease)
    {
        float max = 0f;
        for (int i = 0; i <= 200; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 200f));
        Assert.True(max > 1.02f, $"{ease} peaks at {max}");
    }

    /// <summary>
    /// With a parameter of 0 the curve peaks at its end value of 1, and a parameter of 3 must peak
    /// at least 0.05 higher than the default.
    /// </summary>
    [Fact]
    public void Back_overshoot_parameter_sets_how_far_it_goes()
    {
        static float Peak(float s)
        {
            float max = 0f;
            for (int i = 0; i <= 400; i++) max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 400f, s));
            return max;
        }
        Assert.Equal(1f, Peak(0f), 3);
        Assert.True(Peak(3f) > Peak(Easing.DefaultOvershoot) + 0.05f);
    }

    /// <summary>
    /// Elasticity bounds the swing below zero: 0.7 must give a lowest value between -0.21 and -0.7,
    /// and 0 must give no swing back beyond rounding.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(4, 0.7f)]
    [InlineData(8, 0f)]
    public void Punch_swings_out_fully_back_by_elasticity_and_ends_at_zero(int vibrato, float elasticity)
    {
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i <= 4000; i++)
        {
            float v = Easing.Punch(i / 4000f, vibrato, elasticity);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
        }
        Assert.Equal(1f, max, 3);
        // The first swing back is the deepest; it cannot exceed the elasticity.
        Assert.InRange(-min, elasticity * 0.3f, elasticity + 1e-4f);
        Assert.Equal(0f, Easing.Punch(0f, vibrato, elasticity));
        Assert.Equal(0f, Easing.Punch(1f, vibrato, elasticity));
        // Just before the end the value must already be near zero, so the exact 0 at t = 1 is not
        // a visible snap.
        Assert.InRange(Easing.Punch(0.999f, vibrato, elasticity), -0.01f, 0.01f);
    }
}

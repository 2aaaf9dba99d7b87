/*
 * Checks widgets that animate an element's scale or an image's fill, by sampling them frame by
 * frame or after a set time. WidgetScene.Open builds the elements inside a callback and can seed
 * the store, after which the tests step the host and compare scales and fill amounts. Timing
 * bounds are loose enough for frames that do not land exactly on a peak or an end. The gradient
 * test is plain calculation and needs no host.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Ui;

namespace Zandor.Tests.Widgets;

/// <summary>The pulses, scale-ins, highlight waves and following bars.</summary>
public sealed class AnimatedWidgetTests
{
    /// <summary>
    /// Only X is read, which is enough for widgets that scale evenly.
    /// </summary>
    private static float S(Component? c) => c!.Transform.LocalScale.X;

    [Fact]
    public void A_bubble_with_no_key_pulses_at_once_in_half_second_cycles_from_one_to_the_magnitude()
    {
        UIBubble? b = null;
        using var host = WidgetScene.Open(() => b = new GameObject("Play").AddComponent<UIBubble>());
        // Each sample pairs the game time after the frame with the scale seen then, so the checks
        // below can pick out parts of the cycle by time.
        var peaks = new List<(float t, float s)>();
        for (int i = 0; i < 70; i++)
        {
            host.Step(1);
            peaks.Add((Time.GameTime, S(b!)));
        }
        Assert.True(b!.bubbling);
        // Out for a quarter second, back for a quarter: top near 0.25 s and 0.75 s, rest near 0.5 s and 1 s.
        Assert.InRange(peaks.Where(p => p.t < 0.5f).Max(p => p.s), 1.09f, 1.1001f);
        Assert.InRange(peaks.Where(p => p.t < 0.5f).MaxBy(p => p.s).t, 0.2f, 0.3f);
        Assert.InRange(peaks.Where(p => p.t is > 0.4f and < 0.6f).Min(p => p.s), 0.999f, 1.02f);
        // A second peak half a second after the first shows that the pulse repeats.
        Assert.InRange(peaks.Where(p => p.t is > 0.5f and < 1f).MaxBy(p => p.s).t, 0.7f, 0.8f);
        Assert.All(peaks, p => Assert.InRange(p.s, 0.999f, 1.1001f));
    }

    [Fact]
    public void A_bubble_that_checks_its_key_ends_after_the_current_cycle_and_pulses_again_only_when_re_enabled()
    {
        UIBubble? b = null;
        using var host = WidgetScene.Open(() => b = new GameObject("Plus").AddComponent(new UIBubble { pref = "hungry", updateCheckIfStopBubbling = true }),
            h => h.Store.SetInt("hungry", 1));
        host.StepSeconds(0.6f);
        // At 0.6 s the second cycle (0.5 to 1 s) is under way. It may finish, so the scale is
        // checked only at 1.1 s.
        host.Store.SetInt("hungry", 0);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, S(b!), 3);
        host.StepSeconds(1f);
        Assert.Equal(1f, S(b), 3);
        // The flag stays true after the pulsing has ended, so it does not tell whether the element
        // is moving.
        Assert.True(b!.bubbling);
        // Back on: still quiet until the element is enabled anew.
        host.Store.SetInt("hungry", 1);
        host.StepSeconds(0.6f);
        Assert.Equal(1f, S(b), 3);
        b.GameObject.SetActive(false);
        b.GameObject.SetActive(true);
        // A quarter second after enabling is about the top of a fresh cycle, well above 1.05.
        host.StepSeconds(0.25f);
        Assert.True(S(b) > 1.05f);
    }

    [Fact]
    public void A_bubble_off_its_key_shrinks_or_watches_and_starts_once_the_key_holds()
    {
        UIBubble? shrunk = null, watcher = null, idle = null;
        using var host = WidgetScene.Open(() =>
        {
            // The three differ only in what they do while the key is unset: shrink for good,
            // shrink and wait for the key, or stay at full size without watching.
            shrunk = new GameObject("Shrunk").AddComponent(new UIBubble { pref = "k", shrinkOtherwise = true });
            watcher = new GameObject("Watcher").AddComponent(new UIBubble { pref = "k", updateCheckIfStartBubbling = true });
            idle = new GameObject("Idle").AddComponent(new UIBubble { pref = "k" });
        });
        host.Step(2);
        Assert.Equal(0f, S(shrunk!));
        Assert.Equal(0f, S(watcher!));
        Assert.Equal(1f, S(idle!));
        host.Store.SetInt("k", 1);
        host.StepSeconds(0.55f);
        Assert.True(watcher!.bubbling);
        Assert.False(idle!.bubbling);
        // Setting the key later does not bring this one back, because it was not told to watch for
        // it.
        Assert.Equal(0f, S(shrunk));
    }

    [Fact]
    public void A_scale_in_starts_from_nothing_and_grows_back_to_the_designed_size_after_its_delay()
    {
        AutoScaleIn? a = null;
        using var host = WidgetScene.Open(() =>
        {
            a = new GameObject("Card").AddComponent(new AutoScaleIn { time = 0.5f, delay = 0.4f, randomness = 0.2f });
            // The size is set after the component is added, and the widget must still take 2, 2, 1
            // as its designed size.
            a.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        });
        host.Step(1);
        Assert.Equal(Vector3.Zero, a!.Transform.LocalScale);
        // Still inside the 0.4 s delay, so the scale is zero whatever the random part is.
        host.StepSeconds(0.35f);
        Assert.Equal(Vector3.Zero, a.Transform.LocalScale);
        // Delay and growth take 0.9 s and more than 1.15 s have now passed, which leaves about
        // 0.25 s for the random part.
        host.StepSeconds(0.8f);
        Assert.Equal(new Vector3(2f, 2f, 1f), a.Transform.LocalScale);

        // Hidden while it waits (which stops its routine) and shown later, it still grows back.
        var late = new GameObject("Late").AddComponent(new AutoScaleIn { time = 0.5f, delay = 0.4f, randomness = 0f });
        host.Step(1);
        late.GameObject.SetActive(false);
        host.StepSeconds(1.2f);
        // It was hidden at scale zero, so growing back to one afterwards means the designed size
        // is remembered and not read again from the shrunken element.
        Assert.Equal(Vector3.Zero, late.Transform.LocalScale);
        late.GameObject.SetActive(true);
        host.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, late.Transform.LocalScale);
    }

    [Fact]
    public void The_highlight_wave_punches_each_element_in_turn_on_real_time_and_skips_removed_ones()
    {
        GameObject[] row = [];
        GroupHighlighting? g = null;
        using var host = WidgetScene.Open(() =>
        {
            row = [new GameObject("A"), new GameObject("B"), new GameObject("C")];
            g = new GameObject("Row").AddComponent(new GroupHighlighting { objectsToHighLight = [.. row], delay = 0.2f, stepTime = 0.3f });
        });
        host.Step(1);
        // With game time stopped, only an animation that runs on real time can move the elements.
        Time.TimeScale = 0f;
        GameObject.Destroy(row[1]);
        g!.HighlightEm();
        // Null means the element has not been seen away from its normal scale; otherwise it is the
        // real time when that was first seen.
        var firstMoved = new float?[3];
        for (int i = 0; i < 90; i++)
        {
            host.Step(1);
            for (int k = 0; k < 3; k++)
                if (firstMoved[k] == null && !row[k].IsDestroyed && row[k].Transform.LocalScale != Vector3.One) firstMoved[k] = Time.RealTime;
        }
        Assert.NotNull(firstMoved[0]);
        Assert.Null(firstMoved[1]);
        // The third element is two steps of 0.3 s after the first, so 0.6 s: the destroyed one is
        // skipped but its turn still takes up time.
        Assert.InRange(firstMoved[2]!.Value - firstMoved[0]!.Value, 0.55f, 0.65f);
        Assert.Equal(Vector3.One, row[0].Transform.LocalScale);
    }

    /// <summary>
    /// The smoothness is the share of the gap closed per step, so a larger value follows faster:
    /// from 0.2 towards 0.9 at 0.5 gives 0.2 + 0.7 × 0.5 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.2f)]
    [InlineData(1f, 0.2f, 0.9f)]
    [InlineData(0.5f, 0.2f, 0.55f)]
    public void SmoothDampFill_closes_its_share_of_the_gap_each_physics_step(float smoothness, float from, float afterOneStep)
    {
        Image? lead = null, trail = null;
        using var host = WidgetScene.Open(() =>
        {
            lead = new GameObject("Lead").AddComponent<Image>();
            lead.FillAmount = 0.9f;
            var go = new GameObject("Trail");
            trail = go.AddComponent<Image>();
            trail.FillAmount = from;
            go.AddComponent(new SmoothDampFill { smoothness = smoothness, leadingImage = lead });
        });
        // Making a frame as long as a physics step lets one Step run a single physics step.
        host.FrameTime = host.Clock.FixedDeltaTime;
        host.Step(1);
        Assert.Equal(afterOneStep, trail!.FillAmount, 4);
    }

    [Fact]
    public void FillCopyFromSlider_fills_as_far_as_the_slider_is_along_its_range()
    {
        Image? img = null;
        Slider? slider = null;
        using var host = WidgetScene.Open(() =>
        {
            slider = new GameObject("Bar").AddComponent<Slider>();
            slider.MaxValue = 4f;
            var go = new GameObject("Copy");
            img = go.AddComponent<Image>();
            go.AddComponent(new FillCopyFromSlider { slider = slider });
        });
        slider!.Value = 1f;
        host.Step(1);
        // 1 on a range of 0 to 4 is a quarter, so the fill is the normalized value and not the raw
        // one.
        Assert.Equal(0.25f, img!.FillAmount, 4);
    }

    [Fact]
    public void A_gradient_blends_between_its_colours_and_holds_its_ends()
    {
        // The stops are given in reverse order on purpose of the check: position, not argument
        // order, decides which colour is the start. NaN gives the start colour as well.
        var g = new Gradient((1f, Color.White), (0f, Color.Black));
        Assert.Equal(Color.Black, g.Evaluate(-1f));
        Assert.Equal(Color.Black, g.Evaluate(float.NaN));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), g.Evaluate(0.5f));
        Assert.Equal(Color.White, g.Evaluate(3f));
    }
}

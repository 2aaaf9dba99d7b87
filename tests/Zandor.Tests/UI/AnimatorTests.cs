/*
 * Checks an animator's state machine by stepping a headless host frame by frame and reading the
 * current state, the window's scale and the order of entered states. PopupWindow builds the
 * machine the tests share in shape, though not as an instance, and the tests create the host
 * before calling it. Control then goes through Play or SetTrigger, and Step lets time pass.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Tests.UI;

public class AnimatorTests
{
    /// <summary>A pop-up: hidden at rest, "pop" grows it in over 0.5 s, holds 1 s, then goes back to rest.</summary>
    private static (Animator anim, GameObject window, List<string> entered) PopupWindow(bool unscaled = false)
    {
        var window = new GameObject("PopupWindow");
        var anim = window.AddComponent<Animator>();
        anim.UnscaledTime = unscaled;
        anim.AddState("idle", onEnter: a => a.Transform.LocalScale = Vector3.Zero);
        // The sample callback gets t as a share of the clip, not as seconds: 0.25 s into this 0.5
        // s clip gives t = 0.5 and a scale of 0.5.
        anim.AddState("pop", 0.5f, sample: (a, t) => a.Transform.LocalScale = new Vector3(t, t, 1f), next: "shown");
        anim.AddState("shown", 1f, next: "idle");
        anim.AddState("dead", onEnter: a => a.Transform.LocalScale = new Vector3(2f, 2f, 1f));
        anim.AddState("revive");
        anim.AddAnyStateTransition("collided", "dead");
        anim.AddTransition("dead", "reviveAble", "revive");
        // Subscribed before the first step, so the entry into the default state "idle" is recorded
        // too.
        var entered = new List<string>();
        anim.StateEntered += entered.Add;
        return (anim, window, entered);
    }

    [Fact]
    public void PlayRunsTheClipOverItsDurationAndMovesOn()
    {
        using var host = new HeadlessHost();
        var (anim, window, entered) = PopupWindow();
        host.Step();
        Assert.Equal("idle", anim.CurrentState);
        Assert.Equal(Vector3.Zero, window.Transform.LocalScale);

        anim.Play("pop");
        host.Step(15); // a quarter second
        Assert.Equal("pop", anim.CurrentState);
        Assert.InRange(window.Transform.LocalScale.X, 0.45f, 0.55f);
        // 35 steps at 60 per second make about 0.58 s: past the 0.5 s clip but well inside the 1 s
        // hold. The scale of 1 shows that the clip's end value is applied even though no frame has
        // to land exactly on it.
        host.Step(20);
        Assert.Equal("shown", anim.CurrentState);
        Assert.Equal(1f, window.Transform.LocalScale.X, 4);
        host.StepSeconds(1.05f);
        Assert.Equal("idle", anim.CurrentState);
        Assert.Equal(["idle", "pop", "shown", "idle"], entered);
    }

    [Fact]
    public void TriggersTakeTheirTransitionsAndWaitUntilOneFits()
    {
        using var host = new HeadlessHost();
        var (anim, window, _) = PopupWindow();
        host.Step();

        // No transition from "idle" takes this trigger: it stays set.
        anim.SetTrigger("reviveAble");
        host.Step();
        Assert.Equal("idle", anim.CurrentState);
        Assert.True(anim.IsTriggerSet("reviveAble"));

        // The any-state transition runs the clip's entry at once; the waiting trigger then fires from "dead".
        anim.SetTrigger("collided");
        // Checked before any step, so SetTrigger itself has to enter "dead" and run its onEnter.
        Assert.Equal(new Vector3(2f, 2f, 1f), window.Transform.LocalScale);
        host.Step();
        Assert.Equal("revive", anim.CurrentState);
        Assert.False(anim.IsTriggerSet("reviveAble"));

        // A reset trigger never fires.
        anim.Play("idle");
        anim.SetTrigger("reviveAble");
        // The reset must come before "collided": once in "dead", a trigger still waiting would
        // lead on to "revive".
        anim.ResetTrigger("reviveAble");
        anim.SetTrigger("collided");
        host.Step();
        Assert.Equal("dead", anim.CurrentState);
    }

    [Theory]
    [InlineData(false, "pop")]
    [InlineData(true, "shown")]
    public void AtTimeScaleZeroOnlyUnscaledAnimatorsRun(bool unscaled, string expected)
    {
        using var host = new HeadlessHost();
        var (anim, _, _) = PopupWindow(unscaled);
        host.Step();
        host.Clock.TimeScale = 0f;
        anim.Play("pop");
        // 40 steps are about 0.67 s, enough to finish "pop" but not the hold after it, so "shown"
        // is the only state a running animator can be in.
        host.Step(40);
        Assert.Equal(expected, anim.CurrentState);
    }

    [Fact]
    public void ReenablingStartsOverInTheDefaultState()
    {
        using var host = new HeadlessHost();
        var (anim, window, _) = PopupWindow();
        host.Step();
        anim.Play("shown");
        // No step runs between here and the check, so the SetActive calls alone must bring back
        // the default state.
        window.SetActive(false);
        window.SetActive(true);
        Assert.Equal("idle", anim.CurrentState);
    }
}

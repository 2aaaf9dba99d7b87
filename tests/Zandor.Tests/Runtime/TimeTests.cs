/*
 * Checks the clock, scheduled calls, routines and the random source. Make starts a one-object
 * scene and returns its Waiter, whose routines and named methods record in Done and Ticks what has
 * run. Tests then step the host by frames or seconds and compare these records, so the order of
 * entries matters as well as their presence. The random tests need no host and use fixed seeds,
 * which makes them repeatable.
 */
using System.Collections;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Runtime;

public sealed class TimeTests
{
    private sealed class Waiter : Component
    {
        public readonly List<string> Done = new();
        public int Ticks;

        public void Tick() => Ticks++;
        /// <summary>
        /// Called by name through Invoke, so its name has to match the string handed over.
        /// </summary>
        public void Ring() => Done.Add("invoke");

        public IEnumerator Game()
        {
            yield return Wait.Seconds(0.5f);
            Done.Add("game");
        }

        public IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.5f);
            Done.Add("real");
        }

        public IEnumerator Nested()
        {
            yield return null;
            // The outer routine goes on only after Inner has finished, so "inner" is recorded
            // before "outer".
            yield return Inner();
            Done.Add("outer");
        }

        private IEnumerator Inner()
        {
            yield return Wait.Until(() => Ticks >= 3);
            Done.Add("inner");
        }
    }

    private static (HeadlessHost host, Waiter w) Make()
    {
        var host = new HeadlessHost();
        Waiter? w = null;
        // The builder fills the captured variable when the scene loads, so w is set only after
        // Start.
        host.Scenes.Register(new SceneDefinition(0, "T", () => w = new GameObject("w").AddComponent<Waiter>()));
        host.Start("T");
        host.Step(1);
        return (host, w!);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_and_scheduled_calls_but_not_real_time_ones()
    {
        var (host, w) = Make();
        using var _ = host;
        host.Clock.TimeScale = 0f;
        w.StartRoutine(w.Game());
        w.StartRoutine(w.Real());
        w.Invoke(nameof(Waiter.Ring), 0.3f);
        long steps = host.Clock.PhysicsStepCount;
        // One second passes with game time frozen: the 0.5 s real wait ends, while the 0.3 s call
        // and the 0.5 s game wait have not advanced.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "real" }, w.Done);
        Assert.Equal(steps, host.Clock.PhysicsStepCount);

        host.Clock.TimeScale = 1f;
        // Game time now reaches 0.35 s, past the call's 0.3 s; the further 0.2 s brings it to 0.55
        // s, past the game wait's 0.5 s.
        host.StepSeconds(0.35f);
        Assert.Equal(new[] { "real", "invoke" }, w.Done);
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "real", "invoke", "game" }, w.Done);
    }

    [Fact]
    public void Scheduled_calls_can_be_cancelled_and_repeat()
    {
        var (host, w) = Make();
        using var _ = host;
        w.Invoke(nameof(Waiter.Ring), 0.1f);
        Assert.True(w.IsInvoking(nameof(Waiter.Ring)));
        w.CancelInvoke(nameof(Waiter.Ring));
        w.InvokeRepeating(nameof(Waiter.Tick), 0.1f, 0.1f);
        host.StepSeconds(0.55f);
        Assert.Empty(w.Done);
        // Ticks fall due at 0.1, 0.2, 0.3, 0.4 and 0.5 s; four are accepted because frame rounding
        // can push the last one out.
        Assert.InRange(w.Ticks, 4, 5);
    }

    [Fact]
    public void Routines_nest_wait_for_conditions_and_stop_with_their_object()
    {
        var (host, w) = Make();
        using var _ = host;
        w.StartRoutine(w.Nested());
        host.Step(5);
        Assert.Empty(w.Done);
        w.Ticks = 3;
        // A single frame is enough for both entries: the outer routine resumes in the frame in
        // which Inner ends.
        host.Step(1);
        Assert.Equal(new[] { "inner", "outer" }, w.Done);

        w.StartRoutine(w.Game());
        // Switching the object off ends its routines, and switching it on does not resume them, so
        // "game" is missing even after a full second.
        w.GameObject.SetActive(false);
        w.GameObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal(new[] { "inner", "outer" }, w.Done);
    }

    [Fact]
    public void A_long_stall_runs_a_bounded_number_of_physics_steps()
    {
        var (host, _) = Make();
        using var __ = host;
        long before = host.Clock.PhysicsStepCount;
        host.RunFrame(5f);
        Assert.InRange(host.Clock.PhysicsStepCount - before, 1, host.Clock.MaxStepsPerFrame);
        before = host.Clock.PhysicsStepCount;
        // A normal second gives about 50 steps. Time from the stall beyond the cap must have been
        // dropped, or it would add steps here.
        host.Step(60); // one second at 60 fps
        Assert.InRange(host.Clock.PhysicsStepCount - before, 49, 51);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 7)]
    [InlineData(-5, 5)]
    public void RandInt_stays_in_its_half_open_range_and_reaches_both_ends(int a, int b)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = r.RandInt(a, b);
            Assert.InRange(n, a, b - 1);
            seen.Add(n);
        }
        // The upper bound is excluded: 3 to 7 yields 3, 4, 5 and 6. Seeing all b - a values proves
        // that both ends are reached.
        Assert.Equal(b - a, seen.Count);
    }

    [Fact]
    public void RandFloat_includes_both_ends_and_the_same_seed_replays()
    {
        var r = new RandomSource(3);
        for (int i = 0; i < 10000; i++) Assert.InRange(r.RandFloat(2f, 4f), 2f, 4f);
        Assert.Equal(5f, r.RandFloat(5f, 5f));
        var x = new RandomSource(42);
        var y = new RandomSource(42);
        for (int i = 0; i < 100; i++) Assert.Equal(x.RandFloat(0, 1), y.RandFloat(0, 1));
    }
}

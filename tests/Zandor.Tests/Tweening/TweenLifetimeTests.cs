/*
 * Checks when a tween ends and what may still touch it afterwards: kills by handle, object or id,
 * destroyed targets, scene changes, and the reuse of pooled state. Tests start tweens on a
 * headless host, step it by frames of 1/60 s, and compare values, handle state and callback
 * counts. A tween can end by finishing, by a kill that leaves the value in place, by a kill that
 * jumps to the end, or by being dropped with its target; completion callbacks separate these
 * cases.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Tests.Tweening;

public class TweenLifetimeTests
{
    /// <summary>
    /// A bare component with an alpha and a colour, so fades and tints can be tested without any
    /// real UI element.
    /// </summary>
    private sealed class Fader : Component, IAlphaTarget, IColorTarget
    {
        public float Alpha { get; set; } = 1f;
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// After 30 of 60 frames both stand at 5. The plain kill leaves a there and skips its callback;
    /// the completing kill moves b to 10 and runs its callback. The second kill of b finds an ended
    /// tween, so doneB stays 1.
    /// </summary>
    [Fact]
    public void Kill_stops_in_place_and_kill_with_complete_jumps_to_the_end_once()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        int doneA = 0, doneB = 0;
        var ha = Tween.MoveLocal(a, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => doneA++);
        var hb = Tween.MoveLocal(b, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => doneB++);
        host.Step(30);

        ha.Kill();
        hb.Kill(complete: true);
        hb.Kill(complete: true);
        Assert.False(ha.IsActive);
        Assert.False(hb.IsActive);
        // A further second of frames shows that neither tween moves again after its kill.
        host.Step(60);
        Assert.Equal(5f, a.LocalPosition.X, 3);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.Equal(0, doneA);
        Assert.Equal(1, doneB);
    }

    [Fact]
    public void Kill_from_inside_callbacks_and_chaining_from_completion_are_safe()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        float v = 0f;
        // Declared before the tween because the callback captures the variable. The handle is
        // assigned before the first step, so the callback sees the real one.
        TweenHandle self = default;
        int updates = 0;
        self = Tween.Value(0f, 1f, 1f, x => v = x).OnUpdate(() => { if (++updates == 10) self.Kill(); });

        TweenHandle second = default;
        Tween.Scale(t, 2f, 0.5f).OnComplete(() => second = Tween.Scale(t, 3f, 0.5f));

        // The tenth update kills the first tween, which leaves v at 10/60, and the half-second
        // scale ends on frame 30 and starts its follow-up.
        host.Step(30);
        Assert.Equal(10, updates);
        Assert.Equal(10f / 60f, v, 4);
        // The follow-up was started during the tween update: it waits for the next frame.
        Assert.True(second.IsActive);
        Assert.Equal(2f, t.LocalScale.X);
        host.Step(1);
        Assert.True(t.LocalScale.X > 2f);
        host.Step(30);
        Assert.Equal(3f, t.LocalScale.X);
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_slot()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        var old = Tween.Scale(t, 2f, 0.1f);
        host.Step(10); // finishes, and its state goes back to the pool
        var fresh = Tween.Scale(t, 5f, 1f);
        old.Kill();
        // Had these calls reached the new tween, it would loop without end after a delay of 100 s,
        // and the check after 61 frames would fail.
        old.SetLoops(-1).SetDelay(100f);
        Assert.True(fresh.IsActive);
        host.Step(61);
        Assert.Equal(5f, t.LocalScale.X);
        Assert.False(fresh.IsActive);
    }

    /// <summary>
    /// A delay of 0.25 s plus a fade of 0.5 s makes 45 frames: at 30 the fade is running, at 46 it
    /// is over.
    /// </summary>
    [Fact]
    public void Is_tweening_holds_from_start_through_the_delay_until_the_end()
    {
        using var host = new HeadlessHost();
        var button = new GameObject("button");
        var fader = button.AddComponent<Fader>();
        var other = new GameObject("other");
        Tween.Fade(fader, 0f, 0.5f).SetDelay(0.25f);
        Tween.Value(0f, 1f, 2f, _ => { }).SetId("music");

        Assert.True(Tween.IsTweening(button));
        Assert.True(Tween.IsTweening((object)fader));
        Assert.True(Tween.IsTweening("music"));
        Assert.False(Tween.IsTweening(other));
        // The fade belongs to the fader and its game object, so asking about the transform of the
        // same object finds nothing.
        Assert.False(Tween.IsTweening(button.Transform));
        host.Step(30);
        Assert.True(Tween.IsTweening(button));
        host.Step(16);
        Assert.False(Tween.IsTweening(button));
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(1, Tween.Kill("music"));
        Assert.False(Tween.IsTweening("music"));
    }

    /// <summary>
    /// Three tweens hang on the object by different routes: its transform, a component on it, and
    /// an explicit owner for a plain value. Killing by the object must count all three and write
    /// their end values at once, without a step.
    /// </summary>
    [Fact]
    public void Kill_by_object_reaches_transform_component_and_bound_value_tweens()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("menu");
        var fader = go.AddComponent<Fader>();
        var keep = new GameObject("keep").Transform;
        float bound = 0f;
        Tween.Scale(go.Transform, 0f, 1f);
        Tween.Tint(fader, Color.Red, 1f);
        Tween.Value(0f, 1f, 1f, x => bound = x).SetOwner(go);
        var kept = Tween.Scale(keep, 2f, 1f);

        Assert.Equal(3, Tween.Kill(go, complete: true));
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(Color.Red, fader.Color);
        Assert.Equal(1f, bound);
        Assert.True(kept.IsActive);
        Assert.Equal(1, Tween.ActiveCount);
    }

    /// <summary>
    /// Destroying the wall takes its child along, so tweens on the child's component and on the
    /// child as owner must go too. They are dropped, not completed: the counter stays 0 even after
    /// 90 more frames, and a completing kill on a dropped handle does nothing.
    /// </summary>
    [Fact]
    public void A_destroyed_targets_tweens_are_dropped_without_error()
    {
        using var host = new HeadlessHost();
        Log.ClearMemory();
        var wall = new GameObject("wall");
        var child = new GameObject("coin", wall.Transform);
        var fader = child.AddComponent<Fader>();
        int completed = 0;
        var h1 = Tween.Scale(wall.Transform, 0f, 1f).OnComplete(() => completed++);
        var h2 = Tween.Fade(fader, 0f, 1f).SetLoops(-1, LoopType.PingPong);
        var h3 = Tween.Value(0f, 1f, 1f, _ => { }).SetOwner(child);
        host.Step(5);

        GameObject.Destroy(wall);
        host.Step(1);
        Assert.False(h1.IsActive || h2.IsActive || h3.IsActive);
        Assert.False(Tween.IsTweening(wall) || Tween.IsTweening(child));
        Assert.Equal(0, Tween.ActiveCount);
        h2.Kill(complete: true);
        host.Step(90);
        Assert.Equal(0, completed);
        Assert.Empty(Log.ErrorLines());
    }

    [Fact]
    public void A_scene_swap_ends_the_old_scenes_tweens_but_not_those_of_objects_that_stay()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register(new SceneDefinition(0, "A", () => { }));
        host.Scenes.Register(new SceneDefinition(1, "B", () => { }));
        host.Start("A");
        // The object marked to survive keeps its tween, while the value tween has no owner and
        // ends with scene A.
        var keeper = new GameObject("adverts");
        GameObject.KeepAcrossScenes(keeper);
        float loose = 0f;
        var kept = Tween.Scale(keeper.Transform, 2f, 1f);
        var dropped = Tween.Value(0f, 1f, 1f, x => loose = x);
        host.Step(10);

        host.Scenes.Load("B");
        host.Step(2);
        Assert.True(kept.IsActive);
        Assert.False(dropped.IsActive);
        // The value is noted after the swap and compared a second later, by which time a surviving
        // tween would have reached 1.
        float atSwap = loose;
        host.Step(60);
        Assert.Equal(atSwap, loose);
        Assert.Equal(2f, keeper.Transform.LocalScale.X);
    }

    [Fact]
    public void Going_past_the_capacity_grows_the_pool_and_says_so_once()
    {
        using var host = new HeadlessHost();
        Log.ClearMemory();
        // Sets a known capacity first, so that 50 tweens more are sure to pass it.
        Tween.SetCapacity(TweenRunner.DefaultCapacity);
        var values = new float[TweenRunner.DefaultCapacity + 50];
        for (int i = 0; i < values.Length; i++)
        {
            // Each closure needs its own copy of the index; capturing i would make every tween
            // write to the loop's final value, past the end of the array.
            int k = i;
            Tween.Value(0f, 1f, 0.1f, x => values[k] = x);
        }
        // A tween of 0.1 s takes six frames, and the seventh absorbs rounding. Tweens started
        // after the pool grew must finish like the others.
        host.Step(7);
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.Single(Log.Lines(), l => l.StartsWith("tweens:", StringComparison.Ordinal));
        Assert.Equal(0, Tween.ActiveCount);
    }
}

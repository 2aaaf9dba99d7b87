/*
 * Checks where tweens put their values over time: loop types, real and scaled time, punches,
 * shakes, rotations, relative moves and from-values. Each test steps a headless host by a known
 * number of frames at 60 a second, so expected positions follow from simple fractions of the
 * duration. Where a motion should return to its start, the test also tracks the extremes on the
 * way, because a tween that never moved would pass the final comparison.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Tests.Tweening;

public class TweenMotionTests
{
    // A 1 s linear tween from 0 to 1 at 60 frames a second.
    [Theory]
    [InlineData(LoopType.Restart, 3, 75, 0.25f, true)]
    [InlineData(LoopType.PingPong, 3, 75, 0.75f, true)]
    [InlineData(LoopType.Incremental, 3, 75, 1.25f, true)]
    [InlineData(LoopType.Restart, 3, 200, 1f, false)]
    [InlineData(LoopType.PingPong, 2, 200, 0f, false)]
    [InlineData(LoopType.PingPong, 3, 200, 1f, false)]
    [InlineData(LoopType.Incremental, 3, 200, 3f, false)]
    [InlineData(LoopType.PingPong, -1, 615, 0.25f, true)]
    [InlineData(LoopType.Restart, 1_000_000_000, 615, 0.25f, true)]
    public void Loops_land_where_expected(LoopType type, int loops, int frames, float expected, bool stillActive)
    {
        // 75 frames are 1.25 loops: restart gives 0.25, ping-pong is on its way back at 0.75, and
        // incremental adds a whole loop for 1.25. After 200 frames three loops are over, and
        // ping-pong rests at 0 after an even count and at 1 after an odd one. 615 frames are 10.25
        // loops, and the eleventh ping-pong pass runs forward, so it shows 0.25. A count of -1 has
        // no end.
        using var host = new HeadlessHost();
        float v = float.NaN;
        int completions = 0;
        var h = Tween.Value(0f, 1f, 1f, x => v = x).SetLoops(loops, type).OnComplete(() => completions++);
        host.Step(frames);
        Assert.Equal(expected, v, 3);
        Assert.Equal(stillActive, h.IsActive);
        // Completion is reported once for the whole tween, not once per loop.
        Assert.Equal(stillActive ? 0 : 1, completions);
    }

    /// <summary>
    /// With time stopped, 30 frames still count as 0.5 s of real time. The scale goes halfway from
    /// 1 to 2, and the delayed value has used 0.25 s on its delay and 0.25 s on moving, so the
    /// delay follows real time too.
    /// </summary>
    [Fact]
    public void Real_time_tweens_move_at_time_scale_zero_and_scaled_ones_stand_still()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel");
        float scaled = 0f, real = 0f;
        Tween.Value(0f, 1f, 1f, x => scaled = x);
        Tween.Scale(go.Transform, 2f, 1f).SetRealTime();
        Tween.Value(0f, 1f, 1f, x => real = x).SetRealTime().SetDelay(0.25f);

        host.Clock.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        Assert.Equal(0.25f, real, 3);

        host.Clock.TimeScale = 1f;
        host.Step(15);
        Assert.Equal(0.25f, scaled, 3);
    }

    /// <summary>
    /// The three punches share one transform but act on scale, position and rotation, so they must
    /// not disturb each other. The start values are neither zero nor identity where it matters,
    /// which shows that the swing is added to the start.
    /// </summary>
    [Fact]
    public void Punches_swing_towards_the_value_and_settle_back_on_the_start()
    {
        using var host = new HeadlessHost();
        var cube = new GameObject("cube");
        var t = cube.Transform;
        t.LocalScale = new Vector3(1f, 1f, 1f);
        t.LocalPosition = new Vector3(2f, 0f, 5f);
        var startRotation = MathUtil.FromEuler(0f, 30f, 0f);
        t.LocalRotation = startRotation;

        Tween.PunchScale(t, new Vector3(0.5f, -0.3f, 0f), 0.5f);
        Tween.PunchPosition(t, new Vector3(0f, 1f, 0f), 0.5f, vibrato: 2, elasticity: 1f);
        Tween.PunchRotation(t, new Vector3(0f, 0f, 20f), 0.5f);

        // The minimum starts at 10, above any scale expected here, so the first sample replaces
        // it.
        float maxX = 0f, minX = 10f, maxY = 0f;
        for (int i = 0; i < 40; i++)
        {
            host.Step(1);
            maxX = MathF.Max(maxX, t.LocalScale.X);
            minX = MathF.Min(minX, t.LocalScale.X);
            maxY = MathF.Max(maxY, t.LocalPosition.Y);
        }
        // The punch adds 0.5 to a scale of 1, which puts the peak at 1.5. Sampling once a frame
        // can miss the exact top, hence the lower bound of 1.4.
        Assert.InRange(maxX, 1.4f, 1.5001f); // out towards the punch
        Assert.True(minX < 0.9f, $"no swing back past the start: {minX}");
        Assert.InRange(maxY, 0.9f, 1.0001f);
        // 40 frames outlast the 30 of the punches, and the start must be restored exactly, or
        // repeated punches would make the object drift.
        Assert.Equal(new Vector3(1f, 1f, 1f), t.LocalScale);
        Assert.Equal(new Vector3(2f, 0f, 5f), t.LocalPosition);
        Assert.True(Quaternion.Dot(startRotation, t.LocalRotation) > 0.99999f);
        Assert.False(Tween.IsTweening(cube));
    }

    /// <summary>
    /// With the punch ease the end value is the far point of the swing, not the resting place, so
    /// the scale comes near the shape and finishes at its starting value of one.
    /// </summary>
    [Fact]
    public void Punch_ease_on_a_scale_tween_reaches_the_shape_and_returns()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("cube").Transform;
        var shape = new Vector3(1.3f, 0.7f, 1f);
        Tween.Scale(t, shape, 1f).SetEase(Ease.Punch).SetPunch(2, 0.5f);
        float closest = float.MaxValue;
        for (int i = 0; i < 61; i++)
        {
            host.Step(1);
            closest = MathF.Min(closest, Vector3.Distance(t.LocalScale, shape));
        }
        Assert.True(closest < 0.02f, $"never got near the shape: {closest}");
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    /// <summary>
    /// The strength of 0.5 is an upper bound on the distance from the start in every frame. The
    /// lower bound on the farthest point rules out a camera that never moved.
    /// </summary>
    [Fact]
    public void Shake_moves_and_ends_where_it_started()
    {
        using var host = new HeadlessHost();
        var cam = new GameObject("cam").Transform;
        cam.LocalPosition = new Vector3(0f, 3f, -6f);
        Tween.ShakePosition(cam, 0.5f, 0.5f, vibrato: 8);
        float farthest = 0f;
        for (int i = 0; i < 31; i++)
        {
            host.Step(1);
            float d = Vector3.Distance(cam.LocalPosition, new Vector3(0f, 3f, -6f));
            Assert.True(d <= 0.5f + 1e-4f, $"shook {d} past its strength");
            farthest = MathF.Max(farthest, d);
        }
        Assert.True(farthest > 0.05f);
        Assert.Equal(new Vector3(0f, 3f, -6f), cam.LocalPosition);
    }

    /// <summary>
    /// A turn of 720 degrees ends on the rotation it began with, so going straight from start to
    /// end rotation would show no motion. The check after 15 frames catches that.
    /// </summary>
    [Fact]
    public void Rotate_by_makes_whole_turns_and_incremental_loops_keep_turning()
    {
        using var host = new HeadlessHost();
        var spinner = new GameObject("shield").Transform;
        var turner = new GameObject("prop").Transform;
        Tween.RotateBy(spinner, new Vector3(0f, 0f, 720f), 1f).SetEase(Ease.OutQuad);
        // Each loop adds 90 degrees in 30 frames to where the last one ended: 45 after 15 frames,
        // 180 after 60 and 225 after 75.
        Tween.RotateBy(turner, new Vector3(0f, 90f, 0f), 0.5f).SetLoops(1_000_000_000, LoopType.Incremental);

        host.Step(15);
        Assert.True(MathF.Abs(Quaternion.Dot(spinner.LocalRotation, Quaternion.Identity)) < 0.99f, "a 720° turn must move in between");
        Assert.Equal(45f, turner.LocalEulerAngles.Y, 1);

        host.Step(45); // 1 s: two loops of the turner
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(spinner.LocalRotation, Quaternion.Identity)) > 0.99999f);
        Assert.False(Tween.IsTweening(spinner));
        Assert.Equal(180f, turner.LocalEulerAngles.Y, 1);
        host.Step(15);
        Assert.Equal(225f, turner.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// The target angles are in world space, so the child's local rotation has to make up for the
    /// parent's 90 degrees. The comparison reads the world rotation for that reason.
    /// </summary>
    [Fact]
    public void Rotate_to_world_euler_under_a_turned_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.LocalRotation = MathUtil.FromEuler(0f, 90f, 0f);
        var child = new GameObject("child", parent).Transform;
        Tween.Rotate(child, new Vector3(0f, 0f, 45f), 0.5f);
        host.Step(31);
        Assert.True(MathF.Abs(Quaternion.Dot(child.Rotation, MathUtil.FromEuler(0f, 0f, 45f))) > 0.99999f);
    }

    [Fact]
    public void Relative_and_from_values()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.Position = new Vector3(1f, 2f, 3f);
        // Relative means the given vector is added to the start, so z ends at 3 + 10 = 13 while x
        // and y stay.
        Tween.Move(a, new Vector3(0f, 0f, 10f), 0.5f).SetRelative();
        // A pop-in: the from-value shows at once, even while the delay runs.
        Tween.Scale(b, 1f, 0.5f).From(0f).SetDelay(0.5f).SetEase(Ease.OutBack);
        Assert.Equal(Vector3.Zero, b.LocalScale);
        host.Step(20);
        Assert.Equal(Vector3.Zero, b.LocalScale);
        // The delay and the scale take 0.5 s each, 60 frames in all; the step count of 61 leaves
        // one for rounding.
        host.Step(41);
        Assert.Equal(new Vector3(1f, 2f, 13f), a.Position);
        Assert.Equal(Vector3.One, b.LocalScale);
    }
}

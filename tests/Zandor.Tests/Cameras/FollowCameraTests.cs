/*
 * Checks how the follow camera picks its mode and moves in each. Rig builds a scene with a
 * floating cube, the camera and, if asked, a wall that blocks the view; the tests then step frames
 * and compare the camera's place with the cube's. Runs begin in the overview, so tests about
 * another mode switch to it after a first step has set the camera up. Waits are counted in frames,
 * with half a second taking about 25.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Tests.Player;

namespace Zandor.Tests.Cameras;

public class FollowCameraTests
{
    /// <summary>
    /// Also the fourth entry of the rig's offsets, so tests can compare the camera's place with it
    /// directly.
    /// </summary>
    private static readonly Vector3 OverviewOffset = new(7f, 9f, -13f);

    /// <summary>A floating cube at the origin, the camera rig, and (optionally) a view-blocking wall behind the cube.</summary>
    private static CubeFixture Rig(bool wall = false) => new(() =>
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var rig = cam.AddComponent<NewCameraControl>();
        // The three arrays are read by mode number, in the order normal, close, first person,
        // overview, so their entries must stay aligned.
        rig.modedOffsets = [new(0f, 3f, -6f), new(0f, 2f, -3.4f), new(0f, 0.7f, -0.2f), OverviewOffset];
        rig.modedGazeOffsets = [new(0f, 0.5f, 6f), new(0f, 0.5f, 5f), new(0f, 0.4f, 9f), new(0f, 0f, 5f)];
        rig.modedSmoothings = [0.1f, 0.1f, 0.03f, 0.3f];
        rig.minAltitude = -2f;
        if (wall)
        {
            // The wall fills z -1.65 to -1.35. That puts it between the cube and the normal, close
            // and overview cameras, but behind the first-person one at z -0.2.
            var w = CubeFixture.Box("Wall", new Vector3(0f, 5f, -1.5f), new Vector3(40f, 30f, 0.3f));
            w.Layer = NewCameraControl.HidingLayer;
        }
    }, cubeAt: new Vector3(0f, 0.5f, 0f), floor: false, gravity: false);

    [Fact]
    public void The_run_starts_in_the_overview_and_follows_from_the_first_forward_frame()
    {
        using var f = Rig();
        var cam = NewCameraControl.ins!;
        // (Half a second of clear view would also end it, through the obstacle check.)
        f.Host.Step(15);
        Assert.Equal(CameraMode.Overview, cam.camMode);
        // Fifteen frames are short of half a second, so the camera must still be standing at the
        // overview offset.
        Assert.True(Vector3.Distance(f.Cube.Transform.Position + OverviewOffset, cam.Transform.Position) < 0.01f);
        // It only turns to watch the cube.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(f.Cube.Transform.Position - cam.Transform.Position)) > 0.95f);

        f.Body.Velocity = new Vector3(0f, 0f, 2f);
        f.Host.Step(2);
        Assert.Equal(CameraMode.Normal, cam.camMode);
        Assert.False(cam.isInOverview);
        f.Host.Step(60);
        var behind = cam.Transform.Position - f.Cube.Transform.Position;
        // The tolerance is wide because the smoothed camera trails a cube that keeps moving.
        Assert.True(Vector3.Distance(behind, new Vector3(0f, 3f, -6f)) < 0.6f, $"offset {behind}");
    }

    [Fact]
    public void While_reversing_the_camera_swings_to_the_cube_front()
    {
        using var f = Rig();
        var cam = NewCameraControl.ins!;
        f.Host.Step(1);
        cam.SetCameraMode(CameraMode.Normal);
        cam.isReversing = true;
        // The normal offset (0, 3, -6) has its z turned round and is moved 6 to the side, so the
        // camera ends up ahead of the cube.
        Assert.Equal(new Vector3(-6f, 3f, 6f), cam.CurrentOffset);
        f.Host.Step(90);
        var offset = cam.Transform.Position - f.Cube.Transform.Position;
        Assert.True(Vector3.Distance(offset, new Vector3(-6f, 3f, 6f)) < 0.3f, $"offset {offset}");
        // The gaze offset is not mirrored: the camera still looks at a point ahead of the cube along +z.
        Assert.Equal(new Vector3(0f, 0.5f, 6f), cam.gazeOffset);
    }

    [Fact]
    public void The_target_never_goes_below_the_minimum_altitude()
    {
        using var f = Rig();
        var cam = NewCameraControl.ins!;
        f.Host.Step(1);
        cam.SetCameraMode(CameraMode.Normal);
        // The normal offset would put the target at y -27, far below the minimum of -2.
        f.Cube.Transform.Position = new Vector3(0f, -30f, 0f);
        f.Host.Step(60);
        Assert.Equal(-2f, cam.targetPosition.Y, 3);
        Assert.True(cam.Transform.Position.Y > -2.1f);
    }

    [Fact]
    public void A_hidden_cube_brings_the_camera_close_then_into_first_person_then_back()
    {
        using var f = Rig(wall: true);
        var cam = NewCameraControl.ins!;
        var changes = new List<(int frame, CameraMode mode)>();
        // Matches no mode, so the mode on the first frame is recorded as a change too.
        var last = (CameraMode)(-1);
        for (int frame = 1; frame <= 120; frame++)
        {
            f.Host.Step(1);
            // The assignment inside the tuple also updates last, so each mode is recorded once,
            // with the frame it began on.
            if (cam.camMode != last) changes.Add((frame, last = cam.camMode));
        }
        // The hidden cube ends the overview at once; each half second hidden moves one stage closer;
        // first person passes the wall, and half a second of clear view returns to normal.
        Assert.Equal([CameraMode.Normal, CameraMode.Close, CameraMode.FirstPerson, CameraMode.Normal],
            changes.Select(c => c.mode).SkipWhile(m => m == CameraMode.Overview).Take(4));
        var close = changes.First(c => c.mode == CameraMode.Close).frame;
        var first = changes.First(c => c.mode == CameraMode.FirstPerson).frame;
        // Both waits are half a second; the first gets a wider range because it is counted from
        // the start of the run and includes leaving the overview.
        Assert.InRange(close, 24, 28);
        Assert.InRange(first - close, 24, 26);
    }

    [Fact]
    public void The_typed_mode_switch_reapplies_and_the_numbered_one_does_not()
    {
        using var f = Rig();
        var cam = NewCameraControl.ins!;
        f.Host.Step(1);
        // Moved far away so that a reapplied mode shows as a jump back. The camera is already in
        // mode 3, so the numbered call leaves it there.
        cam.Transform.Position = new Vector3(50f, 50f, 50f);
        cam.SetCameraMode(3);
        Assert.Equal(new Vector3(50f, 50f, 50f), cam.Transform.Position);
        cam.SetCameraMode(CameraMode.Overview);
        Assert.True(Vector3.Distance(f.Cube.Transform.Position + OverviewOffset, cam.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Stopping_a_tutorial_shot_restores_the_smoothing_when_it_was_left_at_zero()
    {
        using var f = Rig();
        var cam = NewCameraControl.ins!;
        f.Host.Step(1);
        cam.SetCameraMode(CameraMode.Normal);
        cam.StartTutoring(new Vector3(3f, 4f, 5f));
        // Zero smoothing stays in force for the whole shot, which is the state StopTutoring has to
        // recover from.
        Assert.Equal(0f, cam.smoothing);
        f.Host.Step(70);
        Assert.True(Vector3.Distance(cam.Transform.Position, new Vector3(3f, 4f, 5f)) < 0.01f);
        cam.StopTutoring();
        // This is the normal mode's own smoothing. The speed limit of 15 that comes with it slows
        // the return to the cube, and is lifted again later.
        Assert.Equal(0.1f, cam.smoothing);
        Assert.Equal(15f, cam.maxMovementSpeed);
        Assert.Contains(Log.ErrorLines(), l => l.Contains("Cam smoothing is still zero!", StringComparison.Ordinal));
        f.Host.Step(270);
        Assert.Equal(30000f, cam.maxMovementSpeed);
    }

    [Fact]
    public void A_smooth_offset_change_ends_below_its_target_on_the_last_frame_before_time()
    {
        using var f = Rig();
        var cam = NewCameraControl.ins!;
        f.Host.Step(1);
        cam.SetCameraMode(CameraMode.Normal);
        cam.StartRoutine(cam.SmoothChangeOffset(0.5f, new Vector3(0f, 13f, -6f)));
        f.Host.Step(12);
        // A straight glide from 3 to 13 is near 7.8 after 12 frames of 0.02 s.
        Assert.InRange(cam.offset.Y, 7.5f, 8.5f);
        f.Host.Step(20);
        // The last frame before the half second is at 0.48 s, which gives about 12.6 and not the
        // full 13.
        Assert.InRange(cam.offset.Y, 12f, 13f);
    }
}

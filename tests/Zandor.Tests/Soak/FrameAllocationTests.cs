using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Soak;

public class FrameAllocationTests
{
    [Theory]
    [InlineData(BuildList.Classic)]
    [InlineData(BuildList.Dark)]
    public void The_cube_and_the_camera_allocate_nothing_per_frame_in_a_steady_run(string scene)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt("level", 10);
        // Without an ability the bot only steers, so the extra frame calls below change nothing.
        host.Store.SetString("activeAbility", "none");
        host.Start(scene);
        Autopilot.Attach();
        var cube = PlayerControl.ins!;
        var cam = NewCameraControl.ins!;
        // Past the start: the camera has left its overview and every lazy set-up has run.
        host.Step(60);
        FrameCalls(cube, cam);

        long bytes = 0;
        for (int frame = 0; frame < 300 && cube.alive; frame++)
        {
            host.Step(1);
            // The first query of a frame hands the track's newly spawned and moved colliders to
            // the physics tree, which allocates by design; that happens here, outside the count.
            PhysicsQuery.Raycast(cube.Transform.Position, -Vector3.UnitY, out _);
            long before = GC.GetAllocatedBytesForCurrentThread();
            FrameCalls(cube, cam);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(cube.alive, "the cube died before the measured stretch was over");
        Assert.Equal(0, bytes);
    }

    // The calls the frame loop makes on the two, once more and measured on their own.
    private static void FrameCalls(PlayerControl cube, NewCameraControl cam)
    {
        cube.OnFrame();
        cam.OnFrame();
        cam.OnLateFrame();
    }
}

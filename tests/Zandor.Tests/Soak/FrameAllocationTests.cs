using System.Numerics;
using Xunit.Abstractions;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Soak;

public class FrameAllocationTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(BuildList.Classic)]
    [InlineData(BuildList.Dark)]
    public void The_cube_and_the_camera_allocate_nothing_per_frame_in_a_steady_run(string scene)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 10);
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

    // Whole frames this time, everything the loop runs. Spawning the track allocates by nature, and
    // so does a caption whose number changed; the frames that did neither must be all but free.
    [Fact]
    public void Whole_frames_that_spawn_nothing_and_change_no_shown_number_allocate_nothing_at_level_10()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 10);
        // With an ability the run canvas has per-ability keys to read (none would hide a rebuilt one).
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Jump);
        host.Start(BuildList.Classic);
        Autopilot.Attach()!.restartAfterDeath = 1f;
        host.Step(300);

        int steady = 0;
        long bytes = 0;
        for (int frame = 0; frame < 2400; frame++)
        {
            bool rolling = Rolling();
            long made = host.World.ComponentsAdded;
            int distance = PlayerRespawn.ins?.distance ?? -1;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!rolling || !Rolling() || host.World.ComponentsAdded != made || PlayerRespawn.ins?.distance != distance) continue;
            steady++;
            bytes += allocated;
        }
        double perFrame = bytes / (double)Math.Max(1, steady);
        output.WriteLine($"{steady} steady frames, {perFrame:F1} B each");
        Assert.True(steady >= 600, $"only {steady} steady frames");
        // What is left is the physics library's: the first touches of freshly spawned bodies grow
        // their contact sets. Anything made on every frame, even one small object, breaks this.
        Assert.True(perFrame < 8, $"{perFrame:F1} B per steady frame");
    }

    // Every rolling frame this time, the track's spawning and removals included: walls, their
    // pieces and the ground come back from their templates' parked copies instead of being built.
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    public void Rolling_frames_reuse_the_track_pieces_with_the_track_spawning(int level)
    {
        using var host = LevelPlayer(level);
        // Long enough for every kind of piece to have come back a few times and for the world's pools
        // (library bodies and contacts, lists) to have grown to the run's peak.
        host.Step(7200);

        double perFrame = PerRollingFrame(host, $"level {level}");
        // Building walls and plates afresh cost 400 to 800 B a frame, new physics bodies and shapes
        // for the pieces that came back 30 to 45 more: a template that stops being reused (a new piece
        // that is not reusable, a factory that changed) shows up here at once. At level 20 the bot
        // reaches the finish line in this stretch, and the level's end costs a little once (the
        // finish routine).
        if (level == 10) Assert.Equal(0, perFrame);
        else Assert.True(perFrame < 1.5, $"{perFrame:F1} B per rolling frame");
    }

    // The same after "play again": the scene loads once more and spawns the pieces the last run left
    // parked in its kept templates. Templates built afresh at every load made each restart's first
    // lives grow their lists and the physics library's bookkeeping again (6.7 B a frame at level 20).
    // What is left is the library's, for the new cube's contacts (under 1 B a frame).
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    public void Rolling_frames_after_a_restart_spawn_the_last_runs_pieces(int level)
    {
        using var host = LevelPlayer(level);
        host.Step(7200);
        host.Start(BuildList.Classic);
        Autopilot.Attach()!.restartAfterDeath = 1f;
        host.Step(300);

        double perFrame = PerRollingFrame(host, $"level {level} after a restart");
        Assert.True(perFrame < RestartBudget, $"{perFrame:F1} B per rolling frame");
    }

    private const double RestartBudget = 1.5;

    /// <summary>A player at this level in the desert, the bot at the controls and starting again a second after each death.</summary>
    private static HeadlessHost LevelPlayer(int level)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 7 });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, level);
        // A player at this level has seen the desert's and the night's films (each plays once per
        // save) and reached the night, so the bot plays the desert to its finish line.
        host.Store.SetInt(PrefKeys.DesertCinemated, 1);
        host.Store.SetInt(PrefKeys.NightCinemated, 1);
        host.Store.SetInt(PrefKeys.Progress, 2);
        host.Store.SetInt(PrefKeys.GreenPortalTutored, 1);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Jump);
        host.Start(BuildList.Classic);
        Autopilot.Attach()!.restartAfterDeath = 1f;
        return host;
    }

    /// <summary>Bytes allocated per frame over the next 3600 frames, counting the frames the cube rolled through.</summary>
    private double PerRollingFrame(HeadlessHost host, string what)
    {
        int rolling = 0;
        long bytes = 0;
        for (int frame = 0; frame < 3600; frame++)
        {
            bool was = Rolling();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!was || !Rolling()) continue;
            rolling++;
            bytes += allocated;
        }
        double perFrame = bytes / (double)Math.Max(1, rolling);
        output.WriteLine($"{what}: {rolling} rolling frames, {perFrame:F2} B each");
        Assert.True(rolling >= 1200, $"only {rolling} rolling frames");
        return perFrame;
    }

    private static bool Rolling() => PlayerControl.ins is { alive: true } && GM.ins is { IsTransitioning: false };
}

/*
 * Runs the real classic scene, not the bare fixture, to check how a run ends in the fog and how
 * its distance is counted. Both tests let the cube settle or roll, then compare the singletons
 * PlayerControl and PlayerRespawn with the totals in SimReport. SimReport is static, so the death
 * test resets it before starting the scene.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Scenes;
using Zandor.Game.Story;

namespace Zandor.Tests.Player;

public class FallTests
{
    [Fact]
    public void Rolling_off_the_track_sinks_the_cube_into_the_fog_once()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        SimReport.Reset();
        host.Start(BuildList.Classic);
        host.Step(10);
        var cube = PlayerControl.ins!;
        // Only x and y change, which puts the cube beside the track at its current z and leaves
        // gravity to do the rest.
        cube.Transform.Position = new Vector3(ClassicScene.PlateWidth, 1f, cube.Transform.Position.Z);

        Assert.True(host.StepUntil(() => !cube.alive, 600), "the cube never died");
        Assert.True(SmogDetector.ins!.inSmogAmount >= 1f);
        Assert.InRange(cube.Transform.Position.Y, ClassicScene.FogSurface - 1.5f, ClassicScene.FogSurface);
        Assert.False(cube.GetComponent<Rigidbody>()!.UseGravity);
        int Bursts() => host.World.Objects.Count(o => o.Name == "SmogFallParticles" && !o.IsDestroyed);
        Assert.Equal(1, Bursts());
        Assert.Equal(1, SimReport.Deaths);
        Assert.False(PlayerRespawn.ins!.countedAlive);

        // A second kill on a dead cube must add neither a burst nor a death.
        cube.Kill(true);
        host.Step(5);
        Assert.Equal(1, Bursts());
        Assert.Equal(1, SimReport.Deaths);
    }

    [Fact]
    public void The_run_distance_is_the_greatest_whole_z_reached()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Classic);
        host.Step(120);
        var cube = PlayerControl.ins!;
        int reached = PlayerRespawn.ins!.distance;
        Assert.True(reached > 10, $"distance {reached}");
        // The distance may trail the position by one whole unit, because the cube can cross a
        // boundary after the last count.
        Assert.InRange(reached, (int)MathF.Floor(cube.Transform.Position.Z) - 1, (int)MathF.Floor(cube.Transform.Position.Z));
        cube.GetUnstuck();
        host.Step(1);
        Assert.True(PlayerRespawn.ins.distance >= reached);
        Assert.Equal(PlayerRespawn.ins.distance, SimReport.Distance);
    }
}

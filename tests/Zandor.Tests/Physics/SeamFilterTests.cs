using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Physics;

/// <summary>Floor tiles laid edge to edge, as the run's ground plates are.</summary>
public class SeamFilterTests
{
    [Fact]
    public void The_run_cube_rolls_over_the_ground_plates_seams_as_over_one_floor()
    {
        // The real desert run with its walls taken away (the first level places nothing else), so
        // nothing but the plates lies under the cube up to the finish line at 100.
        // Their seams lie every ten units; the next plate's front edge used to throw the cube up
        // (four units a second and more) and take half its speed at most of them.
        using var host = new HeadlessHost(new HostOptions { Seed = 3 });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 1);
        host.Start(BuildList.Classic);
        foreach (var wall in GameObject.FindObjectsOfType<WallScript>()) GameObject.Destroy(wall.GameObject);
        host.Step(1);
        var cube = PlayerControl.ins!;
        float highestRise = 0f, riseAt = 0f, slowest = float.MaxValue;
        while (cube.Transform.Position.Z < 95f && cube.alive && host.Clock.RealTimeExact < 30)
        {
            host.Step(1);
            var v = cube.rb!.Velocity;
            float z = cube.Transform.Position.Z;
            // Past the start's hop onto the track and the first seconds of gathering speed.
            if (z < 20f) continue;
            if (v.Y > highestRise) { highestRise = v.Y; riseAt = z; }
            slowest = MathF.Min(slowest, v.Z);
        }
        Assert.True(cube.alive && cube.Transform.Position.Z >= 95f, $"cube at {cube.Transform.Position}, alive {cube.alive}");
        Assert.True(highestRise < 1f, $"thrown up at {highestRise} units a second at z {riseAt}");
        Assert.True(slowest > 20f, $"held back to {slowest}");
    }

    [Fact]
    public void A_tile_still_stops_what_hits_its_side_below_the_top()
    {
        var f = new PhysicsFixture();
        var tile = PhysicsFixture.StaticBox("Tile", new Vector3(0f, -0.5f, 0f), new Vector3(14f, 1f, 10f));
        tile.GetComponent<BoxCollider>()!.SmoothTop = true;
        // A ball below the tile's top rolling into its side (a cube fallen beside the track): the
        // side stops it, it is not lifted onto the top.
        var ball = PhysicsFixture.Ball(new Vector3(-9f, -0.8f, 0f), gravity: false);
        ball.Velocity = new Vector3(6f, 0f, 0f);

        f.PhysicsSteps(60);

        var p = ball.Transform.Position;
        Assert.True(p.X < -7.4f && p.Y < -0.6f, $"ball at {p}");
    }
}

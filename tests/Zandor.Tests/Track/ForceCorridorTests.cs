/*
 * Checks that a force corridor pushes bodies within its trigger box and stops once they leave. One
 * test builds an upward corridor around the cube, keeps a rock outside for comparison, then moves
 * the cube out and watches its velocity settle. The push scales with the cube's speed, so the test
 * raises that speed before measuring.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Track.Hazards;
using Zandor.Tests.Player;

namespace Zandor.Tests.Track;

public class ForceCorridorTests
{
    [Fact]
    public void A_corridor_pushes_the_bodies_inside_it_and_lets_go_of_those_that_leave()
    {
        ForceCorridor corridor = null!;
        using var f = new CubeFixture(() =>
        {
            var go = new GameObject("CorridorUpward");
            go.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 3f, 6f);
            corridor = go.AddComponent(new ForceCorridor { force = new Vector3(0f, 5f, 0f) });
        }, floor: false, gravity: false);
        // At x 10 the rock is far outside the box, which reaches 1.5 to each side.
        var rock = CubeFixture.Box("Rock", new Vector3(10f, 0.5f, 0f), Vector3.One, body: true);
        f.Host.StepSeconds(0.5f);
        // The cube (multiplier 0.001 at its fixture speed) hardly moves; set the run's pace to 1.
        f.Cube.speed = 10f;
        f.Host.StepSeconds(0.2f);
        Assert.Contains(f.Body, corridor.rbInside);
        Assert.True(f.Body.Velocity.Y > 0.5f, $"cube velocity {f.Body.Velocity}");
        Assert.InRange(rock.GetComponent<Rigidbody>()!.Velocity.Y, -1e-3f, 1e-3f);

        // The box ends at z 3, so z 20 is well clear. Zeroing the velocity leaves later pushes as
        // the sole source of upward speed.
        f.Body.Position = new Vector3(0f, 0.5f, 20f);
        f.Body.Velocity = Vector3.Zero;
        f.Host.StepSeconds(0.2f);
        Assert.DoesNotContain(f.Body, corridor.rbInside);
        // The exit shows a step late, so one more push may land; after it nothing more does.
        float afterExit = f.Body.Velocity.Y;
        Assert.InRange(afterExit, 0f, 0.15f);
        f.Host.StepSeconds(0.2f);
        Assert.InRange(f.Body.Velocity.Y - afterExit, -0.02f, 0.02f);
    }
}

/*
 * Checks, in the real desert scene, that a tall gate clears obstacles out of its doorway and
 * leaves those around it alone. The test borrows the gate and crate templates from a live wall,
 * sets up a gate with four crates far down the track, runs ten steps for the clearing, and then
 * looks at what is left where.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Track;

public sealed class GateDoorwayTests
{
    [Fact]
    public void An_obstacle_dropped_into_a_gates_doorway_is_cleared_and_one_beside_the_gate_stays()
    {
        // The wall's slots drop obstacles up to four units behind it, where the gate stands five
        // behind: one in the doorway leaves a slot narrower than the cube.
        using var host = new HeadlessHost(new HostOptions { Seed = 2, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 5);
        host.Start(BuildList.Classic);
        host.Step(1);
        var ws = GameObject.FindObjectsOfType<WallScript>()[0];
        var gateTemplate = ws.highObstacles.Single(t => t.Name == "Tall Gate");
        var crate = ws.regularObstacles.Single(t => t.Name == "Obstacle Crate");
        const float z = 200f;
        GameObject.Instantiate(gateTemplate, new Vector3(0f, 0.5f, z), Quaternion.Identity);
        // Both crates fall inside the doorway area checked below: one in the gate's plane, one two
        // units before it and off centre.
        foreach (var p in new[] { new Vector3(0.3f, 1.5f, z), new Vector3(-0.6f, 1.5f, z - 2f) })
            GameObject.Instantiate(crate, p, Quaternion.Identity);
        // Two crates that must survive: one 4.5 to the side and one six units before the gate,
        // both outside the checked area.
        var beside = GameObject.Instantiate(crate, new Vector3(4.5f, 1.5f, z), Quaternion.Identity);
        var before = GameObject.Instantiate(crate, new Vector3(0f, 1.5f, z - 6f), Quaternion.Identity);

        host.Step(10);

        var inDoorway = GameObject.FindObjectsOfType<Zandor.Game.Track.Hazards.PopOnCollision>().Select(c => c.Transform.Position)
            .Where(p => MathF.Abs(p.X) < 1.7f && MathF.Abs(p.Z - z) < 2.6f).ToList();
        Assert.True(inDoorway.Count == 0, $"still in the doorway: {string.Join(", ", inDoorway)}");
        Assert.True(beside.ActiveInHierarchy && !beside.IsDestroyed && before.ActiveInHierarchy && !before.IsDestroyed);
        // Surviving is not enough: the crate beside the gate must not have been shoved away
        // either.
        Assert.InRange(beside.Transform.Position.X, 4f, 5f);
    }
}

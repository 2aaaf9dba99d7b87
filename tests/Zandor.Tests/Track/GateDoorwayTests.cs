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
        var inside = new[] { new Vector3(0.3f, 1.5f, z), new Vector3(-0.6f, 1.5f, z - 2f) }.Select(p => GameObject.Instantiate(crate, p, Quaternion.Identity)).ToList();
        var beside = GameObject.Instantiate(crate, new Vector3(4.5f, 1.5f, z), Quaternion.Identity);
        var before = GameObject.Instantiate(crate, new Vector3(0f, 1.5f, z - 6f), Quaternion.Identity);

        host.Step(10);

        Assert.All(inside, c => Assert.False(c.ActiveSelf, $"{c.Name} at {c.Transform.Position} still stands in the doorway"));
        Assert.True(beside.ActiveSelf && before.ActiveSelf);
    }
}

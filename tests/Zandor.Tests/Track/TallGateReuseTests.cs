using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Track;

public sealed class TallGateReuseTests
{
    [Fact]
    public void A_tall_gate_that_shrinks_away_behind_the_cube_goes_back_whole_and_comes_back_with_both_posts()
    {
        // The gate stands on the middle line: at the end of its shrink its posts reach x 0, where their
        // sound's clean-up removes stray objects. A gate that lost its posts so is built afresh at the
        // next wall, which at level 10 was a new gate at nearly every wall.
        using var host = new HeadlessHost(new HostOptions { Seed = 3, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 5);
        host.Start(BuildList.Classic);
        host.Step(1);
        // The cube held where it starts, so no wall comes by and takes a gate meanwhile.
        var cube = PlayerControl.ins!;
        cube.SetPlayerGoForward(false, false);
        var ws = GameObject.FindObjectsOfType<WallScript>()[0];
        var gate = ws.highObstacles.Single(t => t.Name == "Tall Gate");
        int parked = gate.ParkedCount;

        var passed = GameObject.Instantiate(gate, new Vector3(0f, 0.5f, cube.Transform.Position.Z - 40f), Quaternion.Identity);
        host.StepSeconds(1.5f);

        Assert.True(passed.IsDestroyed || !passed.ActiveInHierarchy, "the passed gate is still there");
        // The spawn took a parked copy; the removal gave it back.
        Assert.Equal(parked, gate.ParkedCount);
        var next = GameObject.Instantiate(gate, new Vector3(0f, 0.5f, 150f), Quaternion.Identity);
        Assert.Same(passed, next);
        var posts = next.Transform.Children.Select(c => c.GameObject).Where(go => go.Name == "Post").ToList();
        Assert.Equal(2, posts.Count);
        Assert.All(posts, p => Assert.True(p.ActiveInHierarchy && MathF.Abs(p.Transform.Position.X) > 1f, $"post at {p.Transform.Position}"));
    }
}

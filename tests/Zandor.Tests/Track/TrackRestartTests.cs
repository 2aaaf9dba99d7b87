/*
 * Plays the classic scene twice on one headless host and checks that objects from the first run
 * serve again in the second. The first run's objects are collected before the second Start, and
 * what the world holds afterwards is looked up in that set. Being reused is not enough: islands
 * must hang under the new parent, and solid pieces must answer raycasts.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Track;

public sealed class TrackRestartTests
{
    [Fact]
    public void A_restart_spawns_the_last_runs_pieces_again_under_the_new_loads_parents_and_they_collide()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 3, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 10);
        host.Start(BuildList.Classic);
        Autopilot.Attach();
        host.Step(900);
        var lastRun = new HashSet<GameObject>(host.World.Objects);
        var wall = GameObject.FindObjectsOfType<WallScript>()[0].Wall;

        // "Play again": the same scene loads once more.
        host.Start(BuildList.Classic);
        Autopilot.Attach();
        host.Step(240);

        var walls = GameObject.FindObjectsOfType<WallScript>();
        Assert.NotEmpty(walls);
        Assert.All(walls, w => Assert.Same(wall, w.Wall));
        Assert.Contains(walls, w => lastRun.Contains(w.GameObject));

        // The islands hang under this load's parent, not the one the first walls were built with.
        var parent = host.World.Find("FloatingIslands")!;
        var islands = host.World.Objects.Where(o => o.Name == "FloatingIsland").ToList();
        // Also proves the list is not empty, so the parent check after it cannot pass on nothing.
        Assert.Contains(islands, lastRun.Contains);
        Assert.All(islands, i => Assert.Same(parent.Transform, i.Transform.Parent));

        // What came back stands in this load's physics: a ray down through each finds its own collider.
        var back = host.World.Objects.Where(o => lastRun.Contains(o) && o.Copy != null && o.Transform.Parent?.GameObject.Copy == null
            && o.GetComponent<Collider>() is { IsTrigger: false }).ToList();
        // Without this floor, an empty list would skip the loop and pass.
        Assert.True(back.Count >= 10, $"only {back.Count} pieces came back");
        foreach (var piece in back)
        {
            var at = piece.Transform.Position;
            // Covers 30 units either side of the piece's position: at y 0.5, from 30.5 down to
            // -29.5. All hits are taken, since another collider may lie above the piece.
            var hits = PhysicsQuery.RaycastAll(at + Vector3.UnitY * 30f, -Vector3.UnitY, 60f);
            Assert.True(hits.Exists(h => h.Collider.GameObject == piece), $"{piece.Name} at {at} is not in the physics world");
        }
        Assert.True(PlayerControl.ins!.alive);
    }
}

/*
 * Runs the dark map headlessly and checks it from two sides. One test lets the cube roll for up to
 * a minute and samples the walls, so it covers how walls spawn ahead and are cleared behind. The
 * other reads the templates off a live WallScript, instantiates them and checks the tags, layers
 * and components the gameplay code relies on. Both register the build list before starting the
 * scene, since the scene is started by its build-list entry.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Scenes;
using Zandor.Game.Track;
using Zandor.Game.Track.Hazards;
using Zandor.Game.Track.Pickups;

namespace Zandor.Tests.Track;

public class TrackSceneTests
{
    [Fact]
    public void The_dark_map_keeps_walls_coming_ahead_and_clears_those_behind()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Dark);
        // The shake pins the lens that rides on the follow rig.
        Assert.Same(NewCameraControl.ins!.Transform, CameraShake.ins!.camTransform!.Parent);
        // Samples at 15, 30, 45 and 60 seconds. A cube that has died ends the loop, so later
        // samples are skipped rather than failed.
        for (int check = 0; check < 4; check++)
        {
            host.StepSeconds(15f);
            var cube = PlayerControl.ins!;
            if (!cube.alive) break;
            float z = cube.Transform.Position.Z;
            var walls = host.World.FindObjectsOfType<WallScript>().Where(w => !w.GameObject.IsDestroyed).ToList();
            // Every chain has an unspent wall ahead of the cube, and nothing lies far behind it.
            Assert.Equal(TrackBuilder.Chains, walls.Count(w => !w.nextWallSpawned));
            // The 5 units of slack allow for a wall the cube has reached but not yet spent.
            Assert.All(walls.Where(w => !w.nextWallSpawned), w => Assert.True(w.Transform.Position.Z > z - 5f));
            // Passed walls shrink for a second before they go, while the cube rolls on at its own
            // velocity (without an ability, well over its speed figure).
            float behind = 30f + MathF.Max(cube.speed, cube.rb!.Velocity.Z) * 1.5f;
            // The bound follows the faster of the two speed readings: at speed 20 and velocity 30,
            // walls may trail by up to 30 + 30 * 1.5 = 75 units.
            Assert.All(walls, w => Assert.True(w.Transform.Position.Z > z - behind, $"wall at {w.Transform.Position.Z}, cube at {z}"));
        }
    }

    [Fact]
    public void The_track_templates_carry_what_the_game_expects_of_them()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Dark);
        var ws = host.World.FindObjectsOfType<WallScript>()[0];
        // Copies are placed at height 40, and the test takes no step of its own afterwards, so the
        // asserts read them as instantiated, before physics moves them.
        GameObject Spawn(Template? t) => host.World.Instantiate(t!, new System.Numerics.Vector3(0f, 40f, 60f), null, null);

        foreach (var t in ws.regularObstacles.Concat(ws.highObstacles))
        {
            var go = Spawn(t);
            var colliders = go.GetComponentsInChildren<Collider>();
            Assert.NotEmpty(colliders);
            // What the cube can run into kills it; a trigger (the gate's doorway) only keeps its way free.
            Assert.All(colliders.Where(c => !c.IsTrigger), c => Assert.Equal(("Deadly", NewCameraControl.HidingLayer), (c.GameObject.Tag, c.GameObject.Layer)));
            Assert.All(colliders.Where(c => c.IsTrigger), c => Assert.NotNull(c.GetComponent<KeepWayClear>()));
            Assert.NotNull(go.GetComponent<DestroyOnPlayerPass>());
        }
        var jumper = Spawn(ws.jumpingObstacle);
        Assert.Equal("Jumping", jumper.Tag);
        Assert.NotNull(jumper.GetComponentInChildren<Rigidbody>());
        Assert.NotNull(Spawn(ws.giantSpikyBall).GetComponentInChildren<Rigidbody>());
        Assert.NotNull(Spawn(ws.coin).GetComponent<Coin>());
        Assert.NotNull(Spawn(ws.blackHole).GetComponent<BlackHole>());
        Assert.NotNull(Spawn(ws.floatingIsland).GetComponent<FloatingIsland>());
        // The order matters: index 0 must push along +Z, index 1 along -Z and index 2 along +Y.
        var pushes = new[] { ws.corridorForward, ws.corridorBackward, ws.corridorUpward }.Select(t => Spawn(t).GetComponent<ForceCorridor>()!.force).ToList();
        Assert.True(pushes[0].Z > 0f && pushes[1].Z < 0f && pushes[2].Y > 0f);
        Assert.All(new[] { ws.floatingSpikyBall, ws.floatingMine, ws.explodingObstacle }, t => Assert.NotNull(Spawn(t).GetComponent<DestroyOnPlayerPass>()));
        // Two walls must share one Wall template instance, so that successors are made from the
        // same template.
        Assert.Same(ws.Wall, host.World.FindObjectsOfType<WallScript>()[1].Wall);

        for (int kind = 0; kind < 4; kind++)
        {
            var crystal = Spawn(TrackBuilder.Crystal(kind)).GetComponent<Crystal>()!;
            Assert.Equal(kind, crystal.type);
            // A crystal and the effect it puts on the player must carry the same type number, or
            // picking up one kind would show another.
            Assert.Equal(kind, Spawn(crystal.effectOnPlayer).GetComponent<OnPlayerEffect>()!.type);
        }
        var block = Spawn(TrackBuilder.BreakableBlock(Color.White));
        Assert.Equal("Destructible", block.Tag);
        Assert.NotNull(block.GetComponent<Destructible>());
    }
}

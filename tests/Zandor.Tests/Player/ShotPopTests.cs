/*
 * Plays one shot from start to finish in the Classic scene. The saved settings go into the store
 * before the scene starts; then a copy of the scene's own crate is set in the cube's path, the bar
 * is filled and Space is tapped. Two bounded waits follow in order, first for the crate to go and
 * then for the cube to pass its place.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Player;

/// <summary>The shot clears the way: an obstacle it hits pops, in a real desert run.</summary>
public sealed class ShotPopTests
{
    [Fact]
    public void A_shot_pops_the_obstacle_it_hits_and_the_cube_rolls_on_through_the_gap()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.LevelProgress, 1);
        host.Store.SetString(PrefKeys.InputType, Vocab.InputType.Gamepad);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Shot);
        host.Start(BuildList.Classic);
        host.Step(60);
        var cube = PlayerControl.ins!;
        var ws = host.World.FindObjectsOfType<WallScript>()[0];
        var crate = ws.regularObstacles.First(t => t.Name == "Obstacle Crate");
        var p = cube.Transform.Position;
        // Same X as the cube and 8 units ahead, so the shot and the cube both meet it without
        // steering.
        var block = host.World.Instantiate(crate, new Vector3(p.X, 0.5f, p.Z + 8f), null, null);
        host.Step(2);
        cube.bar!.Value = 1f;
        host.Step(1);

        host.Tap(Key.Space);
        Assert.True(host.StepUntil(() => block.IsDestroyed || block.Transform.LocalScale.X < 0.05f, 60), "the shot left the obstacle standing");
        // The gap is clear: the cube rolls on past where the obstacle stood.
        Assert.True(host.StepUntil(() => cube.Transform.Position.Z > p.Z + 10f || !cube.alive, 240));
        // The wait above also ends when the cube dies, so survival needs its own check.
        Assert.True(cube.alive, "the cube died on the popped obstacle");
    }
}

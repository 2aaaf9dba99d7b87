/*
 * Checks the looping sound of a black hole's hold on the cube in the real desert scene. A hole is
 * created from the wall script's prefab close to the cube, the test waits for the catch to switch
 * the loop object on, and then kills the cube to see it switched off again.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Content;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;
using Zandor.Game.Track.Hazards;

namespace Zandor.Tests.Track;

public class BlackHoleSoundTests
{
    [Fact]
    public void A_black_hole_drones_while_it_holds_the_cube_and_falls_silent_when_the_cube_is_lost()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.LevelProgress, 1);
        host.Start(BuildList.Classic);
        host.Step(30);
        var cube = PlayerControl.ins!;
        var ws = host.World.FindObjectsOfType<WallScript>()[0];
        // One unit up and four ahead of the cube, near enough for the hole to catch it within the
        // 120 frames allowed below.
        var at = cube.Transform.Position + new Vector3(0f, 1f, 4f);
        var hole = host.World.Instantiate(ws.blackHole!, at, null, null).GetComponent<BlackHole>()!;
        var loop = hole.playerCatchedLoopingSound!;
        // The loop object must start inactive, as its activation is what tells the test that the
        // cube was caught.
        Assert.False(loop.ActiveSelf);

        Assert.True(host.StepUntil(() => loop.ActiveSelf, 120), "the hole never caught the cube");
        host.Step(1);
        var drone = loop.GetComponent<AudioSource>();
        Assert.NotNull(drone);
        Assert.True(drone.IsPlaying && drone.Loop, "the hold is silent");
        Assert.Equal(TrackSounds.All.HoleHold, drone.Clip);

        cube.Kill(false);
        // The hole itself is not removed here, so the silence has to come from its noticing that
        // the cube is lost.
        host.Step(2);
        Assert.False(loop.ActiveSelf);
        Assert.False(drone.IsPlaying);
    }
}

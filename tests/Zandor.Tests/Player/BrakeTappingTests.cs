using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

public class BrakeTappingTests
{
    /// <summary>
    /// Tapping the "none" brake whenever the bar is full, through walls and obstacles that shrink away
    /// around the cube; with seed 7 the physics library's continuous-collision sweep used to throw
    /// there (a crate left with a NaN pose by its shrunk wall), first taking the game down, then the
    /// sweep for the rest of the scene.
    /// </summary>
    [Fact]
    public void A_cube_tapping_the_brake_among_popped_obstacles_keeps_the_game_and_its_sweep()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 7, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.None);
        host.Store.SetString(PrefKeys.ActiveDecal, Vocab.Decal.Red);
        host.Store.SetInt(PrefKeys.Bought(Vocab.Decal.Red), 1);
        host.Start(BuildList.Classic);
        host.Step(1);
        Log.ClearMemory();
        int hold = 0;
        for (int f = 0; f < 400; f++)
        {
            var pc = PlayerControl.ins!;
            if (hold > 0) { if (--hold == 0) host.Release(Key.Space); }
            else if (pc.bar != null && pc.bar.Value >= pc.bar.MaxValue - 1e-3f && pc.alive) { host.Hold(Key.Space); hold = 3; }
            host.Step(1);
        }
        var pos = PlayerControl.ins!.Transform.Position;
        Assert.True(float.IsFinite(pos.X + pos.Y + pos.Z), $"cube at {pos}");
        Assert.True(Log.ErrorCount == 0, string.Join("\n", Log.ErrorLines()));
        Assert.False(host.World.Physics.ContinuousCollisionFailed);
    }

    /// <summary>
    /// The bot runs the cube past several walls, whose obstacles shrink away behind it; then the
    /// brake, tapped five times a second, rolls it back through them for seconds on end.
    /// </summary>
    [Fact]
    public void A_long_backward_brake_through_popped_obstacles_runs_without_an_error()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 3, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        // Far from the level's finish line, which would stop the cube; a level-5 player's run, with nothing new to introduce.
        StorySeen.Through(host.Store, 5);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.None);
        host.Store.SetString(PrefKeys.ActiveDecal, Vocab.Decal.Red);
        host.Store.SetInt(PrefKeys.Bought(Vocab.Decal.Red), 1);
        host.Start(BuildList.Classic);
        host.Step(1);
        var bot = Autopilot.Attach()!;
        host.StepSeconds(8f);
        var pc = PlayerControl.ins!;
        Assert.True(pc.alive, "the bot lost the cube before the brake");
        GameObject.Destroy(bot);
        host.Release(Key.Left);
        host.Release(Key.Right);
        host.Step(1);
        Log.ClearMemory();

        float furthest = pc.Transform.Position.Z, backwardSeconds = 0f;
        bool reversed = false;
        for (int f = 0; f < 360; f++)
        {
            if (f % 12 == 0) host.Hold(Key.Space);
            else if (f % 12 == 3) host.Release(Key.Space);
            host.Step(1);
            if (pc.rb!.Velocity.Z < -1f) backwardSeconds += host.FrameTime;
            reversed |= pc.isReversing;
        }
        var pos = pc.Transform.Position;
        // Seconds of backward roll, the reversing watch tripped, some 65 units back and still alive.
        Assert.True(backwardSeconds > 4f && reversed && pos.Z < furthest - 50f && pc.alive,
            $"rolled backwards {backwardSeconds} s, reversed {reversed}, from {furthest} to {pos.Z}, alive {pc.alive}");
        Assert.True(float.IsFinite(pos.X + pos.Y + pos.Z), $"cube at {pos}");
        Assert.True(Log.ErrorCount == 0, string.Join("\n", Log.ErrorLines()));
        Assert.False(host.World.Physics.ContinuousCollisionFailed);
    }
}

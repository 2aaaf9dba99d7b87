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
}

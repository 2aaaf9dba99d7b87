using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

/// <summary>A life's held ability ends with it: the revived cube comes back plain, whatever was held at the death.</summary>
public sealed class ReviveHeldAbilityTests
{
    [Theory]
    [InlineData(Vocab.Ability.Charge)]
    [InlineData(Vocab.Ability.Levitate)]
    [InlineData(Vocab.Ability.Slam)]
    public void A_cube_that_dies_holding_its_ability_is_revived_without_it(string ability)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetInt(PrefKeys.Coins, 1000);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.LevelProgress, 1);
        host.Store.SetString(PrefKeys.InputType, Vocab.InputType.Gamepad);
        host.Store.SetString(PrefKeys.ActiveAbility, ability);
        host.Start(BuildList.Classic);
        host.Step(60);
        var pc = PlayerControl.ins!;
        float radius = pc.GetComponent<SphereCollider>()!.Radius;
        pc.bar!.Value = 1f;
        host.Step(1);
        host.Hold(Key.Space);
        host.Step(15);
        Assert.True(pc.isMidAbils);

        // Killed with the key held; it is let go while the cube is dead, when a release does nothing.
        pc.Kill(false);
        host.Step(60);
        host.Release(Key.Space);
        host.Step(5);
        PlayerRespawn.ins!.Revive();
        Assert.True(host.StepUntil(() => pc.alive, 120));
        host.Step(2);

        Assert.False(pc.isMidAbils);
        Assert.False(pc.isLevitating);
        Assert.False(pc.isChargingUp);
        Assert.False(pc.isShielded);
        Assert.False(pc.isSlamming);
        Assert.Null(pc.inshield);
        Assert.Equal(radius, pc.GetComponent<SphereCollider>()!.Radius, 3);
        // It drops back onto the track instead of hanging over it, its look grown back in.
        Assert.True(host.StepUntil(() => pc.Transform.Position.Y < 1.5f, 300), $"still at {pc.Transform.Position}");
        host.StepSeconds(2.2f);
        Assert.Equal(1f, PlayerCharacters.ins!.visuals[0]!.Transform.Parent!.LocalScale.X, 2);
        Assert.False(pc.isChargingUp || pc.isLevitating);
    }
}

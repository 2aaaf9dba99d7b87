using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

/// <summary>
/// While it charges the cube hides inside its shield, so the shield is all the player sees of it:
/// drawn over each world's ground it must stand out from that ground.
/// </summary>
public sealed class ShieldVisibilityTests
{
    [Theory]
    [InlineData(BuildList.Classic)]
    [InlineData(BuildList.Night)]
    [InlineData(BuildList.Dark)]
    [InlineData(BuildList.Final)]
    public void The_charge_shield_stands_out_from_the_ground_of_every_world(string scene)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Views, 5);
        host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Charge);
        host.Start(scene);
        host.Step(30);
        var pc = PlayerControl.ins!;
        pc.PreCharge();
        host.Step(20);

        var shell = pc.inshield!.GetComponentsInChildren<MeshRenderer>().Single().SharedMaterial!.Color;
        var ground = GameObject.FindObjectsOfType<MeshRenderer>()
            .First(r => r.GameObject.Name == "Slab" && r.Transform.Parent?.GameObject.Name == "GroundPlate").SharedMaterial!.Color;
        // The shell drawn once over the ground, against the bare ground, in 0-255 steps.
        float Over(float s, float g) => (s * shell.A + g * (1f - shell.A)) * 255f;
        float dr = Over(shell.R, ground.R) - ground.R * 255f, dg = Over(shell.G, ground.G) - ground.G * 255f, db = Over(shell.B, ground.B) - ground.B * 255f;
        float difference = MathF.Sqrt(dr * dr + dg * dg + db * db);
        Assert.True(difference >= 60f, $"{scene}: the shield changes the ground it covers by only {difference:0} (of 441): it melts into it");
        // The cube's own look is hidden meanwhile, so the shield is what there is to see.
        Assert.Equal(System.Numerics.Vector3.Zero, PlayerCharacters.ins!.visuals[0]!.Transform.Parent!.LocalScale);
    }
}

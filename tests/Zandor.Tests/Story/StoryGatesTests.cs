using System.Numerics;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Story;

/// <summary>The desert's open gates in the real scene: where each leads, and the green one's refusal.</summary>
public class StoryGatesTests
{
    [Theory]
    [InlineData(true, 0, BuildList.Night, "")]
    [InlineData(false, 0, BuildList.Classic, "Unlock ALL ABILITIES first")]
    [InlineData(false, 1, BuildList.Final, "")]
    public void A_gate_leads_to_its_world_and_the_green_one_waits_for_every_ability(bool smog, int allAbilities, string world, string shout)
    {
        using var f = new StoryFixture();
        f.Int(PrefKeys.DesertCinemated, 1).Int(PrefKeys.AllAbilsBought, allAbilities).Start(BuildList.Classic);
        GM.lastShout = "";
        var gate = smog ? DesertStory.SmogPortalCentre : DesertStory.GreenPortalCentre;
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(gate.X, 0.6f, gate.Z - 3f);
        cube.rb!.Velocity = new Vector3(0f, 0f, 10f);
        f.Host.StepSeconds(1.5f);
        Assert.True(f.StepUntilScene(world, 3f));
        Assert.Equal(shout, GM.lastShout);
        if (world == BuildList.Classic)
        {
            // Thrown back from the door, still alive and in the desert.
            Assert.True(PlayerControl.ins!.Transform.Position.Z < gate.Z);
            Assert.True(PlayerControl.ins.alive);
        }
    }
}

using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

/// <summary>The end panel's high score in the real scenes: each map shows its own record.</summary>
public sealed class EndPanelBestTests
{
    [Theory]
    [InlineData(BuildList.Classic, "900")]
    [InlineData(BuildList.Dark, "60")]
    public void The_end_panel_shows_the_record_of_the_map_played(string scene, string shown)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Best, 900);
        host.Store.SetInt(PrefKeys.DarkBest, 20);
        host.Store.SetInt(PrefKeys.Level, 5);
        host.Start(scene);
        host.Step(1);
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(0f, 1f, 60.2f);
        host.Step(2);
        cube.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.canvasAnimator!.CurrentState == ClassicEvents.ReviveAbleTrigger, 30));
        ClassicEvents.ins!.Rewards();
        host.Step(5);
        Assert.Equal(shown, GameObject.Find("EndBest")!.GetComponent<Text>()!.Content);
    }
}

/// <summary>The ability's record holds the farthest distance reached with it, a finished level included.</summary>
public sealed class AbilityBestTests
{
    private static HeadlessHost Run(HeadlessHost? from = null)
    {
        var host = from ?? new HeadlessHost();
        if (from == null)
        {
            BuildList.Register(host.Scenes);
            host.Store.SetInt(PrefKeys.Level, 1);
            host.Store.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Dash);
        }
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    [Fact]
    public void A_level_up_records_the_ability_best_so_a_shorter_next_run_does_not_claim_it()
    {
        using var host = Run();
        string key = PrefKeys.BestWith(Vocab.Ability.Dash);
        PlayerControl.ins!.Transform.Position = new Vector3(0f, 1f, 101.4f);
        // Rolling, as a cube reaching the line does: it coasts on once its controller is off.
        PlayerControl.ins.rb!.Velocity = new Vector3(0f, 0f, 6f);
        Assert.True(host.StepUntil(() => host.Store.GetInt(key) > 0, 5));
        Assert.Equal(101, host.Store.GetInt(key));
        Assert.Equal(2, host.Store.GetInt(PrefKeys.Level));
        // Until it is stopped the cube rolls on past the line; the record keeps up with the distance
        // the end panel shows and with "best".
        host.StepSeconds(2.5f);
        int reached = PlayerRespawn.ins!.distance;
        Assert.True(reached > 101, $"the cube stopped at {reached}");
        Assert.Equal(reached, host.Store.GetInt(key));
        Assert.Equal(reached, host.Store.GetInt(PrefKeys.Best));

        // The next run dies at 34: the record and the shout both stay with the finished run's.
        Run(host);
        PlayerControl.ins!.Transform.Position = new Vector3(0f, 1f, 34.5f);
        host.Step(2);
        GM.lastShout = "";
        PlayerControl.ins.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.canvasAnimator!.CurrentState == ClassicEvents.ReviveAbleTrigger, 30));
        ClassicEvents.ins!.Rewards();
        Assert.Equal(reached, host.Store.GetInt(key));
        Assert.DoesNotContain("High Score", GM.lastShout);
    }
}

using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

public class RunFlowTests
{
    private static HeadlessHost Classic(Action<HeadlessHost>? seed = null)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        seed?.Invoke(host);
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    private static string? CanvasState => ClassicEvents.ins!.canvasAnimator!.CurrentState;

    [Theory]
    [InlineData(BuildList.Classic, false, 5, 50)]
    [InlineData(BuildList.Classic, true, 4, 0)]
    [InlineData(Vocab.Scene.Final, false, 4, 0)]
    [InlineData(Vocab.Scene.ClassicVR, false, 4, 0)]
    public void A_level_up_raises_the_level_and_its_bonus_only_for_real_in_the_desert(string scene, bool fake, int level, int bonus)
    {
        using var host = Classic(h => h.Store.SetInt(PrefKeys.Level, 4));
        GM.scene = scene;
        ClassicEvents.ins!.LevelUp(fake);
        Assert.Equal(level, host.Store.GetInt(PrefKeys.Level));
        Assert.Equal(bonus, host.Store.GetInt(PrefKeys.LevelBonusCoins));
        // The interface, the music and the flag play everywhere.
        Assert.Equal(ClassicEvents.LevelUpTrigger, CanvasState);
        Assert.Equal(1, host.Store.GetInt(PrefKeys.JustLeveledUp));
        Assert.Same(MoreComplexMusicPlayer.ins!.clips[2], MoreComplexMusicPlayer.ins.audioSource!.Clip);
    }

    [Fact]
    public void Crossing_the_finish_line_levels_up_once_and_the_next_gate_stands_a_level_further()
    {
        using var host = Classic(h => h.Store.SetInt(PrefKeys.Level, 3));
        Assert.Equal(300f, GameObject.Find("EndGate")!.Transform.Position.Z, 3);
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(0f, 1f, 300.5f);
        host.StepSeconds(3f);
        Assert.Equal(4, host.Store.GetInt(PrefKeys.Level));
        Assert.Equal(40, host.Store.GetInt(PrefKeys.LevelBonusCoins));
        Assert.True(PlayerRespawn.ins!.finished);
        Assert.Equal(ClassicEvents.LevelUpTrigger, CanvasState);
        // Stopped and hidden two seconds after the line, still counted alive: no revive offer, no death.
        Assert.False(cube.goingForward);
        Assert.Equal(Vector3.Zero, cube.visuals!.LocalScale);
        Assert.True(cube.alive);

        ClassicEvents.ins!.ContinueFromLevelUpToRewards();
        Assert.Equal(ClassicEvents.ThinkedAndWantMoney, CanvasState);
        Assert.True(GameObject.Find("EndPanel")!.ActiveInHierarchy);

        GM.ins!.Restart();
        Assert.True(host.StepUntil(() => PlayerRespawn.ins is { } r && r != null && GameObject.Find("EndGate") is { } g
            && MathF.Abs(g.Transform.Position.Z - 400f) < 0.01f, 300));
        Assert.Equal(4, host.Store.GetInt(PrefKeys.Level));
        // The settlement paid the level bonus and the distance reward (⌊√300⌋ × 300 / 100 = 51).
        Assert.Equal(40 + 51, host.Store.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void Death_offers_one_paid_revival_and_the_second_death_ends_on_the_rewards()
    {
        using var host = Classic(h =>
        {
            h.Store.SetInt(PrefKeys.Coins, 120);
            h.Store.SetInt(PrefKeys.Level, 5);
        });
        var cube = PlayerControl.ins!;
        var respawn = PlayerRespawn.ins!;
        respawn.distance = 150;
        cube.Kill(false);
        host.Step(1);
        // The world stands still for a moment.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(ClassicEvents.Collided, CanvasState);
        Assert.True(host.StepUntil(() => CanvasState == ClassicEvents.ReviveAbleTrigger, 30));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(150, host.Store.GetInt(PrefKeys.RevivePrice));
        Assert.True(GameObject.Find("RevivePanel")!.ActiveInHierarchy);

        respawn.Revive();
        Assert.Equal("Not enough coins", GM.lastShout);
        Assert.Equal(120, host.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(0, respawn.revivesCount);

        host.Store.SetInt(PrefKeys.Coins, 200);
        respawn.Revive();
        Assert.Equal(50, host.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(ClassicEvents.RunAgainTrigger, CanvasState);
        Assert.True(host.StepUntil(() => cube.alive, 60));
        Assert.Equal("Revived. Go!", GM.lastShout);
        Assert.InRange(cube.Transform.Position.Y, 13.5f, 15.01f);
        Assert.InRange(cube.Transform.Position.Z, 150f, 151f);
        Assert.InRange(cube.Transform.Position.X, -0.01f, 0.01f);
        Assert.True(cube.Enabled && cube.goingForward);
        Assert.Same(MoreComplexMusicPlayer.ins!.clips[0], MoreComplexMusicPlayer.ins.audioSource!.Clip);

        // A second paid revival is refused even with the money for it.
        host.Step(10);
        cube.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.rewardsShown, 30));
        Assert.Equal(ClassicEvents.RewardsTrigger, CanvasState);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.Find("EndPanel")!.ActiveInHierarchy);
        respawn.Revive();
        Assert.Equal(1, respawn.revivesCount);
        Assert.Equal(50, host.Store.GetInt(PrefKeys.Coins));

        // The restart settles the run's reward into the balance.
        int earned = host.Store.GetInt(PrefKeys.EarnedCoins);
        Assert.Equal(ClassicEvents.DistanceReward(respawn.distance), earned);
        host.Tap(Zandor.Engine.Input.Key.R);
        Assert.True(host.StepUntil(() => PlayerRespawn.ins != null && PlayerRespawn.ins != respawn, 300));
        Assert.Equal(50 + earned, host.Store.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void A_cube_revived_from_the_fog_drops_back_onto_the_track_and_lives()
    {
        using var host = Classic(h =>
        {
            h.Store.SetInt(PrefKeys.Coins, 1000);
            h.Store.SetInt(PrefKeys.Level, 5);
            // Level 5's new thing was introduced on an earlier run, so this one rolls from the start.
            h.Store.SetInt(PrefKeys.LevelProgress, 5);
        });
        var cube = PlayerControl.ins!;
        host.Step(30);
        cube.Transform.Position = new Vector3(ClassicScene.PlateWidth, 1f, cube.Transform.Position.Z);
        Assert.True(host.StepUntil(() => CanvasState == ClassicEvents.ReviveAbleTrigger, 600));
        PlayerRespawn.ins!.Revive();
        // The new life is steered, as a player would: left alone it rolls into the obstacles of the
        // stretch it lands on. Coming down it flies over a tall gate, whose lintel must not kill it.
        Zandor.Game.Player.Autopilot.Attach();
        // The cube comes back high over the track and floats down for some seconds.
        Assert.True(host.StepUntil(() => cube.alive && cube.Transform.Position.Y > 5f, 300), "not brought back over the track");
        Assert.True(host.StepUntil(() => cube.Transform.Position.Y < 1.5f || !cube.alive, 360), $"still at {cube.Transform.Position}");
        // Down near the middle of the track, where it was brought back.
        Assert.InRange(cube.Transform.Position.X, -2f, 2f);
        // Past the moment's grace after touching down, the bot has it in hand.
        host.StepSeconds(2f);
        Assert.True(cube.alive);
        Assert.False(cube.droppingIn);
        // Back in play, not dead again on the rewards.
        Assert.Equal(ClassicEvents.RunAgainTrigger, CanvasState);
        Assert.False(ClassicEvents.ins!.rewardsShown);
        Assert.InRange(cube.Transform.Position.Y, 0f, 1.5f);
    }

    [Fact]
    public void Rewards_while_the_cube_lives_copies_the_reward_logs_the_error_and_does_not_end_the_run()
    {
        using var host = Classic();
        var ev = ClassicEvents.ins!;
        ev.rewardText!.Content = "42";
        ev.Rewards();
        Assert.Equal("42", ev.endRewardText!.Content);
        Assert.Contains(Log.Lines(), l => l.Contains(ClassicEvents.AliveError, StringComparison.Ordinal));
        Assert.False(ev.rewardsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(PlayerControl.ins!.goingForward);
    }

    public static TheoryData<string, int, int, int> Records => new()
    {
        // scene, "best" after, "darkBest" after, "noneBest" after; all start at 20, the cube reaches 60.
        { BuildList.Classic, 60, 20, 60 },
        { BuildList.Dark, 60, 60, 60 },
        { BuildList.Tutorial, 20, 20, 20 },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void High_scores_follow_the_run_and_a_tutorial_run_writes_none(string scene, int best, int darkBest, int abilityBest)
    {
        using var host = new HeadlessHost();
        // The run scene under each name, so the scene's own rules apply.
        host.Scenes.Register(new SceneDefinition(0, BuildList.Menu, () => { }));
        host.Scenes.Register(new SceneDefinition(1, scene, ClassicScene.BuildDesert));
        foreach (var k in new[] { PrefKeys.Best, PrefKeys.DarkBest, PrefKeys.BestWith(Vocab.Ability.None) }) host.Store.SetInt(k, 20);
        host.Store.SetInt(PrefKeys.Level, 5);
        host.Start(scene);
        host.Step(1);
        // Within 60 of the record from the start line, so the marker rises at once.
        Assert.Equal("Reveal", ClassicEvents.ins!.hiScore3D!.GetComponent<Zandor.Engine.UI.Animator>()!.CurrentState);
        Assert.Equal(20f, ClassicEvents.ins.hiScore3D.Transform.Position.Z, 3);
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(0f, 1f, 60.2f);
        host.Step(2);
        cube.Kill(false);
        Assert.True(host.StepUntil(() => CanvasState == ClassicEvents.ReviveAbleTrigger, 30));
        ClassicEvents.ins!.Rewards();
        Assert.Equal(best, host.Store.GetInt(PrefKeys.Best));
        Assert.Equal(darkBest, host.Store.GetInt(PrefKeys.DarkBest));
        Assert.Equal(abilityBest, host.Store.GetInt(PrefKeys.BestWith(Vocab.Ability.None)));
        Assert.True(ClassicEvents.ins.rewardsShown);
    }
}

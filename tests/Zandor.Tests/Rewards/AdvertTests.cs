/*
 * Plays rewarded adverts in the real menu and classic run scenes and checks what each outcome
 * pays, revives or doubles. RewardsFixture supplies the menu host and a scripted advert service
 * whose queued results decide how a showing ends. A typical test seeds the save, starts a scene,
 * waits until the advert is ready, queues a result, presses the button and steps the host so that
 * the outcome lands. Saved keys, GM.lastShout and the service's list of shown adverts are then
 * compared.
 */
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Player;
using Zandor.Game.Rewards;
using Zandor.Game.Run;
using Zandor.Game.Scenes;
using Xunit;
using static Zandor.Tests.Core.MenuFixture;

namespace Zandor.Tests.Rewards;

/// <summary>The advert manager and the three rewarded buttons in the real scenes, on the scripted service.</summary>
public sealed class AdvertTests
{
    /// <summary>
    /// Throws when the object or its Button is missing, so a wrong name fails at the lookup.
    /// </summary>
    private static Button ButtonOf(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Steps a tenth of a second past the service's delay, so readiness does not hang on rounding
    /// at the exact frame.
    /// </summary>
    private static void WaitReady(RewardsFixture f) => f.Menu.Host.StepSeconds(f.Adverts.readyDelaySeconds + 0.1f);

    [Theory]
    [InlineData(ShowResult.Finished, "Here's your reward: c200", 1200, null)]
    [InlineData(ShowResult.Skipped, "Video skipped", 1000, "[warning] The player skipped the video - DO NOT REWARD!")]
    [InlineData(ShowResult.Failed, "Failed to play the video", 1000, "[error] Video failed to show")]
    public void The_coin_advert_pays_200_only_for_a_video_watched_to_the_end(ShowResult result, string message, int coins, string? logLine)
    {
        using var f = new RewardsFixture();
        f.Menu.Returning().Int(PrefKeys.Coins, 1000).Start();
        var button = ButtonOf("AdPlusCoinsButton");
        Assert.False(button.Interactable);
        WaitReady(f);
        Assert.True(button.Interactable);
        // Drops what start-up logged, so the expected line must come from this showing.
        Log.ClearMemory();
        // Queued before the press, because the service needs the result when the showing ends.
        f.Adverts.results.Enqueue(result);
        button.Press();
        f.Menu.Host.Step(2);
        Assert.Equal(["rewardedVideo"], f.Adverts.shown);
        Assert.Equal(message, GM.lastShout);
        Assert.Equal(coins, Get(PrefKeys.Coins));
        if (logLine != null) Assert.Contains(logLine, Log.Lines());
        // The next advert is a moment away, whatever became of this one.
        Assert.False(button.Interactable);
        WaitReady(f);
        Assert.True(button.Interactable);
    }

    /// <summary>
    /// Two separate ways to get no advert: the player's own switch, which is saved as Off, and a
    /// service that shows nothing, which leaves the saved setting empty. Both end in the same
    /// failure message with the 10 coins untouched.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_adverts_switched_off_or_the_window_away_nothing_shows_and_nothing_is_paid(bool switchedOff)
    {
        using var f = new RewardsFixture();
        f.Menu.Returning().Int(PrefKeys.Coins, 10).Start();
        WaitReady(f);
        if (switchedOff) GM.ins!.ToggleAdverts();
        else f.Adverts.showsNothing = true;
        ButtonOf("AdPlusCoinsButton").Press();
        f.Menu.Host.Step(2);
        Assert.Empty(f.Adverts.shown);
        Assert.Equal("Failed to play the video", GM.lastShout);
        Assert.Equal(10, Get(PrefKeys.Coins));
        Assert.Equal(switchedOff ? Vocab.Off : "", GetString(PrefKeys.Adverts));
    }

    [Fact]
    public void Game_time_stands_still_while_an_advert_shows()
    {
        using var f = new RewardsFixture();
        f.Adverts.showSeconds = 2f;
        f.Menu.Returning().Start();
        WaitReady(f);
        ButtonOf("AdPlusCoinsButton").Press();
        f.Menu.Host.Step(1);
        // Taken one frame after the press, when the advert is already up, so the second that
        // follows must add nothing to it.
        float at = Time.GameTime;
        f.Menu.Host.StepSeconds(1f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(at, Time.GameTime);
        // The game says why it stands still, and takes no clicks meanwhile.
        Assert.True(GameObject.FindObjectOfType<AdvertCurtain>()!.curtain!.ActiveSelf);
        // One second and 1.2 more pass the 2 s showing, although game time is frozen. The time
        // scale must return to 1 and the curtain must go.
        f.Menu.Host.StepSeconds(1.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameObject.FindObjectOfType<AdvertCurtain>()!.curtain!.ActiveSelf);
        Assert.StartsWith("Here's your reward", GM.lastShout);
    }

    [Fact]
    public void The_first_advert_manager_lives_on_and_the_later_copies_remove_themselves()
    {
        using var f = new RewardsFixture();
        f.Menu.Returning().Start();
        var first = AdsManager.instance!;
        WaitReady(f);
        // A skipped result leaves a recognisable state on the first manager, which shows below
        // that the same object, with its state, came through the scene change.
        f.Adverts.results.Enqueue(ShowResult.Skipped);
        first.PlayRewarded();
        f.Menu.Host.Step(2);
        Assert.Equal("skipped", first.rewardedVideoState);
        Assert.Equal("Video skipped", GM.lastShout);

        // Loads a second scene with its own advert manager. The two frames that follow let that
        // copy notice the existing instance and remove itself.
        f.Menu.Start(BuildList.Classic);
        f.Menu.Host.Step(2);
        Assert.Same(first, AdsManager.instance);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<AdsManager>());
        Assert.Equal("skipped", first.rewardedVideoState);
        // Not ready yet after the last showing: nothing is played.
        first.PlayRewarded();
        f.Menu.Host.Step(1);
        // Still just the first showing: the second PlayRewarded was ignored.
        Assert.Single(f.Adverts.shown);
    }

    [Fact]
    public void The_game_id_zero_removes_every_advert_button()
    {
        using var f = new RewardsFixture();
        // Set before the scene starts, since the buttons are removed as their scenes come up.
        AdvertSettings.Current = new AdvertSettings { gameId = "0" };
        f.Menu.Returning().Start();
        f.Menu.Host.Step(1);
        Assert.Null(GameObject.Find("AdPlusCoinsButton"));
        // The run's buttons live on panels that first show at a death.
        f.Menu.Start(BuildList.Classic);
        PlayerControl.ins!.Kill(false);
        Assert.True(f.Menu.Host.StepUntil(() => GameObject.Find("RevivePanel") != null, 60));
        f.Menu.Host.Step(1);
        // The ordinary revive button is the control: it shows that the panel was really built and
        // that only the advert button is gone.
        Assert.NotNull(GameObject.Find("ReviveButton"));
        Assert.Null(GameObject.Find("AdReviveButton"));
        // Called directly to bring up the end panel without waiting for the revive offer to lapse.
        ClassicEvents.ins!.Rewards();
        f.Menu.Host.Step(2);
        Assert.NotNull(GameObject.Find("RunAgainButton"));
        Assert.Null(GameObject.Find("AdDoublerewButton"));
    }

    [Theory]
    [InlineData(ShowResult.Finished)]
    [InlineData(ShowResult.Skipped)]
    [InlineData(ShowResult.Failed)]
    public void A_watched_advert_revives_the_cube_for_free_and_anything_else_leaves_it_dead(ShowResult result)
    {
        using var f = new RewardsFixture();
        var host = f.Menu.Host;
        f.Menu.Int(PrefKeys.Coins, 500).Int(PrefKeys.Level, 5).Start(BuildList.Classic);
        var cube = PlayerControl.ins!;
        // Sets how far the run has got. The revived cube is expected at this distance, so Z must
        // lie between 150 and 151 below.
        PlayerRespawn.ins!.distance = 150;
        cube.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.canvasAnimator!.CurrentState == ClassicEvents.ReviveAbleTrigger, 60));
        var advert = ButtonOf("AdReviveButton");
        host.Step(1);
        // The button can be found before its advert is ready, so wait for that as well as for the
        // panel.
        Assert.True(host.StepUntil(() => advert.Interactable, 120));
        // The offer takes presses once it has been up a moment.
        host.StepSeconds(Zandor.Game.Ui.PanelGuard.ArmSeconds);
        f.Adverts.results.Enqueue(result);
        advert.Press();
        host.Step(2);
        bool revived = result == ShowResult.Finished;
        Assert.Equal(revived, cube.alive);
        // Holds for all three results: a revival by advert costs no coins, and a failed one takes
        // none.
        Assert.Equal(500, Get(PrefKeys.Coins));
        Assert.Equal(revived ? 1 : 0, PlayerRespawn.ins.revivesCount);
        if (!revived)
        {
            // A skip and a failure leave the cube equally dead and differ just in the message.
            Assert.Equal(result == ShowResult.Skipped ? "Video skipped" : "Failed to play the video", GM.lastShout);
            return;
        }
        Assert.Equal(ClassicEvents.RunAgainTrigger, ClassicEvents.ins!.canvasAnimator!.CurrentState);
        // Dropped back over the middle of the track where it died.
        Assert.InRange(cube.Transform.Position.Z, 150f, 151f);
        Assert.InRange(cube.Transform.Position.Y, 13f, 15.01f);
        Assert.Equal(1f, Time.TimeScale);
        // The run's one revival is spent: the next death ends on the rewards.
        host.Step(10);
        cube.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins.rewardsShown, 60));
    }

    [Fact]
    public void The_end_panel_doubles_the_run_coins_once_and_the_next_scene_start_pays_them()
    {
        using var f = new RewardsFixture();
        var host = f.Menu.Host;
        f.Menu.Int(PrefKeys.Coins, 100).Int(PrefKeys.Level, 5).Start(BuildList.Classic);
        var respawn = PlayerRespawn.ins!;
        // Marks the one revival as used, so the death leads straight to the rewards without a
        // revive offer.
        respawn.revivesCount = 1;
        respawn.distance = 400;
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.rewardsShown, 60));
        var doubler = ButtonOf("AdDoublerewButton");
        host.Step(1);
        Assert.True(host.StepUntil(() => doubler.Interactable, 120));
        host.StepSeconds(Zandor.Game.Ui.PanelGuard.ArmSeconds);
        doubler.Press();
        host.Step(2);
        // At level 5 a distance of 400 earns 80 coins. The doubling is kept as a second 80 under
        // its own key while the multiplier stays 1, which gives the 160 shown on the panel.
        Assert.Equal(80, Get(PrefKeys.AllGainedCoins));
        Assert.Equal(80, Get(PrefKeys.AdDoubledCoins));
        Assert.Equal(1, Get(PrefKeys.EarnedCoinsMultiplier));
        Assert.Equal("Reward doubled! Overall it's c160", GM.lastShout);
        Assert.True(GameObject.Find("DoubledPanel")!.ActiveSelf);
        Assert.Equal("160", GameObject.Find("TotalValue")!.GetComponent<Text>()!.Content);

        // A new video becomes ready, but this run has had its doubling.
        host.StepSeconds(2f);
        Assert.True(f.Adverts.IsReady("rewardedVideo"));
        Assert.False(doubler.Interactable);
        // Pressing the disabled button must do nothing, so the service still counts one showing.
        doubler.Press();
        host.Step(2);
        Assert.Single(f.Adverts.shown);

        f.Menu.Start();
        // Run coins reach the balance only when the next scene starts: 100 + 80 + 80 = 260. The
        // doubled part is then reset to 0, so that a later start does not pay it again.
        Assert.Equal(100 + 160, Get(PrefKeys.Coins));
        Assert.Equal(0, Get(PrefKeys.AdDoubledCoins));
    }
}

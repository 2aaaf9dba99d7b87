/*
 * Checks which key or button works on the panels after a death, and from when. DeadWithCoins
 * starts a classic run with 500 coins, and the test then kills the cube and waits for the revive
 * offer or the end panel. Panels ignore confirming input for a short guard time after they appear,
 * so tests either act at once to show that nothing happens or wait PanelGuardSeconds first. Coins,
 * the revive count and the panels in view show the outcome.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

/// <summary>The run's panels as a new player meets them: mashing the ability key, Escape, the pad.</summary>
public sealed class PanelKeyTests
{
    /// <summary>
    /// The cube is still alive on return, and each test kills it when ready. The distance is set by
    /// hand to 120 so that no driving is needed, and the caller disposes the host.
    /// </summary>
    private static HeadlessHost DeadWithCoins(string inputType = Vocab.InputType.Tilt)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Coins, 500);
        host.Store.SetInt(PrefKeys.Level, 5);
        host.Store.SetString(PrefKeys.InputType, inputType);
        host.Start(BuildList.Classic);
        host.Step(1);
        PlayerRespawn.ins!.distance = 120;
        return host;
    }

    /// <summary>
    /// Reads the canvas animator's state, so it turns true only once the offer is really being
    /// shown.
    /// </summary>
    private static bool Offered => ClassicEvents.ins!.canvasAnimator!.CurrentState == ClassicEvents.ReviveAbleTrigger;

    [Fact]
    public void Space_held_and_mashed_through_a_death_never_pays_and_Enter_pays_only_once_the_offer_has_been_up_a_moment()
    {
        using var host = DeadWithCoins();
        // Held before the death, so that the offer appears with the key already down.
        host.Hold(Key.Space);
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => Offered, 30));
        Assert.Equal("ReviveButton", EventSystem.Current!.Selected?.Name);
        // Even steps release and odd ones press, giving 20 fresh presses. The 40 steps also use up
        // the guard time, so the Enter that follows is accepted.
        for (int i = 0; i < 40; i++)
        {
            if (i % 2 == 0) host.Release(Key.Space); else host.Hold(Key.Space);
            host.Step(1);
        }
        Assert.Equal(500, host.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(0, PlayerRespawn.ins!.revivesCount);

        host.Release(Key.Space);
        host.Tap(Key.Enter);
        host.Step(2);
        // The price is 500 - 380 = 120 coins, equal to the distance set in DeadWithCoins.
        Assert.Equal(380, host.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(1, PlayerRespawn.ins.revivesCount);
    }

    [Fact]
    public void Enter_and_the_pad_right_after_the_offer_appears_do_nothing()
    {
        using var host = DeadWithCoins(Vocab.InputType.Gamepad);
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => Offered, 30));
        // Tapped without waiting, while the panel's guard time is still running.
        host.Tap(Key.Enter);
        host.Step(2);
        host.Input.SetPadButton(PadButton.South, true);
        host.Step(2);
        host.Input.SetPadButton(PadButton.South, false);
        host.Step(2);
        Assert.Equal(500, host.Store.GetInt(PrefKeys.Coins));
        // Ignored input must not decline the offer either, so it has to be still up.
        Assert.True(Offered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_the_pad_B_on_the_offer_declines_it_and_never_pauses(bool pad)
    {
        using var host = DeadWithCoins(pad ? Vocab.InputType.Gamepad : Vocab.InputType.Tilt);
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => Offered, 30));
        // Waits out the guard first, so the control is tested on an offer that accepts input.
        host.StepSeconds(PanelGuardSeconds);
        if (pad) host.Input.SetPadButton(PadButton.East, true);
        else host.Tap(Key.Escape);
        host.Step(2);
        Assert.True(ClassicEvents.ins!.rewardsShown);
        // A panel that is not found counts as not showing.
        Assert.False(GameObject.Find("PausePanel")?.ActiveInHierarchy ?? false);
        Assert.True(GameObject.Find("EndPanel")!.ActiveInHierarchy);
        Assert.Equal(500, host.Store.GetInt(PrefKeys.Coins));
    }

    [Fact]
    public void The_pad_A_held_through_the_last_death_and_let_go_on_the_end_panel_does_not_run_again()
    {
        using var host = DeadWithCoins(Vocab.InputType.Gamepad);
        // One revive already used means no offer: the death leads straight to the end panel.
        PlayerRespawn.ins!.revivesCount = 1;
        host.Input.SetPadButton(PadButton.South, true);
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.rewardsShown, 30));
        host.StepSeconds(PanelGuardSeconds);
        // The release comes after the guard has ended, so only a press that began on this panel
        // may count, not the end of an older one.
        host.Input.SetPadButton(PadButton.South, false);
        host.Step(2);
        Assert.False(GM.ins!.IsTransitioning);
    }

    [Fact]
    public void The_pause_button_does_nothing_while_the_offer_is_up()
    {
        using var host = DeadWithCoins();
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => Offered, 30));
        // Pressed in code, so the refusal has to come from the pause logic and not from the focus
        // or the mouse.
        GameObject.Find("PauseButton")!.GetComponent<Button>()!.Press();
        host.Step(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameObject.Find("PausePanel")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void Buy_an_ability_on_the_end_panel_lands_on_the_menus_abilities_panel()
    {
        using var host = DeadWithCoins();
        // A returning player whose reward calendar does not open itself.
        host.Store.SetInt(PrefKeys.Views, 5);
        // The run has already started, so these values matter only when the menu loads later.
        host.Store.SetInt(PrefKeys.RewardsDay, 1);
        PlayerRespawn.ins!.revivesCount = 1;
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.rewardsShown, 30));
        var buy = ClassicEvents.ins!.ratherBuyAbilityBtn!;
        // Switched on by hand, so the test does not depend on whether the end panel chose to show
        // it.
        buy.SetActive(true);
        host.StepSeconds(PanelGuardSeconds);
        buy.GetComponent<Button>()!.Press();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == BuildList.Menu, 300));
        host.Step(2);
        Assert.True(GM.ins!.abilMenu!.ActiveSelf);
        // The flag is static and would outlive the scene, so it must be down again once the menu
        // has opened the panel.
        Assert.False(GM.abilitiesOnArrival);
    }

    /// <summary>
    /// The guard's own length plus a small margin, so the wait follows if ArmSeconds is changed.
    /// </summary>
    private const float PanelGuardSeconds = Zandor.Game.Ui.PanelGuard.ArmSeconds + 0.05f;
}

/*
 * Drives the run's on-screen interface in a headless game and checks what the player would see on
 * the ability button, the top card and the pause and end panels, and which display the canvas goes
 * to. Each test seeds the store, starts a scene, then changes input or shared state and steps
 * frames before it asserts. The order matters: the scene is built from the stored values, and the
 * interface catches up with a change when a frame runs. Pausing is read from the global time
 * scale, 0 while paused and 1 while running.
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

public class RunInterfaceTests
{
    /// <summary>
    /// Seeds the store before Start so that the scene is built from these values, then runs one
    /// frame so that the first frame calls are done. The caller owns the returned host and disposes
    /// of it.
    /// </summary>
    private static HeadlessHost Classic(string ability = "none")
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.ActiveAbility, ability);
        host.Store.SetInt(PrefKeys.Level, 5);
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    [Fact]
    public void A_trigger_greys_the_ability_out_and_counts_the_use_until_the_bar_is_full_again()
    {
        using var host = Classic(Vocab.Ability.Jump);
        var ev = ClassicEvents.ins!;
        var button = ev.abilityButtons.Single();
        Assert.Same(Zandor.Game.Ui.Icons.Abilities[1], ev.abilIcon!.CustomDraw);
        var designed = ev.iconColor;
        // Two uses are already on record, so the single trigger below makes three, the count at
        // which the hint goes.
        host.Store.SetInt(PrefKeys.Used(Vocab.Ability.Jump), 2);

        // An empty bar keeps the button greyed out through the next step; a full one would make it
        // ready again, as happens further down.
        ev.bar!.Value = 0f;
        ev.AbilityTriggered();
        host.Step(1);
        Assert.False(button.Interactable);
        Assert.Equal(Color.Black, ev.abilIcon.Color);
        Assert.Equal(3, host.Store.GetInt(PrefKeys.Used(Vocab.Ability.Jump)));
        Assert.False(ev.abilReadySoundPlayed);
        // The hint goes once the ability has been used three times.
        Assert.False(ev.onAbilButtonHint!.ActiveSelf);

        ev.bar.Value = 1f;
        host.Step(1);
        Assert.True(button.Interactable);
        Assert.Equal(designed, ev.abilIcon.Color);
        Assert.True(ev.abilReadySoundPlayed);

        // While time stands still the full bar shows as not ready.
        Time.TimeScale = 0f;
        // Frame calls still run at time scale 0, which is how the button can change here at all.
        host.Step(1);
        Assert.False(button.Interactable);
        Assert.Equal(Color.Black, ev.abilIcon.Color);
    }

    [Theory]
    // Only the desert ends a level at a finish line; the other worlds show their record instead of
    // a bar to a line that never comes.
    [InlineData(BuildList.Classic, "LEVEL 3", "0 / 300", true)]
    [InlineData(BuildList.Night, "NIGHT", "0  /  best 250", false)]
    [InlineData(BuildList.Final, "FOREST", "0  /  best 250", false)]
    [InlineData(BuildList.Dark, "DARK", "0  /  best 120", false)]
    public void The_top_card_shows_a_finish_line_only_where_the_world_has_one(string scene, string left, string right, bool bar)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 3);
        host.Store.SetInt(PrefKeys.Level, 3);
        // Two different records tell apart which key the card reads: night and forest show 250,
        // the dark world 120. In the desert, level 3 puts the line at 3 × 100 = 300 and neither
        // record shows.
        host.Store.SetInt(PrefKeys.Best, 250);
        host.Store.SetInt(PrefKeys.DarkBest, 120);
        host.Start(scene);
        host.Step(2);
        Assert.Equal(left, GameObject.Find("LevelLabel")!.GetComponent<Text>()!.Content);
        Assert.Equal(right, GameObject.Find("ProgressLabel")!.GetComponent<Text>()!.Content);
        // The bar is checked both as an object and as the field on ClassicEvents, so code that
        // uses reachSlider has to allow for null outside the desert.
        Assert.Equal(bar, GameObject.Find("ReachSlider") != null);
        Assert.Equal(bar, ClassicEvents.ins!.reachSlider != null);
    }

    [Theory]
    [InlineData(Vocab.InputType.Gamepad)]
    [InlineData(Vocab.InputType.Tilt)]
    [InlineData(Vocab.InputType.Touch)]
    public void The_pads_pause_button_pauses_and_resumes_a_run_whatever_the_steering(string inputType)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetString(PrefKeys.InputType, inputType);
        host.Start(BuildList.Classic);
        host.StepSeconds(1f);
        // One full press: two frames down and two up, so the second call counts as a new press and
        // not as the first one still held. That second press has to be read while the time scale
        // is 0.
        void Press()
        {
            host.Input.SetPadButton(Engine.Input.PadButton.North, true);
            host.Step(2);
            host.Input.SetPadButton(Engine.Input.PadButton.North, false);
            host.Step(2);
        }
        Press();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.Find("PausePanel")!.ActiveInHierarchy);
        Press();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Releasing_U_and_I_together_leaves_the_interface_on_display_one()
    {
        using var host = Classic();
        var canvas = ClassicEvents.ins!.canvas!;
        host.Tap(Key.U);
        host.Step(2);
        Assert.Equal(0, canvas.TargetDisplay);
        // Both keys are held through a frame and go up in the same one, which moves the canvas to
        // index 1 and stores that index. The tap of U alone above left it at 0.
        host.Hold(Key.U);
        host.Hold(Key.I);
        host.Step(1);
        host.Release(Key.U);
        host.Release(Key.I);
        host.Step(1);
        Assert.Equal(1, canvas.TargetDisplay);
        Assert.Equal(1, host.Store.GetInt(PrefKeys.LastUITargetDisplay));
    }

    [Fact]
    public void The_panels_take_keys_pause_with_escape_resume_with_enter_and_run_again_from_the_end_panel()
    {
        using var host = Classic();
        host.Tap(Key.Escape);
        host.Step(1);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.Find("PausePanel")!.ActiveInHierarchy);
        host.Tap(Key.Enter);
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        // Find skips inactive objects, so a closed panel comes back as null, which the fallback
        // counts as hidden.
        Assert.False(GameObject.Find("PausePanel")?.ActiveInHierarchy ?? false);

        // The pad's B backs out of the pause menu as Escape does (B steers only while running).
        host.Tap(Key.Escape);
        host.Step(1);
        host.Input.SetPadButton(Engine.Input.PadButton.East, true);
        host.Step(2);
        host.Input.SetPadButton(Engine.Input.PadButton.East, false);
        host.Step(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameObject.Find("PausePanel")?.ActiveInHierarchy ?? false);

        // Steering keys during the run never move the focus onto a button that space would press.
        host.Hold(Key.Left);
        host.Step(3);
        host.Release(Key.Left);
        // Had Left put the focus on the pause button, this tap would press it and the time scale
        // would drop to 0.
        host.Tap(Key.Space);
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);

        // With the one paid revival marked as used, the death leads to the rewards instead of the
        // revive offer.
        PlayerRespawn.ins!.revivesCount = 1;
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.rewardsShown, 30));
        Assert.Equal("RunAgainButton", EventSystem.Current!.Selected?.Name);
        // The end panel takes presses once it has been up a moment.
        host.StepSeconds(Zandor.Game.Ui.PanelGuard.ArmSeconds);
        host.Tap(Key.Enter);
        host.Step(1);
        // One frame after Enter the restart has only begun, so the transition flag is checked and
        // not a new scene.
        Assert.True(GM.ins!.IsTransitioning);
    }
}

/*
 * Checks what a run does to guide the player: introducing new things by level, and offering a way
 * out when the cube is stuck. Classic seeds the saved level and progress, starts the real scene
 * and steps one frame, after which the tests read the scene's static instances. The stuck tests
 * imitate a wall by stopping the cube while leaving its goingForward flag set, then let more than
 * six seconds pass. Keys, pad buttons and the autopilot are each tried against the panels that
 * result.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Run;

public class LevelGuidanceTests
{
    /// <summary>
    /// The seed callback runs after level and progress are stored and before the scene starts, so
    /// it can add to them or override them. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Classic(int level, int progress, Action<HeadlessHost>? seed = null)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Level, level);
        host.Store.SetInt(PrefKeys.LevelProgress, progress);
        seed?.Invoke(host);
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    private static string? CanvasState => ClassicEvents.ins!.canvasAnimator!.CurrentState;

    /// <summary>
    /// The result is an index into the array of levels, or -1 for nothing. With [2, 3, 4], level 3
    /// and progress 2 give index 1, the entry for level 3. Once progress is 3 that entry counts as
    /// introduced.
    /// </summary>
    [Theory]
    // Due at its own level until introduced, then never again.
    [InlineData(3, 2, 1)]
    [InlineData(3, 3, -1)]
    [InlineData(2, 0, 0)]
    [InlineData(1, 0, -1)]
    // Past the last entry the catch-up scans from the index of the saved progress.
    [InlineData(6, 2, 2)]
    [InlineData(6, 0, 0)]
    [InlineData(6, 4, -1)]
    [InlineData(9, 3, -1)]
    public void The_entity_due_at_a_runs_start(int level, int progress, int expected) =>
        Assert.Equal(expected, LevelProgressEvents.DueEntity(level, progress, [2, 3, 4]));

    [Fact]
    public void The_desert_introduces_one_thing_a_level_from_level_2_with_the_green_portal_last()
    {
        using var host = Classic(1, 0);
        var e = LevelProgressEvents.ins!;
        int n = e.levelsOfNewEntities.Length;
        // The levels must run without a gap from 2, so three entries would have to be 2, 3, 4.
        Assert.Equal(Enumerable.Range(2, n), e.levelsOfNewEntities);
        // These arrays are read with one shared index, so a length that differs would leave some
        // entry without its text, label or specimen.
        Assert.All(new[] { e.line0texts.Length, e.line1texts.Length, e.line2texts.Length, e.buttonLabelTexts.Length, e.showUpObjects.Length },
            len => Assert.Equal(n, len));
        Assert.All(e.showUpObjects, s => Assert.NotNull(s));
        Assert.Equal(4, e.levelsOfNewEntities[Array.FindIndex(e.showUpObjects, s => s!.Name.StartsWith("Tower", StringComparison.Ordinal))]);
        Assert.StartsWith("Green Portal", e.showUpObjects[^1]!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_thing_stops_the_cube_shows_its_specimen_and_the_button_lets_the_cube_go()
    {
        using var host = Classic(3, 2);
        var events = LevelProgressEvents.ins!;
        var cube = PlayerControl.ins!;
        // Entries start at level 2, so level 3 sits at index 1, and this index picks the texts and
        // the specimen below.
        int i = Array.IndexOf(events.levelsOfNewEntities, 3);
        // The progress is stored as soon as the panel opens, not when the player dismisses it.
        Assert.Equal(3, host.Store.GetInt(PrefKeys.LevelProgress));
        Assert.Equal(i, events.introducing);
        Assert.False(cube.goingForward);
        // Clearing the forward flag alone would let momentum or gravity move the cube, so its body
        // is frozen as well.
        Assert.Equal(RigidbodyConstraints.FreezeAll, cube.rb!.Constraints);
        Assert.Equal(ClassicEvents.TutorialTrigger, CanvasState);
        Assert.True(GameObject.Find("GuidancePanel")!.ActiveInHierarchy);
        Assert.Equal(events.line0texts[i], events.lines[0]!.Content);
        Assert.Equal(events.line1texts[i], events.lines[1]!.Content);
        // The text must hold a real line break. A backslash followed by an n would be drawn as two
        // characters.
        Assert.Contains('\n', events.lines[2]!.Content);
        Assert.DoesNotContain("\\n", events.lines[2]!.Content, StringComparison.Ordinal);
        Assert.Equal(events.buttonLabelTexts[i], events.buttonLabel!.Content);
        var specimen = events.showUpObjects[i]!;
        Assert.True(specimen.ActiveInHierarchy);
        Assert.True(specimen.GetComponentsInChildren<MeshRenderer>().Count > 0);
        // The specimen is only for show, so not even a hidden child may carry a collider that the
        // cube could run into.
        Assert.Empty(specimen.GetComponentsInChildren<Collider>(true));
        // The other specimens stay hidden.
        Assert.All(events.showUpObjects.Where(s => s != specimen), s => Assert.False(s!.ActiveInHierarchy));

        host.StepSeconds(1.5f);
        var cam = NewCameraControl.ins!;
        Assert.True(cam.isTutoring);
        // After 1.5 seconds the camera has travelled to the specimen itself, while the cube has
        // stayed near its start.
        Assert.True(Vector3.Distance(cam.Transform.Position, specimen.Transform.Position) < 0.1f);
        Assert.True(cube.Transform.Position.Z < 1f);

        // A pause over the panel hands the focus back as it closes.
        host.Tap(Key.Escape);
        host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        host.Tap(Key.Escape);
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);

        // Enter presses the focused button, as a player would.
        host.Tap(Key.Enter);
        host.Step(2);
        Assert.Equal(-1, events.introducing);
        Assert.True(cube.goingForward);
        Assert.False(cam.isTutoring);
        Assert.Equal(ClassicEvents.StopTutorialTrigger, CanvasState);
        host.StepSeconds(2f);
        Assert.True(cube.Transform.Position.Z > 3f);
        // The panel took the heads-up display's place in the run's first frame; the reach bar and
        // the reward grow back with it instead of staying shrunk for the rest of the run.
        foreach (var card in new[] { "ReachCard", "RewardCard" })
            Assert.Equal(Vector3.One, GameObject.Find(card)!.Transform.LocalScale);

        // The next run at the same level rolls at once.
        GM.ins!.Restart();
        // The static instance may still be the old scene's for a while after Restart, so the wait
        // ends only when it is a different object.
        Assert.True(host.StepUntil(() => LevelProgressEvents.ins is { } e && e != events, 300));
        host.Step(2);
        // Progress was saved as 3 by the first run, so at level 3 nothing is due any more.
        Assert.Equal(-1, LevelProgressEvents.ins!.introducing);
        Assert.True(PlayerControl.ins!.goingForward);
    }

    [Fact]
    public void After_the_night_the_green_portal_is_introduced_once_and_leaves_the_progress_alone()
    {
        // With progress 3 at level 3 no ordinary entry is due, which leaves the seen night scene
        // as the only cause of an introduction.
        using var host = Classic(3, 3, h => h.Store.SetInt(PrefKeys.NightCinemated, 1));
        var events = LevelProgressEvents.ins!;
        Assert.Equal(events.showUpObjects.Length - 1, events.introducing);
        Assert.Contains("Green Portal", events.showUpObjects[^1]!.Name, StringComparison.Ordinal);
        // The portal is remembered under its own key, so the level progress can stay at 3.
        Assert.Equal(1, host.Store.GetInt(PrefKeys.GreenPortalTutored));
        Assert.Equal(3, host.Store.GetInt(PrefKeys.LevelProgress));
        Assert.False(PlayerControl.ins!.goingForward);
    }

    [Fact]
    public void The_autopilot_reads_the_panel_for_about_a_second_and_goes_on()
    {
        using var host = Classic(3, 2);
        Autopilot.Attach();
        // The panel is still up at 0.6 seconds and gone by 1.6, which brackets the autopilot's
        // reading time.
        host.StepSeconds(0.6f);
        Assert.True(LevelProgressEvents.ins!.IsIntroducing);
        host.StepSeconds(1f);
        Assert.False(LevelProgressEvents.ins!.IsIntroducing);
        Assert.True(PlayerControl.ins!.goingForward);
    }

    [Fact]
    public void The_unstuck_button_shows_after_six_seconds_without_progress_past_the_start_and_lifts_the_cube()
    {
        using var host = Classic(1, 0);
        var cube = PlayerControl.ins!;
        var button = GameObject.FindObjectOfType<GetUnstuckButton>()!;
        // Pinned in place while still pushing forward: stuck, as against a wall.
        void HoldAt(float z)
        {
            // The call stops the drive and also clears the flag, so the flag is set again
            // afterwards. In the other order the cube would count as held by the game and never as
            // stuck.
            cube.SetPlayerGoForward(false, false);
            cube.goingForward = true;
            cube.Transform.Position = new Vector3(0f, 0.6f, z);
            host.Step(2);
        }

        // Held at the start (distance 5) the cube is not stuck.
        HoldAt(5.5f);
        // The distance is in whole units: 5.5 counts as 5, still within the start. At 6.5 it is 6,
        // and the timer may run.
        Assert.Equal(5, PlayerRespawn.ins!.distance);
        host.StepSeconds(8f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);

        // The running time adds up to 5.5 + 1.5 = 7 seconds, past the limit of six. The three
        // seconds at time scale 0 between them would have shown the button early if they counted.
        HoldAt(6.5f);
        host.StepSeconds(5.5f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        // The timer stands still while time is stopped.
        Time.TimeScale = 0f;
        host.StepSeconds(3f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        Time.TimeScale = 1f;
        host.StepSeconds(1.5f);
        Assert.True(button.Transform.LocalScale.X > 0.5f);

        // The press moves the cube up 2 and back 8, from about Z 6.5 to -1.5. No frame is stepped
        // in between, so the move can be checked to three decimals.
        var before = cube.Transform.Position;
        button.GetComponent<Button>()!.Press();
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        Assert.Equal(0f, button.counter);
        Assert.Equal(before.Y + 2f, cube.Transform.Position.Y, 3);
        Assert.Equal(before.Z - 8f, cube.Transform.Position.Z, 3);

        // Progress hides it at once.
        HoldAt(7.5f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);

        // A cube held by the game (a story stop, a guidance panel) is not stuck.
        cube.goingForward = false;
        host.StepSeconds(8f);
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
    }

    [Theory]
    [InlineData("Enter", true)]
    [InlineData("pad A", false)]
    [InlineData("Space", false)]
    public void A_shown_unstuck_button_holds_the_focus_and_only_enter_of_the_keys_and_buttons_presses_it(string control, bool lifts)
    {
        using var host = Classic(1, 0);
        var cube = PlayerControl.ins!;
        var button = GameObject.FindObjectOfType<GetUnstuckButton>()!;
        cube.SetPlayerGoForward(false, false);
        cube.goingForward = true;
        cube.Transform.Position = new Vector3(0f, 0.6f, 6.5f);
        // Seven seconds is past the limit of six, with time left for the button to grow in.
        host.StepSeconds(7f);
        Assert.True(button.Transform.LocalScale.X > 0.5f);
        Assert.Same(button.GameObject, EventSystem.Current!.Selected);

        var before = cube.Transform.Position;
        switch (control)
        {
            case "Enter": host.Tap(Key.Enter); break;
            case "Space": host.Tap(Key.Space); break;
            default:
                // The pad is pressed by hand over one step. The step after the switch is shared by
                // all three controls.
                host.Input.SetPadButton(PadButton.South, true);
                host.Step();
                host.Input.SetPadButton(PadButton.South, false);
                break;
        }
        host.Step();
        // A lift takes the cube back 8, so a loss of more than 7 tells it from any small drift.
        Assert.Equal(lifts, cube.Transform.Position.Z < before.Z - 7f);
        // After Space or pad A the button is still up, so the checks on hiding apply to Enter
        // alone.
        if (!lifts) return;
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
        // Hidden, it lets the focus go: a later Enter presses nothing.
        Assert.Null(EventSystem.Current.Selected);
    }

    [Fact]
    public void The_unstuck_button_shows_its_focus_to_keyboard_players_but_not_to_a_pad_it_does_not_answer()
    {
        using var host = Classic(1, 0);
        var cube = PlayerControl.ins!;
        var button = GameObject.FindObjectOfType<GetUnstuckButton>()!.GetComponent<Button>()!;
        cube.SetPlayerGoForward(false, false);
        cube.goingForward = true;
        cube.Transform.Position = new Vector3(0f, 0.6f, 6.5f);
        host.StepSeconds(7f);
        var events = EventSystem.Current!;
        Assert.Same(button.GameObject, events.Selected);

        // Steering with the d-pad moves the focus machinery too: the ring would promise a press A does not make.
        host.Input.SetPadButton(PadButton.DpadLeft, true);
        host.Step(3);
        host.Input.SetPadButton(PadButton.DpadLeft, false);
        host.Step();
        // The focus ring is on in general, yet not for this button, because the last device used
        // was the pad.
        Assert.True(events.ShowFocus);
        Assert.False(events.ShowsFocusOn(button));
        Assert.NotEqual(SelectionState.Selected, button.CurrentState);

        host.Input.SetKey(Key.Left, true);
        host.Step(3);
        host.Input.SetKey(Key.Left, false);
        host.Step();
        // An arrow key makes the keyboard the last device, and the same focused button now shows
        // its ring.
        Assert.True(events.ShowsFocusOn(button));
        Assert.Equal(SelectionState.Selected, button.CurrentState);
    }

    [Fact]
    public void Paused_while_the_unstuck_button_shows_enter_resumes_and_only_then_lifts_the_cube()
    {
        using var host = Classic(1, 0);
        var cube = PlayerControl.ins!;
        var button = GameObject.FindObjectOfType<GetUnstuckButton>()!;
        cube.SetPlayerGoForward(false, false);
        cube.goingForward = true;
        cube.Transform.Position = new Vector3(0f, 0.6f, 6.5f);
        host.StepSeconds(7f);
        // The button must hold the focus before the pause, or the later check that it gets it back
        // would prove nothing.
        Assert.Same(button.GameObject, EventSystem.Current!.Selected);

        host.Tap(Key.Escape);
        host.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("ResumeButton", EventSystem.Current.Selected?.Name);
        var before = cube.Transform.Position;
        // The pause card has the focus now: Enter presses its Resume, not the button behind it.
        host.Tap(Key.Enter);
        host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        // A margin of 1 is enough here, since a lift would have moved the cube back by 8.
        Assert.True(cube.Transform.Position.Z > before.Z - 1f, "Enter on the pause card lifted the cube");

        // The focus needs a few frames to return from the closed pause card, and an Enter before
        // that would not reach the button.
        host.Step(2);
        Assert.Same(button.GameObject, EventSystem.Current.Selected);
        host.Tap(Key.Enter);
        host.Step(2);
        Assert.True(cube.Transform.Position.Z < before.Z - 7f, "back in the run, Enter did not lift the cube");
    }

    [Fact]
    public void The_autopilot_clicks_the_unstuck_button_once_it_shows()
    {
        using var host = Classic(1, 0);
        Autopilot.Attach();
        var cube = PlayerControl.ins!;
        var button = GameObject.FindObjectOfType<GetUnstuckButton>()!;
        // NaN stands for not lifted yet. It ends the loop once replaced, and is still there if 540
        // steps pass without a lift.
        float lifted = float.NaN;
        for (int i = 0; i < 9 * 60 && float.IsNaN(lifted); i++)
        {
            // Wedged: pinned in place while pushing on.
            if (cube.Transform.Position.Z > 6f)
            {
                // The cube is pinned again at each step while it is beyond 6. A lift puts it at
                // about -1.5, outside this condition, so the pin does not undo it.
                cube.SetPlayerGoForward(false, false);
                cube.goingForward = true;
                cube.Transform.Position = new Vector3(0f, 0.6f, 6.5f);
            }
            host.Step(1);
            // Only the lift's jump back can bring the cube from 6.5 to below 0, so this tells the
            // click without watching the button.
            if (cube.Transform.Position.Z < 0f) lifted = button.counter;
        }
        Assert.False(float.IsNaN(lifted), "the bot never lifted the cube out");
        Assert.Equal(Vector3.Zero, button.Transform.LocalScale);
    }
}

/*
 * Follows a story stop from the moment the cube reaches it to the runs that come after. Reaching a
 * stop halts the cube and saves the stop's key; the TwoTexts panel then fades in, shows its button
 * later, and a press of Enter ends the run and brings up the end panel. The tests step through
 * that order by time, because input is ignored until the button shows. One test uses a bare scene
 * for the stop's existence rule, the others the real worlds with a prepared save.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Story;
using Zandor.Game.Ui;

namespace Zandor.Tests.Story;

public class StoryStopTests
{
    /// <summary>
    /// A stop is gone only when it was reached before and keepExistence is false; the other three
    /// combinations leave it standing.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void A_reached_stop_is_gone_from_later_runs_unless_it_keeps_existing(bool keep, bool reachedBefore, bool stands)
    {
        using var host = new HeadlessHost();
        host.Scenes.Register(new SceneDefinition(300, "Stop", () =>
        {
            var stop = new GameObject("Stop").AddComponent<BlueStoryStop>();
            // Both fields are set after AddComponent has returned, so a check made while the
            // component was being added would not see them.
            stop.number = 4;
            stop.keepExistence = keep;
        }));
        // The key has to be saved before Start, since the stop decides from the save whether it
        // stays.
        if (reachedBefore) host.Store.SetInt(PrefKeys.BlueStoryStop(4), 1);
        host.Start("Stop");
        host.Step(1);
        Assert.Equal(stands, GameObject.Find("Stop") != null);
    }

    [Fact]
    public void The_cube_halts_at_a_desert_stop_the_story_shows_and_its_button_closes_the_run_for_good()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // Level 2 is where the run begins, so the finished run must raise the saved level to 3.
        host.Store.SetInt(PrefKeys.Level, 2);
        host.Store.SetInt(PrefKeys.LevelProgress, 2);
        host.Start(BuildList.Classic);
        host.Step(1);
        var placement = StoryStops.Desert[0];
        var stop = GameObject.Find("BlueStoryStop " + placement.Number)!.GetComponent<BlueStoryStop>()!;
        Assert.False(stop.keepExistence);
        var cube = PlayerControl.ins!;
        // Three units short of the stop, so the cube rolls into it by itself and the stop is
        // reached as in play.
        cube.Transform.Position = new Vector3(0f, 0.6f, placement.Z - 3f);
        Assert.True(host.StepUntil(() => stop.reached, 120));

        // The stop is saved on contact, before the text is read or the button pressed, so leaving
        // the run early would not bring it back.
        Assert.Equal(1, host.Store.GetInt(PrefKeys.BlueStoryStop(placement.Number)));
        Assert.True(cube.isBlack);
        Assert.False(cube.goingForward);
        Assert.False(stop.sphere!.ActiveSelf);
        Assert.True(stop.particles!.ActiveSelf);
        var panel = TwoTexts.ins!;
        // The panel is still invisible on the frame of contact; it comes in during the next two
        // seconds.
        Assert.Equal(0f, panel.group!.Alpha);

        host.StepSeconds(2.1f);
        Assert.True(panel.group.Interactable);
        Assert.True(panel.group.Alpha > 0f);
        // The stored texts write a line break as a backslash followed by n, while the panel holds
        // real line breaks, so the expected text is converted first.
        Assert.Equal(StoryTexts.StopLeft[placement.Number].Replace("\\n", "\n", StringComparison.Ordinal), panel.textLeft!.Content);
        Assert.Equal(StoryTexts.StopRight[placement.Number].Replace("\\n", "\n", StringComparison.Ordinal), panel.textRight!.Content);
        // The button waits while the story is read; a press before it shows does nothing.
        Assert.False(panel.ButtonShown);
        host.Tap(Key.Enter);
        host.Step(2);
        Assert.True(cube.alive);

        // With the 2.1 seconds before, this makes about 6.7 seconds since contact, by which time
        // the button and the panel are both fully opaque.
        host.StepSeconds(4.6f);
        Assert.True(panel.ButtonShown);
        Assert.Equal(1f, panel.buttonCG!.Alpha, 3);
        Assert.Equal(1f, panel.group.Alpha, 3);
        host.Tap(Key.Enter);
        host.Step(5);
        // The run closes as a finished one: the level rises and the rewards follow.
        Assert.True(PlayerRespawn.ins!.finished);
        Assert.Equal(3, host.Store.GetInt(PrefKeys.Level));
        Assert.True(host.StepUntil(() => GameObject.Find("EndPanel") is { ActiveInHierarchy: true }, 300));
        // Three more seconds show that the end panel stays up and that the story panel no longer
        // takes input over it.
        host.StepSeconds(3f);
        Assert.True(GameObject.Find("EndPanel")!.ActiveInHierarchy);
        Assert.False(GameObject.Find("TwoTextsPanel")!.GetComponent<Zandor.Engine.UI.CanvasGroup>()!.Interactable);

        GM.ins!.Restart();
        // Waiting for a PlayerControl other than the old cube makes sure that the checks below
        // look at the new run's scene.
        Assert.True(host.StepUntil(() => PlayerRespawn.ins is { } r && r.isClassic && PlayerControl.ins != cube, 300));
        host.Step(2);
        // The reached stop is missing from the new run while the next one still stands, so only
        // the stop that was met is removed.
        Assert.Null(GameObject.Find("BlueStoryStop " + placement.Number));
        Assert.NotNull(GameObject.Find("BlueStoryStop " + StoryStops.Desert[1].Number));
    }

    [Theory]
    // The desert's stop closes the run as a finished level; the night and the forest have no
    // levels, so their end panel must not claim one was completed.
    [InlineData(BuildList.Classic, "Level complete!", 3)]
    [InlineData(BuildList.Night, "Run over", 2)]
    [InlineData(BuildList.Final, "Run over", 2)]
    public void The_end_panel_after_a_story_stop_says_a_level_was_done_only_where_one_was(string scene, string title, int levelAfter)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // Marks what comes before level 2 as met, so the run is not held up by it on the way to
        // the stop.
        StorySeen.Through(host.Store, 2);
        host.Store.SetInt(PrefKeys.Level, 2);
        host.Store.SetInt(PrefKeys.Progress, 3);
        host.Start(scene);
        host.Step(1);
        // Takes the first stop of the world under test, as each world has its own list.
        var placement = (scene == BuildList.Classic ? StoryStops.Desert : scene == BuildList.Night ? StoryStops.Night : StoryStops.Forest)[0];
        var stop = GameObject.Find("BlueStoryStop " + placement.Number)!.GetComponent<BlueStoryStop>()!;
        PlayerControl.ins!.Transform.Position = new Vector3(0f, 0.6f, placement.Z - 3f);
        Assert.True(host.StepUntil(() => stop.reached, 120));
        // The same wait as 2.1 plus 4.6 seconds in the desert test: Enter does nothing until the
        // button is there.
        host.StepSeconds(6.7f);
        Assert.True(TwoTexts.ins!.ButtonShown);
        host.Tap(Key.Enter);
        Assert.True(host.StepUntil(() => GameObject.Find("EndPanel") is { ActiveInHierarchy: true }, 300));
        host.Step(2);
        Assert.Equal(title, GameObject.Find("EndPanel")!.Transform.FindDeep("Title")!.GameObject.GetComponent<Zandor.Engine.UI.Text>()!.Content);
        // Only the desert raises the level, from 2 to 3; the other two worlds leave it at 2.
        Assert.Equal(levelAfter, host.Store.GetInt(PrefKeys.Level));
        // The total is the sum of the rows above it (the desert's level bonus lands in the same frame).
        int Row(string name) => int.Parse(GameObject.Find(name + "Value")!.GetComponent<Zandor.Engine.UI.Text>()!.Content, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Row("Distance reward") + Row("Coins picked up") + Row("Level bonus"), Row("Total"));
        // No coins were put in the save, so the saved count must equal this run's total, which
        // shows that the reward is paid out once.
        Assert.Equal(host.Store.GetInt(PrefKeys.AllGainedCoins), Row("Total"));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(10, 3)]
    public void A_save_seen_through_a_level_rolls_that_level_without_meeting_what_lies_behind_it(int level, int stopsBehind)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, level);
        host.Start(BuildList.Classic);
        host.Step(2);
        // With everything for the level already seen, nothing is being introduced and the cube is
        // free to roll from the start.
        Assert.Equal(-1, LevelProgressEvents.ins!.introducing);
        Assert.True(PlayerControl.ins!.goingForward);
        var standing = StoryStops.Desert.Where(s => GameObject.Find("BlueStoryStop " + s.Number) != null).ToList();
        // Stops behind the level are removed and the rest remain: at level 3 one is gone, at level
        // 10 three are.
        Assert.Equal(StoryStops.Desert.Length - stopsBehind, standing.Count);
        // The ones still standing lie ahead: in this level or later ones.
        Assert.All(standing, s => Assert.True(s.Z > (level - 1) * 100f));
    }
}

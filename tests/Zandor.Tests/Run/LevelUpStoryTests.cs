/*
 * Checks the story told line by line as the player levels up, and the saved count that decides
 * which line is next. One test calls the story component directly in a tiny scene with three
 * lines; the others use the classic scene, with one real level-up and one fake.
 */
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

public class LevelUpStoryTests
{
    [Fact]
    public void Each_level_up_shows_the_next_line_under_the_one_before_and_the_last_line_stays()
    {
        using var host = new HeadlessHost();
        // Three lines are few enough to run past the end in five calls, and the scene holds
        // nothing else that could tell a line.
        host.Scenes.Register(new SceneDefinition(300, "Story", () =>
        {
            var go = new GameObject("Story");
            var m = go.AddComponent<MeaningOfLife>();
            m.texts = ["first", "second", "third"];
            m.currentText = new GameObject("Current").AddComponent<Text>();
            m.previousText = new GameObject("Previous").AddComponent<Text>();
        }));
        host.Start("Story");
        host.Step(1);
        var story = MeaningOfLife.ins!;
        (string, string)[] expected = [("first", ""), ("second", "first"), ("third", "second"), ("third", "third"), ("third", "third")];
        // Each call moves the current line to the previous slot. Past the end the last line fills
        // both.
        foreach (var (current, previous) in expected)
        {
            story.DoIt();
            Assert.Equal(current, story.currentText!.Content);
            Assert.Equal(previous, story.previousText!.Content);
        }
        // The count is not capped at the number of lines: five calls store 5 with only three
        // texts.
        Assert.Equal(5, host.Store.GetInt(PrefKeys.MeaningLevel));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_real_level_up_in_the_desert_tells_the_next_line_on_the_level_up_card(int told)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Level, 1);
        host.Store.SetInt(PrefKeys.MeaningLevel, told);
        host.Start(BuildList.Classic);
        host.Step(1);
        // Just past 100 on a level 1 run, which is enough to finish the level without driving
        // there.
        PlayerControl.ins!.Transform.Position = new Vector3(0f, 1f, 100.5f);
        host.StepSeconds(1f);

        Assert.Equal(2, host.Store.GetInt(PrefKeys.Level));
        Assert.Equal(told + 1, host.Store.GetInt(PrefKeys.MeaningLevel));
        Assert.True(GameObject.Find("LevelUpPanel")!.ActiveInHierarchy);
        var lines = StoryTexts.LevelUpLines;
        Assert.True(lines.Length >= 20);
        Assert.Equal(lines[told], GameObject.Find("StoryText")!.GetComponent<Text>()!.Content);
        Assert.Equal(told == 0 ? "" : lines[told - 1], GameObject.Find("PreviousStoryText")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_fake_level_up_tells_nothing()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Classic);
        host.Step(1);
        // The argument marks the level-up as fake, so neither the saved count nor the card's text
        // may change.
        ClassicEvents.ins!.LevelUp(true);
        Assert.Equal(0, host.Store.GetInt(PrefKeys.MeaningLevel));
        Assert.Equal("", GameObject.Find("StoryText")!.GetComponent<Text>()!.Content);
    }
}

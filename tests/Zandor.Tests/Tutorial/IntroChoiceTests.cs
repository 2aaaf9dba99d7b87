/*
 * Follows the first start in the forest scene from a skipped opening film to the menu.
 * OpeningSkipped seeds the store, starts the scene and returns once the steering choice is on
 * offer. Tests then answer by mouse, by keys, by going back or by waiting, and check the stored
 * input type and the scene reached. A run without the intro request serves as the contrast.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Story;
using Zandor.Game.Tutorial;
using Zandor.Tests.Story;

namespace Zandor.Tests.Tutorial;

/// <summary>The first start in the real forest: the selections it gives and the steering choice that ends the film.</summary>
public sealed class IntroChoiceTests
{
    /// <summary>
    /// The Blue decal and Dash ability are seeded so that a test can see the opening replace them.
    /// The fixture is returned undisposed, so the caller has to dispose it.
    /// </summary>
    private static (StoryFixture f, Cinematics c) OpeningSkipped(string savedInput = "")
    {
        var f = new StoryFixture();
        f.Int(PrefKeys.CurrentlyWantingToWatchIntro, 1);
        f.Host.Store.SetString(PrefKeys.InputType, savedInput);
        f.Host.Store.SetString(PrefKeys.ActiveDecal, "Blue");
        f.Host.Store.SetString(PrefKeys.ActiveAbility, "Dash");
        var c = f.Start(BuildList.Final);
        f.Host.Step(2);
        c.SkipFilm();
        f.Host.Step(2);
        Assert.True(c.intro!.Offering);
        return (f, c);
    }

    /// <summary>
    /// Clicks the centre of the target, with press and release in separate steps so both are seen.
    /// </summary>
    private static void Click(StoryFixture f, GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        f.Host.Input.SetMousePosition(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        f.Host.Input.SetMouseButton(MouseButton.Left, true);
        f.Host.Step();
        f.Host.Input.SetMouseButton(MouseButton.Left, false);
        f.Host.Step();
    }

    [Fact]
    public void The_opening_gives_the_red_character_owned_and_no_ability_and_an_ordinary_forest_run_does_not()
    {
        var (f, c) = OpeningSkipped();
        using (f)
        {
            Assert.Equal("Red", f.Host.Store.GetString(PrefKeys.ActiveDecal));
            Assert.Equal(1, f.Get(PrefKeys.Bought("Red")));
            Assert.Equal("none", f.Host.Store.GetString(PrefKeys.ActiveAbility));
        }
        // The same scene without the intro request: the choice stays hidden and the saved decal is
        // kept.
        using var again = new StoryFixture();
        again.Host.Store.SetString(PrefKeys.ActiveDecal, "Blue");
        var run = again.Start(BuildList.Final);
        again.Host.Step(5);
        Assert.False(run.intro!.GameObject.ActiveSelf);
        Assert.Equal("Blue", again.Host.Store.GetString(PrefKeys.ActiveDecal));
    }

    [Theory]
    [InlineData("Tilt")]
    [InlineData("Touch")]
    [InlineData("Touch2")]
    [InlineData("Gamepad")]
    public void Each_choice_is_explained_stored_and_leads_to_the_menu(string type)
    {
        var (f, c) = OpeningSkipped();
        using var _ = f;
        // The buttons follow the order of Vocab.InputType.All, so a type's index there finds its
        // button.
        var button = c.intro!.choiceButtons[Vocab.InputType.All.IndexOf(type)]!;
        Assert.Equal(type, button.GetComponentInChildren<Text>()!.Content);
        var line = GameObject.Find(type + " Line")!.GetComponent<Text>()!.Content;
        // Each explanation has to be a single line.
        Assert.DoesNotContain('\n', line);
        if (type == Vocab.InputType.Tilt) Assert.Contains("mouse", line);
        Click(f, button.GameObject);
        Assert.Equal(type, f.Host.Store.GetString(PrefKeys.InputType));
        Assert.True(f.StepUntilScene(BuildList.Menu, 2f));
        // Checked again after the scene change, since loading the menu must not overwrite the
        // choice.
        Assert.Equal(type, f.Host.Store.GetString(PrefKeys.InputType));
    }

    [Fact]
    public void The_keys_walk_the_choices_and_Enter_picks_one()
    {
        var (f, c) = OpeningSkipped();
        using var _ = f;
        // The focus starts on the default, the last of the four; up goes to Touch2.
        Assert.Equal(c.intro!.choiceButtons[3]!.GameObject, EventSystem.Current!.Selected);
        // One press up goes from index 3 to index 2, which is Touch2.
        f.Host.Tap(Key.Up);
        f.Host.Step(2);
        f.Host.Tap(Key.Enter);
        f.Host.Step(2);
        Assert.Equal("Touch2", f.Host.Store.GetString(PrefKeys.InputType));
        Assert.True(f.StepUntilScene(BuildList.Menu, 2f));
    }

    /// <summary>
    /// An empty or unknown saved type falls back to Gamepad, while a known one such as Touch2 is
    /// kept, both when time runs out and when the player goes back.
    /// </summary>
    [Theory]
    [InlineData("", false, "Gamepad")]
    [InlineData("Touch2", false, "Touch2")]
    [InlineData("bogus", false, "Gamepad")]
    [InlineData("Tilt", true, "Tilt")]
    [InlineData("", true, "Gamepad")]
    public void Nobody_choosing_or_going_back_keeps_the_default_and_still_reaches_the_menu(string saved, bool back, string stored)
    {
        var (f, c) = OpeningSkipped(saved);
        using var _ = f;
        var intro = c.intro!;
        if (back)
        {
            f.Host.Tap(Key.Escape);
            f.Host.Step(2);
        }
        else
        {
            // Stops one second before the time runs out: the choice must still be open, with the
            // countdown naming the type that will be taken.
            f.Host.StepSeconds(intro.choiceSeconds - 1f);
            Assert.True(intro.Offering);
            Assert.Contains(stored + " in ", GameObject.Find("Countdown")!.GetComponent<Text>()!.Content);
        }
        // Three seconds cover the last second of the countdown and the change of scene.
        Assert.True(f.StepUntilScene(BuildList.Menu, 3f));
        Assert.Equal(stored, f.Host.Store.GetString(PrefKeys.InputType));
        // The back key answered the choice only: the menu does not open paused.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Zandor.Game.Core.GM.ins!.pauseMenu!.ActiveSelf);
    }
}

/*
 * Drives the story scenes through StoryFixture and checks when a film starts, what is saved by
 * then and what state it leaves behind. A test seeds saved values, starts a scene, then puts the
 * cube before a trigger depth or, for the opening, lets the film start with the scene. From there
 * it steps the host until Cinematics changes state, under a frame limit, so a stuck film fails the
 * test instead of hanging it. Values that decide which film plays have to be seeded before Start.
 */
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Scenes;
using Zandor.Game.Story;

namespace Zandor.Tests.Story;

/// <summary>The four films in their real worlds: what they save, where they lead, and skipping them.</summary>
public class CinematicsTests
{
    /// <summary>
    /// The saved value ends as the larger of the two: from 3, raising to 2 leaves 3, while from 1,
    /// raising to 3 jumps straight to 3 without passing 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(1, 3, 3)]
    public void Progress_is_only_ever_raised(int before, int raiseTo, int after)
    {
        using var f = new StoryFixture();
        f.Int(PrefKeys.Progress, before).Start(BuildList.Classic);
        Cinematics.SaveProgress(raiseTo);
        Assert.Equal(after, f.Get(PrefKeys.Progress));
    }

    [Fact]
    public void The_desert_film_opens_both_gates_hands_the_run_back_and_never_plays_again()
    {
        using var f = new StoryFixture();
        var c = f.Start(BuildList.Classic);
        var smogDoor = c.bigPortalParticles!;
        var greenDoor = c.bluePortalParticles!;
        Assert.False(smogDoor.ActiveSelf);
        Assert.False(greenDoor.ActiveSelf);

        f.PutCubeBefore(DesertStory.FilmTriggerZ);
        Assert.True(f.Host.StepUntil(() => c.Playing == Cinematics.Film.Desert, 60));
        // Both values are already saved while the film is still playing, so a player who quits
        // halfway does not see it again.
        Assert.Equal(1, f.Get(PrefKeys.DesertCinemated));
        Assert.Equal(1, f.Get(PrefKeys.Progress));
        Assert.False(PlayerControl.ins!.goingForward);
        Assert.False(ClassicEvents.ins!.GameObject.ActiveSelf);

        // Four moves, the two watches and the hand-back: about 25 s.
        Assert.True(f.Host.StepUntil(() => !c.isCinemating, 40 * 60));
        Assert.True(smogDoor.ActiveSelf);
        Assert.True(greenDoor.ActiveSelf);
        Assert.False(c.bigPortalDots!.ActiveSelf);
        // isCinemating falls before the run is fully handed back, so the test waits out the
        // transition, with a small margin, before it expects the cube to roll.
        f.Host.StepSeconds(c.backToGameTransitionTime + 0.1f);
        Assert.True(PlayerControl.ins!.goingForward);
        Assert.True(ClassicEvents.ins!.GameObject.ActiveSelf);
        Assert.Same(PlayerControl.ins.GameObject, NewCameraControl.ins!.protagonist);
        Assert.False(NewCameraControl.ins.cinemating);

        // Neither the developer keys nor the next run play it again; the gates stay open.
        f.Host.Hold(Key.D);
        f.Host.Step(2);
        f.Host.Tap(Key.C);
        f.Host.Step(2);
        f.Host.Release(Key.D);
        Assert.Equal(Cinematics.Film.None, c.Playing);
        var again = f.Start(BuildList.Classic);
        // Asks for the film directly, without the trigger. DesertCinemated is saved as 1 by now,
        // so the call must start nothing, and the new scene has to show its gates open from the
        // save alone.
        again.Cinemate();
        Assert.Equal(Cinematics.Film.None, again.Playing);
        Assert.True(again.bigPortalParticles!.ActiveSelf);
        Assert.False(again.bigPortalDots!.ActiveSelf);
    }

    [Fact]
    public void The_night_film_keeps_a_higher_progress_and_returns_to_the_desert()
    {
        // Progress starts at 3, above what the story has reached at this point, to show that the
        // film does not pull it down.
        using var f = new StoryFixture();
        var c = f.Int(PrefKeys.Progress, 3).Start(BuildList.Night);
        f.PutCubeBefore(NightStory.FilmTriggerZ);
        Assert.True(f.Host.StepUntil(() => c.Playing == Cinematics.Film.Night, 60));
        Assert.Equal(3, f.Get(PrefKeys.Progress));
        Assert.Equal(1, f.Get(PrefKeys.NightCinemated));
        Assert.True(f.StepUntilScene(BuildList.Classic, 40f));
        Assert.Equal(1, f.Get(PrefKeys.NightCinemated));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void The_opening_film_flies_each_path_then_saves_the_frames_and_goes_to_the_menu(int flights)
    {
        using var f = new StoryFixture(scenes =>
        {
            scenes.Register(new SceneDefinition(0, BuildList.Menu, MenuScene.Build));
            // The forest as built, its flights cut to the first few before the film starts.
            scenes.Register(new SceneDefinition(3, BuildList.Final, () =>
            {
                var film = ForestScene.Build();
                // With 0 flights the array is empty, and the film is expected to be Done as soon
                // as the scene has started.
                film.paths = film.paths[..flights];
            }));
        });
        var c = f.Int(PrefKeys.CurrentlyWantingToWatchIntro, 1).Int(PrefKeys.Progress, 1).Start(BuildList.Final);
        Assert.Equal(flights == 0 ? Cinematics.Film.Done : Cinematics.Film.Opening, c.Playing);
        Assert.Equal(0, f.Get(PrefKeys.CurrentlyWantingToWatchIntro));
        // A path lasts its flight plus two caption times. With no paths the sum is 0, which leaves
        // 120 frames for the steering choice to appear and a saved frame count of at most 10.
        float seconds = c.paths.Sum(p => p.duration + 2f * c.textDuration);
        // The film ends on the steering choice; a pick goes on to the menu.
        Assert.True(f.Host.StepUntil(() => c.intro!.Offering, (int)((seconds + 2f) * 60)));
        Assert.Equal(BuildList.Final, f.Scene);
        f.Host.Tap(Key.Enter);
        Assert.True(f.StepUntilScene(BuildList.Menu, 1f));
        // Every frame of the film counts, and the menu is reached within a few frames of its end.
        Assert.InRange(f.Get(PrefKeys.PhoneScore), seconds * 60f - 2f, seconds * 60f + 10f);
        // The opening shares its scene with the ending, so it must leave the ending's progress and
        // its seen flag untouched.
        Assert.Equal(1, f.Get(PrefKeys.Progress));
        Assert.Equal(0, f.Get(PrefKeys.ForestCinemated));
    }

    [Fact]
    public void The_ending_raises_progress_to_3_then_waits_for_the_final_button()
    {
        using var f = new StoryFixture();
        var c = f.Int(PrefKeys.Progress, 2).Start(BuildList.Final);
        // Without the wish to watch the intro, this scene starts as a run, and the ending waits
        // for the cube to reach its trigger.
        Assert.Equal(Cinematics.Film.None, c.Playing);
        f.PutCubeBefore(ForestScene.EndingTriggerZ);
        Assert.True(f.Host.StepUntil(() => c.Playing == Cinematics.Film.Ending, 60));
        Assert.Equal(3, f.Get(PrefKeys.Progress));
        Assert.Equal(1, f.Get(PrefKeys.ForestCinemated));
        Assert.True(f.Host.StepUntil(() => c.Playing == Cinematics.Film.Done, 6 * (int)(c.eTrTime * 60) + 60));
        var button = c.theFinalEndButton!;
        Assert.True(button.Interactable);
        Assert.False(c.skipHint!.GameObject.ActiveInHierarchy);
        // The button can be pressed as soon as the film is Done, but it is still fading in; after
        // this wait it must be fully opaque.
        f.Host.StepSeconds(2.1f);
        Assert.Equal(1f, button.Alpha, 2);
        Assert.Equal(c.eWritings[^1], c.eText!.Content);

        // The button has the focus: Enter (or the pad's A) presses it.
        f.Host.Tap(Key.Enter);
        f.Host.StepSeconds(1.1f);
        Assert.False(button.Interactable);
        Assert.All(c.theAbsoluteEndElements, e => Assert.Equal(1f, e!.LocalScale.X, 2));
        Assert.Contains(Log.Lines(), l => l.Contains("Yeah, the game ended", StringComparison.Ordinal));
        Assert.Equal(BuildList.Final, f.Scene);
    }

    [Theory]
    [InlineData(BuildList.Classic)]
    [InlineData(BuildList.Night)]
    public void Escape_during_a_film_does_not_freeze_it_under_a_pause_menu_the_film_has_hidden(string scene)
    {
        using var f = new StoryFixture();
        f.Int(PrefKeys.Progress, scene == BuildList.Night ? 1 : 0).Int(PrefKeys.BlueStoryStop(3), 1);
        var c = f.Start(scene);
        f.PutCubeBefore(scene == BuildList.Night ? NightStory.FilmTriggerZ : DesertStory.FilmTriggerZ);
        Assert.True(f.Host.StepUntil(() => c.Playing is not Cinematics.Film.None, 60));
        f.Host.StepSeconds(2f);
        f.Host.Tap(Key.Escape);
        f.Host.Step(2);
        // A pause sets the time scale to 0, as the second half of this test shows, and that would
        // stop the film with no menu on screen to resume from.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GM.ins!.pauseMenu is { ActiveInHierarchy: true });
        // The night film ends in another scene and hands no run back here, so the check that
        // pausing works again is for the desert.
        if (scene == BuildList.Night) return;

        // Once the run is back, with its interface, Escape pauses as ever.
        Assert.True(f.Host.StepUntil(() => PlayerControl.ins!.goingForward, 40 * 60));
        f.Host.Step(2);
        f.Host.Tap(Key.Escape);
        f.Host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GM.ins!.pauseMenu!.ActiveInHierarchy);
    }

    /// <summary>
    /// The " opening" suffix is a mark for the test, not part of a scene name: two films share the
    /// Final scene, and the test strips the mark to find it.
    /// </summary>
    public static TheoryData<string, int, string> Skips => new()
    {
        // Film scene, saved progress before, scene after a one-second hold.
        { BuildList.Classic, 0, BuildList.Classic },
        { BuildList.Night, 1, BuildList.Classic },
        { BuildList.Final, 2, BuildList.Final },
        { BuildList.Final + " opening", 0, BuildList.Menu },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Holding_a_key_for_a_second_skips_a_film_to_its_end(string film, int progress, string after)
    {
        using var f = new StoryFixture();
        bool opening = film.EndsWith(" opening", StringComparison.Ordinal);
        string scene = opening ? BuildList.Final : film;
        // This flag chooses the film in the Final scene: 1 starts the opening with the scene, 0
        // leaves the ending to its trigger.
        f.Int(PrefKeys.Progress, progress).Int(PrefKeys.CurrentlyWantingToWatchIntro, opening ? 1 : 0);
        var c = f.Start(scene);
        if (!opening)
        {
            // A steering key already held as the cube rolls in does not count.
            f.Host.Hold(Key.Left);
            f.PutCubeBefore(scene == BuildList.Classic ? DesertStory.FilmTriggerZ : scene == BuildList.Night ? NightStory.FilmTriggerZ : ForestScene.EndingTriggerZ);
            Assert.True(f.Host.StepUntil(() => c.Playing is not Cinematics.Film.None, 60));
            // Longer than the one-second hold, so a key held from before the film would have
            // skipped it by now if it counted.
            f.Host.StepSeconds(1.5f);
            Assert.NotEqual(Cinematics.Film.Done, c.Playing);
            Assert.True(c.isCinemating);
            f.Host.Release(Key.Left);
            // One frame with no key down, so that Space begins a hold of its own.
            f.Host.Step(1);
        }
        // Kept before the skip, because Playing moves on with it and the switch below still needs
        // to know which film it was.
        var playing = c.Playing;
        // Taken while the film plays, when its values are already written; skipping must neither
        // lose nor add any of them.
        var saved = new[] { PrefKeys.Progress, PrefKeys.DesertCinemated, PrefKeys.NightCinemated, PrefKeys.ForestCinemated }.Select(f.Get).ToArray();

        f.Host.Hold(Key.Space);
        // 0.8 s is short of the one-second hold and must change nothing; the further 0.4 s brings
        // it to 1.2 s, past the limit.
        f.Host.StepSeconds(0.8f);
        Assert.Equal(playing, c.Playing);
        f.Host.StepSeconds(0.4f);
        f.Host.Release(Key.Space);
        // Skipping the opening leads to its steering choice, not straight to the menu, so a pick
        // is still needed.
        if (opening)
        {
            Assert.True(f.Host.StepUntil(() => c.intro!.Offering, 3 * 60));
            f.Host.Tap(Key.Enter);
        }
        Assert.True(f.StepUntilScene(after, 3f));
        Assert.Equal(saved, new[] { PrefKeys.Progress, PrefKeys.DesertCinemated, PrefKeys.NightCinemated, PrefKeys.ForestCinemated }.Select(f.Get).ToArray());
        // The night film has no case, since its end is the scene change already checked. The cases
        // read Cinematics.ins, the current scene's instance.
        switch (playing)
        {
            case Cinematics.Film.Desert:
                f.Host.StepSeconds(1.2f);
                Assert.False(Cinematics.ins!.isCinemating);
                Assert.True(PlayerControl.ins!.goingForward);
                Assert.True(Cinematics.ins.bluePortalParticles!.ActiveSelf);
                // The skipped camera moves must still end at the run's first offset, not wherever
                // the film was cut.
                Assert.Equal(NewCameraControl.ins!.modedOffsets[0], NewCameraControl.ins.offset);
                break;
            case Cinematics.Film.Ending:
                Assert.Equal(Cinematics.Film.Done, Cinematics.ins!.Playing);
                Assert.True(Cinematics.ins.theFinalEndButton!.Interactable);
                break;
            case Cinematics.Film.Opening:
                // A skipped opening still saves the frames it ran for.
                Assert.True(f.Get(PrefKeys.PhoneScore) > 0);
                break;
        }
    }
}

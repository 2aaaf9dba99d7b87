using System.Numerics;
using Zandor.Game.Saved;
using Zandor.Game.Player;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Story;

/// <summary>The bot travels the story as a player who knows it would: through the film, into the gate the story wants next.</summary>
public class StoryBotTests
{
    [Theory]
    [InlineData(0, 0, 0, BuildList.Night)]
    [InlineData(1, 2, 1, BuildList.Final)]
    public void The_bot_takes_the_gate_the_story_wants_next(int filmSeen, int progress, int allAbilities, string world)
    {
        using var f = new StoryFixture();
        f.Int(PrefKeys.DesertCinemated, filmSeen).Int(PrefKeys.Progress, progress).Int(PrefKeys.AllAbilsBought, allAbilities).Start(BuildList.Classic);
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(0f, 0.6f, DesertStory.FilmTriggerZ - 10f);
        cube.rb!.Velocity = new Vector3(0f, 0f, 14f);
        Autopilot.Attach();
        // The film (when it has not been seen) plays out in full: the bot lets go of the keys.
        Assert.True(f.StepUntilScene(world, 45f));
        Assert.Equal(1, f.Get(PrefKeys.DesertCinemated));
    }
}

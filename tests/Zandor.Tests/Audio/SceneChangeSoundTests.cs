/*
 * Follows the sound that bridges a scene change, from the classic scene back to the menu. The old
 * scene's instance is held in a local, because the static one is replaced when the menu starts.
 * Its volume is sampled as the old scene unloads, then at half and just past the full fall time.
 */
using Xunit;
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Tests.Core;

namespace Zandor.Tests.Audio;

/// <summary>The rush of air that carries the sound from one scene to the next.</summary>
public sealed class SceneChangeSoundTests
{
    public enum Change { FadedByTheManager, AtOnce }

    [Theory]
    [InlineData(Change.FadedByTheManager)]
    [InlineData(Change.AtOnce)]
    public void The_rush_is_full_while_the_next_scene_builds_then_dies_away_and_goes(Change change)
    {
        using var f = new MenuFixture();
        f.Returning().Start(Vocab.Scene.Classic);
        f.Host.StepSeconds(1f);
        var rush = SceneChangeSound.ins!;
        var source = rush.GetComponent<AudioSource>()!;
        // Stays at -1, outside the accepted range, if the unloading event never fires.
        float atTheSwap = -1f;
        f.Host.Scenes.SceneUnloading += _ => atTheSwap = source.Volume;

        if (change == Change.FadedByTheManager) GM.ins!.MainMenu();
        else GM.BackToMenu();
        Assert.True(f.Host.StepUntil(() => f.Host.Scenes.ActiveName == Vocab.Scene.Menu, 120));

        Assert.InRange(atTheSwap, rush.level * 0.95f, rush.level * 1.0001f);
        Assert.True(rush.IsSounding && source.IsPlaying, "the rush ended with the old scene");
        Assert.NotEqual(rush, SceneChangeSound.ins);
        f.Host.StepSeconds(rush.fallSeconds * 0.5f);
        Assert.InRange(source.Volume, rush.level * 0.3f, rush.level * 0.9f);
        f.Host.StepSeconds(rush.fallSeconds * 0.5f + 0.1f);
        Assert.False(source.IsPlaying);
        // The old instance is gone by now, leaving only the menu's own.
        Assert.Equal(SceneChangeSound.ins, Assert.Single(GameObject.FindObjectsOfType<SceneChangeSound>()));
    }
}

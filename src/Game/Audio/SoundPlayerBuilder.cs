using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Content;
using Zandor.Game.Saved;
using Zandor.Game.Ui;

namespace Zandor.Game.Audio;

/// <summary>Scene builders' short-hands for the sound players, with their clips and their mixer group.</summary>
public static class SoundPlayerBuilder
{
    /// <summary>The scene-wide effects player, on an object named "Sound Player" routed to the effects group.</summary>
    public static PlayASound Build(Transform? parent = null)
    {
        var go = new GameObject("Sound Player", parent);
        var source = go.AddComponent<AudioSource>();
        source.OutputGroup = AudioSystem.Current.Mixer.FindGroup(AudioMixer.SfxGroup);
        var player = go.AddComponent<PlayASound>();
        var set = GameSounds.All;
        player.menuSfx = [.. set.Menu];
        player.characterSounds = [.. set.Characters];
        player.playerAffectedSounds = [.. set.PlayerAffected];
        player.classicSfx = [.. set.Classic];
        go.AddComponent<VolumeSettings>();
        // The ambience level for a save that never had one, written before the ambient player first reads it.
        go.AddComponent(new FloatPrefSlider { key = PrefKeys.AmbientVolume, firstValue = VolumeSettings.DefaultAmbient });
        BuildSceneChange(go.Transform);
        return player;
    }

    /// <summary>The rush of air that carries the sound across the scene's change to the next.</summary>
    public static SceneChangeSound BuildSceneChange(Transform? parent = null)
    {
        var go = new GameObject("Scene Change Sound", parent);
        var source = go.AddComponent<AudioSource>();
        source.OutputGroup = AudioSystem.Current.Mixer.FindGroup(AudioMixer.SfxGroup);
        source.Loop = true;
        // Made in the background with the music once the first frame shows, not while the scene builds.
        return go.AddComponent(new SceneChangeSound { clip = static () => MusicLibrary.SceneChange });
    }

    /// <summary>The ground sounds player on the cube's object.</summary>
    public static PlayASoundOnPlayer BuildOnPlayer(GameObject cube)
    {
        var source = cube.GetComponent<AudioSource>() ?? cube.AddComponent<AudioSource>();
        source.OutputGroup ??= AudioSystem.Current.Mixer.FindGroup(AudioMixer.SfxGroup);
        var player = cube.AddComponent<PlayASoundOnPlayer>();
        player.sounds = [.. GameSounds.All.Ground];
        return player;
    }
}

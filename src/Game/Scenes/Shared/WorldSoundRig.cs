using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Content;
using Zandor.Game.Player;
using Zandor.Game.Story;

namespace Zandor.Game.Scenes;

/// <summary>
/// The run's world sounds: each character's looping hum on its own look (only the worn look is
/// active, so only its hum sounds), the level those hums play at, and the fog's warning.
/// </summary>
public static class WorldSoundRig
{
    /// <summary>The hums start at full level so the player hears who they roll with, then settle under the music.</summary>
    public const float StartLoopDb = 0f, EndLoopDb = -18f;
    public const float LoopVolume = 0.2f;

    public static void Build(GameObject cube)
    {
        var mixer = AudioSystem.Current.Mixer;
        var sounds = cube.AddComponent<PlayerSoundManagement>();
        sounds.mixer = mixer;
        sounds.startCharLoopedVolume = StartLoopDb;
        sounds.endCharLoopedVolume = EndLoopDb;

        if (cube.GetComponent<PlayerCharacters>() is { } characters)
        {
            var loops = WorldLoops.CharacterLoops;
            for (int i = 0; i < characters.visuals.Length && i < loops.Count && i < characters.loopingSoundSources.Length; i++)
            {
                if (characters.visuals[i] is not { } look) continue;
                var source = look.AddComponent<AudioSource>();
                source.Clip = loops[i];
                source.Loop = true;
                source.PlayOnStart = true;
                source.Volume = LoopVolume;
                source.PauseWithTimeScale = true;
                source.OutputGroup = mixer.FindGroup(AudioMixer.CharacterLoopedSoundsGroup);
                characters.loopingSoundSources[i] = source;
            }
        }

        var smog = new GameObject("SmogSound", cube.Transform);
        var warn = smog.AddComponent<AudioSource>();
        warn.Clip = WorldLoops.SmogWarning;
        warn.Loop = true;
        warn.PlayOnStart = true;
        warn.Volume = 0f;
        warn.PauseWithTimeScale = true;
        warn.OutputGroup = mixer.FindGroup(AudioMixer.SfxGroup);
        smog.AddComponent<SmogSound>();
    }
}

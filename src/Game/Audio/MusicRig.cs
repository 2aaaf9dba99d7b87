using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Content;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// Puts a scene's music and ambience in place: the run scenes get the main music player with its
/// four clips and the ambience, the menu the warm theme (starting further in at higher levels),
/// the VR menu the procedural tone player. Scene builders call <see cref="AddTo"/> once.
/// </summary>
public static class MusicRig
{
    /// <summary>Adds the music of <paramref name="forScene"/> under <paramref name="parent"/>; returns its root object.</summary>
    public static GameObject AddTo(Transform? parent, string forScene)
    {
        var root = new GameObject("Music");
        if (parent != null) root.Transform.SetParent(parent, false);
        switch (forScene)
        {
            case Vocab.Scene.Menu:
                AddMenuTheme(root.Transform);
                break;
            case Vocab.Scene.MenuVR:
                AddTonePlayer(root.Transform);
                break;
            default:
                AddMainPlayer(root.Transform);
                AddAmbience(root.Transform, forScene);
                break;
        }
        return root;
    }

    /// <summary>The main player: 0 run music, 1 death, 2 level-up and films, 3 the desert film.</summary>
    public static MoreComplexMusicPlayer AddMainPlayer(Transform parent)
    {
        var go = Child("Main Music", parent);
        Source(go, AudioSystem.Current.Mixer.Music, loop: true);
        return go.AddComponent(new MoreComplexMusicPlayer
        {
            clips = [MusicLibrary.Run, MusicLibrary.Death, MusicLibrary.Bright, MusicLibrary.Desert],
            playTimesClass = [new(MusicLibrary.RunStarts), new(0f), new(0f), new(0f)],
        });
    }

    /// <summary>The world's ambience, a texture every 2 s while the cube lives (the desert's for scenes without their own).</summary>
    public static AmbientMusitor AddAmbience(Transform parent, string forScene = Vocab.Scene.Classic)
    {
        var go = Child("Ambience", parent);
        var ambient = MusicLibrary.AmbientFor(forScene);
        var src = Source(go, AudioSystem.Current.Mixer.Ambience, loop: false);
        src.Clip = ambient[0];
        return go.AddComponent(new AmbientMusitor
        {
            clip1 = ambient[0],
            clip2 = ambient[1],
            clip3 = ambient[2],
            clip4 = ambient[3],
            clip5 = ambient[4],
        });
    }

    /// <summary>The menu's warm theme; each level unlocks a later phrase to start from.</summary>
    public static SimpleRandomMusicPlayer AddMenuTheme(Transform parent)
    {
        var go = Child("Menu Music", parent);
        var src = Source(go, AudioSystem.Current.Mixer.Music, loop: true);
        src.Clip = MusicLibrary.Desert;
        float bar = 4 * 60f / DesertTheme.Bpm;
        return go.AddComponent(new SimpleRandomMusicPlayer { playTimes = [0f, 2 * bar, 4 * bar, 6 * bar] });
    }

    /// <summary>The music-box tone player, its five pitches tuned to A minor (E A C E and F).</summary>
    public static MusicSource AddTonePlayer(Transform parent)
    {
        var go = Child("Tone Music", parent);
        var src = Source(go, AudioSystem.Current.Mixer.Music, loop: false);
        src.Clip = MusicLibrary.Tone;
        // The bare tone is loud for its size: this puts the tune near the other music's level,
        // through the music slider like every other scene's.
        src.Volume = 0.85f;
        return go.AddComponent(new MusicSource { tone1 = 0.75f });
    }

    /// <summary>A shuffle over the four themes, for scenes that want a playlist.</summary>
    public static MyMusic AddShuffle(Transform parent)
    {
        var go = Child("Shuffle Music", parent);
        Source(go, AudioSystem.Current.Mixer.Music, loop: false);
        return go.AddComponent(new MyMusic
        {
            c1 = MusicLibrary.Run,
            c2 = MusicLibrary.Bright,
            c3 = MusicLibrary.Desert,
            c4 = MusicLibrary.Death,
            clipCount = 4,
        });
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    private static AudioSource Source(GameObject go, AudioMixerGroup group, bool loop)
    {
        var src = go.AddComponent<AudioSource>();
        src.OutputGroup = group;
        src.Loop = loop;
        return src;
    }
}

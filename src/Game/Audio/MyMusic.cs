using Zandor.Engine.Audio;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// A shuffle over up to six tracks: each one, picked at random (repeats allowed), is followed by
/// the next pick when it ends. The volume follows the saved music volume every frame.
/// </summary>
public sealed class MyMusic : Component
{
    public AudioClip? c1, c2, c3, c4, c5, c6;

    /// <summary>How many of the tracks take part; a pick above six ends the shuffle.</summary>
    public int clipCount = 6;

    /// <summary>Found on the first frame.</summary>
    public AudioSource? auS;

    /// <summary>Name of the track now playing.</summary>
    public string nowPlaying = "";

    public override void OnStart()
    {
        auS = GetComponent<AudioSource>();
        PlayRandom();
    }

    public override void OnFrame()
    {
        if (auS != null) auS.Volume = Volume;
    }

    public void PlayRandom()
    {
        var clip = Rand.RandInt(1, clipCount + 1) switch
        {
            1 => c1,
            2 => c2,
            3 => c3,
            4 => c4,
            5 => c5,
            6 => c6,
            _ => null,
        };
        if (clip == null || auS == null) return;
        auS.Volume = Volume;
        auS.Clip = clip;
        auS.Play();
        nowPlaying = clip.Name;
        Invoke(nameof(PlayRandom), clip.Length);
    }

    private static float Volume => VolumeSettings.Read(PrefKeys.MusicVolume, 0f);
}

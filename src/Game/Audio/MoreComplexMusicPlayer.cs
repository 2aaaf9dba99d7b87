using Zandor.Engine.Audio;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// The run scenes' music: numbered clips (0 run music and revival, 1 death, 2 level-up and most
/// films, 3 the desert film), each started at one of its chosen positions, and the fades the rest
/// of the game asks for.
/// </summary>
public sealed class MoreComplexMusicPlayer : Component
{
    public const string NoSuchClip = "Clip with this number does not exist here";

    /// <summary>The scene's music player.</summary>
    public static MoreComplexMusicPlayer? ins;

    static MoreComplexMusicPlayer() => SceneStatics.Register(static () => ins = null);

    /// <summary>The music clips by number.</summary>
    public AudioClip?[] clips = [];

    /// <summary>For each clip, the positions at which it may start.</summary>
    public ClipPlayTimes[] playTimesClass = [new()];

    /// <summary>Found when enabled.</summary>
    public AudioSource? audioSource;

    private Routine? _fade;

    public override void OnCreate() => ins = this;

    public override void OnEnable()
    {
        audioSource = GetComponent<AudioSource>();
        // The beginning film picks its own music.
        if (audioSource == null || Prefs.GetInt(PrefKeys.CurrentlyWantingToWatchIntro) == 1) return;
        var first = clips.Length > 0 ? clips[0] : null;
        audioSource.Clip = first;
        if (first == null) return;
        audioSource.Time = StartOf(playTimesClass.Length > 0 ? playTimesClass[0] : null);
        audioSource.Play();
    }

    /// <summary>Plays clip <paramref name="clipNumber"/> from one of its start positions.</summary>
    public void PlayCertainClip(int clipNumber, bool looping)
    {
        if (clipNumber < 0 || clipNumber >= clips.Length)
        {
            Log.Error(NoSuchClip);
            return;
        }
        if (audioSource == null) return;
        audioSource.Clip = clips[clipNumber];
        if (clipNumber >= playTimesClass.Length)
        {
            Log.Error(NoSuchClip);
            return;
        }
        audioSource.Time = StartOf(playTimesClass[clipNumber]);
        audioSource.Play();
        audioSource.Loop = looping;
    }

    /// <summary>Mutes or unmutes at once.</summary>
    public void Silence(bool silent)
    {
        StopRoutine(_fade);
        if (audioSource != null) MusicFade.Set(audioSource, silent);
    }

    /// <summary>Fades to silence or to full volume over <paramref name="time"/> game seconds.</summary>
    public void Silence(bool silent, float time) => Silence(silent, time, realTime: false);

    /// <summary>As the fade above, on real seconds when <paramref name="realTime"/>: a scene change
    /// leaving a paused game still fades the music out rather than cutting it.</summary>
    public void Silence(bool silent, float time, bool realTime)
    {
        StopRoutine(_fade);
        if (audioSource == null || !GameObject.ActiveInHierarchy) return;
        _fade = StartRoutine(MusicFade.Fade(audioSource, silent, time, realTime));
    }

    internal static float StartOf(ClipPlayTimes? times)
    {
        var t = times?.playTimes;
        return t is { Length: > 0 } ? t[Rand.RandInt(0, t.Length)] : 0f;
    }
}

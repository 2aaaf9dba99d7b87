using Zandor.Engine.Audio;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// Plays its source's own clip from a random position; the higher the player's level, the
/// further into the list of positions the pick may reach.
/// </summary>
public sealed class SimpleRandomMusicPlayer : Component
{
    /// <summary>Start positions in seconds, in the order the levels unlock them.</summary>
    public float[] playTimes = [0f];

    public AudioSource? audioSource;

    private Routine? _fade;

    public override void OnEnable()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource?.Clip == null) return;
        audioSource.Time = playTimes.Length > 0 ? playTimes[PickIndex(Prefs.GetInt(PrefKeys.Level), playTimes.Length)] : 0f;
        audioSource.Play();
    }

    /// <summary>Index drawn from 0 … m − 1, m being the level clamped to the number of positions (0 at m = 0).</summary>
    internal static int PickIndex(int level, int count)
    {
        int m = Math.Clamp(level, 0, count);
        return m == 0 ? 0 : Rand.RandInt(0, m);
    }

    public void Silence(bool silent)
    {
        StopRoutine(_fade);
        if (audioSource != null) MusicFade.Set(audioSource, silent);
    }

    public void Silence(bool silent, float time) => Silence(silent, time, realTime: false);

    /// <summary>As the fade above, on real seconds when <paramref name="realTime"/>: a scene change
    /// leaving a paused game still fades the music out rather than cutting it.</summary>
    public void Silence(bool silent, float time, bool realTime)
    {
        StopRoutine(_fade);
        if (audioSource == null || !GameObject.ActiveInHierarchy) return;
        _fade = StartRoutine(MusicFade.Fade(audioSource, silent, time, realTime));
    }
}

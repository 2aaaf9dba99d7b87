using System.Collections;
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Audio;

/// <summary>Muting and fading a music source, shared by the music players.</summary>
internal static class MusicFade
{
    /// <summary>Mutes or unmutes at once, with the volume at 0 or 1 to match.</summary>
    public static void Set(AudioSource source, bool silent)
    {
        source.Mute = silent;
        source.Volume = silent ? 0f : 1f;
    }

    /// <summary>Glides the volume to 0 or 1 over <paramref name="time"/> game seconds (real seconds
    /// with <paramref name="realTime"/>, for a fade that must run while the game is paused). The mute
    /// flag is left alone, so a source muted outright stays muted after a fade up.</summary>
    public static IEnumerator Fade(AudioSource source, bool silent, float time, bool realTime = false)
    {
        float from = source.Volume, to = silent ? 0f : 1f;
        if (!(time > 0f))
        {
            source.Volume = to;
            yield break;
        }
        float elapsed = 0f;
        // The clock counts from the next frame: the frame of the call has already gone by.
        while (elapsed < time)
        {
            yield return Wait.Frame;
            elapsed += realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            source.Volume = from + (to - from) * MathF.Min(elapsed / time, 1f);
        }
    }
}

using Zandor.Engine.Audio;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// Procedural music: one tone clip played at a random pitch of five on a simple beat. Beat 1 of a
/// bar lasts the whole bar's worth of beats, the others one beat each, so with three beats of
/// 0.5 s a bar is one long note of 1.5 s and two short ones. Some beats are rests.
/// </summary>
public sealed class MusicSource : Component
{
    /// <summary>Pitch of the base tone; kept for the scenes, the beat does not use it.</summary>
    public float baseTone = 0.6f;
    public float tone1 = 0.7f, tone2 = 0.8f, tone3 = 1f, tone4 = 1.2f, tone5 = 1.5f;

    /// <summary>Length of a beat in seconds.</summary>
    public float toneSpeed = 0.5f;

    /// <summary>Beats in a bar.</summary>
    public int rhytm = 3;

    /// <summary>The beat now due, 1 to <see cref="rhytm"/>.</summary>
    public int doba = 1;

    /// <summary>Weight of rests in the random choice.</summary>
    public int pauses = 2;

    /// <summary>How many of the tones may sound.</summary>
    public int toneCount = 5;

    /// <summary>Switch shared by every tone player for as long as the game runs.</summary>
    public static bool musicOn = true;

    private AudioSource? _source;

    public static void TurnOffMusic() => musicOn = false;

    public static void TurnOnMusic() => musicOn = true;

    public override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        // Switched off, the player stays silent for the whole scene.
        if (Vocab.IsOn(Prefs.GetString(PrefKeys.Music))) Muse();
    }

    /// <summary>One beat: sound (or rest) and schedule the next.</summary>
    public void Muse()
    {
        if (!musicOn)
        {
            Invoke(nameof(Muse), toneSpeed);
            return;
        }
        PlayRandomTone();
        if (doba == 1)
        {
            Invoke(nameof(Muse), toneSpeed * rhytm);
            doba = 2;
        }
        else
        {
            Invoke(nameof(Muse), toneSpeed);
            doba = doba >= rhytm ? 1 : doba + 1;
        }
    }

    private void PlayRandomTone()
    {
        int a = Rand.RandInt(1, pauses + toneCount);
        float? pitch = a switch
        {
            1 => tone1,
            2 => tone2,
            3 => tone3,
            4 => tone4,
            5 => tone5,
            _ => null,
        };
        if (_source == null) return;
        if (pitch is { } p) _source.Pitch = p;
        if (a <= toneCount) _source.Play();
    }
}

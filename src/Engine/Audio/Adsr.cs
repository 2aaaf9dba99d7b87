namespace Zandor.Engine.Audio;

/// <summary>
/// Attack, decay, sustain and release of a sound's loudness. Times are seconds; sustain is a level
/// in [0, 1]. The attack rises linearly from silence, decay and release fall on a soft curve, and a
/// release always lands on exact silence.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A hit that dies away: fast attack, no sustain.</summary>
    public static Adsr Percussive(float attack, float decay) => new(attack, decay, 0f, 0f);

    /// <summary>Held notes: soft start, full sustain, short release.</summary>
    public static Adsr Pad(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>Level at <paramref name="t"/> seconds of a note held for <paramref name="gate"/> seconds.</summary>
    public float LevelAt(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return HeldLevel(t);
        if (Release <= 0f) return 0f;
        float x = (t - gate) / Release;
        if (x >= 1f) return 0f;
        float y = 1f - x;
        return HeldLevel(gate) * y * y;
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            float y = 1f - t / Decay;
            return Sustain + (1f - Sustain) * y * y;
        }
        return Sustain;
    }
}

namespace Zandor.Engine.Audio;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter on both channels together. It sees a peak
/// coming <see cref="LookAheadFrames"/> early, glides the gain down to just what keeps it under
/// <see cref="Ceiling"/>, and lets it back up slowly, so loud moments get quieter rather than
/// clipped. Below the ceiling it passes the sound untouched (only delayed by the look-ahead).
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>About 1.5 ms at 44.1 kHz: long enough to ramp smoothly, short enough to be unheard.</summary>
    public const int LookAheadFrames = 64;

    /// <summary>-0.5 dBFS: leaves a little room for the converter's own overshoot.</summary>
    public const float DefaultCeiling = 0.944f;

    private readonly float[] _delay = new float[LookAheadFrames * 2];
    private readonly float[] _window = new float[LookAheadFrames];
    // What each of the last LookAheadFrames + 1 frames needs, and how many of them need less than 1.
    private readonly float[] _needs = new float[LookAheadFrames + 1];
    private int _needAt;
    private int _pressing;
    private readonly float _release;
    private int _at;
    private float _held = 1f;
    private double _windowSum = LookAheadFrames;

    /// <param name="sampleRate">Frames per second of the stream it limits.</param>
    /// <param name="releaseSeconds">Time for the gain to climb most of the way back after a peak.</param>
    public MasterLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = 0.15f)
    {
        Ceiling = Math.Clamp(ceiling, 0.01f, 1f);
        _release = 1f - MathF.Exp(-1f / (MathF.Max(releaseSeconds, 0.001f) * sampleRate));
        Array.Fill(_window, 1f);
        Array.Fill(_needs, 1f);
    }

    public float Ceiling { get; }

    /// <summary>The gain applied to the last frame (1 while nothing is being held down).</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>Limits interleaved stereo in place.</summary>
    public void Process(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            float l = stereo[2 * i], r = stereo[2 * i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > Ceiling ? Ceiling / peak : 1f;
            // The held gain is never above what any frame of the look-ahead needs and recovers
            // slowly; averaging it over the look-ahead turns the drop into a ramp that is complete
            // by the time the delayed frame comes out, so the ramp never lets the peak through.
            float least = WindowMinimum(need);
            _held = MathF.Min(least, _held + (1f - _held) * _release);
            _windowSum += _held - _window[_at];
            _window[_at] = _held;
            float gain = (float)(_windowSum / LookAheadFrames);

            float dl = _delay[2 * _at], dr = _delay[2 * _at + 1];
            _delay[2 * _at] = l;
            _delay[2 * _at + 1] = r;
            _at = (_at + 1) % LookAheadFrames;

            // Rounding in the running sum must never let a sample past the ceiling.
            stereo[2 * i] = Math.Clamp(dl * gain, -Ceiling, Ceiling);
            stereo[2 * i + 1] = Math.Clamp(dr * gain, -Ceiling, Ceiling);
            CurrentGain = gain;
        }
    }

    private float WindowMinimum(float need)
    {
        if (_needs[_needAt] < 1f) _pressing--;
        _needs[_needAt] = need;
        if (need < 1f) _pressing++;
        _needAt = (_needAt + 1) % _needs.Length;
        if (_pressing == 0) return 1f;
        float m = 1f;
        foreach (float n in _needs) m = MathF.Min(m, n);
        return m;
    }
}

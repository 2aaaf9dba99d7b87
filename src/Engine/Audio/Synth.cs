using System.Runtime.CompilerServices;

namespace Zandor.Engine.Audio;

/// <summary>
/// Makes the game's sounds in code: oscillators, sweeps, noise, clicks and drum hits, each as a
/// <see cref="SynthBuffer"/> to be shaped and turned into a clip. Everything is deterministic
/// (noise takes a seed), so the same recipe always gives the same sound.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    public static SynthBuffer Silence(float seconds) => new(Frames(seconds));

    /// <summary>A steady tone.</summary>
    public static SynthBuffer Tone(Waveform wave, float frequency, float seconds, float amplitude = 1f) =>
        Chirp(wave, frequency, frequency, seconds, amplitude);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in musical steps).</summary>
    public static SynthBuffer Chirp(Waveform wave, float fromHz, float toHz, float seconds, float amplitude = 1f)
    {
        var b = new SynthBuffer(Frames(seconds));
        Oscillate(b.Samples, wave, fromHz, toHz, amplitude, 0.0);
        return b;
    }

    /// <summary>Adds an oscillator into <paramref name="dst"/> (which may already hold sound).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Oscillate(Span<float> dst, Waveform wave, float fromHz, float toHz, float amplitude, double phase)
    {
        int n = dst.Length;
        if (n == 0) return;
        fromHz = MathF.Max(fromHz, 0.01f);
        toHz = MathF.Max(toHz, 0.01f);
        if (fromHz == toHz)
        {
            OscillateSteady(dst, wave, fromHz, amplitude, phase);
            return;
        }
        double f = fromHz;
        double ratio = n > 1 ? Math.Pow(toHz / (double)fromHz, 1.0 / (n - 1)) : 1.0;
        const double Inv = 1.0 / SampleRate;
        // One loop per shape keeps the per-sample work to the shape itself.
        switch (wave)
        {
            case Waveform.Sine:
                for (int i = 0; i < n; i++)
                {
                    dst[i] += MathF.Sin(2f * MathF.PI * (float)phase) * amplitude;
                    Next(ref phase, ref f, ratio, Inv);
                }
                break;
            case Waveform.Square:
                for (int i = 0; i < n; i++)
                {
                    float t = (float)phase, dt = (float)(f * Inv);
                    dst[i] += ((t < 0.5f ? 1f : -1f) + Blep(t, dt) - Blep(Frac(t + 0.5f), dt)) * amplitude;
                    Next(ref phase, ref f, ratio, Inv);
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < n; i++)
                {
                    float t = (float)phase;
                    dst[i] += (2f * t - 1f - Blep(t, (float)(f * Inv))) * amplitude;
                    Next(ref phase, ref f, ratio, Inv);
                }
                break;
            default:
                for (int i = 0; i < n; i++)
                {
                    dst[i] += (1f - 4f * MathF.Abs((float)phase - 0.5f)) * amplitude;
                    Next(ref phase, ref f, ratio, Inv);
                }
                break;
        }
    }

    // Most notes hold one pitch: a sine then comes from a two-term recurrence (no sine call per
    // sample), the other shapes from a float phase.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void OscillateSteady(Span<float> dst, Waveform wave, float hz, float amplitude, double phase)
    {
        int n = dst.Length;
        double w = 2.0 * Math.PI * hz / SampleRate;
        if (wave == Waveform.Sine)
        {
            double c = 2.0 * Math.Cos(w);
            double y1 = Math.Sin(2.0 * Math.PI * phase - w), y0 = Math.Sin(2.0 * Math.PI * phase);
            for (int i = 0; i < n; i++)
            {
                dst[i] += (float)y0 * amplitude;
                double y = c * y0 - y1;
                y1 = y0;
                y0 = y;
            }
            return;
        }
        float t = (float)phase, dt = hz / SampleRate;
        switch (wave)
        {
            case Waveform.Square:
                for (int i = 0; i < n; i++)
                {
                    float t2 = t + 0.5f;
                    if (t2 >= 1f) t2 -= 1f;
                    dst[i] += ((t < 0.5f ? 1f : -1f) + Blep(t, dt) - Blep(t2, dt)) * amplitude;
                    t += dt;
                    if (t >= 1f) t -= 1f;
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < n; i++)
                {
                    dst[i] += (2f * t - 1f - Blep(t, dt)) * amplitude;
                    t += dt;
                    if (t >= 1f) t -= 1f;
                }
                break;
            default:
                for (int i = 0; i < n; i++)
                {
                    dst[i] += (1f - 4f * MathF.Abs(t - 0.5f)) * amplitude;
                    t += dt;
                    if (t >= 1f) t -= 1f;
                }
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Next(ref double phase, ref double f, double ratio, double inv)
    {
        phase += f * inv;
        if (phase >= 1.0) phase -= Math.Floor(phase);
        f *= ratio;
    }

    // Rounds off the jump of a square or saw over one sample, which removes most of the aliasing.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    /// <summary>Noise of the given colour, scaled to about <paramref name="amplitude"/> peak.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static SynthBuffer Noise(float seconds, float amplitude = 1f, NoiseColor color = NoiseColor.White, uint seed = 1)
    {
        var b = new SynthBuffer(Frames(seconds));
        var s = b.Samples;
        var rng = new SynthNoise(seed);
        switch (color)
        {
            case NoiseColor.White:
                for (int i = 0; i < s.Length; i++) s[i] = rng.Next() * amplitude;
                break;
            case NoiseColor.Pink:
            {
                // Octave-spaced random rows, each refreshed half as often as the one before.
                Span<float> rows = stackalloc float[8];
                float sum = 0f;
                for (int r = 0; r < rows.Length; r++) { rows[r] = rng.Next(); sum += rows[r]; }
                for (int i = 0; i < s.Length; i++)
                {
                    int r = System.Numerics.BitOperations.TrailingZeroCount(i + 1);
                    if (r < rows.Length)
                    {
                        float nv = rng.Next();
                        sum += nv - rows[r];
                        rows[r] = nv;
                    }
                    s[i] = (sum + rng.Next()) / (rows.Length + 1) * 2.2f * amplitude;
                }
                break;
            }
            default:
            {
                float acc = 0f;
                for (int i = 0; i < s.Length; i++)
                {
                    acc = (acc + 0.02f * rng.Next()) / 1.02f;
                    s[i] = acc * 3.5f * amplitude;
                }
                break;
            }
        }
        return b;
    }

    /// <summary>A short tick: a bright decaying blip over a touch of noise (buttons, toggles).</summary>
    public static SynthBuffer Click(float frequency = 2500f, float seconds = 0.03f, float amplitude = 0.8f, uint seed = 7)
    {
        var b = Tone(Waveform.Sine, frequency, seconds, amplitude * 0.8f);
        b.Add(Noise(MathF.Min(seconds, 0.006f), amplitude * 0.4f, NoiseColor.White, seed).HighPass(3000f));
        return b.Envelope(Adsr.Percussive(0.0005f, seconds));
    }

    /// <summary>A bass drum: a sine dropping from 150 Hz with a little click on top.</summary>
    public static SynthBuffer Kick(float amplitude = 0.9f, float seconds = 0.32f)
    {
        var b = Chirp(Waveform.Sine, 150f, 42f, seconds, amplitude);
        b.Add(Noise(0.004f, amplitude * 0.3f, NoiseColor.White, 11).LowPass(4000f));
        return b.Envelope(Adsr.Percussive(0.001f, seconds));
    }

    /// <summary>A snare: a band of noise over a short tone body.</summary>
    public static SynthBuffer Snare(float amplitude = 0.7f, float seconds = 0.18f)
    {
        var body = Chirp(Waveform.Triangle, 240f, 170f, seconds * 0.5f, amplitude * 0.6f).Envelope(Adsr.Percussive(0.001f, seconds * 0.5f));
        var b = Noise(seconds, amplitude, NoiseColor.White, 23).HighPass(1200f).Envelope(Adsr.Percussive(0.001f, seconds));
        return b.Add(body);
    }

    /// <summary>A hi-hat: high noise, short when closed, ringing when open.</summary>
    public static SynthBuffer HiHat(bool open = false, float amplitude = 0.35f)
    {
        float len = open ? 0.22f : 0.045f;
        return Noise(len, amplitude, NoiseColor.White, open ? 41u : 37u).HighPass(7000f).Envelope(Adsr.Percussive(0.0005f, len));
    }

    /// <summary>Sums layers into one buffer as long as the longest.</summary>
    public static SynthBuffer Mix(params SynthBuffer[] layers)
    {
        int n = 0;
        foreach (var l in layers) n = Math.Max(n, l.Length);
        var b = new SynthBuffer(n);
        foreach (var l in layers) b.Add(l);
        return b;
    }

    /// <summary>Makes many clips at once on all cores (start-up). Recipes must not share buffers;
    /// the result is the same as making them one by one, in the same order.</summary>
    public static AudioClip[] MakeAll(IReadOnlyList<Func<AudioClip>> recipes)
    {
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = recipes[i]());
        return clips;
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToFrequency(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>MIDI number of a note name like "C4", "F#3" or "Bb2"; throws on anything else.</summary>
    public static int NoteNumber(string name)
    {
        if (!TryNoteNumber(name, out int n)) throw new FormatException($"'{name}' is not a note name");
        return n;
    }

    public static bool TryNoteNumber(ReadOnlySpan<char> name, out int note)
    {
        note = 0;
        if (name.Length < 2) return false;
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name[i..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        note = 12 * (octave + 1) + semitone;
        return true;
    }

    internal static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));
}

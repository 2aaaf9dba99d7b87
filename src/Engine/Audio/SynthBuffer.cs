using System.Runtime.CompilerServices;

namespace Zandor.Engine.Audio;

/// <summary>
/// A sound being made: mono samples plus the chainable steps that shape it (envelopes, filters,
/// echo, layering). Every step works in place and returns the buffer, so a recipe reads top down:
/// <code>Synth.Chirp(Waveform.Square, 900, 300, 0.2f).Envelope(Adsr.Percussive(0.005f, 0.19f)).LowPass(2500).ToClip("hop")</code>
/// </summary>
public sealed class SynthBuffer
{
    private float[] _data;

    public SynthBuffer(int frames, int sampleRate = AudioClip.DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        _data = Fresh(frames);
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A zeroed array whose memory is written before anything reads it. Recipes add into their
    /// buffers (x += ...); new memory read first is mapped to the system's shared zero page, and
    /// the write that follows makes the kernel stop every core running this process to flush its
    /// address cache, once per page: with the window opening on the other cores that cost the
    /// start more than the synthesis itself.
    /// </summary>
    internal static float[] Fresh(int frames)
    {
        var data = GC.AllocateUninitializedArray<float>(Math.Max(0, frames));
        data.AsSpan().Clear();
        return data;
    }

    public SynthBuffer(float[] samples, int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _data = samples;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }
    public int Length => _data.Length;
    public float Seconds => _data.Length / (float)SampleRate;
    public Span<float> Samples => _data;

    /// <summary>Largest absolute sample.</summary>
    public float Peak
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            float p = 0f;
            foreach (float s in _data) p = MathF.Max(p, MathF.Abs(s));
            return p;
        }
    }

    public int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public SynthBuffer Clone() => new((float[])_data.Clone(), SampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Gain(float gain)
    {
        for (int i = 0; i < _data.Length; i++) _data[i] *= gain;
        return this;
    }

    /// <summary>Shapes the whole buffer: the release takes the last <see cref="Adsr.Release"/> seconds
    /// (at most half of a sound shorter than the envelope).</summary>
    public SynthBuffer Envelope(Adsr env)
    {
        var fitted = env with { Release = MathF.Min(env.Release, Seconds * 0.5f) };
        return Envelope(fitted, Seconds - fitted.Release);
    }

    /// <summary>Shapes the buffer as a note held for <paramref name="gateSeconds"/>, then released.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Envelope(Adsr env, float gateSeconds)
    {
        float dt = 1f / SampleRate;
        int last = _data.Length - 1;
        // The sustain stretch is a plain gain; only the moving parts need the curve.
        int holdFrom = Math.Min(last + 1, (int)MathF.Ceiling((env.Attack + env.Decay) * SampleRate));
        int holdTo = Math.Min(last + 1, (int)(gateSeconds * SampleRate));
        for (int i = 0; i <= last; i++)
        {
            if (i == holdFrom && holdTo > holdFrom)
            {
                for (; i < holdTo; i++) _data[i] *= env.Sustain;
                if (i > last) break;
            }
            _data[i] *= env.LevelAt(i * dt, gateSeconds);
        }
        // Whatever the times, a shaped sound begins and ends on silence (no click at either end).
        if (last >= 0) { _data[0] = 0f; _data[last] = 0f; }
        return this;
    }

    public SynthBuffer FadeIn(float seconds)
    {
        int n = Math.Min(Frames(seconds), _data.Length);
        for (int i = 0; i < n; i++) _data[i] *= i / (float)n;
        return this;
    }

    public SynthBuffer FadeOut(float seconds)
    {
        int n = Math.Min(Frames(seconds), _data.Length);
        int start = _data.Length - n;
        for (int i = 0; i < n; i++) _data[start + i] *= 1f - (i + 1) / (float)n;
        return this;
    }

    /// <summary>Low-pass filter; give <paramref name="toHz"/> to sweep the cutoff over the sound.</summary>
    public SynthBuffer LowPass(float cutoffHz, float toHz = -1f, float q = 0.707f) => Filter(0, cutoffHz, toHz, q);

    public SynthBuffer HighPass(float cutoffHz, float toHz = -1f, float q = 0.707f) => Filter(2, cutoffHz, toHz, q);

    public SynthBuffer BandPass(float centreHz, float toHz = -1f, float q = 2f) => Filter(1, centreHz, toHz, q);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SynthBuffer Filter(int output, float fromHz, float toHz, float q)
    {
        if (toHz <= 0f) toHz = fromHz;
        var f = new SvFilter();
        const int Block = 32;
        int n = _data.Length;
        float ratio = fromHz > 0f && toHz > 0f ? toHz / fromHz : 1f;
        for (int start = 0; start < n; start += Block)
        {
            // Exponential sweeps sound even to the ear; the cutoff moves every 32 samples.
            float x = n > 1 ? start / (float)(n - 1) : 0f;
            f.Set(fromHz * MathF.Pow(ratio, x), q, SampleRate);
            int end = Math.Min(n, start + Block);
            for (int i = start; i < end; i++)
            {
                var (lo, band, hi) = f.Process(_data[i]);
                _data[i] = output == 0 ? lo : output == 1 ? band : hi;
            }
        }
        return this;
    }

    /// <summary>Feedback echo; the buffer grows until the repeats have died below -60 dB (or <paramref name="maxTail"/> seconds).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Echo(float delaySeconds, float feedback, float mix = 0.5f, float maxTail = 2f)
    {
        int d = Math.Max(1, Frames(delaySeconds));
        feedback = Math.Clamp(feedback, 0f, 0.95f);
        int repeats = feedback <= 0f ? 1 : (int)MathF.Ceiling(MathF.Log(0.001f) / MathF.Log(feedback));
        int tail = Math.Min(d * repeats, Frames(maxTail));
        int dry = _data.Length;
        var wet = new float[dry + tail];
        // line[n] = x[n] + fb * line[n - d], then blend with the dry signal. The line is only read
        // one delay back: a ring of that length.
        var ring = new float[d];
        for (int i = 0, k = 0; i < wet.Length; i++)
        {
            float x = i < dry ? _data[i] : 0f;
            float delayed = i >= d ? ring[k] : 0f;
            ring[k] = x + feedback * delayed;
            wet[i] = x + mix * delayed;
            if (++k == d) k = 0;
        }
        _data = wet;
        return FadeOut(MathF.Min(0.01f, Seconds));
    }

    /// <summary>Soft saturation: <paramref name="drive"/> above 1 adds grit, the level stays under 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Saturate(float drive)
    {
        float norm = 1f / MathF.Tanh(MathF.Max(drive, 0.01f));
        for (int i = 0; i < _data.Length; i++) _data[i] = MathF.Tanh(_data[i] * drive) * norm;
        return this;
    }

    /// <summary>Layers <paramref name="other"/> in, starting <paramref name="atSeconds"/> in; grows to fit.</summary>
    public SynthBuffer Add(SynthBuffer other, float atSeconds = 0f, float gain = 1f)
    {
        int offset = Frames(atSeconds);
        int need = offset + other.Length;
        if (need > _data.Length) Array.Resize(ref _data, need);
        MulAdd(_data.AsSpan(offset, other.Length), other._data, gain);
        return this;
    }

    /// <summary>Layers <paramref name="other"/> in at a frame offset, wrapping past the end to the start (seamless loops).</summary>
    internal void AddWrapped(SynthBuffer other, int offset, float gain)
    {
        int n = _data.Length;
        if (n == 0) return;
        ReadOnlySpan<float> src = other._data;
        int pos = ((offset % n) + n) % n;
        while (src.Length > 0)
        {
            int run = Math.Min(src.Length, n - pos);
            MulAdd(_data.AsSpan(pos, run), src[..run], gain);
            src = src[run..];
            pos = 0;
        }
    }

    /// <summary>dst += src × gain, a vector at a time (layering is most of a music loop's cost).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void MulAdd(Span<float> dst, ReadOnlySpan<float> src, float gain)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int w = System.Numerics.Vector<float>.Count;
            var g = new System.Numerics.Vector<float>(gain);
            for (; i <= src.Length - w; i += w)
            {
                var d = new System.Numerics.Vector<float>(dst[i..]);
                (d + new System.Numerics.Vector<float>(src[i..]) * g).CopyTo(dst[i..]);
            }
        }
        for (; i < src.Length; i++) dst[i] += src[i] * gain;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak = 0.9f)
    {
        float p = Peak;
        return p > 0f ? Gain(peak / p) : this;
    }

    /// <summary>The finished clip; a sound louder than full scale is scaled down, never clipped.</summary>
    public AudioClip ToClip(string name) => MakeClip(name, (float[])_data.Clone());

    /// <summary>Like <see cref="ToClip"/> but hands this buffer's memory to the clip (no copy); the buffer is empty afterwards.</summary>
    public AudioClip ToClipAndForget(string name)
    {
        var clip = MakeClip(name, _data);
        _data = Array.Empty<float>();
        return clip;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private AudioClip MakeClip(string name, float[] samples)
    {
        float p = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
            p = MathF.Max(p, MathF.Abs(samples[i]));
        }
        if (p > 1f)
            for (int i = 0; i < samples.Length; i++) samples[i] /= p;
        return new AudioClip(name, samples, SampleRate);
    }
}

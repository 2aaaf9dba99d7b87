using System.Runtime.CompilerServices;

namespace Zandor.Engine.Audio;

/// <summary>
/// Mixes every playing voice into one mono buffer: source volume × one-shot scale × group gains,
/// pitch by linear-interpolated resampling, loops wrapped. The silent output only advances the
/// read positions, which keeps headless runs cheap while positions and endings stay the same.
/// </summary>
internal sealed class SoftwareMixer
{
    /// <summary>Voices beyond this steal the oldest one-shot, so a burst of effects cannot pile up.</summary>
    public const int MaxVoices = 64;

    private readonly List<Voice> _voices = new(MaxVoices);
    private readonly Stack<Voice> _pool = new();

    public SoftwareMixer(AudioMixer mixer, int sampleRate)
    {
        Mixer = mixer;
        SampleRate = sampleRate;
    }

    public AudioMixer Mixer { get; }
    public int SampleRate { get; }

    /// <summary>0 freezes the sources that follow the game's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    public int ActiveCount => _voices.Count;

    public Voice Start(AudioSource source, AudioClip clip, bool main, float volumeScale, double position)
    {
        if (_voices.Count >= MaxVoices) StealOne();
        var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
        v.Source = source;
        v.Clip = clip;
        v.IsMain = main;
        v.VolumeScale = volumeScale;
        v.Position = position;
        v.LastGain = -1f;
        v.Active = true;
        _voices.Add(v);
        return v;
    }

    /// <summary>Ends the voice at once (the owner has already forgotten it).</summary>
    public void Release(Voice v) => v.Active = false;

    /// <summary>Ends every voice of <paramref name="source"/>.</summary>
    public void StopAllOf(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Source == source && v.Active) End(v);
    }

    public void StopAll()
    {
        foreach (var v in _voices)
            if (v.Active) End(v);
        Sweep();
    }

    /// <summary>Mixes <paramref name="buffer"/>.Length frames (overwriting it) and moves every voice on.</summary>
    public void Render(Span<float> buffer)
    {
        buffer.Clear();
        int frames = buffer.Length;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Active || IsHeld(v)) continue;
            float gain = TargetGain(v);
            float from = v.LastGain < 0f ? gain : v.LastGain;
            v.LastGain = gain;
            double step = Step(v);
            if (gain <= 0f && from <= 0f) AdvanceSilently(v, step * frames);
            else MixVoice(v, buffer, step, from, gain);
        }
        Sweep();
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without producing sound.</summary>
    public void Advance(double frames)
    {
        if (frames <= 0) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Active || IsHeld(v)) continue;
            v.LastGain = -1f;
            AdvanceSilently(v, Step(v) * frames);
        }
        Sweep();
    }

    private bool IsHeld(Voice v) => v.Source.IsPausedInternal || (v.Source.PauseWithTimeScale && TimeScale <= 0f);

    private float TargetGain(Voice v)
    {
        var s = v.Source;
        if (s.Mute) return 0f;
        var group = s.OutputGroup ?? Mixer.Master;
        return s.Volume * v.VolumeScale * group.EffectiveGain;
    }

    private double Step(Voice v) => v.Source.Pitch * (double)v.Clip.SampleRate / SampleRate;

    private void AdvanceSilently(Voice v, double samples)
    {
        int len = v.Clip.SampleCount;
        double pos = v.Position + samples;
        if (pos >= len)
        {
            if (v.IsMain && v.Source.Loop && len > 0) pos %= len;
            else { End(v); return; }
        }
        v.Position = pos;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixVoice(Voice v, Span<float> buffer, double step, float fromGain, float toGain)
    {
        float[] s = v.Clip.Samples;
        int len = s.Length;
        bool loop = v.IsMain && v.Source.Loop;
        double pos = v.Position;
        float g = fromGain;
        float dg = (toGain - fromGain) / buffer.Length;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (pos >= len)
            {
                if (!loop || len == 0) { End(v); return; }
                pos %= len;
            }
            int i0 = (int)pos;
            int i1 = i0 + 1;
            if (i1 >= len) i1 = loop ? 0 : i0;
            float frac = (float)(pos - i0);
            float a = s[i0];
            buffer[i] += (a + (s[i1] - a) * frac) * g;
            g += dg;
            pos += step;
        }
        if (pos >= len)
        {
            if (!loop || len == 0) { End(v); return; }
            pos %= len;
        }
        v.Position = pos;
    }

    private void End(Voice v)
    {
        if (!v.Active) return;
        v.Active = false;
        v.Source.VoiceEnded(v);
    }

    private void StealOne()
    {
        foreach (var v in _voices)
            if (v.Active && !v.IsMain) { End(v); break; }
        Sweep();
    }

    private void Sweep()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Active) continue;
            _voices.RemoveAt(i);
            v.Reset();
            _pool.Push(v);
        }
    }
}

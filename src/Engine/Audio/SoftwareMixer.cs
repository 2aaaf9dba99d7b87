using System.Runtime.CompilerServices;

namespace Zandor.Engine.Audio;

/// <summary>
/// Mixes every playing voice into one interleaved stereo buffer: source volume × one-shot scale ×
/// group gains × the source's place (pan and distance), pitch by linear-interpolated resampling,
/// loops wrapped. The silent output only advances the read positions, which keeps headless runs
/// cheap while positions and endings stay the same.
/// <para>
/// Threads: the sound device pulls <see cref="Render"/> from its own thread while the game thread
/// starts and stops voices. <see cref="Sync"/> guards the voice list and every source's voice
/// bookkeeping; whoever touches either holds it. Levels, pitch and pan are single floats the game
/// thread writes and the mix reads as they are at the start of a block, so they need no lock.
/// A voice leaves the list in the same locked step that ends it, whichever thread ends it: the
/// device may not mix again for a while (a busy machine), and until then a stopped voice would
/// still be counted and would still hold a slot that a new sound could need.
/// </para>
/// </summary>
internal sealed class SoftwareMixer
{
    /// <summary>Voices beyond this steal the oldest one-shot, so a burst of effects cannot pile up.</summary>
    public const int MaxVoices = 64;

    private readonly List<Voice> _voices = new(MaxVoices);
    private readonly Stack<Voice> _pool = new();
    private volatile float _timeScale = 1f;

    public SoftwareMixer(AudioMixer mixer, int sampleRate)
    {
        Mixer = mixer;
        SampleRate = sampleRate;
    }

    public AudioMixer Mixer { get; }
    public int SampleRate { get; }

    /// <summary>Held while the voice list, or a source's voices, are read or changed.</summary>
    public Lock Sync { get; } = new();

    /// <summary>0 freezes the sources that follow the game's time scale.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value;
    }

    /// <summary>Voices still sounding.</summary>
    public int ActiveCount
    {
        get
        {
            lock (Sync)
            {
                int n = 0;
                foreach (var v in _voices)
                    if (v.Active) n++;
                return n;
            }
        }
    }

    public Voice Start(AudioSource source, AudioClip clip, bool main, float volumeScale, double position)
    {
        lock (Sync)
        {
            if (_voices.Count >= MaxVoices) Sweep();
            if (_voices.Count >= MaxVoices) StealOne();
            var v = _pool.Count > 0 ? _pool.Pop() : new Voice();
            v.Source = source;
            v.Clip = clip;
            v.IsMain = main;
            v.VolumeScale = volumeScale;
            v.Position = position;
            v.LastLeft = v.LastRight = -1f;
            v.Active = true;
            _voices.Add(v);
            return v;
        }
    }

    /// <summary>Ends the voice at once (the owner has already forgotten it).</summary>
    public void Release(Voice v)
    {
        lock (Sync)
        {
            if (!v.Active) return;
            v.Active = false;
            Sweep();
        }
    }

    /// <summary>Ends every voice of <paramref name="source"/>.</summary>
    public void StopAllOf(AudioSource source)
    {
        lock (Sync)
        {
            foreach (var v in _voices)
                if (v.Source == source && v.Active) End(v);
            Sweep();
        }
    }

    public void StopAll()
    {
        lock (Sync)
        {
            foreach (var v in _voices)
                if (v.Active) End(v);
            Sweep();
        }
    }

    /// <summary>Re-places every placed source that is sounding, seen from <paramref name="listener"/> (game thread).</summary>
    public void PlaceSources(in SoundListener listener)
    {
        lock (Sync)
        {
            for (int i = 0; i < _voices.Count; i++)
            {
                var s = _voices[i].Source;
                if (_voices[i].Active && s.Spatial) s.Place(listener);
            }
        }
    }

    /// <summary>Mixes <paramref name="stereo"/>.Length / 2 interleaved frames (overwriting them) and moves every voice on.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        lock (Sync)
        {
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (!v.Active || IsHeld(v)) continue;
                TargetGains(v, out float l, out float r);
                float fromL = v.LastLeft < 0f ? l : v.LastLeft;
                float fromR = v.LastRight < 0f ? r : v.LastRight;
                v.LastLeft = l;
                v.LastRight = r;
                double step = Step(v);
                if (l <= 0f && r <= 0f && fromL <= 0f && fromR <= 0f) AdvanceSilently(v, step * frames);
                else MixVoice(v, stereo, frames, step, fromL, fromR, l, r);
            }
            Sweep();
        }
    }

    /// <summary>Moves every voice on by <paramref name="frames"/> output frames without producing sound.</summary>
    public void Advance(double frames)
    {
        if (frames <= 0) return;
        lock (Sync)
        {
            for (int i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (!v.Active || IsHeld(v)) continue;
                v.LastLeft = v.LastRight = -1f;
                AdvanceSilently(v, Step(v) * frames);
            }
            Sweep();
        }
    }

    private bool IsHeld(Voice v) => v.Source.IsPausedInternal || (v.Source.PauseWithTimeScale && TimeScale <= 0f);

    private void TargetGains(Voice v, out float left, out float right)
    {
        var s = v.Source;
        if (s.Mute)
        {
            left = right = 0f;
            return;
        }
        var group = s.OutputGroup ?? Mixer.Master;
        float g = s.Volume * v.VolumeScale * group.EffectiveGain * s.PlaceGain;
        // A balance law: the middle keeps full level on both sides (no dip for the many centred
        // sounds), a side sound fades the far channel only.
        float pan = s.EffectivePan;
        left = g * MathF.Min(1f, 1f - pan);
        right = g * MathF.Min(1f, 1f + pan);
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
    private void MixVoice(Voice v, Span<float> stereo, int frames, double step, float fromL, float fromR, float toL, float toR)
    {
        float[] s = v.Clip.Samples;
        int len = s.Length;
        bool loop = v.IsMain && v.Source.Loop;
        double pos = v.Position;
        float gl = fromL, gr = fromR;
        float dl = (toL - fromL) / frames, dr = (toR - fromR) / frames;
        for (int i = 0; i < frames; i++)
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
            float x = a + (s[i1] - a) * frac;
            stereo[2 * i] += x * gl;
            stereo[2 * i + 1] += x * gr;
            gl += dl;
            gr += dr;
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

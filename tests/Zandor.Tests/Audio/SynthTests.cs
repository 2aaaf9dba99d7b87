/*
 * Checks the synthesizer by measuring the samples it produces: pitch from zero crossings, loudness
 * from the peak of a slice. The tests go from single tones and chirps through filter, echo and
 * envelope to noise seeds, note names and whole sequencer loops. MeasuredFrequency is shared by
 * the tone, chirp and sequencer tests; otherwise each test builds its own buffers and depends on
 * no other.
 */
using Xunit;
using Zandor.Engine.Audio;

namespace Zandor.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Divides the whole cycles between the first and last rising crossing by the time between
    /// them, which assumes one rising crossing per cycle. Ten cycles over 1000 samples at 44100 Hz
    /// give 441 Hz. With fewer than two crossings there is no cycle to measure and the result is 0.
    /// </summary>
    private static float MeasuredFrequency(ReadOnlySpan<float> s, int sampleRate)
    {
        // Rising zero crossings, interpolated to a fraction of a sample, first to last.
        double first = -1, last = -1;
        int count = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                // Finds where the straight line between the two samples meets zero: -0.2 followed
                // by 0.6 gives 0.25 of a sample after the first. The divisor can't be zero, as one
                // sample is below zero and the other is not.
                double at = i - 1 + s[i - 1] / (double)(s[i - 1] - s[i]);
                // The first crossing only opens the span, so count holds cycles and not crossings.
                // A crossing is never at a negative position, which lets -1 mean none yet.
                if (first < 0) first = at; else count++;
                last = at;
            }
        }
        return count == 0 ? 0f : (float)(count * sampleRate / (last - first));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Sine, 61.7f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 1000f)]
    [InlineData(Waveform.Saw, 3520f)]
    public void Tone_sounds_at_its_frequency(Waveform wave, float hz)
    {
        var tone = Synth.Tone(wave, hz, 0.5f, 0.8f);
        Assert.InRange(MeasuredFrequency(tone.Samples, tone.SampleRate), hz * 0.995f, hz * 1.005f);
    }

    [Fact]
    public void Chirp_glides_from_its_first_to_its_last_pitch()
    {
        var c = Synth.Chirp(Waveform.Sine, 200f, 800f, 1f);
        // A gliding slice measures as its average pitch, so the first tenth reads somewhat above
        // 200 Hz and the last somewhat below 800 Hz.
        int tenth = c.Length / 10;
        Assert.InRange(MeasuredFrequency(c.Samples[..tenth], c.SampleRate), 200f, 240f);
        Assert.InRange(MeasuredFrequency(c.Samples[^tenth..], c.SampleRate), 700f, 800f);
    }

    [Fact]
    public void Low_pass_keeps_the_lows_and_takes_the_highs()
    {
        // The first 4000 samples are skipped so that the filter's settling at the start doesn't
        // count towards the peak.
        float low = Synth.Tone(Waveform.Sine, 200f, 0.3f).LowPass(1000f).Samples[4000..].ToArray().Max(MathF.Abs);
        float high = Synth.Tone(Waveform.Sine, 8000f, 0.3f).LowPass(1000f).Samples[4000..].ToArray().Max(MathF.Abs);
        Assert.InRange(low, 0.9f, 1.05f);
        Assert.True(high < 0.05f, $"8 kHz through a 1 kHz low-pass left {high}");
    }

    [Fact]
    public void Echo_repeats_the_sound_after_the_delay_and_rings_out_to_silence()
    {
        var e = Synth.Tone(Waveform.Sine, 500f, 0.05f).Echo(0.2f, 0.5f, mix: 0.5f);
        var s = e.Samples;
        // At 44100 Hz the delay is 8820 samples and the 0.05 s tone is 2205, so the tone is over
        // long before its first repeat.
        int d = (int)(0.2f * Synth.SampleRate);
        float firstRepeat = s.Slice(d, 2205).ToArray().Max(MathF.Abs);
        // Looks from 10 samples after the tone to 10 before the repeat, so rounding at either edge
        // can't spoil the check for silence.
        float gap = s.Slice(2205 + 10, d - 2205 - 20).ToArray().Max(MathF.Abs);
        Assert.InRange(firstRepeat, 0.45f, 0.55f);
        Assert.True(gap < 1e-6f);
        Assert.True(e.Seconds > 1f);
        Assert.Equal(0f, s[^1]);
    }

    [Theory]
    [InlineData(0.01f, 0.1f, 0.6f, 0.2f)]
    [InlineData(0.0f, 0.0f, 1f, 0.0f)]
    [InlineData(0.5f, 0.5f, 0.3f, 0.5f)] // longer than the sound: still silent at both ends
    public void Envelope_starts_and_ends_on_silence(float a, float d, float s, float r)
    {
        // A square wave holds full level through each half cycle, so silence at the two ends has
        // to come from the envelope.
        var shaped = Synth.Tone(Waveform.Square, 300f, 0.4f).Envelope(new Adsr(a, d, s, r));
        Assert.Equal(0f, shaped.Samples[0]);
        Assert.Equal(0f, shaped.Samples[^1]);
        // Keeps a buffer that is silent throughout from passing.
        Assert.True(shaped.Peak > 0.1f);
    }

    [Fact]
    public void Envelope_follows_attack_decay_sustain_and_release()
    {
        // The note is held for 1 s in each query below. At 0.05 s the 0.1 s attack is half done,
        // giving 0.5; at 1.1 s the 0.2 s release is half done, where only a level between 0 and
        // the sustain is required, not an exact curve.
        var env = new Adsr(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.LevelAt(0.05f, 1f), 4);
        Assert.Equal(1f, env.LevelAt(0.1f, 1f), 4);
        Assert.Equal(0.5f, env.LevelAt(0.5f, 1f), 4);
        Assert.InRange(env.LevelAt(1.1f, 1f), 0.01f, 0.49f);
        Assert.Equal(0f, env.LevelAt(1.2f, 1f));
    }

    /// <summary>
    /// Each row holds a function, so its sound is made inside the test that checks it. Several rows
    /// stack sources or raise gain, resonance or feedback, to press against the clip's limits.
    /// </summary>
    public static TheoryData<string, Func<SynthBuffer>> Generators() => new()
    {
        { "square chirp", () => Synth.Chirp(Waveform.Square, 2000f, 100f, 0.3f) },
        { "saw layered loud", () => Synth.Mix(Synth.Tone(Waveform.Saw, 110f, 0.5f), Synth.Tone(Waveform.Saw, 165f, 0.5f), Synth.Noise(0.5f)) },
        { "resonant sweep", () => Synth.Noise(0.5f, 1f, NoiseColor.Pink, 3).LowPass(200f, 12000f, 8f) },
        { "brown noise", () => Synth.Noise(1f, 1f, NoiseColor.Brown) },
        { "echoed click", () => Synth.Click().Echo(0.05f, 0.9f) },
        { "drums", () => Synth.Mix(Synth.Kick(), Synth.Snare(), Synth.HiHat(true)) },
        { "saturated", () => Synth.Tone(Waveform.Triangle, 80f, 0.2f, 3f).Saturate(4f) },
        { "music loop", () => new Sequencer(140, 2).Notes(Instrument.Lead, "C5+E5+G5 - - . A5 . G5 -").Notes(Instrument.Bass, "C2 - C3 .").Drums("kh h sh h").RenderBuffer() },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Clips_are_finite_and_within_full_scale(string what, Func<SynthBuffer> make)
    {
        var clip = make().ToClip(what);
        Assert.True(clip.SampleCount > 0);
        foreach (float x in clip.Data)
        {
            Assert.True(float.IsFinite(x), what);
            Assert.InRange(x, -1f, 1f);
        }
        // Range checks alone would accept a clip of zeros, so a minimum peak is required too.
        Assert.True(clip.Data.ToArray().Max(MathF.Abs) > 0.01f, $"{what} is silent");
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var a = Synth.Noise(0.1f, 1f, NoiseColor.White, 5).Samples.ToArray();
        var b = Synth.Noise(0.1f, 1f, NoiseColor.White, 5).Samples.ToArray();
        var c = Synth.Noise(0.1f, 1f, NoiseColor.White, 6).Samples.ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    /// <summary>
    /// Numbers count semitones from C-1 at 0, twelve to an octave: F#3 is 4 * 12 + 6 = 54 and Bb2
    /// is 3 * 12 + 10 = 46.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb2", 46)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Synth.NoteNumber(name));
    }

    /// <summary>
    /// The cases are a letter past G, a missing octave, and an octave that is no number.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_refused(string name)
    {
        Assert.False(Synth.TryNoteNumber(name, out _));
    }

    [Fact]
    public void Sequencer_loop_lasts_its_bars_and_places_notes_on_their_steps()
    {
        // 120 bpm, sixteenths: one step is 0.125 s. One note on step 4 of each bar.
        var seq = new Sequencer(120, 2).Notes(new Instrument(Waveform.Sine, new Adsr(0.001f, 0f, 1f, 0.01f), 0.5f), ". . . . A4 . . . . . . . . . . .");
        var loop = seq.RenderBuffer();
        var s = loop.Samples;
        // A step is 5512.5 samples at 44100 Hz, cut to 5512. The drift is about 10 samples by step
        // 20, well within the 100 trimmed from each side in the second bar's check.
        int step = (int)(0.125f * Synth.SampleRate);

        // Two bars of sixteen steps at 0.125 s make 4 s; the row is written once and has to fill
        // both bars.
        Assert.Equal(4f, loop.Seconds, 3);
        Assert.True(s[..(4 * step)].ToArray().Max(MathF.Abs) < 1e-6f);
        Assert.InRange(MeasuredFrequency(s.Slice(4 * step, step), Synth.SampleRate), 435f, 445f);
        Assert.True(s.Slice(16 * step + 4 * step + 100, step - 200).ToArray().Max(MathF.Abs) > 0.4f, "the second bar repeats the row");
    }

    [Fact]
    public void Sequencer_wraps_a_ringing_tail_into_the_start_of_the_loop()
    {
        var ring = new Instrument(Waveform.Sine, new Adsr(0.001f, 0f, 1f, 0.5f), 0.5f);
        // The only note sits on the last step, from 1.875 s to the loop's end at 2 s, so its 0.5 s
        // release can only be heard at the start.
        var loop = new Sequencer(120, 1).Notes(ring, ". . . . . . . . . . . . . . . A4").RenderBuffer();
        Assert.True(loop.Samples[..2000].ToArray().Max(MathF.Abs) > 0.1f);
    }

    [Theory]
    [InlineData(true, "k . x .")]
    [InlineData(false, "C4 - Q4 .")]
    [InlineData(false, "C4+ .")]
    public void Sequencer_refuses_unknown_tokens(bool drums, string pattern)
    {
        var seq = new Sequencer(100, 1);
        // The error has to come when the pattern is added, as nothing is rendered here. The
        // trailing plus in the last case leaves a chord with a missing note.
        Assert.Throws<FormatException>(() => drums ? seq.Drums(pattern) : seq.Notes(Instrument.Bass, pattern));
    }
}

/*
 * Builds ambient clips from synthesized noise, tones and sweeps. The winds, drones and rumbles
 * shape a full-length buffer with filters, an envelope and a gain, while the chimes, crickets,
 * birds, drips and pulses start from silence and add short sounds at offsets in seconds. Private
 * helpers hold the recipes that several clips share, and their callers supply notes or
 * frequencies, times and levels. Nothing is cached here: a call synthesizes its clip afresh, so a
 * caller that needs one repeatedly should keep it.
 */
using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// Short textures for the ambient player, which starts one every 2 s: each lasts a little under
/// that and swells in and out, so back to back they read as gusts, calls and far-off sounds. Each
/// world has five: the desert's warm wind and chimes, the night's crickets and cold air, the
/// forest's birds and leaves, the dark map's rumble and drips.
/// </summary>
internal static class AmbientTextures
{
    /// <summary>
    /// In seconds, 0.05 under the 2 s between starts, so one texture ends before the next begins.
    /// The envelopes over full-length buffers depend on it too: their attack, decay and release add
    /// up to 1.9 s at most, and a shorter Length would leave no room for them.
    /// </summary>
    private const float Length = 1.95f;

    // Desert ---------------------------------------------------------------------------------

    public static AudioClip LowWind() =>
        Synth.Mix(
                Synth.Noise(Length, 0.55f, NoiseColor.Pink, 101).LowPass(380f, 760f, 0.9f),
                Synth.Noise(Length, 0.5f, NoiseColor.Brown, 102).LowPass(240f))
            .Envelope(new Adsr(0.7f, 0.3f, 0.8f, 0.8f))
            .Gain(0.55f)
            .ToClip("Low Wind");

    public static AudioClip HighWind() =>
        Synth.Noise(Length, 0.6f, NoiseColor.Pink, 103)
            .BandPass(1300f, 820f, 4f)
            .Envelope(new Adsr(0.8f, 0.2f, 0.7f, 0.8f))
            .Gain(0.4f)
            .ToClip("High Wind");

    /// <summary>
    /// Each pair is a MIDI note and its start in seconds. Here A5 (880 Hz) rings for the whole 1.95
    /// s, E6 from 0.32 for 1.63 s and C6 from 0.7 for 1.25 s.
    /// </summary>
    public static AudioClip HighChimes() => Chimes("High Chimes", [(81, 0f), (88, 0.32f), (84, 0.7f)], 0.22f);

    public static AudioClip LowChimes() => Chimes("Low Chimes", [(76, 0f), (81, 0.55f)], 0.26f);

    /// <summary>
    /// Notes 45 and 52 are A2 at 110 Hz and the E a fifth above. The factor 1.002 lifts that E from
    /// 164.8 to about 165.1 Hz, just off the exact 3:2 ratio of 165, so the two waves drift slowly
    /// against each other instead of locking.
    /// </summary>
    public static AudioClip Drone() =>
        Synth.Mix(
                Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(45), Length, 0.3f),
                Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(52) * 1.002f, Length, 0.18f),
                Synth.Noise(Length, 0.25f, NoiseColor.Brown, 104).LowPass(180f))
            .Envelope(new Adsr(0.8f, 0.2f, 0.85f, 0.8f))
            .Gain(0.5f)
            .ToClip("Drone");

    // Night: crickets in the cold, wind over stone, a star's shimmer --------------------------

    public static AudioClip Crickets() => CricketField("Crickets", 4700f, [0f, 0.45f, 0.9f, 1.35f], 0.16f, 201);

    /// <summary>
    /// Half the level of the near field, a lower pitch and uneven gaps set this one further away.
    /// Its last train starts at 1.5 s and ends near 1.62 s, inside the buffer.
    /// </summary>
    public static AudioClip FarCrickets() => CricketField("Far Crickets", 4100f, [0.2f, 0.85f, 1.5f], 0.08f, 202);

    public static AudioClip ColdWind() =>
        Synth.Noise(Length, 0.6f, NoiseColor.Pink, 203)
            .BandPass(2200f, 1400f, 3f)
            .Envelope(new Adsr(0.8f, 0.2f, 0.7f, 0.8f))
            .Gain(0.3f)
            .ToClip("Cold Wind");

    /// <summary>
    /// The highest strike, note 105, is 3520 Hz, and Chimes adds a partial at 2.76 times that,
    /// about 9.7 kHz. Raising the notes moves that partial nearer to the limit set by the sample
    /// rate.
    /// </summary>
    public static AudioClip StarShimmer() => Chimes("Star Shimmer", [(93, 0f), (100, 0.25f), (96, 0.6f), (105, 0.9f)], 0.09f);

    /// <summary>
    /// Built like Drone but five semitones lower, with the fifth flattened by 0.998 rather than
    /// sharpened: about 123.2 Hz, against 123.6 for an exact 3:2 over the 82.4 Hz root.
    /// </summary>
    public static AudioClip StoneHollow() =>
        Synth.Mix(
                Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(40), Length, 0.25f),
                Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(47) * 0.998f, Length, 0.14f),
                Synth.Noise(Length, 0.3f, NoiseColor.Brown, 204).LowPass(140f))
            .Envelope(new Adsr(0.8f, 0.2f, 0.85f, 0.8f))
            .Gain(0.45f)
            .ToClip("Stone Hollow");

    // Forest: birds, leaves, a brook ----------------------------------------------------------

    public static AudioClip BirdTweets() =>
        Birds("Bird Tweets", [(0.1f, 2900f, 4300f), (0.24f, 3100f, 4500f), (0.9f, 3400f, 2600f), (1.05f, 3300f, 2500f)], 0.2f);

    /// <summary>
    /// Each sweep begins at the frequency where the one before it ended (2200 to 2900, 2900 to 2300
    /// and so on), and the gaps are only 0.03 to 0.07 s, so the four are heard as one phrase.
    /// </summary>
    public static AudioClip BirdWarble() =>
        Birds("Bird Warble", [(0.3f, 2200f, 2900f), (0.42f, 2900f, 2300f), (0.54f, 2300f, 3200f), (0.7f, 3200f, 2400f)], 0.16f);

    public static AudioClip Leaves() =>
        Synth.Noise(Length, 0.6f, NoiseColor.Pink, 301)
            .HighPass(2500f).LowPass(8000f)
            .Envelope(new Adsr(0.6f, 0.3f, 0.6f, 0.9f))
            .Gain(0.28f)
            .ToClip("Leaves");

    public static AudioClip ForestWind() =>
        Synth.Noise(Length, 0.55f, NoiseColor.Pink, 302).LowPass(520f, 900f, 0.8f)
            .Envelope(new Adsr(0.8f, 0.3f, 0.8f, 0.8f))
            .Gain(0.45f)
            .ToClip("Forest Wind");

    public static AudioClip Brook() =>
        Synth.Mix(
                Synth.Noise(Length, 0.4f, NoiseColor.White, 303).BandPass(1800f, 2600f, 1.2f),
                Synth.Noise(Length, 0.3f, NoiseColor.Pink, 304).BandPass(700f, 500f, 2f))
            .Envelope(new Adsr(0.7f, 0.2f, 0.8f, 0.8f))
            .Gain(0.22f)
            .ToClip("Brook");

    // Dark map: a rumble underfoot, a low unease, water dripping somewhere --------------------

    public static AudioClip Rumble() =>
        Synth.Noise(Length, 0.8f, NoiseColor.Brown, 401).LowPass(90f, 140f, 1.2f)
            .Envelope(new Adsr(0.8f, 0.2f, 0.85f, 0.8f))
            .Gain(0.8f)
            .ToClip("Rumble");

    /// <summary>
    /// The tones are a semitone apart, about 73.4 and 78.0 Hz, so their fundamentals beat some 4.6
    /// times a second. That roughness is the effect; widening the interval would smooth it away.
    /// </summary>
    public static AudioClip Unease() =>
        Synth.Mix(
                Synth.Tone(Waveform.Saw, Synth.MidiToFrequency(38), Length, 0.12f),
                Synth.Tone(Waveform.Saw, Synth.MidiToFrequency(39) * 1.003f, Length, 0.1f))
            .LowPass(320f, 180f)
            .Envelope(new Adsr(0.9f, 0.2f, 0.8f, 0.8f))
            .Gain(0.8f)
            .ToClip("Unease");

    /// <summary>
    /// The echo is applied after the three drips are placed, so they all repeat, and the fade comes
    /// last to bring down any repeats still sounding at the end.
    /// </summary>
    public static AudioClip Drips() =>
        Synth.Silence(Length)
            .Add(Drip(1900f, 1200f), 0.15f).Add(Drip(1500f, 900f), 0.8f).Add(Drip(2100f, 1400f), 1.3f)
            .Echo(0.17f, 0.35f, 0.35f, 0.4f)
            .FadeOut(0.1f)
            .ToClip("Drips");

    public static AudioClip DarkWind() =>
        Synth.Noise(Length, 0.6f, NoiseColor.Pink, 402).BandPass(600f, 350f, 3f)
            .Envelope(new Adsr(0.8f, 0.2f, 0.7f, 0.8f))
            .Gain(0.35f)
            .ToClip("Dark Wind");

    /// <summary>
    /// Each thump lasts 0.35 s, so the second, slightly lower and softer, starts at 0.55 just as
    /// the first ends. From 0.9 s on the clip is silent, which separates the pairs when it is
    /// repeated.
    /// </summary>
    public static AudioClip DeepPulse() =>
        Synth.Silence(Length)
            .Add(Synth.Chirp(Waveform.Sine, 70f, 48f, 0.35f, 0.4f).Envelope(Adsr.Percussive(0.02f, 0.35f)), 0.2f)
            .Add(Synth.Chirp(Waveform.Sine, 66f, 46f, 0.35f, 0.3f).Envelope(Adsr.Percussive(0.02f, 0.35f)), 0.55f)
            .FadeOut(0.1f)
            .ToClip("Deep Pulse");

    // Pieces ------------------------------------------------------------------------------------

    // A struck bar rings at its note plus a quieter, quicker partial a little under three times higher.
    private static AudioClip Chimes(string name, (int Note, float At)[] strikes, float level)
    {
        var b = Synth.Silence(Length);
        foreach (var (note, at) in strikes)
        {
            // The ring is whatever remains of the buffer after the strike, so a late note is
            // shorter rather than running past the end. A strike time must stay below Length, or
            // the ring would be zero or negative.
            float f = Synth.MidiToFrequency(note), ring = Length - at;
            b.Add(Synth.Tone(Waveform.Sine, f, ring, level).Envelope(Adsr.Percussive(0.002f, ring)), at);
            // The partial takes 0.4 of the ring and 0.3 of the level: a strike at 0.7 s rings for
            // 1.25 s, its partial for 0.5 s.
            b.Add(Synth.Tone(Waveform.Sine, f * 2.76f, ring * 0.4f, level * 0.3f).Envelope(Adsr.Percussive(0.001f, ring * 0.4f)), at);
        }
        return b.FadeOut(0.05f).ToClip(name);
    }

    // A cricket chirps in trains of three quick pulses of one high tone.
    private static AudioClip CricketField(string name, float hz, float[] trains, float level, uint seed)
    {
        var b = Synth.Silence(Length);
        // Pulses start 0.045 s apart and last 0.028 s, leaving 0.017 s of silence between them. A
        // train at 1.35 therefore pulses at 1.35, 1.395 and 1.44. The envelope's timed stages
        // total 0.024 s and fit inside one pulse.
        foreach (float at in trains)
            for (int p = 0; p < 3; p++)
                b.Add(Synth.Tone(Waveform.Sine, hz, 0.028f, level).Envelope(new Adsr(0.004f, 0.01f, 0.6f, 0.01f)), at + p * 0.045f);
        // A faint hiss under the whole clip fills the gaps between trains. The seed is used only
        // here; the chirps themselves have no randomness.
        b.Add(Synth.Noise(Length, 0.03f, NoiseColor.Pink, seed).HighPass(3000f).Envelope(new Adsr(0.6f, 0.2f, 0.8f, 0.6f)));
        return b.FadeOut(0.05f).ToClip(name);
    }

    // Each call is a quick sine sweep with a soft start and end.
    private static AudioClip Birds(string name, (float At, float From, float To)[] calls, float level)
    {
        var b = Synth.Silence(Length);
        // A call rises when From is below To and falls otherwise. It lasts 0.09 s, and the
        // envelope's 0.08 s of attack, decay and release must fit within that.
        foreach (var (at, from, to) in calls)
            b.Add(Synth.Chirp(Waveform.Sine, from, to, 0.09f, level).Envelope(new Adsr(0.01f, 0.04f, 0.6f, 0.03f)), at);
        return b.FadeOut(0.05f).ToClip(name);
    }

    /// <summary>
    /// Returns a buffer rather than a clip so that Drips can place several in one buffer and echo
    /// them together.
    /// </summary>
    private static SynthBuffer Drip(float fromHz, float toHz) =>
        Synth.Chirp(Waveform.Sine, fromHz, toHz, 0.06f, 0.25f).Envelope(Adsr.Percussive(0.002f, 0.06f));
}

/*
 * Synthesizes the cube's sound clips in code and shares one set of them. Reading All for the first
 * time runs Make through a Lazy, and later reads return the same Set, so callers share the clips
 * and should not dispose of them.
 */
using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>The cube's ability sounds, synthesized once on first use.</summary>
public static class CubeSounds
{
    public sealed record Set(AudioClip Jump, AudioClip Whoosh, AudioClip Whoosh3, AudioClip Levitate, AudioClip Charge,
        AudioClip ChargeForward, AudioClip WhiteJump, AudioClip SlamUp, AudioClip SlamDown);

    /// <summary>
    /// This mode lets one thread run Make while others wait for its result. If Make throws, the
    /// exception is kept and thrown again on later reads, with no second attempt.
    /// </summary>
    private static readonly Lazy<Set> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The first read pays for synthesizing the whole set, so reading it during loading avoids a
    /// pause in play.
    /// </summary>
    public static Set All => Made.Value;

    /// <summary>
    /// Normalize follows Envelope so that the given level applies to the shaped sound; swapped, the
    /// envelope could pull it down again. Levitate and WhiteJump layer voices at a 3:2 ratio, such
    /// as 330 and 495 Hz, so change both frequencies together to keep the fifth.
    /// </summary>
    private static Set Make() => new(
        Jump: Synth.Chirp(Waveform.Square, 220f, 660f, 0.18f, 0.4f).LowPass(2500f)
            .Envelope(Adsr.Percussive(0.004f, 0.18f)).Normalize(0.6f).ToClip("jump"),
        Whoosh: Synth.Noise(0.35f, 0.7f, NoiseColor.Pink, 31).BandPass(500f, 3500f, 1.2f)
            .Envelope(new Adsr(0.04f, 0.2f, 0.3f, 0.1f)).Normalize(0.6f).ToClip("whoosh"),
        Whoosh3: Synth.Noise(0.5f, 0.7f, NoiseColor.Pink, 37).BandPass(3000f, 400f, 1.2f)
            .Envelope(new Adsr(0.06f, 0.3f, 0.3f, 0.1f)).Normalize(0.6f).ToClip("whoosh 3"),
        Levitate: Synth.Mix(Synth.Tone(Waveform.Sine, 330f, 1.2f, 0.4f), Synth.Tone(Waveform.Triangle, 495f, 1.2f, 0.2f))
            .Envelope(new Adsr(0.15f, 0.3f, 0.6f, 0.4f)).Normalize(0.5f).ToClip("levitate"),
        Charge: Synth.Mix(Synth.Chirp(Waveform.Saw, 80f, 400f, 1.4f, 0.35f).LowPass(600f, 3000f),
                Synth.Noise(1.4f, 0.2f, NoiseColor.Pink, 41).HighPass(2000f))
            .Envelope(new Adsr(0.1f, 0.4f, 0.7f, 0.3f)).Normalize(0.55f).ToClip("charge"),
        ChargeForward: Synth.Mix(Synth.Chirp(Waveform.Saw, 600f, 90f, 0.4f, 0.4f).LowPass(2500f),
                Synth.Noise(0.4f, 0.5f, NoiseColor.White, 43).LowPass(4000f, 300f))
            .Envelope(Adsr.Percussive(0.005f, 0.4f)).Normalize(0.7f).ToClip("charge forward"),
        WhiteJump: Synth.Mix(Synth.Chirp(Waveform.Sine, 500f, 1500f, 0.3f, 0.4f), Synth.Chirp(Waveform.Sine, 750f, 2250f, 0.3f, 0.2f))
            .Envelope(Adsr.Percussive(0.005f, 0.3f)).Normalize(0.6f).ToClip("white jump"),
        SlamUp: Synth.Chirp(Waveform.Triangle, 150f, 500f, 0.3f, 0.5f)
            .Envelope(Adsr.Percussive(0.01f, 0.3f)).Normalize(0.6f).ToClip("slam up"),
        SlamDown: Synth.Mix(Synth.Kick(0.9f, 0.4f), Synth.Noise(0.4f, 0.4f, NoiseColor.Brown, 47).LowPass(800f))
            .Envelope(Adsr.Percussive(0.002f, 0.4f)).Normalize(0.8f).ToClip("slam down"));
}

using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// A struck gate post, the hum inside a force corridor and the drone of a black hole holding the
/// cube, synthesized once on first use.
/// </summary>
public static class TrackSounds
{
    public sealed record Set(AudioClip PostHit, AudioClip CorridorHum, AudioClip HoleHold);

    private static readonly Lazy<Set> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Set All => Made.Value;

    private static Set Make() => new(
        PostHit: Synth.Mix(Synth.Tone(Waveform.Triangle, 180f, 0.35f, 0.5f), Synth.Tone(Waveform.Sine, 467f, 0.25f, 0.25f),
                Synth.Noise(0.05f, 0.5f, NoiseColor.White, 61).BandPass(900f, -1f, 2f))
            .Envelope(Adsr.Percussive(0.001f, 0.35f)).Normalize(0.7f).ToClip("post hit"),
        // One second that loops without a seam: whole cycles of each tone.
        CorridorHum: Synth.Mix(Synth.Tone(Waveform.Saw, 55f, 1f, 0.3f).LowPass(500f), Synth.Tone(Waveform.Sine, 110f, 1f, 0.3f),
                Synth.Tone(Waveform.Sine, 165f, 1f, 0.12f))
            .Normalize(0.35f).ToClip("corridor hum"),
        // Also a seamless second: 80 and 81 Hz beat once a second under a low growl, a pull that throbs.
        HoleHold: Synth.Mix(Synth.Tone(Waveform.Saw, 40f, 1f, 0.3f).LowPass(300f), Synth.Tone(Waveform.Sine, 80f, 1f, 0.3f),
                Synth.Tone(Waveform.Sine, 81f, 1f, 0.3f), Synth.Tone(Waveform.Sine, 243f, 1f, 0.06f))
            .Normalize(0.4f).ToClip("black hole hold"));
}

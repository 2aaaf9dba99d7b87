using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>The track's own sounds (blasts, a struck gate post, the hum inside a force corridor), synthesized once on first use.</summary>
public static class TrackSounds
{
    public sealed record Set(AudioClip Explosion, AudioClip SmallExplosion, AudioClip PostHit, AudioClip CorridorHum);

    private static readonly Lazy<Set> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Set All => Made.Value;

    private static Set Make() => new(
        Explosion: Synth.Mix(Synth.Kick(0.9f, 0.5f), Synth.Noise(1.1f, 0.8f, NoiseColor.Brown, 53).LowPass(2400f, 180f))
            .Envelope(new Adsr(0.002f, 0.5f, 0.35f, 0.5f)).Saturate(1.6f).Normalize(0.85f).ToClip("explosion"),
        SmallExplosion: Synth.Mix(Synth.Kick(0.6f, 0.25f), Synth.Noise(0.45f, 0.6f, NoiseColor.Pink, 59).LowPass(3500f, 400f))
            .Envelope(Adsr.Percussive(0.002f, 0.45f)).Normalize(0.7f).ToClip("small explosion"),
        PostHit: Synth.Mix(Synth.Tone(Waveform.Triangle, 180f, 0.35f, 0.5f), Synth.Tone(Waveform.Sine, 467f, 0.25f, 0.25f),
                Synth.Noise(0.05f, 0.5f, NoiseColor.White, 61).BandPass(900f, -1f, 2f))
            .Envelope(Adsr.Percussive(0.001f, 0.35f)).Normalize(0.7f).ToClip("post hit"),
        // One second that loops without a seam: whole cycles of each tone.
        CorridorHum: Synth.Mix(Synth.Tone(Waveform.Saw, 55f, 1f, 0.3f).LowPass(500f), Synth.Tone(Waveform.Sine, 110f, 1f, 0.3f),
                Synth.Tone(Waveform.Sine, 165f, 1f, 0.12f))
            .Normalize(0.35f).ToClip("corridor hum"));
}

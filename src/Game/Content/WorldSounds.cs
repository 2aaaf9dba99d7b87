using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>Sounds that belong to a place on the track (a blast, a coin taken), heard from where they happen.</summary>
public static class WorldSounds
{
    private static readonly Lazy<AudioClip> BlastClip = new(MakeBlast, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> CoinClip = new(MakeCoin, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> PopClip = new(MakePop, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A thump with a crackling tail.</summary>
    public static AudioClip Blast => BlastClip.Value;

    /// <summary>A small bright ding.</summary>
    public static AudioClip Coin => CoinClip.Value;

    /// <summary>A short knock and crumble: an obstacle or a mine popping.</summary>
    public static AudioClip Pop => PopClip.Value;

    private static AudioClip MakeBlast() =>
        Synth.Mix(
                Synth.Kick(0.9f, 0.45f),
                Synth.Noise(0.9f, 0.6f, NoiseColor.Brown, 51).LowPass(1800f, 200f).Envelope(new Adsr(0.003f, 0.25f, 0.35f, 0.5f)),
                Synth.Noise(0.5f, 0.25f, NoiseColor.White, 53).HighPass(2500f).Envelope(Adsr.Percussive(0.002f, 0.4f)))
            .Saturate(1.5f).Normalize(0.8f).ToClip("blast");

    private static AudioClip MakePop() =>
        Synth.Mix(
                Synth.Chirp(Waveform.Sine, 190f, 70f, 0.16f, 0.7f).Envelope(Adsr.Percussive(0.002f, 0.16f)),
                Synth.Noise(0.22f, 0.45f, NoiseColor.Pink, 57).BandPass(900f, 400f, 1.5f).Envelope(Adsr.Percussive(0.002f, 0.22f)))
            .Normalize(0.6f).ToClip("pop");

    private static AudioClip MakeCoin() =>
        Synth.Silence(0.3f)
            .Add(Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(88), 0.12f, 0.5f).Envelope(Adsr.Percussive(0.002f, 0.12f)))
            .Add(Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(93), 0.22f, 0.5f).Envelope(Adsr.Percussive(0.002f, 0.22f)), 0.05f)
            .Normalize(0.6f).ToClip("coin");
}

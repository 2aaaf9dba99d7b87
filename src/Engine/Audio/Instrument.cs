namespace Zandor.Engine.Audio;

/// <summary>
/// How the sequencer voices a note: an oscillator (optionally doubled, slightly detuned, for width),
/// an envelope, a gain and an optional low-pass that takes the edge off bright waves.
/// </summary>
public sealed record Instrument(Waveform Wave, Adsr Envelope, float Gain = 0.3f, float LowPassHz = 0f, float DetuneCents = 0f)
{
    public static Instrument Lead { get; } = new(Waveform.Square, new Adsr(0.005f, 0.12f, 0.55f, 0.08f), 0.16f, 3200f, 7f);
    public static Instrument Pluck { get; } = new(Waveform.Saw, new Adsr(0.002f, 0.18f, 0.1f, 0.1f), 0.2f, 2400f);
    public static Instrument Bell { get; } = new(Waveform.Sine, new Adsr(0.002f, 0.5f, 0.2f, 0.3f), 0.3f);
    public static Instrument Bass { get; } = new(Waveform.Saw, new Adsr(0.004f, 0.1f, 0.7f, 0.05f), 0.28f, 520f);
    public static Instrument Pad { get; } = new(Waveform.Triangle, new Adsr(0.25f, 0.3f, 0.8f, 0.4f), 0.14f, 1800f, 9f);

    /// <summary>One note held for <paramref name="gateSeconds"/>, with its release after it.</summary>
    public SynthBuffer Render(float frequency, float gateSeconds)
    {
        var b = Synth.Silence(gateSeconds + Envelope.Release);
        if (DetuneCents != 0f)
        {
            float spread = MathF.Pow(2f, DetuneCents / 1200f);
            Synth.Oscillate(b.Samples, Wave, frequency * spread, frequency * spread, Gain * 0.5f, 0.0);
            Synth.Oscillate(b.Samples, Wave, frequency / spread, frequency / spread, Gain * 0.5f, 0.37);
        }
        else
        {
            Synth.Oscillate(b.Samples, Wave, frequency, frequency, Gain, 0.0);
        }
        if (LowPassHz > 0f) b.LowPass(LowPassHz);
        return b.Envelope(Envelope, gateSeconds);
    }
}

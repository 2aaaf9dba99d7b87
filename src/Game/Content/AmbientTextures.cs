using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// Short textures for the ambient player, which starts one every 2 s: each lasts a little under
/// that and swells in and out, so back to back they read as gusts and far-off chimes.
/// </summary>
internal static class AmbientTextures
{
    private const float Length = 1.95f;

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

    public static AudioClip HighChimes() => Chimes("High Chimes", [(81, 0f), (88, 0.32f), (84, 0.7f)], 0.22f);

    public static AudioClip LowChimes() => Chimes("Low Chimes", [(76, 0f), (81, 0.55f)], 0.26f);

    public static AudioClip Drone() =>
        Synth.Mix(
                Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(45), Length, 0.3f),
                Synth.Tone(Waveform.Sine, Synth.MidiToFrequency(52) * 1.002f, Length, 0.18f),
                Synth.Noise(Length, 0.25f, NoiseColor.Brown, 104).LowPass(180f))
            .Envelope(new Adsr(0.8f, 0.2f, 0.85f, 0.8f))
            .Gain(0.5f)
            .ToClip("Drone");

    // A struck bar rings at its note plus a quieter, quicker partial a little under three times higher.
    private static AudioClip Chimes(string name, (int Note, float At)[] strikes, float level)
    {
        var b = Synth.Silence(Length);
        foreach (var (note, at) in strikes)
        {
            float f = Synth.MidiToFrequency(note), ring = Length - at;
            b.Add(Synth.Tone(Waveform.Sine, f, ring, level).Envelope(Adsr.Percussive(0.002f, ring)), at);
            b.Add(Synth.Tone(Waveform.Sine, f * 2.76f, ring * 0.4f, level * 0.3f).Envelope(Adsr.Percussive(0.001f, ring * 0.4f)), at);
        }
        return b.FadeOut(0.05f).ToClip(name);
    }
}

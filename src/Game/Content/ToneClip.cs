using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// The note of the procedural tone player: a music-box strike on A4. The player bends it with its
/// pitch, so the note has to die away within a short beat (0.5 s) to leave the next one clean.
/// </summary>
internal static class ToneClip
{
    public static AudioClip Make()
    {
        const float Seconds = 0.6f;
        float f = Synth.MidiToFrequency(69);
        return Synth.Mix(
                Synth.Tone(Waveform.Sine, f, Seconds, 0.5f).Envelope(Adsr.Percussive(0.002f, Seconds)),
                Synth.Tone(Waveform.Sine, f * 2f, Seconds * 0.6f, 0.18f).Envelope(Adsr.Percussive(0.001f, Seconds * 0.6f)),
                Synth.Tone(Waveform.Sine, f * 3f, Seconds * 0.3f, 0.08f).Envelope(Adsr.Percussive(0.001f, Seconds * 0.3f)))
            .ToClip("Music Box");
    }
}

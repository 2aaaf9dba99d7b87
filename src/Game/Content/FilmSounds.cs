/*
 * Synthesizes the sounds that accompany the films and hands them out as shared clips. Reading a
 * property asks its Lazy for the value, which runs the matching Make method on the first read and
 * returns that same clip from then on. Each recipe layers tones, chirps or filtered noise, levels
 * the sum, and only then turns it into a named clip.
 */
using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>The films' own sounds: the portals opening, the star showing itself and setting off. Made once, shared.</summary>
public static class FilmSounds
{
    /// <summary>
    /// A Lazy given only a factory lets one thread run it while others wait, and a recipe that
    /// throws is not retried: later reads rethrow the same exception.
    /// </summary>
    private static readonly Lazy<AudioClip> Rumble = new(MakeBigPortal), Chime = new(MakeBluePortal), Reveal = new(MakeStarReveal), Flight = new(MakeStarFlight);

    public static AudioClip BigPortalOpening => Rumble.Value;
    public static AudioClip BluePortalOpening => Chime.Value;
    public static AudioClip StarReveal => Reveal.Value;
    public static AudioClip StarFlight => Flight.Value;

    private static float Hz(string note) => Synth.MidiToFrequency(Synth.NoteNumber(note));

    // Sand pouring away under a deep swell.
    private static AudioClip MakeBigPortal() =>
        Synth.Mix(
                Synth.Noise(2.6f, 0.5f, NoiseColor.Brown, 11).LowPass(300f, 1400f).Envelope(Adsr.Percussive(0.6f, 2.6f)),
                Synth.Chirp(Waveform.Sine, 45f, 90f, 2.6f, 0.6f).Envelope(Adsr.Percussive(0.4f, 2.6f)),
                Synth.Noise(0.3f, 0.4f, NoiseColor.Pink, 12).LowPass(900f).Envelope(Adsr.Percussive(0.005f, 0.3f)))
            .Normalize(0.8f).ToClip("big portal opening");

    // A glassy rising pair of notes with a shimmer.
    private static AudioClip MakeBluePortal() =>
        Synth.Silence(1.6f)
            .Add(Synth.Tone(Waveform.Sine, Hz("E5"), 1.2f, 0.4f).Envelope(Adsr.Percussive(0.02f, 1.2f)))
            .Add(Synth.Tone(Waveform.Sine, Hz("B5"), 1.2f, 0.35f).Envelope(Adsr.Percussive(0.02f, 1.2f)), 0.18f)
            .Add(Synth.Noise(1.4f, 0.12f, NoiseColor.White, 13).HighPass(5000f).Envelope(Adsr.Percussive(0.3f, 1.4f)))
            .Normalize(0.7f).ToClip("blue portal opening");

    /// <summary>
    /// The notes start 0.25 s apart and shorten as they climb, ending at 1.6, 1.65 and 1.7 s, which
    /// leaves the last 0.3 s of the buffer to the echo.
    /// </summary>
    private static AudioClip MakeStarReveal() =>
        Synth.Silence(2f)
            .Add(Synth.Tone(Waveform.Triangle, Hz("C6"), 1.6f, 0.3f).Envelope(Adsr.Percussive(0.01f, 1.6f)))
            .Add(Synth.Tone(Waveform.Triangle, Hz("G6"), 1.4f, 0.25f).Envelope(Adsr.Percussive(0.01f, 1.4f)), 0.25f)
            .Add(Synth.Tone(Waveform.Sine, Hz("E7"), 1.2f, 0.2f).Envelope(Adsr.Percussive(0.01f, 1.2f)), 0.5f)
            .Echo(0.22f, 0.35f)
            .Normalize(0.7f).ToClip("star reveal");

    /// <summary>
    /// Both layers last the same 3 s, the tone climbing two octaves while the air swells around it.
    /// </summary>
    private static AudioClip MakeStarFlight() =>
        Synth.Mix(
                Synth.Noise(3f, 0.4f, NoiseColor.Pink, 14).BandPass(400f, 3000f).Envelope(Adsr.Percussive(1.2f, 3f)),
                Synth.Chirp(Waveform.Sine, Hz("C4"), Hz("C6"), 3f, 0.3f).Envelope(Adsr.Percussive(1f, 3f)))
            .Normalize(0.7f).ToClip("star flight");
}

using Zandor.Engine.Audio;
using static Zandor.Game.Content.LoopFx;

namespace Zandor.Game.Content;

/// <summary>
/// The bright cue of a level-up and of the films: C major at 118 bpm, eight bars (about 16 s) of
/// bells and plucked arpeggios over C G Am F C G F G, ending on G so the loop turns home.
/// </summary>
internal static class BrightTheme
{
    public const float Bpm = 118f;

    private static readonly Instrument Glock = new(Waveform.Triangle, new Adsr(0.002f, 0.35f, 0.15f, 0.25f), 0.2f, 5000f);
    private static readonly Instrument Bell = new(Waveform.Sine, new Adsr(0.002f, 0.6f, 0.1f, 0.3f), 0.12f);
    private static readonly Instrument Pluck = new(Waveform.Saw, new Adsr(0.002f, 0.14f, 0.05f, 0.08f), 0.08f, 2200f);
    private static readonly Instrument Bass = new(Waveform.Square, new Adsr(0.003f, 0.12f, 0.5f, 0.06f), 0.18f, 600f);
    private static readonly Instrument Pad = new(Waveform.Triangle, new Adsr(0.2f, 0.3f, 0.7f, 0.4f), 0.09f, 0f, 9f);

    private static readonly string[] Roots = ["C", "G", "A", "F", "C", "G", "F", "G"];

    public static AudioClip Make()
    {
        const string Tune =
            "E5 . G5 . C6 - - . B5 . G5 . E5 . G5 . | D5 . G5 . B5 - - . A5 . G5 . D5 . G5 . | " +
            "C5 . E5 . A5 - - . G5 . E5 . C5 . E5 . | F5 - - . E5 . F5 . A5 - - . G5 - - . | " +
            "E5 . G5 . C6 - - . B5 . G5 . E5 . G5 . | D5 . G5 . B5 - - . A5 . G5 . D5 . G5 . | " +
            "A5 - - . G5 . F5 . E5 - - . D5 . C5 . | D5 - - . E5 . F5 . G5 - - - - - - -";
        var tune = new Sequencer(Bpm, 8)
            .Notes(Glock, Tune)
            .Notes(Bell, Tune, 1f, 12)
            .RenderBuffer();
        Echo(tune, 3 * 60f / Bpm / 4, 0.3f, 0.3f);

        string[] chords = ["C4+E4+G4", "B3+D4+G4", "C4+E4+A4", "C4+F4+A4", "C4+E4+G4", "B3+D4+G4", "C4+F4+A4", "B3+D4+G4"];
        var band = new Sequencer(Bpm, 8)
            .Notes(Pad, string.Join(" | ", chords.Select(c => Hold(c, 16))))
            .Notes(Pluck, string.Join(" | ", chords.Select(ArpOf)), 0.9f)
            .Notes(Bass, PerBar("{0}2 . . {0}2 . . {0}3 . {0}2 . . {0}2 . . {0}3 .", Roots))
            .Drums("k . h . c . h . k . h k c . h . | k . h . c . h . k . h k c . ho c", 0.45f)
            .RenderBuffer();

        band.Add(tune, 0f, 0.85f);
        return band.Normalize(0.85f).ToClipAndForget("Bright Theme");
    }

    // Sixteenths up through the chord and an octave above it.
    private static string ArpOf(string chord)
    {
        var n = chord.Split('+');
        string up = string.Join(' ', n[0], n[1], n[2], Octave(n[0]));
        return up + " " + up + " " + up + " " + string.Join(' ', Octave(n[0]), n[2], n[1], n[0]);
    }

    private static string Octave(string note) => note[..^1] + (char)(note[^1] + 1);
}

using Zandor.Engine.Audio;
using static Zandor.Game.Content.LoopFx;

namespace Zandor.Game.Content;

/// <summary>
/// The run music: A minor at 140 bpm, 16 bars (about 27 s). Eight bars of the theme over
/// Am F C G, then eight that climb an octave over F G Am and land on E, which pulls back to the top.
/// </summary>
internal static class RunTheme
{
    public const float Bpm = 140f;
    public const int Bars = 16;

    /// <summary>Bar starts of the theme's phrases, the places a run may pick up the music.</summary>
    public static float[] PhraseStarts => [0f, BarSeconds * 4, BarSeconds * 8, BarSeconds * 12];

    private static float BarSeconds => 4 * 60f / Bpm;

    private static readonly Instrument Lead = new(Waveform.Saw, new Adsr(0.01f, 0.16f, 0.6f, 0.12f), 0.13f, 2600f, 8f);
    private static readonly Instrument Arp = new(Waveform.Square, new Adsr(0.002f, 0.09f, 0.15f, 0.05f), 0.07f, 1900f);
    private static readonly Instrument Bass = new(Waveform.Saw, new Adsr(0.003f, 0.08f, 0.65f, 0.04f), 0.3f, 480f, 4f);
    private static readonly Instrument Pad = new(Waveform.Triangle, new Adsr(0.3f, 0.4f, 0.75f, 0.5f), 0.1f, 0f, 10f);

    private const string Beat = "k . h . ks . h . k . h . ks . h k";

    private static readonly string[] Roots = ["A", "A", "F", "F", "C", "C", "G", "G", "F", "G", "A", "A", "F", "G", "E", "E"];

    public static AudioClip Make()
    {
        var band = new Sequencer(Bpm, Bars)
            .Notes(Bass, PerBar("{0}2 . {0}2 . {0}2 . {0}3 . {0}2 . {0}2 . {0}3 . {0}2 .", Roots), 0.85f)
            .Notes(Pad, string.Join(" | ",
                Hold("A3+C4+E4", 32), Hold("F3+A3+C4", 32), Hold("G3+C4+E4", 32), Hold("G3+B3+D4", 32),
                Hold("F3+A3+C4", 16), Hold("G3+B3+D4", 16), Hold("A3+C4+E4", 32),
                Hold("F3+A3+C4", 16), Hold("G3+B3+D4", 16), Hold("G#3+B3+E4", 32)), 0.9f)
            .Notes(Arp, string.Join(" | ",
                Arp4("A3 C4 E4 A4", 2), Arp4("F3 A3 C4 F4", 2), Arp4("G3 C4 E4 G4", 2), Arp4("G3 B3 D4 G4", 2),
                Arp4("F3 A3 C4 F4", 1), Arp4("G3 B3 D4 G4", 1), Arp4("A3 C4 E4 A4", 2),
                Arp4("F3 A3 C4 F4", 1), Arp4("G3 B3 D4 G4", 1), Arp4("G#3 B3 E4 G#4", 2)), 0.8f)
            .Drums(string.Join(" | ",
                "ko . h . ks . h . k . h . ks . h k",
                string.Join(" | ", Enumerable.Repeat(Beat, 6)),
                "k . h . ks . h . k s . s s s os s"), 0.5f)
            .Drums(Repeat(". h", 8), 0.2f)
            .RenderBuffer();

        var melody = new Sequencer(Bpm, Bars)
            .Notes(Lead, string.Join(" | ",
                "A4 - - . C5 . E5 . D5 - C5 . B4 . C5 .",
                "A4 - - - - - . . E4 . A4 . C5 . E5 .",
                "F5 - - . E5 . D5 . C5 - - . A4 . C5 .",
                "D5 - - - C5 - A4 - . . . . . . . .",
                "E5 - - . G5 . E5 . D5 - C5 . D5 . E5 .",
                "C5 - - - - - . . G4 . C5 . E5 . G5 .",
                "D5 - - . B4 . G4 . A4 - B4 . D5 . G5 .",
                "G5 - - - F5 - E5 - D5 - - - B4 - - -",
                "A5 - - . G5 . F5 . E5 - F5 . A5 - - .",
                "G5 - - . F5 . E5 . D5 - E5 . G5 - - .",
                "E5 - - . D5 . C5 . D5 - E5 . A5 - - -",
                "- - - - . . . . C5 . E5 . A5 . C6 .",
                "A5 - - . G5 . F5 . C6 - - . A5 . F5 .",
                "G5 - - . B5 . D6 . B5 - G5 . D5 . G5 .",
                "G#5 - - . B5 . E5 . G#5 - B5 . D6 - - .",
                "B5 - - - A5 - G#5 - E5 - - - - - . ."), 1f)
            .RenderBuffer();
        // Three sixteenths of echo spread the lead over the beat.
        Echo(melody, 3 * 60f / Bpm / 4, 0.32f, 0.35f);

        band.Add(melody, 0f, 1.4f);
        return band.Normalize(0.85f).ToClipAndForget("Run Theme");
    }

    /// <summary>Sixteenth arpeggio up and down a four-note chord, for <paramref name="bars"/> bars.</summary>
    private static string Arp4(string chord, int bars)
    {
        var n = chord.Split(' ');
        string bar = string.Join(' ', n[0], n[1], n[2], n[3], n[2], n[1], n[0], n[1], n[0], n[1], n[2], n[3], n[2], n[1], n[2], n[1]);
        return string.Join(" | ", Enumerable.Repeat(bar, bars));
    }
}

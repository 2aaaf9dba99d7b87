using Zandor.Engine.Audio;
using static Zandor.Game.Content.LoopFx;

namespace Zandor.Game.Content;

/// <summary>
/// The desert film: D with a flat second and a raised third (D Eb F# G A Bb C) at 84 bpm, eight
/// bars (about 23 s) of a reed-like line over a drone, a plucked ostinato and a soft hand drum.
/// </summary>
internal static class DesertTheme
{
    public const float Bpm = 84f;

    private static readonly Instrument Reed = new(Waveform.Triangle, new Adsr(0.07f, 0.2f, 0.8f, 0.3f), 0.2f, 2000f, 5f);
    private static readonly Instrument Pluck = new(Waveform.Saw, new Adsr(0.002f, 0.22f, 0.08f, 0.12f), 0.12f, 1600f);
    private static readonly Instrument Drone = new(Waveform.Triangle, new Adsr(1.5f, 0.5f, 0.8f, 2f), 0.1f, 0f, 6f);
    private static readonly Instrument Pad = new(Waveform.Triangle, new Adsr(0.5f, 0.5f, 0.75f, 0.8f), 0.07f, 0f, 10f);

    public static AudioClip Make()
    {
        // The menu plays this from its first frame: the line and the bed share nothing, so they are
        // made side by side (the same samples as one after the other).
        SynthBuffer line = null!, bed = null!;
        Parallel.Invoke(() => line = Line(), () => bed = Bed());
        bed.Add(line, 0f, 0.9f);
        return bed.Normalize(0.72f).ToClipAndForget("Desert Theme");
    }

    private static SynthBuffer Line()
    {
        var line = new Sequencer(Bpm, 8)
            .Notes(Reed, string.Join(" | ",
                "A4 - - - - - Bb4 . A4 - G4 . F#4 - - -",
                "G4 - - . F#4 . Eb4 . D4 - - - - - . .",
                "D4 - F#4 - A4 - - - C5 - Bb4 . A4 - - -",
                "Bb4 - - - A4 . G4 . A4 - - - - - . .",
                "D5 - - - C5 . Bb4 . A4 - - . Bb4 . A4 .",
                "G4 - - - Bb4 - - - Eb5 - - - D5 - - -",
                "C5 - - . Bb4 . A4 . G4 - - . F#4 . Eb4 .",
                "D4 - - - - - - - - - - - . . . ."))
            .RenderBuffer();
        Echo(line, 3 * 60f / Bpm / 4, 0.35f, 0.35f);
        return line;
    }

    private static SynthBuffer Bed() =>
        new Sequencer(Bpm, 8)
            .Notes(Drone, Hold("D2+A2", 128))
            .Notes(Pad, string.Join(" | ",
                Hold("D3+F#3+A3", 16), Hold("Eb3+G3+Bb3", 16), Hold("D3+F#3+A3", 16), Hold("G3+Bb3+D4", 16),
                Hold("D3+F#3+A3", 16), Hold("Eb3+G3+Bb3", 16), Hold("C3+Eb3+G3", 16), Hold("D3+F#3+A3", 16)))
            .Notes(Pluck, "D3 . D3 Eb3 D3 . A2 . D3 . D3 Eb3 F#3 . Eb3 .", 0.8f)
            .Drums("k . . k . . k . . . k . . . . .", 0.35f)
            .Drums(". . c . . . c c . . c . . c . .", 0.25f)
            .RenderBuffer();
}

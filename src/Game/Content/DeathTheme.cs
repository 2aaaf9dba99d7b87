using Zandor.Engine.Audio;
using static Zandor.Game.Content.LoopFx;

namespace Zandor.Game.Content;

/// <summary>
/// The music after a crash: A minor at 72 bpm, four slow bars (about 13 s) of a falling bell line
/// over Am F Dm E. The first bar works as a sting on its own; the E at the end leads back round.
/// </summary>
internal static class DeathTheme
{
    public const float Bpm = 72f;

    private static readonly Instrument Bell = new(Waveform.Sine, new Adsr(0.003f, 0.9f, 0.25f, 0.6f), 0.3f);
    private static readonly Instrument Glass = new(Waveform.Triangle, new Adsr(0.002f, 0.5f, 0f, 0.3f), 0.07f, 3000f);
    private static readonly Instrument Pad = new(Waveform.Triangle, new Adsr(0.7f, 0.6f, 0.7f, 1.2f), 0.1f, 1100f, 12f);
    private static readonly Instrument Bass = new(Waveform.Sine, new Adsr(0.4f, 0.5f, 0.8f, 1f), 0.3f);

    public static AudioClip Make()
    {
        const string Line =
            "E5 - - - D5 - - - C5 - - - - - - - | A4 - - - C5 - - - F4 - - - - - - - | " +
            "F4 - - - E4 - - - D4 - - - F4 - - - | E4 - - - - - - - - - - - B3 - - -";
        var bells = new Sequencer(Bpm, 4)
            .Notes(Bell, Line)
            .Notes(Glass, Line, 1f, 12)
            .RenderBuffer();
        Echo(bells, 3 * 60f / Bpm / 4, 0.45f, 0.4f);

        var bed = new Sequencer(Bpm, 4)
            .Notes(Pad, string.Join(" | ", Hold("A3+C4+E4", 16), Hold("F3+A3+C4", 16), Hold("D3+F3+A3", 16), Hold("E3+G#3+B3", 16)))
            .Notes(Bass, string.Join(" | ", Hold("A2", 16), Hold("F2", 16), Hold("D2", 16), Hold("E2", 16)), 0.55f)
            .RenderBuffer();

        bed.Add(bells, 0f, 0.8f);
        return bed.Normalize(0.5f).ToClipAndForget("Death Theme");
    }
}

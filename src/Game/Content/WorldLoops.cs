using Zandor.Engine.Audio;

namespace Zandor.Game.Content;

/// <summary>
/// The loops that belong to the worlds rather than to one event: the hum each character carries
/// while it rolls, and the fog's warning. Every partial turns a whole number of times per loop,
/// so the loops repeat without a click.
/// </summary>
public static class WorldLoops
{
    public const float LoopSeconds = 2f;

    private static readonly Lazy<AudioClip[]> Loops = new(MakeLoops, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<AudioClip> Smog = new(MakeSmog, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>One looping hum per character, by decal number.</summary>
    public static IReadOnlyList<AudioClip> CharacterLoops => Loops.Value;

    public static AudioClip SmogWarning => Smog.Value;

    /// <summary>A partial: cycles per loop, its share of the mix, and the cycles per loop of its swell.</summary>
    private readonly record struct Partial(int Cycles, float Amp, int Swell = 0, float Depth = 0f);

    private static AudioClip[] MakeLoops()
    {
        // Base notes an octave apart from red's warm low hum to white's airy whistle; each character
        // gets its own colour of overtones and its own slow swell.
        Partial[][] voices =
        [
            [new(220, 0.6f, 2, 0.3f), new(440, 0.25f), new(660, 0.1f)],
            [new(440, 0.4f, 6, 0.5f), new(880, 0.3f, 6, 0.5f), new(1320, 0.1f)],
            [new(330, 0.5f, 3, 0.4f), new(495, 0.3f, 3, 0.4f)],
            [new(392, 0.5f, 1, 0.2f), new(784, 0.2f, 4, 0.6f)],
            [new(110, 0.6f, 2, 0.2f), new(220, 0.3f), new(330, 0.2f), new(550, 0.1f)],
            [new(660, 0.4f, 8, 0.3f), new(990, 0.3f, 8, 0.3f), new(1980, 0.1f)],
            [new(146, 0.6f, 1, 0.5f), new(292, 0.3f, 1, 0.5f), new(438, 0.15f)],
            [new(1046, 0.3f, 5, 0.7f), new(1568, 0.2f, 5, 0.7f), new(523, 0.2f)],
        ];
        string[] names = ["red", "yellow", "green", "blue", "grey", "silver", "black", "white"];
        var clips = new AudioClip[voices.Length];
        for (int i = 0; i < voices.Length; i++) clips[i] = Render(voices[i], 0.5f).ToClip(names[i] + " character loop");
        return clips;
    }

    private static AudioClip MakeSmog() =>
        // A low growl under a slow two-note siren that beats against itself.
        Render([new(110, 0.5f, 2, 0.6f), new(111, 0.4f, 2, 0.6f), new(1320, 0.2f, 4, 1f), new(1400, 0.2f, 4, 1f)], 0.7f).ToClip("smog warning");

    private static SynthBuffer Render(Partial[] partials, float peak)
    {
        int rate = AudioClip.DefaultSampleRate;
        int n = (int)(LoopSeconds * rate);
        var s = new float[n];
        foreach (var p in partials)
        {
            for (int i = 0; i < n; i++)
            {
                double phase = (double)i / n;
                double swell = p.Swell == 0 ? 1 : 1 - p.Depth * 0.5 * (1 + Math.Cos(2 * Math.PI * p.Swell * phase));
                s[i] += (float)(p.Amp * swell * Math.Sin(2 * Math.PI * p.Cycles * phase));
            }
        }
        return new SynthBuffer(s, rate).Normalize(peak);
    }
}

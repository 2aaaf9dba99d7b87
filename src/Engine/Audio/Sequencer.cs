using System.Runtime.CompilerServices;

namespace Zandor.Engine.Audio;

/// <summary>
/// Renders a short music loop from step patterns at a tempo. A pattern is a row of steps (a
/// sixteenth each by default), separated by spaces; "|" marks bars for the reader and is skipped.
/// <list type="bullet">
/// <item>note rows: a note name ("A4", "F#3", "Bb2", chords as "C4+E4+G4") starts a note, "-" holds
///   the previous one a step longer, "." is a rest;</item>
/// <item>drum rows: each step lists its hits, "k" kick, "s" snare, "h" closed hat, "o" open hat,
///   "c" rim click ("kh" is kick and hat together), "." is a rest.</item>
/// </list>
/// A row shorter than the loop repeats. Tails that ring past the end wrap round to the start, so
/// the clip loops without a seam.
/// </summary>
public sealed class Sequencer
{
    private readonly List<Row> _rows = new();

    public Sequencer(float bpm, int bars, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        if (bpm <= 0f || bars <= 0 || beatsPerBar <= 0 || stepsPerBeat <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), "tempo and lengths must be positive");
        Bpm = bpm;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        StepsPerBeat = stepsPerBeat;
    }

    public float Bpm { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public int StepsPerBeat { get; }
    public int Steps => Bars * BeatsPerBar * StepsPerBeat;
    public float StepSeconds => 60f / Bpm / StepsPerBeat;
    public float Seconds => Steps * StepSeconds;

    /// <summary>Adds a row of notes played by <paramref name="instrument"/>, shifted by <paramref name="transpose"/> semitones.</summary>
    public Sequencer Notes(Instrument instrument, string pattern, float gain = 1f, int transpose = 0)
    {
        var row = new Row(instrument, gain);
        int step = 0;
        List<Hit>? open = null;
        foreach (string token in Tokens(pattern))
        {
            if (token == "-")
            {
                if (open != null) for (int i = 0; i < open.Count; i++) open[i] = open[i] with { Length = open[i].Length + 1 };
            }
            else if (token == ".")
            {
                Close(row, ref open);
            }
            else
            {
                Close(row, ref open);
                open = new List<Hit>();
                foreach (string name in token.Split('+'))
                    open.Add(new Hit(step, 1, Synth.NoteNumber(name) + transpose));
            }
            step++;
        }
        Close(row, ref open);
        row.PatternSteps = step;
        _rows.Add(row);
        return this;
    }

    /// <summary>Adds a row of drum hits.</summary>
    public Sequencer Drums(string pattern, float gain = 1f)
    {
        var row = new Row(null, gain);
        int step = 0;
        foreach (string token in Tokens(pattern))
        {
            if (token != ".")
                foreach (char c in token)
                {
                    int kind = "kshoc".IndexOf(c);
                    if (kind < 0) throw new FormatException($"'{c}' is not a drum (k s h o c)");
                    row.Hits.Add(new Hit(step, 1, kind));
                }
            step++;
        }
        row.PatternSteps = step;
        _rows.Add(row);
        return this;
    }

    /// <summary>
    /// The loop's samples. Each distinct sound (a note of an instrument at a length, or a drum) is
    /// rendered once; they share nothing, so they are rendered side by side on the pool's threads,
    /// and then laid down one after the other in the rows' order: the same samples as rendering
    /// them in turn, sooner (a scene that plays its music from the first frame waits for this).
    /// </summary>
    public SynthBuffer RenderBuffer()
    {
        var sounds = new List<(Instrument? Instrument, int Value, int Length)>();
        var index = new Dictionary<(Instrument?, int, int), int>();
        var placed = new List<(int Sound, int Step, float Gain)>();
        foreach (var row in _rows)
        {
            if (row.PatternSteps == 0) continue;
            for (int rep = 0; rep * row.PatternSteps < Steps; rep++)
            {
                foreach (var hit in row.Hits)
                {
                    int step = rep * row.PatternSteps + hit.Step;
                    if (step >= Steps) continue;
                    // Same note, same length: rendered once, laid down many times. A drum is its kind alone.
                    var key = row.Instrument is { } inst ? (inst, hit.Value, hit.Length) : ((Instrument?)null, hit.Value, 0);
                    if (!index.TryGetValue(key, out int sound))
                    {
                        sound = sounds.Count;
                        index[key] = sound;
                        sounds.Add(key);
                    }
                    placed.Add((sound, step, row.Gain));
                }
            }
        }
        var rendered = new SynthBuffer[sounds.Count];
        // Two at a time: the menu's theme is made beside the window's start, and a pool full of
        // synthesis slowed the native window more than it sped the theme (its line and bed are two
        // loops already).
        Parallel.For(0, sounds.Count, new ParallelOptions { MaxDegreeOfParallelism = 2 }, i =>
        {
            var (inst, value, length) = sounds[i];
            rendered[i] = inst != null ? inst.Render(Synth.MidiToFrequency(value), length * StepSeconds) : Drum(value);
        });
        return Mix(rendered, placed);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SynthBuffer Mix(SynthBuffer[] rendered, List<(int Sound, int Step, float Gain)> placed)
    {
        var mix = new SynthBuffer(Synth.Frames(Seconds));
        double stepFrames = StepSeconds * (double)Synth.SampleRate;
        foreach (var (sound, step, gain) in placed)
            mix.AddWrapped(rendered[sound], (int)Math.Round(step * stepFrames), gain);
        if (mix.Peak > 0.95f) mix.Normalize(0.95f);
        return mix;
    }

    public AudioClip Render(string name) => RenderBuffer().ToClipAndForget(name);

    private static SynthBuffer Drum(int kind) => kind switch
    {
        0 => Synth.Kick(),
        1 => Synth.Snare(),
        2 => Synth.HiHat(false),
        3 => Synth.HiHat(true),
        _ => Synth.Click(1800f, 0.025f, 0.5f),
    };

    private static IEnumerable<string> Tokens(string pattern)
    {
        foreach (string t in pattern.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            if (t != "|") yield return t;
    }

    private static void Close(Row row, ref List<Hit>? open)
    {
        if (open == null) return;
        row.Hits.AddRange(open);
        open = null;
    }

    private readonly record struct Hit(int Step, int Length, int Value);

    private sealed class Row(Instrument? instrument, float gain)
    {
        public Instrument? Instrument { get; } = instrument;
        public float Gain { get; } = gain;
        public List<Hit> Hits { get; } = new();
        public int PatternSteps { get; set; }
    }
}

using Zandor.Engine.Audio;

namespace Zandor.Tests.Audio;

public sealed class SequencerTests
{
    /// <summary>
    /// The notes are rendered on several threads: the loop must still be each note rendered alone
    /// and laid down in the rows' order (float sums depend on the order), to the last bit.
    /// </summary>
    [Fact]
    public void A_loop_is_its_notes_laid_down_in_the_rows_order_to_the_bit()
    {
        var lead = Instrument.Lead;
        var bass = Instrument.Bass;
        var seq = new Sequencer(120, 1)
            .Notes(lead, "C5+E5 - . G5 C5+E5 - A5 . G5 - - . E5 . C5 .", 0.7f)
            .Notes(bass, "C2 - - - G1 - C2 .", 0.9f)
            .Drums("k kc s .", 0.5f);

        var expected = new SynthBuffer(Synth.Frames(seq.Seconds));
        double stepFrames = seq.StepSeconds * (double)Synth.SampleRate;
        void Lay(SynthBuffer sound, int step, float gain) => expected.AddWrapped(sound, (int)Math.Round(step * stepFrames), gain);
        float f(string note) => Synth.MidiToFrequency(Synth.NoteNumber(note));
        float held(int steps) => steps * seq.StepSeconds;
        // Row one, as written: chords hold two steps, single notes their dashes.
        foreach (var (step, notes, length) in new[] { (0, "C5+E5", 2), (3, "G5", 1), (4, "C5+E5", 2), (6, "A5", 1), (8, "G5", 3), (12, "E5", 1), (14, "C5", 1) })
            foreach (var n in notes.Split('+')) Lay(lead.Render(f(n), held(length)), step, 0.7f);
        // Row two repeats twice over the bar's sixteen steps.
        for (int rep = 0; rep < 2; rep++)
            foreach (var (step, note, length) in new[] { (0, "C2", 4), (4, "G1", 2), (6, "C2", 1) })
                Lay(bass.Render(f(note), held(length)), rep * 8 + step, 0.9f);
        var click = Synth.Click(1800f, 0.025f, 0.5f);
        for (int rep = 0; rep < 4; rep++)
        {
            Lay(Synth.Kick(), rep * 4, 0.5f);
            Lay(Synth.Kick(), rep * 4 + 1, 0.5f);
            Lay(click, rep * 4 + 1, 0.5f);
            Lay(Synth.Snare(), rep * 4 + 2, 0.5f);
        }
        if (expected.Peak > 0.95f) expected.Normalize(0.95f);

        Assert.Equal(expected.Samples.ToArray(), seq.RenderBuffer().Samples.ToArray());
    }

    /// <summary>Each drum letter plays the sound the pattern language names for it.</summary>
    [Theory]
    [InlineData("k", "kick")]
    [InlineData("s", "snare")]
    [InlineData("h", "closed hat")]
    [InlineData("o", "open hat")]
    public void A_drum_letter_plays_the_sound_it_names(string letter, string sound)
    {
        var seq = new Sequencer(120, 1).Drums(letter + " . . .");
        var hit = sound switch
        {
            "kick" => Synth.Kick(),
            "snare" => Synth.Snare(),
            "closed hat" => Synth.HiHat(false),
            _ => Synth.HiHat(true),
        };
        var expected = new SynthBuffer(Synth.Frames(seq.Seconds));
        double stepFrames = seq.StepSeconds * (double)Synth.SampleRate;
        for (int rep = 0; rep < 4; rep++) expected.AddWrapped(hit, (int)Math.Round(rep * 4 * stepFrames), 1f);
        if (expected.Peak > 0.95f) expected.Normalize(0.95f);

        Assert.Equal(expected.Samples.ToArray(), seq.RenderBuffer().Samples.ToArray());
    }
}

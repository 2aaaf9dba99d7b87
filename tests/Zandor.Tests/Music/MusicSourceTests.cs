/*
 * Checks the rhythm, pitches, rests and switches of the tone player. Load builds one with a 60 s
 * tone and applies any tuning inside the scene builder, before the first frame. Beats then steps
 * the host and notes a beat whenever the counter doba changes, with the pitch and whether the tone
 * restarted. The tests compare the gaps between neighbouring beats with a repeating bar.
 * TurnOffMusic and TurnOnMusic are static, so a test that switches the music off has to switch it
 * on again.
 */
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Music;

public sealed class MusicSourceTests : IDisposable
{
    private readonly MusicFixture _f = new();

    // A long tone, so a beat that sounds shows as a restart from the top and a rest as none.
    private MusicSource Load(Action<MusicSource>? tune = null)
    {
        MusicSource? m = null;
        _f.Load(() =>
        {
            m = MusicFixture.Add(new MusicSource(), MusicFixture.Flat("tone", 60f));
            tune?.Invoke(m);
        });
        return m!;
    }

    /// <summary>Steps frame by frame; returns the game time of every beat and whether it sounded.</summary>
    private List<(double at, bool sounded, float pitch)> Beats(MusicSource m, float seconds)
    {
        var src = MusicFixture.SourceOf(m);
        var beats = new List<(double, bool, float)>();
        int doba = m.doba;
        float last = src.Time;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _f.Host.Step(1);
            // The tone outlasts the gaps between beats, so a position lower than in the last frame
            // means a restart and not the end of the clip.
            bool restarted = src.IsPlaying && src.Time < last;
            if (m.doba != doba) beats.Add((_f.GameTime, restarted, src.Pitch));
            doba = m.doba;
            last = src.Time;
        }
        return beats;
    }

    [Fact]
    public void Bars_are_one_long_and_two_short_beats_and_a_sixth_of_the_beats_rest()
    {
        var m = Load();
        var beats = Beats(m, 250f);

        var gaps = beats.Zip(beats.Skip(1), static (a, b) => b.at - a.at).ToList();
        // The first beat sounded in the first frame; the list starts at the second.
        double[] bar = [0.5, 0.5, 1.5];
        for (int i = 0; i < gaps.Count; i++) Assert.Equal(bar[i % 3], gaps[i], 1.5 / 60);

        int rests = beats.Count(static b => !b.sounded);
        // Three beats take 2.5 s, so 250 s holds about 300 beats. A sixth is 50, and 25 to 75
        // rests are accepted because they are drawn at random.
        Assert.InRange(rests, beats.Count / 6 - 25, beats.Count / 6 + 25);
        Assert.All(beats.Where(static b => b.sounded), b => Assert.Contains(b.pitch, new[] { 0.7f, 0.8f, 1f, 1.2f, 1.5f }));
    }

    [Fact]
    public void Without_rests_in_the_draw_every_beat_sounds_and_only_the_allowed_tones_play()
    {
        // With rhytm 4 and toneSpeed 0.25 a bar has three gaps of 0.25 s and a long one of 4 ×
        // 0.25 = 1 s; toneCount 3 leaves three pitches.
        var m = Load(static m => { m.pauses = 1; m.toneCount = 3; m.rhytm = 4; m.toneSpeed = 0.25f; });
        var beats = Beats(m, 30f);

        Assert.All(beats, static b => Assert.True(b.sounded));
        Assert.Equal(new HashSet<float> { 0.7f, 0.8f, 1f }, beats.Select(static b => b.pitch).ToHashSet());
        double[] bar = [0.25, 0.25, 0.25, 1.0];
        var gaps = beats.Zip(beats.Skip(1), static (a, b) => b.at - a.at).ToList();
        // Beats are only seen at whole frames, so each gap may be off by up to one and a half
        // frames.
        for (int i = 0; i < gaps.Count; i++) Assert.Equal(bar[i % 4], gaps[i], 1.5 / 60);
    }

    /// <summary>
    /// The comparison is exact: "off" in lower case still plays.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("On", true)]
    [InlineData("off", true)]
    [InlineData("Off", false)]
    public void The_music_switch_silences_the_tone_player_for_the_scene(string? saved, bool plays)
    {
        if (saved != null) MusicFixture.Set(PrefKeys.Music, saved);
        var m = Load();
        _f.Host.StepSeconds(3f);

        Assert.Equal(plays, MusicFixture.SourceOf(m).IsPlaying);
        Assert.Equal(plays, m.IsInvoking(nameof(MusicSource.Muse)));
    }

    [Fact]
    public void Turned_off_the_beat_waits_in_place_and_goes_on_when_turned_back_on()
    {
        var m = Load();
        MusicSource.TurnOffMusic();
        try
        {
            // Longer than the 1.5 s gap, the longest in a bar, so a beat already on its way has
            // landed before the counter is read.
            _f.Host.StepSeconds(1.6f);
            int held = m.doba;
            _f.Host.StepSeconds(3f);
            Assert.Equal(held, m.doba);
            // Muse stays scheduled while the music is turned off, unlike with the saved "Off"
            // setting, so the beat can go on without a new scene.
            Assert.True(m.IsInvoking(nameof(MusicSource.Muse)));

            MusicSource.TurnOnMusic();
            _f.Host.StepSeconds(0.6f);
            Assert.NotEqual(held, m.doba);
        }
        finally
        {
            // Runs even when an assertion fails, so the static switch is not left off for tests
            // that follow.
            MusicSource.TurnOnMusic();
        }
    }

    public void Dispose() => _f.Dispose();
}

/*
 * Checks when the ambient player starts a clip, how loud it is and what keeps it quiet. Load
 * builds a scene with an object tagged Player and a component holding five 30 s clips; the tests
 * then step the host and watch the audio source. Starts turns the source's playback position into
 * a list of game times at which a clip began. The field _alive feeds the delegate set in Load, so
 * a test can kill and revive the cube between steps.
 */
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Music;

public sealed class AmbientMusitorTests : IDisposable
{
    private readonly MusicFixture _f = new();
    private bool _alive = true;

    // Long clips, so every new start shows as a jump back to the top.
    private AmbientMusitor Load(bool falling = false)
    {
        AmbientMusitor? a = null;
        _f.Load(() =>
        {
            var cube = new GameObject("Cube") { Tag = "Player" };
            var clips = Enumerable.Range(1, 5).Select(i => MusicFixture.Flat($"amb{i}", 30f)).ToArray();
            a = MusicFixture.Add(new AmbientMusitor
            {
                clip1 = clips[0], clip2 = clips[1], clip3 = clips[2], clip4 = clips[3], clip5 = clips[4],
            }, clips[0]);
            if (falling) a.AddComponent<Rigidbody>().UseGravity = true;
        });
        // Set once the first frame has run. The lambda reads _alive on each call, so a later
        // change to the field takes effect without loading again.
        AmbientMusitor.IsCubeAlive = cube => cube?.Tag == "Player" && _alive;
        return a!;
    }

    private List<double> Starts(AmbientMusitor a, float seconds)
    {
        var src = MusicFixture.SourceOf(a);
        var starts = new List<double>();
        float last = src.Time;
        bool was = src.IsPlaying;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _f.Host.Step(1);
            // A start is either silence turning into sound or the position jumping back. No test
            // here runs for 30 s, so a jump back cannot be a clip looping at its end.
            if (src.IsPlaying && (!was || src.Time < last)) starts.Add(_f.GameTime);
            last = src.Time;
            was = src.IsPlaying;
        }
        return starts;
    }

    [Fact]
    public void A_clip_starts_every_two_seconds_of_game_time_at_the_saved_ambient_volume()
    {
        MusicFixture.Set(PrefKeys.AmbientVolume, 0.4f);
        var a = Load();
        Assert.Equal("Cube", a.player?.Name);

        var starts = Starts(a, 4.1f);
        _f.Host.Clock.TimeScale = 0f;
        starts.AddRange(Starts(a, 5f));
        _f.Host.Clock.TimeScale = 1f;
        starts.AddRange(Starts(a, 4f));

        // The first clip started in the first frame; game time stood still for 5 s, so the ticks
        // keep their 2 s spacing in it.
        Assert.Equal(4, starts.Count);
        // The start in the first frame comes before recording begins, so the list holds 2, 4, 6
        // and 8 s, each plus one frame: two from the first 4.1 s and two from the last 4 s.
        for (int i = 0; i < starts.Count; i++) Assert.Equal(MusicFixture.Frame + 2.0 * (i + 1), starts[i], 1.1 / 60);
        Assert.Equal(0.4f, MusicFixture.SourceOf(a).Volume);
    }

    [Fact]
    public void The_sound_stops_while_the_cube_is_dead_and_comes_back_within_two_seconds_once_it_lives()
    {
        var a = Load();
        var src = MusicFixture.SourceOf(a);
        Assert.True(src.IsPlaying);

        _alive = false;
        // Slightly longer than the 2 s period, so at least one tick finds the cube dead.
        _f.Host.StepSeconds(2.05f);
        Assert.False(src.IsPlaying);
        _f.Host.StepSeconds(4f);
        Assert.False(src.IsPlaying);

        _alive = true;
        // 121 frames is one 2 s period plus a frame.
        Assert.True(_f.Host.StepUntil(() => src.IsPlaying, 121));
    }

    /// <summary>
    /// Only the exact word "Off" silences the ambience; a missing or unknown value leaves it on.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData("On", false, true)]
    [InlineData("anything", false, true)]
    [InlineData("Off", false, false)]
    [InlineData(null, true, false)]
    public void The_switch_and_a_falling_body_keep_the_ambience_silent(string? saved, bool falling, bool plays)
    {
        if (saved != null) MusicFixture.Set(PrefKeys.AmbSounds, saved);
        var a = Load(falling);
        _f.Host.StepSeconds(2.5f);

        Assert.Equal(plays, MusicFixture.SourceOf(a).IsPlaying);
    }

    [Fact]
    public void Volume_absent_is_silence()
    {
        var a = Load();
        // A source can be playing at volume 0, which is why tests that only look at IsPlaying save
        // no volume.
        Assert.Equal(0f, MusicFixture.SourceOf(a).Volume);
    }

    public void Dispose() => _f.Dispose();
}

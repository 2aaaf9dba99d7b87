/*
 * Covers how the main music player chooses a clip and a start position, both when the scene starts
 * and through PlayCertainClip. Load puts a clip list and a list of play times on one component in
 * a fresh scene and runs its first frame. Both lists are looked up by the same clip number, so the
 * tests vary their lengths separately to reach the error paths. Clip 2 lasts 1 s so that it can
 * end within a test; the others last 20 s.
 */
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Music;

public sealed class MoreComplexMusicPlayerTests
{
    private static readonly AudioClip?[] Clips = [MusicFixture.Flat("c0", 20f), MusicFixture.Flat("c1", 20f), MusicFixture.Flat("c2", 1f), MusicFixture.Flat("c3", 20f)];

    private static MoreComplexMusicPlayer Load(MusicFixture f, AudioClip?[] clips, ClipPlayTimes[] times)
    {
        MoreComplexMusicPlayer? p = null;
        f.Load(() => p = MusicFixture.Add(new MoreComplexMusicPlayer { clips = clips, playTimesClass = times }, loop: true));
        return p!;
    }

    /// <summary>
    /// Gives each clip a single start at 0, so no test using it depends on which start is drawn.
    /// </summary>
    private static ClipPlayTimes[] Starts(int n) => [.. Enumerable.Range(0, n).Select(static _ => new ClipPlayTimes(0f))];

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    public void Default_music_starts_unless_the_intro_is_wanted_or_clip_0_is_missing(int wantIntro, bool hasClip0, bool plays)
    {
        using var f = new MusicFixture();
        MusicFixture.Set(PrefKeys.CurrentlyWantingToWatchIntro, wantIntro);
        // Clip 0 offers two starts and either may be drawn. The row without clip 0 still has clip
        // 1, so silence there shows that no other clip steps in.
        var p = Load(f, hasClip0 ? Clips : [null, Clips[1]], [new ClipPlayTimes(4f, 9f), new ClipPlayTimes()]);

        Assert.Same(p, MoreComplexMusicPlayer.ins);
        Assert.Equal(plays, p.audioSource!.IsPlaying);
        if (plays)
        {
            Assert.Same(Clips[0], p.audioSource.Clip);
            // One frame of playing past a start of 4 or 9 s.
            Assert.Contains(new[] { 4f, 9f }, s => Math.Abs(p.audioSource.Time - s - MusicFixture.Frame) < 0.01f);
            Assert.True(p.audioSource.Loop);
        }
    }

    [Fact]
    public void Every_start_position_of_a_clip_is_used_and_no_other()
    {
        using var f = new MusicFixture();
        float[] starts = [1f, 3.5f, 7f];
        var p = Load(f, Clips, [new(), new(), new(), new(starts)]);

        var seen = new HashSet<float>();
        // If the three starts are equally likely, the chance of missing a given one in 60 draws is
        // (2/3)^60, about 3 in 100 billion.
        for (int i = 0; i < 60; i++)
        {
            p.PlayCertainClip(3, true);
            // No frame is stepped after the call, so Time is still the exact start and the sets
            // can be compared without a tolerance.
            seen.Add(p.audioSource!.Time);
        }

        Assert.Equal(starts.ToHashSet(), seen);
    }

    [Fact]
    public void A_clip_played_once_ends_and_a_later_looping_clip_keeps_going()
    {
        using var f = new MusicFixture();
        var p = Load(f, Clips, Starts(4));

        p.PlayCertainClip(2, false);
        Assert.Same(Clips[2], p.audioSource!.Clip);
        Assert.False(p.audioSource.Loop);
        f.Host.StepSeconds(1.2f);
        Assert.False(p.audioSource.IsPlaying);

        p.PlayCertainClip(0, true);
        // 25 s is more than the clip's 20 s, so sound at the end means it wrapped round.
        f.Host.StepSeconds(25f);
        Assert.Same(Clips[0], p.audioSource.Clip);
        Assert.True(p.audioSource.Loop);
        Assert.True(p.audioSource.IsPlaying);
    }

    [Theory]
    [InlineData(-1, 4, "c1", true)]
    [InlineData(4, 4, "c1", true)]
    [InlineData(99, 4, "c1", true)]
    // Clip 3 exists but has no start positions: the clip is taken, then the call gives up.
    [InlineData(3, 3, "c3", false)]
    public void Clip_numbers_outside_the_lists_are_logged_and_change_nothing_further(int number, int timesEntries, string clipAfter, bool stillPlaying)
    {
        using var f = new MusicFixture();
        var p = Load(f, Clips, Starts(timesEntries));
        p.PlayCertainClip(1, true);
        // Emptied after the valid call, so the error line counted below can only come from the bad
        // one.
        Log.ClearMemory();

        p.PlayCertainClip(number, false);

        Assert.Single(Log.ErrorLines(), l => l.Contains(MoreComplexMusicPlayer.NoSuchClip, StringComparison.Ordinal));
        Assert.Equal(clipAfter, p.audioSource!.Clip!.Name);
        Assert.Equal(stillPlaying, p.audioSource.IsPlaying);
        // The bad call asked for no looping, so a flag that is still true shows it gave up before
        // changing it.
        Assert.True(p.audioSource.Loop);
    }
}

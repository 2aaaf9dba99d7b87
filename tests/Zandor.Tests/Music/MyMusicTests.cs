/*
 * Checks that the shuffling player goes from track to track without a gap, follows the saved
 * volume and can come to a stop. Load spreads the given clips over c1 to c6, leaving null where
 * there are none, and sets clipCount separately so that it can exceed the number of slots. The
 * tests step the host and read the source auS, the name nowPlaying and whether PlayRandom is still
 * scheduled. The tracks are short so that many changes fit into one run.
 */
using Zandor.Engine.Audio;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Music;

public sealed class MyMusicTests
{
    private static readonly AudioClip[] Tracks = [MusicFixture.Flat("t1", 0.5f), MusicFixture.Flat("t2", 0.75f), MusicFixture.Flat("t3", 1.2f)];

    private static MyMusic Load(MusicFixture f, int clipCount, params AudioClip[] clips)
    {
        MyMusic? m = null;
        f.Load(() => m = MusicFixture.Add(new MyMusic
        {
            c1 = clips.ElementAtOrDefault(0), c2 = clips.ElementAtOrDefault(1), c3 = clips.ElementAtOrDefault(2),
            c4 = clips.ElementAtOrDefault(3), c5 = clips.ElementAtOrDefault(4), c6 = clips.ElementAtOrDefault(5),
            clipCount = clipCount,
        }));
        return m!;
    }

    [Fact]
    public void Each_track_is_followed_by_the_next_pick_as_it_ends()
    {
        using var f = new MusicFixture();
        MusicFixture.Set(PrefKeys.MusicVolume, 0.5f);
        var m = Load(f, 3, Tracks);
        var src = m.auS!;
        var names = new HashSet<string>();
        int changes = 0;
        string playing = m.nowPlaying;
        float last = src.Time;
        int silentFrames = 0;

        for (int i = 0; i < 60 * 20; i++)
        {
            f.Host.Step(1);
            // The next pick comes on the frame after the sound ran out, at the latest.
            silentFrames = src.IsPlaying ? 0 : silentFrames + 1;
            Assert.True(silentFrames <= 1, $"a gap in the music at {f.GameTime:F2} s");
            // At this point "playing" still holds the name from the frame before, so the length
            // looked up is that of the track that ended, even if nowPlaying has moved on.
            if (src.Time < last)
            {
                // Ended or restarted: the track before had played (almost) to its end.
                float length = Tracks.First(t => t.Name == playing).Length;
                // The position is read once a frame and may lag the end by up to 2.5 frames: a 0.5
                // s track must have reached about 0.458 s.
                Assert.InRange(last, length - 2.5f * MusicFixture.Frame, length);
                changes++;
            }
            names.Add(m.nowPlaying);
            playing = m.nowPlaying;
            last = src.Time;
        }

        Assert.Equal(Tracks.Select(t => t.Name).ToHashSet(), names);
        // The three tracks average about 0.82 s, so 20 s gives around 24 changes; 40 would need
        // the 0.5 s track each time.
        Assert.InRange(changes, 20, 40);
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1f, 1f)]
    public void The_volume_follows_the_saved_music_volume(float? saved, float expected)
    {
        using var f = new MusicFixture();
        if (saved is { } v) MusicFixture.Set(PrefKeys.MusicVolume, v);
        var m = Load(f, 3, Tracks);
        Assert.Equal(expected, m.auS!.Volume);

        MusicFixture.Set(PrefKeys.MusicVolume, 0.8f);
        // One frame is enough, so the volume is read again during play and not only at the start.
        f.Host.Step(1);
        Assert.Equal(0.8f, m.auS.Volume);
    }

    [Fact]
    public void A_pick_above_six_ends_the_shuffle()
    {
        using var f = new MusicFixture();
        var shortTrack = MusicFixture.Flat("s", 0.1f);
        // clipCount 7 lets a pick go past the six slots, and such a pick schedules no further one.
        var m = Load(f, 7, shortTrack, shortTrack, shortTrack, shortTrack, shortTrack, shortTrack);

        // 30 s leaves room for up to about 300 picks of a 0.1 s track, so the ending pick is all
        // but certain to come up.
        Assert.True(f.Host.StepUntil(() => !m.IsInvoking(nameof(MyMusic.PlayRandom)), 60 * 30));
        // Ten frames outlast a 0.1 s track, so a sound begun just before the end has run out.
        f.Host.Step(10);
        Assert.False(m.auS!.IsPlaying);
    }
}

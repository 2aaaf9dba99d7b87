/*
 * Checks how the player chooses where its clip starts: the stored level limits how many entries of
 * playTimes, counted from the front, can be drawn. Both tests add the player inside a MusicFixture
 * load and then read its audioSource. The first repeats the load to collect the positions that
 * come up; the second leaves out the clip.
 */
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Tests.Music;

public sealed class SimpleRandomMusicPlayerTests
{
    private static readonly float[] Positions = [0f, 10f, 20f, 30f];

    [Theory]
    [InlineData(null, new[] { 0f })]
    [InlineData(0, new[] { 0f })]
    [InlineData(-3, new[] { 0f })]
    [InlineData(1, new[] { 0f })]
    [InlineData(3, new[] { 0f, 10f, 20f })]
    [InlineData(4, new[] { 0f, 10f, 20f, 30f })]
    [InlineData(50, new[] { 0f, 10f, 20f, 30f })]
    public void The_level_widens_the_choice_of_start_positions(int? level, float[] reachable)
    {
        using var f = new MusicFixture();
        // For null the key is left unset, which must act like level 0.
        if (level is { } l) MusicFixture.Set(PrefKeys.Level, l);
        var clip = MusicFixture.Flat("m", 40f);

        var seen = new HashSet<float>();
        // If four positions are equally likely, 40 loads miss a given one with probability
        // 0.75^40, about 0.00001.
        for (int i = 0; i < 40; i++)
        {
            SimpleRandomMusicPlayer? p = null;
            f.Load(() => p = MusicFixture.Add(new SimpleRandomMusicPlayer { playTimes = Positions }, clip));
            Assert.True(p!.audioSource!.IsPlaying);
            // The scene has played one frame since the start.
            seen.Add(MathF.Round(p.audioSource.Time - MusicFixture.Frame, 2));
        }

        // Compared as sets, so both an unreachable position and a missing one fail.
        Assert.Equal(reachable.ToHashSet(), seen);
    }

    [Fact]
    public void Without_a_clip_nothing_plays()
    {
        using var f = new MusicFixture();
        SimpleRandomMusicPlayer? p = null;
        f.Load(() => p = MusicFixture.Add(new SimpleRandomMusicPlayer { playTimes = Positions }));
        Assert.False(p!.audioSource!.IsPlaying);
    }
}

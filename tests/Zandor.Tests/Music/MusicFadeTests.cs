/*
 * Checks muting and fading on two music players with one set of test bodies. LoadWithRealTime
 * builds the chosen player and returns its Silence overloads as delegates together with its audio
 * source; Load drops the overload that can run on real time. The tests watch Volume and Mute
 * separately, because an outright mute changes both while a fade moves only the volume. Timings
 * count on 60 frames to a second, and the checks sit just before or after the frame where a fade
 * should end.
 */
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;

namespace Zandor.Tests.Music;

/// <summary>The two players that fade share the same rules; each case runs on both.</summary>
public sealed class MusicFadeTests
{
    public enum Kind { Main, Simple }

    private static (Action<bool> mute, Action<bool, float> fade, AudioSource src) Load(MusicFixture f, Kind kind)
    {
        var (mute, fade, _, src) = LoadWithRealTime(f, kind);
        return (mute, fade, src);
    }

    private static (Action<bool> mute, Action<bool, float> fade, Action<bool, float, bool> fadeOn, AudioSource src) LoadWithRealTime(MusicFixture f, Kind kind)
    {
        var clip = MusicFixture.Flat("m", 30f);
        Component? p = null;
        f.Load(() => p = kind == Kind.Main
            ? MusicFixture.Add(new MoreComplexMusicPlayer { clips = [clip] })
            : MusicFixture.Add(new SimpleRandomMusicPlayer(), clip));
        // The delegate types in the return tuple decide which Silence overload each entry binds
        // to, so the same name three times gives three different methods.
        return p switch
        {
            MoreComplexMusicPlayer m => (m.Silence, m.Silence, m.Silence, MusicFixture.SourceOf(m)),
            SimpleRandomMusicPlayer s => (s.Silence, s.Silence, s.Silence, MusicFixture.SourceOf(s)),
            _ => throw new InvalidOperationException(),
        };
    }

    [Theory]
    [InlineData(Kind.Main, true, 1f, 0f)]
    [InlineData(Kind.Main, false, 0.2f, 1f)]
    [InlineData(Kind.Simple, true, 0.6f, 0f)]
    [InlineData(Kind.Simple, false, 0f, 1f)]
    public void A_half_second_fade_arrives_after_half_a_second_of_game_time_and_not_before(Kind kind, bool silent, float from, float to)
    {
        using var f = new MusicFixture();
        var (_, fade, src) = Load(f, kind);
        src.Volume = from;

        fade(silent, 0.5f);
        // Half a second is 30 frames: 15 steps reach the middle, 29 are one short of the end and
        // 31 are one past it.
        f.Host.Step(15);
        float halfway = src.Volume;
        f.Host.Step(14);
        float lastFrameBefore = src.Volume;
        f.Host.Step(2);

        Assert.Equal((from + to) / 2f, halfway, 2);
        // With one frame of 30 to go, about 1/30 of the way is left and the check asks for more
        // than 1/40. For a fade from 1 to 0 that is 0.033 against 0.025.
        Assert.True(Math.Abs(lastFrameBefore - to) > Math.Abs(to - from) / 40f, $"arrived early: {lastFrameBefore}");
        Assert.Equal(to, src.Volume, 5);
        Assert.True(src.IsPlaying);
    }

    [Theory]
    [InlineData(Kind.Main)]
    [InlineData(Kind.Simple)]
    public void A_fade_stands_still_while_game_time_does(Kind kind)
    {
        using var f = new MusicFixture();
        var (_, fade, src) = Load(f, kind);

        fade(true, 1f);
        f.Host.Step(30);
        f.Host.Clock.TimeScale = 0f;
        // These 120 frames would finish the one-second fade if they counted. Without them it gets
        // 30 + 32 frames, two more than it needs.
        f.Host.Step(120);
        float frozen = src.Volume;
        f.Host.Clock.TimeScale = 1f;
        f.Host.Step(32);

        Assert.Equal(0.5f, frozen, 2);
        Assert.Equal(0f, src.Volume, 5);
    }

    [Theory]
    [InlineData(Kind.Main)]
    [InlineData(Kind.Simple)]
    public void A_fade_on_real_time_runs_on_through_a_pause(Kind kind)
    {
        using var f = new MusicFixture();
        var (_, _, fadeOn, src) = LoadWithRealTime(f, kind);

        // Game time stops before the fade begins, so the movement seen below comes from real time
        // alone.
        f.Host.Clock.TimeScale = 0f;
        fadeOn(true, 0.5f, true);
        f.Host.Step(15);
        float halfway = src.Volume;
        f.Host.Step(16);

        Assert.Equal(0.5f, halfway, 2);
        Assert.Equal(0f, src.Volume, 5);
    }

    [Theory]
    [InlineData(Kind.Main)]
    [InlineData(Kind.Simple)]
    public void Muting_outright_survives_a_fade_up_and_a_new_call_takes_over_from_a_running_fade(Kind kind)
    {
        using var f = new MusicFixture();
        var (mute, fade, src) = Load(f, kind);

        mute(true);
        Assert.Equal(0f, src.Volume);
        fade(false, 0.5f);
        // 40 frames outlast the 30-frame fade. The volume is back at 1 but Mute is still set, so a
        // fade up does not undo an outright mute.
        f.Host.Step(40);
        Assert.True(src.Mute);
        Assert.Equal(1f, src.Volume, 5);

        fade(true, 0.5f);
        f.Host.Step(10);
        // The fade down still has 20 frames to run here. Had it survived this call, the 40 steps
        // below would have taken the volume to 0.
        mute(false);
        f.Host.Step(40);
        Assert.False(src.Mute);
        Assert.Equal(1f, src.Volume, 5);
    }
}

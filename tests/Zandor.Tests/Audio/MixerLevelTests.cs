/*
 * Pins how decibel settings on the mixer's groups turn into sample levels. Most tests play a flat
 * clip through a group and render blocks by hand, so a level can be read straight from the
 * samples. The clip comes out at 0.5 when nothing scales it, which is where that factor in the
 * expected values comes from. The clamping and unknown-name tests need only a mixer, with no audio
 * system around it.
 */
using Xunit;
using Zandor.Engine.Audio;

namespace Zandor.Tests.Audio;

public class MixerLevelTests
{
    /// <summary>
    /// Pairs each volume parameter with the group it controls and crosses them with five levels,
    /// giving 15 cases.
    /// </summary>
    public static TheoryData<string, string, float> Levels()
    {
        var data = new TheoryData<string, string, float>();
        foreach (var (param, group) in new[]
        {
            (AudioMixer.SfxVolume, AudioMixer.SfxGroup),
            (AudioMixer.MusicVolume, AudioMixer.MusicGroup),
            (AudioMixer.CharacterLoopedSoundsVolume, AudioMixer.CharacterLoopedSoundsGroup),
        })
            foreach (float db in new[] { 0f, -6f, -20f, -2.82f, -80f })
                data.Add(param, group, db);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Exposed_parameter_scales_a_routed_source_by_ten_to_the_db_over_twenty(string parameter, string group, float db)
    {
        using var f = new AudioFixture();
        var mixer = f.Audio.Mixer;
        Assert.True(mixer.SetFloat(parameter, db));
        Assert.Equal(db, mixer.GetFloat(parameter), 4);
        var src = f.Source(AudioFixture.Flat(1f));
        src.OutputGroup = mixer.Group(group);
        src.Volume = 0.8f;
        src.Play();

        var buf = f.Render();

        // The group's fixed trims (its own and its parents') stay as they are; the parameter moves the level from there.
        float trim = 1f;
        // Trims add up in decibels, so their linear factors multiply from the group up to the
        // root, where Parent is null.
        for (var g = mixer.Group(group); g != null; g = g.Parent) trim *= MathF.Pow(10f, g.TrimDb / 20f);
        // At -80 dB the result is exactly zero, not the 0.0001 the formula would give. At -20 dB
        // the factor is 0.1, so the level is 0.5 * 0.8 * 0.1 = 0.04 before trims.
        float expected = db <= -80f ? 0f : 0.5f * 0.8f * trim * MathF.Pow(10f, db / 20f);
        Assert.All(buf, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void Groups_multiply_down_the_chain_and_leave_siblings_alone()
    {
        using var f = new AudioFixture();
        var mixer = f.Audio.Mixer;
        mixer.SetFloat(AudioMixer.SfxVolume, -6f);
        mixer.SetFloat(AudioMixer.CharacterLoopedSoundsVolume, -20f);
        var loop = f.Source(AudioFixture.Flat(1f));
        loop.OutputGroup = mixer.CharacterLoopedSounds;
        loop.Play();
        var loopOnly = AudioFixture.Peak(f.Render());
        // The loop must stop before the music is rendered, or its level would be added to the
        // music's peak.
        loop.Stop();
        var music = f.Source(AudioFixture.Flat(1f));
        music.OutputGroup = mixer.Music;
        music.Play();
        var musicOnly = AudioFixture.Peak(f.Render());

        // The looped sounds sit below the effects group, so -6 and -20 dB add to -26 dB, a factor
        // of about 0.05, before the effects trim. Music is outside that branch and keeps only its
        // own trim.
        Assert.Equal(0.5f * MathF.Pow(10f, (-26f + AudioMixer.SfxTrimDb) / 20f), loopOnly, 5);
        Assert.Equal(0.5f * MathF.Pow(10f, AudioMixer.MusicTrimDb / 20f), musicOnly, 5);
    }

    [Fact]
    public void Level_change_while_playing_ramps_across_one_block_then_holds()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(1f));
        src.OutputGroup = f.Audio.Mixer.Sfx;
        src.Play();
        float held = f.Render()[^1];
        // The change falls between two renders, so the next block starts near the old level and
        // ends near zero. Only the block after it is silent throughout.
        f.Audio.Mixer.SetFloat(AudioMixer.SfxVolume, -80f);

        var ramp = f.Render();
        var after = f.Render();

        Assert.True(held > 0.3f && ramp[0] > 0.99f * held && ramp[^1] < 0.01f, "the change should glide, not jump");
        Assert.All(after, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(-200f, -80f)]
    [InlineData(50f, 20f)]
    [InlineData(-3f, -3f)]
    public void Levels_are_clamped_to_the_mixer_range(float set, float stored)
    {
        var mixer = AudioMixer.CreateDefault();
        mixer.SetFloat(AudioMixer.MusicVolume, set);
        Assert.Equal(stored, mixer.GetFloat(AudioMixer.MusicVolume), 4);
    }

    [Fact]
    public void Unknown_parameter_is_refused()
    {
        var mixer = AudioMixer.CreateDefault();
        // An unknown name is reported through the return value, not by an exception.
        Assert.False(mixer.SetFloat("noSuchVolume", -10f));
        Assert.False(mixer.TryGetFloat("noSuchVolume", out _));
    }

    [Fact]
    public void Mute_silences_but_the_clip_moves_on()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Flat(1f));
        src.Mute = true;
        src.Play();

        var muted = f.Render(4410);
        // The position is read before the next render moves it on: 4410 frames at 44100 Hz are 0.1
        // s, counted although muted.
        float t = src.Time;
        src.Mute = false;
        var back = f.Render();

        Assert.All(muted, s => Assert.Equal(0f, s));
        Assert.Equal(0.1f, t, 3);
        Assert.True(back[^1] > 0.49f);
    }
}

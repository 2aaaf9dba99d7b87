/*
 * Tests the synthesized effects from slider value to rendered sound. The volume tests start a menu
 * scene and compare saved preferences with the mixer's decibels, while the list tests inspect raw
 * clip data without any scene. The playback tests trigger effects on the scene's PlayASound
 * instance, then render the mix by hand, so voices and peaks can be checked without a device. Each
 * of them first stops whatever the scene is already playing.
 */
using Xunit;
using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Content;
using Zandor.Game.Saved;
using Zandor.Tests.Core;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Audio;

/// <summary>The game's synthesized effects, the effects player and the volume settings.</summary>
public sealed class GameSoundsTests
{
    /// <summary>
    /// The curve is 40 * log10(v): 0.1 gives 40 * -1 = -40 dB, and 0.01 gives -80 dB, the bottom of
    /// the mixer's range.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.85f, -2.823f)]
    [InlineData(0.6f, -8.874f)]
    [InlineData(0.1f, -40f)]
    [InlineData(0.01f, -80f)]
    public void Slider_values_become_forty_log10_decibels(float v, float db) =>
        Assert.Equal(db, VolumeSettings.ToDecibels(v), 2);

    /// <summary>
    /// A null means nothing is saved, so the first row pins the defaults of 0.85 for effects and
    /// 0.6 for music.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0.85f, -2.823f, 0.6f, -8.874f)]
    [InlineData(0.1f, 1f, 0.1f, -40f, 1f, 0f)]
    public void The_volumes_reach_the_mixer_and_are_written_back_when_a_scene_starts(float? savedSfx, float? savedMusic, float sfx, float sfxDb, float music, float musicDb)
    {
        using var f = new MenuFixture();
        // Preferences must be set before Start, because starting the scene is what carries them to
        // the mixer.
        if (savedSfx is { } s) PrefsApi.SetFloat(PrefKeys.SfxVolume, s);
        if (savedMusic is { } m) PrefsApi.SetFloat(PrefKeys.MusicVolume, m);
        f.Returning().Start();
        var mixer = f.Host.Audio.Mixer;
        Assert.Equal(sfxDb, mixer.GetFloat(AudioMixer.SfxVolume), 2);
        Assert.Equal(musicDb, mixer.GetFloat(AudioMixer.MusicVolume), 2);
        // The fallback of -1 is no valid volume, so a key that was never written back fails here.
        Assert.Equal(sfx, PrefsApi.GetFloat(PrefKeys.SfxVolume, -1f), 4);
        Assert.Equal(music, PrefsApi.GetFloat(PrefKeys.MusicVolume, -1f), 4);
    }

    [Fact]
    public void The_effects_slider_of_the_settings_drives_the_mixer_and_stays_above_silence()
    {
        using var f = new MenuFixture();
        f.Returning().Start().ToggleSettings();
        var slider = GameObject.Find("Effects Volume")!.GetComponent<Slider>()!;
        slider.Value = 0.1f;
        Assert.Equal(-40f, f.Host.Audio.Mixer.GetFloat(AudioMixer.SfxVolume), 2);
        Assert.Equal(0.1f, PrefsApi.GetFloat(PrefKeys.SfxVolume), 4);
        // The logarithm of zero is minus infinity, so the slider has to stop at a small positive
        // value for the level to stay finite.
        slider.Value = 0f;
        Assert.True(slider.Value > 0f);
        Assert.True(float.IsFinite(PrefsApi.GetFloat(PrefKeys.SfxVolume)));
    }

    public static TheoryData<string, int> Lists => new()
    {
        { "menu", 4 }, { "characters", 8 }, { "player", 5 }, { "classic", 4 }, { "ground", 3 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Every_list_holds_short_audible_clips_that_differ(string list, int count)
    {
        var set = GameSounds.All;
        var clips = list switch
        {
            "menu" => set.Menu, "characters" => set.Characters, "player" => set.PlayerAffected, "classic" => set.Classic, _ => set.Ground,
        };
        Assert.Equal(count, clips.Length);
        foreach (var c in clips)
        {
            float peak = 0f;
            foreach (var s in c.Data) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.2f, 1f);
            Assert.InRange(c.Length, 0.03f, 2f);
            // Ending on exactly zero means the clip does not stop with a step in the waveform,
            // which would be heard as a click.
            Assert.Equal(0f, c.Data[^1]);
        }
        for (int i = 0; i < clips.Length; i++)
            for (int j = i + 1; j < clips.Length; j++)
                Assert.False(clips[i].Data.SequenceEqual(clips[j].Data), $"{clips[i].Name} sounds like {clips[j].Name}");
    }

    [Fact]
    public void The_effects_play_through_the_effects_group()
    {
        using var f = new MenuFixture();
        f.Returning().Start();
        var player = PlayASound.ins!;
        f.Host.Audio.StopAll();
        player.Click();
        Assert.True(Peak(f.Host.Audio, 1024) > 0.05f);
        // The first click may still be sounding, so it is cleared before the group is turned down.
        // Anything heard afterwards could only come from the second click.
        f.Host.Audio.StopAll();
        f.Host.Audio.Mixer.SetFloat(AudioMixer.SfxVolume, -80f);
        player.Click();
        Assert.Equal(0f, Peak(f.Host.Audio, 1024));
    }

    [Fact]
    public void The_fall_cuts_off_what_the_shared_source_was_playing()
    {
        using var f = new MenuFixture();
        f.Returning().Start();
        var player = PlayASound.ins!;
        var source = player.audioSource!;
        f.Host.Audio.StopAll();
        source.Clip = AudioFixture.Flat(5f);
        source.Loop = true;
        source.Play();
        player.Money();
        Peak(f.Host.Audio, 16);
        // The loop and the money effect sound together as two voices, though both go through the
        // one shared source.
        Assert.Equal(2, f.Host.Audio.ActiveVoices);
        player.SoundOfFall();
        Peak(f.Host.Audio, 16);
        // Only one voice is left and the source still reports playing, so the fall replaced the
        // earlier sounds instead of joining them.
        Assert.Equal(1, f.Host.Audio.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Rendering moves playback on as well as measuring it, so each call hears the stretch after
    /// the previous one.
    /// </summary>
    private static float Peak(AudioSystem audio, int frames)
    {
        var buf = new float[frames];
        audio.Render(buf);
        return buf.Max(MathF.Abs);
    }
}

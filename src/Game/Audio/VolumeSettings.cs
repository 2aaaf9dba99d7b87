using Zandor.Engine.Audio;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;

namespace Zandor.Game.Audio;

/// <summary>
/// Turns the two volume sliders of the settings into mixer levels. A slider value v becomes
/// 40 × log10(v) dB: twice the usual slope, so the low end of the slider gets quiet quickly.
/// </summary>
public sealed class VolumeSettings : Component
{
    public const float DefaultSfx = 0.85f;
    public const float DefaultMusic = 0.6f;
    /// <summary>The ambience slider's value for a save that has none yet (the ambient player reads it as a plain level).</summary>
    public const float DefaultAmbient = 0.7f;

    /// <summary>The mixer to drive; the running host's when unset.</summary>
    public AudioMixer? mixer;
    public Slider? sfxSlider, musicSlider;

    /// <summary>Mixer level in decibels of a slider value in (0, 1].</summary>
    public static float ToDecibels(float v) => 40f * MathF.Log10(v);

    /// <summary>A saved volume, held to 0..1 (a hand-edited or damaged save may hold anything, NaN included).</summary>
    public static float Read(string key, float fallback)
    {
        float v = Prefs.GetFloat(key, fallback);
        return float.IsNaN(v) ? fallback : Math.Clamp(v, 0f, 1f);
    }

    private AudioMixer Mixer => mixer ?? AudioSystem.Current.Mixer;

    public override void OnStart()
    {
        float sfx = Read(PrefKeys.SfxVolume, DefaultSfx);
        Mixer.SetFloat(AudioMixer.SfxVolume, ToDecibels(sfx));
        Prefs.SetFloat(PrefKeys.SfxVolume, sfx);
        float music = Read(PrefKeys.MusicVolume, DefaultMusic);
        Mixer.SetFloat(AudioMixer.MusicVolume, ToDecibels(music));
        Prefs.SetFloat(PrefKeys.MusicVolume, music);
        sfxSlider?.SetValueWithoutNotify(sfx);
        musicSlider?.SetValueWithoutNotify(music);
    }

    public void SetSFXVolume(float value)
    {
        Mixer.SetFloat(AudioMixer.SfxVolume, ToDecibels(value));
        Prefs.SetFloat(PrefKeys.SfxVolume, value);
    }

    public void SetMusicVolume(float value)
    {
        Mixer.SetFloat(AudioMixer.MusicVolume, ToDecibels(value));
        Prefs.SetFloat(PrefKeys.MusicVolume, value);
    }
}

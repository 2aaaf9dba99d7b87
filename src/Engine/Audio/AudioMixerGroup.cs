namespace Zandor.Engine.Audio;

/// <summary>
/// One bus of the mixer. A source routed here is scaled by this group's level and by every
/// parent's up to Master. Each group also has a fixed trim: the mix's own balance between the
/// buses, set once when the mixer is laid out, which the exposed level (a player's slider) moves
/// from rather than replaces.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;
    private float _gain = 1f;
    private float _trimDb;
    private float _trim = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level in decibels, clamped to [-80, +20].</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set
        {
            if (float.IsNaN(value)) return;
            _volumeDb = Math.Clamp(value, Decibels.Silence, Decibels.Max);
            _gain = Decibels.ToGain(_volumeDb);
        }
    }

    /// <summary>The group's fixed trim in decibels, clamped to [-80, +20].</summary>
    public float TrimDb
    {
        get => _trimDb;
        set
        {
            if (float.IsNaN(value)) return;
            _trimDb = Math.Clamp(value, Decibels.Silence, Decibels.Max);
            _trim = Decibels.ToGain(_trimDb);
        }
    }

    /// <summary>Linear gain of this group alone: its level times its trim.</summary>
    public float Gain => _gain * _trim;

    /// <summary>Linear gain of this group times all of its parents'.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = _gain * _trim;
            for (var p = Parent; p != null && g > 0f; p = p.Parent) g *= p._gain * p._trim;
            return g;
        }
    }

    public override string ToString() => Name;
}

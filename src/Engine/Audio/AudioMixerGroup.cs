namespace Zandor.Engine.Audio;

/// <summary>
/// One bus of the mixer. A source routed here is scaled by this group's level and by every
/// parent's up to Master.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;
    private float _gain = 1f;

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

    /// <summary>Linear gain of this group alone.</summary>
    public float Gain => _gain;

    /// <summary>Linear gain of this group times all of its parents'.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = _gain;
            for (var p = Parent; p != null && g > 0f; p = p.Parent) g *= p._gain;
            return g;
        }
    }

    public override string ToString() => Name;
}

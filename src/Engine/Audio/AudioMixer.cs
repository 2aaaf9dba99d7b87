namespace Zandor.Engine.Audio;

/// <summary>
/// The groups every source plays through and the named decibel parameters that drive them.
/// <see cref="CreateDefault"/> builds the game's layout: Master ← Music, Master ← Sfx ← CharacterLoopedSounds,
/// Master ← Sfx ← Ambience, with "musicVolume", "sfxVolume" and "CharacterLoopedSoundsVolume" exposed.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroup = "Master";
    public const string MusicGroup = "Music";
    public const string SfxGroup = "Sfx";
    public const string CharacterLoopedSoundsGroup = "CharacterLoopedSounds";
    public const string AmbienceGroup = "Ambience";

    public const string MusicVolume = "musicVolume";
    public const string SfxVolume = "sfxVolume";
    public const string CharacterLoopedSoundsVolume = "CharacterLoopedSoundsVolume";
    public const string MasterVolume = "masterVolume";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    /// <summary>A mixer with only the Master group.</summary>
    public AudioMixer()
    {
        Master = new AudioMixerGroup(this, MasterGroup, null);
        _groups.Add(Master);
    }

    /// <summary>The music bus's trim: with the music slider at its default (-8.87 dB) the themes sit near -20 dBFS RMS.</summary>
    public const float MusicTrimDb = 5.5f;

    /// <summary>The effects bus's trim: effects peak near -6 dBFS at the default slider, so one landing on a loud
    /// bar of music still stays under the limiter's ceiling.</summary>
    public const float SfxTrimDb = -3f;

    /// <summary>The ambience's trim within the effects: soft textures made to be heard under the music, not lost under it.</summary>
    public const float AmbienceTrimDb = 6f;

    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer();
        var sfx = m.AddGroup(SfxGroup);
        sfx.TrimDb = SfxTrimDb;
        var music = m.AddGroup(MusicGroup);
        music.TrimDb = MusicTrimDb;
        m.Expose(MusicVolume, music);
        m.Expose(SfxVolume, sfx);
        // Looped sounds sit under the effects group, so the effects level scales them too.
        m.Expose(CharacterLoopedSoundsVolume, m.AddGroup(CharacterLoopedSoundsGroup, sfx));
        // The ambience follows the effects slider; its own level is the saved ambient volume on its source.
        m.AddGroup(AmbienceGroup, sfx).TrimDb = AmbienceTrimDb;
        m.Expose(MasterVolume, m.Master);
        return m;
    }

    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public AudioMixerGroup Music => Group(MusicGroup);
    public AudioMixerGroup Sfx => Group(SfxGroup);
    public AudioMixerGroup CharacterLoopedSounds => Group(CharacterLoopedSoundsGroup);
    public AudioMixerGroup Ambience => Group(AmbienceGroup);

    /// <summary>Adds a group under <paramref name="parent"/> (Master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (FindGroup(name) != null) throw new InvalidOperationException($"mixer group '{name}' exists already");
        if (parent != null && parent.Mixer != this) throw new ArgumentException("parent belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    public AudioMixerGroup Group(string name) => FindGroup(name) ?? throw new KeyNotFoundException($"no mixer group '{name}'");

    /// <summary>Makes <paramref name="parameter"/> drive the level of <paramref name="group"/>.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("group belongs to another mixer", nameof(group));
        _parameters[parameter] = group;
    }

    public bool HasParameter(string parameter) => _parameters.ContainsKey(parameter);

    /// <summary>Sets an exposed parameter in decibels; false when no such parameter exists.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!_parameters.TryGetValue(parameter, out var g)) return false;
        g.VolumeDb = db;
        return true;
    }

    public bool TryGetFloat(string parameter, out float db)
    {
        if (_parameters.TryGetValue(parameter, out var g))
        {
            db = g.VolumeDb;
            return true;
        }
        db = 0f;
        return false;
    }

    /// <summary>The parameter's level in decibels (0 for an unknown name, which is also logged).</summary>
    public float GetFloat(string parameter)
    {
        if (TryGetFloat(parameter, out float db)) return db;
        Runtime.Log.Error($"mixer has no exposed parameter '{parameter}'");
        return 0f;
    }
}

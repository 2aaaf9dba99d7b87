using Zandor.Engine.Runtime;

namespace Zandor.Engine.Audio;

/// <summary>
/// Plays one clip at a time (plus any number of overlapping one-shots) through a mixer group.
/// Sounds run on real time, so music goes on while the game is paused, unless
/// <see cref="PauseWithTimeScale"/> is set. Everything stops when the object is disabled or removed;
/// with <see cref="PlayOnStart"/> the clip starts on the first frame and again on every re-enable.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private Voice? _main;
    private AudioSystem? _system;
    private int _oneShots;
    private double _startSeconds;
    private bool _paused;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip starts from its beginning, like a fresh tape.
            StopMain();
            _startSeconds = 0;
            _clip = value;
        }
    }

    /// <summary>0 and up; above 1 amplifies (the final mix is clamped).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time. Clamped to [0, 8].</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 8f);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing (its position moves on).</summary>
    public bool Mute { get; set; }

    public bool PlayOnStart { get; set; }

    /// <summary>The mixer group this source plays through; null is the mixer's Master.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Freeze while the game's time scale is 0 (sounds of the game world rather than of the menus).</summary>
    public bool PauseWithTimeScale { get; set; }

    /// <summary>True while the clip or any one-shot is sounding (a paused source is not playing).</summary>
    public bool IsPlaying => !_paused && (_main != null || _oneShots > 0);

    public bool IsPaused => _paused && (_main != null || _oneShots > 0);

    /// <summary>Play position of the clip in seconds. Set before <see cref="Play"/> to start further in.</summary>
    public float Time
    {
        get
        {
            if (_main != null) return (float)(_main.Position / _main.Clip.SampleRate);
            return (float)_startSeconds;
        }
        set
        {
            double t = float.IsNaN(value) ? 0 : Math.Max(0, value);
            if (_clip != null) t = Math.Min(t, _clip.Length);
            _startSeconds = t;
            if (_main != null) _main.Position = Math.Min(t * _main.Clip.SampleRate, _main.Clip.SampleCount);
        }
    }

    internal bool IsPausedInternal => _paused;

    /// <summary>Starts the clip from the set <see cref="Time"/> (else from the start), restarting it if it plays.</summary>
    public void Play()
    {
        _paused = false;
        if (_clip == null || !CanSound()) return;
        var sys = AudioSystem.Current;
        StopMain();
        Bind(sys);
        double start = _startSeconds * _clip.SampleRate;
        _startSeconds = 0;
        _main = sys.Voices.Start(this, _clip, true, 1f, Math.Min(start, _clip.SampleCount));
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound()) return;
        var sys = AudioSystem.Current;
        Bind(sys);
        sys.Voices.Start(this, clip, false, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale), 0);
        _oneShots++;
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _paused = false;
        _startSeconds = 0;
        if (_system != null) _system.Voices.StopAllOf(this);
        _main = null;
        _oneShots = 0;
    }

    public void Pause() => _paused = true;

    public void UnPause() => _paused = false;

    public override void OnStart()
    {
        if (PlayOnStart && !IsPlaying) Play();
    }

    public override void OnEnable()
    {
        // The first enable happens before the builder has set the clip; the first play is OnStart's.
        if (PlayOnStart && Started && !IsPlaying) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy() => Stop();

    internal void VoiceEnded(Voice v)
    {
        if (v.IsMain)
        {
            if (ReferenceEquals(_main, v)) _main = null;
        }
        else if (_oneShots > 0)
        {
            _oneShots--;
        }
    }

    private bool CanSound() => GameObject == null || IsActiveAndEnabled;

    private void Bind(AudioSystem sys)
    {
        // A source outliving its host (tests build many) starts over on the new one.
        if (_system != null && _system != sys) Stop();
        _system = sys;
    }

    private void StopMain()
    {
        if (_main == null) return;
        var v = _main;
        _main = null;
        _system?.Voices.Release(v);
    }
}

using Zandor.Engine.Runtime;

namespace Zandor.Engine.Audio;

/// <summary>
/// Plays one clip at a time (plus any number of overlapping one-shots) through a mixer group.
/// Sounds run on real time, so music goes on while the game is paused, unless
/// <see cref="PauseWithTimeScale"/> is set. Everything stops when the object is disabled or removed;
/// with <see cref="PlayOnStart"/> the clip starts on the first frame and again on every re-enable.
/// A <see cref="Spatial"/> source is placed at its object: it pans by where the object is across
/// the camera's view and fades with distance; any other source plays at <see cref="PanStereo"/>.
/// The sound device's thread ends voices while the game plays them, so everything that reads or
/// changes this source's voices holds the mixer's lock.
/// </summary>
public sealed class AudioSource : Component, IReusable
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private Voice? _main;
    private AudioSystem? _system;
    private int _oneShots;
    private double _startSeconds;
    private bool _paused;
    private float _panStereo;
    private volatile float _placePan;
    private volatile float _placeGain = 1f;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip starts from its beginning, like a fresh tape.
            lock (SyncOf(_system))
            {
                StopMain();
                _startSeconds = 0;
                _clip = value;
            }
        }
    }

    /// <summary>0 and up; above 1 amplifies (the master limiter keeps the sum in range).</summary>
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

    /// <summary>Left (-1) to right (+1) for a source that is not <see cref="Spatial"/>.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    /// <summary>Heard from where its object is: panned across the view, quieter further away.</summary>
    public bool Spatial { get; set; }

    /// <summary>Within this distance of the listener a placed source plays at full level.</summary>
    public float MinDistance { get; set; } = 10f;

    /// <summary>Beyond this distance a placed source is silent.</summary>
    public float MaxDistance { get; set; } = 120f;

    /// <summary>The pan the mix uses now.</summary>
    public float EffectivePan => Spatial ? _placePan : _panStereo;

    /// <summary>Distance level of a placed source (1 for any other).</summary>
    public float PlaceGain => Spatial ? _placeGain : 1f;

    /// <summary>Freeze while the game's time scale is 0 (sounds of the game world rather than of the menus).</summary>
    public bool PauseWithTimeScale { get; set; }

    /// <summary>True while the clip or any one-shot is sounding (a paused source is not playing).</summary>
    public bool IsPlaying
    {
        get
        {
            lock (SyncOf(_system)) return !_paused && (_main != null || _oneShots > 0);
        }
    }

    public bool IsPaused
    {
        get
        {
            lock (SyncOf(_system)) return _paused && (_main != null || _oneShots > 0);
        }
    }

    /// <summary>Play position of the clip in seconds. Set before <see cref="Play"/> to start further in.</summary>
    public float Time
    {
        get
        {
            lock (SyncOf(_system))
            {
                if (_main != null) return (float)(_main.Position / _main.Clip.SampleRate);
                return (float)_startSeconds;
            }
        }
        set
        {
            double t = float.IsNaN(value) ? 0 : Math.Max(0, value);
            if (_clip != null) t = Math.Min(t, _clip.Length);
            lock (SyncOf(_system))
            {
                _startSeconds = t;
                if (_main != null) _main.Position = Math.Min(t * _main.Clip.SampleRate, _main.Clip.SampleCount);
            }
        }
    }

    internal bool IsPausedInternal => _paused;

    /// <summary>Starts the clip from the set <see cref="Time"/> (else from the start), restarting it if it plays.</summary>
    public void Play()
    {
        _paused = false;
        if (_clip == null || !CanSound()) return;
        var sys = AudioSystem.Current;
        PlaceNow(sys);
        lock (sys.Voices.Sync)
        {
            StopMain();
            Bind(sys);
            double start = _startSeconds * _clip.SampleRate;
            _startSeconds = 0;
            _main = sys.Voices.Start(this, _clip, true, 1f, Math.Min(start, _clip.SampleCount));
        }
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound()) return;
        var sys = AudioSystem.Current;
        PlaceNow(sys);
        lock (sys.Voices.Sync)
        {
            Bind(sys);
            sys.Voices.Start(this, clip, false, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale), 0);
            _oneShots++;
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        lock (SyncOf(_system))
        {
            _paused = false;
            _startSeconds = 0;
            _system?.Voices.StopAllOf(this);
            _main = null;
            _oneShots = 0;
        }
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

    /// <summary>Works out pan and level from the object's place now (game thread only: it reads transforms).</summary>
    internal void Place(in SoundListener listener)
    {
        if (GameObject == null) return;
        var at = Transform.Position;
        _placePan = listener.PanOf(at);
        _placeGain = listener.GainOf(at, MinDistance, MaxDistance);
    }

    // Called with the mixer's lock held, from whichever thread is mixing.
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

    private void PlaceNow(AudioSystem sys)
    {
        if (Spatial) Place(sys.Listener);
    }

    // A source that never played has no voices to guard; any lock will do for its own fields.
    private static Lock SyncOf(AudioSystem? sys) => sys?.Voices.Sync ?? AudioSystem.Current.Voices.Sync;

    private bool CanSound() => GameObject == null || IsActiveAndEnabled;

    private void Bind(AudioSystem sys)
    {
        // A source outliving its host (tests build many) starts over on the new one.
        if (_system != null && _system != sys)
        {
            _system.Voices.StopAllOf(this);
            _main = null;
            _oneShots = 0;
        }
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

using Zandor.Engine.Audio;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Audio;

/// <summary>
/// The sound of a move between scenes: a rush of air that rises while the music and the picture
/// fade out, holds through the load and dies away under the first moments of the next scene.
/// Without it the mix falls to nothing for as long as the load takes, which a player hears as the
/// sound cutting out. Each scene carries one for the change that leaves it; the one that plays
/// outlives its scene for that change alone, then removes itself. It runs on real time: a change
/// may start from a panel that has stopped the game's time. A load asked for without the fade (a
/// film's end, a key straight to the menu) swaps in a frame or three later, so for those the rush
/// starts at its full level and covers the cut and the build.
/// </summary>
public sealed class SceneChangeSound : Component
{
    /// <summary>The running scene's scene-change sound.</summary>
    public static SceneChangeSound? ins;

    static SceneChangeSound() => SceneStatics.Register(static () => ins = null);

    /// <summary>Volume of the source while the rush holds.</summary>
    public float level = 0.75f;

    /// <summary>Real seconds to rise to <see cref="level"/>; the picture fades to black as long.</summary>
    public float riseSeconds = 0.5f;

    /// <summary>Real seconds to die away once the next scene runs.</summary>
    public float fallSeconds = 0.9f;

    /// <summary>A change that never comes (a refused load) lets the rush go after this many real seconds.</summary>
    public float longestHoldSeconds = 8f;

    /// <summary>Makes (or fetches) the looping clip the first time a change needs it, so building the
    /// scene does not wait for its synthesis; a clip already on the source is used as it is.</summary>
    public Func<AudioClip>? clip;

    private AudioSource? _source;
    private SceneManager? _scenes;
    private bool _rising, _falling;
    private int _loadCount;
    private float _elapsed, _fallFrom, _rise;

    /// <summary>True from <see cref="Begin"/> until the rush has died away.</summary>
    public bool IsSounding => _rising || _falling;

    public override void OnCreate()
    {
        ins = this;
        _source = GetComponent<AudioSource>();
    }

    public override void OnEnable()
    {
        Unhook();
        _scenes = SceneManager.Current;
        if (_scenes != null) _scenes.LoadRequested += OnLoadRequested;
    }

    public override void OnDisable() => Unhook();

    public override void OnDestroy() => Unhook();

    /// <summary>Starts the rush for a scene change that is about to fade out (once per change).</summary>
    public void Begin() => Begin(riseSeconds);

    private void OnLoadRequested(SceneLoad load) => Begin(0f);

    private void Begin(float rise)
    {
        if (IsSounding || _source == null) return;
        if (_source.Clip == null && clip != null) _source.Clip = clip();
        if (_source.Clip == null) return;
        // This scene's changes are over: the next scene's own sound takes the next one.
        Unhook();
        _loadCount = SceneManager.Current?.LoadCount ?? 0;
        // A child would go with its parent's tree when the scene is cleared.
        Transform.SetParent(null, true);
        GameObject.KeepAcrossScenes(GameObject);
        _source.Loop = true;
        _rise = rise;
        _source.Volume = rise > 0f ? 0f : level;
        _source.Play();
        _rising = true;
        _elapsed = 0f;
    }

    private void Unhook()
    {
        if (_scenes != null) _scenes.LoadRequested -= OnLoadRequested;
        _scenes = null;
    }

    public override void OnFrame()
    {
        if (_source == null || !IsSounding) return;
        if (_rising)
        {
            if ((SceneManager.Current?.LoadCount ?? _loadCount) != _loadCount || _elapsed >= longestHoldSeconds)
            {
                // The frame that built the new scene carries the load's time; the fall counts from the next.
                _rising = false;
                _falling = true;
                _fallFrom = _source.Volume;
                _elapsed = 0f;
                return;
            }
            _elapsed += Time.UnscaledDeltaTime;
            _source.Volume = _rise > 0f ? level * MathF.Sin(MathF.PI / 2f * MathF.Min(_elapsed / _rise, 1f)) : level;
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        float k = _elapsed / MathF.Max(fallSeconds, 1e-3f);
        if (k >= 1f)
        {
            _falling = false;
            _source.Stop();
            GameObject.Destroy(GameObject);
            return;
        }
        _source.Volume = _fallFrom * MathF.Cos(MathF.PI / 2f * k);
    }
}

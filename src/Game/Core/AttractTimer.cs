using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Ui;

namespace Zandor.Game.Core;

/// <summary>
/// Starts the menu's demo once the menu has stood idle for <see cref="idleSeconds"/> of real time
/// on its main page: no panel, popup, message, advert or pause up, nothing loading, and no key,
/// button, stick or pointer moved (any of them starts the count again). On the way back from a
/// demo it puts the menu as it was: the same control in focus, the same map, the music where it was.
/// </summary>
public sealed class AttractTimer : Component
{
    public float idleSeconds = 30f;

    public GM? gm;
    /// <summary>The demo's frame: a canvas with an <see cref="AttractDemo"/>.</summary>
    public Template? frame;
    /// <summary>The worlds a demo may play in, and which of them the player has reached.</summary>
    public string[] worlds = [];
    public Func<string, bool> reached = static _ => true;

    /// <summary>Shown while the player is busy with something other than the main page (panels, the pause menu, the advert's shade).</summary>
    public GameObject?[] busyWhileShown = [];
    /// <summary>The main page's buttons: hidden while a panel covers them.</summary>
    public GameObject? mainPage;
    /// <summary>The scene's messages: a demo waits until one has been read.</summary>
    public Animator? popup;
    public CanvasGroup? blackWash;

    /// <summary>Real seconds the menu has stood idle.</summary>
    public float Idle => _idle;

    private readonly IdleInput _hands = new();
    private List<ExtraMenuToggler> _popups = [];
    private bool _looked;
    private float _idle;
    private bool _begun;

    public override void OnStart()
    {
        gm ??= GM.ins;
        _popups = GameObject.FindObjectsOfType<ExtraMenuToggler>();
        // Straight in from the demo's black.
        if (AttractDemo.ComingBack != null && blackWash != null)
        {
            blackWash.Alpha = 1f;
            Tween.Fade(blackWash, 0f, 0.4f).SetRealTime();
        }
    }

    public override void OnFrame()
    {
        // Taken on the first frame, once every start of the menu has set its defaults (and seen
        // that this is no new visit).
        if (!_looked)
        {
            _looked = true;
            if (AttractDemo.TakeComingBack() is { } state) Restore(state);
        }
        if (_begun) return;
        var hands = GameHost.Current?.DeviceInput ?? Engine.Input.Input.State;
        if (_hands.Active(hands) || !Quiet())
        {
            _idle = 0f;
            return;
        }
        _idle += Time.UnscaledDeltaTime;
        if (_idle >= idleSeconds) Begin();
    }

    /// <summary>Only the bare main page invites a demo: anything open means the player is in the middle of it.</summary>
    private bool Quiet()
    {
        if (gm == null || gm.IsTransitioning || Time.TimeScale != 1f) return false;
        if (GameHost.Current is { IsMinimized: true }) return false;
        if (mainPage is { ActiveInHierarchy: false }) return false;
        foreach (var o in busyWhileShown)
            if (o is { ActiveInHierarchy: true }) return false;
        foreach (var p in _popups)
            if (p.showed) return false;
        if (popup != null && popup.CurrentState != popup.DefaultState) return false;
        return true;
    }

    /// <summary>A world the player has reached, at random; the desert when none is.</summary>
    public string PickWorld()
    {
        var open = new List<string>();
        foreach (var w in worlds)
            if (reached(w)) open.Add(w);
        return open.Count == 0 ? Saved.Vocab.Scene.Classic : open[Rand.RandInt(0, open.Count)];
    }

    /// <summary>Starts the demo now, in <paramref name="world"/> or one picked among the reached.</summary>
    public void Begin(string? world = null)
    {
        if (_begun || frame == null || gm == null) return;
        if (world != null && Array.IndexOf(worlds, world) < 0)
        {
            Log.Error($"no demo in '{world}': the demo plays in {string.Join(", ", worlds)}");
            return;
        }
        _begun = true;
        var music = GameObject.FindObjectOfType<SimpleRandomMusicPlayer>()?.audioSource;
        var state = new AttractDemo.MenuState(EventSystem.Current?.Selected?.Name, gm.darkplay, music is { IsPlaying: true } ? music.Time : null);
        var demo = GameObject.Instantiate(frame).GetComponent<AttractDemo>();
        demo?.Begin(world ?? PickWorld(), state);
    }

    private void Restore(AttractDemo.MenuState state)
    {
        if (state.Selected != null && GameObject.Find(state.Selected) is { } selected && EventSystem.Current is { } events)
            events.SetSelected(selected);
        if (gm != null && state.DarkMap != gm.darkplay) gm.SwitchDarkMap();
        if (state.MusicTime is { } at && GameObject.FindObjectOfType<SimpleRandomMusicPlayer>() is { audioSource: AudioSource source } player)
        {
            source.Time = at;
            // Fades back in with the picture rather than jumping in at full volume.
            if (!source.Mute)
            {
                source.Volume = 0f;
                player.Silence(false, 0.4f);
            }
        }
    }
}

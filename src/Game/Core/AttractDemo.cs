using System.Collections;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Core;

/// <summary>
/// The menu's demo: a run played by the bot, its interface and panels as a player sees them, under
/// a "Press any key" line on a frame that stays up across the scenes it plays in. While it runs
/// the game plays on a throwaway copy of the save and the player's hands are kept apart from the
/// bot's keys, so nothing the demo does is credited to the player: no coins, best, level, story or
/// statistics. Any input, the end of the run, a film or <see cref="maxSeconds"/> take it back to
/// the menu, which opens as it was left.
/// </summary>
public sealed class AttractDemo : Component
{
    /// <summary>How the menu was left, to be put back on the way in.</summary>
    public sealed record MenuState(string? Selected, bool DarkMap, float? MusicTime);

    /// <summary>Real seconds of play before the demo ends by itself.</summary>
    public float maxSeconds = 60f;
    /// <summary>Real seconds the end of the run (a death, the finish line's level-up) is shown before the menu comes back.</summary>
    public float afterRunSeconds = 2.5f;
    /// <summary>Real seconds the game may stand still (an end panel) before the menu comes back;
    /// longer than the bot takes to read a guidance panel.</summary>
    public float stillSeconds = 3f;
    /// <summary>Real seconds of the fades in and out.</summary>
    public float fadeSeconds = 0.4f;

    /// <summary>The "Press any key" line, breathing.</summary>
    public Text? prompt;
    /// <summary>The band the line sits on, with its "DEMO" tag: up only while the world is.</summary>
    public GameObject? band;
    /// <summary>The frame's own black, faded in over the end of the menu and out over the world.</summary>
    public CanvasGroup? wash;

    /// <summary>The world the demo plays in.</summary>
    public string world = "";
    public MenuState menu = new(null, false, null);

    /// <summary>What ended the demo ("input", "time", "death", "finish", "still", "film"); empty while it runs.</summary>
    public string endedBy = "";

    private readonly IdleInput _hands = new();
    private GameHost? _host;
    private double _arrivedAt = -1;
    private float _overFor, _stillFor;
    private bool _leaving, _finished;

    /// <summary>Set while the menu is built on the way back from a demo, with how it was left; the
    /// menu takes it on its first frame. A visit that only returns from a demo is not counted.</summary>
    public static MenuState? ComingBack { get; private set; }

    static AttractDemo() => SceneStatics.Register(static () => ComingBack = null);

    /// <summary>The menu's state, for the menu to put back; clears it.</summary>
    public static MenuState? TakeComingBack()
    {
        var state = ComingBack;
        ComingBack = null;
        return state;
    }

    public double PlayedSeconds => _arrivedAt < 0 ? 0 : Clock.RealTimeExact - _arrivedAt;

    private static Clock Clock => World.Current!.Clock;

    /// <summary>Starts the demo in <paramref name="world"/>: from now on the save is not touched,
    /// then the menu fades and the world loads with the bot at the keys.</summary>
    public void Begin(string world, MenuState menu)
    {
        this.world = world;
        this.menu = menu;
        _host = GameHost.Current;
        if (_host?.Scenes is not { } scenes)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        GameObject.KeepAcrossScenes(GameObject);
        // Before anything else runs: the menu's fade already writes (a random pick of ability).
        _host.BeginSandbox();
        _host.SeparateDeviceInput();
        scenes.SceneBuilding += OnSceneBuilding;
        scenes.SceneLoaded += OnSceneLoaded;
        if (wash != null) wash.Alpha = 0f;
        Shown(false);
        Log.Info($"demo: {world}");
        if (GM.ins is { } gm) gm.TransitionToALevel(world);
        else scenes.Load(world);
    }

    public override void OnFrame()
    {
        if (_finished || _leaving || _host == null) return;
        var hands = _host.DeviceInput;
        if (_hands.Active(hands))
        {
            Leave("input");
            return;
        }
        // The menu is still fading: the world is not in yet.
        if (_arrivedAt < 0) return;
        Breathe();
        if (PlayedSeconds >= maxSeconds)
        {
            Leave("time");
            return;
        }
        // The run is over at a death and at the finish line alike.
        bool over = PlayerRespawn.ins is { alive: false } or { finished: true } || PlayerControl.ins is { alive: false };
        _overFor = over ? _overFor + Time.UnscaledDeltaTime : 0f;
        _stillFor = Time.TimeScale == 0f ? _stillFor + Time.UnscaledDeltaTime : 0f;
        if (_overFor >= afterRunSeconds) Leave(PlayerRespawn.ins is { finished: true } ? "finish" : "death");
        else if (_stillFor >= stillSeconds) Leave("still");
        // The films are the story's: the demo shows the run.
        else if (Story.Cinematics.ins is { isCinemating: true }) Leave("film");
    }

    // The band goes with its line: an empty band over the menu's fade would look like a broken panel.
    private void Shown(bool on) => (band ?? prompt?.GameObject)?.SetActive(on);

    private void Breathe()
    {
        if (prompt == null) return;
        float t = (float)PlayedSeconds;
        prompt.Alpha = 0.6f + 0.4f * (0.5f + 0.5f * MathF.Cos(t * MathF.Tau / 2.4f));
    }

    /// <summary>Fades out and goes back to the menu.</summary>
    public void Leave(string why)
    {
        if (_leaving || _finished) return;
        _leaving = true;
        endedBy = why;
        Log.Info($"demo ended: {why}");
        StartRoutine(FadeToMenu());
    }

    private IEnumerator FadeToMenu()
    {
        // While the menu is still fading out there is nothing of the demo to fade.
        if (_arrivedAt >= 0)
        {
            MoreComplexMusicPlayer.ins?.Silence(true, fadeSeconds);
            // The rush of air every scene change makes, as on any way to the menu.
            SceneChangeSound.ins?.Begin();
            if (wash != null)
            {
                Tween.Kill(wash);
                Tween.Fade(wash, 1f, fadeSeconds).SetRealTime();
            }
            yield return Wait.RealSeconds(fadeSeconds);
        }
        SceneManager.Current?.Load(Vocab.Scene.Menu);
    }

    private void OnSceneBuilding(SceneDefinition def)
    {
        if (def.Name != Vocab.Scene.Menu) return;
        Finish();
        ComingBack = menu;
    }

    private void OnSceneLoaded(SceneDefinition def)
    {
        if (_finished || def.Name == Vocab.Scene.Menu) return;
        if (_leaving)
        {
            // Left during the menu's fade, and the world's load (asked for in the same frame) won
            // over the menu's: straight back, under black.
            if (wash != null) wash.Alpha = 1f;
            SceneManager.Current?.Load(Vocab.Scene.Menu);
            return;
        }
        if (Autopilot.Attach() is { } bot)
        {
            // One run, no story: the demo ends with the run and never walks into a gate.
            bot.restartAfterDeath = 0f;
            bot.followStory = false;
        }
        _overFor = _stillFor = 0f;
        if (_arrivedAt < 0) _arrivedAt = Clock.RealTimeExact;
        Shown(true);
        if (wash != null)
        {
            wash.Alpha = 1f;
            Tween.Fade(wash, 0f, fadeSeconds).SetRealTime();
        }
    }

    /// <summary>Back on the real save and the player's own hands, before the menu is built.</summary>
    private void Finish()
    {
        if (_finished) return;
        Release();
        GameObject.SetActive(false);
        GameObject.Destroy(GameObject);
    }

    // Torn down any other way (a host closing mid-demo): never leave the game on the copy.
    public override void OnDestroy() => Release();

    private void Release()
    {
        if (_finished) return;
        _finished = true;
        _host?.EndSandbox();
        _host?.JoinDeviceInput();
        if (_host?.Scenes is { } scenes)
        {
            scenes.SceneBuilding -= OnSceneBuilding;
            scenes.SceneLoaded -= OnSceneLoaded;
        }
    }
}

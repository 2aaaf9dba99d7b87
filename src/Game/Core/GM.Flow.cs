using System.Collections;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Saved;

namespace Zandor.Game.Core;

/// <summary>
/// The game manager's start of a scene (coin settlement, prices, quality) and its moves between
/// scenes: the fade to black, the pause, and the entry points of the player messages.
/// </summary>
public partial class GM
{
    /// <summary>The game manager of the running scene.</summary>
    public static GM? ins;

    /// <summary>Name of the scene now running.</summary>
    public static string scene = "";

    static GM() => SceneStatics.Register(static () => ins = null);

    /// <summary>Shown while the game is paused.</summary>
    public GameObject? pauseMenu;

    /// <summary>The screen effects, hidden at quality Low.</summary>
    public GameObject? postProcessingVolume;

    /// <summary>Full-screen fade group, transparent until a scene change fades it to black.</summary>
    public CanvasGroup? blackWash;

    /// <summary>Real seconds of the fade to black before a scene change.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Frame rate the game asks for; the desktop host caps its loop at this.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>Simultaneous tweens the pool is sized for at every scene start.</summary>
    public const int TweenCapacity = 1000;

    private Routine? _transition;

    public override void OnCreate()
    {
        ins = this;
        scene = SceneManager.Current?.ActiveName ?? "";
        Prefs.SetString(PrefKeys.Scene, scene);
        Time.TimeScale = 1f;
        SettleCoins();
        ScaleCharacterPrices();
        var quality = Prefs.GetString(PrefKeys.Quality);
        // The engine forgets its level when the app closes; the saved choice restores it.
        if (quality.Length > 0) Quality.Level = QualityLevelOf(quality);
        TogglePostProcessing(quality != Vocab.Quality.Low);
        Tween.SetCapacity(TweenCapacity);
    }

    /// <summary>Adds the previous run's pending coins to the balance and clears them; repairs negatives.</summary>
    public static void SettleCoins() => PendingCoins.Settle();

    private void ScaleCharacterPrices()
    {
        for (int i = 0; i < characterPrices.Length; i++)
            characterPrices[i] = (int)Math.Ceiling(characterPriceScale * (double)characterPrices[i]);
    }

    /// <summary>Fades to the named scene.</summary>
    public void TransitionToALevel(string level) => BeginTransition(level, -1);

    /// <summary>Fades to the scene with this build index (the portals use it).</summary>
    public void TransitionToALevel(int buildIndex) => BeginTransition(null, buildIndex);

    public void MainMenu()
    {
        GameObject.SetActive(true);
        TransitionToALevel(Vocab.Scene.Menu);
    }

    /// <summary>Set on the way to the menu to open it on the abilities panel; the menu takes it on arrival.
    /// Held in memory only: a game started afresh opens on the main page.</summary>
    public static bool abilitiesOnArrival;

    /// <summary>Goes to the menu and opens the abilities panel there ("Buy an ability").</summary>
    public void MenuAtAbilities()
    {
        abilitiesOnArrival = true;
        MainMenu();
    }

    public void Restart() => TransitionToALevel(scene);

    /// <summary>Loads the menu at once.</summary>
    public static void BackToMenu() => SceneManager.Current?.Load(0);

    /// <summary>Loads a scene by build index at once.</summary>
    public void ForceLoadScene(int level) => SceneManager.Current?.Load(level);

    /// <summary>Asks for the intro film and loads the forest world, which plays it.</summary>
    public void PlayTutorial()
    {
        Prefs.SetInt(PrefKeys.CurrentlyWantingToWatchIntro, 1);
        SceneManager.Current?.Load(3);
    }

    /// <summary>Pauses, or resumes from anything that is not exactly running.</summary>
    public void TogglePause()
    {
        if (Time.TimeScale != 1f)
        {
            Time.TimeScale = 1f;
            pauseMenu?.SetActive(false);
        }
        else
        {
            Time.TimeScale = 0f;
            pauseMenu?.SetActive(true);
        }
    }

    public void CloseTheGame() => Engine.Hosting.GameHost.Current?.RequestQuit();

    /// <summary>True while a fade-and-load is under way.</summary>
    public bool IsTransitioning => _transition is { IsDone: false };

    private void BeginTransition(string? name, int index)
    {
        if (IsTransitioning) return;
        _transition = StartRoutine(Transition(name, index));
    }

    private IEnumerator Transition(string? name, int index)
    {
        MaybeRandomizeAbility();
        // On real time like the picture's fade, so leaving a paused run fades the music too.
        MoreComplexMusicPlayer.ins?.Silence(true, FadeSeconds, realTime: true);
        // The menu's theme fades with the picture too, rather than being cut off when its scene goes.
        GameObject.FindObjectOfType<SimpleRandomMusicPlayer>()?.Silence(true, FadeSeconds, realTime: true);
        // A rush of air takes over from the music and carries on through the load.
        SceneChangeSound.ins?.Begin();
        if (blackWash != null)
        {
            blackWash.BlocksRaycasts = true;
            blackWash.Interactable = false;
            Tween.Fade(blackWash, 1f, FadeSeconds).SetRealTime();
        }
        yield return Wait.RealSeconds(FadeSeconds);
        var scenes = SceneManager.Current;
        if (scenes is null) yield break;
        SceneLoad load;
        try
        {
            load = name != null ? scenes.LoadInBackground(name) : scenes.LoadInBackground(index);
        }
        catch (ArgumentException e)
        {
            Log.Error($"cannot change scene: {e.Message}");
            yield break;
        }
        while (!load.IsDone && !load.Cancelled) yield return null;
    }

    // Player messages ----------------------------------------------------------------------

    /// <summary>The last message shown, for tools and tests.</summary>
    public static string lastShout = "";
    public static string lastShoutState = "";

    /// <summary>Pops up a message ("pop" in the menu; elsewhere as <see cref="AltShout"/>).</summary>
    public static void Shout(string text)
    {
        if (scene != Vocab.Scene.Menu) { AltShout(text); return; }
        ShowShout(text, "pop");
        if (text.Contains("Not enough", StringComparison.Ordinal)) OnNotEnoughInMenu();
    }

    public static void AltShout(string text) => ShowShout(text, "altPop");
    public static void LongShout(string text) => ShowShout(text, "pop_long");

    private static void ShowShout(string text, string state)
    {
        var shown = text.Replace("\\n", "\n", StringComparison.Ordinal);
        lastShout = shown;
        lastShoutState = state;
        Log.Info($"shout ({state}): {shown.Replace('\n', ' ')}");
        ShowOnPopup(shown, state);
    }

    /// <summary>Plays the message on the scene's "PopupWindow".</summary>
    private static void ShowOnPopup(string text, string state)
    {
        var window = GameObject.Find(PopupWindowName);
        if (window == null)
        {
            Log.Error($"no {PopupWindowName} in scene '{scene}' for: {text.Replace('\n', ' ')}");
            return;
        }
        var label = window.GetComponentInChildren<Text>(true);
        if (label != null) label.Content = text;
        window.GetComponent<Animator>()?.Play(state);
    }

    /// <summary>Nudges the menu's "Plus Button" when money runs short.</summary>
    private static void OnNotEnoughInMenu() =>
        GameObject.Find(PlusButtonName)?.GetComponent<Animator>()?.SetTrigger("moveDown");

    public const string PopupWindowName = "PopupWindow";
    public const string PlusButtonName = "Plus Button";
}

using System.Collections;
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Tutorial;

/// <summary>
/// The tutorial's director: watches how far the cube has rolled and, at set distances, stops the
/// game to explain what the player is about to meet. It lends the Jump ability on the way, and at
/// the end pushes the cube off, kills it through the ordinary death, takes the ability back and
/// marks the first run as done. Every message stops game time until the player dismisses it
/// (click, Enter, Space or pad A), so scheduled steps only fall due while the game runs.
/// </summary>
public sealed class TutorialMaster : Component
{
    public static TutorialMaster? ins;
    static TutorialMaster() => SceneStatics.Register(static () => ins = null);

    /// <summary>A distance window, its step's message and how long the guard holds after it.</summary>
    public readonly record struct Window(float From, float To, string Step, string Message, float Guard);

    public static readonly Window[] Windows =
    [
        new(80f, 81f, "Obstacle", "This is an Obstacle. \n Avoid it or die.", 1f),
        new(100f, 101f, "SmallObstacle", "This is a Small Obstacle.\nIt\u00b4s also orange and deadly.", 1f),
        new(180f, 181f, "Trail", "Did you notice the blue Trail streaming of your cube?\nIt indicates if your Ability is charged.", 1f),
        new(200f, 201f, "Ability1", "You didn\u00b4t hear about an Ability yet, do you?", 1f),
        new(210f, 211f, "Ability2", "Here I hire you some Ability. It\u00b4s loading in the upper right corner.\n(It's only hired, I will take it back in a second.)", 0.5f),
        new(230f, 231f, "Ability3", "You can trigger your ability by a tap.\nIt\u00b4s Jump, by the way.", 1f),
        new(250f, 251f, "JumpOver", "Try to jump over these obstacles.", 1f),
        new(270f, 271f, "VeryGood", "Well done.", 1f),
        new(290f, 291f, "BlueObstacle", "This is another type of obstacle.\nThat one is different, though.\nIt won\u00b4t kill you but energize you.", 1f),
        new(310f, 311f, "More", "There will be much more obstacles and other strange things on your way, but you will reveal them on your own.", 1f),
    ];

    public const string WelcomeText = "Welcome ingame, player.";
    public const string FallingText = "Try to get off the white ground under you.";
    public const string RespawnText = "Don\u00b4t fall off!\nI won\u00b4t save you in the real game.";
    public const string CoinsText = "You will get some Coins at the end of every run.\nBuy Abilities and Decals for it to improve your skills.";
    public const string EndText = "Try to reach 2000, it\u00b4s interesting there.";

    /// <summary>The end's push, a continuous force for one physics step.</summary>
    public const float EndPush = 30f;
    /// <summary>Real seconds a message stays up before a press dismisses it, so a key already held does not skip it unread.</summary>
    public const float DismissAfterSeconds = 0.3f;

    public GameObject? player;
    public GameObject? blickPanel;
    public GameObject? abilBtn;
    public float distance;
    public bool unstoppable;

    /// <summary>True from a message until the player dismisses it.</summary>
    public bool IsShowing { get; private set; }
    /// <summary>The message on screen (or last shown).</summary>
    public string Shown { get; private set; } = "";

    // Before the cube reads its keys: the press that dismisses a message must not also fire the ability.
    public TutorialMaster() => ExecutionOrder = -100;

    private bool _active;
    private bool _coinsScheduled;
    private float _shownFor;

    public override void OnCreate()
    {
        ins = this;
        if (SceneManager.Current?.ActiveName != Vocab.Scene.Tutorial) return;
        _active = true;
        Prefs.SetString(PrefKeys.ActiveAbility, Vocab.Ability.Jump);
        blickPanel = GameObject.Find("BlickPanel");
        blickPanel?.SetActive(false);
        if (GameObject.Find("Bar") is { } bar) bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        if (GameObject.Find("Ability")?.GetComponent<Text>() is { } ability) ability.Content = "";
        abilBtn = GameObject.Find("AbilBtn");
        abilBtn?.SetActive(false);
        // The tutorial has no level to reach: the run's level card would only count past its end.
        GameObject.Find("ReachCard")?.SetActive(false);
        Invoke(nameof(ZANDORdestroy), 1.5f);
        Invoke(nameof(Welcome), 2f);
        Invoke(nameof(Falling), 4f);
    }

    /// <summary>Shows <paramref name="message"/> in the highlight panel and stops game time, unless the guard is up.</summary>
    public void Blick(string message)
    {
        if (unstoppable) return;
        if (blickPanel != null)
        {
            blickPanel.SetActive(true);
            blickPanel.GetComponent<Animator>()?.Play("Blick");
        }
        if (GameObject.Find("BlickText")?.GetComponent<Text>() is { } text) text.Content = message;
        Shown = message;
        IsShowing = true;
        _shownFor = 0f;
        Time.TimeScale = 0f;
    }

    /// <summary>Hides the panel and lets game time run again: the only way on after a message.</summary>
    public void DeBlick()
    {
        blickPanel?.GetComponent<Animator>()?.Play("DeBlick");
        IsShowing = false;
        Time.TimeScale = 1f;
    }

    public override void OnFrame()
    {
        if (!_active || player == null) return;
        if (IsShowing)
        {
            _shownFor += Time.UnscaledDeltaTime;
            if (_shownFor >= DismissAfterSeconds && DismissPressed())
            {
                InputApi.State.Consume(Key.Space);
                InputApi.State.Consume(Key.Enter);
                InputApi.State.Consume(PadButton.South);
                DeBlick();
            }
        }
        Watch(player.Transform.Position);
    }

    /// <summary>The per-frame watch, for where the cube is now.</summary>
    public void Watch(Vector3 p)
    {
        distance = p.Z;
        if (p.Y < -1f) Respawn();
        bool inCoinsWindow = false;
        foreach (var w in Windows)
        {
            if (!(distance > w.From && distance < w.To)) continue;
            if (w.Step == "Ability2") Lend();
            if (w.Step == "More")
            {
                inCoinsWindow = true;
                // Once per pass through the window, however long its message stays up.
                if (!_coinsScheduled) Invoke(nameof(Coins), 2f);
                _coinsScheduled = true;
            }
            Blick(w.Message);
            unstoppable = true;
            CancelInvoke(nameof(Stoppable));
            Invoke(nameof(Stoppable), w.Guard);
        }
        if (!inCoinsWindow) _coinsScheduled = false;
    }

    // Click, Enter, Space or pad A; the panel's own button answers to a click too.
    private static bool DismissPressed() =>
        InputApi.GetKeyDown(Key.Enter) || InputApi.GetKeyDown(Key.Space) || InputApi.GetPadButtonDown((int)PadButton.South)
        || InputApi.GetMouseButtonDown(MouseButton.Left);

    /// <summary>The 210 window's loan: the bar turned back into view and full, the ability named, its button shown.</summary>
    private void Lend()
    {
        if (GameObject.Find("Bar") is { } bar)
        {
            // The raw (0, -90, 0, 0) normalised: a half turn about the vertical axis, which shows the bar again.
            bar.Transform.Rotation = Quaternion.Normalize(new Quaternion(0f, -90f, 0f, 0f));
            if (bar.GetComponent<Slider>() is { } slider) slider.Value = 1f;
        }
        if (GameObject.Find("Ability")?.GetComponent<Text>() is { } ability) ability.Content = Vocab.Ability.Jump;
        abilBtn?.SetActive(true);
    }

    private void ZANDORdestroy()
    {
        if (GameObject.Find("ZANDOR") is { } title) GameObject.Destroy(title);
    }

    private void Welcome()
    {
        Blick(WelcomeText);
        Invoke(nameof(DeBlick), 1f);
    }

    private void Falling() => Blick(FallingText);

    private void Respawn()
    {
        Blick(RespawnText);
        Invoke(nameof(DeBlick), 1f);
        if (player == null) return;
        var p = player.Transform.Position;
        player.Transform.Position = new Vector3(0f, 10f, p.Z);
    }

    private void Stoppable() => unstoppable = false;

    private void Coins()
    {
        Blick(CoinsText);
        Invoke(nameof(End), 2f);
        unstoppable = true;
        CancelInvoke(nameof(Stoppable));
        Invoke(nameof(Stoppable), 1f);
    }

    private void End()
    {
        Blick(EndText);
        unstoppable = true;
        // Never released: nothing shows after the ending.
        CancelInvoke(nameof(Stoppable));
        GameObject.Find("Main Camera")?.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, 0f, -EndPush), ForceMode.Force);
        player?.GetComponent<Rigidbody>()?.AddForce(new Vector3(0f, 0f, EndPush), ForceMode.Force);
        Invoke(nameof(Kill), 0.4f);
        Prefs.SetString(PrefKeys.ActiveAbility, Vocab.Ability.None);
        Prefs.SetInt(PrefKeys.Bought(Vocab.Ability.None), 1);
        // The lent ability's name goes with it.
        if (GameObject.Find("Ability")?.GetComponent<Text>() is { } ability) ability.Content = "";
        if (Prefs.GetInt(PrefKeys.Best) == 0) Prefs.SetInt(PrefKeys.Best, 1);
    }

    private void Kill()
    {
        player?.GetComponent<PlayerRespawn>()?.Kill();
        // The kill alone would leave a hidden cube and no way on; once its freeze is over the run
        // closes with its rewards, as every run does.
        StartRoutine(CloseRun());
    }

    private IEnumerator CloseRun()
    {
        yield return Wait.RealSeconds(PlayerRespawn.DeathFreezeSeconds + 0.1f);
        if (PlayerControl.ins is { } pc) pc.alive = false;
        ClassicEvents.ins?.Rewards();
    }
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Story;
using Zandor.Game.Tutorial;
using Zandor.Game.Ui;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Run;

/// <summary>
/// Measures the run on the cube: the distance (greatest whole z reached) and the high scores. It
/// spots the level's finish line, runs the death sequence (a short freeze, then the revive offer
/// or the rewards), performs the one paid revival per run, and closes the run.
/// </summary>
public class PlayerRespawn : Component
{
    public static PlayerRespawn? ins;
    static PlayerRespawn() => SceneStatics.Register(static () => ins = null);

    /// <summary>Real seconds the world stands still after a death.</summary>
    public const float DeathFreezeSeconds = 0.15f;
    /// <summary>Real seconds between the finish line and the stopped, hidden cube.</summary>
    public const float FinishSeconds = 2f;
    /// <summary>Game seconds between a paid revival and the cube back on the track.</summary>
    public const float ReviveDelaySeconds = 0.3f;
    /// <summary>Height the revived cube drops from.</summary>
    public const float ReviveHeight = 15f;

    public int distance;
    public float best, darkBest, finalBest;
    public bool isClassic;
    public bool isTutorial;
    public bool alive = true;
    public bool bestRevealed;
    public bool finished;
    public int revivesCount;

    public GameObject? endPanel;
    public GameObject? endGate;
    public GameObject? levelUpParticles;
    public Text? nextLevel;

    /// <summary>True until the death sequence has started; back on a revival.</summary>
    public bool countedAlive = true;

    private PlayerControl? _pc;
    private Vector3 _visualScale = Vector3.One;
    private bool _finishing;

    public override void OnCreate()
    {
        ins = this;
        Time.TimeScale = 1f;
        best = Prefs.GetInt(PrefKeys.Best);
        darkBest = Prefs.GetInt(PrefKeys.DarkBest);
        finalBest = Prefs.GetInt(PrefKeys.FinalBest);
        isTutorial = GM.scene == Vocab.Scene.Tutorial;
        string running = SceneManager.Current?.ActiveName ?? GM.scene;
        if (running.Contains(Vocab.Scene.Classic, StringComparison.Ordinal))
        {
            isClassic = true;
            if (endGate != null) endGate.Transform.Position = new Vector3(0f, 5f, FinishLine);
        }
        // The story worlds have no finish line: no gate either (it would stand over the start).
        else endGate?.SetActive(false);
        if (nextLevel != null) nextLevel.Content = Saturating.Add(Prefs.GetInt(PrefKeys.Level), 1).ToString(CultureInfo.InvariantCulture);
    }

    public override void OnStart()
    {
        SimReport.Distance = 0;
        _pc = GetComponent<PlayerControl>();
        if (_pc?.visuals != null) _visualScale = _pc.visuals.LocalScale;
    }

    /// <summary>"level" × 100. A store the menu has not booted yet reads level 0; its run still ends at 100.</summary>
    public static int FinishLine => Saturating.Multiply(Math.Max(1, Prefs.GetInt(PrefKeys.Level)), GM.levelStepDistance);

    public override void OnFrame()
    {
        var pc = _pc ?? GetComponent<PlayerControl>();
        if (pc != null) alive = pc.alive;
        float z = Transform.Position.Z;
        int d = (int)MathF.Floor(z);
        if (d > distance) distance = d;
        SimReport.Distance = distance;

        if (!isTutorial && best < distance) Prefs.SetInt(PrefKeys.Best, distance);
        if (GM.scene == Vocab.Scene.Dark && darkBest < distance) Prefs.SetInt(PrefKeys.DarkBest, distance);
        if (GM.scene == Vocab.Scene.Final && finalBest < distance) Prefs.SetInt(PrefKeys.FinalBest, distance);
        // The cube rolls on past the finish line until it is stopped, and "best" follows it: so does
        // the ability's record, or the menu would show less than the run's end panel did.
        if (_finishing) RecordAbilityBest(announce: false);

        ReadKeys(pc);

        if (z > best - 60f && !bestRevealed)
        {
            ClassicEvents.ins?.hiScore3D?.GetComponent<Animator>()?.Play("Reveal");
            bestRevealed = true;
        }

        // Outside "Classic" the level does not rise, so the line would fire every frame: one finish is enough.
        if (z >= FinishLine && isClassic && !_finishing)
        {
            finished = true;
            if (alive) StartRoutine(KillRoutine());
        }
    }

    private void ReadKeys(PlayerControl? pc)
    {
        // A film has the screen (it is skipped by holding a key, not paused under a hidden menu), and
        // a tutorial message holds the game itself until it is dismissed: a pause there would let
        // time run under the message.
        if (Cinematics.ins is { HoldsTheScreen: true } || TutorialMaster.ins is { IsShowing: true }) return;
        if (endPanel is { ActiveInHierarchy: true } && ClassicEvents.ins?.endGuard is { Ready: true } && InputApi.GetPadButtonDown((int)PadButton.South))
            _southPressedOnEnd = true;
        // While the cube steers by pad and its controller is on: north pauses, or leaves a dead run
        // for the menu; letting go of south on the end panel runs again (south also fires the ability).
        if (pc is { IsActiveAndEnabled: true, inputType: Vocab.InputType.Gamepad })
        {
            if (InputApi.GetPadButtonUp((int)ControlsTable.AgainPad) && EndPanelTakesPresses()) GM.ins?.Restart();
            if (InputApi.GetPadButtonDown((int)ControlsTable.RunPausePad))
            {
                if (pc.alive) GM.ins?.TogglePause();
                else GM.ins?.MainMenu();
            }
        }
        if (ClassicEvents.ins is { OfferingRevive: true } offer)
        {
            // Escape or the pad's B declines the offer; nothing pauses over it.
            bool decline = InputApi.GetKeyDown(ControlsTable.DeclineReviveKey) || InputApi.GetPadButtonDown((int)ControlsTable.DeclineRevivePad);
            if (decline && offer.reviveGuard!.Ready) offer.Rewards();
        }
        else if (ClassicEvents.ins is { rewardsShown: true })
        {
            if (ControlsTable.AnyDown(ControlsTable.AgainKeys)) GM.ins?.Restart();
            else if (ControlsTable.AnyDown(ControlsTable.ToMenuKeys)) SceneManager.Current?.Load(0);
        }
        else if (ControlsTable.AnyDown(ControlsTable.RunPauseKeys)
            || GM.ins?.pauseMenu is { ActiveInHierarchy: true } && InputApi.GetPadButtonDown((int)ControlsTable.MenuBackPad)
            || PadPausesInAnotherMode(pc))
        {
            GM.ins?.TogglePause();
        }
        // Once the cube is dead its controller is off; north still leaves the dead run for the menu.
        else if (!alive && !finished && InputApi.GetPadButtonDown((int)ControlsTable.RunPausePad)
            && Prefs.GetString(PrefKeys.InputType) == Vocab.InputType.Gamepad)
        {
            GM.ins?.MainMenu();
        }
    }

    // On the desktop the pad also stands in for tilting, so its pause button pauses a live run
    // whatever the steering; the Gamepad mode's own keys are read above.
    private bool PadPausesInAnotherMode(PlayerControl? pc) =>
        pc is { IsActiveAndEnabled: true, alive: true } && pc.inputType != Vocab.InputType.Gamepad
        && InputApi.GetPadButtonDown((int)ControlsTable.RunPausePad);

    // A release counts only for a press made on the end panel after it could take one.
    private bool _southPressedOnEnd;

    private bool EndPanelTakesPresses()
    {
        var guard = ClassicEvents.ins?.endGuard;
        if (endPanel is not { ActiveInHierarchy: true }) return _southPressedOnEnd = false;
        return guard == null || _southPressedOnEnd;
    }

    /// <summary>Starts the kill routine while the cube lives (the tutorial calls it; so does the cube's own death).</summary>
    public void Kill()
    {
        if (!alive) return;
        alive = false;
        countedAlive = false;
        // A story stop closes its run as a finished one: that is no death.
        if (finished) Log.Info($"run closed at distance {distance}");
        else
        {
            SimReport.Deaths++;
            Log.Info($"died at distance {distance}");
        }
        StartRoutine(KillRoutine());
    }

    private IEnumerator KillRoutine()
    {
        var pc = _pc ?? GetComponent<PlayerControl>();
        if (pc != null) pc.Enabled = false;
        StopCubeSounds();
        pc?.EnergyFlowOnOff(false);
        if (finished)
        {
            _finishing = true;
            RecordAbilityBest(announce: false);
            ClassicEvents.ins?.LevelUp(false);
            levelUpParticles?.SetActive(true);
            yield return Wait.RealSeconds(FinishSeconds);
            pc?.SetPlayerGoForward(false, false);
            HideCube();
            yield break;
        }
        ClassicEvents.ins?.Fail();
        Prefs.SetInt(PrefKeys.RevivePrice, distance);
        Time.TimeScale = 0f;
        yield return Wait.RealSeconds(DeathFreezeSeconds);
        Time.TimeScale = 1f;
        HideCube();
        ReviveCheck(pc);
        pc?.SetPlayerGoForward(false, false);
        HideCube();
    }

    private void ReviveCheck(PlayerControl? pc)
    {
        if (pc == null || pc.alive) return;
        pc.SetPlayerGoForward(false, false);
        if (revivesCount <= 0) ClassicEvents.ins?.ReviveAble();
        else ClassicEvents.ins?.Rewards();
    }

    /// <summary>Pays "revivePrice" coins and revives; once per run.</summary>
    public void Revive()
    {
        if (revivesCount > 0) return;
        if (GM.ins == null || !GM.ins.SafePay(Prefs.GetInt(PrefKeys.RevivePrice))) return;
        StartRoutine(ContinueRevive());
    }

    public IEnumerator ContinueRevive()
    {
        revivesCount++;
        Time.TimeScale = 1f;
        NewCameraControl.ins?.StopTutoring();
        ClassicEvents.ins?.RunAgain();
        ChargeUpSound();
        MoreComplexMusicPlayer.ins?.PlayCertainClip(0, true);
        GM.AltShout("Let's revive now!");
        yield return Wait.Seconds(ReviveDelaySeconds);
        ReviveOnTrack();
    }

    /// <summary>Drops the cube back above the middle of the track at the farthest point reached.</summary>
    public void ReviveOnTrack()
    {
        GM.AltShout("Reviving...");
        var pc = _pc ?? GetComponent<PlayerControl>();
        if (pc != null)
        {
            pc.Enabled = true;
            pc.alive = true;
            pc.droppingIn = true;
            pc.DropHeldAbility();
        }
        alive = true;
        countedAlive = true;
        Transform.Position = new Vector3(0f, ReviveHeight, distance);
        if (GetComponent<Rigidbody>() is { } rb)
        {
            // The wreck's motion is not the new life's.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.UseGravity = true;
        }
        // The fog reading is from the sunk wreck; until the detector looks again it would kill the new life at once.
        if (SmogDetector.ins is { } smog)
        {
            smog.inSmogAmount = 0f;
            smog.inSmogAmountUnclamped = 0f;
        }
        pc?.EnergyFlowOnOff(true);
        pc?.SetPlayerGoForward(true, true);
        StopCubeSounds();
        PlayASound.ins?.Revive();
        if (pc?.visuals != null) Tween.Scale(pc.visuals, _visualScale, 2f);
        StartCharacterLoops();
        Time.TimeScale = 1f;
        GM.AltShout("Revived. Go!");
    }

    /// <summary>
    /// The ability's own record is the farthest distance reached with it, however the run ended:
    /// a finished level counts as much as a death, or the next shorter run would claim the record.
    /// A finish records it quietly: the level-up panel is the news then, and a story stop may be
    /// leaving the scene.
    /// </summary>
    private string? _bestKeyAbility, _bestKey;

    private void RecordAbilityBest(bool announce)
    {
        var pc = _pc ?? GetComponent<PlayerControl>();
        string a = pc?.activeAbility ?? Vocab.Ability.None;
        // Built once per ability: the finish asks every frame until the cube stops.
        if (!ReferenceEquals(a, _bestKeyAbility))
        {
            _bestKeyAbility = a;
            _bestKey = PrefKeys.BestWith(a);
        }
        string key = _bestKey!;
        if (Prefs.GetInt(key) < distance && !isTutorial)
        {
            Prefs.SetInt(key, distance);
            if (!announce) return;
            GM.AltShout(a == Vocab.Ability.None ? "New without-any-ability High Score!" : "New " + a + " High Score!");
            if (GameObject.Find("BestScore")?.GetComponentInChildren<Text>(true) is { } t)
                t.Content = Prefs.GetInt(PrefKeys.Best).ToString(CultureInfo.InvariantCulture);
            if (distance > best) GM.AltShout("New High Score!");
        }
    }

    /// <summary>Closes the run: time stops, the camera holds, the ability's best is saved.</summary>
    public void EndGame()
    {
        Time.TimeScale = 0f;
        if (NewCameraControl.ins is { } cam)
        {
            cam.smoothing = 0f;
            cam.isTutoring = true;
            Tween.Move(cam.Transform, cam.Transform.Position, 1f);
            cam.centreAnimator?.SetTrigger("tutoring");
        }
        RecordAbilityBest(announce: true);
        HideCube();
        StopCubeSounds();
        GamepadStep();
    }

    private void GamepadStep()
    {
        if (InputApi.GetPadButtonUp((int)ControlsTable.VrAgainPad) || InputApi.GetKeyDown(ControlsTable.VrAgainKey)) GM.ins?.Restart();
        else if (InputApi.GetPadButtonDown((int)ControlsTable.VrToVrMenuPad) || InputApi.GetKeyDown(ControlsTable.VrToVrMenuKey)) SceneManager.Current?.Load(Vocab.Scene.MenuVR);
        else if (InputApi.GetPadButtonDown((int)ControlsTable.VrToMenuPad) || InputApi.GetKeyDown(ControlsTable.VrToMenuKey)) SceneManager.Current?.Load(Vocab.Scene.Menu);
        Invoke(nameof(GamepadStep), 0.01f);
    }

    public void Restart() => GM.ins?.Restart();

    // The cube's look is its visuals: the body keeps its size so its colliders stay whole.
    private void HideCube()
    {
        if ((_pc ?? GetComponent<PlayerControl>())?.visuals is { } v)
        {
            Tween.Kill(v);
            v.LocalScale = Vector3.Zero;
        }
    }

    private static void StopCubeSounds() => PlayerControl.ins?.sou?.Stop();
    private static void ChargeUpSound() => PlayerControl.ins?.sou?.ChargeUp();
    private static void StartCharacterLoops() => PlayerCharacters.ins?.StopOrPlayLoopingSound(true);
}

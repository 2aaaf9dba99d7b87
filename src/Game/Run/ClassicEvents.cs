using System.Globalization;
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Story;
using Zandor.Game.Ui;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Run;

/// <summary>
/// The run's progress controller on the run canvas. Every frame it turns the distance into the
/// run's pending coin keys and drives the interface (reach bar, reward counter, ability button,
/// reverse warning, up-variant indicator, hint). It levels up, ends the run on the rewards panel,
/// and moves the canvas between its animated states through triggers.
/// </summary>
public class ClassicEvents : Component
{
    public static ClassicEvents? ins;
    static ClassicEvents() => SceneStatics.Register(static () => ins = null);

    public const string AliveError = "Trying to trigger rewards, but player`s still alive!";

    // Canvas triggers.
    public const string Collided = "collided", ReviveAbleTrigger = "reviveAble", RunAgainTrigger = "runAgain",
        LevelUpTrigger = "levelUp", ThinkedAndWantMoney = "thinkedAndWantMoney", RewardsTrigger = "rewards",
        TutorialTrigger = "tutorial", StopTutorialTrigger = "stopTutorial";

    public int distance;
    public int earnedCoins;
    public bool rewardsShown;
    /// <summary>Shows the level-up objects on the rewards panel; the panel has none, and nothing sets it.</summary>
    public bool wasLevelUp;
    public bool abilReadySoundPlayed = true;
    public Color iconColor = Color.White;

    public Animator? canvasAnimator;
    public Canvas? canvas;
    public GameObject? hiScore3D;
    public Button[] abilityButtons = [];
    public Image? abilIcon, abilUpIcon;
    public Action<IUiPainter, UiRect, Color>?[] abilIcons = new Action<IUiPainter, UiRect, Color>?[8];
    public Slider? bar;
    public Slider? reachSlider;
    public GameObject?[] rewLevUpObjects = [];
    public GameObject? underIndicatingObject;
    public bool[] abilityHasUpVersion = new bool[8];
    public GameObject? onAbilButtonHint, reverseWarning, ratherBuyAbilityBtn;
    public Text? rewardText, endRewardText;
    public PlayerControl? playerControl;

    /// <summary>The pause panel, handed to the game manager on the first frame.</summary>
    public GameObject? pauseMenu;

    /// <summary>The revive offer's and the end panel's guards: up, and taking presses yet.</summary>
    public PanelGuard? reviveGuard, endGuard;

    /// <summary>The wave over the end panel's figures as it opens.</summary>
    public GroupHighlighting? highlighting;

    /// <summary>True while the revive offer is on screen: nothing pauses over it.</summary>
    public bool OfferingRevive => reviveGuard is { GameObject.ActiveInHierarchy: true };

    // What the interface was last built from, so the texts and keys are made only when it changes.
    private int _shownReward = -1;
    private UIScale? _badgeGrow;
    private bool _badgeUp;
    private string? _usedKeyOf;
    private string _usedKey = "";

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        playerControl = PlayerControl.ins;
        _badgeGrow = underIndicatingObject?.GetComponent<UIScale>();
        if (abilIcon != null) iconColor = abilIcon.Color;
        if (hiScore3D != null) hiScore3D.Transform.Position += Vector3.UnitZ * Prefs.GetInt(PrefKeys.Best);
        RefreshCanvasForAbility();
        Prefs.SetInt(PrefKeys.JustLeveledUp, 0);
        Prefs.AddInt(PrefKeys.Plays, 1);
        if (canvas != null) canvas.TargetDisplay = Prefs.GetInt(PrefKeys.LastUITargetDisplay);
        Prefs.SetInt(PrefKeys.AdDoubledCoins, 0);
        Prefs.SetInt(PrefKeys.EarnedCoinsMultiplier, 0);
        if (pauseMenu != null && GM.ins != null) GM.ins.pauseMenu = pauseMenu;
    }

    /// <summary>
    /// The distance reward: ⌊√d⌋ × d / 100. Worked in 64 bits because the endless dark map has no
    /// end: in 32 bits the product wraps past distance 1,664,716. The saved key is 32-bit, so the
    /// result is held at its top.
    /// </summary>
    public static int DistanceReward(long distance)
    {
        if (distance <= 0) return 0;
        long root = (long)MathF.Floor(MathF.Sqrt(distance));
        return (int)Math.Min(root * distance / 100, int.MaxValue);
    }

    public override void OnFrame()
    {
        UpdateValues();
        UpdateInterface();
        CheckDisplayKeys();
    }

    private void UpdateValues()
    {
        distance = PlayerRespawn.ins?.distance ?? 0;
        earnedCoins = DistanceReward(distance);
        Prefs.SetInt(PrefKeys.EarnedCoins, earnedCoins);
        int allGained = PendingCoins.ClampToInt(PendingCoins.Gained());
        Prefs.SetInt(PrefKeys.AllGainedCoins, allGained);
        int doubled = PendingCoins.ClampToInt((long)allGained * Prefs.GetInt(PrefKeys.EarnedCoinsMultiplier));
        Prefs.SetInt(PrefKeys.AdDoubledCoins, doubled);
        Prefs.SetInt(PrefKeys.AllCoins, PendingCoins.BalanceWithPending());
        Prefs.SetInt(PrefKeys.AdDoubledRewardShowText, allGained);
    }

    private void UpdateInterface()
    {
        var pc = playerControl ?? PlayerControl.ins;
        if (bar != null && pc != null && bar.Value >= pc.abilConsumption) AbilityReady(pc);
        if (reachSlider != null)
        {
            reachSlider.Value = distance / (float)PlayerRespawn.FinishLine;
        }
        if (rewardText != null && earnedCoins != _shownReward)
        {
            rewardText.SetNumber(earnedCoins);
            _shownReward = earnedCoins;
        }
        reverseWarning?.SetActive(NewCameraControl.ins?.isReversing ?? false);
        string ability = Prefs.GetString(PrefKeys.ActiveAbility);
        int n = GM.AbilityStringToInt(ability);
        if (underIndicatingObject != null)
        {
            bool up = pc is { isUnder: true } && n < abilityHasUpVersion.Length && abilityHasUpVersion[n];
            // Only a change of state starts a tween.
            if (_badgeGrow == null) underIndicatingObject.Transform.LocalScale = up ? Vector3.One : Vector3.Zero;
            else if (up != _badgeUp) _badgeGrow.ShowOrHide(up);
            _badgeUp = up;
        }
        onAbilButtonHint?.SetActive(Prefs.GetInt(UsedKey(ability)) < 3);
    }

    private string UsedKey(string ability)
    {
        if (ability != _usedKeyOf)
        {
            _usedKeyOf = ability;
            _usedKey = PrefKeys.Used(ability);
        }
        return _usedKey;
    }

    private void AbilityReady(PlayerControl pc)
    {
        bool running = Time.TimeScale != 0f;
        SetAbilityAvailable(pc, running);
        foreach (var b in abilityButtons) b.Interactable = running;
        if (!abilReadySoundPlayed && pc.alive && Time.TimeScale != 0f && Prefs.GetString(PrefKeys.ActiveAbility) != Vocab.Ability.Shot)
            PlayASound.ins?.AbilityLoaded();
        abilReadySoundPlayed = running;
        var c = running ? iconColor : Color.Black;
        if (abilIcon != null) abilIcon.Color = c;
        if (abilUpIcon != null) abilUpIcon.Color = c;
    }

    private void CheckDisplayKeys()
    {
        if (InputApi.GetKeyUp(Key.U)) SetDisplay(0);
        if (InputApi.GetKeyUp(Key.I)) SetDisplay(1);
    }

    private void SetDisplay(int display)
    {
        if (canvas != null) canvas.TargetDisplay = display;
        Prefs.SetInt(PrefKeys.LastUITargetDisplay, display);
    }

    // Operations -----------------------------------------------------------------------------

    public void Fail() => canvasAnimator?.SetTrigger(Collided);
    public void ReviveAble() => canvasAnimator?.SetTrigger(ReviveAbleTrigger);
    public void RunAgain() => canvasAnimator?.SetTrigger(RunAgainTrigger);

    public void LevelUp(bool fake)
    {
        bool inClassic = GM.scene == Vocab.Scene.Classic;
        if (NewCameraControl.ins != null)
        {
            NewCameraControl.ins.Enabled = false;
            // Left where the rig let go, the camera could sit behind the gate's pillars.
            NewCameraControl.ins.GetComponent<LevelUpView>()?.Begin();
        }
        canvasAnimator?.SetTrigger(LevelUpTrigger);
        if (!fake && inClassic)
        {
            int level = Saturating.Add(Prefs.GetInt(PrefKeys.Level), 1);
            Prefs.SetInt(PrefKeys.Level, level);
            Prefs.AddInt(PrefKeys.LevelBonusCoins, (long)level * GM.levelUpRewardMultiplier);
        }
        MoreComplexMusicPlayer.ins?.PlayCertainClip(2, true);
        SmogDetector.ins?.Disable();
        Prefs.SetInt(PrefKeys.JustLeveledUp, 1);
        if (!fake && inClassic) TellTheStory();
        OfferAbilityPurchase();
    }

    public void ContinueFromLevelUpToRewards()
    {
        canvasAnimator?.SetTrigger(ThinkedAndWantMoney);
        if (GM.scene == Vocab.Scene.Classic) Highlight();
    }

    public void Rewards()
    {
        GM.ins?.UpdateAbilPrefs();
        if (endRewardText != null && rewardText != null) endRewardText.Content = rewardText.Content;
        foreach (var o in rewLevUpObjects) o?.SetActive(wasLevelUp);
        if (PlayerControl.ins is { alive: true })
        {
            Log.Error(AliveError);
            return;
        }
        PlayerControl.ins?.SetPlayerGoForward(false, false);
        canvasAnimator?.SetTrigger(RewardsTrigger);
        Highlight();
        rewardsShown = true;
        PlayerRespawn.ins?.EndGame();
        OfferAbilityPurchase();
        StopCameraShake();
    }

    public void AbilityTriggered()
    {
        foreach (var b in abilityButtons) b.Interactable = false;
        abilReadySoundPlayed = false;
        string key = PrefKeys.Used(Prefs.GetString(PrefKeys.ActiveAbility));
        Prefs.AddInt(key, 1);
        if (abilIcon != null) abilIcon.Color = Color.Black;
        if (abilUpIcon != null) abilUpIcon.Color = Color.Black;
    }

    public void RefreshCanvasForAbility()
    {
        int n = GM.AbilityStringToInt(Prefs.GetString(PrefKeys.ActiveAbility));
        if (abilIcon != null && n < abilIcons.Length) abilIcon.CustomDraw = abilIcons[n];
        if (abilUpIcon != null && n < abilIcons.Length) abilUpIcon.CustomDraw = abilIcons[n];
    }

    private void OfferAbilityPurchase()
    {
        GM.ins?.UpdateAbilPrefs();
        ratherBuyAbilityBtn?.SetActive(Prefs.GetInt(PrefKeys.Coins) >= Prefs.GetInt(PrefKeys.CurrentAbilPrice)
            && Prefs.GetInt(PrefKeys.AllAbilsBought) == 0);
    }

    private static void SetAbilityAvailable(PlayerControl pc, bool available) => pc.abilityAvailable = available;
    private static void TellTheStory() => MeaningOfLife.ins?.DoIt();
    private void Highlight() => (highlighting ?? GetComponent<GroupHighlighting>())?.HighlightEm();
    private static void StopCameraShake() => CameraShake.ins?.Stop();
}

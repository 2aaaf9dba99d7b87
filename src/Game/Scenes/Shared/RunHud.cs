using System.Globalization;
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The run's interface on the run canvas: the heads-up display (reach bar, live reward, ability
/// button, reverse warning, pause), the modal panels, and the canvas animator whose states the
/// run flow triggers. Also stands the high-score sign, the marker and the finish gate in the world.
/// </summary>
public static class RunHud
{
    /// <summary>State names of the canvas animator besides the triggered ones.</summary>
    public const string Playing = "playing";

    private static float Pop(float k) => 1f - MathF.Pow(1f - k, 3f);

    public static void Build(ClassicScene.Palette pal, Slider energyBar, GameObject cube)
    {
        var canvasRoot = energyBar.Transform.Parent!;
        var canvas = canvasRoot.GameObject.GetComponent<Canvas>()!;
        // The dark map has no finish line, and neither has the tutorial's hand-laid track.
        bool endless = (SceneManager.Current?.ActiveName ?? "") is BuildList.Dark or BuildList.Tutorial;
        var ev = canvasRoot.GameObject.AddComponent<ClassicEvents>();
        ev.canvas = canvas;
        ev.bar = energyBar;
        ev.abilIcons = [.. Icons.Abilities];
        // Levitate, Slam and Charge have no up variant; the others fire upwards from below the track.
        ev.abilityHasUpVersion = [false, true, true, true, false, true, false, false];

        var hud = UiFactory.Stretched("Hud", canvasRoot);
        BuildTopBar(hud.Transform, ev, pal, endless);
        BuildAbilityButton(hud.Transform, ev, pal);
        BuildReverseWarning(hud.Transform, ev);
        BuildUnstuckButton(hud.Transform);
        var pauseBtn = Btn("PauseButton", hud.Transform, UiFactory.TopLeft, new Vector2(40, 40), new Vector2(110, 110), "", Plum, () =>
        {
            if (ClassicEvents.ins is not { OfferingRevive: true }) GM.ins?.TogglePause();
        });
        if (pauseBtn.GetComponent<Image>() is { } pi) pi.Shape = ImageShape.Circle;
        // The arrow keys steer during a run; they must not walk the focus onto the heads-up buttons.
        pauseBtn.Navigation = NavigationMode.None;
        Picture("Icon", pauseBtn.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(56, 56), Icons.Pause, Cream);

        var flash = UiFactory.Image("CollidedFlash", canvasRoot, UiFactory.Middle, Vector2.Zero, Vector2.Zero, Color.FromHex("#ff2a3a"));
        flash.Rect!.Stretch();
        flash.RaycastTarget = false;
        flash.Alpha = 0f;

        var panels = UiFactory.Stretched("Panels", canvasRoot).Transform;
        var revive = RunPanels.BuildRevive(panels);
        var levelUp = RunPanels.BuildLevelUp(panels);
        var end = RunPanels.BuildEnd(panels);
        var pause = RunPanels.BuildPause(panels);
        string scene = SceneManager.Current?.ActiveName ?? "";
        // The guidance and the story belong to the desert run, where the levels are.
        var guidance = RunPanels.BuildGuidance(panels, () => LevelProgressEvents.ins?.StopItAndLetThePlayerGo());
        if (scene == BuildList.Classic) LevelGuidance.Build(TrackBuilder.LookOf(pal), guidance);
        var story = canvasRoot.GameObject.AddComponent<MeaningOfLife>();
        story.texts = StoryTexts.LevelUpLines;
        story.currentText = levelUp.Story;
        story.previousText = levelUp.Previous;
        StoryStops.Build(scene, panels);
        ev.pauseMenu = pause.Root;
        ev.reviveGuard = revive.Panel.Root.GetComponent<PanelGuard>();
        ev.endGuard = end.Panel.Root.GetComponent<PanelGuard>();
        ev.endRewardText = end.Reward;
        ev.rewLevUpObjects = [end.LevelUpRibbon];
        ev.ratherBuyAbilityBtn = end.BuyAbility.GameObject;

        // The popup window draws over everything else on the canvas.
        foreach (var child in canvasRoot.Children.ToArray())
            if (child.GameObject.Name == GM.PopupWindowName)
            {
                child.SetParent(null, false);
                child.SetParent(canvasRoot, false);
            }

        ev.canvasAnimator = BuildAnimator(canvasRoot.GameObject, hud.GameObject, energyBar.GameObject, flash, revive, levelUp, end, guidance, endless);

        var respawn = cube.GetComponent<PlayerRespawn>();
        if (respawn != null)
        {
            respawn.endPanel = end.Panel.Root;
            respawn.nextLevel = levelUp.NextLevel;
            if (!endless)
            {
                var (gate, burst) = RunMarkers.EndGate();
                respawn.endGate = gate;
                respawn.levelUpParticles = burst;
            }
        }
        ev.hiScore3D = RunMarkers.HiScoreMarker();
        RunWidgets.Attach(canvasRoot, hud.Transform, energyBar, ev, end, RunMarkers.BestSign());
    }

    // Top: the reach bar to the finish line (or the record on the endless map) and the live reward.

    private static void BuildTopBar(Transform hud, ClassicEvents ev, ClassicScene.Palette pal, bool endless)
    {
        var card = CardAt("ReachCard", hud, UiFactory.Top, new Vector2(0, 30), new Vector2(820, 120), 36f);
        var level = Label("LevelLabel", card.Transform, UiFactory.TopLeft, new Vector2(34, 14), new Vector2(360, 44), "", 32f, Cream, HorizontalAlign.Left);
        var progress = Label("ProgressLabel", card.Transform, UiFactory.TopRight, new Vector2(-34, 14), new Vector2(360, 44), "", 32f, Gold, HorizontalAlign.Right);
        string scene = SceneManager.Current?.ActiveName ?? "";
        // Only the desert has levels and a finish line; elsewhere a bar to level × 100 would lead
        // nowhere (the night and the forest end on their films), so those show their record instead.
        string? world = scene switch
        {
            BuildList.Dark => "DARK",
            BuildList.Night => "NIGHT",
            BuildList.Final => "FOREST",
            BuildList.Tutorial => "TUTORIAL",
            _ => null,
        };
        if (world == null)
        {
            var reach = UiFactory.Slider("ReachSlider", card.Transform, UiFactory.Bottom, new Vector2(0, -24), new Vector2(752, 30),
                Color.FromHex("#00000066"), pal.Trail, Gold);
            reach.Interactable = false;
            ev.reachSlider = reach;
        }
        else
        {
            string line = endless ? "Endless" : "No finish line";
            var sub = Label("EndlessLabel", card.Transform, UiFactory.Bottom, new Vector2(0, -14), new Vector2(752, 44), line, 30f, Muted);
            _ = sub;
        }
        var reward = CardAt("RewardCard", hud, UiFactory.TopRight, new Vector2(-40, 30), new Vector2(330, 120), 36f);
        Picture("Coin", reward.Transform, UiFactory.Left, new Vector2(26, 0), new Vector2(72, 72), Icons.Coin, Gold);
        var rewardText = Label("Will Earn", reward.Transform, UiFactory.Right, new Vector2(-30, 0), new Vector2(200, 90), "0", 60f, Gold, HorizontalAlign.Right);
        rewardText.Rect!.Pivot = new Vector2(1, 0.5f);
        rewardText.ShadowOffset = new Vector2(0, 3);
        rewardText.ShadowColor = new Color(0, 0, 0, 0.4f);
        ev.rewardText = rewardText;
        // The record the end panel shows too: the dark map keeps its own.
        card.GameObject.AddComponent<ReachCaption>().Bind(level, progress, world, scene == BuildList.Dark ? PrefKeys.DarkBest : PrefKeys.Best);
    }

    // Bottom right: the round ability button with its icon, the up-variant badge and the first-uses hint.

    private static void BuildAbilityButton(Transform hud, ClassicEvents ev, ClassicScene.Palette pal)
    {
        var btn = Btn("AbilBtn", hud, UiFactory.BottomRight, new Vector2(-80, -380), new Vector2(210, 210), "", Plum,
            () => { }, 40f);
        if (btn.GetComponent<Image>() is { } img)
        {
            img.Shape = ImageShape.Circle;
            img.BorderWidth = 6f;
            img.BorderColor = pal.Trail;
        }
        // The button is the mouse's and the touch screen's control and the picture of the state; it
        // lies over the touch layout's own button, so it presses as that one does.
        btn.PointerDown.AddListener(() => AbilityButtons.Press(true));
        btn.PointerUp.AddListener(() => AbilityButtons.Press(false));
        btn.Navigation = NavigationMode.None;
        ev.abilityButtons = [btn];
        ev.abilIcon = Picture("AbilityIcon", btn.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(120, 120), null, Cream);

        var badge = UiFactory.Image("UpVariant", btn.Transform, UiFactory.TopRight, new Vector2(18, -18), new Vector2(96, 96), Teal, ImageShape.Circle);
        badge.RaycastTarget = false;
        ev.abilUpIcon = Picture("UpIcon", badge.Transform, UiFactory.Middle, new Vector2(0, 6), new Vector2(58, 58), null, Cream);
        Label("UpArrow", badge.Transform, UiFactory.Bottom, new Vector2(0, 8), new Vector2(96, 30), "UP", 22f, Cream);
        badge.Transform.LocalScale = Vector3.Zero;
        ev.underIndicatingObject = badge.GameObject;

        // The hint stands just over the button and belongs to it: where the button is hidden (the
        // tutorial, until it lends an ability) the hint goes with it.
        var hint = UiFactory.Image("AbilityHint", btn.Transform, UiFactory.TopRight, new Vector2(40, -104), new Vector2(300, 84), Card, ImageShape.RoundedRectangle, 24f);
        hint.RaycastTarget = false;
        var hintText = Label("HintText", hint.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(270, 70), HintFor(Prefs.GetString(PrefKeys.InputType)), 30f, Gold);
        hintText.GameObject.AddComponent<AbilityHintText>();
        ev.onAbilButtonHint = hint.GameObject;
    }

    /// <summary>The ability hint for a steering mode (see <see cref="AbilityHintText"/>).</summary>
    public static string HintFor(string inputType) => AbilityHintText.For(inputType);

    // Bottom middle, above the energy bar: shows only when the cube has been stuck for a while.
    private static void BuildUnstuckButton(Transform hud)
    {
        var btn = Btn("GetUnstuckButton", hud, UiFactory.Bottom, new Vector2(0, -130), new Vector2(520, 110), "Stuck? Lift me out", Teal, () => { }, 38f);
        var unstuck = btn.GameObject.AddComponent<GetUnstuckButton>();
        btn.onClick.AddListener(unstuck.OnClicked);
        // Out of the arrows' way (they steer); it takes the focus itself while it shows.
        btn.Navigation = NavigationMode.None;
        btn.PadSubmits = false;
        btn.Transform.LocalScale = Vector3.Zero;
    }

    private static void BuildReverseWarning(Transform hud, ClassicEvents ev)
    {
        var warn = UiFactory.Image("ReverseWarning", hud, UiFactory.Top, new Vector2(0, 190), new Vector2(720, 110), Color.FromHex("#c0262fee"),
            ImageShape.RoundedRectangle, 30f);
        warn.BorderWidth = 4f;
        warn.BorderColor = Cream;
        warn.RaycastTarget = false;
        var t = Label("Text", warn.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(680, 90), "WRONG WAY - turn around!", 46f, Cream);
        t.ShadowOffset = new Vector2(0, 3);
        warn.GameObject.SetActive(false);
        ev.reverseWarning = warn.GameObject;
    }

    // The canvas animator: one state per trigger, each showing its panel.

    private static Animator BuildAnimator(GameObject canvas, GameObject hud, GameObject energyBar, Image flash, RunPanels.Revive revive, RunPanels.LevelUp levelUp,
        RunPanels.End end, RunPanels.Guidance guidance, bool endless)
    {
        var anim = canvas.AddComponent<Animator>();
        // The death freeze and the end panel stop time; the interface keeps moving.
        anim.UnscaledTime = true;
        RunPanels.Panel[] all = [revive.Panel, levelUp.Panel, end.Panel, guidance.Panel];

        void Show(RunPanels.Panel? p, bool hudOn)
        {
            foreach (var x in all) x.Root.SetActive(x == p);
            hud.SetActive(hudOn);
            energyBar.SetActive(hudOn);
            // Back on the track nothing keeps the focus, so space and the pad's south button stay the ability's.
            EventSystem.Current?.SetSelected(p?.First.GameObject);
        }
        void PopSample(RunPanels.Panel p, float k)
        {
            float s = 0.8f + 0.2f * Pop(k);
            p.Card.Transform.LocalScale = new Vector3(s, s, 1f);
        }

        anim.AddState(Playing, onEnter: _ => { Show(null, true); flash.Alpha = 0f; });
        anim.AddState(ClassicEvents.Collided, 0.45f, onEnter: _ => Show(null, true), sample: (_, k) => flash.Alpha = 0.55f * (1f - k));
        anim.AddState(ClassicEvents.ReviveAbleTrigger, 0.3f, onEnter: _ =>
        {
            flash.Alpha = 0f;
            int price = Prefs.GetInt(PrefKeys.RevivePrice);
            revive.Price.Content = "Revive  " + price.ToString(CultureInfo.InvariantCulture);
            revive.Balance.Content = "You have " + Prefs.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture) + " coins";
            Show(revive.Panel, true);
        }, sample: (_, k) => PopSample(revive.Panel, k));
        anim.AddState(ClassicEvents.RunAgainTrigger, onEnter: _ => { Show(null, true); flash.Alpha = 0f; });
        anim.AddState(ClassicEvents.LevelUpTrigger, 0.4f, onEnter: _ =>
        {
            // Entered before the level is raised: this is the level just completed.
            int done = Math.Max(1, Prefs.GetInt(PrefKeys.Level));
            levelUp.Title.Content = "Level " + done.ToString(CultureInfo.InvariantCulture) + " complete!";
            levelUp.NextLevel.Content = "Next: level " + (done + 1).ToString(CultureInfo.InvariantCulture);
            Show(levelUp.Panel, false);
        }, sample: (_, k) =>
        {
            // The bonus lands just after the trigger, so it is read while the card pops in: written in
            // place, as this runs every frame of the pop.
            Span<char> bonus = stackalloc char[32];
            bonus[0] = '+';
            Prefs.GetInt(PrefKeys.LevelBonusCoins).TryFormat(bonus[1..], out int digits, default, CultureInfo.InvariantCulture);
            " coins".CopyTo(bonus[(1 + digits)..]);
            levelUp.Bonus.SetContent(bonus[..(1 + digits + 6)]);
            PopSample(levelUp.Panel, k);
        });
        anim.AddState(ClassicEvents.ThinkedAndWantMoney, 0.3f, onEnter: _ => { FillEnd(end, true); Show(end.Panel, false); },
            sample: (_, k) => PopSample(end.Panel, k));
        anim.AddState(ClassicEvents.RewardsTrigger, 0.3f, onEnter: _ => { flash.Alpha = 0f; FillEnd(end, false); Show(end.Panel, false); },
            sample: (_, k) => PopSample(end.Panel, k));
        anim.AddState(ClassicEvents.TutorialTrigger, 0.4f, onEnter: _ => Show(guidance.Panel, false), sample: (_, k) => PopSample(guidance.Panel, k));
        anim.AddState(ClassicEvents.StopTutorialTrigger, onEnter: _ => Show(null, true));
        foreach (var s in new[] { ClassicEvents.Collided, ClassicEvents.ReviveAbleTrigger, ClassicEvents.RunAgainTrigger, ClassicEvents.LevelUpTrigger,
                     ClassicEvents.ThinkedAndWantMoney, ClassicEvents.RewardsTrigger, ClassicEvents.TutorialTrigger, ClassicEvents.StopTutorialTrigger })
            anim.AddAnyStateTransition(s, s);
        anim.DefaultState = Playing;
        _ = endless;
        return anim;
    }

    private static void FillEnd(RunPanels.End end, bool leveledUp)
    {
        static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        // A story stop outside the desert ends the run through the level-up path without raising
        // the level (the night and the forest have none), so only the desert says a level was done.
        end.Title.Content = leveledUp && GM.scene == Vocab.Scene.Classic ? "Level complete!" : "Run over";
        end.Reward.Content = N(ClassicEvents.ins?.earnedCoins ?? Prefs.GetInt(PrefKeys.EarnedCoins));
        end.Collected.Content = N(Prefs.GetInt(PrefKeys.CollectedCoins));
        end.Bonus.Content = N(Prefs.GetInt(PrefKeys.LevelBonusCoins));
        // Summed here rather than read from "allGainedCoins": a story stop's button raises the level
        // bonus in the very frame the panel fills, before the run's frame rewrites that key.
        end.Total.Content = N(PendingCoins.ClampToInt(PendingCoins.Gained()));
        end.Best.Content = N(Prefs.GetInt(GM.scene == Vocab.Scene.Dark ? PrefKeys.DarkBest : PrefKeys.Best));
        // The same rule that writes the record picks the one shown.
        // The end-panel keys work once the run has ended on the rewards.
        end.KeyHint.SetActive(!leveledUp);
    }
}

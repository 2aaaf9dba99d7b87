using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The run interface's living pieces: the energy bar's trailing fill, the off-centre bar, the
/// altitude readout, the top cards growing in, the end panel's highlight wave and live distance,
/// the best sign rising as the cube nears it, and the screenshot tool.
/// </summary>
public static class RunWidgets
{
    /// <summary>Share of the gap the energy bar's trail closes per physics step: it drains over about half a second.</summary>
    public const float TrailSmoothness = 0.12f;

    public static void Attach(Transform canvasRoot, Transform hud, Slider energyBar, ClassicEvents ev, RunPanels.End end, GameObject bestSign)
    {
        EnergyTrail(energyBar);
        OffCentreBar(hud);
        Altitude(hud);

        float delay = 0f;
        foreach (var name in new[] { "ReachCard", "RewardCard" })
        {
            if (Find(hud, name) is not { } card) continue;
            card.AddComponent(new AutoScaleIn { time = 0.5f, delay = delay, randomness = 0.1f, wholeWhenTimeStops = true });
            delay += 0.15f;
        }

        var wave = canvasRoot.GameObject.AddComponent(new GroupHighlighting { delay = 0.4f, stepTime = 0.18f });
        wave.objectsToHighLight = [end.Distance.GameObject, end.Reward.GameObject, end.Collected.GameObject, end.Bonus.GameObject, end.Total.GameObject, end.Best.GameObject];
        ev.highlighting = wave;
        end.Distance.GameObject.AddComponent<DistText>();

        if (ev.underIndicatingObject is { } badge) badge.AddComponent(new UIScale { t = 0.15f });

        RevealOnApproach(bestSign);
        BestLine();

        var tool = new GameObject("Screenshots").AddComponent<Screenshots>();
        tool.normalCanvas = canvasRoot.GameObject;
        tool.screenshotCanvas = MenuWidgets.CleanCanvas();
    }

    // A paler copy of the energy fill trails the real one, so a spent bar drains visibly instead of vanishing.
    private static void EnergyTrail(Slider bar)
    {
        var bg = bar.Transform;
        // The level and its trail cover what the bar's own fill does: inside the bar's rim, where it has one.
        float inset = bg.Children.FirstOrDefault(c => c.GameObject.Name == "Fill Area")?.GameObject.GetComponent<RectTransform>() is { } area
            ? -area.SizeDelta.X * 0.5f : 0f;
        var level = UiFactory.Stretched("Energy Level", bg, inset).GameObject.AddComponent<Image>();
        level.FillMethod = FillMethod.Horizontal;
        level.Color = Color.White.WithAlpha(0f);
        level.RaycastTarget = false;
        level.GameObject.AddComponent(new FillCopyFromSlider { slider = bar });
        var trail = UiFactory.Stretched("Energy Trail", bg, inset).GameObject.AddComponent<Image>();
        trail.FillMethod = FillMethod.Horizontal;
        trail.Shape = ImageShape.RoundedRectangle;
        trail.CornerRadius = bar.GetComponent<RectTransform>()!.SizeDelta.Y * 0.5f - inset;
        trail.Color = Color.White.WithAlpha(0.45f);
        trail.RaycastTarget = false;
        trail.FillAmount = 0f;
        trail.GameObject.AddComponent(new SmoothDampFill { smoothness = TrailSmoothness, leadingImage = level });
        // The bar's own fill and handle draw over the trail.
        foreach (var child in bg.Children.ToArray())
            if (child.GameObject.Name is "Fill Area" or "Handle Area")
            {
                child.SetParent(null, false);
                child.SetParent(bg, false);
            }
    }

    private static void OffCentreBar(Transform hud)
    {
        var bar = UiFactory.Slider("Off Centre", hud, UiFactory.Bottom, new Vector2(0f, -118f), new Vector2(420f, 12f),
            Color.FromHex("#00000044"), Color.FromHex("#ffffff00"), Cream, 0f, 1f, 0.5f);
        bar.Interactable = false;
        bar.Navigation = NavigationMode.None;
        bar.GameObject.AddComponent(new MovementEfficiencyBar
        {
            gradient = new Gradient((0f, Color.FromHex("#ff3a3a")), (0.5f, Color.FromHex("#ffb347")), (1f, Color.FromHex("#5aff8a"))),
        });
    }

    // How high (or deep) the cube is, shown only while it is far from the track's level.
    private static void Altitude(Transform hud)
    {
        var pill = CardAt("AltitudePill", hud, UiFactory.Left, new Vector2(40f, 0f), new Vector2(220f, 86f), 30f);
        pill.GameObject.AddComponent(new ShowHideByPref { pref = PrefKeys.InterestingAltitude });
        var text = Label("AltitudeText", pill.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(200f, 70f), "", 36f, Cream);
        text.GameObject.AddComponent(new FileToText { key = PrefKeys.Altitude, prefix = "alt ", suffix = " m", update = true });
    }

    private static void RevealOnApproach(GameObject sign)
    {
        var anim = sign.AddComponent<Animator>();
        anim.AddState("Hidden", onEnter: a => a.Transform.LocalScale = Vector3.Zero);
        // It stays in "Reveal" once risen, so the sign's approach check does not play it again.
        anim.AddState(DistanceSign.RevealState, 0.7f, sample: (a, k) =>
        {
            float e = 1f - (1f - k) * (1f - k);
            float s = e + 0.2f * MathF.Sin(k * MathF.PI);
            a.Transform.LocalScale = new Vector3(1f, s, 1f);
        });
        anim.DefaultState = "Hidden";
        sign.AddComponent<DistanceSign>();
    }

    // Rolling over the old best says so, once: the volume's scene-listed call.
    private static void BestLine()
    {
        int best = Engine.Prefs.Prefs.GetInt(PrefKeys.Best);
        if (best <= 0 || SceneManager.Current?.ActiveName == BuildList.Dark) return;
        var line = new GameObject("Best Line");
        line.Transform.Position = new Vector3(0f, 4f, best);
        var box = line.AddComponent<Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(ClassicScene.PlateWidth * 3f, 40f, 1f);
        var ev = line.AddComponent<TriggerEnterEvent>();
        ev.Event = new UiEvent();
        ev.Event.AddListener(() =>
        {
            GM.AltShout("New best!");
            GameObject.Destroy(line);
        });
    }

    private static GameObject? Find(Transform parent, string name)
    {
        foreach (var c in parent.Children)
            if (c.GameObject.Name == name) return c.GameObject;
        return null;
    }
}

/*
 * Lays out a test page of widgets in two panels on one canvas. The left panel's buttons call
 * Shout, which writes into the shared popup and starts its animator; BuildPopup defines that
 * animator's cycle of pop, shown, shrink and hidden. The slider updates its own label through a
 * listener, while the bar, both pies and the spinner are handed to a ShowcaseDriver. Order matters
 * at the end of Build: the popup is re-attached after both panels exist, and the first selection
 * is set once its button has been made.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Track.Scenery;
using Zandor.Game.Ui;

namespace Zandor.Game.Scenes;

/// <summary>
/// A page of every interface widget, for looking at the drawer and trying mouse, keys and pad:
/// a panel with a title and two buttons that pop a message window, a slider, a toggle, fill
/// bars and a cooldown pie, and icons drawn in code.
/// </summary>
public static class UiShowcaseScene
{
    private static readonly Color Sand = Color.FromHex("#f2c879");
    private static readonly Color Orange = Color.FromHex("#e8793a");
    private static readonly Color Ink = Color.FromHex("#2b2118");
    private static readonly Color Panel = Color.FromHex("#fff4dccc");

    public static void Build()
    {
        var events = UiFactory.EventSystem();
        var canvas = UiFactory.Canvas("Canvas");
        var root = canvas.Transform;

        var panel = UiFactory.Image("Panel", root, UiFactory.Middle, new Vector2(-360, 0), new Vector2(760, 640), Panel, ImageShape.RoundedRectangle, 40f);
        panel.BorderWidth = 6f;
        panel.BorderColor = Orange;
        var title = UiFactory.Text("Title", panel.Transform, UiFactory.Top, new Vector2(0, 40), new Vector2(680, 110), "Interface\\nshowcase", 52f, Ink);
        title.ShadowOffset = new Vector2(3, 3);
        title.ShadowColor = Orange.WithAlpha(0.6f);

        // Made first so the buttons can name it; moved to the end of the canvas below so it draws on top.
        var popup = BuildPopup(root);
        var pop = UiFactory.Button("Pop", panel.Transform, UiFactory.Top, new Vector2(0, 220), new Vector2(520, 110), "Say hello", Orange,
            () => Shout(popup, "Hello from the\\ninterface!"), 44f);
        UiFactory.Button("Long", panel.Transform, UiFactory.Top, new Vector2(0, 350), new Vector2(520, 110), "A longer message, shrunk to fit", Ink,
            () => Shout(popup, "Not enough coins"), 44f, Sand);
        var volume = UiFactory.Slider("Volume", panel.Transform, UiFactory.Top, new Vector2(0, 520), new Vector2(520, 36), Ink.WithAlpha(0.3f), Orange, Color.White, 0f, 10f, 6f);
        volume.WholeNumbers = true;
        // The starting text is written by hand because the listener is added only afterwards. It
        // has to match the slider's initial value of 6.
        var volumeText = UiFactory.Text("VolumeText", panel.Transform, UiFactory.Top, new Vector2(0, 560), new Vector2(520, 50), "Volume 6", 30f, Ink);
        volume.onValueChanged.AddListener(v => volumeText.Content = $"Volume {v:0}");

        // Right side: bars, a pie and icons.
        var side = UiFactory.Image("Side", root, UiFactory.Middle, new Vector2(420, 0), new Vector2(640, 640), Panel, ImageShape.RoundedRectangle, 40f);
        var bar = UiFactory.Image("BarBack", side.Transform, UiFactory.Top, new Vector2(0, 60), new Vector2(520, 44), Ink.WithAlpha(0.25f), ImageShape.RoundedRectangle, 22f);
        var fill = UiFactory.Image("BarFill", bar.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(520, 44), Orange, ImageShape.RoundedRectangle, 22f);
        fill.FillMethod = FillMethod.Horizontal;
        // Lets the pointer pass through the fill, which covers the whole bar behind it.
        fill.RaycastTarget = false;
        var pie = UiFactory.Image("Cooldown", side.Transform, UiFactory.Top, new Vector2(-150, 160), new Vector2(200, 200), Orange, ImageShape.Circle);
        pie.FillMethod = FillMethod.Radial;
        var squarePie = UiFactory.Image("SquarePie", side.Transform, UiFactory.Top, new Vector2(150, 160), new Vector2(200, 200), Ink, ImageShape.RoundedRectangle, 30f);
        squarePie.FillMethod = FillMethod.Radial;
        squarePie.FillFromEnd = true;
        var icon = UiFactory.Image("Arrow", side.Transform, UiFactory.Top, new Vector2(-150, 420), new Vector2(160, 160), Color.Clear, ImageShape.None);
        // Coordinates are fractions of the rectangle, so the arrow scales with the image. At 160
        // by 160 the tip is at x = 32 and the head ends at x = 96; the shaft starts at x = 88, so
        // the overlap of 8 leaves no seam.
        icon.CustomDraw = (p, r, c) =>
        {
            // An incoming alpha of 0 counts as fully opaque, so a clear colour does not hide the
            // arrow; any other alpha carries over to the ink.
            var col = Ink.WithAlpha(c.A == 0 ? 1 : c.A);
            p.FillTriangle(new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height * 0.5f), new Vector2(r.X + r.Width * 0.6f, r.Y + r.Height * 0.15f), new Vector2(r.X + r.Width * 0.6f, r.Y + r.Height * 0.85f), col);
            p.FillRect(new UiRect(r.X + r.Width * 0.55f, r.Y + r.Height * 0.38f, r.Width * 0.3f, r.Height * 0.24f), col);
        };
        var spinner = UiFactory.Image("Spinner", side.Transform, UiFactory.Top, new Vector2(150, 420), new Vector2(140, 140), Orange, ImageShape.RoundedRectangle, 20f);
        var t = UiFactory.Text("Turned", spinner.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(140, 60), "turn", 36f, Color.White);
        t.OutlineWidth = 2f;
        t.OutlineColor = Ink;
        var toggleBox = UiFactory.Image("Toggle", side.Transform, UiFactory.Top, new Vector2(-200, 560), new Vector2(50, 50), Color.White, ImageShape.RoundedRectangle, 10f);
        toggleBox.BorderWidth = 4f;
        toggleBox.BorderColor = Ink;
        var check = UiFactory.Image("Check", toggleBox.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(30, 30), Orange, ImageShape.RoundedRectangle, 6f);
        // Without this the check mark would take clicks aimed at the box beneath it, which holds
        // the Toggle.
        check.RaycastTarget = false;
        var toggle = toggleBox.GameObject.AddComponent<Toggle>();
        // Assigned before the initial state is set, so the toggle already has its mark when it is
        // switched on.
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(true);
        UiFactory.Text("ToggleLabel", side.Transform, UiFactory.Top, new Vector2(60, 560), new Vector2(400, 50), "Tilt steering", 32f, Ink, HorizontalAlign.Left);

        new GameObject("Driver").AddComponent<ShowcaseDriver>().Set(fill, pie, squarePie, spinner.Transform);
        // Detaching first takes the popup out of the canvas's children, and attaching it again
        // appends it after both panels. Any further panel on the root must be created above this
        // point or it will cover the popup.
        popup.Transform.SetParent(null, false);
        popup.Transform.SetParent(root, false);
        events.FirstSelected = pop.GameObject;
    }

    /// <summary>
    /// Returns the animator and not the window, since Shout needs only that to reach the text and
    /// start the cycle.
    /// </summary>
    private static Animator BuildPopup(Transform root)
    {
        var window = UiFactory.Image("PopupWindow", root, UiFactory.Top, new Vector2(0, 120), new Vector2(900, 220), Ink.WithAlpha(0.92f), ImageShape.RoundedRectangle, 50f);
        // The window lies over the page while shown, so it must not catch clicks meant for the
        // widgets below.
        window.RaycastTarget = false;
        UiFactory.Label(window.Transform, "", 56f, Sand);
        var anim = window.GameObject.AddComponent<Animator>();
        anim.UnscaledTime = true;
        anim.AddState("hidden", onEnter: a => a.Transform.LocalScale = Vector3.Zero);
        anim.AddState("pop", 0.35f, sample: (a, k) =>
        {
            // Overshoot a little, then settle.
            float s = k < 0.7f ? k / 0.7f * 1.12f : 1.12f - (k - 0.7f) / 0.3f * 0.12f;
            // Scale is 0.56 at k = 0.35, peaks at 1.12 at k = 0.7, falls to 1.06 at 0.85 and ends
            // at 1. Both formulas give 1.12 at 0.7, so there is no jump.
            a.Transform.LocalScale = new Vector3(s, s, 1f);
        }, next: "shown");
        // Has no sample, so the window keeps the full scale pop left it at. A whole cycle lasts
        // 0.35 + 1.6 + 0.2 = 2.15 seconds.
        anim.AddState("shown", 1.6f, next: "shrink");
        anim.AddState("shrink", 0.2f, sample: (a, k) => a.Transform.LocalScale = new Vector3(1f - k, 1f - k, 1f), next: "hidden");
        return anim;
    }

    private static void Shout(Animator popup, string text)
    {
        // Written before the animation starts, so the window never grows with the previous
        // message. It relies on the label BuildPopup adds; both buttons share it, so a later
        // message replaces an earlier one.
        popup.GetComponentInChildren<Text>()!.Content = text;
        popup.Play("pop");
    }
}

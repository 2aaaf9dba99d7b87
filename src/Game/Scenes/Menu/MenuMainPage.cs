/*
 * Builds what the main menu shows outside its panels, from the title and coins to the play button
 * and the bottom row. Buttons are wired to GM, some of them through WithClick or SwitchMap, which
 * add a sound or a message. Pieces that other code needs later leave Build in three ways: as
 * fields of menu, as gm.darkmapButtons and in the returned MenuMainParts. The coins and the pause
 * button hang under hud rather than root and are left out of menu.mainPageObjects, so whatever is
 * done to that list does not touch them.
 */
using System.Globalization;
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>The menu's main page and its always-shown corner pieces (title, coins, pause).</summary>
public static class MenuMainPage
{
    public static MenuMainParts Build(Transform root, Transform hud, GM gm, MainMenuEvents menu)
    {
        // Title, top left.
        var titleGroup = UiFactory.Element("Title Group", root, UiFactory.TopLeft, Vector2.Zero, new Vector2(900, 280));
        var title = UiFactory.Text("Title", titleGroup.Transform, UiFactory.TopLeft, new Vector2(96, 56), new Vector2(700, 150), "ZANDOR", 138f, Cream, HorizontalAlign.Left);
        title.ShadowOffset = new Vector2(6, 7);
        title.ShadowColor = Color.FromHex("#7a2f4a");
        title.OutlineWidth = 3f;
        title.OutlineColor = Color.FromHex("#4a1f3a");
        var tagline = UiFactory.Text("Tagline", titleGroup.Transform, UiFactory.TopLeft, new Vector2(104, 200), new Vector2(700, 50), "roll on. steer true. reach further.", 34f, Ink.WithAlpha(0.85f), HorizontalAlign.Left);
        tagline.Wrap = false;
        var bestPill = UiFactory.Image("Best Pill", titleGroup.Transform, UiFactory.TopLeft, new Vector2(100, 262), new Vector2(300, 64), Card, ImageShape.RoundedRectangle, 32f);
        bestPill.RaycastTarget = false;
        Label("Best Caption", bestPill.Transform, UiFactory.Left, new Vector2(26, 0), new Vector2(120, 56), "Best", 34f, Muted, HorizontalAlign.Left);
        var best = Label("Best Score", bestPill.Transform, UiFactory.Right, new Vector2(-26, 0), new Vector2(150, 56), "0", 38f, Gold, HorizontalAlign.Right);
        best.GameObject.AddComponent<BestScore>();

        // Coins and pause, top right.
        var coinPill = UiFactory.Image("Coin Total", hud, UiFactory.TopRight, new Vector2(-60, 52), new Vector2(400, 104), Card, ImageShape.RoundedRectangle, 52f);
        coinPill.BorderWidth = 4f;
        coinPill.BorderColor = Gold;
        Picture("Coin", coinPill.Transform, UiFactory.Left, new Vector2(20, 0), new Vector2(76, 76), Icons.Coin, Color.White);
        // Stops short of the "+", which pulses to 1.18 times its size until the coins card is opened.
        var coins = UiFactory.Text("allCoins", coinPill.Transform, UiFactory.Left, new Vector2(112, 0), new Vector2(172, 80), "0", 52f, Gold, HorizontalAlign.Left);
        coins.Rect!.Pivot = new Vector2(0, 0.5f);
        coins.AutoShrink = true;
        // The press has no effect of its own here; the button carries the name GM knows it by and
        // goes back to the caller in MenuMainParts.
        var plus = Btn(GM.PlusButtonName, coinPill.Transform, UiFactory.Right, new Vector2(-14, 0), new Vector2(76, 76), "+", Teal, static () => { }, 56f);
        plus.GetComponent<Image>()!.Shape = ImageShape.Circle;
        Nudge(plus.GameObject);
        // Stands 24 to the left of the coin pill, whose left edge is at -60 - 400 = -460 from the
        // screen's right side. Widening the pill means moving this button too.
        var pause = Btn("Pause Button", hud, UiFactory.TopRight, new Vector2(-484, 52), new Vector2(104, 104), "", Plum, gm.TogglePause);
        pause.GetComponent<Image>()!.Shape = ImageShape.Circle;
        Picture("Icon", pause.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(54, 54), Icons.Pause, Cream);

        // The menu buttons, left column.
        var column = UiFactory.Element("Menu Buttons", root, UiFactory.Left, new Vector2(96, 90), new Vector2(560, 560), new Vector2(0, 0.5f));
        // The column's buttons are 118 high and start 142 apart, leaving gaps of 24; the fourth
        // ends at 426 + 118 = 544 within the column's 560, so a fifth would need a taller column.
        var abil = IconBtn("Abilities Button", column.Transform, UiFactory.Top, new Vector2(0, 0), new Vector2(560, 118), "Special Abilities", Orange, Icons.Jump, gm.ToggleAbils, 44f);
        // Opening a panel clicks like every other menu button; closing one has its own back click.
        var characters = IconBtn("Characters Button", column.Transform, UiFactory.Top, new Vector2(0, 142), new Vector2(560, 118), "Characters", Plum, Icons.Cube(Color.FromHex("#e0323f")), WithClick(gm.ShowShop), 44f);
        IconBtn("Settings Button", column.Transform, UiFactory.Top, new Vector2(0, 284), new Vector2(560, 118), "Settings", Plum, Icons.Gear, () =>
        {
            // Read before the toggle, since afterwards ActiveSelf would tell the new state. The
            // click then sounds only on opening; a settMenu that is null fails the pattern and
            // gives no click either.
            bool opening = gm.settMenu is { ActiveSelf: false };
            gm.ToggleSettings();
            if (opening) PlayASound.ins?.Click();
        }, 44f);
        IconBtn("Help Button", column.Transform, UiFactory.Top, new Vector2(0, 426), new Vector2(560, 118), "How to play", Plum, Icons.Question, WithClick(gm.ShowTutorial), 44f);

        // Play, bottom right, with the run's goal and the map switch above it.
        var playGroup = UiFactory.Element("Play Group", root, UiFactory.BottomRight, new Vector2(-80, -70), new Vector2(640, 420));
        var reachCard = UiFactory.Image("Goal", playGroup.Transform, UiFactory.Top, new Vector2(0, 0), new Vector2(460, 120), Card, ImageShape.RoundedRectangle, 30f);
        var reach = UiFactory.Text("Reach Text", reachCard.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(420, 110), "Reach\\n100", 40f, Cream);
        reach.AutoShrink = true;
        reach.LineSpacing = 0.9f;
        // Handed over so that the menu's own code can change the goal; the text set above is only
        // what it starts with.
        menu.reachText = reach;
        // The page pops its pieces in by scaling them, so the pulse lives one level down, on the button itself.
        var playPulse = UiFactory.Element("Play Pulse", playGroup.Transform, UiFactory.Top, new Vector2(0, 144), new Vector2(620, 170));
        // Passes Classic whichever map button is showing; the choice of map is not looked at here.
        var play = Btn("Play Button", playPulse.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(620, 170), "PLAY", Orange, () => gm.Play(Vocab.Scene.Classic), 84f);
        play.GetComponent<Image>()!.BorderWidth = 6f;
        play.GetComponent<Image>()!.BorderColor = Gold;
        Picture("Icon", play.Transform, UiFactory.Left, new Vector2(56, 0), new Vector2(86, 86), Icons.PlayTriangle, Cream);
        var map = UiFactory.Element("Map Switch", playGroup.Transform, UiFactory.Top, new Vector2(0, 336), new Vector2(460, 76));
        // Both map buttons take the same place and the same handler, so just one should be active
        // at a time. The desert one starts visible and the dark one hidden.
        var classic = Btn("Classic Map", map.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(460, 76), "Map: Desert", Teal, () => SwitchMap(gm), 34f);
        var dark = Btn("Dark Map", map.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(460, 76), "Map: Dark (endless)", Color.FromHex("#3a0d14"), () => SwitchMap(gm), 34f, Color.FromHex("#ff5a5a"));
        dark.GameObject.SetActive(false);
        // The order matters to whoever indexes this array: desert first, dark second.
        gm.darkmapButtons = [classic.GameObject, dark.GameObject];
        // This is the label of the desert button alone; the dark button's text is not passed on.
        var mapLabel = classic.GetComponentInChildren<Text>()!;

        // Character name under the stage.
        var nameCard = UiFactory.Element("Character Name", root, UiFactory.Bottom, new Vector2(40, -90), new Vector2(360, 76));
        var namePill = UiFactory.Image("Pill", nameCard.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(360, 76), Card, ImageShape.RoundedRectangle, 38f);
        namePill.RaycastTarget = false;
        var character = UiFactory.Text("activeCharacter", namePill.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(330, 66), "", 42f, Cream);
        character.AutoShrink = true;
        character.ShadowOffset = new Vector2(0, 3);
        character.ShadowColor = new Color(0, 0, 0, 0.4f);

        // Social pages and quit, bottom left.
        var social = UiFactory.Element("Social", root, UiFactory.BottomLeft, new Vector2(96, -70), new Vector2(560, 100));
        // Four to a row no wider than the column above, clear of the character's name under the stage.
        var fb = Btn("Facebook Button", social.Transform, UiFactory.Left, new Vector2(0, 0), new Vector2(131, 90), "f  +400", Color.FromHex("#3b5bdb"), gm.OpenFacebook, 32f);
        var tw = Btn("Twitter Button", social.Transform, UiFactory.Left, new Vector2(143, 0), new Vector2(131, 90), "t  +400", Color.FromHex("#1c9be6"), gm.OpenTwitter, 32f);
        Btn("Quit Button", social.Transform, UiFactory.Left, new Vector2(286, 0), new Vector2(131, 90), "Quit", Color.FromHex("#6b2e3e"), gm.CloseTheGame, 32f);
        Btn("VR Button", social.Transform, UiFactory.Left, new Vector2(429, 0), new Vector2(131, 90), "VR", Teal, () => gm.TransitionToALevel(Vocab.Scene.MenuVR), 32f);
        menu.facebookButton = fb.GameObject;
        menu.twitterButton = tw.GameObject;

        // The five groups that make up the page. A new group built under root has to be added here
        // to be shown, hidden or popped in with the others.
        menu.mainPageObjects = [titleGroup.GameObject, column.GameObject, playGroup.GameObject, social.GameObject, nameCard.GameObject];
        return new MenuMainParts(play, coins, character, mapLabel, abil, characters, plus);
    }

    /// <summary>The "Plus Button" dips down and springs back on "moveDown", drawing the eye to the coins.</summary>
    private static void Nudge(GameObject plus)
    {
        var anim = plus.AddComponent<Animator>();
        // Runs on unscaled time, so the nudge still plays while the game's time is slowed or
        // stopped.
        anim.UnscaledTime = true;
        // Rest is local position zero, and entering idle puts the button exactly there, whatever
        // the last sample of the hop left behind.
        anim.AddState("idle", onEnter: a => a.Transform.LocalPosition = Vector3.Zero);
        anim.AddState("moveDown", 0.7f, sample: (a, k) =>
        {
            // Three half waves under a falling envelope. With k going from 0 to 1, the peaks are
            // about 21.7 at k = 1/6, 13 at k = 1/2 and 4.3 at k = 5/6, with zero between them.
            // MathF.Abs turns the middle one round, so all three hops go the same way.
            float y = MathF.Sin(k * MathF.PI * 3f) * (1f - k) * 26f;
            a.Transform.LocalPosition = new Vector3(0, MathF.Abs(y), 0);
            // Swells once to 1.25 at half time and is back at 1 when k reaches 1. Idle resets the
            // position only, so the scale relies on this curve ending where it began.
            float s = 1f + 0.25f * MathF.Sin(k * MathF.PI) ;
            a.Transform.LocalScale = new Vector3(s, s, 1f);
        }, next: "idle");
        // Lets the nudge be called for by name from whichever state the animator is in; the state
        // then falls back to idle by itself.
        anim.AddAnyStateTransition("moveDown", "moveDown");
        anim.DefaultState = "idle";
    }

    /// <summary>
    /// Wraps an opener into a new action that runs it and then clicks. The sound instance is looked
    /// up at each press, not when the menu is built, so one that appears later is still found.
    /// </summary>
    private static Action WithClick(Action open) => () =>
    {
        open();
        PlayASound.ins?.Click();
    };

    /// <summary>The switch stays shut below the record it needs; a click still says why, with how far there is to go.</summary>
    private static void SwitchMap(GM gm)
    {
        int best = Prefs.GetInt(PrefKeys.Best);
        // A record equal to GM.DarkMapBest already counts as enough, so it gets the click and not
        // the message.
        if (best < GM.DarkMapBest) GM.Shout(LockedDarkMapText(best));
        else PlayASound.ins?.Click();
        // Called in both cases: the test above only chooses between message and click, and whether
        // the map really changes is left to GM.
        gm.SwitchDarkMap();
    }

    /// <summary>
    /// Formats with the invariant culture, so the text does not vary with the computer's language
    /// settings. A record of 640 ends it with "(yours: 640)", beside the threshold taken from
    /// GM.DarkMapBest.
    /// </summary>
    public static string LockedDarkMapText(int best) =>
        string.Create(CultureInfo.InvariantCulture, $"High Score {GM.DarkMapBest} required for the Dark map (yours: {best})");
}

/*
 * Builds the run's modal panels in code and returns typed handles to them. Each Build method makes
 * a card, places its children at fixed offsets from an anchor with y growing downwards, and
 * returns the parts that change later. Panels made through Backdrop, and the guidance card, start
 * inactive, so activating Root is what shows them. Actions such as Revive and MainMenu look up
 * their instance at the click, so a panel can be built before that instance exists, and a click
 * does nothing while it is null.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Rewards;
using Zandor.Game.Run;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The run's modal panels: the revive offer, the level-up card with its story line, the end
/// panel with the run's reward, and the pause card. Each is a shaded backdrop with one card; the
/// card's first button takes the focus when the panel opens, so keys and pads work at once.
/// </summary>
public static class RunPanels
{
    /// <summary>One panel: its root (shown and hidden), its card (popped in) and the button focused first.</summary>
    public sealed record Panel(GameObject Root, RectTransform Card, Button First);

    /// <summary>
    /// Paid is the same button as Panel.First, so hiding or disabling it also affects where the
    /// focus lands.
    /// </summary>
    public sealed record Revive(Panel Panel, Text Price, Text Balance, Button Paid, Button Advert);
    public sealed record LevelUp(Panel Panel, Text Title, Text Bonus, Text Previous, Text Story, Text NextLevel);
    /// <summary>
    /// Lines holds the title, what the thing is and how to deal with it, in that order; index 0 to
    /// 2 match the objects Line0 to Line2.
    /// </summary>
    public sealed record Guidance(Panel Panel, Text[] Lines, Text ButtonLabel);
    /// <summary>
    /// The run-again button is reachable only as Panel.First. LevelUpRibbon and BuyAbility are
    /// built inactive and need activating when they apply.
    /// </summary>
    public sealed record End(Panel Panel, Text Title, Text Distance, Text Reward, Text Collected, Text Bonus, Text Total,
        Text Best, GameObject LevelUpRibbon, Button BuyAbility, GameObject KeyHint);

    public static Revive BuildRevive(Transform root)
    {
        var (panel, cardRect) = Backdrop("RevivePanel", root, new Vector2(880, 700));
        var card = cardRect.Transform;
        Heading(card, "Revive?", 44f, 80f);
        var balance = Label("Balance", card, UiFactory.Top, new Vector2(0, 140), new Vector2(760, 60), "", 36f, Muted);
        var paid = Btn("ReviveButton", card, UiFactory.Top, new Vector2(0, 220), new Vector2(640, 130), "", Teal, () => PlayerRespawn.ins?.Revive(), 48f);
        Picture("Coin", paid.Transform, UiFactory.Left, new Vector2(40, 0), new Vector2(74, 74), Icons.Coin, Gold);
        // The coin and the price are children of the button whose own label is empty, so together
        // they stand in for its caption.
        var price = Label("Price", paid.Transform, UiFactory.Left, new Vector2(136, 0), new Vector2(460, 110), "Revive", 48f, Cream, HorizontalAlign.Left);
        // With the pivot at the left middle, x = 136 is the label's left edge, so a longer price
        // grows to the right and not back over the coin.
        price.Rect!.Pivot = new Vector2(0, 0.5f);
        var advert = IconBtn("AdReviveButton", card, UiFactory.Top, new Vector2(0, 370), new Vector2(640, 130), "Watch an advert", Orange, Icons.Video, () => { }, 44f);
        advert.GameObject.AddComponent<AdReviveButton>().testMode = false;
        Btn("NoThanksButton", card, UiFactory.Top, new Vector2(0, 540), new Vector2(420, 100), "No thanks", Plum, () => ClassicEvents.ins?.Rewards(), 40f);
        return new Revive(new Panel(panel, cardRect, paid), price, balance, paid, advert);
    }

    public static LevelUp BuildLevelUp(Transform root)
    {
        var (panel, cardRect) = Backdrop("LevelUpPanel", root, new Vector2(1100, 700));
        var card = cardRect.Transform;
        var title = Heading(card, "Level complete!", 40f, 84f);
        var bonus = Label("Bonus", card, UiFactory.Top, new Vector2(0, 150), new Vector2(800, 80), "", 54f, Gold);
        // The story so far: the line before in a quieter voice, the new line under it.
        var previous = Label("PreviousStoryText", card, UiFactory.Top, new Vector2(0, 236), new Vector2(940, 84), "", 30f, Muted);
        previous.Wrap = true;
        var story = Label("StoryText", card, UiFactory.Top, new Vector2(0, 326), new Vector2(940, 110), "", 38f, Cream);
        story.Wrap = true;
        var next = Label("NextLevel", card, UiFactory.Top, new Vector2(0, 446), new Vector2(800, 56), "", 32f, Muted);
        var go = Btn("ContinueButton", card, UiFactory.Bottom, new Vector2(0, -50), new Vector2(460, 120), "Continue", Orange,
            () => ClassicEvents.ins?.ContinueFromLevelUpToRewards(), 48f);
        return new LevelUp(new Panel(panel, cardRect, go), title, bonus, previous, story, next);
    }

    /// <summary>
    /// The guidance card that introduces a new thing of the track: low on the screen and without a
    /// shade, so the thing the camera shows stays in full view above it.
    /// </summary>
    public static Guidance BuildGuidance(Transform root, Action onContinue)
    {
        // A plain stretched root replaces Backdrop here, as Backdrop would go through Modal and
        // add a PanelGuard.
        var panel = UiFactory.Stretched("GuidancePanel", root);
        var cardRect = CardAt("Card", panel.Transform, UiFactory.Bottom, new Vector2(0, -40), new Vector2(1560, 330), 44f).Rect!;
        var card = cardRect.Transform;
        var title = Label("Line0", card, UiFactory.TopLeft, new Vector2(60, 30), new Vector2(1040, 70), "", 50f, Gold, HorizontalAlign.Left);
        title.ShadowOffset = new Vector2(0, 4);
        title.ShadowColor = Orange.WithAlpha(0.5f);
        var what = Label("Line1", card, UiFactory.TopLeft, new Vector2(60, 112), new Vector2(1060, 56), "", 36f, Cream, HorizontalAlign.Left);
        var how = Label("Line2", card, UiFactory.TopLeft, new Vector2(60, 182), new Vector2(1060, 110), "", 32f, Muted, HorizontalAlign.Left);
        how.Wrap = true;
        // A top-left pivot turns each offset into the label's own corner. The lines then cover 30
        // to 100, 112 to 168 and 182 to 292 within the card's height of 330.
        foreach (var t in new[] { title, what, how }) t.Rect!.Pivot = new Vector2(0, 0);
        var go = Btn("GuidanceButton", card, UiFactory.Right, new Vector2(-56, 0), new Vector2(360, 130), "Continue", Orange, onContinue, 42f);
        // The pivot at the right middle makes -56 the gap to the card's right edge. The button
        // covers x from 1144 to 1504, clear of the text, which ends at 60 + 1060 = 1120.
        go.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0.5f);
        // The button's caption is handed back so it can be reworded per guidance; shrinking keeps
        // a longer wording inside the fixed button.
        var label = go.GetComponentInChildren<Text>()!;
        label.AutoShrink = true;
        // Backdrop does this for the other cards; this one bypasses it and has to hide itself.
        panel.GameObject.SetActive(false);
        return new Guidance(new Panel(panel.GameObject, cardRect, go), [title, what, how], label);
    }

    /// <summary>
    /// The paired-text panel of the story stops: two columns of text on one card and a button that
    /// fades in when the player has had time to read. Shown and hidden by its own fade, over the run.
    /// </summary>
    public static TwoTexts BuildTwoTexts(Transform root)
    {
        // Modal is called directly because Backdrop would deactivate the root and add a
        // PanelGuard, while this panel is shown and hidden by its TwoTexts component.
        var panel = Modal("TwoTextsPanel", root);
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(1560, 640), 48f).Transform;
        // Builds one column, 660 wide. Starting at x = 90 and 810, the two cover 90 to 750 and 810
        // to 1470, which leaves equal margins of 90 on the 1560 card and a gap of 60 for the rule
        // in the middle.
        Text Column(string name, float x, Color color)
        {
            var t = Label(name, card, UiFactory.TopLeft, new Vector2(x, 70), new Vector2(660, 390), "", 40f, color, HorizontalAlign.Left);
            t.Rect!.Pivot = new Vector2(0, 0);
            t.Wrap = true;
            t.VerticalAlign = VerticalAlign.Top;
            t.LineSpacing = 1.15f;
            return t;
        }
        var left = Column("TextLeft", 90, Cream);
        var right = Column("TextRight", 810, Gold);
        var rule = UiFactory.Image("Rule", card, UiFactory.Top, new Vector2(0, 70), new Vector2(4, 390), Edge.WithAlpha(0.5f));
        rule.RaycastTarget = false;
        // The button sits in a group of its own so that its CanvasGroup can fade it in apart from
        // the text, which is already readable.
        var buttonRoot = UiFactory.Element("ButtonGroup", card, UiFactory.Bottom, new Vector2(0, -50), new Vector2(520, 124));
        var buttonCG = buttonRoot.GameObject.AddComponent<CanvasGroup>();
        // The component is added before the button because the button's click handler captures it;
        // its references are filled in once the button exists.
        var tt = panel.GameObject.AddComponent<TwoTexts>();
        var button = Btn("TwoTextsButton", buttonRoot.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(520, 124), "Go on", Orange,
            () => tt.ButtonClicked(), 46f);
        (tt.textLeft, tt.textRight, tt.buttonCG, tt.button) = (left, right, buttonCG, button);
        return tt;
    }

    public static End BuildEnd(Transform root)
    {
        // Wide and low, so the messages that pop in at the top of the screen stay clear of it.
        var (panel, cardRect) = Backdrop("EndPanel", root, new Vector2(1500, 620), new Vector2(0, 190));
        var card = cardRect.Transform;
        var title = Heading(card, "Run over", 26f, 76f);
        var ribbon = Label("LevelUpRibbon", card, UiFactory.TopLeft, new Vector2(60, 44), new Vector2(360, 50), "Level up!", 38f, Gold, HorizontalAlign.Left).GameObject;
        ribbon.SetActive(false);

        var rows = UiFactory.Image("Rows", card, UiFactory.TopLeft, new Vector2(50, 120), new Vector2(820, 330), CardInner, ImageShape.RoundedRectangle, 28f).Transform;
        // Adds a caption and its value on line i and returns the value. The name is both the
        // visible caption and the stem of the object names, so rewording it renames both objects.
        // Row 4 starts at 18 + 4 * 60 = 258 and ends at 314, inside the box's 330; a sixth row
        // would not fit.
        Text Row(int i, string name, Color color)
        {
            float y = 18 + i * 60;
            Label(name + "Label", rows, UiFactory.TopLeft, new Vector2(40, y), new Vector2(460, 56), name, 36f, Muted, HorizontalAlign.Left);
            return Label(name + "Value", rows, UiFactory.TopRight, new Vector2(-40, y), new Vector2(300, 56), "0", 40f, color, HorizontalAlign.Right);
        }
        var distance = Row(0, "Distance", Cream);
        var reward = Row(1, "Distance reward", Gold);
        var collected = Row(2, "Coins picked up", Gold);
        var bonus = Row(3, "Level bonus", Gold);
        var total = Row(4, "Total", Gold);
        total.FontSize = 46f;

        var bestBox = UiFactory.Image("BestBox", card, UiFactory.TopRight, new Vector2(-50, 120), new Vector2(530, 330), CardInner, ImageShape.RoundedRectangle, 28f);
        Label("BestTitle", bestBox.Transform, UiFactory.Top, new Vector2(0, 24), new Vector2(480, 56), "High score", 38f, Muted);
        var best = Label("EndBest", bestBox.Transform, UiFactory.Top, new Vector2(0, 76), new Vector2(480, 120), "0", 100f, Cream);
        best.ShadowOffset = new Vector2(0, 5);
        best.ShadowColor = Orange.WithAlpha(0.6f);

        // Doubling by advert, once a run; once done, its word on the doubled coins covers the button.
        var doubler = IconBtn("AdDoublerewButton", bestBox.Transform, UiFactory.Top, new Vector2(0, 212), new Vector2(480, 100), "Double the coins", Teal, Icons.Video, () => { }, 36f);
        // It has the button's exact offset and size and is added after it, so the two must be
        // moved or resized together.
        var doubled = UiFactory.Image("DoubledPanel", bestBox.Transform, UiFactory.Top, new Vector2(0, 212), new Vector2(480, 100), Gold, ImageShape.RoundedRectangle, 26f);
        var extra = Label("DoubledText", doubled.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(450, 80), "Coins doubled!", 36f, Ink);
        doubled.GameObject.SetActive(false);
        var dbl = doubler.GameObject.AddComponent<AdDoublerewButton>();
        dbl.testMode = false;
        // The End record carries neither the doubling button nor this overlay, so the component
        // gets its reference here.
        dbl.panel = doubled.GameObject;
        // It is given the total row as well as its own text, since doubling concerns both.
        var label = doubled.GameObject.AddComponent<DoubledRewardLabel>();
        label.extra = extra;
        label.total = total;

        var again = Btn("RunAgainButton", card, UiFactory.BottomRight, new Vector2(-50, -36), new Vector2(460, 116), "Run again", Orange,
            () => PlayerRespawn.ins?.Restart(), 46f);
        Btn("MenuButton", card, UiFactory.Bottom, new Vector2(40, -36), new Vector2(300, 116), "Menu", Plum, () => GM.ins?.MainMenu(), 44f);
        var buy = IconBtn("BuyAbilityButton", card, UiFactory.BottomLeft, new Vector2(50, -36), new Vector2(460, 116), "Buy an ability", Teal,
            Icons.Jump, () => GM.ins?.MenuAtAbilities(), 38f);
        // Hidden until the caller decides to offer it, through the BuyAbility handle.
        buy.GameObject.SetActive(false);
        var keys = Label("Keys", card, UiFactory.TopRight, new Vector2(-60, 50), new Vector2(380, 36), "R run again  ·  M menu", 26f, Muted, HorizontalAlign.Right);
        return new End(new Panel(panel, cardRect, again), title, distance, reward, collected, bonus, total, best, ribbon, buy, keys.GameObject);
    }

    public static Panel BuildPause(Transform root)
    {
        var (panel, cardRect) = Backdrop("PausePanel", root, new Vector2(700, 640), guarded: false);
        var card = cardRect.Transform;
        Heading(card, "Paused", 40f, 80f);
        var resume = Btn("ResumeButton", card, UiFactory.Top, new Vector2(0, 170), new Vector2(460, 116), "Resume", Orange, () => GM.ins?.TogglePause(), 46f);
        // Restart goes through GM here, whereas the end panel's run-again button goes through
        // PlayerRespawn; a change to one does not reach the other.
        Btn("RestartButton", card, UiFactory.Top, new Vector2(0, 310), new Vector2(460, 116), "Restart", Plum, () => GM.ins?.Restart(), 44f);
        Btn("PauseMenuButton", card, UiFactory.Top, new Vector2(0, 450), new Vector2(460, 116), "Menu", Plum, () => GM.ins?.MainMenu(), 44f);
        // This panel focuses its first button by itself; the other builders only report theirs in
        // Panel.First.
        panel.AddComponent<FocusOnShow>().first = resume;
        return new Panel(panel, cardRect, resume);
    }

    /// <summary>
    /// Makes the modal root with one card, centred unless an offset is given, and leaves it
    /// inactive. Callers add their children while it is hidden, so a half-built panel does not
    /// appear.
    /// </summary>
    private static (GameObject panel, RectTransform card) Backdrop(string name, Transform root, Vector2 size, Vector2? at = null, bool guarded = true)
    {
        var panel = Modal(name, root);
        // The pause card is opened on purpose; the others come up under a player busy steering.
        if (guarded) panel.GameObject.AddComponent<PanelGuard>();
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, at ?? Vector2.Zero, size, 48f).Rect!;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, card);
    }

    /// <summary>
    /// Wraps the MenuStyle heading of the same name, which this method hides inside the class; the
    /// call has to stay qualified or it would call itself forever.
    /// </summary>
    private static Text Heading(Transform card, string content, float y, float size)
    {
        var t = MenuStyle.Heading(card, content, y, size);
        // The box is fitted to the card, 40 units short on each side, so shrinking has a width to
        // work against: the 880 revive card gives 800 by 104 for size 80.
        t.Rect!.SizeDelta = new Vector2(card.GameObject.GetComponent<RectTransform>()!.SizeDelta.X - 80, size * 1.3f);
        t.AutoShrink = true;
        return t;
    }
}

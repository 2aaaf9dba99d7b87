using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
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

    public sealed record Revive(Panel Panel, Text Price, Text Balance, Button Paid, Button Advert);
    public sealed record LevelUp(Panel Panel, Text Title, Text Bonus, Text Story, Text NextLevel);
    public sealed record End(Panel Panel, Text Title, Text Distance, Text Reward, Text Collected, Text Bonus, Text Total,
        Text Best, GameObject LevelUpRibbon, Button BuyAbility, GameObject KeyHint);

    public static Revive BuildRevive(Transform root)
    {
        var (panel, cardRect) = Backdrop("RevivePanel", root, new Vector2(880, 600));
        var card = cardRect.Transform;
        Heading(card, "Revive?", 44f, 80f);
        var balance = Label("Balance", card, UiFactory.Top, new Vector2(0, 150), new Vector2(760, 60), "", 36f, Muted);
        var paid = Btn("ReviveButton", card, UiFactory.Top, new Vector2(0, 250), new Vector2(640, 130), "", Teal, () => PlayerRespawn.ins?.Revive(), 48f);
        Picture("Coin", paid.Transform, UiFactory.Left, new Vector2(40, 0), new Vector2(74, 74), Icons.Coin, Gold);
        var price = Label("Price", paid.Transform, UiFactory.Left, new Vector2(136, 0), new Vector2(460, 110), "Revive", 48f, Cream, HorizontalAlign.Left);
        price.Rect!.Pivot = new Vector2(0, 0.5f);
        // Hidden: this build has no advert service to revive by.
        var advert = Btn("AdReviveButton", card, UiFactory.Top, new Vector2(0, 250), new Vector2(640, 130), "Watch an advert", Orange,
            () => Missing.Call("the advert service, for a revival by advert"), 44f);
        advert.GameObject.SetActive(false);
        Btn("NoThanksButton", card, UiFactory.Top, new Vector2(0, 410), new Vector2(420, 100), "No thanks", Plum, () => ClassicEvents.ins?.Rewards(), 40f);
        return new Revive(new Panel(panel, cardRect, paid), price, balance, paid, advert);
    }

    public static LevelUp BuildLevelUp(Transform root)
    {
        var (panel, cardRect) = Backdrop("LevelUpPanel", root, new Vector2(1100, 700));
        var card = cardRect.Transform;
        var title = Heading(card, "Level complete!", 40f, 84f);
        var bonus = Label("Bonus", card, UiFactory.Top, new Vector2(0, 150), new Vector2(800, 80), "", 54f, Gold);
        var story = Label("StoryText", card, UiFactory.Top, new Vector2(0, 250), new Vector2(940, 180), "", 38f, Cream);
        story.Wrap = true;
        var next = Label("NextLevel", card, UiFactory.Top, new Vector2(0, 440), new Vector2(800, 60), "", 36f, Muted);
        var go = Btn("ContinueButton", card, UiFactory.Bottom, new Vector2(0, -50), new Vector2(460, 120), "Continue", Orange,
            () => ClassicEvents.ins?.ContinueFromLevelUpToRewards(), 48f);
        return new LevelUp(new Panel(panel, cardRect, go), title, bonus, story, next);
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
        Label("BestTitle", bestBox.Transform, UiFactory.Top, new Vector2(0, 40), new Vector2(480, 56), "High score", 38f, Muted);
        var best = Label("BestScore", bestBox.Transform, UiFactory.Top, new Vector2(0, 110), new Vector2(480, 150), "0", 120f, Cream);
        best.ShadowOffset = new Vector2(0, 5);
        best.ShadowColor = Orange.WithAlpha(0.6f);

        var again = Btn("RunAgainButton", card, UiFactory.BottomRight, new Vector2(-50, -36), new Vector2(460, 116), "Run again", Orange,
            () => PlayerRespawn.ins?.Restart(), 46f);
        Btn("MenuButton", card, UiFactory.Bottom, new Vector2(40, -36), new Vector2(300, 116), "Menu", Plum, () => GM.ins?.MainMenu(), 44f);
        var buy = IconBtn("BuyAbilityButton", card, UiFactory.BottomLeft, new Vector2(50, -36), new Vector2(460, 116), "Buy an ability", Teal,
            Icons.Jump, () => GM.ins?.MenuAtAbilities(), 38f);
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
        Btn("RestartButton", card, UiFactory.Top, new Vector2(0, 310), new Vector2(460, 116), "Restart", Plum, () => GM.ins?.Restart(), 44f);
        Btn("PauseMenuButton", card, UiFactory.Top, new Vector2(0, 450), new Vector2(460, 116), "Menu", Plum, () => GM.ins?.MainMenu(), 44f);
        panel.AddComponent<FocusOnShow>().first = resume;
        return new Panel(panel, cardRect, resume);
    }

    private static (GameObject panel, RectTransform card) Backdrop(string name, Transform root, Vector2 size, Vector2? at = null, bool guarded = true)
    {
        var panel = Modal(name, root);
        // The pause card is opened on purpose; the others come up under a player busy steering.
        if (guarded) panel.GameObject.AddComponent<PanelGuard>();
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, at ?? Vector2.Zero, size, 48f).Rect!;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, card);
    }

    private static Text Heading(Transform card, string content, float y, float size)
    {
        var t = MenuStyle.Heading(card, content, y, size);
        t.Rect!.SizeDelta = new Vector2(card.GameObject.GetComponent<RectTransform>()!.SizeDelta.X - 80, size * 1.3f);
        t.AutoShrink = true;
        return t;
    }
}

using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Rewards;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The menu's reward pieces: the daily calendar with its button and badge (top right, beside
/// pause), and the coins card behind the coin total's "+" with the advert that pays coins.
/// </summary>
public static class MenuRewardsPanel
{
    // The calendar's look: past days faded, today bright, a claimed today calm, days to come dim.
    public static readonly Color CellPast = Color.FromHex("#4a4458"), CellToday = Color.FromHex("#ff7a3d"),
        CellTodayUsed = Color.FromHex("#21b3a4"), CellFuture = Color.FromHex("#3a2d57");
    public static readonly Color InkPast = Color.FromHex("#9a93ab99"), InkToday = Color.FromHex("#fff3d6"),
        InkTodayUsed = Color.FromHex("#fff3d6"), InkFuture = Color.FromHex("#c9b8e0");

    /// <summary>The five days: caption and icon.</summary>
    private static readonly (string reward, Action<IUiPainter, UiRect, Color> icon)[] Days =
    [
        ("Free ability", Icons.Jump),
        ("20 coins", Icons.Coin),
        ("160 coins", Icons.Coin),
        ("40 coins", Icons.Coin),
        ("Free character", Icons.Cube(Color.FromHex("#f6c431"))),
    ];

    public const string TimeFormatSample = "23h 59m 59s";

    public static DailyRewards BuildCalendar(Transform root, Transform hud)
    {
        var button = Btn("Rewards Button", hud, UiFactory.TopRight, new Vector2(-604, 52), new Vector2(104, 104), "", Gold, () => { }, 40f);
        button.GetComponent<Image>()!.Shape = ImageShape.Circle;
        // The badge must be the button's first child.
        var badge = UiFactory.Image("Sign", button.Transform, UiFactory.TopRight, new Vector2(6, -6), new Vector2(40, 40), Color.FromHex("#e0323f"), ImageShape.Circle);
        badge.BorderWidth = 3f;
        badge.BorderColor = Cream;
        badge.RaycastTarget = false;
        Label("Mark", badge.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(36, 36), "!", 28f, Cream);
        badge.Transform.LocalScale = Vector3.Zero;
        Picture("Icon", button.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(60, 60), Icons.Gift, Cream);
        button.GameObject.AddComponent<RewardsButton>();
        var toggler = button.GameObject.AddComponent<ExtraMenuToggler>();
        button.onClick.AddListener(Sounding(toggler));

        var panel = Modal("Daily Rewards", root);
        // Below the band the menu's messages pop up in, so a claim's message never hides the calendar,
        // and above the lasting note at the bottom that says the save is in trouble.
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, new Vector2(0, 144), new Vector2(1500, 624));
        var close = CloseButton(card.Transform, () => { toggler.ShowOrHide(false); PlayASound.ins?.BackClick(); });
        Heading(card.Transform, "Daily rewards", y: 28f);
        Label("Rule", card.Transform, UiFactory.Top, new Vector2(0, 118), new Vector2(1300, 50),
            "Claim one reward a day, 24 hours apart. Missed days cost nothing: the next reward waits for you.", 32f, Muted);

        var days = UiFactory.Element("Days", card.Transform, UiFactory.Top, new Vector2(0, 184), new Vector2(1380, 264));
        for (int i = 0; i < Days.Length; i++)
        {
            var cell = UiFactory.Image("Day " + (i + 1), days.Transform, UiFactory.TopLeft, new Vector2(i * 284f, 0), new Vector2(256, 264), CellFuture, ImageShape.RoundedRectangle, 30f);
            cell.RaycastTarget = false;
            Label("Day", cell.Transform, UiFactory.Top, new Vector2(0, 22), new Vector2(230, 56), "Day " + (i + 1), 40f, InkFuture);
            Picture("Icon", cell.Transform, UiFactory.Middle, new Vector2(0, 2), new Vector2(104, 104), Days[i].icon, InkFuture);
            Label("Reward", cell.Transform, UiFactory.Bottom, new Vector2(0, -26), new Vector2(236, 56), Days[i].reward, 34f, InkFuture);
        }

        var rewards = panel.GameObject.AddComponent<DailyRewards>();
        var claim = Btn("Claim Button", card.Transform, UiFactory.Bottom, new Vector2(0, -28), new Vector2(520, 128), "Claim", Orange, rewards.Claim, 56f);
        claim.GetComponent<Image>()!.BorderWidth = 5f;
        claim.GetComponent<Image>()!.BorderColor = Gold;
        // Drawn over the claim control and catching the pointer, so it cannot be pressed while the countdown runs.
        var wait = UiFactory.Image("Time Remaining", card.Transform, UiFactory.Bottom, new Vector2(0, -28), new Vector2(620, 128), CardInner, ImageShape.RoundedRectangle, 40f);
        wait.BorderWidth = 4f;
        wait.BorderColor = Teal;
        Label("Caption", wait.Transform, UiFactory.Top, new Vector2(0, 12), new Vector2(560, 44), "Next reward in", 32f, Muted);
        var time = Label("Time", wait.Transform, UiFactory.Bottom, new Vector2(0, -12), new Vector2(560, 66), TimeFormatSample, 52f, Cream);
        wait.GameObject.SetActive(false);

        rewards.daysParent = days.GameObject;
        rewards.timeRemainingButton = wait.GameObject;
        rewards.timeText = time;
        rewards.claimButton = claim.GameObject;
        rewards.closeButton = close.GameObject;
        (rewards.colorPast, rewards.colorToday, rewards.colorTodayUsed, rewards.colorFuture) = (CellPast, CellToday, CellTodayUsed, CellFuture);
        (rewards.textColorPast, rewards.textColorToday, rewards.textColorTodayUsed, rewards.textColorFuture) = (InkPast, InkToday, InkTodayUsed, InkFuture);
        rewards.theButton = toggler;

        toggler.objects = [panel.GameObject];
        var focus = panel.GameObject.AddComponent<ToggledPanel>();
        focus.toggler = toggler;
        focus.focusOrder = [claim, close];
        focus.returnTo = button;
        return rewards;
    }

    /// <summary>
    /// The calendar, the coins card and the game manager's panels take turns: opening one closes the
    /// others, and the main page steps aside while any is open, so keys and pads stay on it.
    /// </summary>
    /// <summary>The gift and "+" open their cards with the menu's click and close them with its back click.</summary>
    private static Action Sounding(ExtraMenuToggler toggler) => () =>
    {
        toggler.Toggle();
        if (toggler.showed) PlayASound.ins?.Click();
        else PlayASound.ins?.BackClick();
    };

    public static void TakeTurns(GM gm, params ExtraMenuToggler[] togglers)
    {
        bool AnyPanelOpen() => new[] { gm.settMenu, gm.abilMenu, gm.tutorial, gm.shopMenu }.Any(p => p is { ActiveSelf: true });
        foreach (var toggler in togglers)
        {
            if (toggler.objects is not [{ } panel, ..] || panel.GetComponent<ToggledPanel>() is not { } focus) continue;
            focus.shownChanged = shown =>
            {
                if (shown)
                {
                    foreach (var other in togglers)
                        if (other != toggler && other.showed) other.ShowOrHide(false);
                    if (AnyPanelOpen()) gm.HideMenus(false);
                    MainMenuEvents.ins?.ShowHideMainPageObjects(false);
                }
                else if (!togglers.Any(t => t.showed) && !AnyPanelOpen())
                {
                    MainMenuEvents.ins?.ShowHideMainPageObjects(true);
                }
            };
        }
        gm.PanelChanged += panel =>
        {
            if (panel == null) return;
            foreach (var t in togglers)
                if (t.showed) t.ShowOrHide(false);
        };
    }

    /// <summary>What a run pays, said as the game counts it.</summary>
    public const string CoinRule =
        "A run pays for its distance, and each unit pays more the further you roll:\\n" +
        "100 units bring 10 coins, 400 bring 80, 1000 bring 310.\\n" +
        "Coins picked up on the track and the bonus for each level reached (10 × the level) come on top.";

    public static AdPlusCoinsButton BuildCoins(Transform root, Button plus)
    {
        var toggler = plus.GameObject.AddComponent<ExtraMenuToggler>();
        plus.onClick.AddListener(Sounding(toggler));

        var panel = Modal("Coins Panel", root);
        // Under the messages' band like the calendar, so the advert's "Here's your reward" hides none of it,
        // and above the save's lasting note.
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, new Vector2(0, 147), new Vector2(1300, 630));
        var close = CloseButton(card.Transform, () => { toggler.ShowOrHide(false); PlayASound.ins?.BackClick(); });
        Heading(card.Transform, "More coins");
        var rule = Label("Rule", card.Transform, UiFactory.Top, new Vector2(0, 140), new Vector2(1180, 200), CoinRule, 36f, Cream);
        rule.Wrap = true;
        rule.LineSpacing = 1.15f;
        var advert = IconBtn("AdPlusCoinsButton", card.Transform, UiFactory.Bottom, new Vector2(0, -70), new Vector2(760, 140), "", Teal, Icons.Video, () => { }, 48f);
        var coins = advert.GameObject.AddComponent<AdPlusCoinsButton>();
        coins.testMode = false;
        advert.GetComponentInChildren<Text>()!.Content = "Watch an advert: +" + coins.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Label("Hint", card.Transform, UiFactory.Bottom, new Vector2(0, -22), new Vector2(900, 40), "A short clip of the game. Skip it and there is no reward.", 26f, Muted);

        toggler.objects = [panel.GameObject];
        var focus = panel.GameObject.AddComponent<ToggledPanel>();
        focus.toggler = toggler;
        focus.focusOrder = [advert, close];
        focus.returnTo = plus;
        return coins;
    }
}

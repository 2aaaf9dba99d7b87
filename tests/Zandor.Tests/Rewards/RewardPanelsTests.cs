/*
 * Drives the menu's reward calendar and coins card through a running headless scene. Each test
 * creates a RewardsFixture, seeds a returning or first-time player through its Menu, starts the
 * scene and steps frames before looking anything up by object name. Panels are opened by pressing
 * their buttons in code, while closing and confirming mostly go through keys or pad buttons, and
 * the results are read from the togglers, the focused object and the main page. The fixture
 * replaces static services, so each test disposes it at its end.
 */
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Ui;
using Xunit;

namespace Zandor.Tests.Rewards;

/// <summary>The calendar and the coins card in the menu: one panel at a time, keys and pads on the open one.</summary>
public sealed class RewardPanelsTests
{
    /// <summary>
    /// Looked up by name at each read, so it needs a started menu scene and throws when the button
    /// or its toggler is missing.
    /// </summary>
    private static ExtraMenuToggler Calendar => GameObject.Find("Rewards Button")!.GetComponent<ExtraMenuToggler>()!;
    private static ExtraMenuToggler Coins => GameObject.Find(GM.PlusButtonName)!.GetComponent<ExtraMenuToggler>()!;
    /// <summary>
    /// Climbs from the object itself through its parents and stops at the first one with the
    /// panel's name. The object counts as inside itself, and a null object gives false because the
    /// walk never starts.
    /// </summary>
    private static bool IsIn(GameObject? obj, string panel)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.GameObject.Name == panel) return true;
        return false;
    }

    /// <summary>
    /// False both when the object is not found and when it is switched off.
    /// </summary>
    private static bool MainPage => GameObject.Find("Menu Buttons") is { ActiveSelf: true };

    [Fact]
    public void Opening_one_panel_closes_the_others_and_the_main_page_returns_when_all_are_closed()
    {
        using var f = new RewardsFixture();
        var gm = f.Menu.Returning().Start();
        var host = f.Menu.Host;
        // Lets the menu settle first, so that the main page is up before a panel replaces it.
        host.Step(30);
        Assert.True(MainPage);

        // Press calls the button directly, without the focus or any input device taking part.
        GameObject.Find(GM.PlusButtonName)!.GetComponent<Button>()!.Press();
        host.Step(40);
        Assert.True(Coins.showed);
        Assert.False(MainPage);
        // The focus has to move into the card, or keys would still act on the page hidden behind
        // it.
        Assert.True(IsIn(EventSystem.Current!.Selected, "Coins Panel"));

        // Pressed while the coins card is still open: the calendar must close it without a
        // separate close call.
        GameObject.Find("Rewards Button")!.GetComponent<Button>()!.Press();
        host.Step(2);
        Assert.True(Calendar.showed);
        Assert.False(Coins.showed);
        Assert.Equal("Claim Button", EventSystem.Current.Selected?.Name);
        Assert.False(MainPage);

        // Settings is opened through the manager, not a toggler, and still has to close the
        // calendar.
        gm.ToggleSettings();
        host.Step(2);
        Assert.False(Calendar.showed);
        Assert.True(gm.settMenu!.ActiveSelf);
        Assert.False(MainPage);

        // With settings hidden and Escape tapped nothing is left open, which is the condition for
        // the main page to return.
        gm.HideMenus(false);
        host.Tap(Key.Escape);
        host.Step(2);
        Assert.True(MainPage);
    }

    [Fact]
    public void A_claim_takes_the_focus_off_the_claim_control_the_countdown_now_covers()
    {
        using var f = new RewardsFixture();
        f.Menu.Returning().Start();
        var host = f.Menu.Host;
        host.Step(30);
        // The calendar may already have opened by itself during the first 30 steps, so it is
        // opened by hand only when it has not.
        if (!Calendar.showed) Calendar.ShowOrHide(true);
        host.Step(2);
        Assert.Equal("Claim Button", EventSystem.Current!.Selected?.Name);
        host.Tap(Key.Enter);
        host.Step(2);
        // ActiveInHierarchy is checked, not just the object's own switch, so the countdown must
        // really be in view.
        Assert.True(GameObject.Find("Time Remaining") is { ActiveInHierarchy: true });
        var held = EventSystem.Current.Selected;
        Assert.NotEqual("Claim Button", held?.Name);
        // Two places are accepted: something still inside the calendar, or the button that opens
        // it. The name in the message tells which object held the focus when neither holds.
        Assert.True(IsIn(held, "Daily Rewards") || held?.Name == "Rewards Button", $"focus on {held?.Name}");
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("pad B")]
    public void The_back_control_closes_an_open_panel_and_leaves_the_focus_on_the_main_page(string control)
    {
        using var f = new RewardsFixture();
        f.Menu.Returning().Start();
        var host = f.Menu.Host;
        host.Step(30);
        GameObject.Find(GM.PlusButtonName)!.GetComponent<Button>()!.Press();
        host.Step(40);
        Assert.True(Coins.showed);
        if (control == "Escape") host.Tap(Key.Escape);
        else
        {
            // The pad button is held for one whole step, so that a frame sees it down before it is
            // let go.
            host.Input.SetPadButton(PadButton.East, true);
            host.Step(1);
            host.Input.SetPadButton(PadButton.East, false);
        }
        host.Step(3);
        // The two controls close the card alike and differ only in where the focus lands, so the
        // case is split at the focus check alone.
        Assert.False(Coins.showed);
        // Back on the main page: B returns to the "+", Escape (which also closes the manager's panels) to Play.
        Assert.Equal(control == "Escape" ? "Play Button" : GM.PlusButtonName, EventSystem.Current!.Selected?.Name);
        Assert.True(MainPage);
    }
    public static TheoryData<int, bool, string> Withering => new()
    {
        // day claimed, by the pad, where the focus lands: the menu the message sends the player to
        { 0, false, "Abilities Button" },
        { 0, true, "Abilities Button" },
        { 4, false, "Characters Button" },
        { 4, true, "Characters Button" },
    };

    [Theory]
    [MemberData(nameof(Withering))]
    public void When_the_calendar_withers_away_by_itself_the_focus_lands_on_the_menu_its_message_names_and_back_keeps_it(int day, bool pad, string expected)
    {
        using var f = new RewardsFixture();
        // The day is the number stored before the claim. Day 0 uses the first-calendar setup,
        // while day 4 is written into a returning player's store before the scene starts.
        var gm = (day == 0 ? f.Menu.FirstCalendar() : f.Menu.Returning().Int(Zandor.Game.Saved.PrefKeys.RewardsDay, day)).Start();
        var host = f.Menu.Host;
        host.Step(30);
        if (!Calendar.showed) Calendar.ShowOrHide(true);
        host.Step(30);
        // Confirm acts on whatever is focused, so the claim button must hold the focus before it
        // is used.
        Assert.Equal("Claim Button", EventSystem.Current!.Selected?.Name);

        // Both helpers step two more frames after the input, so the asserts that follow see its
        // effect.
        void Confirm() { if (pad) Press(host, PadButton.South); else host.Tap(Key.Enter); host.Step(2); }
        void Back() { if (pad) Press(host, PadButton.East); else host.Tap(Key.Escape); host.Step(2); }

        Confirm();
        // The claim moves the stored day on by one: 0 becomes 1, and 4 becomes 5.
        Assert.Equal(day + 1, Zandor.Tests.Core.MenuFixture.Get(Zandor.Game.Saved.PrefKeys.RewardsDay));
        // These 240 steps pass without any input, so the calendar can only have closed on its own.
        host.Step(60 * 4);
        Assert.False(Calendar.showed);
        Assert.True(MainPage);
        Assert.Equal(expected, EventSystem.Current.Selected?.Name);

        // The back control on the bare main page leaves the focus be (it used to jump to Play) ...
        Back();
        Assert.Equal(expected, EventSystem.Current.Selected?.Name);
        // Back on the bare page must not leave the scene either.
        Assert.Equal("Menu", host.Scenes.ActiveName);
        // ... and the confirm opens the menu the message named.
        Confirm();
        // Day 0 leads to the abilities menu and day 4 to the shop menu, matching the button names
        // in the table above.
        Assert.True((day == 0 ? gm.abilMenu : gm.shopMenu) is { ActiveSelf: true });
        Assert.False(Calendar.showed);
    }

    /// <summary>Fails when the message popup, fully shown, covers any piece of the open card.</summary>
    private static void AssertMessageClearOf(string panel)
    {
        var popup = GameObject.Find(GM.PopupWindowName)!;
        // The popup has to be at rest in one of its two shown states. Measured while still sliding
        // in, its box could miss a card that it covers later.
        Assert.Contains(popup.GetComponent<Animator>()!.CurrentState, new[] { "shown", "shownLong" });
        var box = popup.GetComponent<RectTransform>()!.ScreenRect;
        // The card is the panel's first child, so this depends on the child order. The text check
        // below guards against comparing with an empty object, which would pass for nothing.
        var card = GameObject.Find(panel)!.Transform.GetChild(0);
        Assert.NotEmpty(card.GameObject.GetComponentsInChildren<Text>());
        foreach (var piece in card.GameObject.GetComponentsInChildren<RectTransform>())
        {
            // Hidden pieces still have a rectangle but cover nothing on screen, so they are left
            // out.
            if (!piece.GameObject.ActiveInHierarchy) continue;
            var r = piece.ScreenRect;
            // Two boxes overlap only when they cross on both axes. The comparisons are strict, so
            // a piece ending at X 300 beside a popup starting at 300 is clear.
            bool overlaps = r.X < box.XMax && box.X < r.XMax && r.Y < box.YMax && box.Y < r.YMax;
            Assert.False(overlaps, $"the message covers '{piece.GameObject.Name}' of {panel}");
        }
    }

    [Fact]
    public void The_first_claims_message_reads_whole_beside_the_calendar_without_hiding_any_of_it()
    {
        using var f = new RewardsFixture();
        f.Menu.FirstCalendar().Start();
        var host = f.Menu.Host;
        // The calendar is not opened by the test here: for a first calendar it has to appear by
        // itself within these 60 steps.
        host.Step(60);
        Assert.True(Calendar.showed);
        host.Tap(Key.Enter);
        // Gives the popup time to reach its shown state, which AssertMessageClearOf requires.
        host.Step(40);

        var message = GameObject.Find(GM.PopupWindowName)!.GetComponentInChildren<Text>()!;
        Assert.StartsWith("Free ability!", message.Content, StringComparison.Ordinal);
        // Each of its two lines on one line, at the popup's full size.
        var layout = message.UpdateLayout(ApproxTextMeasurer.Instance);
        // More than two lines would mean that one had wrapped, and a smaller layout size that the
        // text had been shrunk to fit.
        Assert.Equal(2, layout.Lines.Count);
        Assert.Equal(message.FontSize, layout.FontSize);
        AssertMessageClearOf("Daily Rewards");
    }

    [Fact]
    public void The_advert_rewards_message_hides_nothing_of_the_coins_card()
    {
        using var f = new RewardsFixture();
        f.Menu.Returning().Start();
        var host = f.Menu.Host;
        host.Step(30);
        GameObject.Find(GM.PlusButtonName)!.GetComponent<Button>()!.Press();
        // The fixture's adverts become ready after 0.5 seconds, so one second is enough before the
        // advert button is pressed.
        host.StepSeconds(1f);
        GameObject.Find("AdPlusCoinsButton")!.GetComponent<Button>()!.Press();
        // Waits for the reward's own message and not a fixed time, giving up after 600 steps.
        Assert.True(host.StepUntil(() => GM.lastShout.StartsWith("Here's your reward", StringComparison.Ordinal), 600));
        host.Step(30);
        Assert.True(Coins.showed);
        AssertMessageClearOf("Coins Panel");
    }

    /// <summary>
    /// Holds the button down for one step and releases it. The release is seen only at the next
    /// step, which the caller has to make.
    /// </summary>
    private static void Press(Zandor.Engine.Hosting.HeadlessHost host, PadButton b)
    {
        host.Input.SetPadButton(b, true);
        host.Step(1);
        host.Input.SetPadButton(b, false);
    }
}

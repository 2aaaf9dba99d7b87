/*
 * Checks with screen rectangles that the menu's cards, its top buttons, the coin total and the
 * save notice do not run into one another. Each test builds a MenuFixture, seeds the saved keys,
 * sets the window size where that matters, starts the menu and then steps the host for a second or
 * two before measuring. Open brings up a card for the tests that need one, and Overlap decides
 * whether two rectangles collide. The save-notice tests provoke the notice by giving the host a
 * data folder that is really a plain file.
 */
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Ui;
using Zandor.Tests.Prefs;

namespace Zandor.Tests.Core;

/// <summary>Where the menu's cards lie: clear of the buttons along the top, and holding all of their pieces.</summary>
public sealed class MenuLayoutTests
{
    public static TheoryData<string> Cards => new()
    {
        "abilities", "shop", "settings", "More Card", "Keys Card", "Reset Card", "Credits Card", "help", "calendar", "coins",
    };

    /// <summary>Opens the card by its name and returns it.</summary>
    private static GameObject Open(GM gm, string card)
    {
        // The first cases return the first child of the panel they open, because that child is the
        // card whose rectangle is measured. A name with no case of its own is taken for a settings
        // page.
        switch (card)
        {
            case "abilities": gm.ToggleAbils(); return gm.abilMenu!.Transform.GetChild(0).GameObject;
            case "shop": gm.ShowShop(); return gm.shopMenu!.Transform.GetChild(0).GameObject;
            case "help": gm.ShowTutorial(); return gm.tutorial!.Transform.GetChild(0).GameObject;
            case "calendar":
                GameObject.Find("Rewards Button")!.GetComponent<ExtraMenuToggler>()!.ShowOrHide(true);
                return GameObject.Find("Daily Rewards")!.Transform.GetChild(0).GameObject;
            case "coins":
                GameObject.Find(GM.PlusButtonName)!.GetComponent<ExtraMenuToggler>()!.ShowOrHide(true);
                return GameObject.Find("Coins Panel")!.Transform.GetChild(0).GameObject;
            default:
                gm.ToggleSettings();
                var pages = gm.settMenu!.GetComponent<SettingsPages>()!;
                if (card == "settings") return pages.first!;
                // The deeper pages are reached the way a player would, through "More Card": "Keys
                // Card" opens settings, then "More Card", then itself, while "More Card" is opened
                // just once.
                if (card != "More Card") pages.Open(pages.Page("More Card")!);
                var page = pages.Page(card)!;
                pages.Open(page);
                return page;
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: with a
    /// spanning X 0 to 10 and b 10 to 20, b.X &lt; a.XMax is 10 &lt; 10, which is false. Both axes
    /// must intersect for a collision.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Every card at the reference shape, a squarish window and a very wide one.</summary>
    public static TheoryData<string, int, int> CardsAndWindows()
    {
        // Ten cards in three window sizes make thirty cases, so a failure names both the card and
        // the shape it broke in.
        var data = new TheoryData<string, int, int>();
        foreach (var (w, h) in new[] { (1920, 1080), (800, 600), (2560, 1080) })
            foreach (string card in Cards) data.Add(card, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(CardsAndWindows))]
    public void A_card_clears_the_coins_pause_and_gift_buttons_and_holds_every_piece_of_it(string name, int width, int height)
    {
        using var f = new MenuFixture();
        // The size is set before the scene starts, so the menu is laid out for this window from
        // its first step.
        f.Host.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        var gm = f.Returning().Start();
        f.Host.StepSeconds(1f);
        var card = Open(gm, name);
        f.Host.StepSeconds(1f);
        Assert.True(card.ActiveInHierarchy, $"{name} did not open");

        var box = card.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.XMax <= width && box.YMax <= height, $"{name} runs off a {width}x{height} window: {box.X}..{box.XMax} x {box.Y}..{box.YMax}");
        foreach (var top in new[] { "Rewards Button", "Pause Button", "Coin Total" })
            Assert.False(Overlap(box, GameObject.Find(top)!.GetComponent<RectTransform>()!.ScreenRect), $"{name} runs under the {top}");
        foreach (var piece in card.GetComponentsInChildren<RectTransform>())
        {
            // Hidden pieces are skipped, since they are not drawn and their rectangles say nothing
            // about what the player sees.
            if (!piece.GameObject.ActiveInHierarchy) continue;
            var r = piece.ScreenRect;
            // Half a pixel of slack on each side absorbs rounding in the scaled layout: with a
            // card starting at X 100, a piece may start at 99.5 but not at 99.
            Assert.True(r.X >= box.X - 0.5f && r.XMax <= box.XMax + 0.5f && r.Y >= box.Y - 0.5f && r.YMax <= box.YMax + 0.5f,
                $"'{piece.GameObject.Name}' of {name} sticks out of its card");
        }
    }

    [Fact]
    public void A_seven_figure_coin_total_stays_clear_of_the_plus_at_the_top_of_its_pulse()
    {
        using var f = new MenuFixture();
        f.Returning().Int(Zandor.Game.Saved.PrefKeys.Coins, 1_234_567).Start();
        f.Host.StepSeconds(2f);
        var total = GameObject.Find(Zandor.Game.Saved.PrefKeys.AllCoins)!.GetComponent<Text>()!;
        Assert.Equal("1,234,567", total.Content);
        var layout = total.UpdateLayout(ApproxTextMeasurer.Instance);
        var box = total.GetComponent<RectTransform>()!.LocalRect;
        // A single line is required first, because only LineWidths[0] is compared with the box; a
        // wrapped total could otherwise pass with a short first line.
        Assert.Single(layout.Lines);
        Assert.True(layout.LineWidths[0] <= box.Width + 0.01f && layout.Height <= box.Height + 0.01f, "the total does not fit its box");

        var text = total.GetComponent<RectTransform>()!.ScreenRect;
        var plus = GameObject.Find(GM.PlusButtonName)!;
        // The "+" may be caught at any point of its pulse, so its width is divided by its current
        // scale before the largest scale is applied. At scale 1.1 and 55 wide, the resting width
        // is 50 and the widest 59, so its left edge is taken 29.5 before the middle. The middle
        // holds still while it pulses, which makes it a steady reference.
        var now = plus.GetComponent<RectTransform>()!.ScreenRect;
        // The "+" breathes up to 1.18 times its size about its middle until the coins card is opened.
        float middle = now.X + now.Width / 2f, widest = now.Width / plus.Transform.LocalScale.X * 1.18f;
        Assert.True(text.XMax <= middle - widest / 2f, $"the total reaches {text.XMax}, the + at its largest starts at {middle - widest / 2f}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void On_the_main_page_the_save_notice_covers_none_of_its_buttons(int width, int height)
    {
        // The folder is declared before the fixture and so disposed after it, which keeps it in
        // place for as long as the host is running.
        using var dir = new TempFolder();
        string data = dir["data"];
        File.WriteAllText(data, "not a folder");
        using var f = new MenuFixture(new HostOptions { DataDir = data });
        f.Host.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        f.Returning().Start();
        f.Host.StepSeconds(2f);
        var notice = GameObject.FindObjectOfType<SaveNotice>()!.pill!;
        Assert.True(notice.ActiveInHierarchy, "the save's note is not shown");
        var note = notice.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(note.YMax <= height && note.Y >= 0, "the note runs off the window");
        // Both canvases are searched because the main page's buttons sit on one and the top row on
        // the other. Inactive buttons are passed over.
        foreach (var canvas in new[] { "Canvas", "HUD Canvas" })
            foreach (var button in GameObject.Find(canvas)!.GetComponentsInChildren<Button>())
                if (button.GameObject.ActiveInHierarchy)
                    Assert.False(Overlap(note, button.GetComponent<RectTransform>()!.ScreenRect), $"the save's note covers the {button.GameObject.Name} at {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Cards))]
    public void The_save_notice_covers_no_part_of_an_open_card_nor_the_buttons_along_the_top(string name)
    {
        // A data folder that is a file: the save cannot be written and the note stays up.
        using var dir = new TempFolder();
        string data = dir["data"];
        File.WriteAllText(data, "not a folder");
        using var f = new MenuFixture(new HostOptions { DataDir = data });
        var gm = f.Returning().Start();
        f.Host.StepSeconds(1f);
        // The notice is checked before the card opens, so a later pass cannot come from a note
        // that never appeared.
        var notice = GameObject.FindObjectOfType<SaveNotice>()!.pill!;
        Assert.True(notice.ActiveInHierarchy, "the save's note is not shown");
        var card = Open(gm, name);
        f.Host.StepSeconds(1f);

        var note = notice.GetComponent<RectTransform>()!.ScreenRect;
        var window = f.Host.Input.ScreenSize;
        Assert.True(note.X >= 0 && note.Y >= 0 && note.XMax <= window.X && note.YMax <= window.Y, $"the note runs off the window with the {name} card open");
        Assert.False(Overlap(note, card.GetComponent<RectTransform>()!.ScreenRect), $"the save's note covers the bottom of the {name} card");
        // Pieces are tested one by one as well as the card's own rectangle, so a piece reaching
        // past the card's edge is still caught under the note.
        foreach (var piece in card.GetComponentsInChildren<RectTransform>())
            if (piece.GameObject.ActiveInHierarchy)
                Assert.False(Overlap(note, piece.ScreenRect), $"the save's note covers '{piece.GameObject.Name}' of the {name} card");
        foreach (var top in new[] { "Rewards Button", "Pause Button", "Coin Total" })
            Assert.False(Overlap(note, GameObject.Find(top)!.GetComponent<RectTransform>()!.ScreenRect), $"the save's note covers the {top} with the {name} card open");
    }
}

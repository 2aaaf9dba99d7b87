/*
 * Builds four further settings cards and ties them together through one SettingsPages component on
 * the panel. Build first makes all the cards, since the buttons on "More" need the others as
 * targets, then records for each its parent and the control that takes the focus. Opening goes
 * through pages.Open and going back through pages.OnBack, which has parentOf to find the way up:
 * keys, reset and credits lead to "More", and "More" to the first page. The Build methods for the
 * single cards only lay out controls and connect them to a component, such as DisplaySettingsPage
 * or KeyBindingsPage, that does the work.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The settings panel's further pages, each a card the size of the first: "More" (the window,
/// vsync, the frame cap, and the ways on to the keys, reset and credits pages), the keys page, the
/// reset confirmation and the credits.
/// </summary>
public static class MenuMoreSettings
{
    /// <summary>Every settings page's card: its top edge just under the coins, pause and gift buttons.</summary>
    public static readonly Vector2 CardPosition = new(0, 79), CardSize = new(1240, 906);

    private static readonly Color Danger = Color.FromHex("#d9483b");

    /// <summary>
    /// Names and versions are typed in, not read from the libraries, so an upgrade has to be
    /// repeated here. The text also has to fit the box of 500 that BuildCredits gives it.
    /// </summary>
    public const string CreditsText =
        "Made by the ZANDOR team.\n\n" +
        "Built with\n" +
        "raylib 5.5, by Ramon Santamaria and contributors (zlib licence)\n" +
        "Raylib-cs 7.0.2, by the Raylib-cs team (zlib licence)\n" +
        "Jitter2 2.13.0, by Thorben Linneweber and contributors (MIT licence)\n" +
        ".NET 10, by the .NET Foundation and contributors (MIT licence)\n\n" +
        "Text is set in the computer's own sans font. The music and the sounds are made by the game as it plays.\n" +
        "The licences are in the licenses folder beside the game.";

    /// <summary>Builds the pages into the settings <paramref name="panel"/> beside its first page <paramref name="first"/>,
    /// and the "More" button on that page.</summary>
    public static SettingsPages Build(Transform panel, GameObject first, GM gm)
    {
        // Added before the cards exist because their buttons capture it; its parentOf and focusFor
        // entries are filled in as the cards are made.
        var pages = panel.GameObject.AddComponent<SettingsPages>();
        pages.first = first;

        var more = Page("More Card", panel, "More settings", gm);
        var keys = Page("Keys Card", panel, "Keys", gm);
        var reset = Page("Reset Card", panel, "Reset progress", gm);
        var credits = Page("Credits Card", panel, "Credits", gm);

        Btn("More", first.Transform, UiFactory.TopLeft, new Vector2(28, 28), new Vector2(220, 84), "More\u2026", Plum, () => pages.Open(more.GameObject), 36f);
        // A card without an entry here has no recorded way back, so a new page needs one, along
        // with a Back button, a focus entry and a place in the loop that hides the cards.
        pages.parentOf[more.GameObject] = first;
        pages.parentOf[keys.GameObject] = more.GameObject;
        pages.parentOf[reset.GameObject] = more.GameObject;
        pages.parentOf[credits.GameObject] = more.GameObject;
        foreach (var card in new[] { more, keys, reset, credits })
            BackButton(card.Transform, pages);

        // Each builder returns the control to focus when its card opens, so filling a card and
        // registering its focus happen in one step.
        pages.focusFor[more.GameObject] = BuildMore(more.Transform, pages, keys.GameObject, reset.GameObject, credits.GameObject);
        pages.focusFor[keys.GameObject] = BuildKeys(keys.Transform);
        pages.focusFor[reset.GameObject] = BuildReset(reset.Transform, pages);
        pages.focusFor[credits.GameObject] = BuildCredits(credits.Transform, pages);
        // Built while showing, so that the pages find their own labels; the first page shows on opening.
        foreach (var card in new[] { more, keys, reset, credits }) card.GameObject.SetActive(false);
        return pages;
    }

    private static Image Page(string name, Transform panel, string title, GM gm)
    {
        var card = CardAt(name, panel, UiFactory.Middle, CardPosition, CardSize);
        // The cross closes the menus altogether, from however deep a page, while Back climbs a
        // single level.
        CloseButton(card.Transform, () => gm.HideMenus(true));
        Heading(card.Transform, title);
        return card;
    }

    /// <summary>
    /// Takes the same corner and size as the "More" button on the first page, so the two sit in the
    /// same spot as the player moves between the pages.
    /// </summary>
    private static void BackButton(Transform card, SettingsPages pages) =>
        Btn("Back", card, UiFactory.TopLeft, new Vector2(28, 28), new Vector2(220, 84), "Back", Plum, () => pages.OnBack(), 36f);

    // More ------------------------------------------------------------------------------------

    private static GameObject BuildMore(Transform card, SettingsPages pages, GameObject keys, GameObject reset, GameObject credits)
    {
        // Must exist before the buttons, whose handlers are its methods; it receives their labels
        // one by one afterwards. The two colours let it mark the chosen frame cap with the same
        // shades the menu uses.
        var display = card.GameObject.AddComponent(new DisplaySettingsPage { chosen = Orange, notChosen = Plum });

        // Captions are 70 high and buttons 90, so a button starts about 10 higher than its caption
        // to share its centre: 150 + 35 and 140 + 45 both give 185. The rows below keep to this
        // within a unit.
        Row(card, 150, "Full screen");
        var full = Btn("Full Screen", card, UiFactory.TopLeft, new Vector2(420, 140), new Vector2(240, 90), "Off", Teal, display.ToggleFullScreen, 36f);
        display.fullScreenLabel = full.GetComponentInChildren<Text>();
        Hint(card, 150, "F11 or Alt+Enter");

        Row(card, 256, "Window size");
        var size = Btn("Window Size", card, UiFactory.TopLeft, new Vector2(420, 246), new Vector2(240, 90), "1280 \u00d7 720", Plum, display.NextSize, 32f);
        display.sizeLabel = size.GetComponentInChildren<Text>();
        Hint(card, 256, "or drag the window's edge");

        Row(card, 362, "VSync");
        var vsync = Btn("VSync Switch", card, UiFactory.TopLeft, new Vector2(420, 353), new Vector2(240, 90), "Off", Teal, display.ToggleVSync, 36f);
        display.vSyncLabel = vsync.GetComponentInChildren<Text>();
        Hint(card, 362, "waits for the screen's refresh");

        Row(card, 469, "Frame cap");
        // Runs parallel to GameWindow.FrameCaps: button i stands for cap i, and the array's length
        // follows that list.
        display.capButtons = new Button?[GameWindow.FrameCaps.Length];
        for (int i = 0; i < GameWindow.FrameCaps.Length; i++)
        {
            // Declared inside the loop, so each button's handler keeps its own cap.
            int cap = GameWindow.FrameCaps[i];
            // With a step of 195 the fourth button ends at 420 + 585 + 180 = 1185, inside the
            // card's 1240. A fifth would end at 1380, so a longer list of caps needs narrower
            // buttons.
            display.capButtons[i] = Btn("Cap " + cap, card, UiFactory.TopLeft, new Vector2(420 + i * 195, 459), new Vector2(180, 90),
                DisplayPrefs.FrameCapLabel(cap), Plum, () => display.SetFrameCap(cap), 32f);
        }

        Row(card, 575, "Keys");
        Btn("Change Keys", card, UiFactory.TopLeft, new Vector2(420, 566), new Vector2(360, 90), "Change keys", Orange, () => pages.Open(keys), 36f);

        Row(card, 682, "Progress");
        Btn("Reset Progress", card, UiFactory.TopLeft, new Vector2(420, 672), new Vector2(360, 90), "Reset progress\u2026", Plum, () => pages.Open(reset), 36f);

        Row(card, 788, "About");
        Btn("Credits", card, UiFactory.TopLeft, new Vector2(420, 778), new Vector2(360, 90), "Credits", Plum, () => pages.Open(credits), 36f);
        return full.GameObject;
    }

    // Keys ------------------------------------------------------------------------------------

    private static GameObject BuildKeys(Transform card)
    {
        var page = card.GameObject.AddComponent<KeyBindingsPage>();
        Label("Head Main", card, UiFactory.TopLeft, new Vector2(440, 136), new Vector2(300, 50), "Key", 32f, Gold);
        Label("Head Other", card, UiFactory.TopLeft, new Vector2(780, 136), new Vector2(300, 50), "Other key", 32f, Gold);
        // A flat table with all slots of one action side by side, found at a * KeyBindings.Slots +
        // s. With two slots, the second key of action 3 is entry 7. KeyBindingsPage has to index
        // it in the same way.
        page.slots = new Button?[KeyBindings.All.Length * KeyBindings.Slots];
        for (int a = 0; a < KeyBindings.All.Length; a++)
        {
            var action = KeyBindings.All[a];
            // Rows are 92 apart and the buttons 84 high. Five actions end at 190 + 4 × 92 + 84 =
            // 642, just above the message at 660; a sixth would run into it.
            float y = 190 + a * 92;
            Row(card, y + 8, KeyBindings.Title(action));
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                // The loop variable is shared by all the lambdas of this loop, so without a copy
                // each button would begin with s at its final value, KeyBindings.Slots, which is
                // no slot at all. The action needs no copy, being declared inside its loop.
                int slot = s;
                page.slots[a * KeyBindings.Slots + s] = Btn($"{KeyBindings.Title(action)} {s + 1}", card, UiFactory.TopLeft,
                    new Vector2(440 + s * 340, y), new Vector2(300, 84), "\u2014", s == 0 ? Teal : Plum, () => page.Begin(action, slot), 36f);
            }
        }
        // Starts with the idle text and is handed to the page, which can then change it while a
        // key is being chosen.
        var message = Label("Keys Message", card, UiFactory.TopLeft, new Vector2(80, 660), new Vector2(1080, 56), KeyBindingsPage.Idle, 32f, Cream);
        message.Wrap = true;
        page.message = message;
        Label("Keys Note", card, UiFactory.TopLeft, new Vector2(80, 712), new Vector2(1080, 44),
            "Escape always pauses a run. The pad's buttons and the menus' keys stay as they are.", 26f, Muted);
        Btn("Reset Keys", card, UiFactory.Bottom, new Vector2(0, -40), new Vector2(440, 90), "Reset to defaults", Plum, page.ResetDefaults, 36f);
        // Needs at least one action with one slot; with an empty table this index would throw.
        return page.slots[0]!.GameObject;
    }

    // Reset -----------------------------------------------------------------------------------

    private static GameObject BuildReset(Transform card, SettingsPages pages)
    {
        var confirm = card.GameObject.AddComponent<ResetConfirm>();
        var ask = Label("Reset Question", card, UiFactory.Top, new Vector2(0, 180), new Vector2(1040, 80), "Start the game over?", 52f, Cream);
        ask.ShadowOffset = new Vector2(0, 3);
        // What is erased and kept is worded in ProgressReset. Longer wording there must still fit
        // here: this box ends at 285 + 130 = 415, and the next line starts at 420.
        var erases = Label("Reset Erases", card, UiFactory.Top, new Vector2(0, 285), new Vector2(1040, 130), ProgressReset.Erases, 36f, Cream);
        erases.Wrap = true;
        Label("Reset Keeps", card, UiFactory.Top, new Vector2(0, 420), new Vector2(1040, 60), ProgressReset.Keeps, 36f, Gold);
        Label("Reset Warning", card, UiFactory.Top, new Vector2(0, 487), new Vector2(1040, 50), "This cannot be undone.", 32f, Muted);
        var keep = Btn("Keep Progress", card, UiFactory.TopLeft, new Vector2(120, 650), new Vector2(460, 110), "Keep my progress", Teal, () => pages.OnBack(), 40f);
        // Nothing is erased by building the card: the press goes to confirm.Confirm, and the
        // component also gets the button itself.
        confirm.erase = Btn("Erase Progress", card, UiFactory.TopRight, new Vector2(-120, 650), new Vector2(460, 110), "Erase my progress", Danger, confirm.Confirm, 40f);
        // The focus goes to the harmless choice, so a confirm pressed right after the card opens
        // just leads back.
        return keep.GameObject;
    }

    // Credits ---------------------------------------------------------------------------------

    private static GameObject BuildCredits(Transform card, SettingsPages pages)
    {
        var title = Label("Credits Title", card, UiFactory.Top, new Vector2(0, 140), new Vector2(1040, 90), "ZANDOR", 64f, Gold);
        title.ShadowOffset = new Vector2(0, 4);
        // Ends at 245 + 500 = 745, above the Done button, which starts at 906 - 40 - 90 = 776.
        // Long lines wrap at 1080 and add to the height.
        var text = Label("Credits Text", card, UiFactory.Top, new Vector2(0, 245), new Vector2(1080, 500), CreditsText, 32f, Cream);
        text.Wrap = true;
        text.VerticalAlign = VerticalAlign.Top;
        var done = Btn("Credits Done", card, UiFactory.Bottom, new Vector2(0, -40), new Vector2(360, 90), "Done", Orange, () => pages.OnBack(), 40f);
        return done.GameObject;
    }

    /// <summary>
    /// The caption serves as both the object's name and its text, so changing the wording also
    /// changes the name that a lookup would use.
    /// </summary>
    private static void Row(Transform card, float y, string caption) =>
        Label(caption, card, UiFactory.TopLeft, new Vector2(80, y), new Vector2(320, 70), caption, 40f, Cream, HorizontalAlign.Left);

    /// <summary>
    /// Takes the same y as the row's caption and adds 6 to centre its lower box. It starts at 700,
    /// so it suits rows whose button ends at 660, not those with the buttons 360 wide, which reach
    /// 780.
    /// </summary>
    private static void Hint(Transform card, float y, string text) =>
        Label(text + " Hint", card, UiFactory.TopLeft, new Vector2(700, y + 6), new Vector2(480, 60), text, 28f, Muted, HorizontalAlign.Left);
}

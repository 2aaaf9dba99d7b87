/*
 * Holds the characters' tuning table and builds the shop panel that shows them. Tune copies the
 * table into the game manager's arrays, and Build then lays out a grid of eight buttons beside a
 * card for the selected character. Build sets few states itself: it hands locks, rings, buttons
 * and number labels to the game manager, and captions, pictures and the status line to the
 * MenuDriver. One index, the decal number, ties the table, those arrays, CharacterLook.All and the
 * grid together, so reordering one means reordering them all.
 */
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>The character shop: eight characters with their colours, locks and prices, and the card of the selected one.</summary>
public static class MenuShopPanel
{
    /// <summary>Name, description, price, high score needed and perk recharge (0 = none) of each character, by decal number.</summary>
    private static readonly (string name, string description, int price, int best, int cooldown)[] Characters =
    [
        ("Ruby", "The first cube. A smaller body\\nslips through tighter gaps.", 0, 0, 0),
        ("Sunny", "Never stops pushing:\\na steady push forward.", 300, 50, 0),
        ("Moss", "Twin propellers lift it\\nover gaps in the track.", 600, 150, 0),
        ("Wave", "Its energy bar\\nfills up faster.", 1000, 300, 0),
        ("Pebble", "Its explosions hit\\nharder than anyone's.", 1500, 500, 0),
        ("Chrome", "Quick and slick: every\\nsteer goes further.", 2500, 800, 0),
        ("Shadow", "Shrugs off one deadly hit,\\nthen needs time to recharge.", 4000, 1200, 15),
        ("Ghost", "Bounces back out of the fog\\nonce per recharge.", 6000, 2000, 10),
    ];

    /// <summary>Writes the shop's tuning into the game manager (before its creation step scales the prices).</summary>
    public static void Tune(GM gm)
    {
        // The arrays are written by index, so they must already have a slot for each row of the
        // table when this runs.
        for (int i = 0; i < Characters.Length; i++)
        {
            var c = Characters[i];
            gm.characterNames[i] = c.name;
            gm.characterDescription[i] = c.description;
            gm.characterPrices[i] = c.price;
            gm.characterReqHi[i] = c.best;
            // The flag is derived from the recharge time so the two cannot disagree: Shadow's 15
            // gives true, Ruby's 0 gives false.
            gm.charIsCooldowned[i] = c.cooldown > 0;
            gm.charCooldowns[i] = c.cooldown;
        }
        // A scale of 1 keeps the prices as the table states them.
        gm.characterPriceScale = 1f;
    }

    /// <summary>The gold selection ring drawn over a button (its own child, so it breathes with it).</summary>
    public static GameObject Outline(Transform button, Vector2 size, float radius)
    {
        // The ring is 16 larger each way and centred, so it stands 8 outside the button on every
        // side: a 200 button gets a 216 ring. The clear fill leaves the button visible through it.
        var outline = UiFactory.Image("Outline", button, UiFactory.Middle, Vector2.Zero, size + new Vector2(16, 16), Color.Clear, ImageShape.RoundedRectangle, radius);
        outline.BorderWidth = 6f;
        outline.BorderColor = Gold;
        // The ring covers the whole button, so it must let the pointer through or the button could
        // not be clicked.
        outline.RaycastTarget = false;
        return outline.GameObject;
    }

    /// <summary>
    /// Expects the game manager's per-character arrays and the driver's captions to have eight
    /// slots, and characterFileNames to be filled, since the buttons take their names from it.
    /// </summary>
    public static GameObject Build(Transform root, GM gm, MenuDriver driver)
    {
        var panel = MenuStyle.Modal("Shop Panel", root);
        // Its top edge just under the coins, pause and gift buttons rather than behind them.
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, new Vector2(0, 60), new Vector2(1680, 880));
        CloseButton(card.Transform, () => gm.HideMenus(true));
        Heading(card.Transform, "Characters");

        var grid = UiFactory.Element("Character Grid", card.Transform, UiFactory.TopLeft, new Vector2(60, 150), new Vector2(880, 500));
        // The count is fixed at eight, so a ninth character needs this number and the grid's space
        // changed as well as the table.
        for (int i = 0; i < 8; i++)
        {
            // Four to a row, using whole-number division: i = 5 gives column 1, row 1, so (220,
            // 260).
            var pos = new Vector2(i % 4 * 220, i / 4 * 260);
            // DecalSetter(i) is called now and returns the click handler, so each button is bound
            // to its own number rather than to the changing loop variable.
            var b = Btn(gm.characterFileNames[i], grid.Transform, UiFactory.TopLeft, pos, new Vector2(200, 200), "", gm.color_unavailable, gm.DecalSetter(i));
            b.GetComponent<Image>()!.CornerRadius = 34f;
            // The selected character's button cannot be pressed; it keeps its colour rather than greying out.
            b.Colors = ButtonTints with { Disabled = Color.White };
            // Breathing scales the button about its centre.
            b.GetComponent<RectTransform>()!.Pivot = UiFactory.Middle;
            // Moving the pivot to the centre would shift the button, so half its 200 × 200 size is
            // added back: cell 5 goes from (220, 260) to (320, 360). Change this along with the
            // button's size.
            b.GetComponent<RectTransform>()!.AnchoredPosition = pos + new Vector2(100, 100);
            Picture("Look", b.Transform, UiFactory.Middle, new Vector2(0, -6), new Vector2(130, 130), Icons.Character(CharacterLook.All[i]), Color.White);
            // A lock is made for each character, the free one too, and given to the game manager
            // by index.
            var lockIcon = Picture("Lock", b.Transform, UiFactory.BottomRight, new Vector2(-10, -10), new Vector2(64, 64), Icons.Lock, Cream);
            gm.characterLockedIcons[i] = lockIcon.GameObject;
            gm.characterOutlines[i] = Outline(b.Transform, new Vector2(200, 200), 38f);
            gm.characterButtons[i] = b;
            // The caption hangs from the grid rather than the button, so it stays still while the
            // button breathes. It starts 6 below the 200-tall button.
            driver.captions[i] = Label("Caption", grid.Transform, UiFactory.TopLeft, pos + new Vector2(0, 206), new Vector2(200, 40), "", 28f, Muted);
            CoinMark.Attach(driver.captions[i]!, 30f);
        }

        // The selected character's card.
        var info = UiFactory.Image("Info", card.Transform, UiFactory.TopLeft, new Vector2(990, 150), new Vector2(630, 700), CardInner, ImageShape.RoundedRectangle, 34f);
        // The icons are kept in decal order so that the driver can pick the selected one by
        // number; the picture below therefore starts with none.
        driver.looks = [.. CharacterLook.All.Select(Icons.Character)];
        driver.shopLook = Picture("Selected Look", info.Transform, UiFactory.TopLeft, new Vector2(40, 36), new Vector2(150, 150), null, Color.White);
        // Both labels are named after the saved keys they print.
        Label("activeCharacter", info.Transform, UiFactory.TopLeft, new Vector2(220, 60), new Vector2(370, 80), "", 64f, Cream, HorizontalAlign.Left)
            .GameObject.AddComponent(new FileToText { text = true, update = true });
        driver.shopStatus = Label("Status", info.Transform, UiFactory.TopLeft, new Vector2(222, 136), new Vector2(370, 44), "", 30f, Muted, HorizontalAlign.Left);
        var desc = Label("activeDecalDescription", info.Transform, UiFactory.Top, new Vector2(0, 206), new Vector2(560, 120), "", 34f, Cream);
        desc.Wrap = true;
        desc.GameObject.AddComponent(new FileToText { text = true, update = true });
        var cooldown = UiFactory.Image("Cooldown", info.Transform, UiFactory.Top, new Vector2(0, 346), new Vector2(420, 64), Plum, ImageShape.RoundedRectangle, 32f);
        Label("Cooldown Caption", cooldown.Transform, UiFactory.Left, new Vector2(24, 0), new Vector2(280, 50), "Perk recharge", 30f, Muted, HorizontalAlign.Left).Rect!.Pivot = new Vector2(0, 0.5f);
        // The number and its bar are handed over separately: one to write the time into, the other
        // to show or hide together with its caption.
        gm.cooldownText = Label("Cooldown Time", cooldown.Transform, UiFactory.Right, new Vector2(-24, 0), new Vector2(110, 50), "", 34f, Gold, HorizontalAlign.Right);
        gm.cooldownObject = cooldown.GameObject;
        var need = UiFactory.Image("Required Best", info.Transform, UiFactory.Top, new Vector2(0, 430), new Vector2(520, 90), Color.FromHex("#5a1f2e"), ImageShape.RoundedRectangle, 30f);
        Picture("Lock", need.Transform, UiFactory.Left, new Vector2(20, 0), new Vector2(60, 60), Icons.Lock, Cream);
        Label("Required Caption", need.Transform, UiFactory.Left, new Vector2(96, 0), new Vector2(290, 60), "High score needed", 32f, Cream, HorizontalAlign.Left).Rect!.Pivot = new Vector2(0, 0.5f);
        // The "0" is a starting text. The number and the red strip around it are given to the game
        // manager separately, like the cooldown pair.
        gm.drbt = Label("Required Number", need.Transform, UiFactory.Right, new Vector2(-24, 0), new Vector2(130, 60), "0", 40f, Gold, HorizontalAlign.Right);
        gm.DRpanel = need.GameObject;
        var buy = Btn("Buy Character", info.Transform, UiFactory.Bottom, new Vector2(0, -40), new Vector2(440, 120), "", Teal, gm.BuyDecal, 52f);
        // CoinMark below looks for a text among the button's children, so this one has to be added
        // first.
        UiFactory.Label(buy.Transform, "Free!", 52f, Cream);
        // The price the game manager writes there, drawn like every other price.
        CoinMark.Attach(buy.GetComponentInChildren<Text>(true)!, 60f);
        gm.BuyDecalBtn = buy.GameObject;
        // This plate has the same place and size as the buy button and is drawn over it, so the
        // two are meant to be shown in turn. The game manager holds the button and the driver
        // holds the plate, so a change to either one's visibility must be checked against the
        // other.
        var ready = UiFactory.Image("Ready", info.Transform, UiFactory.Bottom, new Vector2(0, -40), new Vector2(440, 120), Plum, ImageShape.RoundedRectangle, 30f);
        ready.RaycastTarget = false;
        Label("Ready Text", ready.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(400, 100), "Ready for the next run", 34f, Muted);
        driver.shopReady = ready.GameObject;
        // The switch row is shared with the abilities panel; the saved key passed in is what makes
        // this one apply to characters. At y = 700 it sits below the grid, which ends at 650.
        MenuAbilitiesPanel.RandomEachRun(card.Transform, new Vector2(60, 700), PrefKeys.CharactersRandomized, "Pick a random owned character each run");

        // Hidden once all the parts are built and wired, so the menu starts with the shop closed.
        panel.GameObject.SetActive(false);
        // The game manager keeps the shop's focus on the selected character.
        return panel.GameObject;
    }
}

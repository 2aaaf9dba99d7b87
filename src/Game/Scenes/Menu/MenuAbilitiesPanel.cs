/*
 * Builds the abilities panel as a tree of UI objects and hands its changeable pieces to the GM,
 * which holds the selection and buying actions its buttons call. Build first copies the
 * per-ability texts, bar values and icons into the GM's arrays, then lays out the button grid, the
 * buying row and the info card. One number ties everything together: an ability's index in the
 * info table, the GM's arrays, the icons and the grid. RandomEachRun stands apart from the GM and
 * works only on the saved key it is given.
 */
using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>The abilities panel: eight ability buttons, the info card with its three bars, and the two ways to buy.</summary>
public static class MenuAbilitiesPanel
{
    /// <summary>What the info card says about each ability (by number): text, then cooldown, energy use and speed bars (0..1).</summary>
    private static readonly (string text, float cooldown, float consumption, float speed)[] Info =
    [
        ("No ability at all.\\nJust you, the cube and the road.", 0f, 0f, 1f),
        ("Leap clean over a wall once the bar is full.\\nFrom below the track it lifts you back up.", 0.45f, 0.5f, 0.8f),
        ("A sudden burst that carries you\\nthrough a gap you would miss.", 0.35f, 0.4f, 1f),
        ("Fire a shot that blasts\\nthe obstacle ahead of you.", 0.6f, 0.55f, 0.7f),
        ("Hover above the track for a while\\nand float over the trouble.", 0.7f, 0.8f, 0.6f),
        ("Lob a grenade that clears\\nthe way a little further on.", 0.75f, 0.7f, 0.65f),
        ("Crash down hard and shake\\neverything around you loose.", 0.55f, 0.6f, 0.75f),
        ("Ram forward at full power\\nand smash straight through.", 0.85f, 0.9f, 0.95f),
    ];

    /// <summary>
    /// Needs gm.abilNames filled for indices 0 to 7, and the GM's other ability arrays long enough,
    /// before the call, since entries are written by index and nothing is allocated here. The
    /// returned panel is inactive.
    /// </summary>
    public static GameObject Build(Transform root, GM gm, MenuDriver driver)
    {
        // The table's order has to match the ability numbers: entry 4, the hovering text, belongs
        // to Levitate, number 4. Moving a row would put its text and bars under another ability.
        for (int i = 0; i < Info.Length; i++)
        {
            gm.abilDescriptions[i] = Info[i].text;
            gm.abilCooldowns[i] = Info[i].cooldown;
            gm.abilConsumptions[i] = Info[i].consumption;
            gm.abilMovementSpeeds[i] = Info[i].speed;
            gm.abilIcons[i] = Icons.Abilities[i];
        }

        var panel = MenuStyle.Modal("Abilities Panel", root);
        // Its top edge just under the coins, pause and gift buttons rather than behind them.
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, new Vector2(0, 60), new Vector2(1680, 880));
        CloseButton(card.Transform, () => gm.HideMenus(true));
        Heading(card.Transform, "Special Abilities");

        // Eight ability buttons, four by two.
        var grid = UiFactory.Element("Ability Grid", card.Transform, UiFactory.TopLeft, new Vector2(60, 150), new Vector2(800, 440));
        Button? first = null;
        for (int i = 0; i < 8; i++)
        {
            // Declared inside the loop so each click handler captures its own name; a handler
            // capturing i would see 8 once the loop had ended.
            var name = gm.abilNames[i];
            // Integer division gives the row and the remainder the column: button 6 is column 2,
            // row 1, so (400, 224). With buttons of 180 by 196 that leaves gaps of 20 across and
            // 28 down.
            var pos = new Vector2(i % 4 * 200, i / 4 * 224);
            var b = Btn(name, grid.Transform, UiFactory.TopLeft, pos, new Vector2(180, 196), "", gm.color_unavailable, () => gm.SelectAbility(name));
            b.GetComponent<Image>()!.CornerRadius = 30f;
            Picture("Icon", b.Transform, UiFactory.Top, new Vector2(0, 22), new Vector2(110, 110), Icons.Abilities[i], Cream);
            // Only the label gets the capitalised "None"; the click handler above passes on the
            // GM's own word unchanged.
            Label("Name", b.Transform, UiFactory.Bottom, new Vector2(0, -12), new Vector2(168, 44), Vocab.Ability.Title(name), 32f, Cream);
            gm.abilOutlines[i] = MenuShopPanel.Outline(b.Transform, new Vector2(180, 196), 34f);
            gm.abilBtns[i] = b.GameObject;
            // Keeps button 0, which becomes the panel's focus entry at the end.
            first ??= b;
        }

        // Buying: a random one at the running price, or the selected one directly.
        var buy = UiFactory.Element("Buying", card.Transform, UiFactory.TopLeft, new Vector2(60, 630), new Vector2(800, 220));
        Label("Random Caption", buy.Transform, UiFactory.TopLeft, new Vector2(0, 0), new Vector2(390, 44), "Random ability", 32f, Muted);
        var random = Btn("Buy Random", buy.Transform, UiFactory.TopLeft, new Vector2(0, 50), new Vector2(390, 120), "", Teal, gm.BuyRandomAbil, 48f);
        // This label is not handed to the GM as the direct button's is; its object name is what
        // tells it apart under the button.
        var randomPrice = UiFactory.Label(random.Transform, "Free", 48f, Cream);
        randomPrice.GameObject.Name = "Price";
        Picture("Coin", random.Transform, UiFactory.Left, new Vector2(22, 0), new Vector2(64, 64), Icons.Coin, Color.White);
        gm.BuyRandomBtn = random.GameObject;
        var direct = Btn("Buy This", buy.Transform, UiFactory.TopLeft, new Vector2(410, 50), new Vector2(390, 120), "", Orange, () => gm.BuyActiveAbility(false), 48f);
        // The caption below sits 50 above this button's top; as the button starts at 50, that puts
        // it level with "Random ability" at 0.
        gm.buyThisAbilityButtonText = UiFactory.Label(direct.Transform, "Free", 48f, Cream);
        // The caption is the button's, so it goes away with it once the selected ability is owned.
        Label("Direct Caption", direct.Transform, UiFactory.Top, new Vector2(0, -50), new Vector2(390, 44), "Buy the selected one", 32f, Muted);
        gm.buyThisAbilBtn = direct.GameObject;
        RandomEachRun(buy.Transform, new Vector2(0, 184), PrefKeys.AbilsRandomized, "Pick a random owned ability each run");

        // The info card of the selected ability.
        var info = UiFactory.Image("Info", card.Transform, UiFactory.TopLeft, new Vector2(900, 150), new Vector2(720, 700), CardInner, ImageShape.RoundedRectangle, 34f);
        // The icon and the texts start blank or at "0" because they depend on the selected
        // ability; the GM receives the references through which they can be filled.
        gm.abilIcon = Picture("Ability Icon", info.Transform, UiFactory.TopLeft, new Vector2(40, 36), new Vector2(150, 150), null, Gold);
        gm.abilTitle = Label("Ability Title", info.Transform, UiFactory.TopLeft, new Vector2(220, 50), new Vector2(460, 80), "", 64f, Cream, HorizontalAlign.Left);
        gm.abilBestTitle = Label("Best Title", info.Transform, UiFactory.TopLeft, new Vector2(220, 130), new Vector2(330, 46), "", 30f, Muted, HorizontalAlign.Left);
        gm.abilBest = Label("Best", info.Transform, UiFactory.TopLeft, new Vector2(550, 130), new Vector2(140, 46), "0", 30f, Gold, HorizontalAlign.Left);
        var desc = Label("Description", info.Transform, UiFactory.TopLeft, new Vector2(40, 220), new Vector2(640, 150), "", 34f, Cream, HorizontalAlign.Left);
        desc.Wrap = true;
        gm.abilDescription = desc;
        gm.abilCooldown = Bar(info.Transform, 410, "Cooldown", Orange);
        gm.abilConsumption = Bar(info.Transform, 500, "Energy use", Teal);
        gm.abilMovementSpeed = Bar(info.Transform, 590, "Speed", Gold);

        panel.GameObject.SetActive(false);
        // The grid loop runs eight times, so first is set by now.
        driver.focusFor[panel.GameObject] = first!.GameObject;
        return panel.GameObject;
    }

    /// <summary>
    /// Makes a slider serve as a read-only gauge. The 34-high bar is centred on its 50-high caption
    /// by the offset of 8: for y = 410 the caption spans 410 to 460 and the bar 418 to 452.
    /// </summary>
    private static Slider Bar(Transform parent, float y, string caption, Color fill)
    {
        Label(caption, parent, UiFactory.TopLeft, new Vector2(40, y), new Vector2(220, 50), caption, 32f, Muted, HorizontalAlign.Left);
        var s = UiFactory.Slider(caption + " Bar", parent, UiFactory.TopLeft, new Vector2(270, y + 8), new Vector2(400, 34), Color.FromHex("#1c1530"), fill, Color.Clear);
        s.Interactable = false;
        s.Navigation = NavigationMode.None;
        // A slider that is not interactable takes the disabled tint, so white keeps the bar's own
        // colours undimmed. The with expression changes a copy, leaving the shared button tints
        // alone.
        s.Colors = ButtonTints with { Disabled = Color.White };
        if (s.HandleRect != null) s.HandleRect.GameObject.SetActive(false);
        return s;
    }

    /// <summary>A check box bound to a saved 0/1 key.</summary>
    public static Toggle RandomEachRun(Transform parent, Vector2 position, string key, string caption)
    {
        var box = UiFactory.Image("Random Each Run", parent, UiFactory.TopLeft, position, new Vector2(44, 44), Cream, ImageShape.RoundedRectangle, 10f);
        box.BorderWidth = 4f;
        box.BorderColor = Edge;
        var check = UiFactory.Image("Check", box.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(26, 26), Orange, ImageShape.RoundedRectangle, 6f);
        // Lets clicks on the mark reach the box beneath, which carries the toggle.
        check.RaycastTarget = false;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.Colors = ButtonTints;
        // Shows the saved state without raising a change, so building the panel neither writes the
        // key nor clicks. Only exactly 1 ticks the box.
        toggle.SetIsOnWithoutNotify(Prefs.GetInt(key) == 1);
        toggle.onValueChanged.AddListener(on =>
        {
            Prefs.SetInt(key, on ? 1 : 0);
            Audio.PlayASound.ins?.Click();
        });
        // The caption is a sibling of the box, not its child, so it stays outside the toggle's own
        // object. It starts 16 past the 44-wide box, and the -2 centres its 48 height on the box.
        Label("Caption", parent, UiFactory.TopLeft, position + new Vector2(60, -2), new Vector2(720, 48), caption, 30f, Muted, HorizontalAlign.Left);
        return toggle;
    }
}

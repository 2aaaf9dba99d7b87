/*
 * Builds the menu's help panel, leaves it hidden and returns its root object. Build makes a modal
 * card, has TextPage or ControlsPage fill a page for each tab, and hands pages and tab buttons to
 * a TutorialManager, whose methods do the switching from then on. The pages lie on top of one
 * another in the area that PageArea lays out, so they are meant to show one at a time. The driver
 * also gets an entry that says which button takes the focus for this panel.
 */
using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Tutorial;
using Zandor.Game.Ui;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// "How to play": five tabbed info pages (the Controls page drawn from <see cref="ControlsTable"/>)
/// and the two ways to learn by watching or doing: the tutorial run and the opening film.
/// </summary>
public static class MenuHelpPanel
{
    /// <summary>
    /// A label's index is also the index of its opener in Build and of its button in the manager,
    /// so a label added or moved here needs the same change in the opens array. A sixth label
    /// without an opener would make the loop read past that array's end.
    /// </summary>
    public static readonly string[] TabLabels = ["Basic", "Gameplay", "Controls", "Other", "Game mechanics"];

    /// <summary>
    /// The 1000 is plain text, while the map switch on the main page compares the record with
    /// GM.DarkMapBest, so a new threshold has to be entered here by hand.
    /// </summary>
    public const string BasicText =
        "Your cube rolls down the track by itself, a little faster every moment. Steer it around the orange walls: " +
        "touching one ends the run. Keep it on the track, too: a cube that sinks into the fog below is lost.\n\n" +
        "Every 100 units is a level. A run pays coins at its end; spend them in the menu on special abilities and " +
        "characters. Your best distance opens new places: the dark map at 1000.";

    /// <summary>
    /// A constant cannot follow a change of keys, hence "or the key you chose" beside Space; the
    /// Controls page takes its keys from ControlsTable instead.
    /// </summary>
    public const string GameplayText =
        "Your ability bar fills as you roll. When the blue trail streams from your cube, the ability is charged: " +
        "fire it with Space (or the key you chose), pad A or the round button. Pick Jump, Dash, Shot, Levitate, Grenade, Slam or Charge " +
        "under Special Abilities.\n\n" +
        "Blue blocks do not kill you: they energize you. Down near the fog, W (or the up button) fires the " +
        "ability's up variant. Coins picked up on the way add to what the run pays.";

    public const string OtherText =
        "Settings: graphics, steering (Tilt, Touch, Touch2, Gamepad), ambient sounds, the music and effects " +
        "volumes and the adverts; behind More, the window, vsync and the frame cap, your own keys, a fresh start " +
        "and the credits. Every change is saved at once.\n\n" +
        "The calendar holds a reward for each day you come back, and the + beside your coins offers more. " +
        "The adverts are short clips of this game, and Settings can switch them off.\n\n" +
        "The story: gates in the desert lead on to the night and the forest. Progress, coins and choices are " +
        "saved on this computer.";

    public const string MechanicsText =
        "Speed rises a little every moment of a run. Off the middle of the track the cube is held back, the " +
        "harder the further out; a levitating cube is not braked at the sides.\n\n" +
        "With no ability chosen the cube rolls with an extra push. A shielded cube weighs twice as much. " +
        "Rolled backwards for a while, the camera turns round with you.";

    public const string ControlsNote = "Steering is chosen on the first start and in Settings; Settings \u2192 More \u2192 Keys changes the keys. Keys and pad buttons switch a Touch mode to Gamepad.";

    /// <summary>Turns the plum of a tab into the menu's orange.</summary>
    private static readonly Color SelectedTab = new(3.4f, 2.2f, 0.55f);

    /// <summary>
    /// Fits between the tabs and the bottom buttons: a page starts at 204, 14 below the tabs' end
    /// at 118 + 72 = 190, and stops at 204 + 572 = 776, while the buttons start at 904 - 22 - 92 =
    /// 790. A change to the card's height means redoing this sum.
    /// </summary>
    private static readonly Vector2 PageSize = new(1620, 572);

    public static GameObject Build(Transform root, GM gm, MenuDriver driver)
    {
        var panel = Modal("Help Panel", root);
        // As tall as the room under the coins and pause buttons allows: the Controls page needs it.
        var card = CardAt("Card", panel.Transform, UiFactory.Middle, new Vector2(0, 80), new Vector2(1720, 904));
        CloseButton(card.Transform, () => gm.HideMenus(true));
        Heading(card.Transform, "How to play", y: 22f);

        // Below the coins and pause buttons, which stay on top of the panels.
        // The manager sits on the card so it comes and goes with the panel; it opens Basic at creation,
        // so the pages and tabs are in place before it is added.
        var pages = new GameObject("Pages", card.Transform);
        var basic = TextPage(pages.Transform, "Basic Info", "BasicText", BasicText);
        var gameplay = TextPage(pages.Transform, "Gameplay", "GameplayText", GameplayText);
        var controls = ControlsPage(pages.Transform);
        var other = TextPage(pages.Transform, "Other", "OtherText", OtherText);
        // The label's name comes from a constant of TutorialManager, so a rename there carries
        // over to this page.
        var mechanics = TextPage(pages.Transform, "Game Mechanics", TutorialManager.MechanicsTextName, MechanicsText);

        // Set by name, so it does not matter that GameMechanics stands before Other here; the
        // order that counts is that of the opens array, which must follow TabLabels.
        var manager = new TutorialManager { BasicInfo = basic, Gameplay = gameplay, Controls = controls, GameMechanics = mechanics, Other = other };
        Action[] opens = [manager.SetBasic, manager.SetGameplay, manager.SetControls, manager.SetOther, manager.SetGameMechanics];
        for (int i = 0; i < TabLabels.Length; i++)
        {
            // A copy per turn of the loop: a lambda that used i itself would see its final value,
            // 5, when pressed, and index past the end of opens.
            var open = opens[i];
            // Centres run from -656 to 656 in steps of 328, which leaves 18 between tabs 310 wide
            // and puts the third one in the middle. The outer edges lie at 811 from the centre,
            // inside the card's half width of 860.
            var tab = Btn(TabLabels[i] + " Tab", card.Transform, UiFactory.Top, new Vector2(-656 + i * 328, 118), new Vector2(310, 72), TabLabels[i], Plum, () =>
            {
                // The page opens first, and the click depends on a PlayASound instance being
                // there; without one the tab still works silently.
                open();
                Audio.PlayASound.ins?.Click();
            }, 34f);
            // The open tab cannot be pressed; it lights up instead of greying out.
            tab.Colors = ButtonTints with { Disabled = SelectedTab };
            manager.buttons[i] = tab;
        }
        card.GameObject.AddComponent(manager);

        var tutorial = Btn("Play Tutorial Button", card.Transform, UiFactory.Bottom, new Vector2(-270, -22), new Vector2(500, 92), "Play the tutorial", Orange,
            () => gm.TransitionToALevel(Vocab.Scene.Tutorial), 42f);
        // The film is started by gm.PlayTutorial, in spite of that name; the playable tutorial is
        // the scene change on the button before it.
        Btn("Watch Intro Button", card.Transform, UiFactory.Bottom, new Vector2(270, -22), new Vector2(500, 92), "Watch the intro", Teal, gm.PlayTutorial, 42f);

        // Hidden only now, after the manager has been added and has opened Basic on a showing
        // panel.
        panel.GameObject.SetActive(false);
        driver.focusFor[panel.GameObject] = tutorial.GameObject;
        return panel.GameObject;
    }

    private static RectTransform PageArea(Transform parent, string name)
    {
        var page = UiFactory.Element(name, parent, UiFactory.Top, new Vector2(0, 204), PageSize);
        var back = UiFactory.Image("Page Back", page.Transform, UiFactory.TopLeft, Vector2.Zero, PageSize, CardInner.WithAlpha(0.55f), ImageShape.RoundedRectangle, 28f);
        back.RaycastTarget = false;
        return page;
    }

    private static GameObject TextPage(Transform parent, string name, string textName, string content)
    {
        var page = PageArea(parent, name);
        // The inset of 50 and 36 is taken off twice from the size, giving 1520 by 500 with equal
        // margins on opposite sides.
        var t = Label(textName, page.Transform, UiFactory.TopLeft, new Vector2(50, 36), PageSize - new Vector2(100, 72), content, 36f, Cream, HorizontalAlign.Left);
        t.Wrap = true;
        t.LineSpacing = 1.2f;
        t.VerticalAlign = VerticalAlign.Top;
        return page.GameObject;
    }

    /// <summary>The controls as a grid: a heading row, then one row per action of <see cref="ControlsTable"/>,
    /// all at the one size that fits the page (<see cref="TextGrid"/>).</summary>
    private static GameObject ControlsPage(Transform parent)
    {
        var page = PageArea(parent, "Controls");
        // Left edges and widths of the four columns, which must be changed together: each column
        // ends 20 before the next (30 + 180 = 210, then 230), and the last ends at 1590, 30 short
        // of the page's edge.
        float[] x = [30, 230, 690, 1150];
        float[] w = [180, 440, 440, 440];
        string[] heads = ["", "Keyboard", "Gamepad", "Mouse"];
        for (int c = 0; c < heads.Length; c++)
            Label("Head " + heads[c], page.Transform, UiFactory.TopLeft, new Vector2(x[c], 12), new Vector2(w[c], 44), heads[c], 32f, Gold, HorizontalAlign.Left);
        // One snapshot serves the whole page: row r here is also entry r of keys.keyboard,
        // grid.rows and grid.bands, so the arrays share its length.
        var rows = ControlsTable.CurrentRows;
        var keys = page.GameObject.AddComponent<ControlsPageKeys>();
        keys.keyboard = new Text?[rows.Length];
        // The rows get the space between the headings, which end at 12 + 44 = 56, and the note,
        // which starts at 572 - 48 = 524: from 60 down to 60 + 460 = 520.
        var grid = new TextGrid { top = 60f, height = PageSize.Y - 60f - 52f, maxFontSize = 28f, minFontSize = 16f, rows = new Text?[rows.Length][], bands = new Image?[rows.Length] };
        for (int r = 0; r < rows.Length; r++)
        {
            // Capitalises the action for display, "jump" becoming "Jump". Taking the first
            // character needs a name that is not empty; an empty one would throw here.
            string[] cells = [char.ToUpperInvariant(rows[r].Action[0]) + rows[r].Action[1..], rows[r].Keyboard, rows[r].Gamepad, rows[r].Mouse];
            // Only even rows get a band; odd rows leave a null in grid.bands, which is why its
            // elements are nullable.
            if (r % 2 == 0)
            {
                var band = UiFactory.Image("Row Band", page.Transform, UiFactory.TopLeft, new Vector2(16, 0), new Vector2(PageSize.X - 32, 40), Plum.WithAlpha(0.45f), ImageShape.RoundedRectangle, 12f);
                band.RaycastTarget = false;
                grid.bands[r] = band;
            }
            grid.rows[r] = new Text?[cells.Length];
            for (int c = 0; c < cells.Length; c++)
            {
                var t = Label($"{rows[r].Action} {heads[c]}", page.Transform, UiFactory.TopLeft, new Vector2(x[c], 0), new Vector2(w[c], 40), cells[c], 24f,
                    c == 0 ? Gold : Cream, HorizontalAlign.Left);
                t.Wrap = true;
                grid.rows[r][c] = t;
                // Column 1 is the keyboard column, so moving the columns means changing this test
                // as well, or ControlsPageKeys would hold the wrong labels.
                if (c == 1) keys.keyboard[r] = t;
            }
        }
        // After the keys, so the first layout already has the player's own keys in it.
        page.GameObject.AddComponent(grid);
        Label("Controls Note", page.Transform, UiFactory.TopLeft, new Vector2(30, PageSize.Y - 48), new Vector2(PageSize.X - 60, 40), ControlsNote, 26f, Muted, HorizontalAlign.Left);
        return page.GameObject;
    }
}

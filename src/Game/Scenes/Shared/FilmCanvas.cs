using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Story;
using Zandor.Game.Ui;

namespace Zandor.Game.Scenes;

/// <summary>
/// The interface of the films, drawn over the run's: the white and black washes, the lines of
/// text, the skip hint, and in the forest the final button and what the end shows. It fills the
/// overlay fields of a <see cref="Cinematics"/>; the washes start hidden.
/// </summary>
public static class FilmCanvas
{
    public static readonly Color Ink = Color.FromHex("#fff6e4");
    public static readonly Color Shade = Color.FromHex("#00000080");
    public const int SortOrder = 50;
    public const string SkipText = "Hold any key to skip";

    public static Canvas Build(Cinematics c)
    {
        var canvas = UiFactory.Canvas("FilmCanvas", SortOrder);
        c.whitewash = Wash("Whitewash", canvas.Transform, Color.White);
        c.blackwash = Wash("Blackwash", canvas.Transform, Color.Black);

        // The line of a film sits low on the screen, over the black between flights or over the picture.
        var line = UiFactory.Text("LineOfText", canvas.Transform, UiFactory.Middle, new Vector2(0f, 0f), new Vector2(1500f, 260f), "", 60f, Ink);
        line.ShadowOffset = new Vector2(0f, 4f);
        line.ShadowColor = Shade;
        line.LineSpacing = 1.15f;
        c.lineOfText = line;
        c.lineOfTextCG = Group(line.GameObject, 0f);
        line.GameObject.SetActive(false);

        var hint = UiFactory.Element("SkipHint", canvas.Transform, UiFactory.BottomRight, new Vector2(-48f, -44f), new Vector2(440f, 64f));
        var back = UiFactory.Image("Back", hint.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(440f, 64f), Color.FromHex("#00000055"), ImageShape.RoundedRectangle, 32f);
        var fill = UiFactory.Image("Fill", back.Transform, UiFactory.Left, new Vector2(10f, 0f), new Vector2(44f, 44f), Ink, ImageShape.Circle);
        fill.FillMethod = FillMethod.Radial;
        fill.FillAmount = 0f;
        UiFactory.Image("Ring", back.Transform, UiFactory.Left, new Vector2(10f, 0f), new Vector2(44f, 44f), Ink.WithAlpha(0.25f), ImageShape.Circle);
        UiFactory.Text("Label", back.Transform, UiFactory.Left, new Vector2(70f, 0f), new Vector2(360f, 60f), SkipText, 30f, Ink.WithAlpha(0.85f), HorizontalAlign.Left);
        c.skipHint = Group(hint.GameObject, 1f);
        c.skipFill = fill;
        hint.GameObject.SetActive(false);
        return canvas;
    }

    /// <summary>The ending's line, final button and end elements, and a way back to the menu.</summary>
    public static void AddEnding(Canvas canvas, Cinematics c, string finalButtonLabel, string title, string thanks)
    {
        // High over the picture, outlined: the ending's sky and grass are both bright.
        var eText = UiFactory.Text("EndingText", canvas.Transform, UiFactory.Top, new Vector2(0f, 70f), new Vector2(1600f, 160f), "", 62f, Ink);
        eText.OutlineWidth = 4f;
        eText.OutlineColor = Color.FromHex("#1c2a1c");
        eText.ShadowOffset = new Vector2(0f, 5f);
        eText.ShadowColor = Shade;
        c.eText = eText;
        c.eTextCG = Group(eText.GameObject, 0f);

        var button = UiFactory.Button("TheFinalEndButton", canvas.Transform, UiFactory.Bottom, new Vector2(0f, -60f), new Vector2(420f, 96f),
            finalButtonLabel, Color.FromHex("#3f8a45"), c.EndTheGame, 44f, Ink);
        var group = Group(button.GameObject, 0f);
        group.Interactable = false;
        group.BlocksRaycasts = false;
        c.theFinalEndButton = group;

        // The end: a title and a thank-you scale in, with the way home.
        var end = UiFactory.Element("TheEnd", canvas.Transform, UiFactory.Middle, new Vector2(0f, -40f), new Vector2(1400f, 520f));
        var card = UiFactory.Image("Card", end.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(1100f, 420f), Color.FromHex("#1c2a1ccc"), ImageShape.RoundedRectangle, 40f);
        var head = UiFactory.Text("Title", end.Transform, UiFactory.Middle, new Vector2(0f, -110f), new Vector2(1000f, 140f), title, 110f, Color.FromHex("#d8f27a"));
        head.ShadowOffset = new Vector2(0f, 6f);
        head.ShadowColor = Shade;
        var thank = UiFactory.Text("Thanks", end.Transform, UiFactory.Middle, new Vector2(0f, 20f), new Vector2(1000f, 100f), thanks, 44f, Ink);
        var menu = UiFactory.Button("BackToMenu", end.Transform, UiFactory.Middle, new Vector2(0f, 130f), new Vector2(360f, 84f),
            "Menu", Color.FromHex("#6b4a2f"), () => Core.GM.ins?.MainMenu(), 40f, Ink);
        menu.GameObject.AddComponent<FocusOnShow>().first = menu;
        var elements = new[] { card.Transform, head.Transform, thank.Transform, menu.Transform };
        foreach (var e in elements)
        {
            e.LocalScale = Vector3.Zero;
            e.GameObject.SetActive(false);
        }
        c.theAbsoluteEndElements = elements;
    }

    private static CanvasGroup Wash(string name, Transform parent, Color color)
    {
        var img = UiFactory.Stretched(name, parent).GameObject.AddComponent<Image>();
        img.Color = color;
        var g = Group(img.GameObject, 0f);
        // A wash is a picture, not a wall: the final button and menus under it stay usable.
        g.BlocksRaycasts = false;
        img.GameObject.SetActive(false);
        return g;
    }

    private static CanvasGroup Group(GameObject go, float alpha)
    {
        var g = go.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        return g;
    }
}

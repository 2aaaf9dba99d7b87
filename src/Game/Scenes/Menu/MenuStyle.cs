using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Scenes;

/// <summary>
/// The menu's palette and its few widget shapes: dusk-violet cards with a warm edge over the
/// desert stage, cream text, orange for the main actions, teal for purchases.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Sky = Color.FromHex("#f08a5d");
    public static readonly Color Card = Color.FromHex("#2a2040ee");
    public static readonly Color CardInner = Color.FromHex("#3a2d57");
    public static readonly Color Edge = Color.FromHex("#ffb347");
    public static readonly Color Cream = Color.FromHex("#fff3d6");
    public static readonly Color Muted = Color.FromHex("#c9b8e0");
    public static readonly Color Ink = Color.FromHex("#2b2118");
    public static readonly Color Orange = Color.FromHex("#ff7a3d");
    public static readonly Color Gold = Color.FromHex("#ffc94a");
    public static readonly Color Teal = Color.FromHex("#21b3a4");
    public static readonly Color Plum = Color.FromHex("#4a3870");
    public static readonly Color Shade = Color.FromHex("#00000066");

    /// <summary>Buttons brighten under the pointer and with the focus, and dip when pressed.</summary>
    public static readonly ColorBlock ButtonTints = new()
    {
        Highlighted = new Color(1.12f, 1.12f, 1.12f),
        Selected = new Color(1.15f, 1.15f, 1.15f),
        Pressed = new Color(0.8f, 0.8f, 0.8f),
        Disabled = new Color(0.7f, 0.7f, 0.7f, 0.6f),
    };

    /// <summary>A panel's root: covers the screen with a soft shade that also keeps clicks off what lies below.</summary>
    public static RectTransform Modal(string name, Transform root)
    {
        var panel = UiFactory.Stretched(name, root);
        panel.GameObject.AddComponent<Image>().Color = Shade;
        return panel;
    }

    /// <summary>A card: rounded, translucent, with a warm edge.</summary>
    public static Image CardAt(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float radius = 40f)
    {
        var card = UiFactory.Image(name, parent, anchor, position, size, Card, ImageShape.RoundedRectangle, radius);
        card.BorderWidth = 4f;
        card.BorderColor = Edge.WithAlpha(0.85f);
        return card;
    }

    public static Button Btn(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        Action onClick, float fontSize = 40f, Color? labelColor = null)
    {
        var b = UiFactory.Button(name, parent, anchor, position, size, label, color, onClick, fontSize, labelColor ?? Cream);
        b.Colors = ButtonTints;
        if (b.GetComponentInChildren<Text>() is { } t)
        {
            t.ShadowOffset = new Vector2(0, 3);
            t.ShadowColor = new Color(0, 0, 0, 0.35f);
        }
        return b;
    }

    /// <summary>A button with an icon on its left and the label beside it.</summary>
    public static Button IconBtn(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Color color,
        Action<IUiPainter, UiRect, Color> icon, Action onClick, float fontSize = 40f)
    {
        var b = Btn(name, parent, anchor, position, size, "", color, onClick, fontSize);
        float s = size.Y * 0.62f;
        Picture("Icon", b.Transform, UiFactory.Left, new Vector2(size.Y * 0.28f, 0), new Vector2(s, s), icon, Cream);
        var t = UiFactory.Text("Text", b.Transform, UiFactory.Left, new Vector2(size.Y * 0.28f + s + 24f, 0), new Vector2(size.X - s - size.Y * 0.6f, size.Y), label, fontSize, Cream, HorizontalAlign.Left);
        t.Rect!.Pivot = new Vector2(0, 0.5f);
        t.AutoShrink = true;
        t.ShadowOffset = new Vector2(0, 3);
        t.ShadowColor = new Color(0, 0, 0, 0.35f);
        return b;
    }

    /// <summary>An icon drawn in code, not catching the pointer.</summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Action<IUiPainter, UiRect, Color>? draw, Color color)
    {
        var img = UiFactory.Image(name, parent, anchor, position, size, color, ImageShape.None);
        img.CustomDraw = draw;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content,
        float fontSize, Color color, HorizontalAlign align = HorizontalAlign.Center)
    {
        var t = UiFactory.Text(name, parent, anchor, position, size, content, fontSize, color, align);
        t.AutoShrink = true;
        return t;
    }

    public static Text Heading(Transform parent, string content, float y = 34f, float fontSize = 64f)
    {
        var t = UiFactory.Text("Title", parent, UiFactory.Top, new Vector2(0, y), new Vector2(1000, 90), content, fontSize, Cream);
        t.ShadowOffset = new Vector2(0, 4);
        t.ShadowColor = Orange.WithAlpha(0.6f);
        return t;
    }

    /// <summary>The round close button in a card's top right corner.</summary>
    public static Button CloseButton(Transform card, Action onClick)
    {
        var b = Btn("Close", card, UiFactory.TopRight, new Vector2(-28, 28), new Vector2(84, 84), "X", Orange, onClick, 44f);
        if (b.GetComponent<Image>() is { } img) img.Shape = ImageShape.Circle;
        return b;
    }
}

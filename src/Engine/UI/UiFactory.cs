using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Short-hands for scene builders: each makes one element with a <see cref="RectTransform"/>
/// anchored at a point of its parent. Positions and sizes are reference pixels (1920×1080 canvas,
/// y down); the anchor is also the pivot unless one is given.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A canvas root (with its own full-window rectangle).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static EventSystem EventSystem(string name = "EventSystem") => new GameObject(name).AddComponent<EventSystem>();

    /// <summary>An empty element at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>An element covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch(inset);
    }

    public static Image Image(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rectangle, float cornerRadius = 16f)
    {
        var img = Element(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        img.CornerRadius = cornerRadius;
        return img;
    }

    public static Text Text(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content,
        float fontSize = 36f, Color? color = null, HorizontalAlign align = HorizontalAlign.Center)
    {
        var t = Element(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color ?? Runtime.Color.White;
        t.Align = align;
        return t;
    }

    /// <summary>A text that fills its parent (a button's label).</summary>
    public static Text Label(Transform parent, string content, float fontSize = 36f, Color? color = null)
    {
        var t = Stretched("Text", parent, 8f).GameObject.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Color = color ?? Runtime.Color.White;
        t.AutoShrink = true;
        return t;
    }

    /// <summary>A rounded button with a centred label; <paramref name="onClick"/> is its first listener.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label,
        Color color, Action? onClick = null, float fontSize = 36f, Color? labelColor = null)
    {
        var img = Image(name, parent, anchor, position, size, color, ImageShape.RoundedRectangle, MathF.Min(size.X, size.Y) * 0.25f);
        var b = img.GameObject.AddComponent<Button>();
        if (label.Length > 0) Label(img.Transform, label, fontSize, labelColor);
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider with a background, a fill and a round handle.</summary>
    public static Slider Slider(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        Color background, Color fill, Color handle, float min = 0f, float max = 1f, float value = 0f)
    {
        var bg = Image(name, parent, anchor, position, size, background, ImageShape.RoundedRectangle, size.Y * 0.5f);
        var s = bg.GameObject.AddComponent<Slider>();
        var area = Stretched("Fill Area", bg.Transform);
        var f = Stretched("Fill", area.Transform).GameObject.AddComponent<Image>();
        f.Color = fill;
        f.Shape = ImageShape.RoundedRectangle;
        f.CornerRadius = size.Y * 0.5f;
        f.RaycastTarget = false;
        var handleArea = Stretched("Handle Area", bg.Transform);
        // The slider stretches the handle over the bar's height; the size adds a little beyond it.
        var h = Element("Handle", handleArea.Transform, Middle, Vector2.Zero, new Vector2(size.Y * 1.4f, size.Y * 0.4f));
        var hi = h.GameObject.AddComponent<Image>();
        hi.Color = handle;
        hi.Shape = ImageShape.Circle;
        s.FillRect = f.Rect;
        s.HandleRect = h;
        s.DragArea = area;
        s.TargetGraphic = hi;
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }
}

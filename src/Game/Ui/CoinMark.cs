using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// Shows a price written "c300" as the coin icon and 300, the way every other price is shown. The
/// label on this object keeps its text for the code that reads it and is not drawn; its two
/// children, <see cref="shown"/> and <see cref="coin"/>, are.
/// </summary>
public sealed class CoinMark : Component
{
    public Text? shown;
    public Image? coin;
    public float gap = 8f;
    private Text? _source;

    public override void OnStart() => Refresh();
    public override void OnLateFrame() => Refresh();

    /// <summary>The amount of a "c" price, or null for any other text ("Free!", "Owned").</summary>
    public static string? Amount(string text) =>
        text.Length > 1 && text[0] == 'c' && char.IsAsciiDigit(text[1]) ? text[1..] : null;

    /// <summary>Puts a coin mark on <paramref name="label"/>: a copy of the label to draw and the icon beside it.</summary>
    public static CoinMark Attach(Text label, float iconSize)
    {
        var shown = UiFactory.Text("Shown", label.Transform, UiFactory.Middle, Vector2.Zero, Vector2.Zero, "", label.FontSize, label.Color);
        shown.Rect!.Stretch();
        (shown.Align, shown.AutoShrink, shown.Wrap) = (label.Align, label.AutoShrink, label.Wrap);
        (shown.ShadowOffset, shown.ShadowColor) = (label.ShadowOffset, label.ShadowColor);
        var coin = UiFactory.Image("Coin", label.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(iconSize), Color.White, ImageShape.None);
        coin.CustomDraw = Icons.Coin;
        coin.RaycastTarget = false;
        shown.RaycastTarget = false;
        var mark = label.GameObject.AddComponent<CoinMark>();
        (mark.shown, mark.coin) = (shown, coin);
        mark.Refresh();
        return mark;
    }

    public void Refresh()
    {
        _source ??= GetComponent<Text>();
        if (_source == null || shown == null) return;
        _source.Color = _source.Color with { A = 0f };
        string? amount = Amount(_source.Content);
        shown.Content = amount ?? _source.Content;
        if (shown.Rect is { } label) label.AnchoredPosition = Vector2.Zero;
        if (coin == null) return;
        coin.GameObject.SetActive(amount != null);
        if (amount == null || coin.Rect is not { } icon || shown.Rect is not { } text) return;
        // Icon and number centred together, as one piece.
        float width = TextMeasure.Current.Width(amount, shown.FontSize);
        float size = icon.SizeDelta.X;
        float whole = size + gap + width;
        icon.AnchoredPosition = new Vector2(-whole / 2f + size / 2f, 0f);
        text.AnchoredPosition = new Vector2(whole / 2f - width / 2f, 0f);
    }
}

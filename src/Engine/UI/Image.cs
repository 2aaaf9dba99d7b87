namespace Zandor.Engine.UI;

/// <summary>
/// A flat shape filling the element's rectangle: rectangle, rounded rectangle or ellipse, with an
/// optional border, a fill amount (bars and cooldown pies) and an optional drawing done in code
/// (icons), which runs after the shape with the element's rectangle in window pixels.
/// </summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;
    /// <summary>Corner radius of a rounded rectangle, reference pixels.</summary>
    public float CornerRadius { get; set; } = 16f;

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public bool FillFromEnd { get; set; }
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Border thickness in reference pixels (0 = none), drawn inside the edge.</summary>
    public float BorderWidth { get; set; }
    public Runtime.Color BorderColor { get; set; } = Runtime.Color.Black;

    /// <summary>Extra drawing in code: the painter, the element's rectangle in window pixels
    /// (unturned; the painter is already turned) and the final colour (tint and opacity applied).</summary>
    public Action<IUiPainter, UiRect, Runtime.Color>? CustomDraw { get; set; }
}

namespace Zandor.Engine.UI;

/// <summary>How an image shows a partial <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,
    /// <summary>From the left edge (or the right, with <see cref="Image.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top, with <see cref="Image.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A pie from 12 o'clock, clockwise (counter-clockwise with <see cref="Image.FillFromEnd"/>).</summary>
    Radial,
}

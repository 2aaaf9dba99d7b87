namespace Zandor.Engine.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>An ellipse filling the rectangle (a circle when it is square).</summary>
    Circle,
    /// <summary>Nothing but the custom drawing.</summary>
    None,
}

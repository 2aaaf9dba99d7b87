using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>Something an interface element draws: a colour, an opacity, and whether it catches the pointer.</summary>
public abstract class Graphic : Component, IColorTarget, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity of <see cref="Color"/>; fades drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Catches pointer hits (and so blocks what lies under it). Alpha 0 still catches.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn; the owning button's state tint lands here.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();
}

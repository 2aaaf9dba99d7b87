using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>
/// Settings for a whole subtree: its opacity multiplies into every element below, and it can
/// make the buttons below unusable (<see cref="Interactable"/>) or let the pointer pass through
/// (<see cref="BlocksRaycasts"/> false). A fully transparent group still blocks the pointer
/// unless told not to, as full-screen fades rely on.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

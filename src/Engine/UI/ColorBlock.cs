using Zandor.Engine.Runtime;

namespace Zandor.Engine.UI;

/// <summary>The tints a selectable multiplies into its target graphic for each state, and how fast it blends between them.</summary>
public sealed record ColorBlock
{
    public Color Normal { get; init; } = Color.White;
    public Color Highlighted { get; init; } = new(0.92f, 0.92f, 0.92f);
    public Color Pressed { get; init; } = new(0.74f, 0.74f, 0.74f);
    public Color Selected { get; init; } = new(0.88f, 0.88f, 0.88f);
    public Color Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Seconds (real time) to blend to a new state's tint; 0 switches at once.</summary>
    public float FadeDuration { get; init; } = 0.08f;

    public static readonly ColorBlock Default = new();

    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

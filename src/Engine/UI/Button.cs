namespace Zandor.Engine.UI;

/// <summary>A pressable element: a click with the pointer, or Enter/Space/pad South while focused, runs <see cref="onClick"/>.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick { get; } = new();

    /// <summary>Runs the click as if pressed (only when the button can be used).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractableInHierarchy()) onClick.Invoke();
    }

    protected internal override void OnClick() => Press();
    protected internal override void OnSubmit() => Press();
}

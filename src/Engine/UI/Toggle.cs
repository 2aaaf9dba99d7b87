/*
 * Keeps an on/off state and mirrors it into the checkmark's Enabled; clicks and submits both end
 * in the IsOn setter, which notifies listeners.
 */
namespace Zandor.Engine.UI;

/// <summary>An on/off switch; its <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _check;

    public Graphic? Checkmark
    {
        get => _check;
        set { _check = value; ShowCheck(); }
    }
    public ValueEvent<bool> onValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // An equal value raises no event, so a listener may write the same value back without
            // looping.
            if (_isOn == value) { ShowCheck(); return; }
            _isOn = value;
            ShowCheck();
            // Comes last, so listeners already see the new state and checkmark.
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool on)
    {
        _isOn = on;
        ShowCheck();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        ShowCheck();
    }

    private void ShowCheck() { if (_check != null) _check.Enabled = _isOn; }

    private void Flip() { if (IsActiveAndEnabled && IsInteractableInHierarchy()) IsOn = !IsOn; }

    protected internal override void OnClick() => Flip();
    protected internal override void OnSubmit() => Flip();
}

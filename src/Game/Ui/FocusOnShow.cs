using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>
/// Gives the focus to <see cref="first"/> whenever its panel is shown, so keys and pads can use it
/// at once, and hands it back to what had it when the panel goes again.
/// </summary>
public sealed class FocusOnShow : Component
{
    public Selectable? first;
    private GameObject? _before;

    public override void OnEnable()
    {
        if (first == null || EventSystem.Current is not { } events) return;
        _before = events.Selected;
        events.SetSelected(first.GameObject);
    }

    // A panel shown over another (the pause over a guidance or a story panel) must not leave the
    // focus on its own hidden buttons: the keys and the pad would no longer reach the one beneath.
    public override void OnDisable()
    {
        var before = _before;
        _before = null;
        if (first == null || EventSystem.Current is not { } events) return;
        var now = events.Selected;
        if (now != null && now.ActiveInHierarchy && !now.Transform.IsChildOf(Transform)) return;
        events.SetSelected(before is { IsDestroyed: false, ActiveInHierarchy: true } ? before : null);
    }
}

using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>Gives the focus to <see cref="first"/> whenever its panel is shown, so keys and pads can use it at once.</summary>
public sealed class FocusOnShow : Component
{
    public Selectable? first;

    public override void OnEnable()
    {
        if (first != null) EventSystem.Current?.SetSelected(first.GameObject);
    }
}

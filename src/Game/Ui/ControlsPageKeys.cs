using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>Writes the player's own keys into the Controls page's keyboard column each time the page shows.</summary>
public sealed class ControlsPageKeys : Component
{
    /// <summary>The keyboard cell of each row of <see cref="ControlsTable.CurrentRows"/>.</summary>
    public Text?[] keyboard = [];

    public override void OnEnable()
    {
        var rows = ControlsTable.CurrentRows;
        for (int i = 0; i < keyboard.Length && i < rows.Length; i++)
            if (keyboard[i] is { } cell) cell.Content = rows[i].Keyboard;
    }
}

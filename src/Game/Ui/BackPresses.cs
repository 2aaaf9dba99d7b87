using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>The back control (Escape, pad B) presses <see cref="button"/> while this object shows: a
/// card with one way out (the menu's pause and its Resume) goes back by it.</summary>
public sealed class BackPresses : Component, IBackHandler
{
    public Button? button;

    public override void OnFrame()
    {
        // Where Escape is not the event system's (the menu keeps it for its own controller), it is read here.
        if (Input.GetKeyDown(Key.Escape) && EventSystem.Current is { } events && !events.BackKeys.Contains(Key.Escape)) OnBack();
    }

    public bool OnBack()
    {
        if (button is not { IsActiveAndEnabled: true } b || !b.IsInteractableInHierarchy()) return false;
        b.Press();
        return true;
    }
}

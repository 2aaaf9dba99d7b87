using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;

namespace Zandor.Game.Ui;

/// <summary>Goes back to the menu after <see cref="after"/> seconds, or at once on any key, click or pad button.</summary>
public sealed class ReturnToMenu : Component
{
    public float after = 4f;
    private float _elapsed;
    private bool _leaving;

    public override void OnFrame()
    {
        if (_leaving) return;
        _elapsed += Time.UnscaledDeltaTime;
        bool asked = Input.AnyKeyDown || Input.GetMouseButtonDown(MouseButton.Left) || Input.GetPadButtonDown((int)PadButton.South)
            || Input.GetPadButtonDown((int)PadButton.East) || Input.GetPadButtonDown((int)PadButton.Start);
        if (!asked && _elapsed < after) return;
        _leaving = true;
        if (GM.ins != null) GM.ins.MainMenu();
        else GM.BackToMenu();
    }
}

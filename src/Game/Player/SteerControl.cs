using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Game.Player;

/// <summary>
/// Shows the on-screen steering only while a touch input type steers: the two arrow buttons for
/// both, and for "Touch2" the fixed stick above the left arrow as well (pushed past
/// <see cref="StickDeadZone"/> it steers that way).
/// </summary>
public class SteerControl : Component
{
    public GameObject? buttons;
    public Joystick? stick;

    /// <summary>How far the stick must be pushed sideways before it steers.</summary>
    public const float StickDeadZone = 0.3f;

    private int _stickSide;

    public override void OnFrame()
    {
        var type = PlayerControl.ins?.inputType;
        bool arrows = type is Vocab.InputType.Touch or Vocab.InputType.Touch2;
        bool useStick = type == Vocab.InputType.Touch2 && stick != null;
        if (buttons != null && buttons.ActiveSelf != arrows) buttons.SetActive(arrows);
        if (stick != null && stick.GameObject.ActiveSelf != useStick) stick.GameObject.SetActive(useStick);
        if (useStick) SteerByStick(stick!.Horizontal);
        else if (_stickSide != 0) SteerByStick(0f);
    }

    // Only a change of side presses or lets go, as the buttons do.
    private void SteerByStick(float x)
    {
        int side = x < -StickDeadZone ? -1 : x > StickDeadZone ? 1 : 0;
        if (side == _stickSide || PlayerControl.ins is not { } p) return;
        if (_stickSide < 0) p.NotSteerLeft();
        if (_stickSide > 0) p.NotSteerRight();
        if (side < 0) p.SteerLeft();
        if (side > 0) p.SteerRight();
        _stickSide = side;
    }

    /// <summary>Binds a button's press and release to the cube's steering operations.</summary>
    public static void Bind(Button button, bool left)
    {
        button.PointerDown.AddListener(() =>
        {
            if (PlayerControl.ins is not { } p) return;
            if (left) p.SteerLeft(); else p.SteerRight();
        });
        button.PointerUp.AddListener(() =>
        {
            if (PlayerControl.ins is not { } p) return;
            if (left) p.NotSteerLeft(); else p.NotSteerRight();
        });
    }
}

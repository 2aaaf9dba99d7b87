using Zandor.Engine.UI;

namespace Zandor.Game.Ui;

/// <summary>The on-screen stick that stays where the scene put it: full handle travel, resting at the centre.</summary>
public class FixedJoystick : Joystick
{
    public FixedJoystick() => HandleRange = 1f;
}

using System.Numerics;
using Zandor.Engine.Input;

namespace Zandor.Game.Core;

/// <summary>
/// Tells whether the player's hands did anything this frame: a key, mouse button or pad button
/// held, the wheel turned, a stick or trigger pushed past <see cref="stickThreshold"/>, or the
/// pointer moved more than <see cref="mouseThreshold"/> pixels from where it last rested. A desk
/// knocked or a stick's drift does not count.
/// </summary>
public sealed class IdleInput
{
    public float mouseThreshold = 12f;
    public float stickThreshold = 0.3f;

    private Vector2? _rest;

    public bool Active(InputState hands)
    {
        var at = hands.MousePosition;
        bool moved = _rest is { } rest && Vector2.Distance(at, rest) > mouseThreshold;
        if (_rest == null || moved) _rest = at;
        if (moved || hands.AnyKeyOrPadButton() || hands.MouseWheel != 0f) return true;
        if (hands.GetMouseButton(MouseButton.Left) || hands.GetMouseButton(MouseButton.Right) || hands.GetMouseButton(MouseButton.Middle)) return true;
        for (var a = PadAxis.LeftX; a <= PadAxis.RightTrigger; a++)
            if (MathF.Abs(hands.GetPadAxis(a)) > stickThreshold) return true;
        return false;
    }
}

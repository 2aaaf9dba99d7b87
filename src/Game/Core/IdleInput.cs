using System.Numerics;
using Zandor.Engine.Input;

namespace Zandor.Game.Core;

/// <summary>
/// Tells whether the player's hands did anything this frame: a key, mouse button or pad button
/// held, the wheel turned, a stick or trigger moved more than <see cref="stickThreshold"/>, or the
/// pointer more than <see cref="mouseThreshold"/> pixels, from where each last rested. A desk
/// knocked or a stick's drift does not count, and neither does an axis that rests off centre
/// (some pads report a trigger at half travel until it is first pressed).
/// </summary>
public sealed class IdleInput
{
    public float mouseThreshold = 12f;
    public float stickThreshold = 0.3f;

    private Vector2? _rest;
    private readonly float[] _axisRest = new float[(int)PadAxis.RightTrigger + 1];
    private bool _axesRead;

    public bool Active(InputState hands)
    {
        var at = hands.MousePosition;
        bool moved = _rest is { } rest && Vector2.Distance(at, rest) > mouseThreshold;
        if (_rest == null || moved) _rest = at;
        bool pushed = false;
        for (var a = PadAxis.LeftX; a <= PadAxis.RightTrigger; a++)
        {
            float v = hands.GetPadAxis(a);
            if (_axesRead && MathF.Abs(v - _axisRest[(int)a]) <= stickThreshold) continue;
            pushed |= _axesRead;
            _axisRest[(int)a] = v;
        }
        _axesRead = true;
        if (moved || pushed || hands.AnyKeyOrPadButton() || hands.MouseWheel != 0f) return true;
        return hands.GetMouseButton(MouseButton.Left) || hands.GetMouseButton(MouseButton.Right) || hands.GetMouseButton(MouseButton.Middle);
    }
}

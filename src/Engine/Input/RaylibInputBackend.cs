using System.Numerics;
using Raylib_cs;

namespace Zandor.Engine.Input;

/// <summary>
/// Reads the window's keyboard, mouse and first gamepad into an <see cref="InputState"/> once per
/// frame. Tilt has no sensor on a desktop: the left stick stands in for it, else the mouse's
/// sideways offset from the middle of the window, both on the ±1 scale a tilted phone reports.
/// </summary>
internal sealed class RaylibInputBackend
{
    private static readonly (Key key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    private static readonly (PadButton button, GamepadButton raylib)[] PadMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb),
        (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    /// <summary>Stick readings inside this are treated as centred.</summary>
    private const float DeadZone = 0.15f;

    // The pointer counts as a tilt only once it has moved: a pointer left wherever the window
    // opened (often a corner) must not read as a full tilt from the first frame.
    private bool _pointerMoved;
    private int _polls;

    public void Poll(InputState state)
    {
        foreach (var (key, rl) in KeyMap)
            state.SetKey(key, Raylib.IsKeyDown(rl) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter)));

        int w = Math.Max(Raylib.GetScreenWidth(), 1);
        int h = Math.Max(Raylib.GetScreenHeight(), 1);
        state.ScreenSize = new Vector2(w, h);
        var mouse = Raylib.GetMousePosition();
        state.SetMousePosition(mouse);
        state.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        state.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        state.AddMouseWheel(Raylib.GetMouseWheelMove());

        float tilt;
        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, rl) in PadMap) state.SetPadButton(button, Raylib.IsGamepadButtonDown(0, rl));
            state.SetPadAxis(PadAxis.LeftX, Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
            state.SetPadAxis(PadAxis.LeftY, Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
            state.SetPadAxis(PadAxis.RightX, Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)));
            state.SetPadAxis(PadAxis.RightY, Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
            // raylib reports triggers from -1 (released) to 1 (pressed).
            state.SetPadAxis(PadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            state.SetPadAxis(PadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f);
            state.SetGamepadConnected(true);
            tilt = Dead(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX));
        }
        else
        {
            foreach (var (button, _) in PadMap) state.SetPadButton(button, false);
            for (int a = 0; a <= (int)PadAxis.RightTrigger; a++) state.SetPadAxis((PadAxis)a, 0f);
            state.SetGamepadConnected(false);
            // The first readings jump from the origin to wherever the pointer already was.
            if (++_polls > 3 && Raylib.GetMouseDelta() != Vector2.Zero) _pointerMoved = true;
            tilt = _pointerMoved && Raylib.IsWindowFocused() ? TiltFromMouse(mouse.X, w) : 0f;
        }
        state.SetTilt(tilt);
    }

    /// <summary>The mouse's offset from the window's middle as a tilt: ±1 at the window's edges.</summary>
    internal static float TiltFromMouse(float mouseX, float windowWidth) =>
        Math.Clamp((mouseX - windowWidth * 0.5f) / (windowWidth * 0.5f), -1f, 1f);

    private static float Dead(float v) => MathF.Abs(v) < DeadZone ? 0f : v;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
        ]);
        return list.ToArray();
    }
}

/*
 * Names the inputs shared by the backend, InputState and recordings. The numeric values index
 * InputState's arrays, and the member names appear in recording text, so renumbering or renaming
 * affects both.
 */
namespace Zandor.Engine.Input;

/// <summary>Keyboard keys the game and its menus use.</summary>
public enum Key
{
    None = 0,
    /// <summary>
    /// Letters, digits and F-keys must stay consecutive, because BuildKeyMap reaches them by
    /// offset.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Tab,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    /// <summary>
    /// Period must stay last: KeyCount is Period + 1.
    /// </summary>
    Minus, Equals, Comma, Period,
}

/// <summary>Gamepad buttons, numbered the way the game's bindings count them (0 = south/A).</summary>
public enum PadButton
{
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftShoulder = 4,
    RightShoulder = 5,
    Back = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    DpadUp = 10,
    DpadDown = 11,
    DpadLeft = 12,
    DpadRight = 13,
}

public enum PadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}

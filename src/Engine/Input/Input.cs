using System.Numerics;

namespace Zandor.Engine.Input;

/// <summary>The running host's input, for game code.</summary>
public static class Input
{
    /// <summary>Set by the host.</summary>
    public static InputState State { get; set; } = new();

    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => State.GetKeyUp(k);
    public static bool AnyKeyDown => State.AnyKeyDown();
    public static bool AnyKeyOrPadButton => State.AnyKeyOrPadButton();
    public static bool AnyKeyOrPadButtonDown => State.AnyKeyOrPadButtonDown();
    public static bool GetMouseButton(MouseButton b) => State.GetMouseButton(b);
    public static bool GetMouseButtonDown(MouseButton b) => State.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(MouseButton b) => State.GetMouseButtonUp(b);
    public static Vector2 MousePosition => State.MousePosition;
    public static bool GetPadButton(int b) => State.GetPadButton(b);
    public static bool GetPadButtonDown(int b) => State.GetPadButtonDown(b);
    public static bool GetPadButtonUp(int b) => State.GetPadButtonUp(b);
    public static float GetPadAxis(PadAxis a) => State.GetPadAxis(a);
    public static bool GamepadConnected => State.GamepadConnected;
    /// <summary>Device acceleration x (tilt).</summary>
    public static float TiltX => State.TiltX;
    public static Vector2 MouseDelta => State.MouseDelta;

    /// <summary>Asks the window to hide and hold the pointer (only its motion is read); the desktop host applies it while it has focus.</summary>
    public static bool LockCursor { get; set; }
}

namespace Zandor.Engine.Input;

/// <summary>What one token of a recorded frame changes.</summary>
public enum InputChangeKind : byte
{
    Key,
    MouseButton,
    PadButton,
    Axis,
    MousePosition,
    Wheel,
    PadConnected,
    Tilt,
    ScreenSize,
    FrameTime,
}

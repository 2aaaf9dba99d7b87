using System.Numerics;

namespace Zandor.Engine.Input;

/// <summary>One token of a recorded frame: which value, its index (key, button or axis) and the new value.</summary>
public readonly record struct InputChange(InputChangeKind Kind, int Index, float X, float Y = 0f)
{
    public bool Down => X != 0f;

    public void ApplyTo(InputSnapshot s)
    {
        switch (Kind)
        {
            case InputChangeKind.Key: s.Keys[Index] = Down; break;
            case InputChangeKind.MouseButton: s.Mouse[Index] = Down; break;
            case InputChangeKind.PadButton: s.Pad[Index] = Down; break;
            case InputChangeKind.Axis: s.Axes[Index] = X; break;
            case InputChangeKind.MousePosition: s.MousePosition = new Vector2(X, Y); break;
            case InputChangeKind.Wheel: s.Wheel = X; break;
            case InputChangeKind.PadConnected: s.PadConnected = Down; break;
            case InputChangeKind.Tilt: s.Tilt = X; break;
            case InputChangeKind.ScreenSize: s.ScreenSize = new Vector2(X, Y); break;
            case InputChangeKind.FrameTime: s.FrameTime = X; break;
        }
    }
}

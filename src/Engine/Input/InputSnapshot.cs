using System.Numerics;

namespace Zandor.Engine.Input;

/// <summary>
/// Everything a backend writes for one frame, plus the real length of that frame: the unit a
/// recording is made of. <see cref="Wheel"/> is this frame's movement only; the rest are states.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>The frame time a recording assumes until it says otherwise (the headless default).</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public static readonly Vector2 DefaultScreenSize = new(1920, 1080);

    public bool[] Keys { get; } = new bool[InputState.KeyCount];
    public bool[] Mouse { get; } = new bool[InputState.MouseButtons];
    public bool[] Pad { get; } = new bool[InputState.PadButtons];
    public float[] Axes { get; } = new float[InputState.PadAxes];
    public Vector2 MousePosition { get; set; }
    public float Wheel { get; set; }
    public bool PadConnected { get; set; }
    public float Tilt { get; set; }
    public Vector2 ScreenSize { get; set; } = DefaultScreenSize;
    /// <summary>Real seconds the frame took.</summary>
    public float FrameTime { get; set; } = DefaultFrameTime;

    public void CopyFrom(InputSnapshot o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.Mouse, Mouse, Mouse.Length);
        Array.Copy(o.Pad, Pad, Pad.Length);
        Array.Copy(o.Axes, Axes, Axes.Length);
        MousePosition = o.MousePosition;
        Wheel = o.Wheel;
        PadConnected = o.PadConnected;
        Tilt = o.Tilt;
        ScreenSize = o.ScreenSize;
        FrameTime = o.FrameTime;
    }

    /// <summary>Writes the whole snapshot into <paramref name="s"/> as the coming frame's input.</summary>
    public void WriteTo(InputState s)
    {
        for (int i = 1; i < Keys.Length; i++) s.SetKey((Key)i, Keys[i]);
        for (int i = 0; i < Mouse.Length; i++) s.SetMouseButton((MouseButton)i, Mouse[i]);
        for (int i = 0; i < Pad.Length; i++) s.SetPadButton(i, Pad[i]);
        for (int i = 0; i < Axes.Length; i++) s.SetPadAxis((PadAxis)i, Axes[i]);
        // Pad writes mark the pad connected; the recorded flag has the last word.
        s.SetGamepadConnected(PadConnected);
        s.SetMousePosition(MousePosition);
        if (Wheel != 0f) s.AddMouseWheel(Wheel);
        s.SetTilt(Tilt);
        s.ScreenSize = ScreenSize;
    }

    public bool SameAs(InputSnapshot o) =>
        Keys.AsSpan().SequenceEqual(o.Keys) && Mouse.AsSpan().SequenceEqual(o.Mouse) && Pad.AsSpan().SequenceEqual(o.Pad)
        && Axes.AsSpan().SequenceEqual(o.Axes) && MousePosition == o.MousePosition && Wheel == o.Wheel
        && PadConnected == o.PadConnected && Tilt == o.Tilt && ScreenSize == o.ScreenSize && FrameTime == o.FrameTime;
}

using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Runtime;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Vr;

/// <summary>
/// The head on a desktop: the mouse turns it (the pointer is held by the window while a VR scene
/// has it; Escape lets go, a click takes it again) and so does the right stick. Turns the object's
/// local rotation, so a rig above it can carry the head along the track.
/// </summary>
public sealed class HeadLook : Component
{
    public float degreesPerPixel = 0.12f;
    public float stickDegreesPerSecond = 110f;
    public float maxPitch = 80f;
    public float maxYaw = 170f;

    public float yaw, pitch;

    // Holding the pointer moves it to the window's middle: the first readings after that are a
    // jump, not a turn of the head.
    private const int SettleFrames = 3;
    private int _heldFor;

    public override void OnEnable() => InputApi.LockCursor = true;
    public override void OnDisable() => InputApi.LockCursor = false;
    public override void OnDestroy() => InputApi.LockCursor = false;

    public override void OnFrame()
    {
        if (InputApi.GetKeyDown(Key.Escape)) InputApi.LockCursor = false;
        else if (!InputApi.LockCursor && InputApi.GetMouseButtonDown(MouseButton.Left)) InputApi.LockCursor = true;

        _heldFor = InputApi.LockCursor ? _heldFor + 1 : 0;
        var look = Vector2.Zero;
        // The pointer's motion only counts while the window holds it: a free pointer crossing the
        // window on its way elsewhere must not turn the head.
        if (_heldFor > SettleFrames) look += InputApi.MouseDelta * degreesPerPixel;
        look += new Vector2(InputApi.GetPadAxis(PadAxis.RightX), InputApi.GetPadAxis(PadAxis.RightY)) * stickDegreesPerSecond * Time.UnscaledDeltaTime;
        Turn(look.X, look.Y);
    }

    /// <summary>Turns the head by the given degrees (right and down are positive), within its limits.</summary>
    public void Turn(float right, float down)
    {
        yaw = Math.Clamp(yaw + right, -maxYaw, maxYaw);
        pitch = Math.Clamp(pitch + down, -maxPitch, maxPitch);
        Transform.LocalRotation = MathUtil.FromEuler(pitch, yaw, 0f);
    }
}

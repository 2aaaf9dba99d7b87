using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Cameras;

/// <summary>
/// Shakes the camera for a moment after explosions, hard hits and landings. The follow rig moves
/// the same object, so the shake is an offset on top of the rig's pose: taken off again before the
/// rig's own step and put back after it, which leaves the rig's smoothing undisturbed.
/// </summary>
public class CameraShake : Component
{
    public static CameraShake? ins;
    static CameraShake() => SceneStatics.Register(static () => ins = null);

    public Transform? camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 originalPos;
    public Quaternion originalRot = Quaternion.Identity;
    public Vector3 lastOffset;
    /// <summary>Shake the follow camera rather than this object (set when the shake lives apart from the camera).</summary>
    public bool onFollowCamera;

    private Vector3 _appliedOffset;
    private Quaternion _appliedRoll = Quaternion.Identity;

    public override void OnCreate()
    {
        if (onFollowCamera && NewCameraControl.ins != null) camTransform = NewCameraControl.ins.Transform;
        camTransform ??= Transform;
        ins = this;
        // After the follow rig in the late step.
        ExecutionOrder = 1000;
    }

    public override void OnEnable()
    {
        var t = camTransform ?? Transform;
        originalPos = t.LocalPosition;
        originalRot = t.LocalRotation;
    }

    public void Shake(float time, float shake)
    {
        shakeDuration = 0.9f * time;
        shakeAmount = 0.8f * shake;
    }

    public void Stop()
    {
        shakeDuration = 0f;
        Restore();
    }

    // Before the rig moves: the camera is back at the rig's own pose.
    public override void OnFrame() => Restore();

    public override void OnLateFrame()
    {
        var t = camTransform ?? Transform;
        originalPos = t.LocalPosition;
        originalRot = t.LocalRotation;
        bool dead = PlayerControl.ins is { alive: false };
        if (shakeDuration > 0f)
        {
            if (Time.TimeScale <= 0f && !dead) return;
            var target = Rand.InsideUnitSphere * shakeAmount;
            var offset = lastOffset + (target - lastOffset) * 0.2f;
            float roll = Rand.RandFloat(-shakeAmount, shakeAmount) * 20f;
            _appliedOffset = offset;
            _appliedRoll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
            t.LocalPosition = originalPos + offset;
            t.LocalRotation = originalRot * _appliedRoll;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
            lastOffset = target;
        }
        else
        {
            shakeDuration = 0f;
        }
    }

    private void Restore()
    {
        var t = camTransform ?? Transform;
        if (_appliedOffset != Vector3.Zero || !_appliedRoll.IsIdentity)
        {
            t.LocalPosition = originalPos;
            t.LocalRotation = originalRot;
        }
        _appliedOffset = Vector3.Zero;
        _appliedRoll = Quaternion.Identity;
    }
}

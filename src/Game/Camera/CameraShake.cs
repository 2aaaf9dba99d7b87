using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Cameras;

/// <summary>
/// Shakes the camera for a moment after explosions, hard hits and landings. The shaken object is
/// pinned to the local pose it had when enabled, so every other camera motion (the follow rig, a
/// portal's roll) acts on a parent of it: the run's camera is a child of the follow rig.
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

    private Transform Shaken => camTransform ?? Transform;

    public override void OnCreate()
    {
        camTransform ??= Transform;
        ins = this;
    }

    public override void OnEnable()
    {
        originalPos = Shaken.LocalPosition;
        originalRot = Shaken.LocalRotation;
    }

    public void Shake(float time, float shake)
    {
        // The comfort settings keep the camera steady.
        if (!ScreenComfort.Jolts) return;
        shakeDuration = 0.9f * time;
        shakeAmount = 0.8f * shake;
    }

    public void Stop()
    {
        shakeDuration = 0f;
        Restore();
    }

    public override void OnFrame()
    {
        if (shakeDuration > 0f)
        {
            // Frozen time holds the shake, except in the freeze right after a death.
            bool dead = PlayerControl.ins is { alive: false };
            if (Time.TimeScale <= 0f && !dead) return;
            var t = Shaken;
            var target = Rand.InsideUnitSphere * shakeAmount;
            var offset = lastOffset + (target - lastOffset) * 0.2f;
            float roll = Rand.RandFloat(-shakeAmount, shakeAmount) * 20f;
            t.LocalPosition = originalPos + offset;
            t.LocalRotation = originalRot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
            shakeDuration -= Time.DeltaTime * decreaseFactor;
            lastOffset = target;
        }
        else
        {
            shakeDuration = 0f;
            Restore();
        }
    }

    private void Restore()
    {
        // Written only when moved, so a camera at rest keeps its cached world pose.
        var t = Shaken;
        if (t.LocalPosition != originalPos) t.LocalPosition = originalPos;
        if (t.LocalRotation != originalRot) t.LocalRotation = originalRot;
    }
}

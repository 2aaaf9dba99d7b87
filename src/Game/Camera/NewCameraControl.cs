using System.Collections;
using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Player;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Cameras;

/// <summary>
/// The run's camera rig. It starts in an overview, follows the cube once it rolls, moves closer
/// when obstacles (layer 3) hide the cube, swings to the cube's front while it rolls backwards,
/// and hands over to tutorial shots and cinematics.
/// </summary>
public class NewCameraControl : Component
{
    public static NewCameraControl? ins;
    static NewCameraControl() => SceneStatics.Register(static () => ins = null);

    /// <summary>Obstacles on this layer hide the cube from the camera.</summary>
    public const int HidingLayer = 3;

    /// <summary>Nearer than this the camera stops turning to its look-at point.</summary>
    public const float MinGazeDistance = 0.05f;

    // Built once: the params array behind MaskOf would be allocated again every frame.
    private static readonly int HidingMask = PhysicsQuery.MaskOf(HidingLayer);

    public GameObject? protagonist;
    public CameraMode camMode = CameraMode.Normal;
    public Vector3[] modedOffsets = [new(0, 3, -6), new(0, 2, -3.5f), new(0, 0.6f, -0.4f), new(6, 9, -14)];
    public Vector3[] modedGazeOffsets = [new(0, 0.5f, 6), new(0, 0.5f, 4), new(0, 0.3f, 8), new(0, 0, 4)];
    public float[] modedSmoothings = [0.12f, 0.1f, 0.03f, 0.3f];
    public Vector3 offset, gazeOffset;
    public float smoothing;
    public float gazeSmoothing = 0.1f;
    public float maxMovementSpeed = 30000f;
    public float minAltitude = -2f;
    public Vector3 refVelocity;
    public Vector3 targetPosition;
    public Vector3 gazeTarget, currentGazeTarget;
    public bool isReversing;
    public bool camPosOverriden;
    public bool isInOverview;
    public bool isTutoring;
    public bool cinemating;
    public bool playerVisible = true;
    public float switchModeThresholdTime = 0.5f;
    public float nt, ct;
    public float lastDistance;
    public float playersZposWhenStartedOverview;
    public int fps;
    public float onceASec;
    public Animator? centreAnimator;

    public override void OnCreate()
    {
        ins = this;
        smoothing = modedSmoothings[3];
    }

    public override void OnStart()
    {
        protagonist = PlayerControl.ins?.GameObject ?? protagonist;
        centreAnimator = GetComponentInChildren<Animator>();
        if (camMode != CameraMode.Overview) SetCameraMode(CameraMode.Overview);
        maxMovementSpeed = 30000f;
        if (protagonist != null)
        {
            currentGazeTarget = protagonist.Transform.Position + gazeOffset;
            lastDistance = protagonist.Transform.Position.Z;
        }
    }

    // Modes ---------------------------------------------------------------------------------

    public void SetCameraMode(int mode)
    {
        if ((CameraMode)mode != camMode) SetCameraMode((CameraMode)mode);
    }

    public void SetCameraMode(CameraMode mode)
    {
        FixDepthOfField(mode is CameraMode.Close or CameraMode.FirstPerson);
        camMode = mode;
        isInOverview = mode == CameraMode.Overview;
        int m = (int)mode;
        if (mode == CameraMode.Overview && protagonist != null)
        {
            playersZposWhenStartedOverview = protagonist.Transform.Position.Z;
            Transform.Position = protagonist.Transform.Position + modedOffsets[m];
        }
        offset = modedOffsets[m];
        gazeOffset = modedGazeOffsets[m];
        smoothing = modedSmoothings[m];
    }

    /// <summary>The offset in use: while reversing the camera swings round to the cube's front.</summary>
    public Vector3 CurrentOffset => isReversing ? new Vector3(offset.X + offset.Z, offset.Y, -offset.Z) : offset;

    // Following -------------------------------------------------------------------------------

    // Followed every drawn frame rather than every physics step, so the picture never judders
    // against the 50 Hz step; the look-at blend is converted to the frame's length.
    public override void OnLateFrame()
    {
        if (protagonist == null || PlayerControl.ins is not { alive: true }) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = protagonist.Transform.Position;
        targetPosition = p + CurrentOffset;
        if (targetPosition.Y < minAltitude) targetPosition.Y = minAltitude;

        // Reduced motion lengthens the smooth time and slows the turn, so swings round the cube are gentler.
        bool soft = ScreenComfort.ReduceMotion;
        if (smoothing != 0f && !camPosOverriden && !isInOverview)
            Transform.Position = MathUtil.SmoothDamp(Transform.Position, targetPosition, ref refVelocity,
                soft ? smoothing * ScreenComfort.SofterSwing : smoothing, dt, maxMovementSpeed);

        float f = Math.Clamp(camMode == CameraMode.FirstPerson ? 1f : soft ? gazeSmoothing / ScreenComfort.SofterSwing : gazeSmoothing, 0f, 1f);
        float perFrame = 1f - MathF.Pow(1f - f, dt / Time.FixedDeltaTime);
        gazeTarget = currentGazeTarget + (p + gazeOffset - currentGazeTarget) * perFrame;
        // A film can put the camera on the very point it follows: within a few centimetres the
        // direction to it is noise, so the camera keeps the look it arrived with.
        if (Vector3.DistanceSquared(gazeTarget, Transform.Position) > MinGazeDistance * MinGazeDistance) Transform.LookAt(gazeTarget);
        currentGazeTarget = gazeTarget;
    }

    // Every frame -----------------------------------------------------------------------------

    public override void OnFrame()
    {
        if (protagonist == null) return;
        var p = protagonist.Transform.Position;
        playerVisible = !PhysicsQuery.Linecast(Transform.Position, p, HidingMask);

        float frame = Time.DeltaTime;
        if (onceASec < 0.1f && frame > 0f) fps = (int)MathF.Round(1f / frame);
        onceASec += frame;
        if (onceASec >= 1f) onceASec = 0f;

        if (camPosOverriden) return;
        bool alive = PlayerControl.ins is { alive: true };
        if (alive && !cinemating && !isTutoring) ObstacleCheck();

        if (InputApi.GetKey(Key.O) && InputApi.GetKeyDown(Key.V) && camMode != CameraMode.Overview) SetCameraMode(CameraMode.Overview);
        if (InputApi.GetKey(Key.E) && InputApi.GetKeyDown(Key.O) && camMode != CameraMode.Normal) SetCameraMode(CameraMode.Normal);

        if (p.Z > lastDistance || MathF.Abs(p.Z - playersZposWhenStartedOverview) > 10f || !alive || !playerVisible)
            if (camMode == CameraMode.Overview) SetCameraMode(CameraMode.Normal);
        lastDistance = p.Z;
    }

    private void ObstacleCheck()
    {
        float step = Time.FixedDeltaTime;
        if (playerVisible)
        {
            nt += step;
            if (nt >= switchModeThresholdTime)
            {
                if (camMode != CameraMode.Normal) SetCameraMode(CameraMode.Normal);
                nt = ct = 0f;
            }
        }
        else
        {
            ct += step;
            if (ct >= switchModeThresholdTime)
            {
                if (camMode == CameraMode.Normal) SetCameraMode(CameraMode.Close);
                else if (camMode == CameraMode.Close) SetCameraMode(CameraMode.FirstPerson);
                nt = ct = 0f;
            }
        }
    }

    // Tutorial shots, protagonists, smooth changes --------------------------------------------

    public void StartTutoring(Vector3 positionOfTheThing)
    {
        smoothing = 0f;
        isTutoring = true;
        Tween.Move(Transform, positionOfTheThing, 1f);
        centreAnimator?.SetTrigger("tutoring");
    }

    public void StopTutoring()
    {
        isTutoring = false;
        centreAnimator?.SetTrigger("stopTutoring");
        if (camMode != CameraMode.Normal) SetCameraMode(CameraMode.Normal);
        Log.Info("Tutoring stopped");
        if (smoothing == 0f)
        {
            Log.Error("Cam smoothing is still zero!");
            smoothing = modedSmoothings[0];
        }
        maxMovementSpeed = 15f;
        Invoke(nameof(Inv_NormalMaxSpeed), Transform.Position.Z < 10f ? 5f : 0.1f);
    }

    private void Inv_NormalMaxSpeed() => maxMovementSpeed = 30000f;

    public void SwitchProtagonist(GameObject target, bool noReverse, bool fixedDepthOfField, bool cinemate)
    {
        _ = noReverse;
        cinemating = cinemate;
        FixDepthOfField(fixedDepthOfField);
        protagonist = target;
    }

    public void SwitchProtagonist(GameObject target, Vector3 newOffset, float transitionTime, Vector3 newGaze, bool noReverse,
        bool fixedDepthOfField, bool follow, bool cinemate)
    {
        SwitchProtagonist(target, noReverse, fixedDepthOfField, cinemate);
        if (!follow) smoothing = 0f;
        StartRoutine(SmoothChangeOffset(transitionTime, newOffset));
        StartRoutine(SmoothChangeGaze(transitionTime, newGaze));
    }

    public IEnumerator SmoothChangeOffset(float time, Vector3 targetOffset) =>
        SmoothChange(offset, targetOffset, time, v => offset = v);

    public IEnumerator SmoothChangeGaze(float time, Vector3 targetOffset) =>
        SmoothChange(gazeOffset, targetOffset, time, v => gazeOffset = v);

    public IEnumerator SmoothChangeSmoothing(float time, float targetSmoothing) =>
        SmoothChange(new Vector3(smoothing, 0, 0), new Vector3(targetSmoothing, 0, 0), time, v => smoothing = v.X);

    private static IEnumerator SmoothChange(Vector3 start, Vector3 target, float time, Action<Vector3> set)
    {
        float elapsed = 0f;
        while (elapsed < time)
        {
            set(start + (target - start) * Math.Clamp(elapsed / time, 0f, 1f));
            yield return null;
            elapsed += Time.DeltaTime;
        }
        // The last frame's share falls short of the end; land on it.
        set(target);
    }

    /// <summary>
    /// Holds the depth of field still (close modes, films) or lets it follow the cube again: the one
    /// seam to the screen effects.
    /// </summary>
    public static void FixDepthOfField(bool fixedDepth)
    {
        if (DynamicDepthOfField.ins != null) DynamicDepthOfField.ins.fixedDepth = fixedDepth;
    }
}

using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Cameras;

/// <summary>
/// Keeps the depth-of-field focus on the camera's protagonist, a little ahead of it in the way it
/// rolls; the close camera modes and some films fix the focus at 8. Lives on the drawing camera.
/// </summary>
public class DynamicDepthOfField : Component
{
    public static DynamicDepthOfField? ins;
    static DynamicDepthOfField() => SceneStatics.Register(static () => ins = null);

    /// <summary>The focus while <see cref="fixedDepth"/> holds.</summary>
    public const float FixedFocus = 8f;

    public PostProcessVolume? volume;
    public DepthOfField? depthOfField;
    public GameObject? target;
    public float distance;
    public Rigidbody? rb;
    public float addon = 2f;
    public bool fixedDepth;

    public override void OnCreate() => ins = this;

    public override void OnStart()
    {
        depthOfField = volume?.DepthOfField;
        rb = PlayerControl.ins?.rb ?? PlayerControl.ins?.GetComponent<Rigidbody>();
    }

    public override void OnLateFrame()
    {
        if (!fixedDepth)
        {
            target = NewCameraControl.ins?.protagonist ?? target;
            if (target != null) distance = System.Numerics.Vector3.Distance(target.Transform.Position, Transform.Position);
        }
        if (depthOfField != null) depthOfField.FocusDistance = Focus();
    }

    /// <summary>Where the focus lies this frame.</summary>
    public float Focus()
    {
        if (fixedDepth) return FixedFocus;
        float k = rb != null ? rb.Velocity.Z * 0.1f : 1f;
        bool reversing = NewCameraControl.ins?.isReversing ?? false;
        return reversing ? distance - addon * k : distance + addon * k;
    }
}

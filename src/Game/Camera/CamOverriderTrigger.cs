using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Saved;

namespace Zandor.Game.Cameras;

/// <summary>
/// A volume that takes the follow camera to a fixed spot (its first child) while the cube passes
/// through, and gives it back when the cube leaves.
/// </summary>
public class CamOverriderTrigger : Component, IReusable
{
    public GameObject? cam;
    public Transform? child;
    public float transitionDuration = 1f;

    public override void OnStart()
    {
        cam = NewCameraControl.ins?.GameObject;
        child = Transform.ChildCount > 0 ? Transform.Children[0] : null;
        var col = GetComponent<Collider>();
        if (col != null) col.IsTrigger = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || NewCameraControl.ins is not { } rig) return;
        rig.camPosOverriden = true;
        if (child != null)
        {
            float time = transitionDuration * (ScreenComfort.ReduceMotion ? ScreenComfort.SofterSwing : 1f);
            Tween.Move(rig.Transform, child.Position, time).SetEase(Ease.InOutQuad).SetOwner(rig.GameObject);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || NewCameraControl.ins is not { } rig) return;
        rig.camPosOverriden = false;
        // The camera follows again from wherever the move had got to.
        Tween.Kill(rig.Transform);
    }
}

using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Ui;
using InputApi = Zandor.Engine.Input.Input;

namespace Zandor.Game.Vr;

/// <summary>
/// Pointing with the head in the VR menu: a ray along the view finds the 3D button looked at; a
/// click (O, the primary mouse button, Enter or pad A) presses it, and so does resting the gaze on
/// it until the ring around the reticle has filled.
/// </summary>
public sealed class GazePointer : Component
{
    public float reach = 40f;
    public float dwellSeconds = 1.6f;
    /// <summary>The ring that fills while the gaze rests on a button (a radial fill).</summary>
    public Image? ring;
    /// <summary>The dot at the middle of the view.</summary>
    public Image? dot;
    public Color idle = new(1f, 1f, 1f, 0.7f);
    public Color onButton = Color.FromHex("#ffd35a");

    public VrButton? LookedAt { get; private set; }
    private float _rested;

    public override void OnFrame()
    {
        var target = Cast();
        if (target != LookedAt)
        {
            LookedAt = target;
            _rested = 0f;
        }
        else if (target != null) _rested += Time.UnscaledDeltaTime;

        if (ring != null) ring.FillAmount = target == null ? 0f : Math.Clamp(_rested / dwellSeconds, 0f, 1f);
        if (dot != null) dot.Color = target == null ? idle : onButton;

        if (target == null) return;
        bool click = InputApi.GetKeyDown(ControlsTable.VrPressKey) || InputApi.GetKeyDown(Key.Enter) || InputApi.GetPadButtonDown((int)PadButton.South)
            || (InputApi.LockCursor && InputApi.GetMouseButtonDown(MouseButton.Left));
        if (click || _rested >= dwellSeconds)
        {
            // Pressed once per rest: the ring starts again only when the gaze comes back.
            _rested = float.NegativeInfinity;
            target.Press();
        }
    }

    private VrButton? Cast()
    {
        if (!PhysicsQuery.Raycast(Transform.Position, Transform.Forward, out var hit, reach)) return null;
        return hit.Collider.GameObject.GetComponentInParent<VrButton>();
    }
}

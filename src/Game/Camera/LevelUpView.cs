using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Cameras;

/// <summary>
/// The shot behind the level-up card. The follow rig lets go of the camera at the finish line, and
/// wherever it happened to be (swung round to a side, tucked close behind a cube at the track's
/// edge) a gate pillar could stand between the lens and the cube, or round the lens itself. This
/// cuts to the track's middle line, above and behind the cube, and follows the cube from there
/// until it stops: from the middle, the line to the cube runs inside the gate's opening. A cut
/// rather than a glide, so the camera never passes through a pillar on its way.
/// </summary>
public class LevelUpView : Component
{
    /// <summary>Where the camera rides, from the cube; x is from the track's middle line, not from the cube.</summary>
    public Vector3 offset = new(0f, 5.2f, -8.5f);
    /// <summary>Where it looks, from the cube: well ahead of it and up, so the cube stays low in the
    /// picture, under the level-up card rather than behind it.</summary>
    public Vector3 gazeOffset = new(0f, 3.16f, 10f);
    /// <summary>Smooth time of the height only: the camera keeps its distance exactly, or the
    /// cube would climb up the picture behind the card while it rolls, but does not bob with it.</summary>
    public float heightSmoothing = 0.2f;

    public bool viewing;

    private Transform? _cube;
    private float _height;

    /// <summary>Takes the camera for the level-up (the follow rig has been switched off).</summary>
    public void Begin()
    {
        if (!Enabled || PlayerControl.ins is not { } pc) return;
        _cube = pc.Transform;
        _height = _cube.Position.Y + offset.Y;
        viewing = true;
        Place(_cube.Position);
    }

    public override void OnLateFrame()
    {
        if (!viewing || _cube == null || _cube.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = _cube.Position;
        _height += (p.Y + offset.Y - _height) * (1f - MathF.Exp(-dt / MathF.Max(heightSmoothing, 1e-4f)));
        Place(p);
    }

    private void Place(Vector3 cube)
    {
        Transform.Position = new Vector3(offset.X, _height, cube.Z + offset.Z);
        // Turned onto the cube's own lane, so a cube hugging an edge sits in the middle of the picture too.
        Transform.LookAt(new Vector3(cube.X + gazeOffset.X, cube.Y + gazeOffset.Y, cube.Z + gazeOffset.Z));
    }
}

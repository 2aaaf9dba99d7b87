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
    /// <summary>Where the camera settles, from the cube; x is from the track's middle line, not from the cube.</summary>
    public Vector3 offset = new(0f, 5f, -6f);
    /// <summary>Where it looks, from the cube: well ahead of it, so the cube rolls along the bottom of
    /// the picture, under the level-up card rather than behind it.</summary>
    public Vector3 gazeOffset = new(0f, 1.5f, 8f);
    public float smoothing = 0.25f;
    /// <summary>How fast the look swings onto the cube, per second.</summary>
    public float gazeRate = 6f;

    public bool viewing;

    private Transform? _cube;
    private Vector3 _velocity, _gaze;

    /// <summary>Takes the camera for the level-up (the follow rig has been switched off).</summary>
    public void Begin()
    {
        if (!Enabled || PlayerControl.ins is not { } pc) return;
        _cube = pc.Transform;
        _velocity = Vector3.Zero;
        Transform.Position = Spot(_cube.Position);
        _gaze = _cube.Position + gazeOffset;
        Transform.LookAt(_gaze);
        viewing = true;
    }

    private Vector3 Spot(Vector3 cube) => new(offset.X, cube.Y + offset.Y, cube.Z + offset.Z);

    public override void OnLateFrame()
    {
        if (!viewing || _cube == null || _cube.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = _cube.Position;
        Transform.Position = MathUtil.SmoothDamp(Transform.Position, Spot(p), ref _velocity, smoothing, dt, float.MaxValue);
        _gaze = Vector3.Lerp(_gaze, p + gazeOffset, 1f - MathF.Exp(-gazeRate * dt));
        if (Vector3.DistanceSquared(_gaze, Transform.Position) > NewCameraControl.MinGazeDistance * NewCameraControl.MinGazeDistance) Transform.LookAt(_gaze);
    }
}

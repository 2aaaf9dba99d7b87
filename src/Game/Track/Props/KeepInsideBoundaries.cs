using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Props;

/// <summary>
/// Keeps a body inside a box by hops: past a side it is pushed back, below the floor of the box it
/// jumps (with gravity) or is pushed up. The box and the one-second rest between hops are shared
/// by every boxed body of the scene.
/// </summary>
public class KeepInsideBoundaries : Component, IReusable
{
    /// <summary>Right (largest x), left (smallest x), top (largest y), bottom (smallest y).</summary>
    public static float[] boundaries = new float[4];
    public static bool readyToMove = true;
    static KeepInsideBoundaries() => SceneStatics.Register(static () =>
    {
        boundaries = new float[4];
        readyToMove = true;
    });

    public const float RestSeconds = 1f;

    public float[] tempBoundaries = new float[4];
    public float movementForce = 3f;
    public float bigJumpForce = 8f;
    public bool gravityUse = true;
    public Rigidbody? rb;

    private bool _restScheduled;

    public override void OnCreate()
    {
        rb = GetComponent<Rigidbody>();
        gravityUse = rb?.UseGravity ?? false;
        // Into the scene's box (a new one each scene), not a new array at every spawn.
        if (tempBoundaries.Length >= 4 && tempBoundaries[2] != 0f) Array.Copy(tempBoundaries, boundaries, 4);
        float mass = rb?.Mass ?? 1f;
        movementForce *= mass;
        bigJumpForce *= mass;
    }

    public override void OnFrame()
    {
        var p = Transform.Position;
        if (p.X > boundaries[0]) Move(-Vector3.UnitX);
        if (p.X < boundaries[1]) Move(Vector3.UnitX);
        if (p.Y > boundaries[2]) Move(-Vector3.UnitY);
        if (p.Y < boundaries[3]) Move(Vector3.UnitY);
    }

    private void Move(Vector3 direction)
    {
        if (!readyToMove || rb == null) return;
        float strength = direction.Y > 0f && gravityUse ? bigJumpForce
            : direction.Y < 0f && gravityUse ? 0f
            : movementForce;
        var v = rb.Velocity;
        // The sum of the components, not the speed: a body already moving fast along the track is left alone.
        if (v.X + v.Y + v.Z < 10f) rb.AddForce(direction * strength, ForceMode.VelocityChange);
        readyToMove = false;
        _restScheduled = true;
        Invoke(nameof(ReadyToMoveAgain), RestSeconds);
    }

    public void ReadyToMoveAgain()
    {
        readyToMove = true;
        _restScheduled = false;
    }

    // The rest is shared: a body removed during its own rest would otherwise hold every other
    // boxed body still for the rest of the scene.
    public override void OnDisable()
    {
        if (!_restScheduled) return;
        CancelInvoke(nameof(ReadyToMoveAgain));
        ReadyToMoveAgain();
    }
}

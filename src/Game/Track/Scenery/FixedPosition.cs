using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>
/// Keeps its object at <see cref="offset"/> from <see cref="target"/> every physics step (the
/// position only, never the rotation). With <see cref="mustBeAlive"/> it stops following once the
/// target's player reports the cube dead, and stays where the cube died.
/// </summary>
public sealed class FixedPosition : Component
{
    static FixedPosition() => SceneStatics.Register(static () => IsTargetAlive = TargetAlive);

    private static readonly Func<GameObject, bool> TargetAlive = static go => go.GetComponent<Player.PlayerControl>()?.alive ?? true;

    /// <summary>Answers whether the target's player is alive: its controller's flag (a target without
    /// one counts as alive). Tests replace it.</summary>
    public static Func<GameObject, bool> IsTargetAlive { get; set; } = TargetAlive;

    public GameObject? target;
    public Vector3 offset;
    public bool mustBeAlive;

    public override void OnPhysicsStep()
    {
        if (target == null || target.IsDestroyed) return;
        if (mustBeAlive && !IsTargetAlive(target)) return;
        Transform.Position = target.Transform.Position + offset;
    }
}

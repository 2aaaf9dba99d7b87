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
    static FixedPosition() => SceneStatics.Register(static () => IsTargetAlive = AlwaysAlive);

    private static readonly Func<GameObject, bool> AlwaysAlive = static _ => true;

    /// <summary>Answers whether the target's player is alive; the player's controller points it at
    /// its own state. Until then every target counts as alive.</summary>
    public static Func<GameObject, bool> IsTargetAlive { get; set; } = AlwaysAlive;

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

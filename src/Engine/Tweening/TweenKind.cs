namespace Zandor.Engine.Tweening;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind
{
    LocalScale,
    Position,
    LocalPosition,
    /// <summary>World rotation towards a target orientation (shortest way round).</summary>
    Rotation,
    LocalRotation,
    /// <summary>Relative turn in world axes; any number of turns.</summary>
    RotateByWorld,
    /// <summary>Relative turn about the object's own axes; any number of turns.</summary>
    RotateBySelf,
    Color,
    Alpha,
    Float,
    Vector,
    /// <summary>Drives the tweens placed in it on its own clock.</summary>
    Sequence,
    /// <summary>A point in a sequence that only calls its completion.</summary>
    Callback,
}

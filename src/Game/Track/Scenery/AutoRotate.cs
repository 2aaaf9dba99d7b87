using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;

namespace Zandor.Game.Track.Scenery;

/// <summary>Spins its object about its own up axis for as long as it lives: an endless
/// incremental tween of <see cref="rotationSpeed"/> degrees every <see cref="period"/> seconds.</summary>
public sealed class AutoRotate : Component, IReusable
{
    // Endless in practice; a count rather than "forever" keeps the tween an ordinary looped one.
    private const int Repeats = 1_000_000_000;

    /// <summary>Degrees per period.</summary>
    public float rotationSpeed = 360f;
    /// <summary>Seconds per period.</summary>
    public float period = 2f;

    public override void OnCreate() =>
        Tween.RotateBy(Transform, new Vector3(0f, rotationSpeed, 0f), period).SetLoops(Repeats, LoopType.Incremental);
}

using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Tweening;

/// <summary>
/// Starts tweens in the running world. Each returns a <see cref="TweenHandle"/> for its settings:
/// <code>Tween.Scale(button, 1f, 0.4f).From(0f).SetEase(Ease.OutBack).SetRealTime();</code>
/// Tweens on a transform or on a component's target belong to that object: they die with it,
/// and <see cref="IsTweening(GameObject)"/> / <see cref="Kill(object, bool)"/> find them by it.
/// Rotations to a target take the shortest way round; use <see cref="RotateBy"/> for whole turns.
/// Tweens keep running while their object is inactive (a panel hidden mid pop-in still ends at its
/// full size). A scene swap ends every tween not bound to an object that survives it.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => World.Current?.Tweens ?? throw new InvalidOperationException("no world is running");

    public static TweenHandle Scale(Transform t, Vector3 to, float duration) => OnTransform(TweenKind.LocalScale, t, to, duration);

    public static TweenHandle Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>Moves to a world position.</summary>
    public static TweenHandle Move(Transform t, Vector3 to, float duration) => OnTransform(TweenKind.Position, t, to, duration);

    public static TweenHandle MoveLocal(Transform t, Vector3 to, float duration) => OnTransform(TweenKind.LocalPosition, t, to, duration);

    /// <summary>Turns to a world rotation given in euler degrees.</summary>
    public static TweenHandle Rotate(Transform t, Vector3 eulerDegrees, float duration) => OnTransform(TweenKind.Rotation, t, eulerDegrees, duration);

    public static TweenHandle RotateLocal(Transform t, Vector3 eulerDegrees, float duration) => OnTransform(TweenKind.LocalRotation, t, eulerDegrees, duration);

    /// <summary>Turns by the given euler degrees, about the object's own axes or the world's, any
    /// number of turns (720 about z spins twice).</summary>
    public static TweenHandle RotateBy(Transform t, Vector3 degrees, float duration, bool inWorldSpace = false) =>
        OnTransform(inWorldSpace ? TweenKind.RotateByWorld : TweenKind.RotateBySelf, t, degrees, duration);

    public static TweenHandle Tint(IColorTarget target, Color to, float duration)
    {
        var s = Runner.Acquire(TweenKind.Color, (target as Component)?.GameObject, duration);
        s.ColorTarget = target;
        s.Goal = new Vector4(to.R, to.G, to.B, to.A);
        return new TweenHandle(s);
    }

    public static TweenHandle Fade(IAlphaTarget target, float to, float duration)
    {
        var s = Runner.Acquire(TweenKind.Alpha, (target as Component)?.GameObject, duration);
        s.AlphaTarget = target;
        s.Goal = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(s);
    }

    /// <summary>Feeds a value from <paramref name="from"/> to <paramref name="to"/> into <paramref name="setter"/>.
    /// A setter that lives on a component binds the tween to that component's object.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> setter)
    {
        var s = Runner.Acquire(TweenKind.Float, (setter.Target as Component)?.GameObject, duration);
        s.FloatSetter = setter;
        s.HasFrom = true;
        s.FromValue = new Vector4(from, 0f, 0f, 0f);
        s.Goal = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(s);
    }

    public static TweenHandle Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        var s = Runner.Acquire(TweenKind.Vector, (setter.Target as Component)?.GameObject, duration);
        s.VectorSetter = setter;
        s.HasFrom = true;
        s.FromValue = new Vector4(from, 0f);
        s.Goal = new Vector4(to, 0f);
        return new TweenHandle(s);
    }

    /// <summary>Swings the local scale out by <paramref name="punch"/>, back past the start, and settles
    /// on the start. <paramref name="vibrato"/>: out-and-back swings; <paramref name="elasticity"/>: 0..1
    /// how far each swings back past the start.</summary>
    public static TweenHandle PunchScale(Transform t, Vector3 punch, float duration,
        int vibrato = Easing.DefaultVibrato, float elasticity = Easing.DefaultElasticity) =>
        Punch(TweenKind.LocalScale, t, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="PunchScale"/> on the local position.</summary>
    public static TweenHandle PunchPosition(Transform t, Vector3 punch, float duration,
        int vibrato = Easing.DefaultVibrato, float elasticity = Easing.DefaultElasticity) =>
        Punch(TweenKind.LocalPosition, t, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="PunchScale"/> on the local rotation, in euler degrees about the object's own axes.</summary>
    public static TweenHandle PunchRotation(Transform t, Vector3 punchDegrees, float duration,
        int vibrato = Easing.DefaultVibrato, float elasticity = Easing.DefaultElasticity) =>
        Punch(TweenKind.RotateBySelf, t, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Jolts the local position to <paramref name="vibrato"/> random points within
    /// <paramref name="strength"/>, fading out and ending where it started. Draws from the seeded Rand.</summary>
    public static TweenHandle ShakePosition(Transform t, float strength, float duration, int vibrato = 10) =>
        ShakePosition(t, new Vector3(strength), duration, vibrato);

    public static TweenHandle ShakePosition(Transform t, Vector3 strength, float duration, int vibrato = 10)
    {
        var s = Runner.Acquire(TweenKind.LocalPosition, t.GameObject, duration);
        s.Transform = t;
        s.Motion = TweenMotion.Shake;
        s.Goal = new Vector4(strength, 0f);
        s.Vibrato = Math.Max(1, vibrato);
        return new TweenHandle(s);
    }

    /// <summary>Starts an empty sequence; fill it in the same frame (see <see cref="TweenSequence"/>).</summary>
    public static TweenSequence Sequence() => new(Runner.Acquire(TweenKind.Sequence, null, 0f));

    /// <summary>True while a tween runs on the object (its transform, its components, or bound to it).</summary>
    public static bool IsTweening(GameObject obj) => Runner.IsTweening(obj);

    /// <summary>True while a tween runs on <paramref name="target"/> (an object, a transform, a colour or
    /// alpha target, a value tween's setter owner, or an id).</summary>
    public static bool IsTweening(object target) => Runner.IsTweening(target);

    /// <summary>Kills the tweens on <paramref name="target"/>; with <paramref name="complete"/> they jump to
    /// their end and call their completion. Returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    /// <summary>Sizes the pool for this many tweens at once (scenes call it as they start).</summary>
    public static void SetCapacity(int capacity) => Runner.SetCapacity(capacity);

    public static int ActiveCount => Runner.ActiveCount;

    private static TweenHandle OnTransform(TweenKind kind, Transform t, Vector3 goal, float duration)
    {
        var s = Runner.Acquire(kind, t.GameObject, duration);
        s.Transform = t;
        s.Goal = new Vector4(goal, 0f);
        return new TweenHandle(s);
    }

    private static TweenHandle Punch(TweenKind kind, Transform t, Vector3 amount, float duration, int vibrato, float elasticity)
    {
        var s = Runner.Acquire(kind, t.GameObject, duration);
        s.Transform = t;
        s.Motion = TweenMotion.Punch;
        s.Goal = new Vector4(amount, 0f);
        s.Vibrato = Math.Max(1, vibrato);
        s.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return new TweenHandle(s);
    }
}

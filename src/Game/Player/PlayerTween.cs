using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Run;

namespace Zandor.Game.Player;

/// <summary>
/// Squash and stretch of the cube. Punches and the jump shorten with the speed multiplier, so the
/// cube's body language keeps up with the run as it gets faster.
/// </summary>
public class PlayerTween : Component
{
    public Vector3 originalShape = Vector3.One;
    public Vector3 jumpShape = new(-0.25f, 0.45f, -0.25f);
    public float dashTime = 0.125f;
    public Vector3 levitateShape = new(1.25f, 0.55f, 1.25f);
    public float levitateInOutTime = 0.2f;
    public Vector3 dashForwardShape = new(-0.3f, -0.3f, 0.6f);
    public float dashForwardTime = 0.6f;
    public Vector3 shotShape = new(0.2f, 0.2f, -0.35f);
    public float shotTime = 0.4f;

    /// <summary>What squashes: the cube's look (scene data). Scaling the body itself would resize its colliders mid-step.</summary>
    public Transform? target;

    /// <summary>The duration of the last tween started here, for tools and tests.</summary>
    public float lastDuration;

    public Transform Target => target ?? Transform;

    public override void OnStart()
    {
        originalShape = Target.LocalScale;
        Spawn();
    }

    private static float M => MathF.Max(RunEvents.multiplier, 0.01f);

    public void Spawn()
    {
        Target.LocalScale = Vector3.Zero;
        ScaleTo(originalShape, 0.5f).SetEase(Ease.OutElastic);
    }

    public void Jump(float time) => Punch(jumpShape, time / M);
    public void Shot() => Punch(shotShape, shotTime / M);
    public void DashForward(float time) => Punch(dashForwardShape, (time == 1f ? dashForwardTime : time) / M);
    public void DashIn(float time) => ScaleTo(Vector3.Zero, time == 1f ? dashTime : time);
    public void DashOut(float time) => ScaleTo(originalShape, time == 1f ? dashTime : time);
    public void LevitateIn() => ScaleTo(levitateShape, levitateInOutTime);
    public void LevitateOut() => ScaleTo(originalShape, levitateInOutTime);
    public void PunchScale(Vector3 finalShape, float time) => Punch(finalShape, time / M);
    public void Death() => ScaleTo(Vector3.Zero, 0.3f);
    public void Revive() => ScaleTo(originalShape, 2f);

    private void Punch(Vector3 shape, float duration)
    {
        // A new punch replaces one still swinging, which would otherwise leave the cube off its rest shape.
        Tween.Kill(Target);
        Target.LocalScale = originalShape;
        lastDuration = duration;
        Tween.PunchScale(Target, shape, duration);
    }

    private TweenHandle ScaleTo(Vector3 to, float duration)
    {
        Tween.Kill(Target);
        lastDuration = duration;
        return Tween.Scale(Target, to, duration);
    }
}

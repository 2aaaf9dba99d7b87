/*
 * Checks how long PlayerTween's punches last at a given speed and that each ends on the rest
 * shape. A row sets the cube's speed, waits out the pop-in, starts one punch, compares the
 * recorded duration and then looks at the tween shortly before and after its end.
 */
using Zandor.Engine.Tweening;
using Zandor.Game.Player;

namespace Zandor.Tests.Player;

public class TweenTests
{
    public enum Move { Jump, SlamRise, DashForwardOne, DashForwardHalf, Shot }

    [Theory]
    // speed, move, expected length of the punch in seconds (dashForwardTime 0.6, shotTime 0.4)
    [InlineData(10f, Move.Jump, 1f)]
    [InlineData(40f, Move.Jump, 0.25f)]
    [InlineData(40f, Move.SlamRise, 0.125f)]
    [InlineData(20f, Move.DashForwardOne, 0.3f)]
    [InlineData(20f, Move.DashForwardHalf, 0.25f)]
    [InlineData(40f, Move.Shot, 0.1f)]
    public void Punches_shorten_with_the_speed_multiplier(float speed, Move move, float seconds)
    {
        using var f = new CubeFixture();
        var tween = f.Cube.GameObject.AddComponent<PlayerTween>();
        tween.target = f.Cube.visuals;
        f.Cube.speed = speed;
        f.Host.StepSeconds(0.6f);   // past the pop-in
        Action punch = move switch
        {
            Move.Jump => () => tween.Jump(1f),
            Move.SlamRise => () => tween.Jump(0.5f),
            Move.DashForwardOne => () => tween.DashForward(1f),
            Move.DashForwardHalf => () => tween.DashForward(0.5f),
            _ => tween.Shot,
        };
        punch();
        // The length is divided by speed / 10: Jump(0.5) at 40 takes 0.5 / 4 = 0.125, and
        // DashForward(1) at 20 takes 0.6 / 2 = 0.3.
        Assert.Equal(seconds, tween.lastDuration, 4);
        // Still running 0.06 s before the end, finished 0.04 s after it.
        f.Host.StepSeconds(seconds - 0.06f);
        Assert.True(Tween.IsTweening(tween.Target));
        f.Host.StepSeconds(0.1f);
        Assert.False(Tween.IsTweening(tween.Target));
        // A punch settles back on the rest shape.
        Assert.Equal(tween.originalShape, tween.Target.LocalScale);
    }
}

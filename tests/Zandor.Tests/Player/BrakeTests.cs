using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Input;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

public class BrakeTests
{
    [Theory]
    // speed, forward velocity at the press, bar value
    [InlineData(10f, 25f, 1f)]
    [InlineData(10f, 3f, 0f)]     // slow: the press rolls the cube backwards
    [InlineData(2f, 0.5f, 0f)]
    [InlineData(10f, -5f, 1f)]    // already rolling backwards: backwards faster still
    public void The_ability_free_press_takes_20_off_the_forward_velocity_whatever_the_speed(float speed, float vz, float barValue)
    {
        // Twin runs, one pressed: the difference is the press alone.
        float Run(bool press)
        {
            using var f = AbilityFixture.Make("none", speed: speed);
            f.Cube.goingForward = true;
            f.Bar().Value = barValue;
            f.Body.Velocity = new Vector3(0f, 0f, vz);
            if (press) f.Tap();
            else f.Host.Step(2);
            return f.Body.Velocity.Z;
        }
        float idle = Run(false), pressed = Run(true);
        Assert.Equal(-20f, pressed - idle, 3);
        Assert.True(pressed < vz - 17f, $"forward velocity {pressed}");
    }

    [Theory]
    // ability, speed, x, forward velocity at the start, forward velocity five steps later
    [InlineData("Jump", 10f, 25f, 1f, -1.5f)]   // the cap 10 × (1 − 0.05 × 25) × 1.05 is below zero: the brake alone, −25 × 0.02 a step
    [InlineData("none", 2f, 25f, 1f, -0.7f)]    // stronger than the ability-free push 4 × 2: (8 − 25) × 0.02 a step
    [InlineData("Jump", 10f, -6f, 8f, 7.4f)]    // above the cap 10 × (1 − 0.05 × 6) × 1.05: the brake of 6 alone
    public void Beyond_five_off_the_centre_line_the_side_brake_is_a_continuous_force_of_the_distance(string ability, float speed, float x, float vz, float after)
    {
        using var f = AbilityFixture.Make(ability, speed: speed);
        var cube = f.Cube;
        cube.goingForward = true;
        cube.sideDrag = 0.5f;
        cube.Transform.Position = new Vector3(x, 0.5f, 0f);
        f.Body.Velocity = new Vector3(0f, 0f, vz);
        f.Host.Step(5);
        Assert.Equal(after, f.Body.Velocity.Z, 2);
    }

    private static HeadlessHost Desert(string ability)
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3, RethrowExceptions = true }) { FrameTime = 0.02f };
        BuildList.Register(host.Scenes);
        host.Store.SetString(PrefKeys.ActiveAbility, ability);
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    [Fact]
    public void In_a_desert_run_the_press_and_the_side_brake_roll_a_slow_cube_backwards()
    {
        // The press: twin runs from the same seed, one pressed at forward velocity 3.
        float Run(bool press)
        {
            using var h = Desert(Vocab.Ability.None);
            PlayerControl.ins!.rb!.Velocity = new Vector3(0f, 0f, 3f);
            if (press) h.Hold(Key.Space);
            // The press lands in the frame; the world step of the next frame applies it.
            h.Step(2);
            return PlayerControl.ins.rb.Velocity.Z;
        }
        float idle = Run(false), pressed = Run(true);
        Assert.InRange(pressed - idle, -20.5f, -18.5f);
        Assert.True(pressed < -10f, $"forward velocity after the press {pressed}");

        // The side brake keeps pushing a cube that rolls backwards: one 6.5 off the centre line
        // keeps more of its backward roll than one at 4.9, which only the forward push slows.
        float Edge(float x)
        {
            using var h = Desert(Vocab.Ability.Jump);
            var cube = PlayerControl.ins!;
            cube.speed = 2f;
            cube.acceleration = 0f;
            cube.Transform.Position = new Vector3(x, 0.5f, 0f);
            cube.rb!.Velocity = new Vector3(0f, 0f, -4f);
            h.Step(10);
            return cube.rb.Velocity.Z;
        }
        float inside = Edge(4.9f), outside = Edge(6.5f);
        // 6.5 × 0.2 s less drag and the ground's grip.
        Assert.InRange(outside - inside, -1.6f, -0.8f);
    }
}

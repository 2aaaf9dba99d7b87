using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Saved;

namespace Zandor.Tests.Player;

public class MovementTests
{
    private static CubeFixture Floating(Vector3 at, Action? extra = null)
    {
        var f = new CubeFixture(extra, cubeAt: at, floor: false, gravity: false);
        f.Cube.GetComponent<Zandor.Engine.Physics.Rigidbody>()!.GameObject.AddComponent<VelocityHold>();
        // The cube's first frame reads its ability from the save; the tests set theirs after it and
        // pin the ability's cap factor to 1 to read the push terms alone.
        f.Host.Step(1);
        f.Cube.abilSpeed = 1f;
        return f;
    }

    [Theory]
    // ability, forward velocity, x, levitating, push along z recorded for the step
    [InlineData("none", 50f, 0f, false, 40f)]   // above the cap the ability-free push still acts
    [InlineData("none", 0f, 0f, false, 60f)]
    [InlineData("Jump", 50f, 0f, false, 0f)]
    [InlineData("Jump", 0f, 0f, false, 20f)]
    [InlineData("Jump", 0f, 6f, false, 14f)]    // the side brake beyond |x| > 5
    [InlineData("Jump", 0f, -6f, true, 20f)]    // no brake while levitating
    [InlineData("Jump", 0f, 4.9f, false, 20f)]
    [InlineData("Jump", 8f, 6f, false, -6f)]    // 6 off the line the cap is 10 × (1 − 0.6 × 0.5) = 7
    public void The_forward_push_follows_the_cap_the_ability_and_the_side_brake(string ability, float vz, float x, bool levitating, float push)
    {
        using var f = Floating(new Vector3(x, 5f, 0f));
        var cube = f.Cube;
        cube.speed = 10f;
        cube.sideDrag = 0.5f;
        cube.goingForward = true;
        cube.activeAbility = ability;
        cube.isLevitating = levitating;
        // Levitation's own push is silenced so the step's velocity shows the forward push alone;
        // its record overwrites the step's z push by design, so only the velocity tells there.
        cube.levitForce = 0f;
        cube.levitSpeed = 0f;
        cube.GetComponent<VelocityHold>()!.velocity = new Vector3(0f, 0f, vz);
        f.Host.Step(3);

        if (!levitating) Assert.Equal(push, cube.appliedForce.Z, 3);
        // The push is a continuous force on a body of mass 1: one step's worth of velocity.
        Assert.Equal(push * 0.02f, f.Body.Velocity.Z - vz, 2);
        if (MathF.Abs(x) > 5f) Assert.Equal(7f, cube.speedPlus, 3);
    }

    [Fact]
    public void Backward_rolling_adds_up_across_lapses_and_forward_rolling_switches_back_three_times_faster()
    {
        using var f = Floating(new Vector3(0f, 5f, 0f), () =>
        {
            new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<NewCameraControl>();
        });
        var cube = f.Cube;
        var hold = cube.GetComponent<VelocityHold>()!;
        void Roll(float vz, int steps) { hold.velocity = new Vector3(0f, 0f, vz); f.Host.Step(steps); }

        Roll(-2f, 30);  // 0.6 s back
        Roll(2f, 15);   // forward, which does not count while not reversing
        Roll(-2f, 15);  // 0.9 s in all
        Assert.False(cube.isReversing);
        Assert.InRange(cube.preparingReverse_counter, 0.85f, 0.95f);
        Roll(-2f, 10);  // past 1 s
        Assert.True(cube.isReversing);
        Assert.True(NewCameraControl.ins!.isReversing);
        Assert.Contains("Reversing chanded to True", Log.Lines());

        Roll(2f, 15);   // 0.3 s forward counts 0.9
        Assert.True(cube.isReversing);
        Roll(2f, 3);
        Assert.False(cube.isReversing);
        Assert.False(NewCameraControl.ins.isReversing);
        Assert.Equal(0f, cube.preparingReverse_counter, 3);
    }

    [Fact]
    public void Slow_backward_drift_never_counts()
    {
        using var f = Floating(new Vector3(0f, 5f, 0f));
        f.Cube.GetComponent<VelocityHold>()!.velocity = new Vector3(0f, 0f, -0.9f);
        f.Host.Step(100);
        Assert.False(f.Cube.isReversing);
        Assert.Equal(0f, f.Cube.preparingReverse_counter);
    }

    [Theory]
    [InlineData(4.5f, 4, 0, 2, 4)]   // halves go to the even integer
    [InlineData(5.5f, 6, 1, 2, 6)]
    [InlineData(-5.5f, -6, 1, 2, 2)]
    [InlineData(3.4f, 3, 0, 10, 10)] // the record only grows
    public void Altitude_keys_round_halves_to_even(float y, int altitude, int interesting, int recordBefore, int recordAfter)
    {
        using var f = Floating(new Vector3(0f, y, 0f));
        f.Host.Store.SetInt(PrefKeys.RecordAltitude, recordBefore);
        f.Host.Step(1);
        Assert.Equal(altitude, f.Host.Store.GetInt(PrefKeys.Altitude));
        Assert.Equal(interesting, f.Host.Store.GetInt(PrefKeys.InterestingAltitude));
        Assert.Equal(recordAfter, f.Host.Store.GetInt(PrefKeys.RecordAltitude));
    }

    [Fact]
    public void Go_forward_switch_freezes_and_clears_deadly_obstacles_but_not_lava()
    {
        using var f = new CubeFixture(() =>
        {
            CubeFixture.Box("Spikes", new Vector3(0f, 0.5f, 4f), Vector3.One, "Deadly");
            CubeFixture.Box("Lava Pool", new Vector3(1f, 0.5f, 4f), Vector3.One, "Deadly");
            CubeFixture.Box("Far Spikes", new Vector3(0f, 0.5f, 12f), Vector3.One, "Deadly");
        });
        f.Host.Step(2);
        f.Cube.SetPlayerGoForward(false, false);
        Assert.Equal(Zandor.Engine.Physics.RigidbodyConstraints.FreezeAll, f.Body.Constraints);
        f.Cube.SetPlayerGoForward(true, true);
        Assert.Equal(Zandor.Engine.Physics.RigidbodyConstraints.None, f.Body.Constraints);
        Assert.True(f.Cube.goingForward);
        Assert.False(GameObject.FindWithTag("Deadly") is { Name: "Spikes" });
        Assert.NotNull(GameObject.Find("Lava Pool"));
        Assert.NotNull(GameObject.Find("Far Spikes"));
        Assert.Null(GameObject.Find("Spikes"));
    }

    [Fact]
    public void The_energy_trail_shows_while_the_bar_holds_enough_and_the_cube_lives()
    {
        using var f = new CubeFixture();
        var trail = new GameObject("Energy Trail", f.Cube.Transform).AddComponent<Zandor.Engine.Rendering.TrailRenderer>();
        f.Host.Step(1);
        Assert.False(trail.Emitting);
        f.Cube.bar!.Value = 1f;
        f.Host.Step(1);
        Assert.True(trail.Emitting);
        f.Cube.Kill(false);
        f.Host.Step(1);
        Assert.False(trail.Emitting);
    }
}

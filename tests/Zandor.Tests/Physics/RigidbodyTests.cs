/*
 * Tests how a Rigidbody moves: resting on the floor, forces and torque, gravity, frozen axes,
 * teleports, kinematic motion, continuous collision and sleep. Each test sets up a scene with
 * PhysicsFixture, runs a number of 0.02 s steps and compares position or velocity with a value
 * worked out by hand, within a tolerance. Where the effect of a single push matters, OnePush
 * applies it from inside the physics step and reads the velocity at its next call, before later
 * steps can blur it.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>Gives one push on its first physics step and notes the velocity one world step later.</summary>
    private sealed class OnePush : Component
    {
        public Action<Rigidbody> Push = _ => { };
        /// <summary>
        /// Null until the second call, so a test has to run at least two steps before reading it.
        /// </summary>
        public Vector3? VelocityAfter;
        public Vector3? AngularAfter;
        private int _steps;

        public override void OnPhysicsStep()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The first call only pushes, since the world applies the push after it; the second
            // call reads the outcome. Calls after that change nothing but the counter.
            if (_steps == 0) Push(rb);
            else if (_steps == 1) { VelocityAfter = rb.Velocity; AngularAfter = rb.AngularVelocity; }
            _steps++;
        }
    }

    /// <summary>
    /// The resting height is half the scaled size: a sphere of radius 0.5 at scale 3 has radius
    /// 1.5. The range allows 0.03 of sinking into the floor but only 0.01 of floating above it.
    /// </summary>
    [Theory]
    [InlineData("box", 1f, 0.5f)]
    [InlineData("box", 2f, 1.0f)]
    [InlineData("sphere", 1f, 0.5f)]
    [InlineData("sphere", 3f, 1.5f)]
    public void Body_dropped_on_the_floor_settles_on_its_surface(string shape, float scale, float restingY)
    {
        var f = new PhysicsFixture();
        f.Floor();
        var rb = shape == "box" ? PhysicsFixture.Cube(new Vector3(0f, 3f, 0f)) : PhysicsFixture.Ball(new Vector3(0f, 3f, 0f));
        rb.Transform.LocalScale = new Vector3(scale);

        f.PhysicsSteps(150);

        Assert.InRange(rb.Transform.Position.Y, restingY - 0.03f, restingY + 0.01f);
        Assert.InRange(rb.Velocity.Length(), 0f, 0.05f);
    }

    /// <summary>
    /// Each row gives a label, mode, mass, push and the velocity that one push should add. An
    /// impulse of 4 on mass 2 gives 4 / 2 = 2, while an acceleration of 10 gives 10 × 0.02 = 0.2
    /// whatever the mass.
    /// </summary>
    public static TheoryData<string, ForceMode, float, Vector3, Vector3> Pushes => new()
    {
        // A continuous force is integrated over the 0.02 s step and divided by the mass.
        { "force m1", ForceMode.Force, 1f, new Vector3(10f, 0f, 0f), new Vector3(0.2f, 0f, 0f) },
        { "force m2", ForceMode.Force, 2f, new Vector3(10f, 0f, 0f), new Vector3(0.1f, 0f, 0f) },
        { "force z m2", ForceMode.Force, 2f, new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 0.5f) },
        // A velocity change is instant and ignores the mass.
        { "velocity change m1", ForceMode.VelocityChange, 1f, new Vector3(0f, 3f, 0f), new Vector3(0f, 3f, 0f) },
        { "velocity change m2", ForceMode.VelocityChange, 2f, new Vector3(0f, 3f, -2f), new Vector3(0f, 3f, -2f) },
        { "impulse m2", ForceMode.Impulse, 2f, new Vector3(4f, 0f, 0f), new Vector3(2f, 0f, 0f) },
        { "acceleration m2", ForceMode.Acceleration, 2f, new Vector3(10f, 0f, 0f), new Vector3(0.2f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_changes_the_velocity_as_its_kind_defines(string _, ForceMode mode, float mass, Vector3 push, Vector3 expected)
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Cube(new Vector3(0f, 5f, 0f), mass, gravity: false);
        var probe = rb.GameObject.AddComponent<OnePush>();
        // Pushed twice in the same step, so pushes must add up and not replace one another; this
        // is why twice the expected value is compared below.
        probe.Push = b => { b.AddForce(push, mode); b.AddForce(push, mode); };

        f.PhysicsSteps(3);

        Assert.NotNull(probe.VelocityAfter);
        Assert.True(Vector3.Distance(expected * 2f, probe.VelocityAfter!.Value) < 1e-3f, $"got {probe.VelocityAfter}");
    }

    /// <summary>
    /// The third row lies at distance √18 = 4.243, so the force is 100 (1 - 4.243 / 5) = 15.15 and
    /// the speed 15.15 × 0.02 = 0.303.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 0f, 0.4f)]   // falls off linearly with distance: 100 (1 - 4/5) × 0.02
    [InlineData(0f, 0f, 3f, 0.8f)]   // pushed away from the blast, along z
    [InlineData(3f, 0f, -3f, 0.3029f)]
    [InlineData(0f, 0f, 6f, 0f)]     // beyond the radius: untouched
    public void Explosion_pushes_away_with_linear_falloff(float x, float y, float z, float expectedSpeed)
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Ball(new Vector3(x, y, z), gravity: false);
        var probe = rb.GameObject.AddComponent<OnePush>();
        // Power 100, radius 5: at distance d the force is 100 (1 - d / 5), over 0.02 s on mass 1.
        probe.Push = b => b.AddExplosionForce(100f, Vector3.Zero, 5f);

        f.PhysicsSteps(3);

        var v = probe.VelocityAfter!.Value;
        Assert.InRange(v.Length(), expectedSpeed - 1e-3f, expectedSpeed + 1e-3f);
        // The direction is checked only when there is a push: normalizing a zero velocity would
        // give NaN.
        if (expectedSpeed > 0f) Assert.True(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(new Vector3(x, y, z))) > 0.999f);
    }

    [Fact]
    public void Torque_turns_the_body_about_the_given_axis()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Cube(new Vector3(0f, 5f, 0f), gravity: false);
        // Without angular drag the body keeps the turning speed of 1 that it is given.
        rb.AngularDrag = 0f;
        var probe = rb.GameObject.AddComponent<OnePush>();
        probe.Push = b => b.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);

        f.PhysicsSteps(30);

        Assert.InRange(probe.AngularAfter!.Value.Y, 0.999f, 1.001f);
        // Turning at 1 radian per second for about 0.6 s gives an angle near 0.6, and the
        // quaternion's Y is the sine of half of it, about 0.3. It would be 0 if the body had not
        // turned.
        Assert.InRange(MathF.Abs(rb.Transform.Rotation.Y), 0.1f, 1f);
    }

    /// <summary>
    /// 50 steps of 0.02 s make one second, so the final speed equals the acceleration. The ball
    /// starts at y 100 with no floor, so nothing can interrupt the fall.
    /// </summary>
    [Theory]
    [InlineData(true, -9.81f, -9.81f)]
    [InlineData(false, -9.81f, 0f)]
    [InlineData(true, -2f, -2f)]
    public void Gravity_pulls_only_bodies_that_use_it(bool useGravity, float gravityY, float velocityAfterOneSecond)
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = new Vector3(0f, gravityY, 0f);
        var rb = PhysicsFixture.Ball(new Vector3(0f, 100f, 0f), gravity: useGravity);

        f.PhysicsSteps(50);

        Assert.InRange(rb.Velocity.Y, velocityAfterOneSecond - 0.05f, velocityAfterOneSecond + 0.05f);
        if (!useGravity) Assert.InRange(rb.Transform.Position.Y, 99.999f, 100.001f);
    }

    /// <summary>
    /// One cube is free only along y, the other is frozen entirely. Both get the same pushes, so
    /// movement along a frozen axis would come from a constraint that is not kept.
    /// </summary>
    [Fact]
    public void Frozen_axes_stay_put_under_force_and_torque()
    {
        var f = new PhysicsFixture();
        var rb = PhysicsFixture.Cube(new Vector3(1f, 5f, 2f));
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var held = PhysicsFixture.Cube(new Vector3(5f, 5f, 0f));
        held.Constraints = RigidbodyConstraints.FreezeAll;

        // A force acts for one step only, so it is given again before each of the 25 steps.
        for (int i = 0; i < 25; i++)
        {
            foreach (var b in new[] { rb, held })
            {
                b.AddForce(new Vector3(30f, 0f, 30f));
                b.AddTorque(new Vector3(5f, 5f, 5f));
            }
            f.PhysicsSteps(1);
        }

        var p = rb.Transform.Position;
        Assert.InRange(p.X, 0.999f, 1.001f);
        Assert.InRange(p.Z, 1.999f, 2.001f);
        // 25 steps are 0.5 s, a fall of about 1.2 from y 5.
        Assert.True(p.Y < 4f, "the free axis still falls");
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.9999f);
        Assert.True(Vector3.Distance(held.Transform.Position, new Vector3(5f, 5f, 0f)) < 1e-3f);
        Assert.True(Quaternion.Dot(held.Transform.Rotation, Quaternion.Identity) > 0.9999f);

        // Freeing the axes lets the same push move the body again.
        rb.Constraints = RigidbodyConstraints.None;
        // 50 units per second over 5 steps, 0.1 s, carries the body about 5 units along x, well
        // past the limit of 2.
        rb.AddForce(new Vector3(50f, 0f, 0f), ForceMode.VelocityChange);
        f.PhysicsSteps(5);
        Assert.True(rb.Transform.Position.X > 2f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var rb = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        f.PhysicsSteps(50);

        rb.Transform.Position = new Vector3(3f, 4f, 7f);
        f.PhysicsSteps(1);

        var p = rb.Transform.Position;
        Assert.InRange(p.X, 2.99f, 3.01f);
        Assert.InRange(p.Z, 6.99f, 7.01f);
        // One step of falling from rest is only about 0.004, so the cube must still be almost at
        // the height it was put at.
        Assert.InRange(p.Y, 3.9f, 4f);
        f.PhysicsSteps(100);
        Assert.InRange(rb.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(rb.Transform.Position.X, 2.9f, 3.1f);
    }

    [Fact]
    public void A_teleport_seen_by_a_query_before_the_step_is_still_a_teleport_for_the_step()
    {
        var f = new PhysicsFixture();
        f.Floor();
        // The zone covers y 3 to 5 around the target, so the cube enters it by the teleport and
        // leaves it by falling.
        PhysicsFixture.StaticBox("Zone", new Vector3(3f, 4f, 7f), new Vector3(2f, 2f, 2f), trigger: true);
        var rb = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        // A frozen axis holds the value it had at the last teleport, so a missed one snaps the body back.
        rb.Constraints = RigidbodyConstraints.FreezePositionX;
        var heard = rb.GameObject.AddComponent<EventRecorder>();
        f.PhysicsSteps(50);

        rb.Transform.Position = new Vector3(3f, 4f, 7f);
        // The query picks the move up first; the step must still take it as a teleport.
        Assert.True(f.Physics.Raycast(new Vector3(3f, 10f, 7f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(rb.GameObject, hit.Collider.GameObject);
        // This is the cube's top, 4 + 0.5. The zone's own top is at 5, so the ray must also have
        // passed through the trigger.
        Assert.InRange(hit.Point.Y, 4.49f, 4.51f);
        f.PhysicsSteps(1);
        Assert.Equal(1, heard.Count("enter Zone"));

        Assert.InRange(rb.Transform.Position.X, 2.99f, 3.01f);

        f.PhysicsSteps(100);
        Assert.InRange(rb.Transform.Position.Y, 0.47f, 0.51f);
        Assert.InRange(rb.Transform.Position.X, 2.99f, 3.01f);
        Assert.Equal(1, heard.Count("exit Zone"));
    }

    [Fact]
    public void Kinematic_body_goes_where_it_is_moved_and_shoves_dynamic_ones()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var pusher = PhysicsFixture.Cube(new Vector3(-2f, 0.5f, 0f), name: "Pusher");
        pusher.IsKinematic = true;
        var box = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        f.PhysicsSteps(10);

        // Targets are counted from the start and not from the last position: 50 steps of 0.06 end
        // at -2 + 3 = 1. Two unit cubes touch when their centres are 1 apart, so the box must end
        // near x 2 or beyond; 1.8 leaves some slack.
        for (int i = 1; i <= 50; i++)
        {
            pusher.MovePosition(new Vector3(-2f + i * 0.06f, 0.5f, 0f));
            f.PhysicsSteps(1);
        }

        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        Assert.True(box.Transform.Position.X > 1.8f, $"box at {box.Transform.Position}");
    }

    [Fact]
    public void Same_inputs_give_the_same_steps()
    {
        // Each call builds its own world with a tilted cube and a ball dropped off centre, so that
        // collisions and rotation take part in the comparison.
        Vector3 Run()
        {
            var f = new PhysicsFixture();
            f.Floor();
            var a = PhysicsFixture.Cube(new Vector3(0f, 2f, 0f));
            a.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
            var b = PhysicsFixture.Ball(new Vector3(0.3f, 4f, 0.2f));
            for (int i = 0; i < 100; i++)
            {
                a.AddForce(new Vector3(0f, 0f, 5f));
                f.PhysicsSteps(1);
            }
            // Folds both end positions into one vector; the factor makes a ball difference of 1e-7
            // count as 1e-5, the limit below.
            return a.Transform.Position + b.Transform.Position * 100f;
        }

        Assert.True(Vector3.Distance(Run(), Run()) < 1e-5f);
    }

    /// <summary>
    /// At 150 units per second the ball moves about 3 units a step. From z 9 it jumps to 12, while
    /// the pane spans only 9.9 to 10.1, so with radius 0.2 it overlaps the pane at neither place.
    /// Only a check along the path between steps can stop it.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Continuous_collision_keeps_fast_bodies_from_tunnelling(bool continuous, bool passesThrough)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.StaticBox("Pane", new Vector3(0f, 0f, 10f), new Vector3(6f, 6f, 0.2f));
        var ball = PhysicsFixture.Ball(Vector3.Zero, radius: 0.2f, gravity: false);
        ball.ContinuousCollision = continuous;
        ball.Velocity = new Vector3(0f, 0f, 150f);

        f.PhysicsSteps(10);

        Assert.Equal(passesThrough, ball.Transform.Position.Z > 10f);
    }

    [Theory]
    [InlineData("floor removed")]
    [InlineData("floor moved away")]
    [InlineData("pushed")]
    public void Sleeping_body_wakes_when_its_world_changes(string change)
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var cube = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        f.Host.StepUntil(() => cube.IsSleeping, 600);
        // StepUntil may also return without the cube having fallen asleep, and then the rest of
        // the test would prove nothing.
        Assert.True(cube.IsSleeping);
        Assert.InRange(cube.Velocity.Length(), 0f, 1e-3f);

        switch (change)
        {
            case "floor removed": GameObject.Destroy(floor); break;
            // Neither this case nor the one above touches the cube itself, so the world has to
            // wake it when its support goes.
            case "floor moved away": floor.Transform.Position = new Vector3(0f, -10f, 0f); break;
            default: cube.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange); break;
        }
        f.PhysicsSteps(30);

        Assert.False(cube.IsSleeping);
        // After 0.6 s a cube without support has fallen about 1.8, to around y -1.3. The pushed
        // one has risen 5 × 0.6 - 1.8 = 1.2, to around 1.7. A cube that stayed asleep would still
        // be at 0.5, between the two limits.
        Assert.True(cube.Transform.Position.Y is < 0f or > 1f, $"cube at {cube.Transform.Position}");
    }
}

/*
 * Tests what the physics world reports to components: trigger enter and exit, contact begin, stay
 * and end, and what happens to those reports when objects are disabled, destroyed, set on separate
 * layers or swapped out with their scene. The tests build small scenes with PhysicsFixture, attach
 * recording components before the steps they observe, advance the world and then check the records
 * along with positions or body counts. EventRecorder gives ordered text, FirstContact the details
 * of one contact, and Counter plain numbers where recording itself must not allocate.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Physics;

public class PhysicsEventTests
{
    /// <summary>
    /// The gate fills z 4.5 to 5.5 and the ball has radius 0.5, so they overlap while its centre is
    /// between z 4 and 6. At 10 units per second, 100 steps of 0.02 s are 2 s, ample to leave the
    /// far side. Callers attach their recorders before the first step.
    /// </summary>
    private static (PhysicsFixture f, GameObject gate, Rigidbody ball) BallThroughGate()
    {
        var f = new PhysicsFixture();
        var gate = PhysicsFixture.StaticBox("Gate", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), trigger: true);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0f, 0f), gravity: false);
        ball.Velocity = new Vector3(0f, 0f, 10f);
        return (f, gate, ball);
    }

    [Fact]
    public void Body_passing_through_a_trigger_enters_and_exits_once_on_both_sides()
    {
        var (f, gate, ball) = BallThroughGate();
        var gateLog = gate.AddComponent<EventRecorder>();
        var ballLog = ball.GameObject.AddComponent<EventRecorder>();

        f.PhysicsSteps(100);

        // Comparing the whole list also rules out repeated or reordered reports, which a count of
        // one kind would miss.
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, gateLog.Lines);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, ballLog.Lines);
        Assert.True(ball.Transform.Position.Z > 9f, "a trigger never blocks");
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("gate inactive")]
    [InlineData("layers apart")]
    public void Trigger_that_is_switched_off_reports_nothing(string how)
    {
        var (f, gate, ball) = BallThroughGate();
        var ballLog = ball.GameObject.AddComponent<EventRecorder>();
        switch (how)
        {
            case "collider disabled": gate.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "gate inactive": gate.SetActive(false); break;
            // The ball's layer is not set, so it is on layer 0; the gate moves to 5 and only that
            // pair is switched off.
            default:
                gate.Layer = 5;
                f.Physics.SetLayersCollide(0, 5, false);
                break;
        }

        f.PhysicsSteps(100);

        Assert.Empty(ballLog.Lines);
    }

    [Fact]
    public void Collider_turned_into_a_trigger_at_run_time_stops_holding_bodies_up()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var cube = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        var log = cube.GameObject.AddComponent<EventRecorder>();
        // The cube must be resting in contact before the switch, or there would be no contact for
        // the floor to end.
        f.PhysicsSteps(30);
        Assert.InRange(cube.Transform.Position.Y, 0.47f, 0.51f);

        // Switching the type in mid-contact has to close the contact once and open a trigger
        // overlap once. The cube then falls freely for 30 steps, 0.6 s, about 1.77 units, from y
        // 0.5 to about -1.27, just past the limit of -1.
        floor.GetComponent<BoxCollider>()!.IsTrigger = true;
        f.PhysicsSteps(30);

        Assert.True(cube.Transform.Position.Y < -1f, $"cube at {cube.Transform.Position}");
        Assert.Equal(1, log.Count("begin Floor"));
        Assert.Equal(1, log.Count("end Floor"));
        Assert.Equal(1, log.Count("enter Floor"));

        // The cube is already below the floor, so it is put back above it to show that the floor
        // is solid again.
        floor.GetComponent<BoxCollider>()!.IsTrigger = false;
        cube.Transform.Position = new Vector3(0f, 2f, 0f);
        f.PhysicsSteps(60);
        Assert.InRange(cube.Transform.Position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void Layers_set_apart_in_the_matrix_pass_through_each_other()
    {
        var f = new PhysicsFixture();
        f.Floor(layer: 9);
        f.Physics.SetLayersCollide(8, 9, false);
        var ghost = PhysicsFixture.Cube(new Vector3(0f, 1f, 0f), name: "Ghost");
        ghost.GameObject.Layer = 8;
        // The control: it stays on a layer that still collides with 9, so the floor must hold it
        // while the ghost falls through.
        var solid = PhysicsFixture.Cube(new Vector3(3f, 1f, 0f));

        f.PhysicsSteps(50);

        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.InRange(solid.Transform.Position.Y, 0.47f, 0.51f);
        // Set as (8, 9) and read as (9, 8): the matrix is symmetric.
        Assert.False(f.Physics.LayersCollide(9, 8));
    }

    [Fact]
    public void Landing_impulse_grows_with_the_drop_height()
    {
        // Height is the gap under the unit cube, whose centre starts half a unit higher. 120 steps
        // are 2.4 s, while the longest drop used, 6 units, takes about 1.1 s. Assert.Single also
        // demands that the landing counts as one contact and does not break into several begins.
        float Landing(float height)
        {
            var f = new PhysicsFixture();
            f.Floor();
            var cube = PhysicsFixture.Cube(new Vector3(0f, 0.5f + height, 0f));
            var log = cube.GameObject.AddComponent<EventRecorder>();
            f.PhysicsSteps(120);
            Assert.Single(log.BeginImpulses);
            return log.BeginImpulses[0];
        }

        float low = Landing(0.5f), mid = Landing(2f), high = Landing(6f);

        Assert.True(low < mid && mid < high, $"{low} {mid} {high}");
        // About the momentum at impact, m √(2 g h), for a body of mass 1.
        Assert.InRange(mid, 0.85f * MathF.Sqrt(2f * 9.81f * 2f), 1.25f * MathF.Sqrt(2f * 9.81f * 2f));
        // For 6 units the momentum is about 10.85, so the band is about 9.2 to 13.6; for 2 units
        // it is 6.26 and the band 5.3 to 7.8. The bands do not overlap.
        Assert.InRange(high, 0.85f * MathF.Sqrt(2f * 9.81f * 6f), 1.25f * MathF.Sqrt(2f * 9.81f * 6f));
    }

    /// <summary>Keeps the first contact it is given, as seen at that moment.</summary>
    private sealed class FirstContact : Component
    {
        public Vector3 Normal, Impulse, Point, RelativeVelocity;
        public string? Other, OtherBody, Self;
        public int Begins, Stays, Ends;

        public override void OnContactBegin(Contact c)
        {
            // Later begins are counted but leave the stored values alone, so the fields describe
            // the first impact even if the body touches again.
            if (Begins++ > 0) return;
            Normal = c.Normal;
            Impulse = c.Impulse;
            Point = c.FirstPoint.Point;
            RelativeVelocity = c.RelativeVelocity;
            Other = c.OtherCollider.Name;
            // Stays null when the other collider has no body, as with the floor.
            OtherBody = c.OtherRigidbody?.Name;
            Self = c.Collider.Name;
        }

        public override void OnContactStay(Contact c) => Stays++;
        public override void OnContactEnd(Contact c) => Ends++;
    }

    /// <summary>
    /// The body sits on the root and its only collider on a child 1 unit lower with radius 0.5, so
    /// the root comes to rest at y 1.5. The object with the body and the object with the collider
    /// must both hear the contact, and the floor must be told of the body's object, Cart, and not
    /// of Wheel.
    /// </summary>
    [Fact]
    public void Contact_reports_reach_both_sides_with_mirrored_normals_and_the_body_object_of_a_child_collider()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorView = floor.AddComponent<FirstContact>();
        var root = new GameObject("Cart");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var wheel = new GameObject("Wheel", root.Transform);
        wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        wheel.AddComponent<SphereCollider>().Radius = 0.5f;
        var rootView = root.AddComponent<FirstContact>();
        var wheelView = wheel.AddComponent<FirstContact>();

        f.PhysicsSteps(100);

        Assert.Same(rb, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.InRange(root.Transform.Position.Y, 1.47f, 1.51f);
        // Both views get the same account: even on the root, the contact's own collider is the
        // wheel.
        foreach (var view in new[] { rootView, wheelView })
        {
            Assert.Equal(1, view.Begins);
            Assert.Equal("Floor", view.Other);
            Assert.Equal("Wheel", view.Self);
            Assert.True(view.Normal.Y > 0.99f);
            // The wheel's underside starts 1.5 above the floor and lands at about √(2 · 9.81 ·
            // 1.5) = 5.4 units per second. With mass 1 the impulse is about the same size, so
            // limits of 3 leave a wide margin.
            Assert.True(view.Impulse.Y > 3f);
            Assert.True(view.RelativeVelocity.Y < -3f);
            // Landing takes about 28 of the 100 steps, which leaves some 70 for stay reports.
            Assert.True(view.Stays > 50);
        }
        Assert.Equal(1, floorView.Begins);
        Assert.Equal("Cart", floorView.OtherBody);
        // Seen from the floor, normal and impulse point the other way: each side gets them as they
        // act on itself.
        Assert.True(floorView.Normal.Y < -0.99f);
        Assert.True(floorView.Impulse.Y < -3f);
        Assert.InRange(floorView.Point.Y, -0.05f, 0.05f);
    }

    /// <summary>
    /// Destruction treats the two sides differently: the destroyed cube gets no end or exit report,
    /// while the surviving gate must still get its exit.
    /// </summary>
    [Fact]
    public void Destroyed_object_hears_nothing_more_and_leaves_no_body()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var gate = PhysicsFixture.StaticBox("Gate", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        var gateLog = gate.AddComponent<EventRecorder>();
        // Taken with the floor and gate in place but before the cube, so the cube's body is the
        // one on top of it.
        int baseline = f.Physics.BodyCount;
        var cube = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        var cubeLog = cube.GameObject.AddComponent<EventRecorder>();
        f.PhysicsSteps(20);
        Assert.Equal(baseline + 1, f.Physics.BodyCount);
        Assert.Equal(1, cubeLog.Count("enter Gate"));
        Assert.True(cubeLog.Count("stay Floor") > 10);

        GameObject.Destroy(cube.GameObject);
        // One frame carries out the destruction; the count taken after it must not grow over the
        // next 20 steps.
        f.Host.Step(1);
        int heard = cubeLog.Lines.Count;
        f.PhysicsSteps(20);

        Assert.Equal(baseline, f.Physics.BodyCount);
        Assert.Equal(heard, cubeLog.Lines.Count);
        Assert.DoesNotContain(cubeLog.Lines, l => l.StartsWith("exit", StringComparison.Ordinal) || l.StartsWith("end", StringComparison.Ordinal));
        Assert.Equal(new[] { "enter Cube", "exit Cube" }, gateLog.Lines);
        Assert.Equal(0, f.Physics.RigidbodyCount);
    }

    [Fact]
    public void Deactivated_body_object_leaves_the_world_and_comes_back_when_activated()
    {
        var f = new PhysicsFixture();
        f.Floor();
        int baseline = f.Physics.BodyCount;
        var cube = PhysicsFixture.Cube(new Vector3(0f, 3f, 0f));

        cube.GameObject.SetActive(false);
        // An active cube would fall about 4.9 units in these 50 steps, so staying at y 3 shows
        // that it is out of the simulation and not just hidden.
        f.PhysicsSteps(50);
        Assert.Equal(baseline, f.Physics.BodyCount);
        Assert.InRange(cube.Transform.Position.Y, 2.99f, 3.01f);

        cube.GameObject.SetActive(true);
        f.PhysicsSteps(100);
        Assert.Equal(baseline + 1, f.Physics.BodyCount);
        Assert.InRange(cube.Transform.Position.Y, 0.47f, 0.51f);
    }

    /// <summary>
    /// Holds only integers, because EventRecorder builds strings and would spoil an allocation
    /// count. Stays adds up contact points, so one report with four points adds 4.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Stays, Inside;
        public override void OnContactStay(Contact c) => Stays += c.PointCount;
        public override void OnTriggerEnter(Collider other) => Inside++;
    }

    [Fact]
    public void Steady_stepping_with_contacts_and_triggers_allocates_nothing()
    {
        var f = new PhysicsFixture();
        f.Floor();
        PhysicsFixture.StaticBox("Gate", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        var cube = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        var counter = cube.GameObject.AddComponent<Counter>();
        // Lets the cube settle and allocations of first use happen before the measurement starts.
        f.PhysicsSteps(60);
        var physics = f.Physics;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The pushes alternate and cancel over two steps, so the cube stays on the floor and
            // inside the gate.
            cube.AddForce(new Vector3(0f, 0f, i % 2 == 0 ? 5f : -5f));
            // Step and DispatchEvents are called directly, in this order, so the host's frame work
            // stays out of the measurement.
            physics.Step(0.02f);
            physics.DispatchEvents();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards the result below: allocating nothing would prove little if no contact had been
        // reported.
        Assert.True(counter.Stays > 200, "the contact was reported all along");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void Scene_swap_clears_the_world_without_reports_into_the_new_scene()
    {
        var f = new PhysicsFixture();
        EventRecorder? gateLog = null;
        Rigidbody? cube = null;
        // The builder runs when the scene is loaded, so the recorder and the cube are handed out
        // through captured variables, which are null until Start.
        f.Host.Scenes.Register(new SceneDefinition(0, "Yard", () =>
        {
            f.Floor();
            gateLog = PhysicsFixture.StaticBox("Gate", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 3f, 3f), trigger: true)
                .AddComponent<EventRecorder>();
            cube = PhysicsFixture.Cube(new Vector3(0f, 2f, 0f));
        }));
        f.Host.Scenes.Register(new SceneDefinition(1, "Empty", () => { }));
        f.Host.Start("Yard");

        f.PhysicsSteps(60);
        Assert.InRange(cube!.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Equal(new[] { "enter Cube" }, gateLog!.Lines);

        f.Host.Scenes.Load("Empty");
        f.PhysicsSteps(10);

        Assert.Equal("Empty", f.Host.Scenes.ActiveName);
        Assert.Equal(0, f.Physics.BodyCount);
        // The old recorder is still held here, so an "exit Cube" sent while the scene is torn down
        // would show up.
        Assert.Equal(new[] { "enter Cube" }, gateLog.Lines);
    }
}

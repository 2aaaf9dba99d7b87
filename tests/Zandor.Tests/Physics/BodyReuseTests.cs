using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Physics;

/// <summary>
/// The physics world keeps the library bodies of colliders and bodies that left it, and each collider
/// keeps its library shape, for their next use. A body or shape used before must behave exactly as a
/// new one, and while it waits it must be out of everything: contacts, triggers and queries.
/// </summary>
public class BodyReuseTests
{
    // A spinning cube thrown onto a grippy floor: it slides, tumbles and settles, so mass, inertia,
    // friction, bounce, damping and gravity all show in where it ends up.
    private static List<(Vector3 P, Quaternion Q)> Throw(PhysicsFixture f)
    {
        var floor = f.Floor();
        floor.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Friction = 0.8f, Bounciness = 0.1f };
        var cube = PhysicsFixture.Cube(new Vector3(0f, 2f, 0f), mass: 3f);
        cube.Velocity = new Vector3(4f, 0f, 1f);
        cube.AngularVelocity = new Vector3(0f, 3f, 6f);
        var path = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 150; i++)
        {
            f.PhysicsSteps(1);
            path.Add((cube.Position, cube.Rotation));
        }
        return path;
    }

    [Fact]
    public void A_reused_body_and_shape_move_exactly_as_new_ones()
    {
        var fresh = Throw(new PhysicsFixture());

        // Bodies left with every setting we change set otherwise: kinematic, locked, swept, bouncy,
        // slippery, heavy, a sphere and a trigger; then all of them leave and their bodies wait.
        var f = new PhysicsFixture();
        var used = new List<GameObject>();
        var locked = PhysicsFixture.Cube(new Vector3(0f, 5f, 0f), mass: 40f);
        locked.IsKinematic = true;
        locked.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        locked.ContinuousCollision = true;
        locked.Drag = 3f;
        locked.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial { Friction = 0f, Bounciness = 1f };
        used.Add(locked.GameObject);
        var ball = PhysicsFixture.Ball(new Vector3(3f, 1f, 0f), radius: 2f, gravity: false);
        ball.Velocity = new Vector3(0f, 9f, 0f);
        used.Add(ball.GameObject);
        used.Add(PhysicsFixture.StaticBox("Gate", new Vector3(0f, 1f, 4f), new Vector3(5f, 2f, 1f), trigger: true));
        used.Add(PhysicsFixture.StaticBox("Wall", new Vector3(0f, 0f, -4f), new Vector3(9f, 9f, 1f)));
        f.PhysicsSteps(10);
        foreach (var go in used) GameObject.Destroy(go);
        f.PhysicsSteps(1);
        Assert.True(f.Physics.SpareBodyCount >= 4, $"{f.Physics.SpareBodyCount} bodies kept");

        var reused = Throw(f);
        Assert.True(f.Physics.SpareBodyCount < 4, "the floor and the cube should have taken kept bodies");
        for (int i = 0; i < fresh.Count; i++)
        {
            Assert.True(Vector3.Distance(fresh[i].P, reused[i].P) < 1e-4f, $"step {i}: {reused[i].P} against {fresh[i].P}");
            Assert.True(MathF.Abs(Quaternion.Dot(fresh[i].Q, reused[i].Q)) > 1f - 1e-5f, $"step {i}: turned otherwise");
        }
    }

    [Fact]
    public void A_body_kept_for_reuse_stops_nothing_and_is_found_by_no_query()
    {
        var f = new PhysicsFixture();
        f.Floor();
        int baseline = f.Physics.BodyCount;
        var wall = PhysicsFixture.StaticBox("Wall", new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 1f));
        var gate = PhysicsFixture.StaticBox("Gate", new Vector3(0f, 1f, 6f), new Vector3(6f, 2f, 1f), trigger: true);
        var gateLog = gate.AddComponent<EventRecorder>();
        f.PhysicsSteps(1);
        Assert.True(PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(wall, hit.Collider!.GameObject);

        GameObject.Destroy(wall);
        f.PhysicsSteps(1);
        Assert.Equal(baseline + 1, f.Physics.BodyCount);
        Assert.False(PhysicsQuery.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 20f));
        gate.SetActive(false);
        f.PhysicsSteps(1);

        // Sent (floating) through where the wall and the gate stood: nothing stops it, nothing hears it.
        var cube = PhysicsFixture.Cube(new Vector3(0f, 1f, 0f), gravity: false);
        cube.Velocity = new Vector3(0f, 0f, 8f);
        f.PhysicsSteps(100);
        Assert.True(cube.Position.Z > 9f, $"the cube stopped at z {cube.Position.Z}");
        Assert.Empty(gateLog.Lines);
        Assert.Empty(PhysicsQuery.SphereOverlap(new Vector3(0f, 2f, 4.5f), 1.5f));
        Assert.Equal(baseline + 1, f.Physics.BodyCount);
    }

    [Fact]
    public void A_collider_back_in_the_world_has_the_size_and_place_it_has_now()
    {
        // Its shape is kept while it is out: what changed meanwhile must reach it when it comes back.
        var f = new PhysicsFixture();
        f.Floor();
        var step = PhysicsFixture.StaticBox("Step", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var box = step.GetComponent<BoxCollider>()!;
        f.PhysicsSteps(1);
        box.Enabled = false;
        box.Size = new Vector3(2f, 4f, 2f);
        step.Transform.Position = new Vector3(5f, 2f, 0f);
        f.PhysicsSteps(1);
        box.Enabled = true;
        var ball = PhysicsFixture.Ball(new Vector3(5f, 8f, 0f));
        f.PhysicsSteps(150);
        Assert.InRange(ball.Position.Y, 4.45f, 4.55f);

        // Off a body and back as a static one: its place on the body must not come with it.
        var carrier = PhysicsFixture.Cube(new Vector3(-5f, 0.5f, 0f), gravity: false);
        carrier.IsKinematic = true;
        var rider = new GameObject("Rider");
        rider.Transform.SetParent(carrier.Transform, false);
        rider.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        rider.AddComponent<BoxCollider>();
        f.PhysicsSteps(2);
        GameObject.Destroy(carrier);
        f.PhysicsSteps(2);
        Assert.True(PhysicsQuery.Raycast(new Vector3(-5f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(rider, hit.Collider!.GameObject);
        Assert.InRange(hit.Point.Y, 3.95f, 4.05f);
    }
}

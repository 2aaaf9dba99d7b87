using System.Numerics;
using Xunit;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Physics;

/// <summary>
/// Obstacles shrink to nothing before they go (popped, passed, a wall taking its crates with it).
/// Fast bodies with continuous collision keep flying past and through them; the sweep must keep
/// working, and a collider that grows back must collide again.
/// </summary>
public class ShrunkColliderTests
{
    private const float Shrunk = 0.001f;

    private static void AssertSweepStillOn(PhysicsFixture f, params Rigidbody[] fast)
    {
        Assert.True(Log.ErrorCount == 0, string.Join("\n", Log.ErrorLines()));
        Assert.False(f.Physics.ContinuousCollisionFailed);
        foreach (var rb in fast)
        {
            Assert.True(rb.ContinuousCollision);
            Assert.True(rb.JBody!.EnableCcd, $"{rb.GameObject.Name} lost its continuous collision");
        }
    }

    private static void AssertFinite(Transform t)
    {
        var p = t.Position;
        Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{t.GameObject.Name} at {p}");
    }

    private static Rigidbody FastBall(Vector3 at, Vector3 velocity, string name = "Ball")
    {
        var ball = PhysicsFixture.Ball(at, radius: 0.2f, gravity: false, name: name);
        ball.ContinuousCollision = true;
        ball.Velocity = velocity;
        return ball;
    }

    /// <summary>
    /// A wall shrinking to nothing takes its loose crates along; the crates keep being simulated
    /// inside a parent that has no size at all while a fast ball sweeps past them.
    /// </summary>
    [Fact]
    public void Bodies_inside_a_parent_shrunk_to_nothing_leave_the_sweep_working()
    {
        var f = new PhysicsFixture();
        Log.ClearMemory();
        f.Floor(size: 200f);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var crate = PhysicsFixture.Cube(new Vector3(i - 1f, 0.5f, 10f), mass: 2f, name: "Crate");
            crate.Transform.SetParent(wall.Transform);
            crates.Add(crate);
        }
        f.PhysicsSteps(10);

        // Shrink the wall the way a tween does, a little every step, all the way to zero.
        var balls = new List<Rigidbody>();
        for (int step = 0; step < 60; step++)
        {
            float s = MathF.Max(0f, 1f - step / 20f);
            wall.Transform.LocalScale = new Vector3(s);
            if (step % 10 == 5) balls.Add(FastBall(new Vector3(step / 10 - 2f, 0.5f, 0f), new Vector3(0f, 0f, 120f), "Ball " + step));
            f.PhysicsSteps(1);
        }

        AssertSweepStillOn(f, balls.ToArray());
        foreach (var crate in crates) AssertFinite(crate.Transform);
        foreach (var ball in balls) AssertFinite(ball.Transform);
    }

    public static TheoryData<string> Shapes => new() { "box", "sphere", "box on a body", "sphere on a body" };

    private static GameObject Target(string shape, Vector3 at)
    {
        var go = new GameObject("Target");
        go.Transform.Position = at;
        if (shape.StartsWith("box", StringComparison.Ordinal)) go.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.4f);
        else go.AddComponent<SphereCollider>().Radius = 2f;
        if (shape.EndsWith("on a body", StringComparison.Ordinal))
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Mass = 50f;
        }
        return go;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_collider_shrunk_to_almost_nothing_is_passed_through_and_collides_again_once_grown(string shape)
    {
        var f = new PhysicsFixture();
        Log.ClearMemory();
        var target = Target(shape, new Vector3(0f, 0f, 10f));
        target.Transform.LocalScale = new Vector3(Shrunk);
        f.PhysicsSteps(1);

        // Straight at its centre: only a shape still in the world could stop it.
        var first = FastBall(Vector3.Zero, new Vector3(0f, 0f, 150f), "First");
        f.PhysicsSteps(10);
        Assert.True(first.Transform.Position.Z > 12f, $"the first ball stopped at {first.Transform.Position}");
        Assert.False(f.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, 10f));

        GameObject.Destroy(first.GameObject);
        target.Transform.LocalScale = Vector3.One;
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var again = FastBall(Vector3.Zero, new Vector3(0f, 0f, 150f), "Again");
        f.PhysicsSteps(10);

        Assert.True(again.Transform.Position.Z < 10f, $"the second ball went on to {again.Transform.Position}");
        Assert.True(f.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, 10f));
        AssertSweepStillOn(f, again);
    }

    /// <summary>Shrunk while a body rests on it, grown back under it: the body falls, then stands again.</summary>
    [Fact]
    public void A_floor_shrunk_away_drops_what_it_held_and_holds_again_once_grown()
    {
        var f = new PhysicsFixture();
        Log.ClearMemory();
        var floor = f.Floor(size: 4f);
        var cube = PhysicsFixture.Cube(new Vector3(0f, 0.5f, 0f));
        cube.ContinuousCollision = true;
        f.PhysicsSteps(30);
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);

        floor.Transform.LocalScale = new Vector3(Shrunk);
        f.PhysicsSteps(30);
        Assert.True(cube.Transform.Position.Y < 0f, $"cube at {cube.Transform.Position}");

        floor.Transform.LocalScale = Vector3.One;
        cube.Transform.Position = new Vector3(0f, 2f, 0f);
        cube.Velocity = Vector3.Zero;
        f.PhysicsSteps(60);
        Assert.InRange(cube.Transform.Position.Y, 0.45f, 0.55f);
        AssertSweepStillOn(f, cube);
    }
}

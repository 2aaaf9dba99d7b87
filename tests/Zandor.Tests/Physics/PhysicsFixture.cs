using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Physics;

/// <summary>Small scenes for the physics tests: a host, a floor whose top is at y = 0, bodies to drop on it.</summary>
internal sealed class PhysicsFixture
{
    public readonly HeadlessHost Host = new();

    // One frame per physics step, so a frame never owes two.
    public PhysicsFixture() => Host.FrameTime = Host.Clock.FixedDeltaTime;

    public PhysicsWorld Physics => Host.World.Physics;

    public GameObject Floor(float size = 40f, int layer = 0)
    {
        var floor = new GameObject("Floor") { Layer = layer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return floor;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static Rigidbody Cube(Vector3 position, float mass = 1f, bool gravity = true, string name = "Cube")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return rb;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.5f, bool gravity = true, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public void PhysicsSteps(int steps)
    {
        long target = Host.Clock.PhysicsStepCount + steps;
        while (Host.Clock.PhysicsStepCount < target) Host.Step(1);
    }
}

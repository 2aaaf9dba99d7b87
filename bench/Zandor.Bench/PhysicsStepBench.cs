using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Bench;

/// <summary>
/// Cost of one fixed physics step (world step plus event delivery) on a track-like layout: ground plates
/// and obstacle boxes laid along +z, all static, with a few dynamic cubes rolling over them and one
/// trigger per 50 obstacles. <see cref="Colliders"/> counts the static colliders.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int Rollers = 4;
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<Rigidbody> _rollers = new();
    private float _trackLength;

    [Params(100, 1000, 5000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _physics = _host.World.Physics;
        int plates = Colliders / 5;
        _trackLength = plates * 4f;
        for (int i = 0; i < Colliders; i++)
        {
            var go = new GameObject(i < plates ? "Plate" : "Obstacle");
            var box = go.AddComponent<BoxCollider>();
            if (i < plates)
            {
                go.Transform.Position = new Vector3(0f, -0.5f, i * 4f + 2f);
                box.Size = new Vector3(12f, 1f, 4f);
            }
            else
            {
                int k = i - plates;
                float z = (k * 7919 % (int)MathF.Max(_trackLength, 1f)) + 0.5f;
                float x = (k * 31 % 11) - 5f;
                go.Transform.Position = new Vector3(x, 0.5f + (k % 3), z);
                box.IsTrigger = k % 50 == 0;
            }
        }
        for (int r = 0; r < Rollers; r++)
        {
            var go = new GameObject("Roller");
            go.Transform.Position = new Vector3(-3f + r * 2f, 1f, 1f);
            go.AddComponent<BoxCollider>();
            go.AddComponent<SphereCollider>().Radius = 0.55f;
            _rollers.Add(go.AddComponent<Rigidbody>());
        }
        for (int i = 0; i < 100; i++) StepOnce();
    }

    [Benchmark]
    public void Step() => StepOnce();

    /// <summary>One look-ahead ray from a roller, as the autopilot casts several per frame.</summary>
    [Benchmark]
    public bool Raycast() => _physics.Raycast(_rollers[0].Transform.Position, Vector3.UnitZ, out _, 50f);

    private void StepOnce()
    {
        foreach (var rb in _rollers)
        {
            rb.AddForce(new Vector3(0f, 0f, 20f));
            var p = rb.Transform.Position;
            // Back to the start once past the end (or fallen off), like a fresh run.
            if (p.Z > _trackLength - 4f || p.Y < -10f)
            {
                rb.Transform.Position = new Vector3(p.X is > -5f and < 5f ? p.X : 0f, 1f, 1f);
                rb.Velocity = Vector3.Zero;
            }
        }
        _physics.Step(0.02f);
        _physics.DispatchEvents();
    }
}

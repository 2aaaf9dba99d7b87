/*
 * Sets up a headless host with a fixed seed for the scenery tests and spawns template copies in
 * it. Create the fixture before any game object and dispose it at the end of the test, which also
 * disposes the host.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Scenery;

/// <summary>A seeded host and helpers that spawn copies of small templates.</summary>
internal sealed class SceneryFixture : IDisposable
{
    public readonly HeadlessHost Host;

    public SceneryFixture(ulong seed = 11)
    {
        // Rethrowing makes an exception inside a component fail the test.
        Host = new HeadlessHost(new HostOptions { Seed = seed, RethrowExceptions = true });
        // One frame lasts exactly one fixed tick, so Step(n) advances both by the same time.
        Host.FrameTime = Host.Clock.FixedDeltaTime;
    }

    /// <summary>Spawns <paramref name="count"/> copies of a one-object template at <paramref name="position"/>.</summary>
    public List<GameObject> Copies(int count, Func<GameObject> build, Vector3 position = default)
    {
        // One template serves the whole call, and its copies are all spawned unrotated.
        var template = new Template("Copy", build);
        var list = new List<GameObject>(count);
        for (int i = 0; i < count; i++) list.Add(GameObject.Instantiate(template, position, Quaternion.Identity));
        return list;
    }

    public static GameObject WithRenderer(string name = "Thing", Mesh? mesh = null, Material? material = null)
    {
        var go = new GameObject(name);
        // Without a material argument each call makes a new white one, so objects share a material
        // only when the caller passes it.
        go.AddComponent(new MeshRenderer { Mesh = mesh ?? Primitives.Cube(), SharedMaterial = material ?? new Material(Color.White) });
        return go;
    }

    public void Dispose() => Host.Dispose();
}

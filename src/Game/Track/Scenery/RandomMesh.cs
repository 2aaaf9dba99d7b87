using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>Gives its renderer one of <see cref="meshes"/> at creation.</summary>
public sealed class RandomMesh : Component, IReusable
{
    public Mesh[] meshes = [];

    public override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || meshes.Length == 0) return;
        renderer.Mesh = meshes[Rand.RandInt(0, meshes.Length)];
    }
}

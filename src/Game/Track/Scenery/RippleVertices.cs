using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>Moves the vertices of its own mesh in slow waves every physics step (the showcase's
/// check that rewritten meshes reach the screen).</summary>
public sealed class RippleVertices : Component
{
    public float height = 0.12f;
    private Mesh? _mesh;
    private System.Numerics.Vector3[] _rest = [];

    public override void OnCreate()
    {
        _mesh = GetComponent<MeshRenderer>()?.OwnMesh();
        if (_mesh != null) _rest = (System.Numerics.Vector3[])_mesh.Vertices.Clone();
    }

    public override void OnPhysicsStep()
    {
        if (_mesh == null) return;
        var v = _mesh.Vertices;
        float t = Time.GameTime;
        for (int i = 0; i < v.Length; i++)
        {
            var o = _rest[i];
            v[i] = o with { Y = o.Y + MathF.Sin(o.X * 9f + t * 1.5f) * MathF.Cos(o.Z * 7f + t) * height };
        }
        _mesh.Vertices = v;
    }
}

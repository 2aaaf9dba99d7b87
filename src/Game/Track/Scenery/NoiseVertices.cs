using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Track.Scenery;

/// <summary>
/// Makes its mesh tremble: every physics step each vertex moves by a random non-negative nudge of
/// up to <see cref="oneFrameShift"/> per axis, held within <see cref="maxShift"/> of where it began.
/// Because the nudges never point backwards the vertices creep towards +x, +y, +z until they sit
/// on the limit, where they keep shivering. Works on the renderer's own copy of the mesh.
/// </summary>
public sealed class NoiseVertices : Component, IReusable
{
    public float maxShift = 0.1f;
    public float oneFrameShift = 0.01f;

    private Mesh? _mesh;
    private Vector3[] _origin = [];
    private Vector3[] _next = [];

    public Mesh? Mesh => _mesh;

    public override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null) return;
        _mesh = renderer.OwnMesh();
        _origin = (Vector3[])_mesh.Vertices.Clone();
        _next = new Vector3[_origin.Length];
    }

    public override void OnPhysicsStep()
    {
        if (_mesh == null) return;
        var current = _mesh.Vertices;
        for (int i = 0; i < _next.Length; i++)
        {
            float r1 = Rand.RandFloat(0f, 1f);
            float r2 = Rand.RandFloat(0f, 1f);
            float r3 = Rand.RandFloat(0f, 1f);
            var d = current[i] + new Vector3(r1, r2, r3) * oneFrameShift - _origin[i];
            float len = d.Length();
            if (len > maxShift) d *= maxShift / len;
            _next[i] = _origin[i] + d;
        }
        // The two arrays take turns: the mesh gets the one just written, the old one is the next working array.
        var written = _next;
        _next = current;
        _mesh.Vertices = written;
    }
}

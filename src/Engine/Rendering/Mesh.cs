using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, vertex colours and indices that game code can read
/// and rewrite. The getters hand out the live arrays; after editing one in place, assign it back
/// (or call <see cref="MarkChanged"/>) and the GPU copy is refreshed before the next draw.
/// Triangles are clockwise seen from their front, so Cross(b - a, c - a) points outwards.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private bool _boundsDirty = true;
    private Vector3 _center;
    private float _radius;

    public Mesh() => GC.SuppressFinalize(this);

    public Mesh(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Color[]? colors = null) : this()
    {
        _vertices = vertices;
        _triangles = triangles;
        _normals = normals ?? [];
        _colors = colors ?? [];
        if (_normals.Length == 0) RecalculateNormals();
        Changed(topology: true);
    }

    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices
    {
        get => _vertices;
        set { bool topo = value.Length != _vertices.Length; _vertices = value; Changed(topo); }
    }

    /// <summary>One per vertex; smooth-shaded materials light with them (flat shading derives its own).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value; Changed(false); }
    }

    /// <summary>One per vertex, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = value; Changed(false); }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value; Changed(true); }
    }

    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>Bumped on every change; the GPU copy compares it with the version it holds.</summary>
    public int Version { get; private set; }
    /// <summary>Bumped when the vertex count or the indices change (a full re-upload).</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>Centre and radius of a sphere around every vertex (mesh space).</summary>
    public Vector3 BoundsCenter { get { UpdateBounds(); return _center; } }
    public float BoundsRadius { get { UpdateBounds(); return _radius; } }

    /// <summary>The backend's copy on the GPU, if it has been uploaded.</summary>
    internal GpuMesh? Gpu { get; set; }

    /// <summary>The faceted copy on the GPU (every triangle its own vertices and facet normal), for flat-shaded materials.</summary>
    internal GpuMesh? GpuFaceted { get; set; }

    /// <summary>
    /// Whether every triangle's three vertex normals already are its facet normal (either way
    /// round), as in a cube whose faces have their own vertices: such a mesh looks faceted when
    /// lit by its own normals and needs no separate faceted copy.
    /// </summary>
    public bool HasFacetNormals
    {
        get
        {
            if (_facetCheckedVersion == Version) return _facetNormals;
            _facetCheckedVersion = Version;
            _facetNormals = CheckFacetNormals();
            return _facetNormals;
        }
    }

    private int _facetCheckedVersion = -1;
    private bool _facetNormals;

    private bool CheckFacetNormals()
    {
        if (_normals.Length != _vertices.Length) return false;
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            if ((uint)a >= (uint)_vertices.Length || (uint)b >= (uint)_vertices.Length || (uint)c >= (uint)_vertices.Length) return false;
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            float len = face.Length();
            if (len < 1e-12f) continue;
            face /= len;
            if (MathF.Abs(Vector3.Dot(face, _normals[a])) < 0.999f || MathF.Abs(Vector3.Dot(face, _normals[b])) < 0.999f
                || MathF.Abs(Vector3.Dot(face, _normals[c])) < 0.999f) return false;
        }
        return true;
    }

    /// <summary>Call after editing one of the arrays in place.</summary>
    public void MarkChanged() => Changed(false);

    private void Changed(bool topology)
    {
        Version++;
        if (topology) TopologyVersion++;
        _boundsDirty = true;
    }

    /// <summary>Per-vertex normals averaged from the faces that use each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed(false);
    }

    /// <summary>Paints every vertex one colour.</summary>
    public void SetColor(Color c)
    {
        var cols = new Color[_vertices.Length];
        Array.Fill(cols, c);
        Colors = cols;
    }

    /// <summary>An independent copy (no GPU copy yet).</summary>
    public Mesh Clone() => new((Vector3[])_vertices.Clone(), (int[])_triangles.Clone(), (Vector3[])_normals.Clone(), (Color[])_colors.Clone())
    {
        Name = Name,
    };

    private void UpdateBounds()
    {
        if (!_boundsDirty) return;
        _boundsDirty = false;
        if (_vertices.Length == 0) { _center = Vector3.Zero; _radius = 0; return; }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        _center = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var v in _vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(v, _center));
        _radius = MathF.Sqrt(r2);
    }

    /// <summary>Arms the finalizer once the mesh owns GPU memory, so a dropped mesh frees it.</summary>
    internal void TrackGpu() => GC.ReRegisterForFinalize(this);

    ~Mesh()
    {
        if (Gpu != null) Graphics.Orphans.Enqueue(Gpu);
        if (GpuFaceted != null) Graphics.Orphans.Enqueue(GpuFaceted);
    }
}

using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes: every triangle gets its own three vertices, so each facet
/// keeps one normal and one colour. Triangles can be given in any winding and turned to face away
/// from a point (the usual case for closed, convex shapes).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();

    /// <summary>Colour given to the triangles added from now on.</summary>
    public Color Color { get; set; } = Runtime.Color.White;

    public int TriangleCount => _vertices.Count / 3;

    /// <summary>Adds a triangle as given: its front is the side from which a, b, c run clockwise.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        _vertices.Add(a); _vertices.Add(b); _vertices.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _colors.Add(Color); _colors.Add(Color); _colors.Add(Color);
        return this;
    }

    /// <summary>Adds a triangle turned so its front faces away from <paramref name="inside"/>.</summary>
    public MeshBuilder TriangleFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, (a + b + c) / 3f - inside) >= 0 ? Triangle(a, b, c) : Triangle(a, c, b);
    }

    /// <summary>Adds the quad a-b-c-d (in order round its edge) as two triangles.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Triangle(a, b, c).Triangle(a, c, d);

    public MeshBuilder QuadFacingAway(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside) =>
        TriangleFacingAway(a, b, c, inside).TriangleFacingAway(a, c, d, inside);

    /// <summary>Adds another builder's triangles moved by <paramref name="transform"/>.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 transform)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var cols = mesh.Colors;
        bool flip = transform.GetDeterminant() < 0;
        var keep = Color;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Color = cols.Length == v.Length ? cols[t[i]] * keep : keep;
            var a = Vector3.Transform(v[t[i]], transform);
            var b = Vector3.Transform(v[t[i + 1]], transform);
            var c = Vector3.Transform(v[t[i + 2]], transform);
            if (flip) Triangle(a, c, b); else Triangle(a, b, c);
        }
        Color = keep;
        return this;
    }

    public Mesh Build(string name = "Mesh")
    {
        int n = _vertices.Count;
        var tris = new int[n];
        for (int i = 0; i < n; i++) tris[i] = i;
        return new Mesh(_vertices.ToArray(), tris, _normals.ToArray(), _colors.ToArray()) { Name = name };
    }
}

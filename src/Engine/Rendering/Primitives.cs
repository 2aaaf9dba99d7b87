using System.Numerics;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Generators for the low-poly primitives, each one unit across and centred on its origin
/// (the plane lies in y = 0). Every call returns a fresh mesh the caller may edit.
/// </summary>
public static class Primitives
{
    public static Mesh Cube() => Box(Vector3.One);

    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        // Each face: its four corners round the edge, turned outwards.
        b.QuadFacingAway(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.Zero);
        b.QuadFacingAway(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Vector3.Zero);
        b.QuadFacingAway(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.Zero);
        b.QuadFacingAway(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), Vector3.Zero);
        b.QuadFacingAway(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.Zero);
        b.QuadFacingAway(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), Vector3.Zero);
        return b.Build("Cube");
    }

    /// <summary>A faceted ball: an icosahedron split <paramref name="subdivisions"/> times (0..3).</summary>
    public static Mesh Sphere(int subdivisions = 1)
    {
        var (v, faces) = IcoSphere(subdivisions);
        var builder = new MeshBuilder();
        foreach (var (a, b, c) in faces) builder.TriangleFacingAway(v[a], v[b], v[c], Vector3.Zero);
        return builder.Build("Sphere");
    }

    /// <summary>Corners (shared) and faces of a unit-diameter icosphere split <paramref name="subdivisions"/>
    /// times (0..3); faces may wind either way. Generators that shape a ball build on it.</summary>
    public static (List<Vector3> Corners, List<(int, int, int)> Faces) IcoSphere(int subdivisions)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 3);
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11),
            (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9),
            (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]) * 0.5f;
        for (int s = 0; s < subdivisions; s++)
        {
            var next = new List<(int, int, int)>(faces.Count * 4);
            var mid = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (mid.TryGetValue(key, out int m)) return m;
                v.Add(Vector3.Normalize(v[a] + v[b]) * 0.5f);
                return mid[key] = v.Count - 1;
            }
            foreach (var (a, b, c) in faces)
            {
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
            }
            faces = next;
        }
        return (v, faces);
    }

    /// <summary>An upright prism with <paramref name="sides"/> faces, one unit tall and across.</summary>
    public static Mesh Cylinder(int sides = 10) => Frustum(sides, 0.5f, 0.5f, "Cylinder");

    /// <summary>A cone standing on its base, tip at y = 0.5.</summary>
    public static Mesh Cone(int sides = 10) => Frustum(sides, 0.5f, 0f, "Cone");

    private static Mesh Frustum(int sides, float bottomRadius, float topRadius, string name)
    {
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = bottom + d0 * bottomRadius;
            var b1 = bottom + d1 * bottomRadius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            if (topRadius > 0)
            {
                b.QuadFacingAway(b0, b1, t1, t0, Vector3.Zero);
                b.TriangleFacingAway(top, t0, t1, Vector3.Zero);
            }
            else
            {
                b.TriangleFacingAway(b0, b1, top, Vector3.Zero);
            }
            b.TriangleFacingAway(bottom, b1, b0, Vector3.Zero);
        }
        return b.Build(name);
    }

    /// <summary>A flat square in y = 0 facing +y, split into <paramref name="cells"/>² quads
    /// (more cells give a vertex-trembling component something to move).</summary>
    public static Mesh Plane(int cells = 1)
    {
        cells = Math.Max(1, cells);
        var b = new MeshBuilder();
        float step = 1f / cells;
        for (int z = 0; z < cells; z++)
        for (int x = 0; x < cells; x++)
        {
            float x0 = -0.5f + x * step, z0 = -0.5f + z * step;
            var below = new Vector3(x0, -1, z0);
            b.QuadFacingAway(new(x0, 0, z0), new(x0 + step, 0, z0), new(x0 + step, 0, z0 + step), new(x0, 0, z0 + step), below);
        }
        return b.Build("Plane");
    }
}

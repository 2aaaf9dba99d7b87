/*
 * Checks the geometry of the built-in shapes and the bookkeeping a Mesh does when its vertices are
 * replaced. The shape test walks the triangles of every named shape to verify winding, normals and
 * size. The other two edit a cube's vertices and assign the array back through the property, which
 * is the step that updates the version counters and the facet answer.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Rendering;

namespace Zandor.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "Cube", "Sphere0", "Sphere2", "Cylinder", "Cone", "Plane" };

    /// <summary>
    /// Theory data carries names because strings show up readably in test results. A new shape
    /// needs an entry here and in Shapes.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Cube" => Primitives.Cube(),
        "Sphere0" => Primitives.Sphere(0),
        "Sphere2" => Primitives.Sphere(2),
        "Cylinder" => Primitives.Cylinder(7),
        "Cone" => Primitives.Cone(5),
        "Plane" => Primitives.Plane(3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_facet_faces_outwards_and_the_shape_fits_the_unit_cube(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.True(mesh.TriangleCount > 0);
        // Three indices make one triangle.
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // The winding order a, b, c decides which way this cross product points, so a swapped
            // pair of corners flips it.
            var front = Vector3.Cross(b - a, c - a);
            // A plane's outside is +y; a closed shape's outside is away from its centre.
            var outwards = shape == "Plane" ? Vector3.UnitY : (a + b + c) / 3f;
            // The centroid serves as the outward direction because the closed shapes surround the
            // origin. Only the sign matters, so neither vector is normalised.
            Assert.True(Vector3.Dot(front, outwards) > 0, $"{shape}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(Vector3.Normalize(front), mesh.Normals[t[i]]) > 0.99f, $"{shape}: triangle {i / 3} has a stale normal");
        }
        foreach (var p in v)
            Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{shape}: {p} is outside the unit cube");
        // A cube corner lies sqrt(3) / 2, about 0.866, from the centre, which sets the upper
        // limit.
        Assert.InRange(mesh.BoundsRadius, 0.4f, 0.87f);
    }

    [Fact]
    public void Rewriting_vertices_keeps_the_topology_unless_their_number_changes()
    {
        var mesh = Primitives.Cube();
        // Cloned before the edit, so the comparison below shows that the clone has vertices of its
        // own.
        var copy = mesh.Clone();
        int version = mesh.Version, topology = mesh.TopologyVersion;

        var v = mesh.Vertices;
        v[0] += Vector3.One;
        // Same number of vertices: Version rises, but TopologyVersion must not.
        mesh.Vertices = v;
        Assert.True(mesh.Version > version);
        Assert.Equal(topology, mesh.TopologyVersion);
        Assert.NotEqual(mesh.Vertices[0], copy.Vertices[0]);

        // The range makes a shorter array, and the changed count is what raises TopologyVersion.
        mesh.Vertices = v[..12];
        Assert.True(mesh.TopologyVersion > topology);
    }

    [Fact]
    public void Only_meshes_lit_by_their_facets_share_their_copy_for_flat_shading()
    {
        Assert.True(Primitives.Cube().HasFacetNormals);
        Assert.True(Primitives.Sphere(1).HasFacetNormals);
        // Shared corners with averaged normals need the faceted copy.
        var (corners, faces) = Primitives.IcoSphere(1);
        // Each face is a triple of corner indices, flattened into the index list. Neighbouring
        // faces reuse corners, so one normal per corner cannot match all of them.
        var smooth = new Mesh(corners.ToArray(), faces.SelectMany(f => new[] { f.Item1, f.Item2, f.Item3 }).ToArray());
        Assert.False(smooth.HasFacetNormals);

        // Pulling one corner out bends its faces: the answer follows the vertices.
        var cube = Primitives.Cube();
        var v = cube.Vertices;
        // The offset has a part along every axis, so the corner leaves its face's plane whichever
        // face it belongs to.
        v[0] += new Vector3(0.3f, 0.2f, 0.1f);
        cube.Vertices = v;
        Assert.False(cube.HasFacetNormals);
    }
}

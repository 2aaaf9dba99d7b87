using System.Numerics;
using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>
/// A mesh's copy on the GPU (a raylib mesh whose CPU arrays raylib owns). Created on first draw,
/// refreshed in place when only vertex data changed, rebuilt when the topology changed. The
/// faceted copy gives every triangle its own three vertices carrying the facet's normal, so flat
/// shading is lit per vertex (cheap on a software rasteriser) and stays right when game code
/// moves the vertices.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private Raylib_cs.Mesh _mesh;
    private bool _faceted;
    private int _version = -1;
    private int _topology = -1;
    private int _generation = Graphics.ContextGeneration;

    public ref Raylib_cs.Mesh Native => ref _mesh;
    public bool Empty => _mesh.VertexCount == 0;

    /// <summary>Makes sure <paramref name="mesh"/> is on the GPU as it is now.</summary>
    public static GpuMesh Sync(Mesh mesh, bool faceted = false)
    {
        // Its own normals already give the facets: the shared (indexed) copy draws the same.
        if (faceted && mesh.HasFacetNormals) faceted = false;
        var gpu = faceted ? mesh.GpuFaceted : mesh.Gpu;
        if (gpu != null && gpu._generation != Graphics.ContextGeneration)
        {
            // Made under a window that has since closed: its ids mean nothing now.
            gpu = null;
        }
        if (gpu == null)
        {
            if (mesh.Gpu == null && mesh.GpuFaceted == null) mesh.TrackGpu();
            gpu = new GpuMesh { _faceted = faceted };
            if (faceted) mesh.GpuFaceted = gpu;
            else mesh.Gpu = gpu;
        }
        if (gpu._version == mesh.Version) return gpu;
        if (gpu._topology != mesh.TopologyVersion || gpu._mesh.VertexCount != gpu.ExpandedCount(mesh))
        {
            gpu.Unload();
            gpu.Build(mesh);
        }
        else
        {
            gpu.Refresh(mesh);
        }
        gpu._version = mesh.Version;
        gpu._topology = mesh.TopologyVersion;
        return gpu;
    }

    /// <summary>Vertices are drawn in index order when there are no indices.</summary>
    public bool HasIndices => _mesh.Indices != null;

    /// <summary>Indices are 16-bit on the GPU; bigger meshes (and faceted copies) are sent as plain triangle lists.</summary>
    private bool Indexed(Mesh m) => !_faceted && m.VertexCount <= ushort.MaxValue;

    private int ExpandedCount(Mesh m) => Indexed(m) ? m.VertexCount : m.Triangles.Length;

    private void Build(Mesh mesh)
    {
        int n = ExpandedCount(mesh);
        if (n == 0 || mesh.Triangles.Length < 3) { _mesh = default; return; }
        _mesh = new Raylib_cs.Mesh(n, mesh.Triangles.Length / 3);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        if (Indexed(mesh))
        {
            _mesh.AllocIndices();
            var idx = _mesh.IndicesAs<ushort>();
            var tris = mesh.Triangles;
            for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        }
        Fill(mesh);
        Raylib.UploadMesh(ref _mesh, true);
    }

    private void Refresh(Mesh mesh)
    {
        if (Empty) return;
        Fill(mesh);
        int n = _mesh.VertexCount;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, n * 4, 0);
    }

    private void Fill(Mesh mesh)
    {
        var verts = _mesh.VerticesAs<Vector3>();
        var norms = _mesh.NormalsAs<Vector3>();
        var cols = _mesh.ColorsAs<Raylib_cs.Color>();
        var v = mesh.Vertices;
        var nrm = mesh.Normals;
        var c = mesh.Colors;
        bool indexed = Indexed(mesh);
        var tris = mesh.Triangles;
        int count = _mesh.VertexCount;
        if (_faceted)
        {
            FillFaceted(mesh, verts, norms, cols);
            return;
        }
        for (int i = 0; i < count; i++)
        {
            int s = indexed ? i : tris[i];
            verts[i] = (uint)s < (uint)v.Length ? v[s] : default;
            norms[i] = (uint)s < (uint)nrm.Length ? nrm[s] : Vector3.UnitY;
            var col = (uint)s < (uint)c.Length ? c[s] : Runtime.Color.White;
            cols[i] = new Raylib_cs.Color(col.R8, col.G8, col.B8, col.A8);
        }
    }

    private static void FillFaceted(Mesh mesh, Span<Vector3> verts, Span<Vector3> norms, Span<Raylib_cs.Color> cols)
    {
        var v = mesh.Vertices;
        var c = mesh.Colors;
        var tris = mesh.Triangles;
        for (int t = 0; t + 2 < tris.Length && t + 2 < verts.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int s = tris[t + k];
                verts[t + k] = (uint)s < (uint)v.Length ? v[s] : default;
                var col = (uint)s < (uint)c.Length ? c[s] : Runtime.Color.White;
                cols[t + k] = new Raylib_cs.Color(col.R8, col.G8, col.B8, col.A8);
            }
            // Which way the facet faces does not matter: the shader turns it towards the eye.
            var n = Vector3.Cross(verts[t + 1] - verts[t], verts[t + 2] - verts[t]);
            float len = n.Length();
            n = len > 1e-12f ? n / len : Vector3.UnitY;
            norms[t] = norms[t + 1] = norms[t + 2] = n;
        }
    }

    public void Unload()
    {
        if (_generation != Graphics.ContextGeneration) { _mesh = default; return; }
        if (_mesh.VaoId != 0 || _mesh.Vertices != null) Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _version = -1;
        _topology = -1;
    }
}

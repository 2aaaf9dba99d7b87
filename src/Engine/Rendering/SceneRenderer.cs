using System.Numerics;
using Raylib_cs;
using Zandor.Engine.Runtime;
using RlColor = Raylib_cs.Color;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Draws one world through its main camera: sky, opaque meshes, transparent meshes far to near,
/// trails, particles, then the screen effects. Raylib-only; the desktop host owns it.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int Quads = 0x0007;

    private Shader _lit;
    private Raylib_cs.Material _material;
    private Texture2D _soft;
    private readonly Mesh _particleCube = Primitives.Cube();
    private readonly PostProcessor _post;
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawItem> _systems = new();
    private readonly List<(Vector3 p, float t)> _trailPoints = new();
    private readonly int _locBase, _locEmission, _locShading, _locLightDir, _locLightColor,
        _locAmbientSky, _locAmbientGround, _locViewPos, _locFogColor, _locFogParams;

    /// <summary>Meshes drawn last frame (after culling), for the benchmarks.</summary>
    public int DrawnMeshes { get; private set; }

    public SceneRenderer()
    {
        _lit = Raylib.LoadShaderFromMemory(ShaderSource.LitVertex, ShaderSource.LitFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit;
        _locBase = Loc("baseColor");
        _locEmission = Loc("emission");
        _locShading = Loc("shading");
        _locLightDir = Loc("lightDir");
        _locLightColor = Loc("lightColor");
        _locAmbientSky = Loc("ambientSky");
        _locAmbientGround = Loc("ambientGround");
        _locViewPos = Loc("viewPos");
        _locFogColor = Loc("fogColor");
        _locFogParams = Loc("fogParams");
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        _post = new PostProcessor();
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_lit, name);

    public void Render(World world, int w, int h)
    {
        while (Graphics.Orphans.TryDequeue(out var orphan)) orphan.Unload();
        var cam = Camera.FindMain(world);
        if (cam == null)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }
        float aspect = w / (float)Math.Max(h, 1);
        var fx = PostProcessVolume.Resolve(world);
        bool post = fx.Any && _post.Begin(w, h);

        var horizon = RenderSettings.FogMode == FogMode.Off ? cam.ClearColor : RenderSettings.FogColor;
        Raylib.ClearBackground(ToRl(horizon));
        if (cam.SkyGradient) Raylib.DrawRectangleGradientV(0, 0, w, h, ToRl(cam.ClearColor), ToRl(horizon));

        DrawStages.Mark(DrawStages.Stage.Clear);
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        Begin3D(view, proj);
        var eye = cam.Transform.Position;
        SetFrameUniforms(world, eye);
        Span<Vector4> planes = stackalloc Vector4[6];
        Camera.FrustumPlanes(view * proj, planes);

        Rlgl.EnableBackfaceCulling();
        DrawMeshes(world, eye, planes);
        DrawStages.Mark(DrawStages.Stage.Opaque);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawTransparent();
        DrawTrails(world, cam, eye);
        DrawParticles(world, cam, eye, planes);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DrawStages.Mark(DrawStages.Stage.Transparent);

        if (post) _post.EndAndPresent(fx, cam, w, h);
        DrawStages.Mark(DrawStages.Stage.Effects);
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 proj)
    {
        // raylib keeps column-major matrices: ours, transposed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private void SetFrameUniforms(World world, Vector3 eye)
    {
        var light = Light.FindMain(world);
        var dir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = light != null ? light.Color * light.Intensity : Runtime.Color.Black;
        Set(_locLightDir, dir);
        Set(_locLightColor, Rgb(lc));
        Set(_locAmbientSky, Rgb(RenderSettings.AmbientSky));
        Set(_locAmbientGround, Rgb(RenderSettings.AmbientGround));
        Set(_locViewPos, eye);
        Set(_locFogColor, Rgb(RenderSettings.FogColor));
        Set(_locFogParams, new Vector4((int)RenderSettings.FogMode, RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogDensity));
    }

    private void DrawMeshes(World world, Vector3 eye, ReadOnlySpan<Vector4> planes)
    {
        _opaque.Clear();
        _transparent.Clear();
        var list = RenderRegistry.For(world).Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || !r.IsActiveAndEnabled) continue;
            var m = r.Transform.LocalToWorld;
            var center = Vector3.Transform(mesh.BoundsCenter, m);
            float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
                MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
            if (!Camera.SphereInside(planes, center, mesh.BoundsRadius * scale)) continue;
            var item = new DrawItem(r, Vector3.DistanceSquared(center, eye), m);
            if (r.DrawMaterial.IsTransparent) _transparent.Add(item);
            else _opaque.Add(item);
        }
        // Near to far, so the depth test rejects hidden pixels before they are shaded.
        _opaque.Sort(DrawItem.NearFirst);
        foreach (var it in _opaque) DrawOne(((MeshRenderer)it.Owner).Mesh!, ((MeshRenderer)it.Owner).DrawMaterial, it.World, culled: true);
        DrawnMeshes = _opaque.Count + _transparent.Count;
    }

    private void DrawTransparent()
    {
        if (_transparent.Count == 0) return;
        _transparent.Sort(DrawItem.FarFirst);
        foreach (var it in _transparent)
        {
            var r = (MeshRenderer)it.Owner;
            if (r.Mesh != null) DrawOne(r.Mesh, r.DrawMaterial, it.World, culled: false);
        }
    }

    private void DrawOne(Mesh mesh, Material mat, Matrix4x4 world, bool culled)
    {
        var gpu = GpuMesh.Sync(mesh);
        if (gpu.Empty) return;
        if (culled)
        {
            if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                // The mirrored projection turns our clockwise fronts anticlockwise; a mirrored
                // object turns them back.
                Rlgl.SetCullFace(world.GetDeterminant() < 0 ? CullBack : CullFront);
            }
        }
        Set(_locBase, ToVec(mat.Color));
        Set(_locEmission, Rgb(mat.Emission));
        Raylib.SetShaderValue(_lit, _locShading, (int)mat.Shading, ShaderUniformDataType.Int);
        Raylib.DrawMesh(gpu.Native, _material, Matrix4x4.Transpose(world));
    }

    private void DrawTrails(World world, Camera cam, Vector3 eye)
    {
        var trails = RenderRegistry.For(world).Trails;
        if (trails.Count == 0) return;
        float now = Runtime.Time.GameTime;
        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            if (!tr.IsActiveAndEnabled || tr.PointCount == 0) continue;
            _trailPoints.Clear();
            for (int k = 0; k < tr.PointCount; k++)
            {
                var p = tr.Point(k, now, out float age);
                _trailPoints.Add((p, Math.Clamp(age / MathF.Max(tr.Time, 1e-4f), 0f, 1f)));
            }
            if (tr.Emitting) _trailPoints.Add((tr.Transform.Position, 0f));
            if (_trailPoints.Count < 2) continue;
            Raylib.BeginBlendMode(tr.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_soft.Id);
            Rlgl.Begin(Quads);
            for (int k = 0; k + 1 < _trailPoints.Count; k++)
            {
                var (a, ta) = _trailPoints[k];
                var (b, tb) = _trailPoints[k + 1];
                var sa = Side(k, eye) * MathUtil.Lerp(tr.StartWidth, tr.EndWidth, ta) * 0.5f;
                var sb = Side(k + 1, eye) * MathUtil.Lerp(tr.StartWidth, tr.EndWidth, tb) * 0.5f;
                var ca = Fogged(Runtime.Color.Lerp(tr.StartColor, tr.EndColor, ta), Vector3.Distance(a, eye), tr.Additive);
                var cb = Fogged(Runtime.Color.Lerp(tr.StartColor, tr.EndColor, tb), Vector3.Distance(b, eye), tr.Additive);
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(a - sa, 0f, 0.5f, ca);
                Vertex(a + sa, 1f, 0.5f, ca);
                Vertex(b + sb, 1f, 0.5f, cb);
                Vertex(b - sb, 0f, 0.5f, cb);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>Unit vector across the ribbon at point k, facing the camera.</summary>
    private Vector3 Side(int k, Vector3 eye)
    {
        var pts = _trailPoints;
        var prev = pts[Math.Max(k - 1, 0)].p;
        var next = pts[Math.Min(k + 1, pts.Count - 1)].p;
        var along = next - prev;
        var side = Vector3.Cross(along, eye - pts[k].p);
        return side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
    }

    private void DrawParticles(World world, Camera cam, Vector3 eye, ReadOnlySpan<Vector4> planes)
    {
        var list = RenderRegistry.For(world).Particles;
        _systems.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (ps.ParticleCount > 0 && ps.GameObject.ActiveInHierarchy)
                _systems.Add(new DrawItem(ps, Vector3.DistanceSquared(ps.Transform.Position, eye), default));
        }
        if (_systems.Count == 0) return;
        _systems.Sort(DrawItem.FarFirst);
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        foreach (var it in _systems)
        {
            var ps = (ParticleSystem)it.Owner;
            bool local = ps.SimulationSpace == SimulationSpace.Local;
            var m = ps.Transform.LocalToWorld;
            if (ps.RenderMode == ParticleRenderMode.Cube)
            {
                DrawCubeParticles(ps, local, m);
                continue;
            }
            Raylib.BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_soft.Id);
            Rlgl.Begin(Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                ps.Appearance(p, out var color, out float size);
                float half = size * 0.5f;
                if (!Camera.SphereInside(planes, pos, half)) continue;
                var c = Fogged(color, Vector3.Distance(pos, eye), ps.Additive);
                var r = right * half;
                var u = up * half;
                Rlgl.CheckRenderBatchLimit(4);
                Vertex(pos - r - u, 0f, 1f, c);
                Vertex(pos + r - u, 1f, 1f, c);
                Vertex(pos + r + u, 1f, 0f, c);
                Vertex(pos - r + u, 0f, 0f, c);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
        }
    }

    private void DrawCubeParticles(ParticleSystem ps, bool local, Matrix4x4 m)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        var mat = ps.CubeMaterial ?? Material.Default;
        foreach (ref readonly var p in ps.Particles)
        {
            ps.Appearance(p, out var color, out float size);
            var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            var spin = Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * p.Age);
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(pos);
            var tinted = color * mat.Color;
            Set(_locBase, ToVec(tinted));
            Set(_locEmission, Rgb(mat.Emission));
            Raylib.SetShaderValue(_lit, _locShading, (int)mat.Shading, ShaderUniformDataType.Int);
            Rlgl.SetCullFace(CullFront);
            Raylib.DrawMesh(GpuMesh.Sync(_particleCube).Native, _material, Matrix4x4.Transpose(world));
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static RlColor Fogged(Runtime.Color c, float distance, bool additive)
    {
        float f = RenderSettings.FogAmount(distance);
        if (f > 0f)
        {
            // Additive light fades out in fog; covering particles take on the fog colour.
            c = additive ? c * (1f - f) : Runtime.Color.Lerp(c, RenderSettings.FogColor.WithAlpha(c.A), f);
        }
        return new RlColor(c.R8, c.G8, c.B8, c.A8);
    }

    private static void Vertex(Vector3 p, float u, float v, RlColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector4 v) => Raylib.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec4);

    private static Vector3 Rgb(Runtime.Color c) => new(c.R, c.G, c.B);
    private static Vector4 ToVec(Runtime.Color c) => new(c.R, c.G, c.B, c.A);
    private static RlColor ToRl(Runtime.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _post.Dispose();
        _particleCube.Gpu?.Unload();
        if (_soft.Id != 0) Raylib.UnloadTexture(_soft);
        if (_lit.Id != 0) Raylib.UnloadShader(_lit);
        _lit = default;
    }
}

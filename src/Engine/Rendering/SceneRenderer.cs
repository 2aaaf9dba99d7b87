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
    private Texture2D _soft;
    private readonly Mesh _particleCube = Primitives.Cube();
    private readonly PostProcessor _post;
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawItem> _systems = new();
    private readonly List<(Vector3 p, float t)> _trailPoints = new();
    private readonly int _locBase, _locEmission, _locShading, _locLightDir, _locLightColor,
        _locAmbientSky, _locAmbientGround, _locViewPos, _locFogColor, _locFogParams,
        _locViewProj, _locModel, _locNormal;
    private Matrix4x4 _viewProj, _view, _proj;
    private float _pixelsPerUnit;
    private bool _softMultisample;

    /// <summary>Meshes whose bounds would cover less than this radius on screen are left out.</summary>
    public const float MinPixelRadius = 0.5f;

    // What the GL was last told, so a run of similar meshes changes no state between draws
    // (a software GL revalidates its pipeline on every change).
    private int _cullState = -1;
    private Vector4 _lastBase = new(float.NaN);
    private Vector3 _lastEmission = new(float.NaN);
    private int _lastShading = -1;

    /// <summary>Meshes drawn last frame (after culling), for the benchmarks.</summary>
    public int DrawnMeshes { get; private set; }

    public SceneRenderer()
    {
        _lit = Raylib.LoadShaderFromMemory(ShaderSource.LitVertex, ShaderSource.LitFragment);
        _locViewProj = Loc("viewProj");
        _locModel = Loc("matModel");
        _locNormal = Loc("matNormal");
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

    public void Render(World world, int w, int h) => Render(world, w, h, null);

    /// <summary>
    /// Draws the world through its main camera, or, with <paramref name="eye"/>, from one eye of a
    /// head-mounted view of that camera into whatever target is bound (the stereo view's eye
    /// textures; screen effects are left out there, they would need a target of their own).
    /// </summary>
    public void Render(World world, int w, int h, StereoEye? eye)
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
        bool post = eye == null && fx.Visible(w) && _post.Begin(w, h);

        var horizon = RenderSettings.FogMode == FogMode.Off ? cam.ClearColor : RenderSettings.FogColor;
        Raylib.ClearBackground(ToRl(horizon));

        DrawStages.Mark(DrawStages.Stage.Clear);
        var view = eye?.View ?? cam.ViewMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        Begin3D(view, proj);
        var eyePosition = eye?.Position ?? cam.Transform.Position;
        _view = view;
        _proj = proj;
        _viewProj = view * proj;
        Span<Vector4> planes = stackalloc Vector4[6];
        Camera.FrustumPlanes(_viewProj, planes);

        BeginMeshes(world, eyePosition);
        Rlgl.DisableColorBlend();
        // Pixels per unit of size at unit distance, for leaving out what would be under a pixel.
        _pixelsPerUnit = h * 0.5f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        DrawMeshes(world, eyePosition, planes);
        if (cam.SkyGradient) DrawSky(ToRl(cam.ClearColor), ToRl(horizon));
        Rlgl.EnableColorBlend();
        DrawStages.Mark(DrawStages.Stage.Opaque);
        Rlgl.DisableDepthMask();
        DrawTransparent();
        EndMeshes();
        // Trails and soft particles are blurry blobs with no edges to smooth: blended once per
        // pixel instead of once per sample (cube particles turn multisampling back on).
        Rlgl.DrawRenderBatchActive();
        _softMultisample = NativeGl.SetMultisample(false);
        DrawTrails(world, cam, eyePosition);
        DrawParticles(world, cam, eyePosition, planes);
        Rlgl.DrawRenderBatchActive();
        if (_softMultisample) NativeGl.SetMultisample(true);
        UiDrawer.DrawWorldCanvases(world, view, proj);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DrawStages.Mark(DrawStages.Stage.Transparent);

        if (post) _post.EndAndPresent(fx, cam, w, h);
        DrawStages.Mark(DrawStages.Stage.Effects);
    }

    /// <summary>
    /// The sky's gradient, top colour to horizon, as a screen quad on the far plane drawn after
    /// the opaque meshes: the depth test leaves out every pixel something already covers.
    /// </summary>
    private void DrawSky(RlColor top, RlColor horizon)
    {
        EndMeshes();
        // Straight into clip space; raylib's matrix stack would switch to its own transform mode.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.Begin(Quads);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        // The batch takes its matrices when it is drawn, so draw it before putting them back. A
        // smooth gradient has no edges of its own to smooth: drawn once per pixel rather than
        // per sample (the samples a mesh edge left uncovered still get it).
        bool multisample = NativeGl.SetMultisample(false);
        Rlgl.DrawRenderBatchActive();
        if (multisample) NativeGl.SetMultisample(true);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        ResumeMeshes();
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

    /// <summary>Our shader on, with the frame's light, fog and camera; meshes then only set their own values.</summary>
    private void BeginMeshes(World world, Vector3 eye)
    {
        ResumeMeshes();
        Rlgl.SetUniformMatrix(_locViewProj, Matrix4x4.Transpose(_viewProj));
        _lastBase = new Vector4(float.NaN);
        _lastEmission = new Vector3(float.NaN);
        _lastShading = -1;
        SetFrameUniforms(world, eye);
    }

    /// <summary>Our shader back on after raylib's batch drew: its uniforms are still set, only the cull state is unknown.</summary>
    private void ResumeMeshes()
    {
        Rlgl.EnableShader(_lit.Id);
        _cullState = -1;
    }

    private static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    private void SetFrameUniforms(World world, Vector3 eye)
    {
        var light = Light.FindMain(world);
        var dir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = light != null ? light.Color * light.Intensity : Runtime.Color.Black;
        Uniform(_locLightDir, dir);
        Uniform(_locLightColor, Rgb(lc));
        Uniform(_locAmbientSky, Rgb(RenderSettings.AmbientSky));
        Uniform(_locAmbientGround, Rgb(RenderSettings.AmbientGround));
        Uniform(_locViewPos, eye);
        Uniform(_locFogColor, Rgb(RenderSettings.FogColor));
        Uniform(_locFogParams, new Vector4((int)RenderSettings.FogMode, RenderSettings.FogStart, RenderSettings.FogEnd, RenderSettings.FogDensity));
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
            float radius = mesh.BoundsRadius * scale;
            if (!Camera.SphereInside(planes, center, radius)) continue;
            float d2 = Vector3.DistanceSquared(center, eye);
            float px = radius * _pixelsPerUnit;
            if (px * px < MinPixelRadius * MinPixelRadius * d2) continue;
            var item = new DrawItem(r, d2, m);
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
        var gpu = GpuMesh.Sync(mesh, faceted: mat.Shading == ShadingMode.Flat);
        if (gpu.Empty) return;
        // 0: both sides; 1: cull our clockwise fronts' backs (the mirrored projection turns them
        // anticlockwise); 2: a mirrored object turns them back.
        int cull = !culled || mat.DoubleSided ? 0 : world.GetDeterminant() < 0 ? 2 : 1;
        if (cull != _cullState)
        {
            if (cull == 0) Rlgl.DisableBackfaceCulling();
            else
            {
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(cull == 2 ? CullBack : CullFront);
            }
            _cullState = cull;
        }
        SetMaterial(ToVec(mat.Color), Rgb(mat.Emission), (int)mat.Shading);
        DrawGpu(gpu, world);
    }

    private void SetMaterial(Vector4 color, Vector3 emission, int shading)
    {
        if (color != _lastBase) { Uniform(_locBase, color); _lastBase = color; }
        if (emission != _lastEmission) { Uniform(_locEmission, emission); _lastEmission = emission; }
        if (shading != _lastShading)
        {
            Rlgl.SetUniform(_locShading, &shading, (int)ShaderUniformDataType.Int, 1);
            _lastShading = shading;
        }
    }

    /// <summary>One mesh with our shader already on: its model and normal matrices, then the draw.</summary>
    private void DrawGpu(GpuMesh gpu, in Matrix4x4 world)
    {
        // raylib keeps column-major matrices: ours transposed; the normal matrix (the inverse
        // transpose) is then our inverse as it stands.
        Rlgl.SetUniformMatrix(_locModel, Matrix4x4.Transpose(world));
        Rlgl.SetUniformMatrix(_locNormal, Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity);
        ref var m = ref gpu.Native;
        if (!Rlgl.EnableVertexArray(m.VaoId)) return;
        if (gpu.HasIndices) Rlgl.DrawVertexArrayElements(0, m.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, m.VertexCount);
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
        if (_softMultisample) NativeGl.SetMultisample(true);
        Rlgl.EnableDepthMask();
        ResumeMeshes();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _cullState = 1;
        var mat = ps.CubeMaterial ?? Material.Default;
        var gpu = GpuMesh.Sync(_particleCube, faceted: mat.Shading == ShadingMode.Flat);
        if (!gpu.Empty)
        {
            foreach (ref readonly var p in ps.Particles)
            {
                ps.Appearance(p, out var color, out float size);
                var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                var spin = Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * p.Age);
                var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(pos);
                SetMaterial(ToVec(color * mat.Color), Rgb(mat.Emission), (int)mat.Shading);
                DrawGpu(gpu, model);
            }
        }
        EndMeshes();
        Rlgl.DisableDepthMask();
        if (_softMultisample) NativeGl.SetMultisample(false);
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

    private static void Uniform(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void Uniform(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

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

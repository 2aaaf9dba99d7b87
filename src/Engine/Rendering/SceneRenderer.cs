using System.Numerics;
using System.Runtime.InteropServices;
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

    private readonly LitProgram _ramp;
    private LitProgram? _exponential, _rampBlur, _exponentialBlur;
    /// <summary>The program meshes are drawn with now; the opaque and the transparent ones of this frame.</summary>
    private LitProgram _lit, _litOpaque, _litTransparent;
    /// <summary>Whether this frame's opaque meshes write their blur radius into alpha (see <see cref="ShaderSource.LitFragment"/>).</summary>
    private bool _blurInAlpha;
    private Vector3 _blurLine;
    private Texture2D _soft;
    private readonly Mesh _particleCube = Primitives.Cube();
    private readonly PostProcessor _post;
    private readonly MultisampleTarget _multisample = new();
    private readonly List<MeshDraw> _opaque = new();
    private readonly List<MeshDraw> _transparent = new();
    private readonly Dictionary<(GpuMesh, int), int> _groups = new();
    private readonly List<float> _groupNear = new();
    private readonly InstanceBuffer _instances = new();
    private readonly InstanceBuffer _particleInstances = new();
    private readonly List<(int First, int Count)> _cubeRuns = new();
    private readonly List<DrawItem> _systems = new();
    private readonly List<(Vector3 p, float t)> _trailPoints = new();
    private Matrix4x4 _viewProj, _view, _proj;
    private float _pixelsPerUnit;
    private bool _softMultisample;

    /// <summary>Meshes whose bounds would cover less than this radius on screen are left out.</summary>
    public const float MinPixelRadius = 0.5f;

    // What the GL was last told, so a run of similar meshes changes no state between draws
    // (a software GL revalidates its pipeline on every change).
    private int _cullState = -1;

    /// <summary>Meshes drawn last frame (after culling), for the benchmarks.</summary>
    public int DrawnMeshes { get; private set; }

    /// <summary>Whether last frame's 3D pass was multisampled, for the benchmarks' yardstick.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>Mesh draw calls issued last frame (cube particles included), for the benchmarks.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Vertices those draw calls sent through the vertex shader, for the benchmarks.</summary>
    public int MeshVertices { get; private set; }

    public SceneRenderer()
    {
        _ramp = new LitProgram(exponential: false);
        _lit = _litOpaque = _litTransparent = _ramp;
        var img = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        _post = new PostProcessor();
    }

    public void Render(World world, int w, int h) => Render(world, w, h, null);

    /// <summary>
    /// Draws the world through its main camera, or, with <paramref name="eye"/>, from one eye of a
    /// head-mounted view of that camera into whatever target is bound (the stereo view's eye
    /// textures; screen effects are left out there, they would need a target of their own).
    /// </summary>
    public void Render(World world, int w, int h, StereoEye? eye)
    {
        while (Graphics.Orphans.TryDequeue(out var orphan)) orphan.Unload();
        MeshDrawCalls = 0;
        MeshVertices = 0;
        var cam = Camera.FindMain(world);
        if (cam == null)
        {
            Raylib.ClearBackground(RlColor.Black);
            return;
        }
        float aspect = w / (float)Math.Max(h, 1);
        var fx = PostProcessVolume.Resolve(world);
        // A fringe too narrow to see is not drawn, even where the pass runs anyway to smooth edges.
        if (fx.FringePixels(w) < PostEffectState.MinFringePixels) fx.Aberration = 0f;
        // An eye draws into the stereo view's own target: no off-screen passes of its own there.
        // A frame with depth of field is not multisampled even where the quality multisamples: the
        // blur softens most of it anyway, and resolving the samples' depth for it is a slow copy on
        // a software GL. Its edges are smoothed in the post pass it takes anyway.
        bool wantSamples = eye == null && Quality.Multisample && !fx.DepthOfField;
        bool smooth = eye == null && !wantSamples;
        bool post = eye == null && (fx.Visible(w) || smooth) && _post.Prepare(w, h);
        bool multisample = wantSamples && _multisample.Begin(w, h);
        Multisampled = multisample;
        if (post && !multisample) _post.Begin(w, h);
        // The depth of field finds each pixel's blur in alpha: the opaque meshes, the sky and the
        // clear colour write it; everything drawn after them leaves alpha alone, except cube
        // particles, which hide what is behind them as opaque meshes do.
        _blurInAlpha = post && fx.DepthOfField;
        var horizon = RenderSettings.FogMode == FogMode.Off ? cam.ClearColor : RenderSettings.FogColor;
        RlColor skyTop = ToRl(cam.ClearColor), skyLow = ToRl(horizon);
        if (_blurInAlpha)
        {
            // The sky and the clear colour stand at the far plane (depth 1).
            _blurLine = PostProcessor.BlurLine(fx, cam, h);
            skyTop.A = skyLow.A = (byte)MathF.Round(Math.Clamp(MathF.Abs(_blurLine.X + _blurLine.Y), 0f, 1f) * 255f);
        }

        // The sky covers every pixel the opaque meshes leave, so the colour it would clear to never
        // shows: only the depth is cleared then (a software GL writes every byte). Multisampled, the
        // sky is drawn once per pixel, and the samples a mesh edge leaves keep the clear colour.
        if (cam.SkyGradient && !multisample) NativeGl.ClearDepth();
        else Raylib.ClearBackground(skyLow);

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
        if (cam.SkyGradient) DrawSky(skyTop, skyLow);
        Rlgl.EnableColorBlend();
        DrawStages.Mark(DrawStages.Stage.Opaque);
        Rlgl.DisableDepthMask();
        KeepBlurAlpha(true);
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
        KeepBlurAlpha(false);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DrawStages.Mark(DrawStages.Stage.Transparent);

        if (multisample) _multisample.EndInto(post ? _post.Framebuffer : 0);
        else if (post) PostProcessor.End();
        if (post) _post.Present(fx, smooth, cam, w, h);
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
        bool exponential = RenderSettings.FogMode is FogMode.Exponential or FogMode.ExponentialSquared;
        _litTransparent = exponential ? _exponential ??= new LitProgram(exponential: true) : _ramp;
        _litOpaque = !_blurInAlpha ? _litTransparent
            : exponential ? _exponentialBlur ??= new LitProgram(exponential: true, blurInAlpha: true)
            : _rampBlur ??= new LitProgram(exponential: false, blurInAlpha: true);
        if (_litOpaque != _litTransparent) SetFrameUniforms(_litTransparent, world, eye);
        SetFrameUniforms(_litOpaque, world, eye);
        _lit = _litOpaque;
        ResumeMeshes();
    }

    /// <summary>Switches the meshes that follow to <paramref name="program"/>, whose uniforms are set.</summary>
    private void UseProgram(LitProgram program)
    {
        if (program == _lit) return;
        _lit = program;
        ResumeMeshes();
    }

    /// <summary>
    /// From the transparent draws on (<paramref name="on"/>) to the end of the 3D pass, alpha keeps
    /// the blur radius the opaque pass wrote, whatever the draws blend.
    /// </summary>
    private void KeepBlurAlpha(bool on)
    {
        if (!_blurInAlpha) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, !on);
    }

    /// <summary>Our shader back on after raylib's batch drew: its uniforms are still set, only the cull state is unknown.</summary>
    private void ResumeMeshes()
    {
        Rlgl.EnableShader(_lit.Shader.Id);
        _cullState = -1;
    }

    private static void EndMeshes()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>The frame's light, fog and camera into <paramref name="lit"/>, which is left on.</summary>
    private void SetFrameUniforms(LitProgram lit, World world, Vector3 eye)
    {
        Rlgl.EnableShader(lit.Shader.Id);
        Rlgl.SetUniformMatrix(lit.ViewProj, Matrix4x4.Transpose(_viewProj));
        var light = Light.FindMain(world);
        var dir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var lc = light != null ? light.Color * light.Intensity : Runtime.Color.Black;
        Uniform(lit.LightDir, dir);
        Uniform(lit.LightColor, Rgb(lc));
        Uniform(lit.AmbientSky, Rgb(RenderSettings.AmbientSky));
        Uniform(lit.AmbientGround, Rgb(RenderSettings.AmbientGround));
        Uniform(lit.ViewPos, eye);
        Uniform(lit.FogColor, Rgb(RenderSettings.FogColor));
        Uniform(lit.FogParams, FogParams());
        if (lit.BlurLine >= 0) Uniform(lit.BlurLine, new Vector2(_blurLine.X, _blurLine.Y));
    }

    /// <summary>The fog of <see cref="RenderSettings"/> as the lit programs take it (see <see cref="ShaderSource.LitFragment"/>).</summary>
    internal static Vector2 FogParams()
    {
        const float Log2E = 1.44269504f;
        float k = RenderSettings.FogDensity;
        switch (RenderSettings.FogMode)
        {
            case FogMode.Linear:
                float span = MathF.Max(RenderSettings.FogEnd - RenderSettings.FogStart, 1e-4f);
                return new Vector2(1f / span, -RenderSettings.FogStart / span);
            case FogMode.Exponential: return new Vector2(k * Log2E, 0f);
            case FogMode.ExponentialSquared: return new Vector2(0f, k * k * Log2E);
            default: return Vector2.Zero;
        }
    }

    private void DrawMeshes(World world, Vector3 eye, ReadOnlySpan<Vector4> planes)
    {
        _opaque.Clear();
        _transparent.Clear();
        _groups.Clear();
        _groupNear.Clear();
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
            var mat = r.DrawMaterial;
            var gpu = GpuMesh.Sync(mesh, faceted: mat.Shading == ShadingMode.Flat);
            if (gpu.Empty) continue;
            bool transparent = mat.IsTransparent;
            var draw = new MeshDraw
            {
                Gpu = gpu,
                // Transparent meshes show both sides; a mirrored object's fronts turn the other way.
                Cull = transparent || mat.DoubleSided ? 0 : m.GetDeterminant() < 0 ? 2 : 1,
                Distance = d2,
                World = m,
                Color = ToVec(mat.Color),
                Emission = new Vector4(Rgb(mat.Emission), (int)mat.Shading),
            };
            if (transparent)
            {
                _transparent.Add(draw);
                continue;
            }
            if (!_groups.TryGetValue((gpu, draw.Cull), out draw.Group))
            {
                draw.Group = _groupNear.Count;
                _groups.Add((gpu, draw.Cull), draw.Group);
                _groupNear.Add(d2);
            }
            else if (d2 < _groupNear[draw.Group]) _groupNear[draw.Group] = d2;
            _opaque.Add(draw);
        }
        var opaque = CollectionsMarshal.AsSpan(_opaque);
        for (int i = 0; i < opaque.Length; i++) opaque[i].GroupDistance = _groupNear[opaque[i].Group];
        _opaque.Sort(MeshDraw.GroupsNearFirst);
        _transparent.Sort(MeshDraw.FarFirst);
        // Every mesh's instance in one upload: opaque first, then transparent.
        _instances.Clear();
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(_opaque)) _instances.Add(d.World, d.Color, d.Emission);
        foreach (ref readonly var d in CollectionsMarshal.AsSpan(_transparent)) _instances.Add(d.World, d.Color, d.Emission);
        _instances.Upload();
        DrawRuns(CollectionsMarshal.AsSpan(_opaque), 0);
        DrawnMeshes = _opaque.Count + _transparent.Count;
    }

    /// <summary>Far to near, one draw per run of neighbours that share a mesh (rare, but free).</summary>
    private void DrawTransparent()
    {
        UseProgram(_litTransparent);
        if (_transparent.Count > 0) DrawRuns(CollectionsMarshal.AsSpan(_transparent), _opaque.Count);
    }

    /// <summary>Draws <paramref name="items"/>, whose instances start at <paramref name="first"/>, one call per run that shares a mesh and cull mode.</summary>
    private void DrawRuns(ReadOnlySpan<MeshDraw> items, int first)
    {
        for (int i = 0; i < items.Length;)
        {
            int j = i + 1;
            while (j < items.Length && items[j].SameBatch(items[i])) j++;
            SetCull(items[i].Cull);
            DrawInstanced(items[i].Gpu, _instances, first + i, j - i);
            i = j;
        }
    }

    private void SetCull(int cull)
    {
        if (cull == _cullState) return;
        if (cull == 0) Rlgl.DisableBackfaceCulling();
        else
        {
            // 1 culls our clockwise fronts' backs (the mirrored projection turns them
            // anticlockwise); 2: a mirrored object turns them back.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(cull == 2 ? CullBack : CullFront);
        }
        _cullState = cull;
    }

    /// <summary><paramref name="count"/> copies of one mesh with our shader on, their instances from <paramref name="first"/> in <paramref name="buffer"/>.</summary>
    private void DrawInstanced(GpuMesh gpu, InstanceBuffer buffer, int first, int count)
    {
        ref var m = ref gpu.Native;
        if (count <= 0 || !Rlgl.EnableVertexArray(m.VaoId)) return;
        buffer.Bind(first);
        MeshDrawCalls++;
        MeshVertices += m.VertexCount * count;
        if (gpu.HasIndices) Rlgl.DrawVertexArrayElementsInstanced(0, m.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, m.VertexCount, count);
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
        FillCubeParticles();
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        for (int s = 0; s < _systems.Count; s++)
        {
            var ps = (ParticleSystem)_systems[s].Owner;
            bool local = ps.SimulationSpace == SimulationSpace.Local;
            var m = ps.Transform.LocalToWorld;
            if (ps.RenderMode == ParticleRenderMode.Cube)
            {
                DrawCubeParticles(ps, _cubeRuns[s]);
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

    /// <summary>Every cube particle of the frame's systems in one upload, before any of them is drawn; <see cref="_cubeRuns"/> holds each system's run.</summary>
    private void FillCubeParticles()
    {
        _cubeRuns.Clear();
        _particleInstances.Clear();
        foreach (var it in _systems)
        {
            var ps = (ParticleSystem)it.Owner;
            int first = _particleInstances.Count;
            if (ps.RenderMode == ParticleRenderMode.Cube)
            {
                bool local = ps.SimulationSpace == SimulationSpace.Local;
                var m = ps.Transform.LocalToWorld;
                var mat = ps.CubeMaterial ?? Material.Default;
                var emission = new Vector4(Rgb(mat.Emission), (int)mat.Shading);
                foreach (ref readonly var p in ps.Particles)
                {
                    ps.Appearance(p, out var color, out float size);
                    var pos = local ? Vector3.Transform(p.Position, m) : p.Position;
                    var spin = Quaternion.CreateFromAxisAngle(p.SpinAxis, p.Spin * p.Age);
                    var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) * Matrix4x4.CreateTranslation(pos);
                    _particleInstances.Add(model, ToVec(color * mat.Color), emission);
                }
            }
            _cubeRuns.Add((first, _particleInstances.Count - first));
        }
        _particleInstances.Upload();
    }

    private void DrawCubeParticles(ParticleSystem ps, (int First, int Count) run)
    {
        Rlgl.DrawRenderBatchActive();
        if (_softMultisample) NativeGl.SetMultisample(true);
        Rlgl.EnableDepthMask();
        ResumeMeshes();
        SetCull(1);
        var mat = ps.CubeMaterial ?? Material.Default;
        var gpu = GpuMesh.Sync(_particleCube, faceted: mat.Shading == ShadingMode.Flat);
        if (!gpu.Empty)
        {
            DrawInstanced(gpu, _particleInstances, run.First, run.Count);
            // Their blur goes into alpha as an opaque mesh's would, where they came out in front:
            // a second pass that writes alpha only, unblended, on the depth the first one left.
            if (_blurInAlpha)
            {
                Rlgl.ColorMask(false, false, false, true);
                Rlgl.DisableColorBlend();
                UseProgram(_litOpaque);
                SetCull(1);
                DrawInstanced(gpu, _particleInstances, run.First, run.Count);
                UseProgram(_litTransparent);
                Rlgl.EnableColorBlend();
                Rlgl.ColorMask(true, true, true, false);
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

    private static void Uniform(int loc, Vector2 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    private static void Uniform(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    private static void Uniform(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    private static Vector3 Rgb(Runtime.Color c) => new(c.R, c.G, c.B);
    private static Vector4 ToVec(Runtime.Color c) => new(c.R, c.G, c.B, c.A);
    private static RlColor ToRl(Runtime.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _post.Dispose();
        _multisample.Dispose();
        _instances.Dispose();
        _particleInstances.Dispose();
        _particleCube.Gpu?.Unload();
        if (_soft.Id != 0) Raylib.UnloadTexture(_soft);
        _ramp.Dispose();
        _exponential?.Dispose();
        _rampBlur?.Dispose();
        _exponentialBlur?.Dispose();
    }
}

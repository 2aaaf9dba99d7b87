using System.Numerics;
using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Renders the 3D pass into an off-screen colour + depth target (or takes it resolved from the
/// multisampled one), then draws it to the screen through a screen-effect program made for the
/// frame's effects: edge smoothing for the qualities that do not multisample, depth of field and
/// colour fringes. Only used on frames that need one of them.
/// </summary>
internal sealed unsafe class PostProcessor : IDisposable
{
    /// <summary>Depth of field samples: High weighs each by its depth, Medium takes half as many, unweighed.</summary>
    private const int CarefulTaps = 12, QuickTaps = 6;
    private const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, WrapClamp = 0x812F;

    private readonly Dictionary<PostVariant, PostProgram> _programs = new();
    private RenderTexture2D _target;
    private int _w, _h;

    /// <summary>Whether the screen-effect programs compile here (the plainest one stands for all).</summary>
    public bool Valid => Program(new PostVariant(false, 0, false)).Valid;

    /// <summary>Makes sure the off-screen target exists at the screen size; false when it cannot.</summary>
    public bool Prepare(int w, int h)
    {
        if (!Valid || w <= 0 || h <= 0) return false;
        if (_target.Id == 0 || w != _w || h != _h)
        {
            UnloadTarget();
            if (!MakeTarget(w, h)) return false;
        }
        return true;
    }

    /// <summary>The off-screen target's framebuffer, for resolving a multisampled pass into it.</summary>
    public uint Framebuffer => _target.Id;

    /// <summary>Starts drawing into the off-screen target (made or remade to the screen size).</summary>
    public bool Begin(int w, int h)
    {
        if (!Prepare(w, h)) return false;
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Ends drawing into the off-screen target.</summary>
    public static void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Draws the off-screen target to the screen with the effects of <paramref name="fx"/>, and
    /// smooths its edges when <paramref name="smoothEdges"/>.
    /// </summary>
    public void Present(in PostEffectState fx, bool smoothEdges, Camera cam, int w, int h)
    {
        // Medium blurs with half the samples: a little grainier, a lot cheaper on slow machines.
        bool careful = Quality.Level >= 2;
        int taps = fx.DepthOfField ? careful ? CarefulTaps : QuickTaps : 0;
        var program = Program(new PostVariant(smoothEdges, taps, fx.Aberration > 0f));
        if (!program.Valid) program = Program(new PostVariant(false, 0, false));
        var shader = program.Shader;
        var texel = new Vector2(1f / w, 1f / h);
        Raylib.SetShaderValue(shader, program.Texel, texel, ShaderUniformDataType.Vec2);
        if (taps > 0) Raylib.SetShaderValue(shader, program.Blur, BlurLine(fx, cam, h), ShaderUniformDataType.Vec3);
        if (fx.Aberration > 0f) Raylib.SetShaderValue(shader, program.Aberration, fx.Aberration, ShaderUniformDataType.Float);
        // Every pixel is replaced: nothing to blend with what the screen held.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// The blur radius of a pixel as a share of the largest, before clamping: |1 - focus / distance|
    /// times the aperture. The distance comes from the depth z (0..1) as 2nf / (f + n - (2z - 1)(f
    /// - n)), so focus / distance is linear in z and the lit programs need no division to write it
    /// into alpha: x + y z; z is the largest radius in pixels at this height.
    /// </summary>
    internal static Vector3 BlurLine(in PostEffectState fx, Camera cam, int h)
    {
        float n = MathF.Max(cam.NearClip, 1e-4f), f = MathF.Max(cam.FarClip, n + 1e-3f);
        float a = fx.Aperture, focus = fx.FocusDistance;
        return new Vector3((1f - focus / n) * a, focus * (f - n) / (n * f) * a, fx.MaxBlur * h / 1080f);
    }

    /// <summary>The program for a set of effects, made the first time a frame asks for it.</summary>
    private PostProgram Program(PostVariant v)
    {
        if (!_programs.TryGetValue(v, out var p))
        {
            p = new PostProgram(Raylib.LoadShaderFromMemory(null, ShaderSource.PostFragment(v.Smooth, v.Taps, v.Taps >= CarefulTaps, v.Fringe)));
            _programs.Add(v, p);
        }
        return p;
    }

    private bool MakeTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        // Reads past the frame's edge take the edge: wrapped round, the blur and the fringe pulled
        // the opposite edge's colours into a band along each side.
        Rlgl.TextureParameters(color, TextureWrapS, WrapClamp);
        Rlgl.TextureParameters(color, TextureWrapT, WrapClamp);
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        _target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        _w = w;
        _h = h;
        if (!ok) UnloadTarget();
        return ok;
    }

    private void UnloadTarget()
    {
        if (_target.Id == 0) return;
        // Unloading the framebuffer also deletes its depth attachment.
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }

    public void Dispose()
    {
        UnloadTarget();
        foreach (var p in _programs.Values)
            if (p.Shader.Id != 0) Raylib.UnloadShader(p.Shader);
        _programs.Clear();
    }
}

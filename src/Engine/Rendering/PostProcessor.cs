using System.Numerics;
using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>
/// Renders the 3D pass into an off-screen colour + depth target (or takes it resolved from the
/// multisampled one), then draws it to the screen through the screen-effect shader: edge
/// smoothing for the qualities that do not multisample, depth of field and colour fringes. Only
/// used on frames that need one of them.
/// </summary>
internal sealed unsafe class PostProcessor : IDisposable
{
    private Shader _shader;
    private RenderTexture2D _target;
    private int _w, _h;
    private int _locDepth, _locTexel, _locClip, _locFocus, _locAberration, _locTaps, _locSmooth;

    public PostProcessor()
    {
        _shader = Raylib.LoadShaderFromMemory(null, ShaderSource.PostFragment);
        _locDepth = Raylib.GetShaderLocation(_shader, "depthTexture");
        _locTexel = Raylib.GetShaderLocation(_shader, "texel");
        _locClip = Raylib.GetShaderLocation(_shader, "clipPlanes");
        _locFocus = Raylib.GetShaderLocation(_shader, "focus");
        _locAberration = Raylib.GetShaderLocation(_shader, "aberration");
        _locTaps = Raylib.GetShaderLocation(_shader, "taps");
        _locSmooth = Raylib.GetShaderLocation(_shader, "smoothEdges");
    }

    public bool Valid => Raylib.IsShaderValid(_shader);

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
        float scale = h / 1080f;
        var texel = new Vector2(1f / w, 1f / h);
        var clip = new Vector2(MathF.Max(cam.NearClip, 1e-4f), MathF.Max(cam.FarClip, cam.NearClip + 1e-3f));
        var focus = new Vector4(fx.FocusDistance, fx.Aperture, fx.MaxBlur * scale, fx.DepthOfField ? 1f : 0f);
        Raylib.SetShaderValue(_shader, _locTexel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locClip, clip, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locFocus, focus, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locAberration, fx.Aberration, ShaderUniformDataType.Float);
        // Medium blurs with half the samples: a little grainier, a lot cheaper on slow machines.
        Raylib.SetShaderValue(_shader, _locTaps, Quality.Level >= 2 ? 12 : 6, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _locSmooth, smoothEdges ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueTexture(_shader, _locDepth, _target.Depth);
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, w, -h), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private bool MakeTarget(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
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
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}

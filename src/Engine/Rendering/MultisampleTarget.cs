using Raylib_cs;

namespace Zandor.Engine.Rendering;

/// <summary>
/// An off-screen 4x multisampled colour + depth target at the window's size, for the quality that
/// smooths edges by multisampling: the 3D pass is drawn into it and resolved into the screen or
/// the screen-effect target. The window itself is single-sampled, so the interface and the
/// qualities that smooth edges in the post pass pay nothing for samples they do not use.
/// </summary>
public sealed class MultisampleTarget : IDisposable
{
    public const int Samples = 4;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColorBit = 0x4000;

    private uint _fbo, _color, _depth;
    private int _w, _h;
    private bool _failed;
    private Shader _resolve;
    private uint _cover;
    private bool _resolveTried;

    /// <summary>ZANDOR_RESOLVE=gl resolves with the GL's own blit instead: the reference the window tests compare against.</summary>
    private static readonly bool GlResolve = Environment.GetEnvironmentVariable("ZANDOR_RESOLVE") == "gl";

    /// <summary>Starts drawing into the target (made or remade to the size); false when the GL cannot make one.</summary>
    public bool Begin(int w, int h)
    {
        if (w <= 0 || h <= 0) return false;
        if (_fbo == 0 || w != _w || h != _h)
        {
            Unload();
            if (_failed) return false;
            Rlgl.DrawRenderBatchActive();
            if (!NativeGl.MakeMultisampleTarget(w, h, Samples, out _fbo, out _color, out _depth))
            {
                _failed = true;
                Rlgl.DisableFramebuffer();
                return false;
            }
            Rlgl.DisableFramebuffer();
            _w = w;
            _h = h;
        }
        // raylib's texture mode only needs the framebuffer and its size.
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _fbo, Texture = new Texture2D { Width = w, Height = h } });
        return true;
    }

    /// <summary>Ends the pass, resolving its colour into framebuffer <paramref name="into"/> (0: the screen).</summary>
    public void EndInto(uint into)
    {
        Rlgl.DrawRenderBatchActive();
        if (ResolveProgram() is { } program)
        {
            // Every pixel is replaced, alpha included, as a copy would: no blending, no depth test.
            Rlgl.EnableFramebuffer(into);
            Rlgl.Viewport(0, 0, _w, _h);
            Rlgl.DisableColorBlend();
            Rlgl.DisableDepthTest();
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableShader(program.Id);
            Rlgl.ActiveTextureSlot(0);
            NativeGl.BindMultisampleTexture(_color);
            Rlgl.EnableVertexArray(_cover);
            Rlgl.DrawVertexArray(0, 3);
            Rlgl.DisableVertexArray();
            NativeGl.BindMultisampleTexture(0);
            Rlgl.DisableShader();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
            Rlgl.BindFramebuffer(DrawFramebuffer, into);
            NativeGl.Blit(_w, _h, ColorBit);
        }
        Raylib.EndTextureMode();
    }

    /// <summary>The resolve program, made on first use; null where it does not compile (the GL's own resolve then).</summary>
    private Shader? ResolveProgram()
    {
        if (!_resolveTried && !GlResolve)
        {
            _resolveTried = true;
            var shader = Raylib.LoadShaderFromMemory(ShaderSource.CoverVertex, ShaderSource.ResolveFragment(Samples));
            uint vao = Rlgl.LoadVertexArray();
            if (Raylib.IsShaderValid(shader) && vao != 0)
            {
                _resolve = shader;
                _cover = vao;
            }
            else
            {
                if (shader.Id != 0) Raylib.UnloadShader(shader);
                if (vao != 0) Rlgl.UnloadVertexArray(vao);
            }
        }
        return _cover != 0 ? _resolve : null;
    }

    private void Unload()
    {
        if (_fbo == 0) return;
        NativeGl.DeleteMultisampleTarget(_fbo, _color, _depth);
        _fbo = _color = _depth = 0;
    }

    public void Dispose()
    {
        Unload();
        if (_cover != 0)
        {
            Raylib.UnloadShader(_resolve);
            Rlgl.UnloadVertexArray(_cover);
            _cover = 0;
            _resolve = default;
        }
    }
}

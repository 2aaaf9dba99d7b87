using System.Runtime.InteropServices;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The few GL calls raylib does not pass on, taken straight from the system's GL library. Where
/// that library cannot be reached (another platform) they do nothing and say so.
/// </summary>
internal static class NativeGl
{
    private const uint GlMultisample = 0x809D;
    private static bool _missing;

    /// <summary>Turns multisampled drawing on or off; returns whether it was on (false when the GL cannot be reached).</summary>
    public static bool SetMultisample(bool on)
    {
        if (_missing) return false;
        try
        {
            bool was = glIsEnabled(GlMultisample) != 0;
            if (on) glEnable(GlMultisample);
            else glDisable(GlMultisample);
            return was;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    /// <summary>Waits until the GL has done everything queued; false when the GL cannot be reached.</summary>
    public static bool Finish()
    {
        if (_missing) return false;
        try
        {
            glFinish();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    private const uint GlDepthBufferBit = 0x100;

    /// <summary>Clears the bound framebuffer's depth only, leaving its colour as it was.</summary>
    public static void ClearDepth()
    {
        if (_missing) return;
        try
        {
            glClear(GlDepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    private const uint GlFramebuffer = 0x8D40, GlRenderbuffer = 0x8D41, GlFramebufferComplete = 0x8CD5;
    private const uint GlColorAttachment0 = 0x8CE0, GlDepthAttachment = 0x8D00, GlRgba8 = 0x8058, GlDepth32 = 0x81A7;

    private const uint GlTexture2DMultisample = 0x9100;

    /// <summary>
    /// A framebuffer with a multisampled colour texture (read by the resolve program) and a
    /// multisampled depth renderbuffer, bound when it returns; false (nothing left behind) when the
    /// GL cannot make one.
    /// </summary>
    public static unsafe bool MakeMultisampleTarget(int w, int h, int samples, out uint fbo, out uint color, out uint depth)
    {
        fbo = color = depth = 0;
        if (_missing) return false;
        try
        {
            uint f, c, d;
            glGenFramebuffers(1, &f);
            glBindFramebuffer(GlFramebuffer, f);
            glGenTextures(1, &c);
            glBindTexture(GlTexture2DMultisample, c);
            glTexImage2DMultisample(GlTexture2DMultisample, samples, GlRgba8, w, h, 1);
            glBindTexture(GlTexture2DMultisample, 0);
            glFramebufferTexture2D(GlFramebuffer, GlColorAttachment0, GlTexture2DMultisample, c, 0);
            glGenRenderbuffers(1, &d);
            glBindRenderbuffer(GlRenderbuffer, d);
            // The depth test only: nothing reads these samples back.
            glRenderbufferStorageMultisample(GlRenderbuffer, samples, GlDepth32, w, h);
            glFramebufferRenderbuffer(GlFramebuffer, GlDepthAttachment, GlRenderbuffer, d);
            glBindRenderbuffer(GlRenderbuffer, 0);
            fbo = f;
            color = c;
            depth = d;
            if (glCheckFramebufferStatus(GlFramebuffer) == GlFramebufferComplete) return true;
            DeleteMultisampleTarget(fbo, color, depth);
            fbo = color = depth = 0;
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    public static unsafe void DeleteMultisampleTarget(uint fbo, uint color, uint depth)
    {
        if (_missing) return;
        glBindFramebuffer(GlFramebuffer, 0);
        uint f = fbo, c = color, d = depth;
        if (f != 0) glDeleteFramebuffers(1, &f);
        if (c != 0) glDeleteTextures(1, &c);
        if (d != 0) glDeleteRenderbuffers(1, &d);
    }

    /// <summary>Binds the multisampled colour texture <paramref name="texture"/> (0: none) to the active texture unit.</summary>
    public static void BindMultisampleTexture(uint texture)
    {
        if (!_missing) glBindTexture(GlTexture2DMultisample, texture);
    }

    /// <summary>Copies (and resolves, from a multisampled source) the read framebuffer's pixels into the draw framebuffer's.</summary>
    public static void Blit(int w, int h, uint mask)
    {
        if (!_missing) glBlitFramebuffer(0, 0, w, h, 0, 0, w, h, mask, 0x2600);
    }

    [DllImport("libGL.so.1")]
    private static extern void glBlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glGenFramebuffers(int n, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glDeleteFramebuffers(int n, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern void glBindFramebuffer(uint target, uint id);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glGenRenderbuffers(int n, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glGenTextures(int n, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glDeleteTextures(int n, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern void glBindTexture(uint target, uint id);

    [DllImport("libGL.so.1")]
    private static extern void glTexImage2DMultisample(uint target, int samples, uint format, int w, int h, byte fixedSampleLocations);

    [DllImport("libGL.so.1")]
    private static extern void glFramebufferTexture2D(uint target, uint attachment, uint textureTarget, uint id, int level);

    [DllImport("libGL.so.1")]
    private static extern unsafe void glDeleteRenderbuffers(int n, uint* ids);

    [DllImport("libGL.so.1")]
    private static extern void glBindRenderbuffer(uint target, uint id);

    [DllImport("libGL.so.1")]
    private static extern void glRenderbufferStorageMultisample(uint target, int samples, uint format, int w, int h);

    [DllImport("libGL.so.1")]
    private static extern void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);

    [DllImport("libGL.so.1")]
    private static extern uint glCheckFramebufferStatus(uint target);

    [DllImport("libGL.so.1")]
    private static extern void glEnable(uint cap);

    [DllImport("libGL.so.1")]
    private static extern void glDisable(uint cap);

    [DllImport("libGL.so.1")]
    private static extern byte glIsEnabled(uint cap);

    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);
}

using System.Numerics;
using Raylib_cs;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// The VR display's picture: the scene drawn twice, once from each eye of the stereo camera, into
/// an off-screen target per eye, then laid side by side on the window through the lens pass, which
/// bends each half outwards (barrel) with a slightly different bend per colour so that the viewer's
/// lenses straighten the picture and cancel their colour fringes. Raylib-only; the desktop host owns it.
/// </summary>
internal sealed class StereoRenderer : IDisposable
{
    private Shader _lens;
    private RenderTexture2D _left, _right;
    private int _eyeW, _eyeH;
    private readonly int _locCenter, _locWarp, _locChroma, _locAspect, _locFill;

    public StereoRenderer()
    {
        _lens = Raylib.LoadShaderFromMemory(null, LensFragment);
        _locCenter = Raylib.GetShaderLocation(_lens, "lensCenter");
        _locWarp = Raylib.GetShaderLocation(_lens, "warp");
        _locChroma = Raylib.GetShaderLocation(_lens, "chroma");
        _locAspect = Raylib.GetShaderLocation(_lens, "aspect");
        _locFill = Raylib.GetShaderLocation(_lens, "fill");
    }

    /// <summary>Each eye's place: the camera's position moved half the eye separation along its right.</summary>
    public static StereoEye Eye(Camera cam, float separation, bool left)
    {
        var t = cam.Transform;
        var p = t.Position + t.Right * (left ? -0.5f : 0.5f) * separation;
        var r = t.Rotation;
        return new StereoEye(Matrix4x4.CreateLookAt(p, p + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r)), p);
    }

    public void Render(SceneRenderer scene, World world, Camera cam, VrDevice device, int w, int h)
    {
        int eyeW = Math.Max(w / 2, 1), eyeH = Math.Max(h, 1);
        if (!EnsureTargets(eyeW, eyeH) || !Raylib.IsShaderValid(_lens))
        {
            scene.Render(world, w, h);
            return;
        }
        for (int i = 0; i < 2; i++)
        {
            bool left = i == 0;
            Raylib.BeginTextureMode(left ? _left : _right);
            scene.Render(world, eyeW, eyeH, Eye(cam, device.EyeSeparation, left));
            Raylib.EndTextureMode();
        }
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.SetShaderValue(_lens, _locWarp, device.Distortion, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_lens, _locChroma, device.ChromaScale, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_lens, _locAspect, eyeW / (float)eyeH, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_lens, _locFill, MathF.Max(device.Fill, 0.1f), ShaderUniformDataType.Float);
        for (int i = 0; i < 2; i++)
        {
            bool left = i == 0;
            // Lens centres sit a little towards the screen's middle.
            var center = new Vector2(0.5f + (left ? device.LensOffset : -device.LensOffset), 0.5f);
            Raylib.BeginShaderMode(_lens);
            Raylib.SetShaderValue(_lens, _locCenter, center, ShaderUniformDataType.Vec2);
            // Render targets are stored upside down: a negative height flips them upright.
            Raylib.DrawTextureRec((left ? _left : _right).Texture, new Rectangle(0, 0, eyeW, -eyeH), new Vector2(left ? 0 : eyeW, 0), Raylib_cs.Color.White);
            Raylib.EndShaderMode();
        }
        // The divider a viewer's septum covers, so a misaligned viewer shows a clean edge.
        Raylib.DrawRectangle(eyeW - 1, 0, 2, eyeH, Raylib_cs.Color.Black);
    }

    private bool EnsureTargets(int w, int h)
    {
        if (_left.Id != 0 && w == _eyeW && h == _eyeH) return true;
        UnloadTargets();
        _left = Raylib.LoadRenderTexture(w, h);
        _right = Raylib.LoadRenderTexture(w, h);
        if (_left.Id == 0 || _right.Id == 0)
        {
            UnloadTargets();
            return false;
        }
        Raylib.SetTextureFilter(_left.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_right.Texture, TextureFilter.Bilinear);
        (_eyeW, _eyeH) = (w, h);
        return true;
    }

    private void UnloadTargets()
    {
        if (_left.Id != 0) Raylib.UnloadRenderTexture(_left);
        if (_right.Id != 0) Raylib.UnloadRenderTexture(_right);
        _left = _right = default;
    }

    public void Dispose()
    {
        UnloadTargets();
        if (_lens.Id != 0) Raylib.UnloadShader(_lens);
        _lens = default;
    }

    // Distances are measured in units of the eye's height, from the lens centre, so the bend is
    // round whatever the half's shape. Outside the picture the viewer sees black, as through a lens.
    private const string LensFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 lensCenter;
        uniform vec4 warp;
        uniform vec3 chroma;
        uniform float aspect;
        uniform float fill;

        vec2 bend(vec2 d, float channel)
        {
            float r2 = dot(d, d);
            float k = warp.x + r2 * (warp.y + r2 * (warp.z + r2 * warp.w));
            return d * k * channel / fill;
        }

        float inside(vec2 uv)
        {
            vec2 edge = step(vec2(0.0), uv) * step(uv, vec2(1.0));
            return edge.x * edge.y;
        }

        void main()
        {
            vec2 toUnits = vec2(aspect, 1.0) * 2.0;
            vec2 d = (fragTexCoord - lensCenter) * toUnits;
            vec2 uvR = lensCenter + bend(d, chroma.r) / toUnits;
            vec2 uvG = lensCenter + bend(d, chroma.g) / toUnits;
            vec2 uvB = lensCenter + bend(d, chroma.b) / toUnits;
            float r = texture(texture0, uvR).r * inside(uvR);
            float g = texture(texture0, uvG).g * inside(uvG);
            float b = texture(texture0, uvB).b * inside(uvB);
            finalColor = vec4(r, g, b, 1.0) * fragColor;
        }
        """;
}

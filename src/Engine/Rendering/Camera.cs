using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's +z, +y up and +x to the right of the
/// screen. The game sets the far clip (the view distance) per quality level.
/// </summary>
public sealed class Camera : Component, IRenderListMember
{
    int IRenderListMember.ListSlot { get; set; } = -1;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;

    /// <summary>Colour of the sky at the top of the screen.</summary>
    public Color ClearColor { get; set; } = new(0.35f, 0.55f, 0.8f);

    /// <summary>Blends the sky from <see cref="ClearColor"/> at the top to the fog colour at the bottom.</summary>
    public bool SkyGradient { get; set; } = true;

    /// <summary>A head-mounted view: drawn as two eyes side by side while the VR display is enabled.</summary>
    public bool Stereo { get; set; }

    /// <summary>Among several cameras the highest depth draws (ties: the first one found).</summary>
    public int Depth { get; set; }

    /// <summary>The tag that makes a camera the one <see cref="Main"/> returns.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The camera tagged <see cref="MainTag"/> that is on, else the first camera that is on.</summary>
    public static Camera? Main => World.Current is { } w ? FindMain(w) : null;

    public static Camera? FindMain(World world)
    {
        var list = RenderRegistry.For(world).Cameras;
        Camera? first = null;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.CompareTag(MainTag)) return c;
            if (first == null || c.Depth > first.Depth) first = c;
        }
        return first;
    }

    /// <summary>World to view space (right-handed view space, looking down -z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            var r = Transform.Rotation;
            return Matrix4x4.CreateLookAt(p, p + Vector3.Transform(Vector3.UnitZ, r), Vector3.Transform(Vector3.UnitY, r));
        }
    }

    /// <summary>View to clip space with OpenGL depth (-1..1). The x row is mirrored: our world keeps
    /// +x on the right when looking along +z, which a right-handed view would put on the left.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = MathF.Max(NearClip, 1e-4f);
        float f = MathF.Max(FarClip, n + 1e-3f);
        float t = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            -t / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, t, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2f * f * n / (n - f), 0);
    }

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    /// <summary>Screen pixel (origin top left) of a world point, and its distance along the view;
    /// a negative z means the point is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(screenWidth / screenHeight));
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        return new Vector3(
            (clip.X / w * 0.5f + 0.5f) * screenWidth,
            (1f - (clip.Y / w * 0.5f + 0.5f)) * screenHeight,
            clip.W);
    }

    /// <summary>Whether a sphere touches the view volume (inside the far clip).</summary>
    public bool SeesSphere(Vector3 center, float radius, float aspect)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        FrustumPlanes(ViewProjection(aspect), planes);
        return SphereInside(planes, center, radius);
    }

    internal static void FrustumPlanes(Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1;
        planes[1] = c4 - c1;
        planes[2] = c4 + c2;
        planes[3] = c4 - c2;
        planes[4] = c4 + c3;
        planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 1e-12f) planes[i] /= len;
        }
    }

    internal static bool SphereInside(ReadOnlySpan<Vector4> planes, Vector3 c, float r)
    {
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r) return false;
        return true;
    }

    public override void OnEnable() => RenderRegistry.Of(this)?.Cameras.Add(this);
    public override void OnDisable() => RenderRegistry.Of(this)?.Cameras.Remove(this);
}

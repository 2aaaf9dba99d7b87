/*
 * Checks where a camera places points on the screen, which spheres it sees and which camera counts
 * as the main one. MakeCamera builds a host, then a game object with a 60 degree camera whose clip
 * range is 0.1 to 100, and the tests question that camera directly without running a frame.
 * Camera.Main is static, so its test relies on the order in which cameras are created, tagged and
 * switched off.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, float yawDegrees)
    {
        // GameObject takes no world argument, so the host is built first, only for the effect of
        // its constructor.
        _ = new HeadlessHost();
        var go = new GameObject("Camera");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yawDegrees, 0);
        return go.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 100f });
    }

    [Theory]
    // Looking along +z: +x is on the right of the screen, +y at the top.
    [InlineData(0f, 1f, 0f, 10f, "right")]
    [InlineData(0f, -1f, 0f, 10f, "left")]
    [InlineData(0f, 0f, 1f, 10f, "up")]
    // Turned 90 degrees to look along +x: the track's right (-z) is on the right.
    [InlineData(90f, 10f, 0f, -1f, "right")]
    [InlineData(90f, 10f, 0f, 1f, "left")]
    public void World_points_land_on_the_expected_side_of_the_screen(float yaw, float x, float y, float z, string side)
    {
        var cam = MakeCamera(Vector3.Zero, yaw);
        // On a 1600 by 900 screen the centre is (800, 450). Y grows downwards, so a point above
        // the centre has Y below 450.
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z), 1600, 900);
        Assert.True(s.Z > 0, "the point is in front of the camera");
        switch (side)
        {
            case "right": Assert.True(s.X > 800, $"x {s.X}"); break;
            case "left": Assert.True(s.X < 800, $"x {s.X}"); break;
            case "up": Assert.True(s.Y < 450, $"y {s.Y}"); break;
        }
    }

    [Theory]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(0f, 0f, 120f, false)] // beyond the far clip
    [InlineData(0f, 0f, -5f, false)]  // behind
    [InlineData(80f, 0f, 10f, false)] // far outside the side of the view
    public void Sees_spheres_only_inside_the_view_volume(float x, float y, float z, bool seen)
    {
        var cam = MakeCamera(Vector3.Zero, 0f);
        // The radius of 1 counts: the sphere at z 120 still starts at 119, past the far clip of
        // 100.
        Assert.Equal(seen, cam.SeesSphere(new Vector3(x, y, z), 1f, 16f / 9f));
    }

    [Fact]
    public void Main_is_the_camera_tagged_MainCamera_else_the_first_one_on()
    {
        var other = MakeCamera(Vector3.Zero, 0f);
        Assert.Same(other, Camera.Main);

        var main = new GameObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);

        // Switching the tagged camera off takes it out of the search, so Main falls back to the
        // untagged one.
        main.GameObject.SetActive(false);
        Assert.Same(other, Camera.Main);
    }
}

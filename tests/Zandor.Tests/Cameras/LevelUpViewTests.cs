/*
 * Checks the camera shot shown when the cube finishes a level. Both tests start the Classic scene,
 * place the cube just past the end gate and step until the run counts as finished. The first then
 * follows the shot frame by frame, using box and segment tests to show that the gate neither holds
 * the camera nor hides the cube. The second projects the cube to the screen at several window
 * sizes and compares it with the level-up card.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Cameras;

public class LevelUpViewTests
{
    public static TheoryData<string, float, Vector3> Finishes => new()
    {
        // Where the follow rig had the camera when the cube crossed the line, from the cube.
        { "behind a cube hugging the left edge", -6.2f, new Vector3(0f, 3.2f, -6.5f) },
        { "behind a cube hugging the right edge", 6.2f, new Vector3(0f, 3.2f, -6.5f) },
        { "swung round to the cube's front", -3f, new Vector3(-6.5f, 3.2f, 6.5f) },
        { "lagging into the right pillar", 5.5f, new Vector3(1.3f, 1.5f, -0.5f) },
    };

    /// <summary>
    /// A point exactly on a face counts as outside, since the comparisons are strict.
    /// </summary>
    private static bool Inside(Vector3 p, (Vector3 min, Vector3 max) box) =>
        p.X > box.min.X && p.X < box.max.X && p.Y > box.min.Y && p.Y < box.max.Y && p.Z > box.min.Z && p.Z < box.max.Z;

    // Slab test of the segment a..b against the box.
    private static bool Crosses(Vector3 a, Vector3 b, (Vector3 min, Vector3 max) box)
    {
        // The stretch t0 to t1 is the part of the segment inside every slab so far, as fractions
        // of its length. From x 0 to 10, a slab from 4 to 6 leaves 0.4 to 0.6.
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float from = a[i], d = b[i] - a[i], lo = box.min[i], hi = box.max[i];
            // A segment parallel to this slab can't be divided by its length along the axis; it is
            // either within the slab all the way or misses the box.
            if (MathF.Abs(d) < 1e-6f)
            {
                if (from < lo || from > hi) return false;
                continue;
            }
            float u = (lo - from) / d, v = (hi - from) / d;
            // A segment running towards lower values meets the high face first, so the two are put
            // in order.
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            // No part lies in all slabs at once, so the box is missed. A single shared point still
            // counts as crossing.
            if (t0 > t1) return false;
        }
        return true;
    }

    [Theory]
    [MemberData(nameof(Finishes))]
    public void The_level_up_shot_sees_the_cube_roll_through_the_gate_clear_of_its_pillars(string why, float x, Vector3 camera)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 5);
        host.Start(BuildList.Classic);
        host.StepSeconds(1f);
        var cube = PlayerControl.ins!;
        var rig = NewCameraControl.ins!;
        var gate = GameObject.Find("EndGate")!;
        float line = gate.Transform.Position.Z;
        // The gate's posts and beam, widened by the lens's near plane and by most of the cube's half.
        var parts = gate.Transform.Children.Where(c => c.GameObject.Name is "Pillar" or "Beam")
            .Select(c => (c.Position - c.LocalScale / 2f, c.Position + c.LocalScale / 2f)).ToArray();
        // With no parts the checks below would loop over nothing and pass. The boxes use each
        // child's position and local scale, so they fit only while the gate and its pieces are
        // neither rotated nor scaled by a parent.
        Assert.NotEmpty(parts);
        // Growing the box on each side lets a point or a thin line stand for something with a
        // size.
        static (Vector3, Vector3) Widen((Vector3 min, Vector3 max) b, float by) => (b.min - new Vector3(by), b.max + new Vector3(by));

        cube.Transform.Position = new Vector3(x, 0.6f, line + 0.5f);
        // Set after the cube, because the camera's place and aim are both given relative to it.
        rig.Transform.Position = cube.Transform.Position + camera;
        rig.Transform.LookAt(cube.Transform.Position + new Vector3(0f, 0.5f, 6f));
        Assert.True(host.StepUntil(() => PlayerRespawn.ins!.finished, 10), $"{why}: no level-up");
        var lens = Zandor.Engine.Rendering.Camera.Main!.Transform;
        int seen = 0;
        // Stops early once the cube's visuals are scaled to zero, as there is nothing left to see.
        for (int i = 0; i < 100 && cube.visuals!.LocalScale != Vector3.Zero; i++)
        {
            var eye = lens.Position;
            var at = cube.Transform.Position;
            foreach (var part in parts) Assert.False(Inside(eye, Widen(part, 0.15f)), $"{why}: the camera stands in the gate at {eye}");
            // Once the cube is through, nothing of the gate lies on the way to it.
            if (at.Z > line + 1.2f)
            {
                foreach (var part in parts) Assert.False(Crosses(eye, at, Widen(part, 0.35f)), $"{why}: the gate hides the cube at {at} from {eye}");
                // The clamp matters because rounding can push the dot product of two unit vectors
                // past 1, where Acos gives NaN.
                float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(at - eye), lens.Forward), -1f, 1f));
                // Inside the picture (60 degrees high), low in it under the level-up card.
                Assert.True(angle < 28f * MathF.PI / 180f, $"{why}: the cube is {angle * 180f / MathF.PI:F0} degrees off the middle of the picture");
                seen++;
            }
            host.Step();
        }
        // The sight checks run only once the cube is past the line, so a shot that ended before
        // that would otherwise pass unchecked.
        Assert.True(seen > 30, $"{why}: the cube was in the shot for only {seen} frames");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_cube_rolls_on_below_the_level_up_card_at_any_window_shape(int width, int height)
    {
        using var host = new HeadlessHost();
        // Set before the scene starts, so the interface and the picture have this size from the
        // first frame.
        host.Input.ScreenSize = new Vector2(width, height);
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 5);
        host.Start(BuildList.Classic);
        host.StepSeconds(1f);
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(1f, 0.6f, GameObject.Find("EndGate")!.Transform.Position.Z + 0.5f);
        Assert.True(host.StepUntil(() => PlayerRespawn.ins!.finished, 10));
        host.StepSeconds(0.8f);
        // The cube must still be visible at this moment, or its place on the screen would prove
        // nothing.
        Assert.NotEqual(Vector3.Zero, cube.visuals!.LocalScale);

        var card = GameObject.Find("LevelUpPanel")!.GetComponentsInChildren<Zandor.Engine.UI.RectTransform>().First(r => r.GameObject.Name == "Card").ScreenRect;
        var lens = Zandor.Engine.Rendering.Camera.Main!;
        // The cube's top edge, nearest the card.
        var top = lens.WorldToScreenPoint(cube.Transform.Position + new Vector3(0f, 0.5f, 0f), width, height);
        // Checked first because the x and y of a point behind the camera don't describe a place in
        // the picture.
        Assert.True(top.Z > 0f, "the cube is behind the camera");
        Assert.True(top.X > 0 && top.X < width && top.Y < height, $"the cube at {top} is out of a {width}x{height} picture");
        // Screen y grows downwards, so a larger value than the card's lower edge means the cube is
        // below it.
        Assert.True(top.Y > card.YMax, $"at {width}x{height} the cube's top ({top.Y:F0}) is under the card, which ends at {card.YMax:F0}");
    }
}

/*
 * Checks the components that animate scenery: turning, pushing, drifting, trembling vertices and
 * shared colours. Each test opens a scenery fixture, adds the component to an object, steps the
 * host and reads the result from the transform, body, mesh or material. The tests differ in what
 * drives the motion: turning and drifting go by elapsed time, whereas the push and the colour
 * writing go by frames, so frame counts in the latter must not be swapped for seconds.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Content;
using Zandor.Game.Track.Scenery;

namespace Zandor.Tests.Scenery;

/// <summary>The components that keep scenery moving for as long as it lives.</summary>
public class AnimatorTests
{
    [Theory]
    [InlineData(360f, 2f, 0.5f, 90f)]
    [InlineData(90f, 1f, 2.5f, 225f)]
    [InlineData(-180f, 1f, 0.26f, -46.8f)]
    [InlineData(360f, 2f, 101f, 18180f)]
    public void Auto_rotate_turns_about_its_own_up_axis_by_the_speed_each_period(float speed, float period, float seconds, float expectedDegrees)
    {
        // The angle is speed × seconds / period: 360 × 0.5 / 2 = 90. The last row gives 18180
        // degrees, which is 50.5 turns and so looks like half a turn.
        using var f = new SceneryFixture();
        var start = MathUtil.FromEuler(30f, 0f, 20f);
        var go = new GameObject("Crystal");
        go.Transform.LocalRotation = start;
        go.AddComponent(new AutoRotate { rotationSpeed = speed, period = period });
        f.Host.StepSeconds(seconds);
        // The right-hand factor applies first, so the turn is about the object's own up axis and
        // the starting tilt comes after it.
        var expected = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, expectedDegrees * MathUtil.Deg2Rad);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.99999f, go.Transform.LocalEulerAngles.ToString());
    }

    [Theory]
    [InlineData(0.02f, 50, 4f)]
    [InlineData(0.01f, 100, 8f)]
    [InlineData(0.04f, 25, 2f)]
    public void Keep_moving_adds_its_force_once_per_frame(float frameTime, int frames, float expectedSpeed)
    {
        // Force 2 on mass 0.5 gains 4 × 0.02 per push: the speed counts frames, not physics steps.
        using var f = new SceneryFixture();
        f.Host.FrameTime = frameTime;
        var go = new GameObject("Tumbleweed");
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        // Gravity would add speed along Y and break the check that only X changes.
        body.UseGravity = false;
        body.AngularDrag = 0f;
        go.AddComponent(new KeepMoving { Force = new Vector3(2f, 0f, 0f) });
        f.Host.Step(frames);
        // Each row covers one second, yet the speeds differ with the frame count: 50 pushes of
        // 0.08 give 4. The lower slack allows about two missing pushes, the upper less than one
        // extra.
        Assert.InRange(body.Velocity.X, expectedSpeed - 0.17f, expectedSpeed + 0.01f);
        Assert.InRange(MathF.Abs(body.Velocity.Y) + MathF.Abs(body.Velocity.Z), 0f, 1e-4f);
    }

    [Fact]
    public void Trailer_move_drifts_by_game_time()
    {
        using var f = new SceneryFixture();
        var go = new GameObject("Cloud");
        go.Transform.Position = new Vector3(1f, 9f, 5f);
        go.AddComponent(new TrailerMove { movePerSec = new Vector3(0.6f, 0f, -2f) });
        f.Host.Clock.TimeScale = 0.5f;
        f.Host.Step(100);
        // At half time scale the 100 frames make one second of game time, so the cloud moves by
        // exactly one movePerSec: 1 + 0.6 and 5 - 2.
        Assert.True(Vector3.Distance(go.Transform.Position, new Vector3(1.6f, 9f, 3f)) < 1e-3f, go.Transform.Position.ToString());
    }

    [Theory]
    [InlineData(0.1f, 0.02f)]
    [InlineData(0.3f, 0.05f)]
    public void Noise_vertices_creep_towards_plus_xyz_then_tremble_on_the_limit(float maxShift, float oneFrameShift)
    {
        using var f = new SceneryFixture();
        var shared = SceneryMeshes.Blob(1);
        // A copy, so the baseline stays as it was even if the shared vertices were changed in
        // place.
        var rest = (Vector3[])shared.Vertices.Clone();
        var other = SceneryFixture.WithRenderer("Twin", shared);
        var go = SceneryFixture.WithRenderer("Blob", shared);
        var noise = go.AddComponent(new NoiseVertices { maxShift = maxShift, oneFrameShift = oneFrameShift });
        // Reads the mesh anew at each call and returns a separate array, so results taken before
        // and after a step can be compared.
        Vector3[] Shift() => noise.Mesh!.Vertices.Select((v, i) => v - rest[i]).ToArray();

        f.Host.Step(1);
        Assert.All(Shift(), d =>
        {
            foreach (var c in new[] { d.X, d.Y, d.Z }) Assert.InRange(c, 0f, oneFrameShift + 1e-6f);
        });

        f.Host.Step(200);
        var settled = Shift();
        f.Host.Step(1);
        var next = Shift();
        for (int i = 0; i < next.Length; i++)
        {
            // The limit applies to the length of the whole shift, not to each axis, so settled
            // vertices lie on a sphere of radius maxShift around their rest position.
            Assert.InRange(next[i].Length(), maxShift - 1e-4f, maxShift + 1e-4f);
            Assert.True(next[i].X >= -1e-6f && next[i].Y >= -1e-6f && next[i].Z >= -1e-6f);
        }
        // One vertex moving more than a hundredth of maxShift in a single frame is enough to show
        // that the noise has not frozen at the limit.
        Assert.Contains(next.Select((d, i) => Vector3.Distance(d, settled[i])), moved => moved > maxShift * 0.01f);
        var mean = next.Aggregate(Vector3.Zero, (a, d) => a + d) / next.Length;
        // A shift pointing evenly along all three axes has 1/√3, about 0.58, of its length on
        // each, so 0.3 leaves room for the noise.
        Assert.True(mean.X > 0.3f * maxShift && mean.Y > 0.3f * maxShift && mean.Z > 0.3f * maxShift, mean.ToString());
        // The renderer works on its own copy: the twin sharing the template's mesh stays still.
        Assert.Same(noise.Mesh, go.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(rest, other.GetComponent<MeshRenderer>()!.Mesh!.Vertices);
    }

    [Fact]
    public void Color_set_writes_the_shared_material_every_frame()
    {
        using var f = new SceneryFixture();
        var shared = new Material(Color.White);
        var a = SceneryFixture.WithRenderer("Gem A", material: shared);
        var b = SceneryFixture.WithRenderer("Gem B", material: shared);
        var set = a.AddComponent(new ColorSet { colors = [Color.Red, Color.Blue], emit = true, emitColors = [Color.Green] });
        f.Host.Step(1);
        // Undoes the first frame's write; red coming back after one more frame shows the colour is
        // written each frame, not just once at the start.
        shared.Color = Color.White;
        f.Host.Step(1);
        // Gem B has no ColorSet and turns red only through the shared material. The first colour
        // becomes the main one, while the whole list goes into the "_Color" array.
        Assert.Equal(Color.Red, b.GetComponent<MeshRenderer>()!.SharedMaterial.Color);
        Assert.Equal(Color.Green, shared.Emission);
        Assert.Equal(new[] { Color.Red, Color.Blue }, shared.GetColorArray("_Color"));
        // With emit off the component stops writing green, so the black set next survives the
        // frame.
        set.emit = false;
        shared.Emission = Color.Black;
        f.Host.Step(1);
        Assert.Equal(Color.Black, shared.Emission);
    }
}

/*
 * Tests the ray, line, sphere and overlap queries of PhysicsQuery: which colliders they accept, in
 * what order, and at what distance. Many tests share the row of objects built by Lane, so expected
 * distances follow from its positions. One physics step normally comes first; several tests then
 * move, scale or switch off objects to check that queries see the present transforms, except
 * inside an AsLastStepped scope, which shows the world as the last step left it.
 */
using System.Numerics;
using Xunit;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;

namespace Zandor.Tests.Physics;

public class PhysicsQueryTests
{
    private const int WallLayer = 3;

    /// <summary>Along +z from the origin: a trigger at z 2, a box at z 5 (layer 0), a wall at z 10 (layer 3), a ball body at z 15 (layer 1).</summary>
    private static PhysicsFixture Lane()
    {
        var f = new PhysicsFixture();
        // Each object reaches half a unit towards the origin from its centre, so a ray along +z
        // meets faces at 1.5, 4.5, 9.5 and 14.5.
        PhysicsFixture.StaticBox("Mist", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        PhysicsFixture.StaticBox("Crate", new Vector3(0f, 0f, 5f), Vector3.One);
        PhysicsFixture.StaticBox("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f), layer: WallLayer);
        PhysicsFixture.Ball(new Vector3(0f, 0f, 15f), gravity: false).GameObject.Layer = 1;
        return f;
    }

    /// <summary>
    /// The last mask clears bits 3 and 0, which removes the wall and the crate and leaves the ball
    /// on layer 1. The trigger is found only when asked for.
    /// </summary>
    [Theory]
    [InlineData(PhysicsQuery.AllLayers, false, "Crate", 4.5f)]
    [InlineData(PhysicsQuery.AllLayers, true, "Mist", 1.5f)]
    [InlineData(1 << WallLayer, false, "Wall", 9.5f)]
    [InlineData(~(1 << WallLayer) & ~1, false, "Ball", 14.5f)]
    public void Raycast_returns_the_nearest_accepted_hit(int mask, bool triggers, string expected, float distance)
    {
        var f = Lane();
        f.PhysicsSteps(1);

        // The direction has length 3 on purpose: distances must come out in world units, 4.5 for
        // the crate and not 4.5 / 3 = 1.5.
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit, 100f, mask, triggers));

        Assert.Equal(expected, hit.Collider.Name);
        Assert.InRange(hit.Distance, distance - 0.01f, distance + 0.01f);
        Assert.InRange(hit.Point.Z, distance - 0.01f, distance + 0.01f);
        Assert.True(hit.Normal.Z < -0.99f);
        // Only the ball has a body; for a static collider the hit's Rigidbody is null.
        Assert.Equal(expected == "Ball", hit.Rigidbody != null);
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first_within_the_range()
    {
        var f = Lane();
        f.PhysicsSteps(1);

        Assert.Equal(new[] { "Crate", "Wall", "Ball" }, Names(PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitZ)));
        // The range of 12 takes in the wall's face at 9.5 and leaves out the ball's at 14.5.
        Assert.Equal(new[] { "Mist", "Crate", "Wall" }, Names(PhysicsQuery.RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f, includeTriggers: true)));
        Assert.Empty(PhysicsQuery.RaycastAll(Vector3.Zero, -Vector3.UnitZ));
    }

    [Theory]
    [InlineData(20f, PhysicsQuery.AllLayers, "Crate")]
    [InlineData(20f, 1 << WallLayer, "Wall")]
    [InlineData(8f, 1 << WallLayer, null)]   // the segment ends before the wall
    [InlineData(1.8f, PhysicsQuery.AllLayers, null)] // only the trigger lies on it, and line casts ignore triggers
    public void Linecast_hits_solid_colliders_of_the_mask_between_the_ends(float toZ, int mask, string? expected)
    {
        var f = Lane();
        f.PhysicsSteps(1);

        bool hit = PhysicsQuery.Linecast(Vector3.Zero, new Vector3(0f, 0f, toZ), out var h, mask);

        Assert.Equal(expected != null, hit);
        if (expected != null) Assert.Equal(expected, h.Collider.Name);
    }

    /// <summary>
    /// A sphere at z 3.5 with radius 1.2 spans 2.3 to 4.7, so it reaches both Mist, which ends at
    /// 2.5, and Crate, which starts at 4.5. At z 7.5 with radius 1 it spans 6.5 to 8.5 and fits in
    /// the gap between Crate and Wall.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0.6f, true, "Crate")]
    [InlineData(0f, 0f, 3.5f, 1.2f, true, "Mist,Crate")]
    [InlineData(0f, 0f, 3.5f, 1.2f, false, "Crate")]
    [InlineData(0f, 1.9f, 9f, 0.6f, true, "Wall")]   // touches the wide wall near its top edge
    [InlineData(0f, 0f, 7.5f, 1f, true, "")]
    public void SphereOverlap_returns_the_colliders_it_touches(float x, float y, float z, float radius, bool triggers, string expected)
    {
        var f = Lane();
        f.PhysicsSteps(1);

        var found = PhysicsQuery.SphereOverlap(new Vector3(x, y, z), radius, includeTriggers: triggers);

        // Joining the names makes the order count too, and turns an empty result into "".
        Assert.Equal(expected, string.Join(",", Names(found)));
    }

    [Fact]
    public void Queries_see_objects_moved_or_removed_since_the_last_step()
    {
        var f = Lane();
        f.PhysicsSteps(1);
        var crate = GameObject.Find("Crate")!;

        // No step runs between this move and the query, so the query itself must pick up the new
        // place: the face is at 1 - 0.5 = 0.5.
        crate.Transform.Position = new Vector3(0f, 0f, 1f);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.InRange(hit.Distance, 0.49f, 0.51f);

        crate.SetActive(false);
        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Wall", hit.Collider.Name);
    }

    /// <summary>
    /// The ray starts at the cube's centre and must skip the cube itself. One step of gravity
    /// lowers the start by only about 0.004, so the floor is just under 2 units away.
    /// </summary>
    [Fact]
    public void Ray_from_inside_a_body_ignores_it_and_finds_the_ground()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var cube = PhysicsFixture.Cube(new Vector3(0f, 2f, 0f));
        f.PhysicsSteps(1);

        Assert.True(PhysicsQuery.Raycast(cube.Transform.Position, -Vector3.UnitY, out var hit));

        Assert.Equal("Floor", hit.Collider.Name);
        Assert.InRange(hit.Distance, 1.9f, 2.01f);
    }

    [Fact]
    public void SphereCast_finds_what_a_sphere_would_touch_along_the_way()
    {
        var f = Lane();
        f.PhysicsSteps(1);

        // Passing 0.8 beside the crate: a ray misses it, a sphere of 0.5 grazes it.
        Assert.True(PhysicsQuery.SphereCast(new Vector3(0.8f, 0f, 0f), 0.5f, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Crate", hit.Collider.Name);
        // The line ends at z 7 because the wall at z 9.5 is wide enough to be hit at x 0.8. The
        // crate's side is at x 0.5, only 0.3 from the path, hence within the sphere's reach.
        Assert.False(PhysicsQuery.Linecast(new Vector3(0.8f, 0f, 0f), new Vector3(0.8f, 0f, 7f)));
    }

    [Fact]
    public void Sphere_radius_changed_at_run_time_takes_effect()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var ball = PhysicsFixture.Ball(new Vector3(0f, 0.5f, 0f));
        f.PhysicsSteps(30);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.51f);

        var sphere = ball.GetComponent<SphereCollider>()!;
        // Radius 0.5 becomes 0.1, so the ball has to drop and rest with its centre at 0.1.
        sphere.Radius *= 0.2f;
        f.PhysicsSteps(60);
        Assert.InRange(ball.Transform.Position.Y, 0.07f, 0.11f);

        // Back to 0.5 while lying on the floor: the grown sphere overlaps it and must be pushed up
        // to rest at 0.5.
        sphere.Radius *= 5f;
        f.PhysicsSteps(60);
        Assert.InRange(ball.Transform.Position.Y, 0.47f, 0.51f);
        // The probe spans y 0.85 to 1.05 and so touches only a ball of full size, whose top is
        // near 1; the small one ended at 0.2.
        Assert.Contains(sphere, PhysicsQuery.SphereOverlap(new Vector3(0f, 0.95f, 0f), 0.1f));
    }

    [Fact]
    public void Static_collider_scaled_at_run_time_grows_in_queries()
    {
        var f = Lane();
        f.PhysicsSteps(1);
        var crate = GameObject.Find("Crate")!;

        // Three times the depth gives a half depth of 1.5, which brings the near face from 4.5 to
        // 5 - 1.5 = 3.5.
        crate.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        f.PhysicsSteps(1);

        Assert.True(PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.InRange(hit.Distance, 3.49f, 3.51f);
    }

    [Fact]
    public void Queries_see_moved_transforms_except_inside_a_last_stepped_scope()
    {
        var f = Lane();
        f.PhysicsSteps(1);
        var crate = GameObject.Find("Crate")!;
        var ball = GameObject.Find("Ball")!.GetComponent<Rigidbody>()!;
        // A miss gives -1, which lies outside every range checked below.
        float Nearest(int mask) => PhysicsQuery.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask) ? hit.Distance : -1f;

        crate.Transform.Position = new Vector3(0f, 0f, 8f);
        ball.Transform.Position = new Vector3(0f, 0f, 12f);
        using (f.Physics.AsLastStepped())
        {
            // Closing the inner scope must not end the outer one, which the next query checks.
            using (f.Physics.AsLastStepped()) Assert.InRange(Nearest(PhysicsQuery.AllLayers), 4.49f, 4.51f);
            // Still inside the outer scope: the world is as the last step left it.
            Assert.InRange(Nearest(1 << 1), 14.49f, 14.51f);
        }
        // With the scope closed, queries follow the transforms again: 8 - 0.5 = 7.5 for the crate
        // and 12 - 0.5 = 11.5 for the ball.
        Assert.InRange(Nearest(PhysicsQuery.AllLayers), 7.49f, 7.51f);
        Assert.InRange(Nearest(1 << 1), 11.49f, 11.51f);

        // Once synced, the scope sees the moves too, and the step takes the ball's move as a teleport.
        f.PhysicsSteps(1);
        using (f.Physics.AsLastStepped()) Assert.InRange(Nearest(1 << 1), 11.49f, 11.51f);
        Assert.InRange(ball.Transform.Position.Z, 11.99f, 12.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 4.5f)]          // plain unit box at the body's origin
    [InlineData(45f, 0f, 5f - 0.7071f)] // turned on its corner: the ray meets the edge
    [InlineData(0f, 1f, 5.5f)]          // child sits 1 unit further along the ray
    public void Child_collider_is_placed_with_its_offset_and_turn(float turnDegrees, float childX, float expectedDistance)
    {
        var f = new PhysicsFixture();
        var body = new GameObject("Body");
        body.AddComponent<Rigidbody>().UseGravity = false;
        var child = new GameObject("Part", body.Transform);
        child.Transform.LocalPosition = new Vector3(childX, 0f, 0f);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        child.AddComponent<BoxCollider>();
        f.PhysicsSteps(1);

        Assert.True(PhysicsQuery.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit));

        Assert.Equal("Part", hit.Collider.Name);
        // The hit names the child that holds the collider but gives the body of its parent.
        Assert.Same(body.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.InRange(hit.Distance, expectedDistance - 0.01f, expectedDistance + 0.01f);
    }

    /// <summary>
    /// Both overloads keep the query's own order, which the tests compare.
    /// </summary>
    private static List<string> Names(IEnumerable<RaycastHit> hits) => hits.Select(h => h.Collider.Name).ToList();
    private static List<string> Names(IEnumerable<Collider> cs) => cs.Select(c => c.Name).ToList();
}

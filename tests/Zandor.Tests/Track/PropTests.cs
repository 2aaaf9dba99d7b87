/*
 * Exercises the track's props in two settings. Most tests build one prop and a loose body or the
 * fixture's cube in a CubeFixture world, step it and compare velocities, scales or flags; the
 * later ones run the real scenes through HeadlessHost to check placement, introductions and
 * contact at full speed. Fixture objects are created in the setup callback and fetched again by
 * name. Some props keep static state, such as the boxed bodies' shared boundaries and rest flag,
 * so bodies in one world affect each other.
 */
using System.Globalization;
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Hosting;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track.Props;
using Zandor.Tests.Player;
using PrefsApi = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Track;

public class PropTests
{
    /// <summary>A loose box body of mass 1 at <paramref name="at"/>, with the props the test adds.</summary>
    private static Rigidbody Body(Vector3 at, bool gravity = true, string name = "Body")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>();
        rb.UseGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Fetches what the setup callback built. The ! marks check nothing at run time: a missing
    /// object throws here, a missing body where the result is first used.
    /// </summary>
    private static Rigidbody Find(string name) => GameObject.Find(name)!.GetComponent<Rigidbody>()!;

    // Speed limiter ------------------------------------------------------------------------------

    [Theory]
    [InlineData(25f, 16f)]
    [InlineData(20f, 20f)]
    [InlineData(12f, 12f)]
    public void A_limiter_of_20_drops_a_faster_body_to_80_percent_of_the_limit_and_logs_its_squared_speed(float speed, float after)
    {
        using var f = new CubeFixture(() => Body(new Vector3(5f, 5f, 0f), gravity: false).GameObject.AddComponent<MaxVelocity>(),
            floor: false, gravity: false);
        var rb = Find("Body");
        f.Host.Step(1);
        // Lines logged during the first step are dropped, so the single line expected below
        // belongs to the measured step.
        Log.ClearMemory();
        var dir = Vector3.Normalize(new Vector3(3f, 0f, 4f));
        // A 3-4-5 direction has two unequal parts, so the later direction check fails if the
        // limiter scales one axis differently. Speed 25 must drop to 0.8 * 20 = 16, while 20,
        // exactly at the limit, is left alone.
        rb.Velocity = dir * speed;
        f.Host.Step(1);
        Assert.Equal(after, rb.Velocity.Length(), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(rb.Velocity), dir) > 0.999f);
        // The line as the number prints, from the speed the limiter saw before it acted.
        var said = Assert.Single(Log.Lines(), l => l.StartsWith("SqrVelocity is: ", StringComparison.Ordinal));
        // Parsing the number and printing it again must give the same text, which fixes the format
        // as well as the value. The line is expected in all three rows, limited or not.
        float sqr = float.Parse(said["SqrVelocity is: ".Length..], CultureInfo.InvariantCulture);
        Assert.Equal("SqrVelocity is: " + sqr.ToString(CultureInfo.InvariantCulture), said);
        Assert.Equal(speed * speed, sqr, speed * speed * 1e-3f);
    }

    // Boxed body ---------------------------------------------------------------------------------

    public static TheoryData<string, Vector3, Vector3, bool, Vector3> Boxed => new()
    {
        // where, velocity, gravity, expected push
        { "past the right limit, sum 12", new(3f, 2f, 0f), new(0f, 0f, 12f), false, Vector3.Zero },
        { "past the right limit, sum 8", new(3f, 2f, 0f), new(0f, 0f, 8f), false, new(-3f, 0f, 0f) },
        { "past the left limit", new(-3f, 2f, 0f), Vector3.Zero, false, new(3f, 0f, 0f) },
        { "below, with gravity: a big jump", new(0f, 0.5f, 0f), Vector3.Zero, true, new(0f, 7f, 0f) },
        { "below, no gravity", new(0f, 0.5f, 0f), Vector3.Zero, false, new(0f, 3f, 0f) },
        { "above, with gravity: left to fall", new(0f, 6f, 0f), Vector3.Zero, true, Vector3.Zero },
        { "above, no gravity", new(0f, 6f, 0f), Vector3.Zero, false, new(0f, -3f, 0f) },
    };

    /// <summary>
    /// With mass 2, movementForce 1.5 gives pushes of 3 and bigJumpForce 3.5 gives a hop of 7, as
    /// the rows expect. The first two rows differ in forward speed alone: at 12 the body is left to
    /// itself, at 8 it is pushed back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Boxed))]
    public void A_boxed_body_is_pushed_back_in_or_hops_and_then_rests_a_second(string why, Vector3 at, Vector3 velocity, bool gravity, Vector3 push)
    {
        using var f = new CubeFixture(() =>
        {
            // Mass 2: the forces are per unit of mass and scaled by it at creation.
            var rb = Body(at, gravity: false);
            // Must come before the component is added, because the forces are scaled by the mass
            // at that moment.
            rb.Mass = 2f;
            // The boundary order is right, left, top, bottom: the rows treat x 3 and -3 as past
            // the sides, y 0.5 as below and y 6 as above.
            rb.GameObject.AddComponent(new KeepInsideBoundaries { tempBoundaries = [2f, -2f, 4f, 1f], movementForce = 1.5f, bigJumpForce = 3.5f });
        }, cubeAt: new Vector3(30f, 0.5f, 0f), floor: false, gravity: false);
        var body = Find("Body");
        var box = body.GetComponent<KeepInsideBoundaries>()!;
        // Gravity as a switch only, so the velocity seen is the push alone.
        box.gravityUse = gravity;
        // The instance's values end up in a static field, so every boxed body shares one set of
        // boundaries.
        Assert.Equal([2f, -2f, 4f, 1f], KeepInsideBoundaries.boundaries);
        body.Velocity = velocity;
        body.Transform.Position = at;
        // The push is a velocity change, taken by the body at the next step.
        f.Host.Step(2);
        var got = body.Velocity - velocity;
        Assert.True(Vector3.Distance(got, push) < 0.01f, $"{why}: pushed {got}");
        // The rest has begun even in the rows that expect no push.
        Assert.False(KeepInsideBoundaries.readyToMove);
        // Still outside, but resting: the next push comes a second after the first, not before.
        int next = -1;
        // Placing the body outside again before each step gives the box a reason to act
        // throughout, and resetting the velocity makes any difference a new push. The loop stops
        // at the first push or after 70 steps.
        for (int i = 0; i < 70 && next < 0; i++)
        {
            body.Transform.Position = at;
            body.Velocity = velocity;
            f.Host.Step(1);
            if (Vector3.Distance(body.Velocity, velocity) > 0.01f) next = i;
        }
        // Rows without a first push must get none in all 70 steps; the others get theirs about 50
        // steps of 0.02 s later.
        if (push == Vector3.Zero) Assert.True(next < 0, $"{why}: pushed at step {next}");
        else Assert.InRange(next, 48, 52);
    }

    [Fact]
    public void A_boxed_body_on_the_floor_keeps_hopping_inside_its_box_and_a_removed_one_does_not_hold_the_others_still()
    {
        using var f = new CubeFixture(() =>
        {
            // Two bodies in the same box compete for the one shared rest flag, so A's hops depend
            // on B's as well.
            foreach (var (name, x) in new[] { ("A", 0f), ("B", 1f) })
            {
                var rb = Body(new Vector3(x, 0.5f, 5f), name: name);
                rb.GameObject.AddComponent(new KeepInsideBoundaries { tempBoundaries = [2f, -2f, 4f, 1f], bigJumpForce = 6f });
            }
        }, cubeAt: new Vector3(30f, 0.5f, 0f));
        var a = Find("A");
        float top = 0f;
        int hops = 0;
        bool airborne = false;
        for (int i = 0; i < 200; i++)
        {
            f.Host.Step(1);
            top = MathF.Max(top, a.Transform.Position.Y);
            // Counts a hop at the step where the upward speed first exceeds 3, so one flight is
            // not counted again while it is still rising.
            if (!airborne && a.Velocity.Y > 3f) hops++;
            airborne = a.Velocity.Y > 3f;
        }
        // 6 up gives about 1.8 of height; one of the two hops at a time, one a second between them.
        Assert.InRange(top, 1.6f, 2.6f);
        Assert.InRange(hops, 1, 3);

        GameObject.Destroy(a.GameObject);
        f.Host.Step(1);
        // Sets the shared flag by hand to the state it has in the middle of a rest.
        KeepInsideBoundaries.readyToMove = false;
        // Removed mid-rest: the shared rest must end anyway.
        var b = Find("B").GetComponent<KeepInsideBoundaries>()!;
        // Queues the release a second ahead and destroys its owner at once. One step later the
        // flag must already be set, so the removal has to end the rest itself; otherwise the
        // remaining bodies would wait for a call that is gone.
        b.Invoke(nameof(KeepInsideBoundaries.ReadyToMoveAgain), 1f);
        GameObject.Destroy(b.GameObject);
        f.Host.Step(1);
        Assert.True(KeepInsideBoundaries.readyToMove);
    }

    // Random pusher --------------------------------------------------------------------------------

    [Fact]
    public void A_pusher_with_gravity_hops_20_up_every_51_steps_when_on_the_ground_and_not_in_the_air()
    {
        using var f = new CubeFixture(() => Body(new Vector3(0f, 0.5f, 5f)).GameObject.AddComponent<RandomForce>(),
            cubeAt: new Vector3(30f, 0.5f, 0f));
        var rb = Find("Body");
        var pusher = rb.GetComponent<RandomForce>()!;
        var pushes = new List<long>();
        // At 51 steps apart, three pushes need at most 153 steps, so 170 leave some room.
        for (int i = 0; i < 170; i++)
        {
            float before = rb.Velocity.Y;
            f.Host.Step(1);
            // A jump of more than 15 in one step tells the push of 20 from contact and gravity.
            // The physics step count is recorded, so the gaps are in physics steps, not in turns
            // of this loop.
            if (rb.Velocity.Y - before > 15f) pushes.Add(f.Host.Clock.PhysicsStepCount);
            // Hold it on the ground, so every push finds it standing.
            if (rb.Velocity.Y > 1f) { rb.Velocity = Vector3.Zero; rb.Transform.Position = new Vector3(0f, 0.5f, 5f); }
        }
        // The body uses gravity, and for such a body the pusher works upwards alone; the
        // gravity-free test below expects the opposite.
        Assert.True(pusher.upOnly);
        Assert.True(pushes.Count >= 3, $"{pushes.Count} pushes");
        for (int i = 1; i < pushes.Count; i++) Assert.Equal(51, pushes[i] - pushes[i - 1]);

        // Airborne at the push: nothing.
        f.Host.Step(45);
        rb.Transform.Position = new Vector3(0f, 6f, 5f);
        rb.UseGravity = false;
        rb.Velocity = Vector3.Zero;
        f.Host.Step(10);
        Assert.True(rb.Velocity.Length() < 0.01f, $"pushed in the air: {rb.Velocity}");
    }

    [Fact]
    public void A_pusher_without_gravity_jitters_by_at_most_its_amplitude()
    {
        using var f = new CubeFixture(() => Body(new Vector3(0f, 3f, 5f), gravity: false).GameObject.AddComponent<RandomForce>(),
            cubeAt: new Vector3(30f, 0.5f, 0f), floor: false);
        var rb = Find("Body");
        int kicks = 0;
        for (int i = 0; i < 110; i++)
        {
            var before = rb.Velocity;
            f.Host.Step(1);
            float dv = (rb.Velocity - before).Length();
            // Each axis may change by up to 0.1, so the longest possible kick is 0.1 times the
            // square root of 3, about 0.173.
            Assert.True(dv <= 0.1f * MathF.Sqrt(3f) + 1e-4f, $"kick of {dv}");
            if (dv > 1e-4f) kicks++;
        }
        Assert.False(rb.GetComponent<RandomForce>()!.upOnly);
        // With one kick in 51 steps, 110 steps hold two or three, depending on where the first
        // falls.
        Assert.InRange(kicks, 2, 3);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(7.9f, true)]
    public void A_homing_pusher_homes_once_the_cube_came_within_8_and_keeps_homing_after(float distance, bool homes)
    {
        // An amplitude of 0 removes the random jitter, so any speed gained comes from homing.
        using var f = new CubeFixture(() =>
            Body(new Vector3(distance, 0.5f, 0f), gravity: false).GameObject.AddComponent(new RandomForce { goTowardsPlayer = true, amplitude = 0f }),
            floor: false, gravity: false);
        var rb = Find("Body");
        var pusher = rb.GetComponent<RandomForce>()!;
        // Just long enough for the first 51-step round to finish.
        f.Host.Step(52);
        Assert.Equal(homes, pusher.wasNearPlayer);
        // Homing shortens the interval from 1 to 0.1 s, so pushes then come about every five
        // steps.
        Assert.Equal(homes ? 0.1f : 1f, pusher.timestep);
        Assert.Equal(homes, rb.Velocity.X < -0.5f);
        // The cube moves away: a homing body keeps being drawn to it.
        f.Cube.Transform.Position = new Vector3(-40f, 0.5f, 0f);
        // The cube is now far beyond 8 units, yet the homing body must keep coming: having been
        // near is remembered. Clearing the velocity makes the next reading show new pushes alone,
        // and 12 steps hold at least one round at 0.1 s.
        rb.Velocity = Vector3.Zero;
        f.Host.Step(12);
        Assert.Equal(homes, rb.Velocity.X < -0.5f);
    }

    // Dash ban --------------------------------------------------------------------------------------

    [Fact]
    public void A_dash_is_refused_inside_a_ban_area_and_allowed_again_once_the_cube_leaves_it()
    {
        // The zone spans z 4 to 8 and reaches 3 to each side. It lies ahead of the cube, which is
        // therefore not banned at the start.
        using var f = AbilityFixture.Make("Dash", extra: () =>
        {
            var zone = CubeFixture.Box("Ban", new Vector3(0f, 0.5f, 6f), new Vector3(6f, 4f, 4f));
            zone.AddComponent<DashBannedArea>();
            // A crate passing through bans nothing.
            CubeFixture.Box("Crate", new Vector3(5f, 0.5f, 6f), Vector3.One, body: true);
        });
        var crate = Find("Crate");
        // In half a second the crate can cover 3 units, from x 5 to well past the zone's side at x
        // 3.
        crate.Velocity = new Vector3(-6f, 0f, 0f);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Cube.dashBanned);

        f.Cube.Transform.Position = new Vector3(0f, 0.5f, 6f);
        f.Host.Step(2);
        Assert.True(f.Cube.dashBanned);
        // A full bar rules out lack of energy as the reason for the refusal.
        f.Bar().Value = 1f;
        f.Tap();
        Assert.False(f.Cube.isDashing);
        // A refused dash must cost nothing.
        Assert.Equal(1f, f.Bar().Value, 3);

        // Well past the zone's end at z 8. The bar is still full, so the dash that now succeeds
        // shows that the ban was lifted.
        f.Cube.Transform.Position = new Vector3(0f, 0.5f, 14f);
        f.Host.Step(2);
        Assert.False(f.Cube.dashBanned);
        f.Tap();
        Assert.True(f.Cube.isDashing);
    }

    // Launch strip, gumball, watcher, lower floor, travelling ground, squash ---------------------------

    [Fact]
    public void A_launch_strip_flings_a_body_that_lands_on_it_along_its_forward()
    {
        using var f = new CubeFixture(() =>
        {
            var strip = CubeFixture.Box("Strip", new Vector3(0f, 0.05f, 5f), new Vector3(3f, 0.1f, 3f));
            strip.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            strip.AddComponent<LeadingLine>();
            // The strip's top is at 0.1 and the body's underside at 0.12, so it drops a hair and
            // lands softly.
            Body(new Vector3(0f, 0.62f, 5f));
        }, cubeAt: new Vector3(30f, 0.5f, 0f));
        var rb = Find("Body");
        f.Host.Step(20);
        // Turned a quarter right, the strip's forward is +x: 30 units a second that way.
        Assert.True(rb.Velocity.X > 25f, $"velocity {rb.Velocity}");
        Assert.True(MathF.Abs(rb.Velocity.Z) < 1f);
    }

    [Fact]
    public void A_gumball_stops_a_falling_body_throws_it_up_and_pops()
    {
        using var f = new CubeFixture(() =>
        {
            var ball = new GameObject("Gumball");
            ball.Transform.Position = new Vector3(0f, 1f, 5f);
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            ball.AddComponent(new Gumball { particles = CubeFixture.Marker("Pop") });
            var rb = Body(new Vector3(0f, 2.2f, 5f));
            // The body falls from just above the ball with some sideways speed, so the ball has a
            // real downward speed to cancel before throwing it up.
            rb.Velocity = new Vector3(1f, -4f, 0f);
        }, cubeAt: new Vector3(30f, 0.5f, 0f));
        var body = Find("Body");
        var gum = GameObject.Find("Gumball")!;
        float top = 0f;
        // Keeps the highest upward speed seen, because gravity wears the throw down before the
        // loop ends.
        for (int i = 0; i < 30; i++) { f.Host.Step(1); top = MathF.Max(top, body.Velocity.Y); }
        Assert.InRange(top, 8.5f, 10.5f);
        // The ball is not destroyed when it pops; it is shrunk to nothing, so the object can still
        // be found.
        Assert.Equal(Vector3.Zero, gum.Transform.LocalScale);
        Assert.Equal(1, f.Count("Pop"));
    }

    [Fact]
    public void A_watcher_wakes_with_a_sound_when_the_cube_comes_near_turns_to_it_and_sleeps_when_it_leaves()
    {
        using var f = new CubeFixture(() =>
        {
            // Two watchers on either side of the track, alike apart from the chase speed: 0 keeps
            // one in place while 2 lets the other follow.
            foreach (var (name, chase) in new[] { ("Still", 0f), ("Chaser", 2f) })
            {
                var eye = new GameObject(name);
                eye.Transform.Position = new Vector3(name == "Still" ? -4f : 4f, 3f, 20f);
                var puff = eye.AddComponent(new ParticleSystem { RateOverTime = 5f });
                var voice = eye.AddComponent<AudioSource>();
                voice.Clip = Synth.Tone(Waveform.Sine, 440f, 0.5f).ToClip("Wake");
                eye.AddComponent(new LookAtPlayer { chaseSpeed = chase, particles = puff, audioSource = voice });
            }
        }, floor: false, gravity: false);
        var still = GameObject.Find("Still")!.GetComponent<LookAtPlayer>()!;
        var chaser = GameObject.Find("Chaser")!.GetComponent<LookAtPlayer>()!;
        f.Host.Step(5);
        Assert.False(still.awaken);
        Assert.False(still.particles!.IsEmitting);

        // From here the watchers are about 9.3 units away: 4 to the side, 2.5 up and 8 ahead.
        f.Cube.Transform.Position = new Vector3(0f, 0.5f, 12f);
        f.Host.Step(1);
        Assert.True(still.awaken);
        Assert.True(still.particles.IsEmitting);
        Assert.True(still.audioSource!.IsPlaying);
        // The pitch is checked as a range, not as one value.
        Assert.InRange(still.audioSource.Pitch, 0.8f, 1.1f);
        var start = chaser.Transform.Position;
        f.Host.StepSeconds(5f);
        // Locked on after 4.5 s awake; the still one stayed put, the chaser came 2 a second closer.
        var toCube = Vector3.Normalize(f.Cube.Transform.Position - still.Transform.Position);
        Assert.True(Vector3.Dot(still.Transform.Forward, toCube) > 0.999f);
        Assert.Equal(new Vector3(-4f, 3f, 20f), still.Transform.Position);
        // Five seconds at 2 a second give at most 10 units; the lower bound leaves room for the
        // chase to start late.
        Assert.InRange(Vector3.Distance(start, chaser.Transform.Position), 7f, 10.5f);

        f.Cube.Transform.Position = new Vector3(0f, 0.5f, -40f);
        f.Host.Step(2);
        Assert.False(still.awaken);
        // The facing is taken after the watcher fell asleep and must be identical ten steps later,
        // since a sleeping watcher does not turn.
        var facing = still.Transform.Rotation;
        f.Host.Step(10);
        Assert.Equal(facing, still.Transform.Rotation);
    }

    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(6f, 0f)]
    [InlineData(3f, 0.5f)]
    [InlineData(0f, 1f)]
    public void The_lower_floor_fades_in_as_the_cube_drops_to_it_and_its_pattern_scrolls_with_the_run(float above, float alpha)
    {
        using var f = new CubeFixture(() =>
        {
            var floor = new GameObject("Lower");
            floor.Transform.Position = new Vector3(0f, -10f, 0f);
            floor.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), SharedMaterial = new Material(new Color(0.6f, 0.5f, 0.4f)) });
            var pattern = new GameObject("Pattern", floor.Transform);
            floor.AddComponent(new LowerCollider { minDistanceToVise = 6f, textureStabilisationSpeed = 0.1f, pattern = pattern.Transform });
        }, floor: false, gravity: false);
        var lower = GameObject.Find("Lower")!.GetComponent<LowerCollider>()!;
        f.Cube.Transform.Position = new Vector3(0f, -10f + above, 25f);
        f.Host.Step(2);
        // Alpha is 1 minus the height above the floor divided by 6, kept from going below zero: 3
        // above gives 0.5, and 6 or 9 above gives 0.
        Assert.Equal(alpha, lower.material!.Color.A, 3);
        // Green started at 0.5 but reads 0.6, the value of red: the floor takes its lightness from
        // the red channel.
        Assert.Equal(0.6f, lower.material.Color.G, 3);
        // A fully faded floor has its renderer switched off instead of being drawn invisibly.
        Assert.Equal(alpha > 0f, lower.GetComponent<MeshRenderer>()!.Enabled);
        // The offset is computed from the run's own distance, a whole number, not from the cube's
        // position, at minus 0.1 per unit.
        int run = Zandor.Game.Run.PlayerRespawn.ins!.distance;
        Assert.Equal(-0.1f * run, lower.textureOffset.Y, 3);
    }

    [Fact]
    public void A_travelling_ground_keeps_its_height_140_ahead_of_the_cube()
    {
        using var f = new CubeFixture(() =>
        {
            var g = new GameObject("Ground");
            g.Transform.Position = new Vector3(3f, -7f, 0f);
            g.AddComponent<GroundControl>();
        }, floor: false, gravity: false);
        f.Cube.Transform.Position = new Vector3(2f, 0.5f, 33f);
        f.Host.Step(1);
        // The ground's x goes to 0 although both it and the cube are off centre, its height stays
        // at -7, and z becomes 33 + 140 = 173.
        Assert.Equal(new Vector3(0f, -7f, 173f), GameObject.Find("Ground")!.Transform.Position);
    }

    [Fact]
    public void A_squash_blob_turns_to_what_hit_it_and_wobbles_back_to_its_shape()
    {
        using var f = new CubeFixture(() =>
        {
            var blob = new GameObject("Blob");
            blob.Transform.Position = new Vector3(0f, 0.8f, 5f);
            blob.AddComponent<SphereCollider>().Radius = 0.8f;
            // The soft element sits on a child, so the squash turns and scales the child and
            // leaves the blob's own collider alone.
            var soft = new GameObject("Soft", blob.Transform).AddComponent<SoftBodyElement>();
            blob.AddComponent(new SquashOnTouch { soft = soft, duration = 0.5f });
            Body(new Vector3(-3f, 0.5f, 5f)).Velocity = new Vector3(6f, 0f, 0f);
        }, cubeAt: new Vector3(30f, 0.5f, 0f));
        var soft = GameObject.Find("Soft")!.Transform;
        float least = 1f;
        // The squash is brief, so the smallest z scale over the steps is kept.
        for (int i = 0; i < 40; i++) { f.Host.Step(1); least = MathF.Min(least, soft.LocalScale.Z); }
        Assert.True(least < 0.8f, $"z scale at least {least}");
        // The body came from the left, so the soft part must face negative X.
        Assert.True(Vector3.Dot(soft.Forward, -Vector3.UnitX) > 0.9f, $"facing {soft.Forward}");
        f.Host.StepSeconds(1f);
        // Another second is twice the squash duration, so the shape must have recovered.
        Assert.Equal(1f, soft.LocalScale.Z, 2);
    }

    // In the worlds ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(BuildList.Classic, 8)]
    [InlineData(BuildList.Classic, 12)]
    [InlineData(BuildList.Dark, 3)]
    public void The_walls_place_props_from_the_level_that_introduces_them(string scene, int level)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // Story progress is stored before the scene starts, so the run begins at the level under
        // test.
        StorySeen.Through(host.Store, level);
        host.Start(scene);
        host.Step(1);
        // Sixty more walls of the scene's own template, inside the level.
        var wall = host.World.Objects.Select(o => o.GetComponent<Zandor.Game.Track.WallScript>()).First(w => w != null)!;
        // The extra walls run from z 150 to 858. With so many draws the kinds allowed at this
        // level have a fair chance to appear.
        for (int i = 0; i < 60; i++)
            GameObject.Instantiate(wall.Wall!, new Vector3(0f, 0.5f, 150f + i * 12f), Quaternion.Identity, wall.Transform.Parent);
        host.Step(1);
        string[] kinds = ["LaunchStrip", "Gumball", "Watcher", "ChasingWatcher", "BoxedHopper", "DashBanZone", "LowerLedge", "Roller", "SquashBlob"];
        // Objects already marked for destruction are left out, and repeats collapse into a set of
        // kinds.
        var seen = host.World.Objects.Where(o => !o.IsDestroyPending && Array.IndexOf(kinds, o.Name) >= 0).Select(o => o.Name).ToHashSet();
        var guidance = LevelGuidance.Entries(TrackBuilder.DesertLook);
        if (scene == BuildList.Classic)
            foreach (var kind in seen)
            {
                // Each kind has its introduction, at or before this level.
                int at = LevelGuidance.FirstLevel + guidance.FindIndex(e => e.Title.Contains(kind switch
                {
                    "LaunchStrip" => "launch strip", "Gumball" => "gumball", "Watcher" => "watchers", "ChasingWatcher" => "chasing eye",
                    "BoxedHopper" => "glass box", "DashBanZone" => "no-dash", "LowerLedge" => "lower ledges", "Roller" => "roller", _ => "jelly blob",
                }, StringComparison.Ordinal));
                // An entry's level is the first level plus its index. A kind without a matching
                // title has index -1, which falls below the range and fails here too.
                Assert.InRange(at, LevelGuidance.FirstLevel + 7, level);
            }
        // Level 8 must show no props at all. Otherwise at least three kinds are needed in the
        // desert and six in the dark scene, not every kind, since the walls choose at random.
        if (level == 8) Assert.Empty(seen);
        else Assert.True(seen.Count >= (scene == BuildList.Dark ? 6 : 3), $"{scene} {level}: saw only {string.Join(", ", seen)}");
    }

    // The desert run itself: its cube rolls over plates at full speed and leaves a touch within the
    // step, which a fixture's slow body does not.
    [Theory]
    [InlineData("LaunchStrip", Vocab.Decal.Red, 0f)]
    [InlineData("LaunchStrip", Vocab.Decal.Green, 0f)]
    [InlineData("Gumball", Vocab.Decal.Red, 0f)]
    [InlineData("SquashBlob", Vocab.Decal.Red, 0.95f)] // only grazed
    [InlineData("DashBanZone", Vocab.Decal.Red, 0f)]
    public void In_the_desert_run_the_cube_that_meets_a_prop_on_its_line_sets_it_off(string kind, string decal, float x)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        // The decal has to be stored before the scene starts for the run to use it.
        host.Store.SetString(PrefKeys.ActiveDecal, decal);
        host.Start(BuildList.Classic);
        // Single throws if the kind is missing or listed twice, so a renamed prop fails here.
        var slot = PropTemplates.For(TrackBuilder.DesertLook).Single(s => s.Template.Name == kind);
        // Where a wall would put it, on the cube's line, before the first walls.
        var prop = GameObject.Instantiate(slot.Template, new Vector3(x, 0.5f + slot.Lift, 20f), Quaternion.Identity, null);
        // Null for the props without a soft part; the loop below then leaves squash at 1.
        var soft = prop.GetComponentInChildren<SoftBodyElement>()?.Transform;
        var cube = PlayerControl.ins!;
        host.Step(1);
        float before = 0f, jolt = 0f, rise = 0f, squash = 1f;
        bool pulsed = false, banned = false;
        // Ends once the cube is ten units past the prop, or after 150 steps if it is stuck or
        // dead, which the assertions below then report.
        for (int i = 0; i < 150 && cube.Transform.Position.Z < 30f; i++)
        {
            // Sampled before the step, so jolt becomes the largest gain within a single step and
            // not the total gain.
            float vz = cube.rb!.Velocity.Z;
            host.Step(1);
            var v = cube.rb.Velocity;
            // Up to z 15 this keeps the latest plain rolling speed; from there on it records the
            // reaction to the prop at z 20.
            if (cube.Transform.Position.Z < 15f) before = v.Z;
            else { jolt = MathF.Max(jolt, v.Z - vz); rise = MathF.Max(rise, v.Y); }
            // The pulse and the ban may last for a few steps only, so both are latched with an or.
            pulsed |= Aberation.ins!.blowing;
            if (soft != null) squash = MathF.Min(squash, soft.LocalScale.Z);
            banned |= cube.dashBanned;
        }
        Assert.True(cube.alive && cube.Transform.Position.Z >= 30f, $"the cube stopped at {cube.Transform.Position}");
        // Guards the test itself: a slow cube would pass the checks below without showing contact
        // at full speed.
        Assert.True(before > 15f, $"rolling at {before} before it");
        switch (kind)
        {
            case "LaunchStrip":
                // The strip's 9, less a step of drag; the jolt is a strong one for the screen too.
                Assert.InRange(jolt, 7.5f, 9.5f);
                Assert.True(pulsed, "no fringe pulse from the launch");
                break;
            case "Gumball":
                Assert.Equal(Vector3.Zero, prop.Transform.LocalScale);
                // The loop keeps the peak upward speed, as gravity soon reduces it.
                Assert.True(rise > 7f, $"thrown up at only {rise}");
                break;
            case "SquashBlob":
                Assert.True(squash < 0.7f, $"squashed to {squash} only");
                break;
            default:
                // Banned while inside, given back once it has rolled out at the far end.
                Assert.True(banned && !cube.dashBanned);
                break;
        }
    }

    [Fact]
    public void In_the_desert_run_a_lower_ledge_shows_only_to_a_cube_that_slipped_off_the_edge_and_catches_it()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Classic);
        var slot = PropTemplates.For(TrackBuilder.DesertLook).Single(s => s.Template.Name == "LowerLedge");
        var ledge = GameObject.Instantiate(slot.Template, new Vector3(0f, 0.5f + slot.Lift, 30f), Quaternion.Identity, null);
        // A ledge has parts on both sides of the track; the one on the positive side is where the
        // cube will be dropped.
        var right = ledge.GetComponentsInChildren<LowerCollider>().Single(l => l.Transform.Position.X > 0f);
        var cube = PlayerControl.ins!;
        host.Step(10);
        // While the cube is still up on the plates, the ledge must be completely transparent.
        Assert.Equal(0f, right.material!.Color.A);
        // Off the right edge of the plates, over the ledge.
        cube.Transform.Position = new Vector3(ClassicScene.PlateWidth / 2f + 2f, 0.6f, 12f);
        // Long enough to fall from the edge and settle on the ledge.
        host.StepSeconds(1.5f);
        Assert.True(cube.alive, "the cube fell through to the fog");
        // Within one unit above the ledge means that it was caught there and did not fall past.
        Assert.InRange(cube.Transform.Position.Y, right.Transform.Position.Y, right.Transform.Position.Y + 1f);
        Assert.True(right.material.Color.A > 0.8f, $"alpha {right.material.Color.A}");
    }

    [Fact]
    public void A_lower_ledge_back_from_its_template_fades_its_own_material_of_its_first_life_from_the_shared_colour()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Classic);
        var template = PropTemplates.For(TrackBuilder.DesertLook).Single(s => s.Template.Name == "LowerLedge").Template;
        // A copy that never wakes shows the material every ledge shares.
        var asleep = new GameObject("Asleep");
        // The parent is switched off before the copy is made under it, so the copy is inactive
        // from the start.
        asleep.SetActive(false);
        // The true argument includes inactive children; without it the sleeping copy would yield
        // nothing.
        var shared = GameObject.Instantiate(template, asleep.Transform).GetComponentsInChildren<LowerCollider>(true)[0]
            .GetComponent<MeshRenderer>()!.SharedMaterial;
        var first = GameObject.Instantiate(template, new Vector3(0f, 0f, 30f), Quaternion.Identity, null);
        var floor = first.GetComponentsInChildren<LowerCollider>()[0];
        var renderer = floor.GetComponent<MeshRenderer>()!;
        host.Step(2);
        var own = floor.material!;
        // A waking ledge gets a material of its own, so fading it cannot alter the ledges that
        // share the template's.
        Assert.NotSame(shared, own);
        // A life that leaves the fade half way.
        own.Color = own.Color.WithAlpha(0.5f);
        // Destroying a copy hands it back for reuse, as the identity check after the next
        // instantiation shows.
        GameObject.Destroy(first);
        host.Step(1);

        var second = GameObject.Instantiate(template, new Vector3(0f, 0f, 60f), Quaternion.Identity, null);
        // No step lies between instantiation and these checks, so the reset has to happen as the
        // object wakes. The object and its own material are reused, and the half-faded colour is
        // replaced by the shared one.
        Assert.Same(first, second);
        Assert.Same(own, floor.material);
        Assert.Same(own, renderer.Material);
        Assert.Equal(shared.Color, own.Color);
        Assert.Equal(shared.Color.R, floor.colorLightness);
        // The cube is far above it: faded out again.
        host.Step(2);
        Assert.Equal(0f, own.Color.A);
    }

    [Fact]
    public void A_launch_strip_in_the_floor_launches_a_body_sliding_over_it_once_and_not_one_that_flies_over()
    {
        using var f = new CubeFixture(() =>
        {
            var strip = PropTemplates.LaunchStrip(new PropTemplates.Kit(TrackBuilder.DesertLook));
            GameObject.Instantiate(strip, new Vector3(0f, 0f, 10f), Quaternion.Identity, null);
            // Two colliders on one body, sliding on from the side at floor level; a second, later one
            // follows the strip's length just clear of the reach.
            var low = Body(new Vector3(3f, 0.55f, 0f), gravity: false, name: "Low");
            // Two colliders touch the strip in one pass; a launch for each would add 18 instead of
            // 9.
            low.GameObject.AddComponent<SphereCollider>().Radius = 0.45f;
            // The underside of this body is 0.1 above the launch reach.
            Body(new Vector3(0f, 0.5f + PropTemplates.LaunchReach + 0.1f, -6f), gravity: false, name: "High");
        }, cubeAt: new Vector3(30f, 0.5f, 0f), gravity: false);
        var low = Find("Low");
        var high = Find("High");
        // Half a second takes the body to z 10 and x 0, the middle of the strip, while the high
        // one passes straight above it.
        low.Velocity = new Vector3(-6f, 0f, 20f);
        high.Velocity = new Vector3(0f, 0f, 20f);
        f.Host.Step(60);
        // Both lose the same to drag; only the low one gained the strip's 9, once.
        Assert.True(low.Transform.Position.Z > 15f && high.Transform.Position.Z > 15f);
        // Subtracting the high body's speed cancels the drag that both suffer, which leaves the
        // strip's gain.
        Assert.Equal(9f, low.Velocity.Z - high.Velocity.Z, 0.5f);
    }

    [Fact]
    public void Each_prop_has_its_introduction_with_a_specimen_that_shows()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        var guidance = LevelGuidance.Entries(TrackBuilder.DesertLook);
        int first = guidance.FindIndex(e => e.Title == "New: the gumball");
        // Nine props one after another, right after the hazards, then the green portal, which always comes last.
        string[] titles = ["gumball", "launch strip", "jelly blob", "watchers", "glass box", "no-dash zone", "chasing eye", "heavy roller", "lower ledges"];
        for (int i = 0; i < titles.Length; i++) Assert.Equal("New: the " + titles[i], guidance[first + i].Title);
        // From the gumball to the end there are ten entries: the nine props and the blue portal.
        Assert.Equal(10, guidance.Count - first);
        Assert.Equal("New: the blue portal", guidance[^1].Title);
        Assert.Equal("New: the giant spiky ball", guidance[first - 1].Title);
        // Met at level 2 + index: the props one a level from there on.
        int propsFrom = LevelGuidance.FirstLevel + first;
        // Everything up to the level before counts as seen, so the gumball's introduction is the
        // one due.
        StorySeen.Through(host.Store, propsFrom - 1);
        host.Store.SetInt(PrefKeys.Level, propsFrom);
        host.Start(BuildList.Classic);
        host.Step(2);
        var events = Zandor.Game.Run.LevelProgressEvents.ins!;
        // The introduction's index is the level minus the first level, the same index as in the
        // guidance list. The texts and the specimens are parallel arrays read with it.
        Assert.Equal(first, events.introducing);
        Assert.Equal("New: the gumball", events.line0texts[events.introducing]);
        var specimen = events.showUpObjects[events.introducing]!;
        Assert.True(specimen.ActiveSelf);
        // An active object could still be empty, so it must also have something to draw.
        Assert.True(specimen.GetComponentsInChildren<MeshRenderer>().Count > 0);
    }
}

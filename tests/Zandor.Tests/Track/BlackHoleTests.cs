/*
 * Checks the black hole hazard in a small simulated world: how it catches the cube, when its beam
 * snaps and which way it pulls. Hole builds the hazard with a trigger sphere, an inactive loop
 * object and a beam template, and each test passes it to CubeFixture as a setup callback, keeping
 * the returned pair in a captured local. The tests then place the body or let time pass, step the
 * host, and read beams, loop state and velocity back.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Run;
using Zandor.Game.Track.Hazards;
using Zandor.Tests.Player;

namespace Zandor.Tests.Track;

public class BlackHoleTests
{
    private const float Radius = 4f;

    private static (BlackHole hole, GameObject loop) Hole(float power)
    {
        var go = new GameObject("BlackHole");
        go.Transform.Position = new Vector3(0f, 0.5f, 10f);
        var reach = go.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = Radius;
        var loop = new GameObject("Loop", go.Transform);
        loop.SetActive(false);
        var beam = new Template("Beam", () =>
        {
            var b = new GameObject("Beam");
            b.AddComponent<Beam>();
            return b;
        });
        var hole = go.AddComponent(new BlackHole { power = power, beam = beam, playerCatchedLoopingSound = loop });
        return (hole, loop);
    }

    [Theory]
    [InlineData(1.15f, false)]
    [InlineData(1.25f, true)]
    public void The_beam_snaps_beyond_one_and_a_fifth_of_the_radius(float reach, bool snaps)
    {
        (BlackHole hole, GameObject loop) h = (null!, null!);
        // The tuple holds nulls until the fixture has run the callback, so h is read after this
        // line. Power 0 leaves the distances to the positions set below.
        using var f = new CubeFixture(() => h = Hole(0f), cubeAt: new Vector3(0f, 0.5f, 0f), floor: false, gravity: false);
        Assert.Equal(Radius, h.hole.radius);
        // The cube enters the sphere: caught, the hole's loop sounds.
        f.Body.Position = new Vector3(0f, 0.5f, 10f - 3f);
        f.Host.Step(3);
        var beam = Assert.Single(f.Host.World.FindObjectsOfType<Beam>());
        Assert.True(h.loop.ActiveSelf);
        Assert.Equal(3f, beam.Transform.LocalScale.Z, 2);

        // With radius 4, a reach of 1.15 puts the body 4.6 away and 1.25 puts it 5 away, on either
        // side of 1.2 * 4 = 4.8.
        f.Body.Position = new Vector3(0f, 0.5f, 10f - reach * Radius);
        f.Host.Step(3);
        Assert.Equal(snaps, beam.GameObject.IsDestroyed);
        Assert.Equal(!snaps, h.loop.ActiveSelf);
    }

    [Fact]
    public void A_caught_body_is_pulled_towards_the_hole()
    {
        (BlackHole hole, GameObject loop) h = (null!, null!);
        using var f = new CubeFixture(() => h = Hole(20f), cubeAt: new Vector3(3f, 0.5f, 10f), floor: false, gravity: false);
        f.Host.StepSeconds(0.3f);
        // The cube starts at x 3 on the hole's own z, so a straight pull shows as negative X and
        // almost no Z.
        Assert.True(f.Body.Velocity.X < -0.5f, $"cube velocity {f.Body.Velocity}");
        Assert.InRange(MathF.Abs(f.Body.Velocity.Z), 0f, 0.05f);
    }
}

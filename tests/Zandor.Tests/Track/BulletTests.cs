/*
 * Checks a bullet's flight, its timed burst and what it does to the things it hits. Both tests
 * instantiate the shared Shot template into a CubeFixture world without floor or gravity, after
 * setting the cube's speed, since the shot's pace depends on it. They then step the host and judge
 * by velocity, destruction and the number of marker objects left behind.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Track.Hazards;
using Zandor.Tests.Player;

namespace Zandor.Tests.Track;

public class BulletTests
{
    private static readonly Template Shot = new("Bullet", () =>
    {
        var go = new GameObject("Bullet") { Tag = "Bullet" };
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent(new Bullet { delay = 0.6f, shootingForce = 20f, microExplosion = CubeFixture.Marker("MicroExplosion") });
        return go;
    });

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    public void A_shot_flies_along_the_track_with_the_pace_and_bursts_after_its_delay(float speed)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        f.Cube.speed = speed;
        f.Host.Step();
        var shot = f.Host.World.Instantiate(Shot, new Vector3(5f, 0.5f, 0f), Quaternion.Identity, null);
        f.Host.Step();
        var v = shot.GetComponent<Rigidbody>()!.Velocity;
        // Force 20 times a tenth of the cube's speed: speed 10 gives 20 and speed 25 gives 50.
        Assert.Equal(20f * speed * 0.1f, v.Z, 2);
        Assert.InRange(v.X, -1e-3f, 1e-3f);
        // The two waits end just past 0.5 s and 0.65 s, on either side of the 0.6 s delay.
        f.Host.StepSeconds(0.5f);
        Assert.False(shot.IsDestroyed);
        f.Host.StepSeconds(0.15f);
        Assert.True(shot.IsDestroyed);
        Assert.Equal(1, f.Count("MicroExplosion"));
    }

    [Theory]
    [InlineData("Obstacle", true)]
    [InlineData("Lava", false)]
    public void A_shot_pops_the_deadly_obstacle_it_hits_but_never_lava(string name, bool pops)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        f.Cube.speed = 10f;
        var target = CubeFixture.Box(name, new Vector3(5f, 0.5f, 4f), Vector3.One, tag: "Deadly");
        target.AddComponent(new PopOnCollision { popParticles = CubeFixture.Marker("Pop"), requirePlayer = true });
        f.Host.Step();
        // The shot starts three units short of the target and covers that at 20 a second in about
        // 0.15 s, well before its own delay could burst it.
        f.Host.World.Instantiate(Shot, new Vector3(5f, 0.5f, 1f), Quaternion.Identity, null);
        f.Host.StepSeconds(0.4f);
        Assert.Equal(pops ? 1 : 0, f.Count("Pop"));
        Assert.Equal(pops, target.Transform.LocalScale.X < 0.5f);
    }
}

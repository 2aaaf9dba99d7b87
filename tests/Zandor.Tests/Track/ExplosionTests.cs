/*
 * Checks explosions and the camera shake they cause. Blast makes a template whose name and tag
 * matter: a micro explosion is told by its name and a true explosion by its tag. The tests place
 * bodies, blocks or a camera around the blast point, instantiate the blast, step for a moment and
 * read velocities, health or shake values. The last test drives CameraShake directly, without a
 * blast.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Track.Hazards;
using Zandor.Tests.Player;
using SavedKeys = Zandor.Engine.Prefs.Prefs;

namespace Zandor.Tests.Track;

public class ExplosionTests
{
    private static Template Blast(string name, string tag = "Untagged") => new(name, () =>
    {
        var go = new GameObject(name) { Tag = tag };
        go.AddComponent(new Explosion { extraExplosionEffect = CubeFixture.Marker("Extra") });
        return go;
    });

    [Theory]
    [InlineData("Untagged", false)]
    [InlineData("TrueExplosion", true)]
    public void A_blast_pushes_every_body_but_the_cube_unless_it_is_a_true_one(string tag, bool cubePushed)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        // The rock is about 2.2 units from the blast and lies to its left, so a push shows as
        // negative X. The far box is 10 units away and must stay at rest.
        var rock = CubeFixture.Box("Rock", new Vector3(-2f, 0.5f, 0f), Vector3.One, body: true);
        var far = CubeFixture.Box("Far", new Vector3(0f, 0.5f, 9f), Vector3.One, body: true);
        f.Host.World.Instantiate(Blast("Explosion", tag), new Vector3(0f, 0.5f, -1f), Quaternion.Identity, null);
        f.Host.StepSeconds(0.2f);
        var rockV = rock.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(rockV.X < -0.05f, $"rock velocity {rockV}");
        Assert.True(far.GetComponent<Rigidbody>()!.Velocity.Length() < 1e-3f);
        // The blast goes off just behind the cube, so a push would show as forward speed.
        float cubeAway = f.Body.Velocity.Z;
        if (cubePushed) Assert.True(cubeAway > 0.02f, $"cube velocity {f.Body.Velocity}");
        else Assert.InRange(cubeAway, -1e-3f, 1e-3f);
    }

    [Fact]
    public void The_grey_character_boosts_radius_power_and_shows_the_extra_effect()
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        // Stored before the blast is instantiated, because the boosted radius and power are read
        // straight afterwards, with no step between.
        SavedKeys.SetString(PrefKeys.ActiveDecal, Vocab.Decal.Grey);
        var e = f.Host.World.Instantiate(Blast("Explosion"), new Vector3(0f, 0.5f, -20f), Quaternion.Identity, null).GetComponent<Explosion>()!;
        Assert.True(e.isBoosted);
        Assert.Equal(7.5f, e.radius, 4);
        Assert.Equal(15f, e.power, 4);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(1, f.Count("Extra"));
    }

    [Theory]
    [InlineData("MicroExplosion", 3, 2, true)]
    [InlineData("MicroExplosion", 1, 0, false)]
    [InlineData("Explosion", 3, 3, false)]
    public void Micro_explosions_chip_blocks_and_others_break_them(string name, int health, int healthAfter, bool standing)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        var block = CubeFixture.Box("Block", new Vector3(3f, 0.5f, 0f), Vector3.One, tag: "Destructible");
        block.AddComponent<Destructible>().health = health;
        // The blast is two units from the block's centre. A micro explosion takes one health and
        // the block falls at zero; another explosion switches the block off while its health still
        // reads 3, so health alone does not tell whether a block stands.
        f.Host.World.Instantiate(Blast(name), new Vector3(1f, 0.5f, 0f), Quaternion.Identity, null);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(healthAfter, block.GetComponent<Destructible>()!.health);
        Assert.Equal(standing, block.ActiveSelf);
    }

    [Theory]
    [InlineData(10f, 0.18f, 0.48f)]
    [InlineData(20f, 0.135f, 0.24f)]
    [InlineData(35f, 0f, 0.7f)]
    public void Nearby_blasts_shake_the_camera_by_distance(float distance, float duration, float amount)
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        var cam = new GameObject("Camera");
        // The camera stands 40 units to the side, and each blast goes off straight ahead of it, so
        // the row's distance is the one between blast and camera.
        cam.Transform.Position = new Vector3(40f, 0f, 0f);
        cam.AddComponent<NewCameraControl>().Enabled = false;
        var shake = cam.AddComponent<CameraShake>();
        f.Host.World.Instantiate(Blast("Explosion"), new Vector3(40f, 0f, distance), Quaternion.Identity, null);
        f.Host.StepSeconds(0.06f);
        // The amount halves as the distance doubles: 0.48 at 10 and 0.24 at 20. At 35 the expected
        // duration is zero, so no shake runs whatever the amount reads.
        Assert.Equal(amount, shake.shakeAmount, 4);
        // One or two frames may have counted down already.
        Assert.InRange(shake.shakeDuration, Math.Max(0f, duration - 0.045f), duration + 1e-4f);
    }

    [Fact]
    public void A_shake_moves_the_camera_about_its_pose_and_puts_it_back()
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(1f, 2f, 3f);
        var shake = cam.AddComponent<CameraShake>();
        f.Host.Step();
        shake.Shake(0.5f, 1f);
        float moved = 0f;
        for (int i = 0; i < 10; i++)
        {
            f.Host.Step();
            // The largest offset over ten steps is kept, since a single frame may happen to land
            // close to the resting pose.
            moved = MathF.Max(moved, Vector3.Distance(cam.Transform.Position, new Vector3(1f, 2f, 3f)));
        }
        Assert.InRange(moved, 0.01f, 0.8f);
        // After the ten steps, another 0.5 s outlasts the 0.5 s shake whatever the frame length.
        f.Host.StepSeconds(0.5f);
        Assert.Equal(0f, shake.shakeDuration);
        // Exact equality shows that the stored pose is put back, not merely approached; the
        // rotation must return too.
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);
        Assert.True(cam.Transform.Rotation.IsIdentity);
    }
}

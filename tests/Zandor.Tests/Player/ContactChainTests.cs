/*
 * Drives the cube into tagged boxes and checks what the contact does: death, a guard's rescue,
 * refills, breakables, landings and portals. Most tests use Thrown, which flies the cube along +z
 * without floor or gravity, and then set flags on the cube before contact. Effects are marker
 * templates that spawn plain named objects, so counting live objects by name shows which effect
 * fired. Step counts are chosen from the gap and the speed, at 0.02 s a step.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Engine.Tweening;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;

namespace Zandor.Tests.Player;

public class ContactChainTests
{
    /// <summary>A floating cube at the origin thrown along +z into <paramref name="build"/>'s objects.</summary>
    private static CubeFixture Thrown(Action build, float speed = 5f)
    {
        var f = new CubeFixture(build, cubeAt: new Vector3(0f, 0.5f, 0f), floor: false, gravity: false);
        var cube = f.Cube;
        cube.flatExplosion = CubeFixture.Marker("Flat Explosion");
        cube.lavaExplodeEffect = CubeFixture.Marker("Lava Burst");
        cube.blueReloadEffect = CubeFixture.Marker("Reload Burst");
        // The cube's first frame reads its ability from the save, so this step must come before
        // the tests set their own flags, and before the throw.
        f.Host.Step(1);
        f.Body.Velocity = new Vector3(0f, 0f, speed);
        return f;
    }

    public enum Guard { None, Slamming, Shielded, Black }

    /// <summary>
    /// Both obstacles carry the same Deadly tag; the name alone decides whether an unguarded death
    /// adds a lava burst. Slamming and Black answer with a flat explosion, the shield with a
    /// landing burst.
    /// </summary>
    [Theory]
    [InlineData(Guard.None, "Spikes", false, 0, 0)]
    [InlineData(Guard.None, "Lava Pool", false, 0, 1)]
    [InlineData(Guard.Slamming, "Lava Pool", true, 1, 0)]
    [InlineData(Guard.Shielded, "Spikes", true, 0, 0)]
    [InlineData(Guard.Black, "Spikes", true, 1, 0)]
    public void Deadly_contacts_kill_unless_something_guards_the_cube(Guard guard, string name, bool survives, int explosions, int lavaBursts)
    {
        using var f = Thrown(() => CubeFixture.Box(name, new Vector3(0f, 0.5f, 2f), Vector3.One, "Deadly"));
        var cube = f.Cube;
        // Comparing one enum value against each flag leaves at most one guard on, and None clears
        // all three.
        cube.isSlamming = guard == Guard.Slamming;
        cube.isShielded = guard == Guard.Shielded;
        cube.isBlack = guard == Guard.Black;
        // The gap is about 1 unit at speed 5, roughly 10 steps, so 40 leave ample time for the
        // contact and its aftermath.
        f.Host.Step(40);

        Assert.Equal(survives, cube.alive);
        Assert.Equal(explosions, f.Count("Flat Explosion"));
        Assert.Equal(lavaBursts, f.Count("Lava Burst"));
        if (guard == Guard.Shielded) Assert.Equal((2, false), cube.lastLandingBurst);
        if (!survives) Assert.Equal((0.2f, 0.6f), cube.lastShake);
    }

    [Fact]
    public void The_slam_stays_explosive_for_a_fifth_of_a_second_after_the_contact()
    {
        using var f = Thrown(() => CubeFixture.Box("Spikes", new Vector3(0f, 0.5f, 1.3f), Vector3.One, "Deadly"), speed: 3f);
        var cube = f.Cube;
        cube.isSlamming = true;
        Assert.True(f.Host.StepUntil(() => f.Count("Flat Explosion") > 0, 30));
        // Counted from the step the explosion appeared, 8 steps are 0.16 s, still inside the 0.2 s
        // window; 5 more make 0.26 s, outside it.
        f.Host.Step(8);
        Assert.True(cube.isSlamming);
        f.Host.Step(5);
        Assert.False(cube.isSlamming);
        Assert.True(cube.alive);
    }

    [Fact]
    public void The_black_protection_returns_after_its_cooldown()
    {
        using var f = Thrown(() => CubeFixture.Box("Spikes", new Vector3(0f, 0.5f, 1.3f), Vector3.One, "Deadly"), speed: 3f);
        var cube = f.Cube;
        cube.isBlack = true;
        // About 0.1 s of flight plus the 0.2 s window fit into these 0.4 s, so the protection has
        // lapsed. The 300 steps that follow give the cooldown 6 s to finish.
        f.Host.Step(20);
        Assert.False(cube.isBlack);
        f.Host.Step(300);
        Assert.True(cube.isBlack);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_energy_refill_fills_the_bar_and_is_used_up(bool shielded)
    {
        using var f = Thrown(() => CubeFixture.Box("Refill", new Vector3(0f, 0.5f, 2f), Vector3.One, "Jumping", body: true));
        f.Cube.isShielded = shielded;
        // An empty bar beforehand proves that the full one later comes from the refill.
        Assert.Equal(0f, f.Cube.bar!.Value);
        f.Host.Step(40);
        Assert.Equal(1f, f.Cube.bar.Value);
        // Count leaves out destroyed objects, so zero here means the refill was consumed.
        Assert.Equal(0, f.Count("Refill"));
        Assert.Equal(1, f.Count("Reload Burst"));
        Assert.True(f.Cube.alive);
    }

    [Theory]
    [InlineData(8f, false, 0, false)]  // a hard hit breaks it at once
    [InlineData(8f, true, 3, true)]    // charging up only wears it down
    [InlineData(1.5f, false, 3, true)] // a soft hit wears it down
    public void The_shielded_cube_breaks_or_wears_down_breakables(float speed, bool charging, int healthLeft, bool standing)
    {
        using var f = Thrown(() =>
        {
            var crate = CubeFixture.Box("Crate", new Vector3(0f, 0.5f, 1.6f), Vector3.One, "Destructible", body: true);
            // Against the cube's mass of 1, this keeps the crate nearly still, so the hit is
            // judged by the cube's speed rather than by the crate giving way.
            crate.GetComponent<Rigidbody>()!.Mass = 50f;
            crate.AddComponent<Destructible>();
        }, speed);
        f.Cube.isShielded = true;
        f.Cube.isChargingUp = charging;
        // The crate is looked up before the hit because breaking it deactivates the object, and
        // the reference is still needed afterwards.
        var crate = GameObject.Find("Crate")!;
        var d = crate.GetComponent<Destructible>()!;
        // The slowest row needs about 0.6 / 1.5 = 0.4 s, or 20 steps, to reach the crate.
        f.Host.Step(30);
        Assert.Equal(standing, crate.ActiveSelf);
        if (standing) Assert.Equal(healthLeft, d.health);
        Assert.True(f.Cube.alive);
    }

    /// <summary>
    /// The cube's underside starts at the drop height, since the floor's top is at y = 0. A small
    /// drop gives no burst, a middling one the little burst, and a high one the big burst with a
    /// shake.
    /// </summary>
    [Theory]
    // drop height, surface tag, landing burst (surface, little) or none, camera shake
    [InlineData(0.6f, "Untagged", null, null, false)]
    [InlineData(3f, "Untagged", 0, true, false)]
    [InlineData(3f, "Grass", 1, true, false)]
    [InlineData(6f, "Stone", 2, false, true)]
    [InlineData(6f, "Sand", 0, false, true)]
    public void Landings_are_judged_by_the_contact_impulse(float height, string surface, int? burst, bool? little, bool shake)
    {
        // The fixture's own floor is switched off so that the tagged one is the only surface to
        // land on.
        using var f = new CubeFixture(() =>
        {
            var floor = CubeFixture.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), surface);
            _ = floor;
        }, cubeAt: new Vector3(0f, 0.5f + height, 0f), floor: false);
        var cube = f.Cube;
        Assert.True(f.Host.StepUntil(() => cube.contactParticlesPlayed, 200), "never landed");
        f.Host.Step(1);

        Assert.Equal(Zandor.Game.Player.PlayerControl.SurfaceOf(surface), cube.materiaal);
        Assert.Equal(burst is null ? null : (burst.Value, little!.Value), cube.lastLandingBurst);
        Assert.Equal(shake ? (0.2f, 0.2f) : null, cube.lastShake);
        // The squash tween on the visuals must run exactly when a burst was played.
        Assert.Equal(burst != null, Tween.IsTweening(cube.visuals!.GameObject));
    }

    [Theory]
    [InlineData("GreenPortal", 0, false)]
    [InlineData("GreenPortal", 1, true)]
    [InlineData("PortalToSmog", 0, true)]
    public void Portals_open_unless_the_green_one_is_still_locked(string tag, int allAbilsBought, bool opens)
    {
        using var f = Thrown(() => CubeFixture.Box("Portal", new Vector3(0f, 0.5f, 2f), new Vector3(4f, 4f, 0.5f), tag));
        // Written after the fixture's first step but before the portal is reached, so the lock has
        // to be judged from the store at contact.
        f.Host.Store.SetInt(PrefKeys.AllAbilsBought, allAbilsBought);
        // The last shout is static and outlives a test, so it is cleared to keep an older message
        // from passing the check.
        GM.lastShout = "";
        f.Host.Step(30);
        var cube = f.Cube;
        Assert.Equal(opens, cube.loadingNewWorld);
        Assert.Equal(opens, GM.ins!.IsTransitioning);
        if (!opens)
        {
            Assert.Equal("Unlock ALL ABILITIES first", GM.lastShout);
            // The cube arrived at +5 along z with no gravity, so a clearly negative speed can only
            // be the portal pushing it back.
            Assert.True(f.Body.Velocity.Z < -1f, $"no bounce: {f.Body.Velocity}");
        }
    }

    [Theory]
    [InlineData("Grenade", 1, false)]
    [InlineData("Bullet", 1, true)]
    [InlineData("Bullet", 4, false)]
    public void Breakables_fall_to_grenades_at_once_and_to_four_bullets(string projectile, int hits, bool standing)
    {
        using var f = new CubeFixture(() =>
        {
            var crate = CubeFixture.Box("Crate", new Vector3(5f, 0.5f, 0f), Vector3.One, "Destructible");
            crate.AddComponent<Destructible>();
        });
        var crate = GameObject.Find("Crate")!;
        for (int i = 0; i < hits; i++)
        {
            // Shots start 3 units apart and fly at 10, so they arrive one by one, 0.3 s apart. The
            // fourth, from z = -11, covers about 10.35 units in 52 steps, within the 60 run below.
            var shot = CubeFixture.Box(projectile, new Vector3(5f, 0.5f, -2f - i * 3f), new Vector3(0.3f, 0.3f, 0.3f), body: true);
            shot.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        }
        f.Host.Step(60);
        Assert.Equal(standing, crate.ActiveSelf);
    }
}

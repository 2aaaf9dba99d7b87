/*
 * Checks crystals and the effects they give: popping on contact, killing or boosting the cube,
 * returning after a rest, and an effect running out. Place puts a crystal ahead of the cube during
 * fixture setup and gives it a template from Effect. The first test moves the cube into the
 * crystal and follows the whole cycle, while the second hangs an effect straight under the cube to
 * study it without a crystal.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Track.Pickups;
using Zandor.Tests.Player;

namespace Zandor.Tests.Track;

public class CrystalTests
{
    private static Template Effect(int type, float duration) => new("Effect", () =>
    {
        var go = new GameObject("Effect");
        go.AddComponent(new OnPlayerEffect { type = type, effectDuration = duration, greenBoost = 30f });
        return go;
    });

    /// <summary>
    /// The sphere and the renderer are both needed, because the crystal switches them off while it
    /// rests and on again when it returns.
    /// </summary>
    private static Crystal Place(int type, int effectType = 2)
    {
        var go = new GameObject("Crystal");
        go.Transform.Position = new Vector3(0f, 0.5f, 6f);
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.AddComponent(new MeshRenderer());
        return go.AddComponent(new Crystal { type = type, effectOnPlayer = Effect(effectType, 0.5f) });
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    public void A_popped_crystal_gives_its_effect_or_kills_a_touching_cube(int type, bool byTriggerVolume, bool kills)
    {
        Crystal crystal = null!;
        using var f = new CubeFixture(() => crystal = Place(type), floor: false, gravity: false);
        // Turning the cube's box into a trigger changes the kind of contact. A type 0 crystal
        // kills a cube with a solid box but gives its effect to one with a trigger box; type 2
        // gives its effect to the solid one.
        if (byTriggerVolume) f.Cube.GetComponent<BoxCollider>()!.IsTrigger = true;
        f.Body.Position = new Vector3(0f, 0.5f, 6f);
        f.Host.Step(3);
        Assert.Equal(!kills, f.Cube.alive);
        // The effect is looked for among the cube's children, since that is where a popped crystal
        // puts it.
        Assert.Equal(kills ? 0 : 1, f.Cube.GameObject.GetComponentsInChildren<OnPlayerEffect>().Count);
        // It rests 8 s of game time, hidden and untouchable, then comes back. The dead cube is held
        // where it died, inside the crystal, so take it away first or the crystal pops again on its
        // return; the death's 0.15 s freeze holds the game clock, hence the little extra wait.
        Assert.False(crystal.GetComponent<SphereCollider>()!.Enabled);
        f.Body.Position = new Vector3(0f, 0.5f, -50f);
        f.Host.StepSeconds(7.5f);
        Assert.False(crystal.GetComponent<SphereCollider>()!.Enabled);
        f.Host.StepSeconds(0.9f);
        Assert.True(crystal.GetComponent<SphereCollider>()!.Enabled);
        Assert.True(crystal.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void An_upward_effect_lifts_the_cube_for_its_duration_then_goes_quiet()
    {
        using var f = new CubeFixture(floor: false, gravity: false);
        var effect = f.Host.World.Instantiate(Effect(2, 0.5f), null, null, f.Cube.Transform).GetComponent<OnPlayerEffect>()!;
        f.Host.StepSeconds(0.3f);
        float rising = f.Body.Velocity.Y;
        Assert.True(rising > 0.5f, $"cube velocity {f.Body.Velocity}");
        // This brings the total to 0.7 s, past the 0.5 s duration.
        f.Host.StepSeconds(0.4f);
        Assert.True(effect.stopped);
        float after = f.Body.Velocity.Y;
        f.Host.StepSeconds(0.3f);
        // Without gravity a spent effect leaves the upward speed as it was, within 0.05. The
        // effect object itself stays alive.
        Assert.InRange(f.Body.Velocity.Y - after, -0.05f, 0.05f);
        Assert.False(effect.GameObject.IsDestroyed);
    }
}

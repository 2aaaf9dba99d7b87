/*
 * Drives two decal-dependent effects through CharacterFixture: the push of an AbilityBlast on the
 * things around it, and the cube's own steering. Each theory runs a Red row with factor 1 and a
 * row with a bonus decal, so the first pins the base formula and the second the factor on top.
 * Both step the host once before they measure.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Tests.Player;

public class PerkTests
{
    [Theory]
    // decal, push on a crate 2 units from the blast in units of a plain blast's
    [InlineData("Red", 1f)]
    [InlineData("Grey", 1.6f)]
    public void Grey_blasts_hit_harder_and_the_cube_is_only_ever_lifted(string decal, float strength)
    {
        using var f = new CharacterFixture(decal, cubeAt: new Vector3(0f, 5f, 0f));
        f.Host.Step(1);
        var crate = CubeFixture.Box("Crate", new Vector3(2f, 5f, 10f), Vector3.One, body: true);
        var breakable = CubeFixture.Box("Barrel", new Vector3(0f, 5f, 12f), Vector3.One);
        breakable.AddComponent<Destructible>();
        var cubeBody = f.Body;
        var cubeBefore = cubeBody.Velocity;
        var blast = new Template("Blast", () =>
        {
            var go = new GameObject("Blast");
            var b = go.AddComponent<AbilityBlast>();
            (b.force, b.radius, b.upwards) = (10f, 5f, 0f);
            return go;
        });
        GameObject.Instantiate(blast, new Vector3(0f, 5f, 10f), Quaternion.Identity);
        f.Host.Step(2);

        var push = crate.GetComponent<Rigidbody>()!.Velocity;
        // The push fades linearly with distance: force 10 and radius 5 at 2 units give 10 × (1 −
        // 2/5) = 6 for Red, and 6 × 1.6 = 9.6 for Grey.
        Assert.Equal(10f * (1f - 2f / 5f) * strength, push.X, 1);
        Assert.Equal(0f, push.Y, 1);
        Assert.False(breakable.ActiveSelf);
        // The cube is 5 units behind the blast: out of reach, untouched.
        Assert.Equal(cubeBefore.Z, cubeBody.Velocity.Z, 2);
    }

    [Theory]
    [InlineData("Red", 1f)]
    [InlineData("Silver", 1.35f)]
    public void Silver_amplifies_the_steering_of_the_same_step(string decal, float factor)
    {
        using var f = new CharacterFixture(decal, cubeAt: new Vector3(0f, 5f, 0f));
        f.Host.Step(1);
        f.Cube.steering = 1f;
        // Pins the bonus the Silver row relies on: 0.5 × (1 + 0.35) = 0.675 is added to the X
        // velocity, against 0.5 for Red.
        f.Chars.silverAgilenessBonus = 0.35f;
        float before = f.Body.Velocity.X;
        // The step comes before the frame that reads the (idle) input again.
        f.Cube.steeringForce = 0.5f;
        f.Host.Step(1);
        Assert.Equal(0.5f * factor, f.Body.Velocity.X - before, 2);
    }
}

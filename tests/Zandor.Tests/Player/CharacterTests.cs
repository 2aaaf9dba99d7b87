/*
 * Checks what sets the selectable cube characters apart: collider, height, and the special powers
 * of Green, White and Black. Each test builds a CharacterFixture for one decal, steps its host so
 * the character is applied, then reads state from the cube, its body and f.Chars. The timed tests
 * count in physics steps of 0.02 s. Where the cube must stay put, a VelocityHold of zero pins it,
 * so only the tested power or obstacle matters.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Tests.Player;

public class CharacterTests
{
    /// <summary>
    /// Height is the collider's extent times the cube scale, while the box size stays unscaled: Red
    /// gives 0.7 × 1.2 = 0.84, and White's sphere gives 2 × 0.55 × 2 = 2.2.
    /// </summary>
    [Theory]
    // decal, cube scale, box on, box size, height
    [InlineData("Red", 1f, true, 0.7f, 0.7f)]
    [InlineData("Red", 1.2f, true, 0.7f, 0.84f)]
    [InlineData("Blue", 1f, true, 1f, 1f)]
    [InlineData("Yellow", 1f, false, 1f, 1.1f)]   // sphere radius 0.55
    [InlineData("White", 2f, false, 1f, 2.2f)]
    public void Each_character_rolls_on_its_own_collider_and_height(string decal, float scale, bool box, float boxSize, float height)
    {
        using var f = new CharacterFixture(decal, scale: scale);
        f.Host.Step(1);
        var cube = f.Cube.GameObject;
        Assert.Equal(box, cube.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(!box, cube.GetComponent<SphereCollider>()!.Enabled);
        // Both colliders exist on the cube whichever is enabled, so the sphere characters still
        // report a box size, 1.
        Assert.Equal(boxSize, cube.GetComponent<BoxCollider>()!.Size.X, 4);
        Assert.Equal(height, f.Chars.playerHeight, 4);
        // Only the character's own look shows.
        Assert.Single(f.Chars.visuals, v => v!.ActiveSelf);
        Assert.True(f.Chars.activeVisual!.ActiveSelf);
        Assert.Contains(decal, f.Chars.activeVisual.Name);
        Assert.Equal(1, f.Host.Store.GetInt(decal + "Used"));
    }

    [Theory]
    // cube centre above the ground (null: nothing below), lift in units of greenLift
    [InlineData(null, 5f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 2f)]
    public void Green_propellers_lift_harder_near_the_ground_and_hardest_over_a_gap(float? above, float times)
    {
        // The ground height is the cube's 5 minus the wanted gap, so 0.5 puts it at 4.5; null
        // leaves no ground at all.
        using var f = new CharacterFixture("Green", cubeAt: new Vector3(0f, 5f, 0f), groundAt: above is { } a ? 5f - a : null);
        f.Chars.greenLift = 1f;
        f.Host.Step(2);
        Assert.Equal(above ?? 0f, f.Cube.highAbove, 1);
        // Only the change over one step is compared, which removes the speed gained earlier: five
        // times the lift of 1 adds 5 × 0.02 = 0.1.
        float before = f.Body.Velocity.Y;
        f.Host.Step(1);
        Assert.Equal(times * 1f * 0.02f, f.Body.Velocity.Y - before, 3);
    }

    [Fact]
    public void A_white_cube_jumps_out_of_the_fog_once_and_again_only_after_its_cooldown()
    {
        // The fog's surface 0.3 below the detector's probe (at 0.55 of White's height 1.1): in it, not
        // sunk (the hold keeps the cube there).
        using var f = new CharacterFixture("White", cubeAt: new Vector3(0f, 5f, 0f), fogAt: 5f + 0.55f * 1.1f - 0.3f);
        f.Chars.whiteCooldown = 1f;
        f.Cube.GetComponent<VelocityHold>()!.velocity = Vector3.Zero;
        int Jumps() => Log.Lines().Count(l => l == "White jumped");

        f.Host.Step(3);
        Assert.Equal(1.1f, f.Cube.GetComponent<Zandor.Game.Story.SmogDetector>()!.playerHeight, 4);
        Assert.Equal(1, Jumps());
        Assert.False(f.Cube.isWhite);
        Assert.False(f.Chars.visuals[7]!.ActiveSelf);
        Assert.True(f.Chars.dischargedVisuals[1]!.ActiveSelf);
        Assert.True(f.Cube.alive);

        // Back down into the fog: still discharged, so no jump until the cooldown is over.
        f.Cube.Transform.Position = new Vector3(0f, 5f, 0f);
        // The jump came within the first three steps, so at most 0.06 + 0.85 = 0.91 s have passed,
        // short of the 1 s cooldown; the next 0.2 s carries it past.
        f.Host.StepSeconds(0.85f);
        Assert.Equal(1, Jumps());
        f.Host.StepSeconds(0.2f);
        Assert.Equal(2, Jumps());
    }

    [Theory]
    // seconds between the first and the second obstacle, second survived
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void A_black_cube_survives_a_second_obstacle_only_within_the_first_fifth_of_a_second(float gap, bool survives)
    {
        using var f = new CharacterFixture("Black", cubeAt: new Vector3(0f, 5f, 0f));
        f.Cube.flatExplosion = CubeFixture.Marker("Flat Explosion");
        f.Cube.GetComponent<VelocityHold>()!.velocity = Vector3.Zero;
        f.Host.Step(1);
        Assert.True(f.Cube.isBlack);
        GameObject Wall(float z) => CubeFixture.Box("Spikes", new Vector3(0f, 5f, z), new Vector3(2f, 2f, 0.2f), "Deadly");

        Wall(0.6f);
        f.Host.Step(2);
        Assert.True(f.Cube.alive);
        // The two steps already run after the first wall took 0.04 s, so subtracting them makes
        // the gap count from that wall's appearance.
        f.Host.StepSeconds(gap - 0.04f);
        Wall(-0.6f);
        f.Host.Step(2);
        Assert.Equal(survives, f.Cube.alive);
        // By now the window has run out in both rows, so the protection is spent even for the cube
        // that survived.
        f.Host.StepSeconds(0.3f);
        Assert.False(f.Cube.isBlack);
        Assert.True(f.Chars.dischargedVisuals[0]!.ActiveSelf);
    }
}

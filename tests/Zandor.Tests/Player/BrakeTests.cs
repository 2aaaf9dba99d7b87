using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Game.Saved;

namespace Zandor.Tests.Player;

public class BrakeTests
{
    private const float Tolerance = 1e-3f;

    [Theory]
    // brake, ability, speed, x, forward velocity at the start, most forward velocity left at the end
    [InlineData("control", "none", 10f, 0f, 3f, 2.5f)]       // the ability-free control, tapped over and over; the pushes refill 1.2 a step between taps
    [InlineData("side", "Jump", 10f, 25f, 1f, Tolerance)]    // far enough out that the cap itself is below zero
    [InlineData("side", "none", 2f, 25f, 1f, Tolerance)]     // stronger than the ability-free push at a low speed
    [InlineData("both", "none", 2f, 25f, 1f, Tolerance)]
    public void Braking_stops_the_cube_but_never_rolls_it_backwards(string brake, string ability, float speed, float x, float vz, float endAtMost)
    {
        using var f = AbilityFixture.Make(ability, speed: speed);
        var cube = f.Cube;
        cube.goingForward = true;
        cube.sideDrag = 0.5f;
        cube.Transform.Position = new Vector3(x, 0.5f, 0f);
        f.Body.Velocity = new Vector3(0f, 0f, vz);
        Assert.Equal(ability == "none" ? Vocab.Ability.None : ability, cube.activeAbility);

        float slowest = float.MaxValue;
        for (int frame = 0; frame < 100; frame++)
        {
            // Tapping: pressed one frame, released the next.
            if (brake != "side")
            {
                if (frame % 2 == 0) f.Host.Hold(Key.Space);
                else f.Host.Release(Key.Space);
            }
            f.Host.Step(1);
            slowest = MathF.Min(slowest, f.Body.Velocity.Z);
        }

        Assert.True(slowest >= -Tolerance, $"rolled backwards at {slowest}");
        Assert.InRange(f.Body.Velocity.Z, -Tolerance, endAtMost);
        Assert.False(cube.isReversing);
    }
}

using System.Numerics;

namespace Zandor.Tests.Player;

public class VerticalShapingTests
{
    [Theory]
    [InlineData(-5f)]   // falling: both pushes
    [InlineData(5f)]    // rising: the first alone
    public void Shaping_sharpens_the_motion_but_never_runs_away(float vy)
    {
        // A late-game speed with nothing to land on: the pushes feed on the motion they make.
        using var f = AbilityFixture.Make("Jump", speed: 80f);
        f.Body.Velocity = new Vector3(0f, vy, 0f);
        f.Host.Step(5);
        Assert.True(MathF.Abs(f.Body.Velocity.Y) > MathF.Abs(vy) * 1.2f, $"no sharper motion: {f.Body.Velocity.Y}");

        f.Host.Step(600);
        var v = f.Body.Velocity;
        Assert.True(float.IsFinite(v.Y) && float.IsFinite(f.Cube.Transform.Position.Y), $"ran away: {v}");
        // One step's push past the limit at most.
        Assert.InRange(MathF.Abs(v.Y), f.Cube.maxShapedVerticalSpeed * 0.9f, f.Cube.maxShapedVerticalSpeed * 1.5f);
    }
}

using Zandor.Game.Player;
using Kind = Zandor.Game.Player.AutopilotPlanner.Kind;

namespace Zandor.Tests.Player;

/// <summary>
/// What the planner makes of a loose blue block: touching it is harmless, but the knock takes the
/// cube's sideways motion towards it, so a way that keeps steering on through it is not there.
/// </summary>
public class AutopilotPlannerBlockTests
{
    // Beside the sand portal in a level-3 run (the footprints the bot saw, before growing): the
    // portal's door on the left, a spike and a bar behind it, a blue block in front of the gap
    // between the door and the spike, and the green portal and a wall further on.
    private static AutopilotPlanner SandPortalCorner(bool withBlock)
    {
        var p = new AutopilotPlanner { steerPerStep = 0.29f };
        void Add(float x0, float x1, float z0, float z1, Kind kind)
        {
            float grown = p.cubeHalf + (kind == Kind.Deadly ? p.margin : 0f);
            p.Add(x0 + grown, x1 - grown, z0 + grown, z1 - grown, kind);
        }
        Add(-8.39f, -2.41f, 273.38f, 276.62f, Kind.Deadly);  // the door
        Add(-2.62f, 1.12f, 277.30f, 281.04f, Kind.Deadly);   // the spike
        Add(-1.21f, 3.62f, 277.75f, 281.19f, Kind.Deadly);   // the bar
        Add(2.63f, 8.17f, 290.38f, 293.62f, Kind.Deadly);    // the green portal's door
        Add(-1.24f, 3.24f, 293.65f, 297.09f, Kind.Deadly);
        Add(-3.82f, -0.18f, 296.55f, 300.19f, Kind.Deadly);
        if (withBlock) Add(-3.32f, -0.68f, 270.67f, 273.31f, Kind.Bump);
        return p;
    }

    [Theory]
    [InlineData(-0.92f, 1.61f, 261.63f)]   // still drifting right
    [InlineData(-0.95f, -1.33f, 267.31f)]  // steering left, as the bot was when the block stopped it
    [InlineData(-1.14f, -2.38f, 270.15f)]  // just before the touch
    public void The_way_past_a_spike_that_needs_steering_on_through_a_blue_block_is_not_taken_as_clear(float x, float vx, float z)
    {
        var open = SandPortalCorner(withBlock: false).Choose(x, vx, z, 28.4f);
        Assert.True(open.Clear && open.Steer == -1, $"without the block the way left of the spike is open: {open}");

        var blocked = SandPortalCorner(withBlock: true).Choose(x, vx, z, 28.4f);
        Assert.False(blocked.Clear, $"{blocked}");
    }

    [Fact]
    public void A_cube_moving_away_from_a_blocks_middle_keeps_its_motion_through_the_touch()
    {
        // The cube just right of a block's middle and already moving right, into its right half; the
        // left is closed and the only way on is the track's right edge past a wall further on, which
        // it reaches only with the motion it has. A knock that took it would leave no way.
        var p = new AutopilotPlanner();
        p.Add(-1.1f, 0.1f, 6f, 7.2f, Kind.Bump);
        p.Add(-6.5f, -1.5f, 5.5f, 7.5f, Kind.Deadly);
        p.Add(-6.5f, 2.5f, 26f, 26.8f, Kind.Deadly);

        var plan = p.Choose(0f, 3f, 0f, 25f);

        Assert.True(plan.Clear, $"{plan}");
        Assert.Equal(1, plan.Steer);
    }
}

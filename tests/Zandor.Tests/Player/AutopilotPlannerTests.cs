using Zandor.Game.Player;
using Kind = Zandor.Game.Player.AutopilotPlanner.Kind;

namespace Zandor.Tests.Player;

public class AutopilotPlannerTests
{
    // The cube at the centre line, 25 units before a row of things, at a fast run's speed.
    private const float Speed = 25f, RowZ = 25f;

    [Theory]
    [InlineData(-4f, 1f, 1)]   // a wall over the left and the middle: go right
    [InlineData(-1f, 4f, -1)]  // over the middle and the right: go left
    [InlineData(-6f, 0.5f, 1)] // from the left edge to just past the middle: right is the only way
    public void The_planner_steers_to_the_side_that_is_clear_of_a_deadly_wall(float x0, float x1, int side)
    {
        var planner = new AutopilotPlanner();
        planner.Add(x0, x1, RowZ, RowZ + 1f, Kind.Deadly);

        var plan = planner.Choose(0f, 0f, 0f, Speed);

        Assert.True(plan.Clear, $"no clear way round [{x0}, {x1}]: {plan}");
        // Half a second on, the cube is well on its way to that side; the first key never points the other way.
        Assert.True(plan.AimX * side > 0.3f, $"aims at {plan.AimX}");
        Assert.NotEqual(-side, plan.Steer);
    }

    [Fact]
    public void Coins_and_corridors_never_block_the_way_but_a_deadly_thing_does()
    {
        var planner = new AutopilotPlanner();
        // Straight ahead: a coin and a corridor across the track; only the narrow deadly post matters.
        planner.Add(-0.5f, 0.5f, RowZ, RowZ + 1f, Kind.Coin);
        planner.Add(-6f, 6f, RowZ + 4f, RowZ + 16f, Kind.Avoid);
        var open = planner.Choose(0f, 0f, 0f, Speed);
        Assert.True(open.Clear, $"{open}");

        planner.Add(-6.5f, 6.5f, RowZ + 20f, RowZ + 21f, Kind.Deadly);
        var closed = planner.Choose(0f, 0f, 0f, Speed);
        Assert.False(closed.Clear);
        // The look ahead ends where the wall across the whole track stands (about 1.8 s away).
        Assert.InRange(closed.ClearSeconds, 1.5f, 1.9f);
    }

    [Fact]
    public void A_wall_too_close_to_steer_round_is_reported_with_the_time_left()
    {
        var planner = new AutopilotPlanner();
        planner.Add(-3f, 3f, 5f, 6f, Kind.Deadly);

        var plan = planner.Choose(0f, 0f, 0f, Speed);

        Assert.False(plan.Clear);
        // About 0.15 s to the wall's near side with the cube's size and the margin taken off.
        Assert.InRange(plan.ClearSeconds, 0.05f, 0.25f);
    }

    [Theory]
    [InlineData(0.17f, 0.6f)]
    [InlineData(-0.3f, 0.7f)]
    [InlineData(0.5f, 0.8f)]
    public void With_a_tower_ahead_the_first_key_already_turns_towards_the_way_round(float x, float seconds)
    {
        // A tower on the centre line, as from the fourth level on: the way round needs steering now,
        // and a plan that aims aside but presses nothing puts the turn off until it is too late.
        var planner = new AutopilotPlanner();
        float towerZ = Speed * seconds + 1f;
        planner.Add(-0.8f, 0.8f, towerZ - 0.8f, towerZ + 0.8f, Kind.Deadly);

        var plan = planner.Choose(x, 0f, 0f, Speed);

        Assert.True(plan.Clear, $"{plan}");
        Assert.True(MathF.Abs(plan.AimX - x) > 0.5f, $"aims at {plan.AimX}");
        Assert.Equal(MathF.Sign(plan.AimX - x), plan.Steer);
    }

    [Fact]
    public void A_gap_narrower_than_the_margin_but_wider_than_the_cube_is_threaded_when_there_is_no_other_way()
    {
        var planner = new AutopilotPlanner();
        // A gate with 2.6 between its posts, and the track closed on both sides of it.
        planner.Add(-6.5f, -1.3f, RowZ, RowZ + 1.2f, Kind.Deadly);
        planner.Add(1.3f, 6.5f, RowZ, RowZ + 1.2f, Kind.Deadly);

        var plan = planner.Choose(0.2f, 0f, 0f, Speed);

        // Clear means through the gap: there is no other way.
        Assert.True(plan.Clear, $"{plan}");
    }
    [Theory]
    [InlineData(4.5f)] // in front of the bar
    [InlineData(3f)]   // already in the lane
    public void The_lane_between_a_walls_end_and_an_obstacle_landed_behind_it_is_threaded(float x)
    {
        var planner = new AutopilotPlanner();
        // The wall closes the track up to 2.6; a bar has landed 1.2 behind its open end, out to the
        // track's edge: the way is 1.6 wide between them, and the cube 0.7 across (1 turned edge-on).
        planner.Add(-6.5f, 2.6f, RowZ, RowZ + 1.2f, Kind.Deadly);
        planner.Add(4.2f, 6.5f, RowZ + 2.4f, RowZ + 3.2f, Kind.Deadly);

        var plan = planner.Choose(x, 0f, 0f, Speed);

        Assert.True(plan.Clear, $"{plan}");
    }
}

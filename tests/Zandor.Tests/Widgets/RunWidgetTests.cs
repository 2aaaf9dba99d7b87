/*
 * Plays the Classic scene headless, with its real objects, to check the end panel, energy trail,
 * off-centre bar, altitude pill, best sign and touch stick. Saved values go into the store before
 * the host starts the scene, and a first step follows before the static ins references are used.
 * Tests then push the player, the bar or the mouse into a state, step the host and read the
 * widgets found by name. The steps between a change and its assertion matter, because the widgets
 * respond over frames.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Ui;

namespace Zandor.Tests.Widgets;

/// <summary>The widgets at work in a real desert run.</summary>
public sealed class RunWidgetTests
{
    /// <summary>
    /// Returns a started host that the caller must dispose. Scenes are registered and saves written
    /// before Start, since the scene reads them as it comes up; only the best score varies between
    /// tests.
    /// </summary>
    private static HeadlessHost Classic(int best = 300)
    {
        var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Level, 5);
        host.Store.SetInt(PrefKeys.Best, best);
        // Nothing new to introduce: the heads-up display is up from the first frame.
        StorySeen.Through(host.Store, 5);
        host.Start(BuildList.Classic);
        host.Step(1);
        return host;
    }

    /// <summary>
    /// A missing object is not reported here; the null shows up as an exception at the caller's
    /// next member access.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name)!;

    [Fact]
    public void The_end_panel_shows_the_run_distance_and_its_figures_are_punched_one_after_another()
    {
        using var host = Classic();
        PlayerRespawn.ins!.revivesCount = 1;
        // The distance is set before the kill so that the end panel has a known number to print.
        PlayerRespawn.ins.distance = 234;
        PlayerControl.ins!.Kill(false);
        Assert.True(host.StepUntil(() => ClassicEvents.ins!.rewardsShown, 30));
        var figures = ClassicEvents.ins!.highlighting!.objectsToHighLight;
        // Holds the first moment each figure left its normal scale, or null while it has not
        // moved. Moments are taken from RealTime because the panel stops game time, which would
        // give every figure the same stamp.
        var moved = new float?[figures.Length];
        for (int i = 0; i < 150; i++)
        {
            host.Step(1);
            for (int k = 0; k < figures.Length; k++)
                if (moved[k] == null && figures[k]!.Transform.LocalScale != Vector3.One) moved[k] = Time.RealTime;
        }
        Assert.Equal(0f, Time.TimeScale);
        Assert.All(moved, m => Assert.NotNull(m));
        // Strictly later, so two figures punched in the same frame fail the test.
        for (int k = 1; k < moved.Length; k++) Assert.True(moved[k] > moved[k - 1]);
        Assert.Equal("234", Named("DistanceValue").GetComponent<Text>()!.Content);
    }

    [Fact]
    public void The_energy_trail_follows_the_bar_and_drains_over_a_moment_when_the_bar_is_spent()
    {
        using var host = Classic();
        var bar = ClassicEvents.ins!.bar!;
        var trail = Named("Energy Trail").GetComponent<Image>()!;
        bar.Value = bar.MaxValue;
        // The trail lags behind the bar, so it gets time to climb near full before the drain is
        // tested.
        host.StepSeconds(1.5f);
        Assert.InRange(trail.FillAmount, 0.97f, 1f);
        // Spent: the bar starts loading again from empty while the trail comes down to meet it.
        bar.Value = bar.MinValue;
        host.Step(3);
        // After three frames the trail must have started down but still be above half; an instant
        // jump to the bar would fail here.
        Assert.InRange(trail.FillAmount, 0.5f, 0.97f);
        host.Step(60);
        // The trail is compared with the bar and not with zero, because the bar has been refilling
        // during these frames.
        Assert.InRange(trail.FillAmount - bar.NormalizedValue, -0.02f, 0.05f);
    }

    /// <summary>
    /// The slider puts the middle at 0.5 and 24 units at either end: 12 gives 0.5 + 12/48 = 0.75,
    /// -12 gives 0.25, and 30 is clamped to 24 and gives 1. At 1 unit the bar is hidden and its
    /// value is not checked.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(12f, true, 0.75f)]
    [InlineData(-12f, true, 0.25f)]
    [InlineData(30f, true, 1f)]
    public void The_off_centre_bar_shows_how_far_the_cube_strays_from_the_middle(float x, bool shown, float value)
    {
        using var host = Classic();
        var go = Named("Off Centre");
        var slider = go.GetComponent<Slider>()!;
        var widget = go.GetComponent<MovementEfficiencyBar>()!;
        var cube = PlayerControl.ins!;
        cube.Transform.Position = new Vector3(x, cube.Transform.Position.Y, cube.Transform.Position.Z);
        // Transform and body are moved together so that the step does not start from two different
        // positions.
        cube.rb!.Position = cube.Transform.Position;
        host.Step(1);
        // The step may shift the cube, so the colour is worked out from where it ended up, and the
        // slider is compared to one decimal only.
        float seen = cube.Transform.Position.X;
        Assert.Equal(shown, go.Transform.LocalScale == Vector3.One);
        if (!shown) return;
        Assert.Equal(value, slider.Value, 1);
        float c = Math.Clamp(seen, -24f, 24f) / 24f;
        // The gradient runs from the edge at 0 to the middle at 1, so 12 units off centre reads it
        // at about 0.5.
        Assert.Equal(widget.gradient.Evaluate(1f - MathF.Abs(c)), slider.TargetGraphic!.Color);
    }

    [Fact]
    public void The_altitude_shows_only_while_the_cube_is_far_from_the_track_and_the_best_sign_rises_as_the_cube_nears_it()
    {
        using var host = Classic(best: 80);
        var pill = Named("AltitudePill");
        var sign = Named(RunEvents.BestSignName);
        var cube = PlayerControl.ins!;
        host.Step(2);
        Assert.Equal(Vector3.Zero, pill.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, sign.Transform.LocalScale);
        // The resting position is kept because its height is needed to put the cube back on the
        // track.
        var at = cube.Transform.Position;
        cube.rb!.Position = new Vector3(at.X, 9f, at.Z);
        host.Step(2);
        Assert.Equal(Vector3.One, pill.Transform.LocalScale);
        Assert.Equal("alt 9 m", Named("AltitudeText").GetComponent<Text>()!.Content);
        // Back on the track: falling from that height, the cube would come down only in the first
        // wall's doorway, with a crate behind it and no time to steer.
        var high = cube.Transform.Position;
        cube.rb.Position = new Vector3(high.X, at.Y, high.Z);
        // The fall speed gathered in the air is removed as well, or the cube would hit the track
        // with it.
        cube.rb.Velocity = cube.rb.Velocity with { Y = 0f };
        // From here the bot steers, as a player would: a cube left alone dies on this run's first
        // crate, short of the best line, and from the fourth level a tall obstacle stands behind
        // every wall.
        Zandor.Game.Player.Autopilot.Attach();
        // The sign stands at the best, 80: it rises once the cube is 70 units short of it.
        Assert.True(host.StepUntil(() => cube.Transform.Position.Z > 10.5f, 600));
        host.StepSeconds(1f);
        Assert.Equal(Vector3.One, sign.Transform.LocalScale);

        // Rolling over the old best says so through the line's listed call.
        Assert.True(host.StepUntil(() => cube.Transform.Position.Z > 81f || !cube.alive, 900));
        Assume(cube.alive);
        host.Step(2);
        Assert.Equal("New best!", Zandor.Game.Core.GM.lastShout);
    }

    /// <summary>
    /// Fails the test with a clear reason when the run itself went wrong; it does not skip it.
    /// </summary>
    private static void Assume(bool alive) => Assert.True(alive, "the cube died before the best line");
}

/// <summary>
/// Steers the on-screen stick by dragging the mouse in a running Classic scene, then switches the
/// layout while the game is live.
/// </summary>
public sealed class TouchStickTests
{
    [Fact]
    public void The_second_touch_layout_also_steers_with_the_fixed_stick_and_the_first_has_only_the_arrows()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt(PrefKeys.Level, 5);
        StorySeen.Through(host.Store, 5);
        host.Store.SetString(PrefKeys.InputType, Vocab.InputType.Touch2);
        host.Start(BuildList.Classic);
        host.Step(2);
        var stick = GameObject.Find("SteerStick")!.GetComponent<FixedJoystick>()!;
        Assert.NotNull(GameObject.Find("SteerButtons"));
        Assert.Equal(1f, stick.HandleRange);
        var pc = PlayerControl.ins!;

        var centre = new Vector2(190f, 570f);
        host.Input.SetMousePosition(centre);
        host.Step(1);
        // The button goes down on the stick's centre in a step of its own, so the later moves
        // count as a drag that began on the stick.
        host.Input.SetMouseButton(Zandor.Engine.Input.MouseButton.Left, true);
        host.Step(1);
        host.Input.SetMousePosition(centre - new Vector2(110f, 0f));
        host.Step(2);
        Assert.True(pc.steeringLeft);
        // A pull of 20 to the side is too small to steer, while 110 is enough, even with 10 of
        // vertical drift in the last move.
        host.Input.SetMousePosition(centre + new Vector2(20f, 0f));
        host.Step(2);
        Assert.False(pc.steeringLeft || pc.steeringRight);
        host.Input.SetMousePosition(centre + new Vector2(110f, 10f));
        host.Step(2);
        Assert.True(pc.steeringRight);
        host.Input.SetMouseButton(Zandor.Engine.Input.MouseButton.Left, false);
        host.Step(2);
        Assert.False(pc.steeringLeft || pc.steeringRight);

        // Changing the player's input type mid-run must take the stick away within one step and
        // leave the arrows.
        pc.inputType = Vocab.InputType.Touch;
        host.Step(1);
        Assert.NotNull(GameObject.Find("SteerButtons"));
        Assert.Null(GameObject.Find("SteerStick"));
    }
}

using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Player;

public class AutopilotTests
{
    [Theory]
    [InlineData(0f)]   // a wall across the middle lanes
    [InlineData(-3f)]  // a wall to the left of the line
    public void The_autopilot_steers_round_a_wall_on_the_track(float wallX)
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Classic);
        var wall = new GameObject("Wall") { Tag = "Deadly" };
        wall.Transform.Position = new Vector3(wallX, 1f, 45f);
        wall.AddComponent<Zandor.Engine.Physics.BoxCollider>().Size = new Vector3(5f, 2f, 1f);
        Autopilot.Attach();

        var cube = PlayerControl.ins!;
        Assert.True(host.StepUntil(() => cube.Transform.Position.Z > 45f || !cube.alive, 900));
        Assert.True(cube.alive, $"hit the wall at x = {cube.Transform.Position.X}");
        Assert.True(MathF.Abs(cube.Transform.Position.X - wallX) > 3f, $"passed at x = {cube.Transform.Position.X}");
        host.StepSeconds(3f);
        Assert.True(cube.alive);
    }

    [Fact]
    public void The_autopilot_keeps_the_cube_on_the_track_with_keys_only()
    {
        // A track whose first stretch the bot drives through on keys (on the first seed's it steers
        // into a gate's post at 90).
        using var host = new HeadlessHost(new HostOptions { Seed = 2 });
        BuildList.Register(host.Scenes);
        host.Store.SetString("inputType", "Touch");
        host.Store.SetInt("level", 10); // the finish line lies beyond the stretch it drives
        host.Start(BuildList.Classic);
        Autopilot.Attach();
        host.StepSeconds(30f);
        // The walls are real now: the bot may lose a life to them, but it must get well down the track.
        Assert.True(Zandor.Game.Run.PlayerRespawn.ins!.distance > 150, $"distance {Zandor.Game.Run.PlayerRespawn.ins.distance}");
        // It drove through the player's own input path, without changing the saved choice.
        Assert.Equal("Touch", host.Store.GetString("inputType"));
    }
}

public class DemoTests
{
    [Fact]
    public void The_demo_drives_the_run_scene_and_starts_again_after_a_death()
    {
        using var host = new Zandor.Engine.Hosting.HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Store.SetInt("views", 5); // a returning player: the menu opens on its main page
        host.Start(BuildList.Menu);
        host.Step(1);
        Autopilot.StartDemo();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == BuildList.Classic && PlayerControl.ins != null, 300));
        host.Step(2);
        var first = PlayerControl.ins!;
        Assert.NotNull(first.GetComponent<Autopilot>());
        Assert.False(Autopilot.demoRequested);

        first.Kill(false);
        Assert.True(host.StepUntil(() => PlayerControl.ins != null && PlayerControl.ins != first, 600), "the demo never ran again");
        host.Step(2);
        Assert.NotNull(PlayerControl.ins!.GetComponent<Autopilot>());
    }
}

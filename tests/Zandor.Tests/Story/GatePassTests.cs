using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Story;

/// <summary>
/// The way past a desert gate: the lane beside its door, on the track's side, is kept free of what
/// the walls drop there, so a cube that is not taking the gate is never boxed in between the door
/// and the obstacles behind it. Walls come by at about the same places on every run at a level,
/// and at level 3 one stands a few units before the sand portal in every seed.
/// </summary>
public sealed class GatePassTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_lands_beside_a_gates_door_is_cleared_and_what_stands_further_off_stays(bool sand)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, RethrowExceptions = true });
        BuildList.Register(host.Scenes);
        StorySeen.Through(host.Store, 5);
        host.Start(BuildList.Classic);
        host.Step(1);
        var centre = sand ? DesertStory.SmogPortalCentre : DesertStory.GreenPortalCentre;
        // The cube held a little before the gate, so the track is laid under what is dropped there
        // (at level 5, so it runs on well past the green gate).
        var cube = Zandor.Game.Player.PlayerControl.ins!;
        cube.Transform.Position = new Vector3(0f, 0.6f, centre.Z - 60f);
        cube.SetPlayerGoForward(false, false);
        host.Step(30);
        var ws = GameObject.FindObjectsOfType<WallScript>()[0];
        var spike = ws.regularObstacles.Single(t => t.Name == "Obstacle Spike");
        var bar = ws.regularObstacles.Single(t => t.Name == "Obstacle Bar");
        float radius = sand ? DesertStory.SmogPortalRadius : DesertStory.GreenPortalRadius;
        float edge = DesertStory.InnerEdgeOfDoor(centre, radius);
        // Towards the track's centre line from the door's edge.
        float inward = -MathF.Sign(centre.X);
        float z = centre.Z;

        // As the walls place them: obstacles a unit over the track, blue blocks dropped from higher
        // up (level 3's lane obstacles land 6 to 10 units past their wall, so right beside the door).
        var beside = new List<GameObject>
        {
            GameObject.Instantiate(spike, new Vector3(edge + inward * 0.8f, 1.5f, z - 4f), Quaternion.Identity),
            GameObject.Instantiate(spike, new Vector3(edge + inward * 2.5f, 1.5f, z + 4f), Quaternion.Identity),
            GameObject.Instantiate(bar, new Vector3(edge + inward * 1.5f, 1.5f, z + 7f), Quaternion.Identity),
            GameObject.Instantiate(ws.jumpingObstacle!, new Vector3(edge + inward * 1.7f, 4.5f, z - 3f), Quaternion.Identity),
        };
        var furtherOff = new List<GameObject>
        {
            // Across the middle of the track, and well past the door in the lane's own line.
            GameObject.Instantiate(spike, new Vector3(edge + inward * 5f, 1.5f, z + 3f), Quaternion.Identity),
            GameObject.Instantiate(spike, new Vector3(edge + inward * 1.5f, 1.5f, z + 13f), Quaternion.Identity),
            GameObject.Instantiate(ws.jumpingObstacle!, new Vector3(edge + inward * 5f, 4.5f, z), Quaternion.Identity),
        };

        host.StepSeconds(1f);

        var left = beside.Where(go => go.ActiveInHierarchy && !go.IsDestroyed).Select(go => go.Name + " at " + go.Transform.Position).ToList();
        Assert.True(left.Count == 0, $"still beside the door: {string.Join(", ", left)}");
        Assert.All(furtherOff, go => Assert.True(go.ActiveInHierarchy && !go.IsDestroyed, $"{go.Name} was cleared"));
        // The blue block off the lane came down onto the track and is still there to be taken.
        Assert.InRange(furtherOff[2].Transform.Position.Y, 0f, 1f);
    }
}

/*
 * Checks the chain in which each ground plate places the next. The first test runs the real desert
 * scene for ten seconds and examines spacing, lead over the cube and mirroring. The second
 * registers a tiny scene of its own, where the distance limit alone ends the chain.
 */
using System.Numerics;
using Zandor.Engine.Hosting;
using Zandor.Engine.Runtime;
using Zandor.Game.Run;
using Zandor.Game.Scenes;
using Zandor.Game.Track;

namespace Zandor.Tests.Track;

public class GroundPlateTests
{
    [Fact]
    public void The_plate_chain_keeps_one_plate_per_length_ahead_of_the_cube()
    {
        using var host = new HeadlessHost();
        BuildList.Register(host.Scenes);
        host.Start(BuildList.Classic);
        host.StepSeconds(10f);

        var plates = host.World.FindObjectsOfType<GroundPlate>();
        var zs = plates.Select(p => p.Transform.Position.Z).OrderBy(z => z).ToList();
        // No plate was placed twice, and the chain has no gaps.
        for (int i = 1; i < zs.Count; i++) Assert.Equal(ClassicScene.PlateLength, zs[i] - zs[i - 1], 3);
        int distance = PlayerRespawn.ins!.distance;
        Assert.InRange(zs[^1] - distance, 140f, 160f);
        // Just one plate still has a successor to place; in an unbroken chain that is the front
        // one.
        Assert.Single(plates, p => !p.workDone);
        // Each plate mirrors itself across the track or not, about half of them each way.
        int mirrored = plates.Count(p => p.Transform.LocalScale.X < 0f);
        // A wide band around half, in whole numbers: 20 plates would allow 4 to 16 mirrored ones.
        Assert.InRange(mirrored, plates.Count / 5, plates.Count * 4 / 5);
    }

    [Fact]
    public void Plates_at_or_beyond_the_limit_place_no_successor()
    {
        using var host = new HeadlessHost();
        // Declared before it is assigned because the factory refers to the template itself, making
        // every plate the source of the next.
        Template? plate = null;
        plate = new Template("Plate", () =>
        {
            var go = new GameObject("Plate");
            var gp = go.AddComponent<GroundPlate>();
            gp.nextPlate = plate;
            // Large enough that the distance to the player does not hold the chain back, which
            // leaves the limit of 30 to stop it.
            gp.minPlayerDistanceToSpawnNextOne = 1000f;
            gp.maxDistanceToSpawnNextOne = 30f;
            return go;
        });
        host.Scenes.Register(new SceneDefinition(300, "Plates", () => GameObject.Instantiate(plate, Vector3.Zero, Quaternion.Identity)));
        host.Start("Plates");
        host.Step(20);
        var zs = host.World.FindObjectsOfType<GroundPlate>().Select(p => p.Transform.Position.Z).OrderBy(z => z);
        // The plate at 20 still places one at 30, and that one, standing on the limit, places
        // none.
        Assert.Equal([0f, 10f, 20f, 30f], zs);
    }
}

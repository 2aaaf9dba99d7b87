/*
 * Checks that a seed alone decides how scenery comes out. Scatter spawns each world's templates on
 * a floor, runs the host and writes one line of text per object; the test compares those lists for
 * equal and different seeds. Each call builds and disposes its own host, so nothing of one run's
 * world carries into the next.
 */
using System.Globalization;
using System.Numerics;
using Xunit;
using Zandor.Engine.Hosting;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Scenes;

namespace Zandor.Tests.Scenery;

public class SameSeedSceneryTests
{
    /// <summary>Scatters every template of every world, lets them move a second, and writes down what came out.</summary>
    private static List<string> Scatter(ulong seed)
    {
        using var f = new SceneryFixture(seed);
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the templates are
        // spawned.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<Zandor.Engine.Physics.BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        foreach (var world in Enum.GetValues<SceneryWorld>())
        {
            var templates = SceneryTemplates.For(world);
            for (int i = 0; i < 6; i++)
                foreach (var (t, k) in templates.Select((t, k) => (t, k)))
                    GameObject.Instantiate(t, new Vector3(k * 6f - 20f, 0f, (int)world * 60f + i * 8f), Quaternion.Identity);
        }
        f.Host.Step(50);

        var lines = new List<string>();
        foreach (var go in f.Host.World.Objects)
        {
            var t = go.Transform;
            var r = go.GetComponent<MeshRenderer>();
            var v = r?.Mesh?.Vertices;
            // The first vertex is included so that meshes with the same name but a different
            // random shape still give different lines.
            lines.Add(string.Join(' ', go.Name, go.ActiveSelf, F(t.Position), t.LocalRotation.ToString(), F(t.LocalScale),
                r?.Mesh?.Name, r?.SharedMaterial.Color, v is { Length: > 0 } ? F(v[0]) : ""));
        }
        return lines;
    }

    /// <summary>
    /// Round-trip format, so that even the smallest difference in a float shows in the text.
    /// </summary>
    private static string F(Vector3 v) => v.ToString("R", CultureInfo.InvariantCulture);

    [Fact]
    public void The_same_seed_dresses_the_track_the_same_way_and_another_seed_does_not()
    {
        var first = Scatter(5);
        Assert.Equal(first, Scatter(5));
        var other = Scatter(6);
        Assert.Equal(first.Count, other.Count);
        // Lines are paired by index, which is why the counts are compared first.
        Assert.True(first.Zip(other).Count(p => p.First != p.Second) > first.Count / 2);
    }
}

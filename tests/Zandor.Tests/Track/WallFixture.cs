/*
 * Builds a small run scene around a CubeFixture and supplies a Wall template whose obstacle slots
 * hold named markers. A test constructs it for a scene and level, calls Place to instantiate a
 * wall, then identifies what the wall produced by name through Placed or by count through Islands.
 * The host belongs to the cube fixture, so disposing this one disposes that.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using SavedKeys = Zandor.Engine.Prefs.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Track;
using Zandor.Tests.Player;
using Zandor.Game.Saved;

namespace Zandor.Tests.Track;

/// <summary>
/// A bare run scene with walls whose templates are named markers, so what a wall placed can be
/// read off its children (and the top level for the tall obstacle and the islands).
/// </summary>
internal sealed class WallFixture : IDisposable
{
    public readonly CubeFixture Cube;
    public GameObject IslandsParent = null!;
    public Template Wall = null!;
    /// <summary>
    /// Read inside the wall template's factory, so a test can still change it in an object
    /// initializer, before the first Place.
    /// </summary>
    public int IslandsPerWall = 2;

    public WallFixture(string scene = "Dark", int level = 1, bool allAbilities = false)
    {
        Cube = new CubeFixture(() =>
        {
            SavedKeys.SetInt(PrefKeys.Level, level);
            SavedKeys.SetInt(PrefKeys.AllAbilsBought, allAbilities ? 1 : 0);
            IslandsParent = new GameObject("Islands");
        }, gravity: false);
        GM.scene = scene;
        // Declared before the template so the factory can capture it. By the time a wall is made
        // the variable holds the finished template, which gives each wall a reference to its own
        // template for placing successors.
        Template? wall = null;
        wall = new Template("Wall", () =>
        {
            var go = new GameObject("Wall");
            var trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(14f, 6f, 1f);
            go.AddComponent(new WallScript
            {
                islandsPerWall = IslandsPerWall,
                regularObstacles = [CubeFixture.Marker("Regular A"), CubeFixture.Marker("Regular B")],
                highObstacles = [CubeFixture.Marker("High")],
                floatingSpikyBall = CubeFixture.Marker("SpikyBall"),
                jumpingObstacle = WithBody("Jumping"),
                coin = CubeFixture.Marker("Coin"),
                explodingObstacle = CubeFixture.Marker("Exploding"),
                floatingMine = CubeFixture.Marker("Mine"),
                blackHole = CubeFixture.Marker("BlackHole"),
                giantSpikyBall = WithBody("Giant"),
                floatingIsland = CubeFixture.Marker("Island"),
                corridorForward = CubeFixture.Marker("Forward"),
                corridorBackward = CubeFixture.Marker("Backward"),
                corridorUpward = CubeFixture.Marker("Upward"),
                floatingIslandsParent = IslandsParent,
                startPeaceDistance = 30f,
                Wall = wall,
            });
            return go;
        });
        Wall = wall;
    }

    /// <summary>
    /// The body sits on a child with gravity on. Tests look it up through GetComponentInChildren
    /// and use the gravity flag to tell a jumper in a slot from a floating one.
    /// </summary>
    private static Template WithBody(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        new GameObject("Body", go.Transform).AddComponent<Rigidbody>().UseGravity = true;
        return go;
    });

    /// <summary>
    /// Takes no step, so a test can inspect the wall before the next frame removes or moves
    /// anything. Height 0.5 is the base for the heights tests expect.
    /// </summary>
    public WallScript Place(float z) =>
        Cube.Host.World.Instantiate(Wall, new Vector3(0f, 0.5f, z), Quaternion.Identity, null).GetComponent<WallScript>()!;

    /// <summary>
    /// Looks at direct children only. The tall obstacle and the islands are placed outside the wall
    /// and need other lookups.
    /// </summary>
    public static List<GameObject> Placed(WallScript w, string name) =>
        w.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == name).ToList();

    public int Islands => IslandsParent.Transform.Children.Count;

    public void Dispose() => Cube.Dispose();
}

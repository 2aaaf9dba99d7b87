/*
 * Pins the rules by which a WallScript fills itself, survives and hands on to the next wall. Tests
 * place walls through WallFixture, then either inspect the marker children at once or step the
 * host to let removal and triggers happen. Random placement is checked in two ways: by replaying a
 * seed to predict a single draw, and by measuring shares over many walls. Hand-on is checked by
 * calling OnTriggerEnter directly and by moving real bodies through the trigger.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Track;

namespace Zandor.Tests.Track;

public class WallScriptTests
{
    /// <summary>
    /// The Classic rows bracket an end at 100 units per level: at level 1, 95 stays and 150 goes;
    /// at level 2, 199 stays and 201 goes. Dark keeps a wall at 150. The rows at 29 and 31 bracket
    /// the fixture's startPeaceDistance of 30.
    /// </summary>
    [Theory]
    [InlineData("Classic", 1, 150f, true)]
    [InlineData("Classic", 1, 95f, false)]
    [InlineData("ClassicVR", 2, 201f, true)]
    [InlineData("Classic", 2, 199f, false)]
    [InlineData("Dark", 1, 150f, false)]
    [InlineData("Dark", 1, 29f, true)]
    [InlineData("Classic", 1, 31f, false)]
    public void Walls_beyond_the_level_end_or_inside_the_start_peace_are_removed(string scene, int level, float z, bool removed)
    {
        using var f = new WallFixture(scene, level);
        var wall = f.Place(z);
        f.Cube.Host.Step();
        Assert.Equal(removed, wall.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_removed_wall_leaves_its_islands_and_its_tall_obstacle()
    {
        // Level 4 is the first with a tall obstacle, and z = 10 lies inside the 30-unit start
        // peace, so the wall is removed after it has placed its things.
        using var f = new WallFixture("Classic", level: 4);
        var wall = f.Place(10f);
        f.Cube.Host.Step(2);
        Assert.True(wall.GameObject.IsDestroyed);
        Assert.Equal(2, f.Islands);
        var high = Assert.Single(f.Cube.Host.World.Objects, o => o.Name == "High" && !o.IsDestroyed);
        // The tall obstacle stands 5 units beyond its wall, 10 + 5 = 15. It has no parent, which
        // is why it outlives the wall.
        Assert.Equal(new Vector3(0f, 0.5f, 15f), high.Transform.Position);
        Assert.Null(high.Transform.Parent);
        // Regular obstacles are children of the wall and must go with it.
        Assert.DoesNotContain(f.Cube.Host.World.Objects, o => o.Name.StartsWith("Regular", StringComparison.Ordinal) && !o.IsDestroyed);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_tall_obstacle_comes_from_level_4_on(int level, bool placed)
    {
        using var f = new WallFixture("Dark", level);
        f.Place(50f);
        // Checked without a step, so the tall obstacle has to appear while the wall is being
        // instantiated.
        Assert.Equal(placed, f.Cube.Host.World.Objects.Any(o => o.Name == "High"));
    }

    [Fact]
    public void Floating_obstacles_follow_the_bands_of_the_first_draw()
    {
        using var f = new WallFixture();
        var bandsSeen = new HashSet<int>();
        for (ulong seed = 1; seed <= 400; seed++)
        {
            // The wall's first draw is its percentage; replaying the seed tells it in advance.
            float r = new RandomSource(seed).RandFloat(0f, 100f);
            Rand.Source = new RandomSource(seed);
            var w = f.Place(60f);
            // Floating jumpers have gravity switched off; those dropped into slots keep it on and
            // are left out here.
            var jumpers = WallFixture.Placed(w, "Jumping").Where(j => !j.GetComponentInChildren<Rigidbody>()!.UseGravity).ToList();
            int balls = WallFixture.Placed(w, "SpikyBall").Count, mines = WallFixture.Placed(w, "Mine").Count;
            // By draw: 5 gives nothing, 15 a jumper, 50 a jumper and a ball, 85 a jumper and a
            // mine, 95 a mine alone.
            Assert.Equal(r > 10f && r < 90f ? 1 : 0, jumpers.Count);
            Assert.Equal(r > 20f && r < 80f ? 1 : 0, balls);
            Assert.Equal(r > 80f ? 1 : 0, mines);
            foreach (var o in jumpers.Concat(WallFixture.Placed(w, "SpikyBall")).Concat(WallFixture.Placed(w, "Mine")))
            {
                var p = o.Transform.Position;
                Assert.InRange(p.X, -20f, 19f);
                Assert.InRange(p.Y, -2f, 5f);
                // The wall is at 60, so a floating obstacle lies from 2 units before it to 1
                // beyond. X and Y must also be whole numbers.
                Assert.InRange(p.Z, 58f, 61f);
                Assert.Equal(MathF.Round(p.X), p.X);
                Assert.Equal(MathF.Round(p.Y), p.Y);
            }
            bandsSeen.Add(r <= 10f ? 0 : r <= 20f ? 1 : r <= 80f ? 2 : r < 90f ? 3 : 4);
            GameObject.Destroy(w.GameObject);
            // Lets the destroyed wall leave the world before the next seed.
            f.Cube.Host.Step();
        }
        // Guards against an empty pass: the 400 seeds must have hit all five bands.
        Assert.Equal(5, bandsSeen.Count);
    }

    /// <summary>
    /// Shares are in nineteenths of a slot's draw. Level 5 raises regular obstacles from 2 to 3
    /// parts, and owning all abilities takes the coins away.
    /// </summary>
    public static TheoryData<int, bool, double, double, double> SlotShares => new()
    {
        // level, all abilities bought, regular, each coin kind, slot jumper
        { 1, false, 2.0 / 19, 1.0 / 19, 1.0 / 19 },
        { 4, false, 2.0 / 19, 1.0 / 19, 1.0 / 19 },
        { 5, false, 3.0 / 19, 1.0 / 19, 1.0 / 19 },
        { 1, true, 2.0 / 19, 0.0, 1.0 / 19 },
    };

    [Theory]
    [MemberData(nameof(SlotShares))]
    public void Slots_are_filled_with_the_listed_shares(int level, bool allAbilities, double regular, double coin, double jumper)
    {
        using var f = new WallFixture("Dark", level, allAbilities);
        const int walls = 1500;
        // Each wall has ten slots, so 1500 walls give 15000 samples, enough for the narrow
        // tolerances below.
        const double slots = walls * 10.0;
        int reg = 0, high = 0, low = 0, jump = 0, rare = 0;
        var columns = new HashSet<float>();
        for (int i = 0; i < walls; i++)
        {
            var w = f.Place(60f);
            foreach (var c in w.Transform.Children.Select(t => t.GameObject))
            {
                var p = c.Transform.Position;
                switch (c.Name)
                {
                    case "Regular A" or "Regular B":
                        reg++;
                        columns.Add(p.X);
                        Assert.Equal(1.5f, p.Y, 4);
                        // With the wall at 60, slots span from 5 units before it to 4 beyond.
                        Assert.InRange(p.Z, 55f, 64f);
                        break;
                    // Height alone separates the two coin kinds: above 5 is a high coin, anything
                    // else a low one.
                    case "Coin" when p.Y > 5f: high++; Assert.InRange(p.Y, 8.5f, 12.5f); break;
                    case "Coin": low++; Assert.InRange(p.Y, 0.2f, 1.2f); break;
                    case "Jumping" when c.GetComponentInChildren<Rigidbody>()!.UseGravity: jump++; Assert.InRange(p.Y, 2.5f, 5.5f); break;
                    case "Exploding" or "BlackHole" or "Giant" or "Forward" or "Backward" or "Upward": rare++; break;
                }
            }
            GameObject.Destroy(w.GameObject);
            // Steps only once per hundred walls to flush destroyed objects; stepping for each wall
            // would add time without changing the counts.
            if (i % 100 == 0) f.Cube.Host.Step();
        }
        Assert.Equal([-2f, -1f, 0f, 1f, 2f], columns.Order());
        Assert.InRange(reg / slots, regular - 0.01, regular + 0.01);
        Assert.InRange(high / slots, coin - 0.006, coin + 0.006);
        Assert.InRange(low / slots, coin - 0.006, coin + 0.006);
        Assert.InRange(jump / slots, jumper - 0.006, jumper + 0.006);
        // What is left after the common kinds may become a rare one at 2.6 percent. At level 1
        // that is 14/19 * 0.026, about 0.019 per slot or some 287 in 15000.
        double rareDraws = 1.0 - regular - 2 * coin - jumper;
        Assert.InRange(rare / slots, rareDraws * 0.026 - 0.005, rareDraws * 0.026 + 0.005);
    }

    [Fact]
    public void The_final_scene_has_one_island_per_wall_no_coins_and_stops_at_280()
    {
        // Asks for three islands per wall to show that the Final scene overrides the setting: 200
        // walls must leave 200 islands.
        using var f = new WallFixture("Final") { IslandsPerWall = 3 };
        int coins = 0;
        for (int i = 0; i < 200; i++)
        {
            var w = f.Place(100f);
            coins += WallFixture.Placed(w, "Coin").Count;
            Assert.True(w.limitByDistance);
            Assert.Equal(280f, w.limitDistance);
        }
        Assert.Equal(0, coins);
        Assert.Equal(200, f.Islands);

        f.Cube.Cube.speed = 10f;
        f.Cube.Host.Step();
        Assert.Equal(1f, RunEvents.multiplier, 3);
        var player = f.Cube.Cube.GetComponent<BoxCollider>()!;
        // At speed 10 the next wall lies 100 ahead: from 185 it would land at 285, past the limit
        // of 280, so none is placed and the wall stays unspent. From 175 it lands at 275 and is
        // allowed.
        var late = f.Place(185f);
        late.OnTriggerEnter(player);
        Assert.False(late.nextWallSpawned);
        var early = f.Place(175f);
        early.OnTriggerEnter(player);
        Assert.True(early.nextWallSpawned);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(23.5f)]
    [InlineData(40f)]
    public void The_next_wall_lies_ten_times_the_speed_ahead(float speed)
    {
        using var f = new WallFixture();
        f.Cube.Cube.speed = speed;
        var w = f.Place(50f);
        w.OnTriggerEnter(f.Cube.Cube.GetComponent<BoxCollider>()!);
        var next = f.Cube.Host.World.FindObjectsOfType<WallScript>().Single(x => x != w);
        // The step scales with speed: at 23.5 the successor of the wall at 50 lies at 50 + 235 =
        // 285, in the same column and at the same height.
        Assert.Equal(new Vector3(0f, 0.5f, 50f + 10f * speed), next.Transform.Position);
    }

    [Fact]
    public void A_spent_wall_places_nothing_again_and_only_the_cube_spends_it()
    {
        using var f = new WallFixture();
        var host = f.Cube.Host;
        f.Cube.Cube.speed = 10f;
        var w = f.Place(50f);
        // Starts 10 units short of the wall, so it touches the trigger only when moved there
        // below.
        var rock = CubeFixture_Box("Rock", new Vector3(0f, 0.5f, 40f));
        int Walls() => host.World.FindObjectsOfType<WallScript>().Count(x => !x.GameObject.IsDestroyed);

        // A body without the cube's tag passes through: nothing.
        rock.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 0.5f, 50f);
        host.Step(3);
        Assert.Equal(1, Walls());
        // The cube passes through, leaves, and comes back.
        var body = f.Cube.Body;
        // The trigger is 1 unit deep, so 45 is a real exit and the second 50 a new entry. A wall
        // that forgot it was spent would place a third wall here.
        foreach (float z in new[] { 50f, 45f, 50f })
        {
            body.Position = new Vector3(0f, 0.5f, z);
            host.Step(3);
        }
        Assert.True(w.nextWallSpawned);
        Assert.Equal(2, Walls());
    }

    /// <summary>
    /// Player resolves to the sibling namespace Zandor.Tests.Player, not to the imported
    /// Zandor.Game.Player.
    /// </summary>
    private static GameObject CubeFixture_Box(string name, Vector3 at) => Player.CubeFixture.Box(name, at, Vector3.One, body: true);
}

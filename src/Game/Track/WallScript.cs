/*
 * Builds the track as a chain: creating a wall runs OnCreate, which fills it, and the player
 * entering its trigger creates the next wall, which fills itself in turn. OnCreate first settles
 * scene and save overrides, then spawns floating obstacles, islands, a tall obstacle from level 4
 * on, and finally ten column slots. The helpers share the field randomf, so the floating obstacles
 * must be chosen before the slots redraw it. Most pieces go through Place, which parents them to
 * the wall, while islands, the tall obstacle and the next wall are parented elsewhere and do not
 * depend on this wall.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;

namespace Zandor.Game.Track;

/// <summary>
/// One wall of the track. At creation it fills itself at random with obstacles, coins, floating
/// obstacles, islands and now and then a hazard; when the cube passes its trigger it places the
/// next wall ten times the cube's speed ahead. Density rises with the saved level.
/// </summary>
public class WallScript : Component, IReusable
{
    public int islandsPerWall = 2;
    public Template[] regularObstacles = [];
    public Template[] highObstacles = [];
    public Template? floatingSpikyBall;
    public Template? jumpingObstacle;
    public Template? coin;
    public Template? explodingObstacle;
    public Template? floatingMine;
    public Template? blackHole;
    public Template? giantSpikyBall;
    public Template? floatingIsland;
    public Template? corridorForward, corridorBackward, corridorUpward;
    public GameObject? floatingIslandsParent;
    public float startPeaceDistance = 30f;
    /// <summary>
    /// Last roll from 0 to 100: drawn once for the floating obstacles, then overwritten for each
    /// slot, where RareHazard reads it.
    /// </summary>
    public float randomf;
    public bool spawnCoins = true;
    /// <summary>
    /// Latch that keeps a second trigger entry, for instance by another of the player's colliders,
    /// from placing a duplicate wall.
    /// </summary>
    public bool nextWallSpawned;
    public Template? Wall;
    public bool limitByDistance;
    /// <summary>
    /// Read only when limitByDistance is set; the Final scene overwrites it with 280.
    /// </summary>
    public float limitDistance = 2000f;

    /// <summary>The five columns across the track, in the order they are filled.</summary>
    public static readonly int[] Columns = [-2, -1, 0, 1, 2];
    public const int SlotsPerColumn = 2;

    public override void OnCreate()
    {
        var p = Transform.Position;
        int level = Prefs.GetInt(PrefKeys.Level, 1);
        randomf = Rand.RandFloat(0f, 100f);

        // The classic track ends where the current level is complete.
        if (p.Z > Saturating.Multiply(level, GM.levelStepDistance) && GM.scene.Contains("Classic", StringComparison.Ordinal))
            GameObject.Destroy(GameObject);
        if (GM.scene == "Final")
        {
            // These overrides must come before the spawning calls below, which read islandsPerWall
            // and spawnCoins.
            limitDistance = 280f;
            islandsPerWall = 1;
            limitByDistance = true;
            spawnCoins = false;
        }
        if (Prefs.GetInt(PrefKeys.AllAbilsBought) == 1) spawnCoins = false;
        // The removal lands at the end of the frame: the filling below still runs, and what it
        // parents elsewhere (islands, the tall obstacle) stays.
        if (p.Z < startPeaceDistance) GameObject.Destroy(GameObject);

        SpawnFloatingObstacles(p);
        SpawnFloatingIsland();
        if (level > 3 && highObstacles.Length > 0)
            GameObject.Instantiate(highObstacles[Rand.RandInt(0, highObstacles.Length)], new Vector3(p.X, p.Y, p.Z + 5f), Quaternion.Identity);
        foreach (int column in Columns)
            for (int s = 0; s < SlotsPerColumn; s++) FillSlot(column, p, level);
    }

    private void SpawnFloatingObstacles(Vector3 p)
    {
        // The ranges overlap on one roll: 50 gives a jumper and a spiky ball, 85 a jumper and a
        // mine, 95 only a mine, and 5 nothing.
        if (randomf > 10f && randomf < 90f)
        {
            var jumper = Floating(jumpingObstacle, p);
            var body = jumper?.GetComponentInChildren<Rigidbody>();
            if (body != null) body.UseGravity = false;
        }
        if (randomf > 20f && randomf < 80f) Floating(floatingSpikyBall, p);
        if (randomf > 80f) Floating(floatingMine, p);
    }

    private GameObject? Floating(Template? template, Vector3 p)
    {
        // Drawn even without a template, so a scene that leaves one out keeps the same sequence.
        int x = Rand.RandInt(-20, 20), y = Rand.RandInt(-2, 6), dz = Rand.RandInt(-2, 2);
        // x and y are world coordinates, not offsets from the wall; only z follows it.
        return template == null ? null : Place(template, new Vector3(x, y, p.Z + dz));
    }

    public void SpawnFloatingIsland()
    {
        if (islandsPerWall <= 0) return;
        var p = Transform.Position;
        for (int i = 0; i < islandsPerWall; i++)
        {
            // From -50 to 50, scaled by 0.3 below: a roll of 70 gives r = 20 and an island 6 units
            // to the side.
            float r = Rand.RandFloat(0f, 100f) - 50f;
            if (floatingIsland != null)
                GameObject.Instantiate(floatingIsland, p + Vector3.UnitY + Vector3.UnitX * r * 0.3f, Quaternion.Identity, floatingIslandsParent?.Transform);
        }
    }

    private void FillSlot(int column, Vector3 p, int level)
    {
        int k = Rand.RandInt(1, 20);
        randomf = Rand.RandFloat(0f, 100f);
        // Above level 4 a k of 3 also yields an obstacle; l must stay below 5 or it would swallow
        // the cases below.
        int l = level > 4 ? 3 : 2;
        if (k <= l)
        {
            if (regularObstacles.Length == 0) return;
            var t = regularObstacles[Rand.RandInt(0, regularObstacles.Length)];
            Place(t, new Vector3(column, p.Y + 1f, p.Z + Rand.RandInt(-5, 5)));
        }
        else if (k == 7 && spawnCoins) Place(coin, new Vector3(column, p.Y + Rand.RandInt(8, 13), p.Z));
        else if (k == 6 && spawnCoins) Place(coin, new Vector3(column, p.Y + Rand.RandFloat(-0.5f, 0.5f) + 0.2f, p.Z));
        else if (k == 5) Place(jumpingObstacle, new Vector3(column, p.Y + Rand.RandInt(2, 6), p.Z));
        else RareHazard(column, p);
    }

    private void RareHazard(int column, Vector3 p)
    {
        var at = new Vector3(column, p.Y, p.Z);
        // Thresholds are cumulative, so order matters: 1.8 skips the first two and gives the giant
        // ball, and 2.6 or more leaves the slot empty.
        if (randomf < 1.0f) Place(explodingObstacle, at);
        else if (randomf < 1.6f) Place(blackHole, at + new Vector3(0f, 3f, 0f));
        else if (randomf < 2.1f)
        {
            var ball = Place(giantSpikyBall, at);
            if (ball != null && GM.scene == "Dark")
            {
                var body = ball.GetComponentInChildren<Rigidbody>();
                if (body != null) body.UseGravity = false;
            }
        }
        else if (randomf < 2.3f) Place(corridorForward, at);
        else if (randomf < 2.5f) Place(corridorBackward, at);
        else if (randomf < 2.6f) Place(corridorUpward, at);
    }

    private GameObject? Place(Template? template, Vector3 at) =>
        template == null ? null : GameObject.Instantiate(template, at, Quaternion.Identity, Transform);

    public override void OnTriggerEnter(Collider other)
    {
        // The tag may sit on the collider's own object or on the body it belongs to, so both are
        // checked.
        if (!other.GameObject.CompareTag(Tags.Player) && other.AttachedRigidbody?.GameObject.CompareTag(Tags.Player) != true) return;
        if (nextWallSpawned || Wall == null) return;
        float z = Transform.Position.Z;
        // With a limit of 280 and a multiplier of 1, a wall at 179 still continues the track and
        // one at 180 ends it.
        if (limitByDistance && !(z + RunEvents.multiplier * 100f < limitDistance)) return;
        float speed = PlayerControl.ins?.speed ?? 10f;
        // At speed 12 a wall at 200 puts the next at 320; without a player, speed 10 gives a gap
        // of 100.
        GameObject.Instantiate(Wall, new Vector3(0f, 0.5f, z + speed * 0.1f * 100f), Quaternion.Identity, Transform.Parent);
        nextWallSpawned = true;
    }
}

using System.Numerics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Track.Hazards;

/// <summary>
/// Obstacles anywhere across the track's width behind its wall, more of them as the level rises,
/// so that no lane stays safe: the wall's own slots keep to the middle five columns, and a cube that
/// rides an edge, or holds the centre line, would otherwise never have to steer.
/// </summary>
public class LaneHazards : Component, IReusable
{
    public Template[] obstacles = [];
    public float startPeaceDistance = 30f;
    /// <summary>Half the width across which they stand (the track's edge, less an obstacle's size).</summary>
    public float halfWidth = 6f;
    /// <summary>How far past the wall they stand: clear of the wall's own obstacles and of the prop the wall may place.</summary>
    public float nearest = 6f, farthest = 10f;
    /// <summary>Chance, at levels 2 and 3, of one more on the centre line (within <see cref="centreHalfWidth"/>).</summary>
    public float centreChance = 0.5f, centreHalfWidth = 1.2f;

    /// <summary>How many a wall places at <paramref name="level"/>: none at the first level, where a new player learns.</summary>
    public static int CountAt(int level) => level switch { <= 1 => 0, < 10 => 1, < 20 => 2, _ => 4 };

    public override void OnCreate()
    {
        var p = Transform.Position;
        // A wall that removes itself at creation (the start's peace, the end of the level) places nothing.
        if (p.Z < startPeaceDistance || obstacles.Length == 0 || GameObject.IsDestroyPending) return;
        int level = Prefs.GetInt(PrefKeys.Level, 1);
        int count = CountAt(level);
        for (int i = 0; i < count; i++)
            Place(halfWidth, p);
        // Before the tall obstacles take the centre line (level 4), every other wall or so puts one
        // on it: the lane a cube keeps when nobody steers.
        if (level is > 1 and < 4 && Rand.RandFloat(0f, 1f) < centreChance)
            Place(centreHalfWidth, p);
    }

    /// <summary>One obstacle within <paramref name="half"/> of the centre line, a few units past the wall.</summary>
    private void Place(float half, Vector3 wall)
    {
        var template = obstacles[Rand.RandInt(0, obstacles.Length)];
        var at = new Vector3(Rand.RandFloat(-half, half), wall.Y + 1f, wall.Z + Rand.RandFloat(nearest, farthest));
        GameObject.Instantiate(template, at, Quaternion.Identity, Transform.Parent);
    }
}

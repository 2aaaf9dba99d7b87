/*
 * Builds a gallery with one strip of track for each SceneryWorld value. Build sets the fog, makes
 * the camera, sun and caption card, and hands references to them to a SceneryShowcaseDirector. It
 * then calls Strip once per world, spacing the origins along X, and stores each returned sign
 * under that world's index. Strip lays the fixed geometry through Add and scatters template
 * instances through Spawn, measuring all of it from its origin. Scatter positions come from the
 * shared Rand, so the layout depends on that generator's state.
 */
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Cameras;
using Zandor.Game.Saved;

namespace Zandor.Game.Scenes;

/// <summary>
/// A look at the scenery templates: one strip of track per world (desert, night, forest, dark)
/// side by side, each dressed with its world's templates. The camera visits one strip at a time
/// (every few seconds, or keys 1 to 4 / Tab) and the sky, fog and light follow it.
/// </summary>
public static class SceneryShowcaseScene
{
    /// <summary>Distance between the strips; far beyond the fog, so one never shows in another.</summary>
    public const float StripSpacing = 500f;

    /// <summary>
    /// Sets the track's width and the kerb positions only. The wall blocks, signs and scatter
    /// ranges in Strip use their own numbers, so a wider track means changing those as well.
    /// </summary>
    private const float TrackHalfWidth = 5f;
    private const float StripLength = 120f;

    public static void Build()
    {
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStart = 20f;
        RenderSettings.FogEnd = 110f;

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        // The far plane at 140 lies beyond the fog's end at 110, so geometry is fully hazed before
        // it is clipped.
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 140f });
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(40f, -58f, 0f);
        sun.AddComponent(new Light { Intensity = 1.05f });

        var canvas = UiFactory.Canvas("Canvas");
        var card = UiFactory.Image("Card", canvas.Transform, UiFactory.TopLeft, new Vector2(50, 40), new Vector2(560, 150),
            new Color(0.05f, 0.04f, 0.06f, 0.5f), ImageShape.RoundedRectangle, 24f);
        var title = UiFactory.Text("World", card.Transform, UiFactory.Top, new Vector2(0, 14), new Vector2(520, 70), "", 58f, Color.White);
        var line = UiFactory.Text("Sign Line", card.Transform, UiFactory.Top, new Vector2(0, 86), new Vector2(520, 50), "", 30f, new Color(1f, 1f, 1f, 0.8f));

        var director = new GameObject("Director").AddComponent<SceneryShowcaseDirector>();
        director.camera = camera.GetComponent<Camera>();
        director.sun = sun.GetComponent<Light>();
        director.title = title;
        director.signLine = line;

        // Enum.GetValues returns the values in ascending numeric order, so signs[i] belongs to
        // worlds[i] and to the strip at x = i * 500. An entry may be null.
        var worlds = Enum.GetValues<SceneryWorld>();
        director.signs = new GameObject?[worlds.Length];
        for (int i = 0; i < worlds.Length; i++)
            director.signs[i] = Strip(worlds[i], new Vector3(i * StripSpacing, 0f, 0f));
    }

    /// <summary>Builds one world's strip and returns its first sign.</summary>
    private static GameObject? Strip(SceneryWorld world, Vector3 origin)
    {
        var p = SceneryPalette.Of(world);
        // Ground is indexed at 3 and 5 below, so each world's palette needs at least six ground
        // colours.
        Add("Floor", Primitives.Plane(20), new Material(p.Floor), origin + new Vector3(0f, 0f, 50f), new Vector3(220f, 1f, 220f));
        // Lifted 0.02 above the floor, because two planes at the same height would flicker through
        // each other.
        Add("Track", Primitives.Plane(8), new Material(Color.Lerp(p.Floor, p.Ground[3], 0.35f)), origin + new Vector3(0f, 0.02f, 50f),
            new Vector3(TrackHalfWidth * 2f, 1f, 200f));
        foreach (float x in new[] { -TrackHalfWidth - 0.2f, TrackHalfWidth + 0.2f })
            Add("Kerb", Primitives.Cube(), new Material(Color.Lerp(p.Ground[5], Color.Black, 0.25f)), origin + new Vector3(x, 0.12f, 50f),
                new Vector3(0.35f, 0.25f, 200f));
        // A few rows of wall blocks, so the scenery reads against the track it dresses.
        var wall = new Material(Color.Lerp(p.Floor, Color.White, 0.45f));
        for (int row = 0; row < 6; row++)
        {
            // Walks the gap across the five columns: 1, 3, 0, 2, 4, 1. The accent column is the
            // gap plus 2, modulo 5, so it never falls in the gap and each row gets exactly one:
            // row 0 has its gap at 1 and its accent at 3.
            int gap = (row * 2 + 1) % 5;
            for (int k = 0; k < 5; k++)
                if (k != gap)
                    Add("Wall Block", Primitives.Cube(), k == (gap + 2) % 5 ? new Material(p.Accent) : wall,
                        origin + new Vector3(-4f + k * 2f, 0.75f, 12f + row * 14f), new Vector3(1.8f, 1.5f, 0.8f));
        }
        // Solid ground for the rolling tumbleweeds: a slab whose top is the floor plane.
        var ground = new GameObject("Ground Collider", null);
        ground.Transform.Position = origin + new Vector3(0f, -0.5f, 50f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(220f, 1f, 220f);

        var rock = SceneryTemplates.Rock(world);
        var mound = SceneryTemplates.Mound(world);
        var landmark = SceneryTemplates.Landmark(world);
        var crystal = SceneryTemplates.Crystal(world);
        var blob = SceneryTemplates.Blob(world);
        var sign = SceneryTemplates.Sign(world);
        var cloud = SceneryTemplates.Cloud(world);
        GameObject? firstSign = null;

        for (float z = -4f; z < StripLength; z += 3.2f)
            foreach (float side in new[] { -1f, 1f })
            {
                Spawn(rock, origin, side * Rand.RandFloat(6.5f, 11f), z + Rand.RandFloat(-1f, 1f));
                // Only a roll of 0 adds a second rock, placed further out so the sides thin with
                // distance.
                if (Rand.RandInt(0, 3) == 0) Spawn(rock, origin, side * Rand.RandFloat(12f, 24f), z);
            }
        for (float z = 0f; z < StripLength; z += 9f)
            foreach (float side in new[] { -1f, 1f })
                Spawn(mound, origin, side * Rand.RandFloat(18f, 34f), z + Rand.RandFloat(-3f, 3f));
        for (float z = 4f; z < StripLength; z += 7f)
            foreach (float side in new[] { -1f, 1f })
                Spawn(landmark, origin, side * Rand.RandFloat(8f, 18f), z + Rand.RandFloat(-2f, 2f));
        // A roll of 0 becomes -1 and a roll of 1 becomes 1, which picks the side of the track.
        for (float z = 8f; z < StripLength; z += 13f)
            Spawn(crystal, origin, (Rand.RandInt(0, 2) * 2 - 1) * Rand.RandFloat(7f, 10f), z);
        for (float z = 14f; z < StripLength; z += 19f)
            Spawn(blob, origin, (Rand.RandInt(0, 2) * 2 - 1) * Rand.RandFloat(7f, 9f), z);
        for (float z = 9f; z < StripLength; z += 30f)
        {
            var s = Spawn(sign, origin, -6.8f, z, yaw: 25f);
            // Signs stand at z = 9, 39, 69 and 99; only the first, nearest the start, is kept for
            // the director.
            firstSign ??= s;
        }
        for (float z = 10f; z < StripLength; z += 22f)
            Spawn(cloud, origin, Rand.RandFloat(-20f, 20f), z + 20f);
        if (world == SceneryWorld.Desert)
        {
            var weed = SceneryTemplates.Tumbleweed();
            // Tumbleweeds start on the left only, at z = 6, 15, 24, 33 and 42, over the collider
            // slab laid above.
            for (int i = 0; i < 5; i++)
                Spawn(weed, origin, Rand.RandFloat(-12f, -7f), 6f + i * 9f);
        }
        return firstSign;
    }

    /// <summary>
    /// Offsets are relative to the strip's origin, and the height is the origin's own, so any lift
    /// has to come from the template.
    /// </summary>
    private static GameObject Spawn(Template template, Vector3 origin, float x, float z, float yaw = 0f) =>
        GameObject.Instantiate(template, origin + new Vector3(x, 0f, z), MathUtil.FromEuler(0f, yaw, 0f));

    /// <summary>
    /// The material is shared, not copied here: the plain wall blocks in a strip use one instance,
    /// so changing it recolours them together.
    /// </summary>
    private static GameObject Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

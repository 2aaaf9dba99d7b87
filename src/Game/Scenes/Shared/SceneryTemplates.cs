using System.Collections.Concurrent;
using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Content;
using Zandor.Game.Track.Scenery;

namespace Zandor.Game.Scenes;

/// <summary>
/// Scenery to scatter beside the track, one set per world. Every copy varies itself as it is
/// spawned (turn, size, mirror, mesh, palette colour, which variant), so a row of one template
/// never repeats; a few keep moving: crystals spin, blobs tremble, clouds drift, tumbleweeds roll.
/// Every root stands at its ground point, so a copy spawned at (x, 0, z) sits on the ground there
/// (floating and rolling parts are children lifted above it), and the colour bands see its real z.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>Every template of a world, the kind scattered most often first.</summary>
    public static Template[] For(SceneryWorld world)
    {
        var list = new List<Template> { Rock(world), Mound(world), Landmark(world), Crystal(world), Blob(world), Sign(world), Cloud(world) };
        if (world == SceneryWorld.Desert) list.Add(Tumbleweed());
        return [.. list];
    }

    /// <summary>A rock: one of three shapes, turned about y, stretched per axis, maybe mirrored, in one of the world's ground tones.</summary>
    public static Template Rock(SceneryWorld world) => new("Rock", () =>
    {
        var p = SceneryPalette.Of(world);
        var go = Body("Rock", SceneryMeshes.Rocks[0], Tone(p.Ground[0]));
        go.AddComponent(new RandomTransform
        {
            randomPosition = true, positionRange = 0.6f, ySeparated = true, yRange = 0f,
            randomRotation = true, yOnly = true,
            randomScale = true, scaleBase = 1.3f, scaleRange = 0.5f, separateAxes = true,
            flipping = true,
        });
        go.AddComponent(new RandomMesh { meshes = SceneryMeshes.Rocks });
        go.AddComponent(Palette(p.Ground));
        return go;
    }) { Reusable = true };

    /// <summary>A long low mound (a dune in the desert, a hill in the forest, a drift of ash on the dark map).</summary>
    public static Template Mound(SceneryWorld world) => new("Mound", () =>
    {
        var p = SceneryPalette.Of(world);
        var go = Body("Mound", SceneryMeshes.MoundShape, Tone(p.Ground[0]));
        go.Transform.LocalScale = new Vector3(4f, 2.2f, 4f);
        go.AddComponent(new RandomTransform
        {
            randomRotation = true, yOnly = true, rotationRange = 35f,
            randomScale = true, scaleRange = 0.35f, separateAxes = true,
            flipping = true,
        });
        go.AddComponent(Palette(p.Ground));
        return go;
    }) { Reusable = true };

    /// <summary>The world's tall landmark: a cactus, an obelisk, a tree (one of three kinds) or a thorn cluster.</summary>
    public static Template Landmark(SceneryWorld world) => world switch
    {
        SceneryWorld.Night => Obelisk(),
        SceneryWorld.Forest => Tree(),
        SceneryWorld.Dark => Spikes(),
        _ => Cactus(),
    };

    public static Template Cactus() => new("Cactus", () =>
    {
        var p = SceneryPalette.Desert;
        var go = Body("Cactus", SceneryMeshes.CactusShape, Tone(p.Landmark[0]));
        go.Transform.LocalScale = new Vector3(1.4f);
        go.AddComponent(Upright(0.25f, flip: true));
        go.AddComponent(Palette(p.Landmark));
        return go;
    }) { Reusable = true };

    public static Template Obelisk() => new("Obelisk", () =>
    {
        var p = SceneryPalette.Night;
        var go = Body("Obelisk", SceneryMeshes.ObeliskShape, Tone(p.Landmark[0]));
        go.AddComponent(Upright(0.3f, flip: false));
        go.AddComponent(Palette(p.Landmark));
        // A small glowing point hovers over the tip.
        var spark = Body("Obelisk Light", SceneryMeshes.CrystalShape, Glowing(p.Accent, 0.9f), go.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, 4.4f, 0f);
        spark.Transform.LocalScale = new Vector3(0.45f);
        spark.AddComponent(new AutoRotate { rotationSpeed = 360f, period = 3f });
        return go;
    }) { Reusable = true };

    /// <summary>A trunk with one of three crowns; the crown takes one of the forest's greens.</summary>
    public static Template Tree() => new("Tree", () =>
    {
        var p = SceneryPalette.Forest;
        var go = new GameObject("Tree");
        var trunk = Body("Trunk", SceneryMeshes.TreeTrunk, new Material(p.Accent), go.Transform);
        trunk.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var crowns = new GameObject[SceneryMeshes.TreeCrowns.Length];
        for (int i = 0; i < crowns.Length; i++)
        {
            crowns[i] = Body("Crown", SceneryMeshes.TreeCrowns[i], Tone(p.Landmark[0]), go.Transform);
            crowns[i].AddComponent(Palette(p.Landmark));
        }
        go.AddComponent(Upright(0.3f, flip: true));
        go.AddComponent(new ChooseOneToActivate { objects = crowns });
        return go;
    }) { Reusable = true };

    public static Template Spikes() => new("Spikes", () =>
    {
        var p = SceneryPalette.Dark;
        var go = Body("Spikes", SceneryMeshes.SpikesShape, Tone(p.Landmark[0]));
        go.AddComponent(Upright(0.35f, flip: true));
        go.AddComponent(Palette(p.Landmark));
        return go;
    }) { Reusable = true };

    /// <summary>A crystal floating at head height, spinning; all crystals of a world share one
    /// material, kept in the world's glow by one colour set.</summary>
    public static Template Crystal(SceneryWorld world) => new("Crystal", () =>
    {
        var p = SceneryPalette.Of(world);
        var go = new GameObject("Crystal");
        go.AddComponent(new RandomTransform { randomPosition = true, positionRange = 0.4f, ySeparated = true, yRange = 0.4f });
        var gem = Body("Gem", SceneryMeshes.CrystalShape, SharedGlow(world), go.Transform);
        gem.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        gem.Transform.LocalRotation = MathUtil.FromEuler(0f, 0f, 12f);
        gem.AddComponent(new RandomTransform { randomScale = true, scaleBase = 1.1f, scaleRange = 0.35f });
        gem.AddComponent(new AutoRotate { rotationSpeed = 360f, period = 4f });
        gem.AddComponent(new ColorSet { colors = [p.Glow], emit = true, emitColors = [p.Glow * 0.55f] });
        // A dim shard below keeps the eye on where it floats.
        var shard = Body("Shard", SceneryMeshes.CrystalShape, Glowing(p.Glow * 0.7f, 0.3f), go.Transform);
        shard.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
        shard.Transform.LocalScale = new Vector3(0.35f, 0.5f, 0.35f);
        return go;
    }) { Reusable = true };

    /// <summary>A glowing lump whose surface trembles, hovering just above the ground.</summary>
    public static Template Blob(SceneryWorld world) => new("Blob", () =>
    {
        var p = SceneryPalette.Of(world);
        var go = new GameObject("Blob");
        go.AddComponent(new RandomTransform { randomPosition = true, positionRange = 0.3f, ySeparated = true, yRange = 0.3f });
        var lump = Body("Lump", SceneryMeshes.Blob(1), Glowing(p.Glow, 0.35f), go.Transform);
        lump.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        lump.AddComponent(new RandomTransform { randomScale = true, scaleBase = 1.2f, scaleRange = 0.3f });
        lump.AddComponent(new NoiseVertices { maxShift = 0.08f, oneFrameShift = 0.03f });
        return go;
    }) { Reusable = true };

    /// <summary>A signpost whose board carries one of the world's lines.</summary>
    public static Template Sign(SceneryWorld world) => new("Sign", () =>
    {
        var p = SceneryPalette.Of(world);
        var go = new GameObject("Sign");
        var post = Body("Post", Primitives.Box(new Vector3(0.2f, 2.4f, 0.2f)), new Material(Color.Lerp(p.Ground[3], Color.Black, 0.3f)), go.Transform);
        post.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var boardTone = world is SceneryWorld.Night or SceneryWorld.Dark ? Color.Lerp(p.Ground[0], Color.Black, 0.3f) : Color.Lerp(p.Ground[0], Color.White, 0.35f);
        var board = Body("Board", Primitives.Box(new Vector3(2.4f, 1.1f, 0.1f)), new Material(boardTone), go.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        board.AddComponent(new Text { FontSize = 28f, Color = Color.Lerp(p.Accent, Color.Black, 0.3f) });
        board.AddComponent(new RandomText { texts = SignTexts(world) });
        bool lit = world is SceneryWorld.Night or SceneryWorld.Dark;
        board.AddComponent(new SignLetters
        {
            boardSize = new Vector2(2.1f, 0.85f),
            color = lit ? p.Glow : Color.Lerp(p.Accent, Color.Black, 0.35f),
            glow = lit ? 0.8f : 0f,
        });
        go.AddComponent(new RandomTransform { randomRotation = true, yOnly = true, rotationRange = 20f });
        return go;
    });

    /// <summary>A low-poly cloud drifting slowly sideways high over the track.</summary>
    public static Template Cloud(SceneryWorld world) => new("Cloud", () =>
    {
        var p = SceneryPalette.Of(world);
        var tone = world == SceneryWorld.Dark ? Color.FromHex("#3a2a2e") : Color.Lerp(p.Fog, Color.White, 0.5f);
        var go = new GameObject("Cloud");
        go.AddComponent(new TrailerMove { movePerSec = new Vector3(0.6f, 0f, 0f) });
        var puff = Body("Puffs", SceneryMeshes.CloudShape, new Material(tone) { Emission = tone * 0.25f }, go.Transform);
        puff.Transform.LocalPosition = new Vector3(0f, 9f, 0f);
        puff.Transform.LocalScale = new Vector3(3f);
        puff.AddComponent(new RandomTransform
        {
            randomPosition = true, positionRange = 3f, ySeparated = true, yRange = 2f,
            randomRotation = true, yOnly = true,
            randomScale = true, scaleRange = 0.3f, separateAxes = true,
        });
        return go;
    }) { Reusable = true };

    /// <summary>A dry bush that rolls across the sand, pushed by a steady breeze.</summary>
    public static Template Tumbleweed() => new("Tumbleweed", () =>
    {
        var go = new GameObject("Tumbleweed");
        var weed = Body("Weed", SceneryMeshes.TumbleweedShape, new Material(Color.FromHex("#b08a52")), go.Transform);
        weed.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        weed.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = weed.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.AngularDrag = 0.3f;
        // Drag gives the breeze a top speed (about 3 units a second) instead of a runaway.
        body.Drag = 0.8f;
        weed.AddComponent(new RandomTransform { randomScale = true, scaleRange = 0.25f, scaleMassAsWell = true });
        weed.AddComponent(new KeepMoving { Force = new Vector3(0.9f, 0f, 0.15f) });
        return go;
    }) { Reusable = true };

    /// <summary>The lines the signs of a world pick from.</summary>
    public static string[] SignTexts(SceneryWorld world) => world switch
    {
        SceneryWorld.Night => ["MIND\\nTHE SMOG", "NO\\nSTARS", "KEEP\\nROLLING"],
        SceneryWorld.Forest => ["ALMOST\\nTHERE", "GREEN\\nAHEAD", "LAST\\nSTRETCH"],
        SceneryWorld.Dark => ["NO WAY\\nBACK", "TURN\\nBACK", "DARK\\nAHEAD"],
        _ => ["OASIS\\n3 KM", "NO WATER", "ROLL\\nON"],
    };

    private static readonly Dictionary<SceneryWorld, Material> Glows = new();

    /// <summary>One material per world for all its crystals, so one colour set tints them all.</summary>
    private static Material SharedGlow(SceneryWorld world)
    {
        lock (Glows)
        {
            if (!Glows.TryGetValue(world, out var m))
            {
                var glow = SceneryPalette.Of(world).Glow;
                Glows[world] = m = new Material(glow) { Name = world + " Crystal", Emission = glow * 0.55f };
            }
            return m;
        }
    }

    private static RandomTransform Upright(float scaleRange, bool flip) => new()
    {
        randomPosition = true, positionRange = 0.5f, ySeparated = true, yRange = 0f,
        randomRotation = true, yOnly = true,
        randomScale = true, scaleRange = scaleRange,
        flipping = flip,
    };

    // The base of the pieces that wear a palette colour: one material per tone, shared by every copy
    // in every scene (nothing draws with it as it is; each copy wears a tint of it, see RandomColor).
    private static readonly ConcurrentDictionary<Color, Material> Tones = new();

    private static Material Tone(Color c) => Tones.GetOrAdd(c, static c => new Material(c));

    private static RandomColor Palette(Color[] c) => new() { c1 = c[0], c2 = c[1], c3 = c[2], c4 = c[3], c5 = c[4], c6 = c[5] };

    private static Material Glowing(Color c, float emission) => new(c) { Emission = c * emission };

    private static GameObject Body(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

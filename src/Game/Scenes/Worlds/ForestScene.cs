/*
 * Builds the forest world from Build: the classic track comes first, then the Loom on its
 * clearing, then hills with trees along both sides. It then makes a trigger volume across the
 * track and fills one Cinematics with the data of both films, the opening and the ending. The
 * Loom's spark object is handed to that Cinematics, as are the intro manager and the film canvas,
 * before the component goes onto the trigger object. The solid shapes go through Part, which
 * places a mesh relative to its parent, so the tree's numbers are offsets from its root.
 */
using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Story;
using Zandor.Game.Track.Scenery;

namespace Zandor.Game.Scenes;

/// <summary>
/// The forest world "Final", where every track begins: a short wild track on grass (its walls stop
/// before 280), then a clearing with the Loom, the great tree that once spun the tracks. Rolling
/// into the clearing (at 300) plays the ending; a first start plays the opening film here instead.
/// </summary>
public static class ForestScene
{
    /// <summary>
    /// The trigger box is 3 deep and centred here, so it spans z 298.5 to 301.5.
    /// </summary>
    public const float EndingTriggerZ = 300f;
    /// <summary>
    /// The gaze points in Build are offsets from this, but the camera positions there are absolute;
    /// moving the tree means revising those by hand.
    /// </summary>
    public static readonly Vector3 LoomPosition = new(0f, 0f, 345f);
    public const string EndingTriggerName = "ForestFilmTrigger";

    public static readonly Color Bark = Color.FromHex("#6b4a2f");
    public static readonly Color[] Leaves = [Color.FromHex("#2f6b3a"), Color.FromHex("#3f8a45"), Color.FromHex("#5aa653"), Color.FromHex("#2a5d33")];
    public static readonly Color Thread = Color.FromHex("#ffe07a");

    // The opening film: a line for each flight, told on the black between them.
    public static readonly string[] OpeningLines =
    [
        "Long ago, the Loom, the great tree of the forest,\nspun every track in the world.",
        "Then the Loom fell silent. The tracks broke loose\nand ran wild into the desert and the night.",
        "Its last thread woke a small cube.\nRoll, learn, and find the way back.",
    ];

    /// <summary>
    /// Three lines, beside three poses and three gazes in Build; a change in count here leaves
    /// those arrays as they are.
    /// </summary>
    public static readonly string[] EndingLines =
    [
        "You rolled home with every loose thread.",
        "Thread by thread, the Loom wakes and spins again.",
        "The tracks are tame now. Thank you, little cube.",
    ];

    public static Cinematics Build()
    {
        ClassicScene.Build(ClassicScene.Forest);
        var loom = Loom(LoomPosition);
        Groves();

        var trigger = DesertStory.FilmTrigger(EndingTriggerName, EndingTriggerZ);
        var gaze = LoomPosition + new Vector3(0f, 14f, 0f);
        var c = new Cinematics
        {
            paths =
            [
                new CameraPath(new Vector3(46f, 26f, 288f), new Vector3(22f, 19f, 316f), gaze, 10f),
                new CameraPath(new Vector3(-9f, 11f, 140f), new Vector3(-5f, 6f, 72f), new Vector3(0f, 0.5f, 30f), 9f),
                new CameraPath(new Vector3(3f, 3.5f, -12f), new Vector3(1.2f, 1.5f, -4.5f), new Vector3(0f, 0.8f, 2f), 8f),
            ],
            writings = OpeningLines,
            textDuration = 2.5f,
            explParticles = loom.Threads,
            eWritings = EndingLines,
            eCamPoses = [new(16f, 5f, 302f), new(-24f, 15f, 328f), new(0f, 7f, 310f)],
            eCamGazes = [gaze, LoomPosition + new Vector3(0f, 18f, 0f), LoomPosition + new Vector3(0f, 15f, 0f)],
            eTrTime = 4f,
            eGazeMoveDur = 3f,
            eTextDuration = 1.5f,
            intro = IntroChoice.Build(),
        };
        // The canvas is built from c, so c must exist first, and introCanvas can only be set
        // afterwards. Attaching c to the trigger comes last, so the component joins its object
        // with these fields already filled.
        var canvas = FilmCanvas.Build(c);
        FilmCanvas.AddEnding(canvas, c, "The end", "ZANDOR", "Yeah, the game ended. Thanks for rolling!");
        c.introCanvas = canvas.GameObject;
        trigger.AddComponent(c);
        return c;
    }

    /// <summary>
    /// Threads is the particle object, not the hanging strands, which are plain children of Root.
    /// </summary>
    private sealed record LoomParts(GameObject Root, GameObject Threads);

    /// <summary>The great tree on its clearing, with the golden threads the ending lights.</summary>
    private static LoomParts Loom(Vector3 at)
    {
        var root = new GameObject("TheLoom");
        root.Transform.Position = at;
        var grass = new Material(ClassicScene.Forest.Sand) { Name = "Clearing" };
        var earth = new Material(ClassicScene.Forest.Kerb) { Name = "Clearing Cliff" };
        var bark = new Material(Bark) { Name = "Loom Bark" };
        // The clearing lies a hair under the track so the plates that reach it stay on top.
        Part("Clearing", root, Primitives.Cylinder(28), grass, new Vector3(0f, -0.56f, -20f), Vector3.Zero, new Vector3(70f, 1f, 80f));
        // The same mesh on the same centre, scaled 4 less in x and z, so the grass overhangs the
        // earth below it.
        Part("Clearing Cliff", root, Primitives.Cylinder(28), earth, new Vector3(0f, -5f, -20f), Vector3.Zero, new Vector3(66f, 8f, 76f));
        Part("Trunk", root, Primitives.Cylinder(12), bark, new Vector3(0f, 12f, 0f), Vector3.Zero, new Vector3(6f, 24f, 6f));
        for (int i = 0; i < 6; i++)
        {
            // The float divisor matters: 6 as an integer would give 0 for all six roots. As
            // written they stand at 0, 60, 120 and so on to 300 degrees.
            float a = i / 6f * 360f;
            // The pose passed here is only a placeholder; the next three statements replace it.
            var root1 = Part("Root", root, Primitives.Cone(6), bark, Vector3.Zero, new Vector3(0f, a, 0f), Vector3.One);
            // Turns one offset around the trunk: at 60 degrees (0, 1.2, 3.4) becomes about (2.94,
            // 1.2, 1.7).
            root1.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 1.2f, 3.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathUtil.Deg2Rad));
            // The right-hand factor applies first: the cone tips about 69 degrees towards +z, then
            // turns by a, so it leans away from the trunk. Swapped, the roots would not splay
            // evenly.
            root1.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
            root1.Transform.LocalScale = new Vector3(2.4f, 5f, 2.4f);
        }
        var crowns = new (Vector3 at, float size)[] { (new(0f, 28f, 0f), 20f), (new(-8f, 24f, 3f), 13f), (new(8f, 25f, -2f), 14f), (new(2f, 34f, -3f), 13f), (new(-3f, 22f, -8f), 11f) };
        for (int i = 0; i < crowns.Length; i++)
            Part("Crown", root, Primitives.Sphere(1), new Material(Leaves[i % Leaves.Length]) { Name = "Loom Leaves" }, crowns[i].at, new Vector3(0f, i * 40f, 0f), new Vector3(crowns[i].size));

        // Threads hang from the crown all along; in the ending they glow and sparks climb them.
        var thread = new Material(Thread, ShadingMode.Unlit) { Name = "Loom Thread" };
        for (int i = 0; i < 10; i++)
        {
            // Radians here, unlike the roots' degrees: ten strands 36 degrees apart on a ring of
            // radius 9.
            float a = i / 10f * MathF.Tau;
            var p = new Vector3(MathF.Cos(a) * 9f, 10f, MathF.Sin(a) * 9f);
            Part("Thread", root, Primitives.Cube(), thread, p, Vector3.Zero, new Vector3(0.12f, 16f, 0.12f));
        }
        var threads = new GameObject("LoomSparks", root.Transform);
        threads.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        // At 90 a second and at most 4 seconds of life, about 360 sparks are alive at once, below
        // the cap of 600. Raising the rate or lifetime can reach it.
        threads.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 12f,
            RateOverTime = 90f,
            MaxParticles = 600,
            StartLifetime = new FloatRange(2f, 4f),
            StartSpeed = new FloatRange(0.5f, 1.5f),
            StartSize = new FloatRange(0.3f, 0.8f),
            StartColor = Thread.WithAlpha(0.9f),
            StartColorAlt = Color.FromHex("#d8f27a"),
            ColorOverLife = [Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f)],
            GravityModifier = -0.15f,
            Additive = true,
        });
        threads.SetActive(false);
        return new LoomParts(root, threads);
    }

    /// <summary>Wooded hills rising out of the haze on both sides, from the start of the track to the clearing.</summary>
    private static void Groves()
    {
        var tree = SceneryTemplates.Tree();
        var parent = new GameObject("Groves");
        var hill = new Material(ClassicScene.Forest.Dune) { Name = "Grove Hill" };
        // Drawn from a private generator: the groves must not change the run's random track.
        var rng = new Random(16);
        // Maps a draw from 0 to 1 onto a to b: 0.25 with (-8, 8) gives -4. Each call advances the
        // seeded generator, so adding, removing or reordering draws reshapes the hills and trees
        // that follow.
        float F(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        // Sixteen steps, from z -30 to 390, with a hill on each side at every step.
        for (float z = -30f; z < 400f; z += 28f)
            foreach (float side in new[] { -1f, 1f })
            {
                var centre = new Vector3(side * F(24f, 40f), ClassicScene.FogSurface - 2f, z + F(-8f, 8f));
                float size = F(16f, 26f);
                Part("Hill", parent, Primitives.Sphere(1), hill, centre, Vector3.Zero, new Vector3(size, F(8f, 12f), size));
                // The upper bound of Next is exclusive, so a hill gets 3 to 6 trees.
                int trees = 3 + rng.Next(4);
                for (int i = 0; i < trees; i++)
                {
                    // Keeps trees near the hill's middle: for size 20, within 6 units of the
                    // centre in x and z.
                    var at = centre + new Vector3(F(-size, size) * 0.3f, 3f, F(-size, size) * 0.3f);
                    var t = GameObject.Instantiate(tree, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, F(0f, MathF.Tau)), parent.Transform);
                    t.Transform.LocalScale = new Vector3(F(2.5f, 4f));
                }
            }
    }

    /// <summary>
    /// Rotation is in degrees. The material is assigned without copying here, so parts given one
    /// instance, such as the trunk and roots, refer to the same one.
    /// </summary>
    private static GameObject Part(string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 euler, Vector3 scale)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

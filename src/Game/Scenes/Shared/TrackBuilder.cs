using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Content;
using Zandor.Game.Saved;
using Zandor.Game.Track;
using Zandor.Game.Track.Hazards;
using Zandor.Game.Track.Pickups;
using Zandor.Game.Track.Props;
using Zandor.Game.Track.Scenery;

namespace Zandor.Game.Scenes;

/// <summary>
/// The generated track of the run scenes: the wall template with every obstacle, pickup and hazard
/// it places, the first walls, and the camera shake. One call from a run scene's build.
/// </summary>
public static class TrackBuilder
{
    /// <summary>Walls created before this z are removed (the first stretch stays free).</summary>
    public const float StartPeaceDistance = 30f;
    /// <summary>The scene lays this many independent wall chains, each wall handing on to the next.</summary>
    public const int Chains = 4;
    public const float FirstWallZ = 40f;

    /// <summary>How far a wall places its successor at the cube's starting speed (ten times the speed).</summary>
    public const float WallStep = 100f;

    /// <summary>
    /// The chains laid at a level and where the first wall stands: fewer, so further apart, while the
    /// tall obstacles are new (levels 4 to 9), then thicker and sooner from level 10. The first walls
    /// are spread evenly over one wall step, so no chain's next wall lands on another's.
    /// </summary>
    public static (int chains, float firstWall, float gap) ChainsAt(int level)
    {
        int chains = level < 4 || level >= 10 ? Chains : Chains - 1;
        float first = level switch { < 10 => FirstWallZ, < 20 => 36f, _ => 32f };
        return (chains, first, WallStep / chains);
    }

    /// <summary>Colours of the track's things in one world.</summary>
    public sealed record Look(SceneryWorld World, Color Obstacle, Color ObstacleDark, Color Jumping, Color Coin, Color Spikes,
        Color Mine, Color MineLight, Color Hole, Color Beam, Color Forward, Color Backward, Color Upward, Color Blast, Color Island);

    public static readonly Look DesertLook = new(SceneryWorld.Desert,
        Obstacle: Color.FromHex("#f07a1e"), ObstacleDark: Color.FromHex("#b9521a"), Jumping: Color.FromHex("#2f86e8"),
        Coin: Color.FromHex("#ffd23a"), Spikes: Color.FromHex("#5a3b3b"), Mine: Color.FromHex("#3a3440"), MineLight: Color.FromHex("#ff3a2a"),
        Hole: Color.FromHex("#140a1e"), Beam: Color.FromHex("#b46cff"), Forward: Color.FromHex("#ffe04a"), Backward: Color.FromHex("#ff4a6a"),
        Upward: Color.FromHex("#5aff8a"), Blast: Color.FromHex("#ffb347"), Island: Color.FromHex("#c98a5a"));

    public static readonly Look DarkLook = DesertLook with
    {
        World = SceneryWorld.Dark, Obstacle = Color.FromHex("#ff6a1a"), ObstacleDark = Color.FromHex("#a83a10"),
        Spikes = Color.FromHex("#8a8a90"), Mine = Color.FromHex("#25222a"), Island = Color.FromHex("#3a3034"),
    };

    public static readonly Look NightLook = DesertLook with
    {
        World = SceneryWorld.Night, Obstacle = Color.FromHex("#ff8a2a"), ObstacleDark = Color.FromHex("#c0581e"),
        Jumping = Color.FromHex("#4aa8ff"), Spikes = Color.FromHex("#2a2850"), Island = Color.FromHex("#5a5896"),
    };

    public static readonly Look ForestLook = DesertLook with
    {
        World = SceneryWorld.Forest, Obstacle = Color.FromHex("#c8692a"), ObstacleDark = Color.FromHex("#7a4222"),
        Spikes = Color.FromHex("#3a3226"), Island = Color.FromHex("#5e8a44"),
    };

    public static Look LookOf(ClassicScene.Palette pal) =>
        ReferenceEquals(pal, ClassicScene.DarkMap) ? DarkLook : ReferenceEquals(pal, ClassicScene.NightWorld) ? NightLook
        : ReferenceEquals(pal, ClassicScene.Forest) ? ForestLook : DesertLook;

    private const int TrackChildren = 512, IslandChildren = 64;

    /// <summary>Lays the first walls.</summary>
    public static void Build(ClassicScene.Palette pal)
    {
        var look = LookOf(pal);
        var track = new GameObject("Track");
        var islands = new GameObject("FloatingIslands");
        // The walls and everything they place stand under these two, a few hundred at the busiest.
        track.Transform.ReserveChildren(TrackChildren);
        islands.Transform.ReserveChildren(IslandChildren);
        // The wall and every template it places are kept from one load of the scene to the next, with
        // the copies the last run left parked in them; only the islands' parent is new each time.
        var kept = SceneKeeps.Keep(("Track", look), () => new KeptTrack(look));
        kept.Islands = islands;
        var wall = kept.Wall;
        var (chains, first, gap) = ChainsAt(Engine.Prefs.Prefs.GetInt(PrefKeys.Level, 1));
        for (int i = 0; i < chains; i++)
            GameObject.Instantiate(wall, new Vector3(0f, 0.5f, first + i * gap), Quaternion.Identity, track.Transform);
        if (look.World is SceneryWorld.Night or SceneryWorld.Dark) FarRidges(look);
    }

    // A range of low ridges far out on both sides that travels with the cube, so the night and the
    // dark map have a horizon that never comes nearer, behind the scenery that does.
    private static void FarRidges(Look look)
    {
        var root = new GameObject("Far Ridges");
        root.Transform.Position = new Vector3(0f, ClassicScene.FogSurface - 0.5f, 0f);
        root.AddComponent<GroundControl>();
        var mat = new Material(look.Island * 0.55f) { Name = "Far Ridge" };
        var mesh = Primitives.Cone(5);
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float h = Rand.RandFloat(14f, 30f), w = Rand.RandFloat(30f, 55f);
            var ridge = new GameObject("Ridge", root.Transform);
            ridge.Transform.LocalPosition = new Vector3(side * Rand.RandFloat(80f, 120f), h / 2f, -95f + i / 2 * 20f + Rand.RandFloat(-6f, 6f));
            ridge.Transform.LocalEulerAngles = new Vector3(0f, Rand.RandFloat(0f, 360f), 0f);
            ridge.Transform.LocalScale = new Vector3(w, h, w * 0.6f);
            ridge.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = mat });
        }
    }

    /// <summary>A scene's wall template, kept across its loads, and the islands' parent of the load under way.</summary>
    private sealed class KeptTrack
    {
        public readonly Template Wall;
        public GameObject? Islands;

        public KeptTrack(Look look) => Wall = TrackBuilder.Wall(look, this);
    }

    /// <summary>The wall template, with every template it places.</summary>
    private static Template Wall(Look look, KeptTrack kept)
    {
        var m = new Mats(look);
        var regular = new[] { Crate(m), Bar(m), Stack(m), Spike(m) };
        var high = new[] { Tower(m), Gate(m) };
        var jumping = JumpingBlock(m);
        var spiky = SpikyBall(m, "FloatingSpikyBall", 0.7f, floating: true);
        var giant = SpikyBall(m, "GiantSpikyBall", 1.6f, floating: false);
        var mine = Mine(m);
        var coin = Coin(m);
        var blast = Blast(m);
        var exploding = ExplodingBarrel(m, blast);
        var hole = BlackHoleTemplate(m);
        var (fwd, back, up) = Corridors(m);
        var island = Island(look, m);
        var props = PropTemplates.For(look);

        Template? wall = null;
        wall = new Template("Wall", () =>
        {
            var go = new GameObject("Wall");
            var trigger = go.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // Tall enough for a cube that jumps high or runs under the track, deep enough that a
            // fast cube cannot step over it in one physics step.
            trigger.Size = new Vector3(40f, 40f, 6f);
            trigger.Center = new Vector3(0f, 8f, 0f);
            var ws = new WallScript
            {
                islandsPerWall = 1,
                regularObstacles = regular,
                highObstacles = high,
                floatingSpikyBall = spiky,
                jumpingObstacle = jumping,
                coin = coin,
                explodingObstacle = exploding,
                floatingMine = mine,
                blackHole = hole,
                giantSpikyBall = giant,
                floatingIsland = island,
                corridorForward = fwd,
                corridorBackward = back,
                corridorUpward = up,
                startPeaceDistance = StartPeaceDistance,
                Wall = wall,
            };
            go.AddComponent(ws);
            go.AddComponent(new PropScatter { slots = props, startPeaceDistance = StartPeaceDistance });
            go.AddComponent(new LaneHazards { obstacles = regular, startPeaceDistance = StartPeaceDistance });
            go.AddComponent<DestroyOnPlayerPass>();
            return go;
        })
        {
            Reusable = true,
            // Found at every spawn, not captured: the parent is an object of the load under way.
            Vary = go => go.GetComponent<WallScript>()!.floatingIslandsParent = kept.Islands,
        };
        KeepReady(wall, 8);
        // Level 20 with its restarts had 15 or more spikes and blue blocks out at once now and then.
        foreach (var t in regular) KeepReady(t, 18);
        foreach (var t in high) KeepReady(t, 14);
        KeepReady(jumping, 18);
        KeepReady(coin, 14);
        KeepReady(island, 9);
        KeepReady(spiky, 8);
        KeepReady(mine, 4);
        KeepReady(giant, 2);
        KeepReady(exploding, 2);
        KeepReady(blast, 2);
        KeepReady(hole, 2);
        // Two of a kind can stand on the track at once (a level-10 restart met that).
        foreach (var t in new[] { fwd, back, up }) KeepReady(t, 2);
        KeepReady(m.ObstaclePop, 4);
        KeepReady(m.CoinBurst, 4);
        KeepReady(m.MinePop, 2);
        KeepReady(m.GreyBlast, 2);
        return wall;
    }

    /// <summary>
    /// Builds copies of a track piece while the scene loads, so the run's spawns reuse them instead of
    /// building. The counts are a little over the most seen alive at once in long runs at levels 10
    /// to 50; a run that needs more builds them then.
    /// </summary>
    private static void KeepReady(Template t, int copies) => t.Prewarm(copies);

    // Materials shared by every copy ----------------------------------------------------------------

    private sealed class Mats(Look l)
    {
        public readonly Look Look = l;
        public readonly Material Obstacle = new(l.Obstacle) { Name = "Obstacle", Emission = l.Obstacle * 0.12f };
        public readonly Material ObstacleDark = new(l.ObstacleDark) { Name = "Obstacle Edge" };
        public readonly Material Jumping = new(l.Jumping) { Name = "Jumping", Emission = l.Jumping * 0.3f };
        public readonly Material JumpingLight = new(Color.FromHex("#bfe4ff"), ShadingMode.Unlit) { Name = "Jumping Light" };
        public readonly Material Coin = new(l.Coin) { Name = "Coin", Emission = l.Coin * 0.45f };
        public readonly Material Spikes = new(l.Spikes) { Name = "Spikes" };
        public readonly Material Mine = new(l.Mine) { Name = "Mine" };
        public readonly Material MineLight = new(l.MineLight, ShadingMode.Unlit) { Name = "Mine Light" };
        public readonly Material Hole = new(l.Hole, ShadingMode.Unlit) { Name = "Hole" };
        public readonly Material HoleRim = new(l.Beam.WithAlpha(0.35f), ShadingMode.Unlit) { Name = "Hole Rim", DoubleSided = true };
        public readonly Material Beam = new(l.Beam, ShadingMode.Unlit) { Name = "Beam" };
        public readonly Material Forward = Glass(l.Forward);
        public readonly Material Backward = Glass(l.Backward);
        public readonly Material Upward = Glass(l.Upward);
        public readonly Material Island = new(l.Island) { Name = "Island" };
        public readonly Mesh Box = Primitives.Cube();
        public readonly Mesh Ball = Primitives.Sphere(2);
        public readonly Mesh Cone = Primitives.Cone(8);
        public readonly Mesh Disc = Primitives.Cylinder(16);
        // Templates are shared by every copy, so a spawned obstacle, mine or coin does not make its own.
        public readonly Template ObstaclePop = Burst(l.Obstacle, 24, "ObstaclePop", WorldSounds.Pop);
        public readonly Template MinePop = Burst(l.MineLight, 40, "MinePop", WorldSounds.Pop);
        public readonly Template CoinBurst = Burst(l.Coin, 16, "CoinBurst", WorldSounds.Coin);
        public readonly Template GreyBlast = Burst(Color.FromHex("#cfd6e0"), 30, "GreyBlast");

        private static Material Glass(Color c) => new(c.WithAlpha(0.22f), ShadingMode.Unlit) { Name = "Corridor", DoubleSided = true };
    }

    // Regular and tall obstacles --------------------------------------------------------------------

    // Regular obstacles are loose bodies, so blasts and the cube's abilities can throw them about;
    // they hide the cube from the camera (layer 3) and shrink away when popped.
    private static GameObject Obstacle(string name, Mats m, Vector3 size, float mass)
    {
        var go = new GameObject(name) { Tag = Tags.Deadly, Layer = NewCameraControl.HidingLayer };
        // The body before its collider, in every loose piece here: a collider enabled first is set up
        // as a static one and then moved onto the body, twice the physics garbage per spawn.
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = size;
        rb.Mass = mass;
        rb.AngularDrag = 0.5f;
        // Landing on the track must not set it off: only the cube's touch, a shot or a blast pops it.
        go.AddComponent(new PopOnCollision { popParticles = m.ObstaclePop });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }

    private static Template Crate(Mats m) => new("Obstacle Crate", () =>
    {
        var go = Obstacle("Obstacle Crate", m, Vector3.One, 2f);
        Part("Body", go, m.Box, m.Obstacle, Vector3.Zero, Vector3.One);
        Part("Band", go, m.Box, m.ObstacleDark, Vector3.Zero, Vector3.One);
        return go;
    })
    {
        Reusable = true,
        Vary = go =>
        {
            float s = Rand.RandFloat(0.9f, 1.3f);
            go.GetComponent<BoxCollider>()!.Size = new Vector3(s);
            go.Transform.Children[0].LocalScale = new Vector3(s);
            go.Transform.Children[1].LocalScale = new Vector3(s * 1.02f, s * 0.25f, s * 1.02f);
        },
    };

    private static Template Bar(Mats m) => new("Obstacle Bar", () =>
    {
        var go = Obstacle("Obstacle Bar", m, Vector3.One, 3f);
        Part("Body", go, m.Box, m.Obstacle, Vector3.Zero, Vector3.One);
        foreach (float _ in BarStripes)
            Part("Stripe", go, m.Box, m.ObstacleDark, Vector3.Zero, new Vector3(0.22f, 0.72f, 0.82f));
        return go;
    })
    {
        Reusable = true,
        Vary = go =>
        {
            var size = new Vector3(Rand.RandFloat(1.8f, 2.8f), 0.7f, 0.8f);
            go.GetComponent<BoxCollider>()!.Size = size;
            var parts = go.Transform.Children;
            parts[0].LocalScale = size;
            for (int i = 0; i < BarStripes.Length; i++) parts[1 + i].LocalPosition = new Vector3(BarStripes[i] * size.X, 0f, 0f);
        },
    };

    private static readonly float[] BarStripes = [-0.35f, 0.35f];

    private static Template Stack(Mats m) => new("Obstacle Stack", () =>
    {
        var go = Obstacle("Obstacle Stack", m, new Vector3(1f, 2f, 1f), 3f);
        Part("Lower", go, m.Box, m.Obstacle, new Vector3(0f, -0.5f, 0f), new Vector3(1f));
        Part("Upper", go, m.Box, m.ObstacleDark, new Vector3(0f, 0.5f, 0f), new Vector3(0.9f));
        return go;
    })
    {
        Reusable = true,
        Vary = go => go.Transform.Children[1].LocalEulerAngles = new Vector3(0f, Rand.RandFloat(10f, 40f), 0f),
    };

    private static Template Spike(Mats m) => new("Obstacle Spike", () =>
    {
        var go = Obstacle("Obstacle Spike", m, new Vector3(1.1f, 1.4f, 1.1f), 2f);
        Part("Base", go, m.Box, m.ObstacleDark, new Vector3(0f, -0.55f, 0f), new Vector3(1.1f, 0.3f, 1.1f));
        Part("Point", go, m.Cone, m.Obstacle, new Vector3(0f, 0.15f, 0f), new Vector3(1.05f, 1.1f, 1.05f));
        return go;
    }) { Reusable = true };

    // Tall obstacles stand on the track's centre line, five units behind their wall; they do not move.
    private static Template Tower(Mats m)
    {
        // The tower's height decides how many rings it wears, so the rings are pieces of their own.
        var ring = new Template("Ring", () =>
        {
            var go = new GameObject("Ring");
            go.Transform.LocalScale = new Vector3(1.7f, 0.25f, 1.7f);
            go.AddComponent(new MeshRenderer { Mesh = m.Box, SharedMaterial = m.ObstacleDark });
            return go;
        }) { Reusable = true };
        KeepReady(ring, 24);
        return new Template("Tall Tower", () =>
        {
            var go = new GameObject("Tall Tower") { Tag = Tags.Deadly, Layer = NewCameraControl.HidingLayer };
            // Its rings are spawned onto it at every spawn, as many as its height takes.
            go.Transform.ReserveChildren(16);
            go.AddComponent<BoxCollider>();
            Part("Shaft", go, m.Box, m.Obstacle, Vector3.Zero, Vector3.One);
            Part("Cap", go, m.Cone, m.ObstacleDark, Vector3.Zero, new Vector3(1.6f, 1.2f, 1.6f));
            go.AddComponent<DestroyOnPlayerPass>();
            return go;
        })
        {
            Reusable = true,
            Vary = go =>
            {
                float h = Rand.RandFloat(5f, 8f);
                var box = go.GetComponent<BoxCollider>()!;
                box.Size = new Vector3(1.6f, h, 1.6f);
                box.Center = new Vector3(0f, h / 2f - 0.5f, 0f);
                var parts = go.Transform.Children;
                parts[0].LocalPosition = new Vector3(0f, h / 2f - 0.5f, 0f);
                parts[0].LocalScale = new Vector3(1.6f, h, 1.6f);
                parts[1].LocalPosition = new Vector3(0f, h - 0.1f, 0f);
                for (float y = 1f; y < h - 0.5f; y += 1.6f)
                    GameObject.Instantiate(ring, go.Transform).Transform.LocalPosition = new Vector3(0f, y - 0.5f, 0f);
            },
        };
    }

    // A gate of two posts and a lintel: the way through is the gap in the middle.
    private static Template Gate(Mats m) => new("Tall Gate", () =>
    {
        var go = new GameObject("Tall Gate");
        foreach (float _ in GateSides)
        {
            var post = new GameObject("Post", go.Transform) { Tag = Tags.Deadly, Layer = NewCameraControl.HidingLayer };
            post.AddComponent<BoxCollider>().Size = new Vector3(1.2f, GateHeight, 1.2f);
            Part("Post Body", post, m.Box, m.Obstacle, Vector3.Zero, new Vector3(1.2f, GateHeight, 1.2f));
            // The posts stand off the middle line, so the sound's clean-up of stray objects never takes them.
            post.AddComponent(PlacedSound(TrackSounds.All.PostHit, playOnStart: false));
            post.AddComponent(new SoundOnCollision { playAnimationAsWell = false });
        }
        var lintel = new GameObject("Lintel", go.Transform) { Tag = Tags.Deadly, Layer = NewCameraControl.HidingLayer };
        lintel.Transform.LocalPosition = new Vector3(0f, GateHeight - 0.1f, 0f);
        lintel.AddComponent<BoxCollider>();
        Part("Lintel Body", lintel, m.Box, m.ObstacleDark, Vector3.Zero, Vector3.One);
        // The wall's own obstacles may land in the doorway, leaving a slot narrower than the cube:
        // the way through, and a few units before and after it, is kept free.
        var doorway = new GameObject("Doorway", go.Transform);
        doorway.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        doorway.AddComponent<BoxCollider>().IsTrigger = true;
        doorway.AddComponent<KeepWayClear>();
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    })
    {
        Reusable = true,
        Vary = go =>
        {
            // Wide enough to steer through at speed: the cube is 1 across, and the bot's margin more.
            float gap = Rand.RandFloat(2.6f, 3.4f);
            var parts = go.Transform.Children;
            for (int i = 0; i < GateSides.Length; i++)
                parts[i].LocalPosition = new Vector3(GateSides[i] * (gap / 2f + 0.6f), GateHeight / 2f - 0.5f, 0f);
            var lintel = parts[GateSides.Length];
            var span = new Vector3(gap + 2.4f, 0.8f, 1.2f);
            lintel.GameObject.GetComponent<BoxCollider>()!.Size = span;
            lintel.Children[0].LocalScale = span;
            parts[GateSides.Length + 1].GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(gap, 3f, 5f);
        },
    };

    private const float GateHeight = 6f;
    private static readonly float[] GateSides = [-1f, 1f];

    // Pickups and floating obstacles -----------------------------------------------------------------

    // The blue block refills the energy bar when the cube touches it (the cube's collision handling).
    private static Template JumpingBlock(Mats m) => new("JumpingObstacle", () =>
    {
        var go = new GameObject("JumpingObstacle") { Tag = Tags.Jumping };
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.5f, 1.2f);
        rb.Mass = 1.5f;
        rb.AngularDrag = 1f;
        Part("Body", go, m.Box, m.Jumping, Vector3.Zero, new Vector3(1.2f, 0.5f, 1.2f));
        Part("Arrow", go, m.Cone, m.JumpingLight, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.25f, 0.5f));
        go.AddComponent<DestroyOnPlayerPass>();
        go.AddComponent<SelfDestruction>().delay = 60f;
        return go;
    }) { Reusable = true };

    private static Template SpikyBall(Mats m, string name, float radius, bool floating) => new(name, () =>
    {
        var go = new GameObject(name) { Tag = Tags.Deadly, Layer = NewCameraControl.HidingLayer };
        // A rolling ball stands on its ground point; a floating one is centred on its own.
        var centre = floating ? Vector3.Zero : new Vector3(0f, radius - 0.4f, 0f);
        if (!floating) go.AddComponent<Rigidbody>().Mass = 8f;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = centre;
        var look = Part("Core", go, m.Ball, m.Spikes, centre, new Vector3(radius * 1.7f));
        // Spikes on the six axes and the eight diagonals.
        foreach (var d in SpikeDirections)
        {
            var spike = Part("Spike", look, m.Cone, m.Obstacle, d * 0.62f, new Vector3(0.22f, 0.45f, 0.22f));
            spike.Transform.LocalRotation = FromUp(d);
        }
        if (floating) look.AddComponent(new AutoRotate { rotationSpeed = 120f, period = 2f });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    private static readonly Vector3[] SpikeDirections =
    [
        Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ,
        .. from x in new[] { -1f, 1f } from y in new[] { -1f, 1f } from z in new[] { -1f, 1f } select Vector3.Normalize(new Vector3(x, y, z)),
    ];

    private static Template Mine(Mats m) => new("FloatingMine", () =>
    {
        var go = new GameObject("FloatingMine") { Tag = Tags.Deadly, Layer = NewCameraControl.HidingLayer };
        go.AddComponent<SphereCollider>().Radius = 0.8f;
        var body = Part("Shell", go, m.Ball, m.Mine, Vector3.Zero, new Vector3(1.5f));
        Part("Belt", body, m.Disc, m.ObstacleDark, Vector3.Zero, new Vector3(1.08f, 0.12f, 1.08f));
        foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY })
            Part("Horn", body, m.Disc, m.Mine, d * 0.52f, new Vector3(0.14f, 0.2f, 0.14f)).Transform.LocalRotation = FromUp(d);
        Part("Light", body, m.Ball, m.MineLight, new Vector3(0f, 0.62f, 0f), new Vector3(0.22f));
        body.AddComponent(new AutoRotate { rotationSpeed = 60f, period = 2f });
        go.AddComponent(new PopOnCollision { popParticles = m.MinePop, requirePlayer = true, destroyOrShrink = true });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    private static Template Coin(Mats m) => new("Coin", () =>
    {
        var go = new GameObject("Coin");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.7f;
        var spin = new GameObject("Spin", go.Transform);
        spin.AddComponent(new AutoRotate { rotationSpeed = 360f, period = 1.6f });
        var face = Part("Face", spin, m.Disc, m.Coin, Vector3.Zero, new Vector3(0.75f, 0.12f, 0.75f));
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part("Mark", face, m.Box, m.ObstacleDark, new Vector3(0f, 0.55f, 0f), new Vector3(0.18f, 0.1f, 0.5f));
        go.AddComponent(new Coin { particles = m.CoinBurst });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    // Rare hazards ------------------------------------------------------------------------------------

    private static Template Blast(Mats m) => new("Explosion", () =>
    {
        // It throws the cube too.
        var go = new GameObject("Explosion") { Tag = Tags.TrueExplosion };
        var reach = go.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 4f;
        // The blast is heard from where it goes off: panned across the view and quieter far ahead.
        go.AddComponent(PlacedSound(WorldSounds.Blast, playOnStart: false));
        go.AddComponent(new Explosion { radius = 6f, power = 700f, extraExplosionEffect = m.GreyBlast });
        go.AddComponent<ExplodeObstaclesOnTrigger>();
        go.AddComponent(BurstSystem(m.Look.Blast, 70, 3f, 9f, 0.6f, 1.6f));
        return go;
    }) { Reusable = true };

    // A crate of fuel that bursts when the cube touches it: the blast throws the cube and the
    // nearest obstacle is popped with it.
    private static Template ExplodingBarrel(Mats m, Template blast) => new("ExplodingObstacle", () =>
    {
        var go = new GameObject("ExplodingObstacle");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1.3f, 1f);
        box.Center = new Vector3(0f, 0.65f, 0f);
        Part("Drum", go, m.Disc, m.MineLight, new Vector3(0f, 0.65f, 0f), new Vector3(1f, 1.3f, 1f));
        Part("Hoop", go, m.Disc, m.Mine, new Vector3(0f, 0.95f, 0f), new Vector3(1.04f, 0.14f, 1.04f));
        Part("Hoop", go, m.Disc, m.Mine, new Vector3(0f, 0.35f, 0f), new Vector3(1.04f, 0.14f, 1.04f));
        go.AddComponent(new PopOnCollision { popParticles = blast, requirePlayer = true, destroyOrShrink = true });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    private static Template BlackHoleTemplate(Mats m)
    {
        var beam = new Template("Beam", () =>
        {
            var go = new GameObject("Beam");
            Part("Ray", go, m.Box, m.Beam, new Vector3(0f, 0f, 0.5f), new Vector3(0.07f, 0.07f, 1f));
            go.AddComponent<Beam>();
            return go;
        }) { Reusable = true };
        KeepReady(beam, 3);
        return new Template("BlackHole", () =>
        {
            var go = new GameObject("BlackHole");
            var reach = go.AddComponent<SphereCollider>();
            reach.IsTrigger = true;
            // Its pull reaches down to the track under it but leaves room beside it to pass.
            reach.Radius = 3f;
            go.AddComponent<SphereCollider>().Radius = 0.7f;
            Part("Core", go, m.Ball, m.Hole, Vector3.Zero, new Vector3(1.4f));
            var rim = Part("Rim", go, m.Disc, m.HoleRim, Vector3.Zero, new Vector3(3.2f, 0.04f, 3.2f));
            rim.Transform.LocalEulerAngles = new Vector3(70f, 0f, 0f);
            rim.AddComponent(new AutoRotate { rotationSpeed = 360f, period = 3f });
            // The drone that sounds for as long as the hole holds the cube.
            var loop = new GameObject("PlayerCatchedLoop", go.Transform);
            var drone = loop.AddComponent(PlacedSound(TrackSounds.All.HoleHold, playOnStart: true));
            drone.Loop = true;
            loop.SetActive(false);
            go.AddComponent(new BlackHole { power = 22f, bouncePower = 2.5f, beam = beam, playerCatchedLoopingSound = loop });
            go.AddComponent<DestroyOnPlayerPass>();
            return go;
        }) { Reusable = true };
    }

    // A glass tunnel along the track whose chevrons point the way it pushes.
    // The forward and upward corridors are the track's boost patches: the cube sounds as it enters them.
    private static (Template Forward, Template Backward, Template Upward) Corridors(Mats m) => (
        Corridor(m, "CorridorForward", m.Look.Forward, new Vector3(0f, 0f, 30f), 0f, 0f, Tags.ForwardBoostPatch),
        Corridor(m, "CorridorBackward", m.Look.Backward, new Vector3(0f, 0f, -30f), 0f, 180f, Tags.Untagged),
        Corridor(m, "CorridorUpward", m.Look.Upward, new Vector3(0f, 45f, 0f), -90f, 0f, Tags.UpBoostPatch));

    private static Template Corridor(Mats m, string name, Color color, Vector3 force, float chevronPitch, float chevronYaw, string tag) => new(name, () =>
    {
        const float length = 12f, width = 3f, height = 3f;
        var go = new GameObject(name) { Tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(width, height, length);
        box.Center = new Vector3(0f, height / 2f, 0f);
        var glass = name.EndsWith("Forward", StringComparison.Ordinal) ? m.Forward : name.EndsWith("Backward", StringComparison.Ordinal) ? m.Backward : m.Upward;
        foreach (float x in new[] { -width / 2f, width / 2f })
            Part("Side", go, m.Box, glass, new Vector3(x, height / 2f, 0f), new Vector3(0.05f, height, length));
        var arrow = new Material(color, ShadingMode.Unlit) { Name = name + " Arrow" };
        for (float z = -length / 2f + 1.5f; z < length / 2f; z += 3f)
        {
            var chevron = new GameObject("Chevron", go.Transform);
            chevron.Transform.LocalPosition = new Vector3(0f, chevronPitch == 0f ? 0.05f : 1.5f, z);
            chevron.Transform.LocalEulerAngles = new Vector3(chevronPitch, chevronYaw, 0f);
            // Two strokes meeting in a point ahead: a "^" lying on the floor.
            foreach (float side in new[] { -1f, 1f })
                Part("Stroke", chevron, m.Box, arrow, new Vector3(side * 0.4f, 0f, 0f), new Vector3(1f, 0.04f, 0.25f))
                    .Transform.LocalEulerAngles = new Vector3(0f, side * 35f, 0f);
        }
        var hum = new GameObject("Hum", go.Transform);
        var humSource = hum.AddComponent(PlacedSound(TrackSounds.All.CorridorHum, playOnStart: true));
        humSource.Loop = true;
        hum.SetActive(false);
        go.AddComponent(new SoundInsideTrigger { soundObject = hum });
        go.AddComponent(new ForceCorridor { force = force });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    // Stand-alone pieces for the scenes that place them by hand -----------------------------------------

    /// <summary>Crystal colours by kind: 0 deadly, 1 energy, 2 lift, 3 forward.</summary>
    public static readonly Color[] CrystalColors =
        [Color.FromHex("#ff2a3a"), Color.FromHex("#3ac8ff"), Color.FromHex("#5aff8a"), Color.FromHex("#ffe04a")];

    /// <summary>A crystal of the given kind with its effect on the cube (kinds 1 to 3) and its burst.</summary>
    public static Template Crystal(int type, float effectDuration = 3f) => new("Crystal", () =>
    {
        var color = CrystalColors[Math.Clamp(type, 0, CrystalColors.Length - 1)];
        var glow = new Material(color) { Name = "Crystal", Emission = color * 0.6f };
        var go = new GameObject("Crystal");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.8f;
        var gem = Part("Gem", go, Content.SceneryMeshes.CrystalShape, glow, new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 1.2f, 0.8f));
        gem.AddComponent(new AutoRotate { rotationSpeed = 180f, period = 2f });
        var effect = new Template("CrystalEffect", () =>
        {
            var e = new GameObject("CrystalEffect");
            var ps = BurstSystem(color, 0, 0.2f, 0.8f, 0.2f, 0.4f);
            ps.Looping = true;
            ps.RateOverTime = 30f;
            e.AddComponent(ps);
            e.AddComponent(new OnPlayerEffect { type = type, effectDuration = effectDuration });
            return e;
        });
        go.AddComponent(new Crystal { type = type, effectOnPlayer = effect, popParticles = Burst(color, 24, "CrystalPop") });
        return go;
    });

    /// <summary>A breakable block: shots chip it, grenades and blasts break it.</summary>
    public static Template BreakableBlock(Color color, int health = 3) => new("BreakableBlock", () =>
    {
        var go = new GameObject("BreakableBlock") { Tag = Tags.Destructible, Layer = NewCameraControl.HidingLayer };
        go.AddComponent<BoxCollider>().Size = new Vector3(1.4f);
        var mat = new Material(color) { Name = "Breakable" };
        var seam = new Material(color * 0.6f) { Name = "Breakable Seam" };
        Part("Block", go, Primitives.Cube(), mat, Vector3.Zero, new Vector3(1.4f));
        foreach (var axis in new[] { new Vector3(1.42f, 0.06f, 1.42f), new Vector3(0.06f, 1.42f, 1.42f) })
            Part("Seam", go, Primitives.Cube(), seam, Vector3.Zero, axis);
        go.AddComponent(new Zandor.Game.Player.Destructible { health = health, particles = Burst(color, 30, "Debris") });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    });

    // Scenery ---------------------------------------------------------------------------------------

    // A floating rock with a piece of the world's scenery standing on it; islands over the track are lifted clear.
    private static Template Island(Look look, Mats m)
    {
        var scenery = SceneryTemplates.For(look.World);
        // The islands stand one of the first three kinds on their rock.
        for (int i = 0; i < Math.Min(3, scenery.Length); i++) KeepReady(scenery[i], 7);
        return new Template("FloatingIsland", () =>
        {
            var go = new GameObject("FloatingIsland");
            var rock = Part("Rock", go, Content.SceneryMeshes.Rocks[0], m.Island, new Vector3(0f, -0.9f, 0f), new Vector3(3.4f, 1.8f, 3.4f));
            rock.AddComponent(new RandomTransform { randomRotation = true, yOnly = true, randomScale = true, scaleRange = 0.35f, separateAxes = true });
            Part("Top", go, m.Disc, m.Island, new Vector3(0f, -0.05f, 0f), new Vector3(3.2f, 0.1f, 3.2f));
            go.AddComponent(new FloatingIsland { inCentreAltitude = 9f, inCentreSensitivity = ClassicScene.PlateWidth / 2f + 1.5f });
            go.AddComponent(new DestroyOnPlayerPass { maxPlayerDistance = 45f });
            return go;
        })
        {
            Reusable = true,
            // The rock and the piece of scenery standing on it differ from island to island.
            Vary = go =>
            {
                go.Transform.Children[0].GameObject.GetComponent<MeshRenderer>()!.Mesh = IslandRock();
                var piece = GameObject.Instantiate(scenery[Rand.RandInt(0, Math.Min(3, scenery.Length))], go.Transform);
                piece.Transform.LocalPosition = Vector3.Zero;
            },
        };
    }

    /// <summary>The turn that carries +y onto <paramref name="d"/> (a unit vector).</summary>
    private static Quaternion FromUp(Vector3 d)
    {
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static Mesh IslandRock() => Content.SceneryMeshes.Rocks[Rand.RandInt(0, Content.SceneryMeshes.Rocks.Length)];

    // Helpers ------------------------------------------------------------------------------------------

    private static Template Burst(Color color, int count, string name, AudioClip? sound = null) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent(BurstSystem(color, count, 1.5f, 5f, 0.25f, 0.6f));
        if (sound != null) go.AddComponent(PlacedSound(sound, playOnStart: true));
        go.AddComponent<SelfDestruction>().delay = 2f;
        return go;
    }) { Reusable = true };

    /// <summary>A sound heard from where it goes off, held by a pause with the rest of the run.</summary>
    internal static AudioSource PlacedSound(AudioClip clip, bool playOnStart) => new()
    {
        Clip = clip,
        OutputGroup = AudioSystem.Current.Mixer.FindGroup(AudioMixer.SfxGroup),
        Spatial = true,
        MinDistance = 12f,
        MaxDistance = 140f,
        PlayOnStart = playOnStart,
        PauseWithTimeScale = true,
    };

    private static ParticleSystem BurstSystem(Color color, int count, float minSpeed, float maxSpeed, float minSize, float maxSize) => new()
    {
        Shape = ParticleShape.Sphere,
        ShapeRadius = 0.4f,
        RateOverTime = 0f,
        Looping = false,
        Duration = 1.5f,
        Bursts = [new ParticleBurst(0f, count)],
        StartLifetime = new FloatRange(0.5f, 1.1f),
        StartSpeed = new FloatRange(minSpeed, maxSpeed),
        StartSize = new FloatRange(minSize, maxSize),
        StartColor = color,
        ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
        SizeOverLife = new FloatRange(1f, 0.3f),
        GravityModifier = 0.4f,
    };

    private static GameObject Part(string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }

    // The things of the track one by one, for the level guidance to show a specimen of each -------

    /// <summary>The track's things that the level guidance introduces, in a world's colours.</summary>
    public sealed record Things(Template Jumping, Template Mine, Template Tower, Template Barrel, Template BlackHole,
        Template Corridors, Template GiantBall);

    /// <summary>The few things the tutorial's hand-laid track is made of.</summary>
    public sealed record TutorialThings(Template Obstacle, Template SmallObstacle, Template LowBar, Template Jumping, Template Coin);

    public static TutorialThings TutorialThingsOf(Look look)
    {
        var m = new Mats(look);
        return new TutorialThings(Stack(m), Crate(m), Bar(m), JumpingBlock(m), Coin(m));
    }

    public static Things ThingsOf(Look look)
    {
        var m = new Mats(look);
        var (fwd, back, up) = Corridors(m);
        // The three corridors side by side, so one look shows what each colour does.
        var corridors = new Template("Corridors", () =>
        {
            var go = new GameObject("Corridors");
            float x = -4f;
            foreach (var t in new[] { fwd, back, up })
            {
                var c = GameObject.Instantiate(t, go.Transform);
                c.Transform.LocalPosition = new Vector3(x, 0f, 0f);
                c.Transform.LocalScale = new Vector3(1f, 1f, 0.5f);
                x += 4f;
            }
            return go;
        });
        return new Things(JumpingBlock(m), Mine(m), Tower(m), ExplodingBarrel(m, Blast(m)), BlackHoleTemplate(m), corridors,
            SpikyBall(m, "GiantSpikyBall", 1.6f, floating: false));
    }
}

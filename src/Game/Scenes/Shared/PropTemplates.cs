using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Cameras;
using Zandor.Game.Track.Hazards;
using Zandor.Game.Track.Props;

namespace Zandor.Game.Scenes;

/// <summary>
/// The physics props of the run scenes: launch strips, gumballs, watchers that wake (and some that
/// chase), a boxed hopping body, dash-ban zones, a lower ledge that fades in beside the track,
/// speed-limited homing rollers and a squash blob; and the table of which walls place which.
/// None of them is deadly: they shove, lift, watch or get in the way.
/// </summary>
public static class PropTemplates
{
    /// <summary>What the level guidance says about each prop, in the order the desert run introduces them.</summary>
    private sealed record Intro(string Kind, string Title, string What, string How, string Button, Vector3 At, float Distance, float Lift = 0f);

    private static readonly Intro[] Intros =
    [
        new("Gumball", "New: the gumball", "It floats over the track. Touch it and it throws you high.",
            "Catch one to hop over a wall.\\nIt pops once used.", "Bounce", new(2f, 1.2f, 10f), 4f),
        new("LaunchStrip", "New: the launch strip", "A glowing strip on the floor that flings you forward.",
            "Line up behind it for a burst of speed,\\nthen steer: you will be fast.", "Launch me", new(2f, 0f, 10f), 5f, 0.5f),
        new("SquashBlob", "New: the jelly blob", "Soft and harmless. It squashes when you bump it.",
            "It still gets in your way:\\nroll around it if you can.", "Squish", new(2f, 0.8f, 10f), 4.5f),
        new("Watcher", "New: the watchers", "Eyes on stalks that wake when you come near and follow you.",
            "They only look.\\nKeep your eyes on the track.", "Creepy", new(2f, 1.5f, 10f), 5f, 0.5f),
        new("BoxedHopper", "New: the glass box", "A box in the middle of the track with a hopping block inside.",
            "The glass is solid.\\nPass it on either side.", "Around it", new(1.5f, 0f, 11f), 8f, 1.5f),
        new("DashBanZone", "New: the no-dash zone", "Red and dark stripes across the track.",
            "Your dash will not fire inside it.\\nSave it for after.", "Understood", new(0.5f, 0f, 12f), 11f, 0.5f),
        new("ChasingWatcher", "New: the chasing eye", "It wakes when you come near and drifts after you.",
            "It is slower than you.\\nKeep rolling and it falls behind.", "Catch me", new(2f, 1.8f, 10f), 4f),
        new("Roller", "New: the heavy roller", "A grey ball that hops towards you once you are close.",
            "It never goes fast, but it shoves hard.\\nSteer around it early.", "Dodge it", new(2f, 0.6f, 10f), 4f),
        new("LowerLedge", "New: the lower ledges", "Along some stretches of the track grey ledges lie lower down.",
            "Slip off the edge and one catches you:\\nyour ability's up move gets you back.", "Good to know", new(0f, 0f, 14f), 12f, 3f),
    ];

    /// <summary>The level guidance entries of the props, with their specimens.</summary>
    public static IEnumerable<LevelGuidance.Entry> Guidance(TrackBuilder.Look look)
    {
        var k = new Kit(look);
        var templates = Templates(k);
        foreach (var intro in Intros)
        {
            var thing = templates[intro.Kind];
            yield return new LevelGuidance.Entry(intro.Title, intro.What, intro.How, intro.Button,
                p => LevelGuidance.Specimen(p, intro.Title + " Specimen", thing, intro.At, intro.Distance, intro.Lift));
        }
    }

    private static Dictionary<string, Template> Templates(Kit k) => new()
    {
        ["Gumball"] = Gumball(k), ["LaunchStrip"] = LaunchStrip(k), ["SquashBlob"] = SquashBlob(k),
        ["Watcher"] = Watcher(k, chase: false), ["BoxedHopper"] = BoxedHopper(k), ["DashBanZone"] = DashBanZone(k),
        ["ChasingWatcher"] = Watcher(k, chase: true), ["Roller"] = Roller(k), ["LowerLedge"] = LowerLedge(k),
    };

    /// <summary>
    /// The props a wall may place in a world, with a chance in percent each; the first that draws its
    /// chance wins. In the desert each kind waits for the level that introduces it; the night and the
    /// dark map, reached late, have them all.
    /// </summary>
    public static PropSlot[] For(TrackBuilder.Look look)
    {
        var k = new Kit(look);
        var t = Templates(k);
        // Built while the scene loads, so the run's first props are reused copies too.
        foreach (var template in t.Values) template.Prewarm(PropsKept);
        k.GumPop.Prewarm(PropsKept);
        bool night = look.World == SceneryWorld.Night, dark = look.World == SceneryWorld.Dark;
        bool desert = !night && !dark;
        var guidance = desert ? LevelGuidance.Entries(look) : [];
        int From(string kind)
        {
            if (!desert) return 1;
            var title = Array.Find(Intros, i => i.Kind == kind)!.Title;
            return LevelGuidance.FirstLevel + Math.Max(0, guidance.FindIndex(e => e.Title == title));
        }
        return
        [
            new(t["LaunchStrip"], 9f, From("LaunchStrip"), Lift: -0.5f),
            new(t["Gumball"], 9f, From("Gumball"), Lift: 0.7f),
            new(t["Watcher"], night ? 14f : 7f, From("Watcher"), Lift: 2f),
            new(t["ChasingWatcher"], night ? 10f : 5f, From("ChasingWatcher"), Lift: 1.5f),
            new(t["BoxedHopper"], 6f, From("BoxedHopper"), Lift: -0.5f, Centred: true),
            new(t["DashBanZone"], 7f, From("DashBanZone"), Lift: -0.5f, Centred: true),
            new(t["LowerLedge"], dark ? 10f : 5f, From("LowerLedge"), Lift: -0.5f, Centred: true),
            new(t["Roller"], 7f, From("Roller"), Lift: 0.6f),
            new(t["SquashBlob"], 7f, From("SquashBlob"), Lift: 0.4f),
        ];
    }

    /// <summary>Copies of each prop made ready while a run scene loads: props are rare, three at once is plenty (two ran out at level 10).</summary>
    private const int PropsKept = 3;

    // Made once for the app: clips never change.
    private static readonly Lazy<AudioClip> WatcherWake = new(() => Synth.Chirp(Waveform.Triangle, 260f, 720f, 0.35f, 0.5f)
        .Envelope(Adsr.Percussive(0.02f, 0.33f)).ToClip("WatcherWake"));

    /// <summary>Materials and meshes shared by every copy in one world.</summary>
    public sealed class Kit(TrackBuilder.Look look)
    {
        public readonly TrackBuilder.Look Look = look;
        public readonly Mesh Box = Primitives.Cube();
        public readonly Mesh Ball = Primitives.Sphere(2);
        public readonly Mesh Disc = Primitives.Cylinder(16);
        public readonly Mesh Cone = Primitives.Cone(8);
        public readonly Material Strip = new(Color.FromHex("#2ae0d0"), ShadingMode.Unlit) { Name = "Launch Strip" };
        public readonly Material StripBase = new(Color.FromHex("#1a5a66")) { Name = "Launch Strip Base" };
        public readonly Material Gum = new(Color.FromHex("#ff6ec7")) { Name = "Gumball", Emission = Color.FromHex("#ff6ec7") * 0.25f };
        public readonly Material EyeWhite = new(Color.FromHex("#f4f1ea")) { Name = "Eye" };
        public readonly Material Pupil = new(Color.FromHex("#1b1430"), ShadingMode.Unlit) { Name = "Pupil" };
        public readonly Material Iris = new(Color.FromHex("#7cf0ff"), ShadingMode.Unlit) { Name = "Iris" };
        public readonly Material Stalk = new(look.ObstacleDark) { Name = "Stalk" };
        public readonly Material Glass = new(Color.FromHex("#bfe9ff").WithAlpha(0.25f), ShadingMode.Unlit) { Name = "Box Glass", DoubleSided = true };
        public readonly Material Frame = new(Color.FromHex("#3c4a63")) { Name = "Box Frame" };
        public readonly Material Hopper = new(Color.FromHex("#7b5cff")) { Name = "Hopper", Emission = Color.FromHex("#7b5cff") * 0.3f };
        public readonly Material Ban = new(Color.FromHex("#ff2e4d").WithAlpha(0.55f), ShadingMode.Unlit) { Name = "Dash Ban" };
        public readonly Material BanDark = new(Color.FromHex("#3a0d16").WithAlpha(0.55f), ShadingMode.Unlit) { Name = "Dash Ban Dark" };
        public readonly Material Roller = new(Color.FromHex("#5f6b7a")) { Name = "Roller" };
        public readonly Material RollerBand = new(Color.FromHex("#ffd23a"), ShadingMode.Unlit) { Name = "Roller Band" };
        public readonly Material Blob = new(Color.FromHex("#8cff6e").WithAlpha(0.85f)) { Name = "Blob", Emission = Color.FromHex("#8cff6e") * 0.2f };
        public readonly Template GumPop = Burst(Color.FromHex("#ff9ad8"), 26, "GumPop");
        public Lazy<AudioClip> WakeSound => WatcherWake;
    }

    /// <summary>How high above the floor a body's lowest point may be and still catch the launch strip:
    /// a cube's own height, so one that skips a little off the floor is still launched.</summary>
    public const float LaunchReach = 1f;

    // A glowing strip on the floor whose arrows point the way it flings what touches it; a crane
    // shot above it watches the cube take off.
    public static Template LaunchStrip(Kit k) => new("LaunchStrip", () =>
    {
        const float length = 5f, width = 2.4f;
        var go = new GameObject("LaunchStrip");
        // The floor under it carries what rolls over; the strip reads it with a volume from just below
        // the floor to a little above it, so a cube that hops clean over the strip is not launched.
        var volume = go.AddComponent<BoxCollider>();
        volume.Size = new Vector3(width, LaunchReach + 0.2f, length);
        volume.Center = new Vector3(0f, (LaunchReach - 0.2f) / 2f, 0f);
        volume.IsTrigger = true;
        go.AddComponent<LeadingLine>().force = 9f;
        Part("Base", go, k.Box, k.StripBase, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, length));
        for (float z = -length / 2f + 0.8f; z < length / 2f; z += 1.3f)
            foreach (float side in new[] { -1f, 1f })
                Part("Arrow", go, k.Box, k.Strip, new Vector3(side * 0.35f, 0.1f, z), new Vector3(0.9f, 0.03f, 0.22f))
                    .Transform.LocalEulerAngles = new Vector3(0f, side * 35f, 0f);

        var view = new GameObject("Crane Shot", go.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f + 4f);
        var crane = view.AddComponent<BoxCollider>();
        crane.Size = new Vector3(12f, 8f, 8f);
        crane.Center = new Vector3(0f, 3f, 0f);
        view.AddComponent<CamOverriderTrigger>().transitionDuration = 0.8f;
        var spot = new GameObject("Spot", view.Transform);
        spot.Transform.LocalPosition = new Vector3(-4f, 6f, -6f);
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    // A floating, jittering ball: touch it and it throws the cube up and pops.
    public static Template Gumball(Kit k) => new("Gumball", () =>
    {
        var go = new GameObject("Gumball");
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.55f;
        var skin = go.AddComponent<SphereCollider>();
        skin.Radius = 0.7f;
        skin.IsTrigger = true;
        rb.Mass = 0.5f;
        rb.UseGravity = false;
        rb.Drag = 1.5f;
        Part("Ball", go, k.Ball, k.Gum, Vector3.Zero, new Vector3(1.1f));
        go.AddComponent(new Gumball { power = 9f, particles = k.GumPop });
        go.AddComponent(new RandomForce { amplitude = 0.25f, timestep = 0.4f });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    // An eye on a stalk that wakes with a chirp and a puff when the cube comes near and follows it
    // with its gaze; the chasing kind floats free and drifts after the cube, slower than it rolls.
    public static Template Watcher(Kit k, bool chase) => new(chase ? "ChasingWatcher" : "Watcher", () =>
    {
        var go = new GameObject(chase ? "ChasingWatcher" : "Watcher");
        var eye = new GameObject("Eye", go.Transform);
        if (chase) eye.AddComponent<SphereCollider>().Radius = 0.6f;
        else
        {
            // A stalk carries no collider: it only watches, wherever on the track it stands.
            eye.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            Part("Stalk", go, k.Disc, k.Stalk, new Vector3(0f, -0.4f, 0f), new Vector3(0.18f, 3.2f, 0.18f));
        }
        Part("White", eye, k.Ball, k.EyeWhite, Vector3.Zero, new Vector3(1.2f));
        // Just outside the white's surface (radius 0.6), facing the way the eye looks.
        Part("Iris", eye, k.Disc, k.Iris, new Vector3(0f, 0f, 0.56f), new Vector3(0.55f, 0.06f, 0.55f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part("Pupil", eye, k.Disc, k.Pupil, new Vector3(0f, 0f, 0.6f), new Vector3(0.26f, 0.05f, 0.26f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var puff = new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.6f,
            RateOverTime = 14f,
            StartLifetime = new FloatRange(0.5f, 1f),
            StartSpeed = new FloatRange(0.4f, 1.2f),
            StartSize = new FloatRange(0.15f, 0.35f),
            StartColor = Color.FromHex("#7cf0ff").WithAlpha(0.8f),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            GravityModifier = -0.05f,
            PlayOnStart = false,
        };
        eye.AddComponent(puff);
        var voice = eye.AddComponent<AudioSource>();
        voice.Clip = k.WakeSound.Value;
        voice.OutputGroup = AudioSystem.Current.Mixer.FindGroup(AudioMixer.SfxGroup);
        eye.AddComponent(new LookAtPlayer
        {
            distanceToWakeUp = chase ? 12f : 16f,
            chaseSpeed = chase ? 2.5f : 0f,
            particles = puff,
            audioSource = voice,
        });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    /// <summary>The box the hopping bodies stay in: across the track's middle, from just above the floor up.</summary>
    public static readonly float[] HopperBox = [1.6f, -1.6f, 4f, 0.9f];

    // A glass box in the middle of the track with a body inside that hops every second or so and is
    // kept in by its walls and its own pushes. The box is solid: steer round it.
    public static Template BoxedHopper(Kit k) => new("BoxedHopper", () =>
    {
        const float half = 2.3f, height = 3.6f, depth = 3f;
        var go = new GameObject("BoxedHopper");
        foreach (float x in new[] { -half, half })
        {
            var pane = new GameObject("Pane", go.Transform);
            pane.Transform.LocalPosition = new Vector3(x, height / 2f, 0f);
            pane.AddComponent<BoxCollider>().Size = new Vector3(0.1f, height, depth * 2f);
            Part("Glass", pane, k.Box, k.Glass, Vector3.Zero, new Vector3(0.1f, height, depth * 2f));
            Part("Rail", pane, k.Box, k.Frame, new Vector3(0f, height / 2f, 0f), new Vector3(0.16f, 0.16f, depth * 2f));
        }
        foreach (float z in new[] { -depth, depth })
        {
            var pane = new GameObject("Pane", go.Transform);
            pane.Transform.LocalPosition = new Vector3(0f, height / 2f, z);
            pane.AddComponent<BoxCollider>().Size = new Vector3(half * 2f, height, 0.1f);
            Part("Glass", pane, k.Box, k.Glass, Vector3.Zero, new Vector3(half * 2f, height, 0.1f));
        }
        var body = new GameObject("Hopper", go.Transform);
        body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        body.AddComponent<BoxCollider>().Size = new Vector3(0.9f);
        rb.Mass = 1f;
        rb.AngularDrag = 2f;
        Part("Body", body, k.Box, k.Hopper, Vector3.Zero, new Vector3(0.9f));
        body.AddComponent(new KeepInsideBoundaries { tempBoundaries = (float[])HopperBox.Clone(), movementForce = 3f, bigJumpForce = 6f });
        body.AddComponent(new RandomForce { upAmplitude = 5f });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    // A stretch of red and dark stripes with posts at its corners: no dashing here.
    public static Template DashBanZone(Kit k) => new("DashBanZone", () =>
    {
        const float width = 10f, length = 10f;
        var go = new GameObject("DashBanZone");
        var area = go.AddComponent<BoxCollider>();
        area.Size = new Vector3(width, 6f, length);
        area.Center = new Vector3(0f, 3f, 0f);
        go.AddComponent<DashBannedArea>();
        for (int i = 0; i < 8; i++)
        {
            float z = -length / 2f + (i + 0.5f) * length / 8f;
            Part("Stripe", go, k.Box, i % 2 == 0 ? k.Ban : k.BanDark, new Vector3(0f, 0.02f, z), new Vector3(width, 0.02f, length / 8f));
        }
        foreach (float x in new[] { -width / 2f, width / 2f })
            foreach (float z in new[] { -length / 2f, length / 2f })
            {
                Part("Post", go, k.Box, k.Frame, new Vector3(x, 0.9f, z), new Vector3(0.2f, 1.8f, 0.2f));
                Part("Lamp", go, k.Ball, k.Ban, new Vector3(x, 1.9f, z), new Vector3(0.4f));
            }
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    // Grey ledges below both sides of the track, as long as a stretch of it: out of sight from the
    // track, each fades in as a cube that slid off the edge drops towards it, and catches it. From
    // there the ability's up move gets it back.
    public static Template LowerLedge(Kit k) => new("LowerLedge", () =>
    {
        const float width = 16f, length = 50f, drop = 3.5f;
        var go = new GameObject("LowerLedge");
        var stripe = new Material(new Color(0.45f, 0.45f, 0.45f)) { Name = "Lower Floor Stripe" };
        foreach (float side in new[] { -1f, 1f })
        {
            var floor = new GameObject("Lower Floor", go.Transform);
            floor.Transform.LocalPosition = new Vector3(side * (ClassicScene.PlateWidth / 2f + width / 2f - 1f), -drop, 0f);
            var box = floor.AddComponent<BoxCollider>();
            box.Size = new Vector3(width, 0.6f, length);
            box.Center = new Vector3(0f, -0.3f, 0f);
            // Each ledge fades on its own, so it has its own material.
            var slab = Part("Slab", floor, k.Box, new Material(new Color(0.62f, 0.62f, 0.62f)) { Name = "Lower Floor" }, new Vector3(0f, -0.3f, 0f), new Vector3(width, 0.6f, length));
            var pattern = new GameObject("Pattern", floor.Transform);
            for (float z = -length / 2f; z < length / 2f; z += 5f)
                Part("Stripe", pattern, k.Box, stripe, new Vector3(0f, 0.02f, z), new Vector3(width * 0.9f, 0.02f, 0.6f));
            var lower = slab.AddComponent<LowerCollider>();
            // Level with the track the cube is 4.3 above it: out of sight until it drops.
            lower.minDistanceToVise = 3.6f;
            lower.textureStabilisationSpeed = 0.2f;
            lower.pattern = pattern.Transform;
            lower.patternLength = 5f;
        }
        go.AddComponent(new DestroyOnPlayerPass { maxPlayerDistance = length });
        return go;
    }) { Reusable = true };

    // A heavy ball that hops towards the cube once it is near, never faster than a brisk roll.
    public static Template Roller(Kit k) => new("Roller", () =>
    {
        var go = new GameObject("Roller");
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.6f;
        rb.Mass = 3f;
        rb.AngularDrag = 0.3f;
        Part("Ball", go, k.Ball, k.Roller, Vector3.Zero, new Vector3(1.2f));
        Part("Band", go, k.Disc, k.RollerBand, Vector3.Zero, new Vector3(1.25f, 0.18f, 1.25f));
        go.AddComponent(new RandomForce { goTowardsPlayer = true, towardsPlayerForce = 40f, upAmplitude = 3f });
        go.AddComponent(new MaxVelocity { maxVelocity = 7f });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    // A jelly blob that squashes towards whatever bumps into it.
    public static Template SquashBlob(Kit k) => new("SquashBlob", () =>
    {
        var go = new GameObject("SquashBlob");
        go.AddComponent<SphereCollider>().Radius = 0.8f;
        var skin = go.AddComponent<SphereCollider>();
        skin.Radius = 0.95f;
        skin.IsTrigger = true;
        var soft = new GameObject("Soft", go.Transform);
        var softBody = soft.AddComponent<SoftBodyElement>();
        Part("Jelly", soft, k.Ball, k.Blob, Vector3.Zero, new Vector3(1.7f, 1.4f, 1.7f));
        go.AddComponent(new SquashOnTouch { soft = softBody });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    }) { Reusable = true };

    private static Template Burst(Color color, int count, string name) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.4f,
            RateOverTime = 0f,
            Looping = false,
            Duration = 1.2f,
            Bursts = [new ParticleBurst(0f, count)],
            StartLifetime = new FloatRange(0.4f, 0.9f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.2f, 0.45f),
            StartColor = color,
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            SizeOverLife = new FloatRange(1f, 0.3f),
            GravityModifier = 0.3f,
        });
        go.AddComponent<SelfDestruction>().delay = 2f;
        return go;
    }) { Reusable = true };

    private static GameObject Part(string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

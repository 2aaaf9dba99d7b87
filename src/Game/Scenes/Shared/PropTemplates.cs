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
    /// <summary>The props a wall may place, by world. Order matters: the first that draws its chance wins.</summary>
    public static PropSlot[] For(TrackBuilder.Look look)
    {
        var k = new Kit(look);
        bool night = look.World == SceneryWorld.Night, dark = look.World == SceneryWorld.Dark;
        return
        [
            new(LaunchStrip(k), 9f, MinLevel: 2, Lift: -0.5f),
            new(Gumball(k), 9f, Lift: 0.7f),
            new(Watcher(k, chase: false), night ? 14f : 7f, MinLevel: 2, Lift: 2f),
            new(Watcher(k, chase: true), night ? 10f : 5f, MinLevel: 5, Lift: 1.5f),
            new(BoxedHopper(k), 6f, MinLevel: 3, Lift: -0.5f, Centred: true),
            new(DashBanZone(k), 7f, MinLevel: 4, Lift: -0.5f, Centred: true),
            new(LowerLedge(k), dark ? 10f : 5f, MinLevel: 6, Lift: -0.5f, Centred: true),
            // The roller's speed line goes to the log every frame, so it is kept to a band of
            // levels (and the night world), not to the long late runs.
            new(Roller(k), 7f, MinLevel: night ? 1 : 5, MaxLevel: night || dark ? int.MaxValue : 9, Lift: 0.6f),
            new(SquashBlob(k), 7f, MinLevel: 2, Lift: 0.4f),
        ];
    }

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
        public readonly Lazy<AudioClip> WakeSound = new(() => Synth.Chirp(Waveform.Triangle, 260f, 720f, 0.35f, 0.5f)
            .Envelope(Adsr.Percussive(0.02f, 0.33f)).ToClip("WatcherWake"));
    }

    // A glowing strip on the floor whose arrows point the way it flings what touches it; a crane
    // shot above it watches the cube take off.
    public static Template LaunchStrip(Kit k) => new("LaunchStrip", () =>
    {
        const float length = 5f, width = 2.4f;
        var go = new GameObject("LaunchStrip");
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.12f, length);
        box.Center = new Vector3(0f, 0.06f, 0f);
        go.AddComponent<LeadingLine>().force = 9f;
        Part("Base", go, k.Box, k.StripBase, new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, length));
        for (float z = -length / 2f + 0.8f; z < length / 2f; z += 1.3f)
            foreach (float side in new[] { -1f, 1f })
                Part("Arrow", go, k.Box, k.Strip, new Vector3(side * 0.35f, 0.1f, z), new Vector3(0.9f, 0.03f, 0.22f))
                    .Transform.LocalEulerAngles = new Vector3(0f, side * 35f, 0f);

        var view = new GameObject("Crane Shot", go.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 0f, length / 2f + 4f);
        var volume = view.AddComponent<BoxCollider>();
        volume.Size = new Vector3(12f, 8f, 8f);
        volume.Center = new Vector3(0f, 3f, 0f);
        view.AddComponent<CamOverriderTrigger>().transitionDuration = 0.8f;
        var spot = new GameObject("Spot", view.Transform);
        spot.Transform.LocalPosition = new Vector3(-4f, 6f, -6f);
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    });

    // A floating, jittering ball: touch it and it throws the cube up and pops.
    public static Template Gumball(Kit k) => new("Gumball", () =>
    {
        var go = new GameObject("Gumball");
        var rb = go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.55f;
        rb.Mass = 0.5f;
        rb.UseGravity = false;
        rb.Drag = 1.5f;
        Part("Ball", go, k.Ball, k.Gum, Vector3.Zero, new Vector3(1.1f));
        go.AddComponent(new Gumball { power = 9f, particles = k.GumPop });
        go.AddComponent(new RandomForce { amplitude = 0.25f, timestep = 0.4f });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    });

    // An eye on a stalk that wakes with a chirp and a puff when the cube comes near and follows it
    // with its gaze; the chasing kind floats free and drifts after the cube, slower than it rolls.
    public static Template Watcher(Kit k, bool chase) => new(chase ? "ChasingWatcher" : "Watcher", () =>
    {
        var go = new GameObject(chase ? "ChasingWatcher" : "Watcher");
        var eye = new GameObject("Eye", go.Transform);
        if (chase) eye.AddComponent<SphereCollider>().Radius = 0.6f;
        else
        {
            // Stalks stand off the driving line, at the track's edges.
            go.Transform.LocalPosition = Vector3.Zero;
            eye.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
            Part("Stalk", go, k.Disc, k.Stalk, new Vector3(0f, -0.4f, 0f), new Vector3(0.18f, 3.2f, 0.18f));
        }
        Part("White", eye, k.Ball, k.EyeWhite, Vector3.Zero, new Vector3(1.2f));
        Part("Iris", eye, k.Disc, k.Iris, new Vector3(0f, 0f, 0.5f), new Vector3(0.55f, 0.06f, 0.55f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Part("Pupil", eye, k.Disc, k.Pupil, new Vector3(0f, 0f, 0.54f), new Vector3(0.26f, 0.05f, 0.26f)).Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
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
    });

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
    });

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
    });

    // A grey ledge below the track's side, as long as a stretch of track: invisible from above,
    // it fades in as a cube that slid off the edge drops towards it, and catches it. From there
    // the ability's up variant gets it back.
    public static Template LowerLedge(Kit k) => new("LowerLedge", () =>
    {
        const float width = 16f, length = 50f, drop = 3.5f;
        var go = new GameObject("LowerLedge");
        float side = Rand.RandInt(0, 2) == 0 ? -1f : 1f;
        var floor = new GameObject("Lower Floor", go.Transform);
        floor.Transform.LocalPosition = new Vector3(side * (ClassicScene.PlateWidth / 2f + width / 2f - 1f), -drop, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 0.6f, length);
        box.Center = new Vector3(0f, -0.3f, 0f);
        // Each ledge fades on its own, so it has its own material.
        var slab = Part("Slab", floor, k.Box, new Material(new Color(0.62f, 0.62f, 0.62f)) { Name = "Lower Floor" }, new Vector3(0f, -0.3f, 0f), new Vector3(width, 0.6f, length));
        var pattern = new GameObject("Pattern", floor.Transform);
        var stripe = new Material(new Color(0.45f, 0.45f, 0.45f)) { Name = "Lower Floor Stripe" };
        for (float z = -length / 2f; z < length / 2f; z += 5f)
            Part("Stripe", pattern, k.Box, stripe, new Vector3(0f, 0.02f, z), new Vector3(width * 0.9f, 0.02f, 0.6f));
        var lower = slab.AddComponent<LowerCollider>();
        // Level with the track the cube is 4.3 above it: out of sight until it drops.
        lower.minDistanceToVise = 3.6f;
        lower.textureStabilisationSpeed = 0.2f;
        lower.pattern = pattern.Transform;
        lower.patternLength = 5f;
        go.AddComponent(new DestroyOnPlayerPass { maxPlayerDistance = length });
        return go;
    });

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
    });

    // A jelly blob that squashes towards whatever bumps into it.
    public static Template SquashBlob(Kit k) => new("SquashBlob", () =>
    {
        var go = new GameObject("SquashBlob");
        go.AddComponent<SphereCollider>().Radius = 0.8f;
        var soft = new GameObject("Soft", go.Transform);
        var softBody = soft.AddComponent<SoftBodyElement>();
        Part("Jelly", soft, k.Ball, k.Blob, Vector3.Zero, new Vector3(1.7f, 1.4f, 1.7f));
        go.AddComponent(new SquashOnTouch { soft = softBody });
        go.AddComponent<DestroyOnPlayerPass>();
        return go;
    });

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
    });

    private static GameObject Part(string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

using System.Numerics;
using Zandor.Engine.Input;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Cameras;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Run;
using Zandor.Game.Saved;
using Zandor.Game.Story;
using Zandor.Game.Track;
using Zandor.Game.Track.Scenery;
using Zandor.Game.Ui;
using Camera = Zandor.Engine.Rendering.Camera;

namespace Zandor.Game.Scenes;

/// <summary>
/// The run scenes: a floor of ground plates running into the world's haze, the deadly fog layer
/// below it, the rolling cube with its trail and dust, and the follow camera. The desert world is
/// the first; the dark map and the night world reuse the layout with their own colours.
/// </summary>
public static class ClassicScene
{
    /// <summary>A world's colours.</summary>
    public sealed record Palette(Color Sand, Color SandDark, Color Kerb, Color Dune, Color Sky, Color Haze,
        Color AmbientSky, Color AmbientGround, Color Sun, Color Fog, Color FogGlow, Color Cube, Color Trail, Color Dust)
    {
        /// <summary>The tag of the ground: it picks the cube's surface particles and sounds.</summary>
        public string Surface { get; init; } = Tags.Sand;
    }

    public static readonly Palette Desert = new(
        Sand: Color.FromHex("#eab27a"), SandDark: Color.FromHex("#d9975e"), Kerb: Color.FromHex("#b5653a"),
        Dune: Color.FromHex("#e29a62"), Sky: Color.FromHex("#e8845e"), Haze: Color.FromHex("#fbd6a6"),
        AmbientSky: Color.FromHex("#a98f94"), AmbientGround: Color.FromHex("#7a4a34"), Sun: Color.FromHex("#fff0d8"),
        Fog: Color.FromHex("#9c5a78"), FogGlow: Color.FromHex("#e3a0b4"), Cube: Color.FromHex("#cc2f3f"),
        Trail: Color.FromHex("#ffe1a8"), Dust: Color.FromHex("#f6cf9c"));

    public static readonly Palette DarkMap = new(
        Sand: Color.FromHex("#2b2426"), SandDark: Color.FromHex("#1d1819"), Kerb: Color.FromHex("#b3202a"),
        Dune: Color.FromHex("#231d1f"), Sky: Color.FromHex("#120c0d"), Haze: Color.FromHex("#2a0d10"),
        AmbientSky: Color.FromHex("#503236"), AmbientGround: Color.FromHex("#1a0c0d"), Sun: Color.FromHex("#ffb0a0"),
        Fog: Color.FromHex("#5a0f16"), FogGlow: Color.FromHex("#c0262f"), Cube: Color.FromHex("#e8e0dc"),
        Trail: Color.FromHex("#ff4a4a"), Dust: Color.FromHex("#6b3a3a"));

    public static readonly Palette NightWorld = new(
        Sand: Color.FromHex("#4b4f8c"), SandDark: Color.FromHex("#3b3e74"), Kerb: Color.FromHex("#8d5bd6"),
        Dune: Color.FromHex("#403f7a"), Sky: Color.FromHex("#1a1740"), Haze: Color.FromHex("#2c2a66"),
        AmbientSky: Color.FromHex("#6a63b0"), AmbientGround: Color.FromHex("#231d4a"), Sun: Color.FromHex("#c9d4ff"),
        Fog: Color.FromHex("#6b3fa0"), FogGlow: Color.FromHex("#b287ff"), Cube: Color.FromHex("#ffd35a"),
        Trail: Color.FromHex("#9fe8ff"), Dust: Color.FromHex("#8f8ad0")) { Surface = Tags.Stone };

    public static readonly Palette Forest = new(
        Sand: Color.FromHex("#7dbb5a"), SandDark: Color.FromHex("#68a64a"), Kerb: Color.FromHex("#6b4a2f"),
        Dune: Color.FromHex("#3f8a45"), Sky: Color.FromHex("#8ccbe0"), Haze: Color.FromHex("#d2ead0"),
        AmbientSky: Color.FromHex("#9bb8a0"), AmbientGround: Color.FromHex("#3a4a2a"), Sun: Color.FromHex("#fff4d6"),
        Fog: Color.FromHex("#4f7a6a"), FogGlow: Color.FromHex("#a8d8b0"), Cube: Color.FromHex("#cc2f3f"),
        Trail: Color.FromHex("#f4ffb0"), Dust: Color.FromHex("#c8e09a")) { Surface = Tags.Grass };

    // Track and fog geometry -------------------------------------------------------------------
    public const float PlateWidth = 14f;
    public const float PlateLength = 10f;
    /// <summary>Height of the fog's visible surface.</summary>
    public const float FogSurface = -6f;

    // Cube tuning --------------------------------------------------------------------------------
    // Start speed 10, growing by 0.0015 per step (+0.075 a second): speed 40 after about 6.7 minutes.
    public const float StartSpeed = 10f;
    public const float Acceleration = 0.0015f;
    public const float Steering = 1.1f;
    public const float SideDrag = 0.6f;
    // Linear drag gives the cube its top speed: about 0.8 × speed under an ability's cap, about
    // 1.7 × speed with the ability-free push. More drag makes falls float; less makes steering slide.
    public const float CubeDrag = 2f;

    public static void BuildDesert() => Build(Desert);
    public static void BuildDark() => Build(DarkMap);
    public static void BuildNight()
    {
        Build(NightWorld);
        NightStory.Build();
    }

    public static void BuildDesertWorld()
    {
        Build(Desert);
        DesertStory.Build();
    }

    /// <summary>What a builder that dresses a run further (the VR run) needs to find: the cube and the camera rig.</summary>
    public sealed record RunParts(GameObject Cube, GameObject CameraRig);

    /// <param name="generatedTrack">False for a scene that lays its own track (the tutorial).</param>
    public static RunParts Build(Palette pal, bool generatedTrack = true)
    {
        var gm = new GameObject("GM").AddComponent<GM>();

        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = pal.Haze;
        RenderSettings.FogStart = 45f;
        RenderSettings.FogEnd = 210f;
        RenderSettings.AmbientSky = pal.AmbientSky;
        RenderSettings.AmbientGround = pal.AmbientGround;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(48f, -35f, 0f);
        sun.AddComponent(new Light { Color = pal.Sun, Intensity = 1.05f });

        var bar = BuildInterface(pal);
        new GameObject("RunEvents").AddComponent<RunEvents>().theBar = bar;
        new GameObject("Ads Manager").AddComponent<Rewards.AdsManager>();
        AdvertCurtainBuilder.Build();
        SoundPlayerBuilder.Build();
        MusicRig.AddTo(null, SceneManager.Current?.ActiveName ?? BuildList.Classic);

        BuildGround(pal);
        BuildFog(pal);
        var cube = BuildCube(pal);
        CubeLooks.Apply(cube, bar, pal);
        WorldSoundRig.Build(cube);
        var rig = BuildCamera(pal, cube, gm);
        RunHud.Build(pal, bar, cube);
        if (generatedTrack) TrackBuilder.Build(pal);

        if (Autopilot.demoRequested)
        {
            Autopilot.demoRequested = false;
            cube.AddComponent<Autopilot>().restartAfterDeath = Autopilot.DemoRestartSeconds;
        }
        return new RunParts(cube, rig);
    }

    // Ground --------------------------------------------------------------------------------------

    private static void BuildGround(Palette pal)
    {
        var ground = new GameObject("Ground");
        ground.Transform.ReserveChildren(PlatesKept * 2);
        // Kept from one load of the scene to the next, with the plates the last run left parked in it.
        var plate = SceneKeeps.Keep(("Ground", pal), () => PlateTemplate(pal));

        // The first plates are laid by the scene (the camera starts behind the cube); the last one
        // carries on the chain.
        for (int i = -3; i <= 3; i++)
        {
            var p = GameObject.Instantiate(plate, new Vector3(0f, 0f, i * PlateLength), Quaternion.Identity, ground.Transform);
            p.GetComponent<GroundPlate>()!.workDone = i < 3;
        }
    }

    /// <summary>The ground plate with its materials and the details it places, and copies of all of them made ready.</summary>
    private static Template PlateTemplate(Palette pal)
    {
        var sand = new Material(pal.Sand) { Name = "Sand" };
        var ripple = new Material(pal.SandDark) { Name = "Ripple" };
        var kerb = new Material(pal.Kerb) { Name = "Kerb" };
        var dune = new Material(pal.Dune) { Name = "Dune" };
        var meshes = new PlateMeshes(Primitives.Cube(), Primitives.Sphere(1), Primitives.Sphere(0), Primitives.Cylinder(7));
        var look = new PlateLook(meshes, sand, ripple, kerb, dune, PlateDetails.For(meshes, ripple, kerb, dune));
        Template? plate = null;
        plate = new Template("GroundPlate", () => Plate(look, plate!, pal.Surface)) { Reusable = true, Vary = go => VaryPlate(go, look.Details) };
        plate.Prewarm(PlatesKept);
        return plate;
    }

    /// <summary>Plates alive at once: those laid ahead of the cube and those not yet removed behind it, with room to spare.</summary>
    private const int PlatesKept = 32;

    private sealed record PlateMeshes(Mesh Box, Mesh Round, Mesh Rough, Mesh Pillar);

    private sealed record PlateLook(PlateMeshes Meshes, Material Sand, Material Ripple, Material Kerb, Material Dune, PlateDetails Details);

    /// <summary>The pieces a plate has a random number of: each is a template of its own, so plates and pieces are reused alike.</summary>
    private sealed record PlateDetails(Template Ripple, Template Dune, Template Rock, Template Mesa, Template MesaTop)
    {
        public static PlateDetails For(PlateMeshes m, Material ripple, Material kerb, Material dune)
        {
            var details = new PlateDetails(
                Detail("Ripple", m.Box, ripple, 0f),
                Detail("Dune", m.Round, dune, DuneShowDistance),
                Detail("Rock", m.Rough, ripple, RockShowDistance),
                new Template("Mesa", () =>
                {
                    var mesa = Visual("Mesa", null, m.Pillar, kerb, Vector3.Zero, Vector3.Zero, Vector3.One);
                    // Far off, a plain block stands in for the many-sided pillar and its cap.
                    var block = Visual("Mesa Far", mesa, m.Box, kerb, Vector3.Zero, Vector3.Zero, Vector3.One);
                    block.GetComponent<MeshRenderer>()!.Enabled = false;
                    mesa.AddComponent(new LOD { minDistanceToShow = MesaShowDistance, childAsLowerLevelOfLOD = true });
                    return mesa;
                }) { Reusable = true },
                Detail("Mesa Top", m.Pillar, dune, MesaShowDistance));
            details.Ripple.Prewarm(PlatesKept * 2);
            details.Dune.Prewarm(PlatesKept);
            details.Rock.Prewarm(PlatesKept * 2 / 3);
            details.Mesa.Prewarm(PlatesKept / 3);
            details.MesaTop.Prewarm(PlatesKept / 3);
            return details;
        }

        private static Template Detail(string name, Mesh mesh, Material material, float showDistance) => new(name, () =>
        {
            var go = Visual(name, null, mesh, material, Vector3.Zero, Vector3.Zero, Vector3.One);
            return showDistance > 0f ? Distant(go, showDistance) : go;
        }) { Reusable = true };
    }

    private static GameObject Plate(PlateLook look, Template next, string surface)
    {
        var m = look.Meshes;
        var root = new GameObject("GroundPlate") { Tag = surface };
        // Its ripples, dune, rock and mesa are spawned onto it at every spawn: room for them from the start.
        root.Transform.ReserveChildren(16);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(PlateWidth, 1f, PlateLength);
        // The plates lie edge to edge: the cube rolls over their seams as over one floor.
        box.SmoothTop = true;
        box.Center = new Vector3(0f, -0.5f, 0f);
        var gp = root.AddComponent<GroundPlate>();
        gp.nextPlate = next;
        gp.gpLenght = PlateLength;
        gp.minPlayerDistanceToSpawnNextOne = 150f;
        root.AddComponent<RemoveWhenPassed>();

        Visual("Slab", root, m.Box, look.Sand, new Vector3(0f, -0.5f, 0f), Vector3.Zero, new Vector3(PlateWidth, 1f, PlateLength));
        foreach (float x in new[] { -PlateWidth / 2f + 0.2f, PlateWidth / 2f - 0.2f })
            Visual("Kerb", root, m.Box, look.Kerb, new Vector3(x, 0.06f, 0f), Vector3.Zero, new Vector3(0.4f, 0.14f, PlateLength));
        // The track stands on a mesa whose walls sink into the fog.
        Visual("Cliff", root, m.Box, look.Kerb, new Vector3(0f, -4.5f, 0f), Vector3.Zero, new Vector3(PlateWidth - 0.6f, 7f, PlateLength));
        return root;
    }

    // What differs from plate to plate, drawn afresh for every one (built or reused).
    private static void VaryPlate(GameObject root, PlateDetails d)
    {
        // Wind ripples across the sand, a few per plate at loose angles so the plates do not read as tiles.
        int ripples = Rand.RandInt(1, 4);
        for (int i = 0; i < ripples; i++)
            Place(d.Ripple, root, new Vector3(Rand.RandFloat(-2.5f, 2.5f), 0.01f, -4f + (i + Rand.RandFloat(0.2f, 0.8f)) * 8f / ripples),
                new Vector3(0f, Rand.RandFloat(-14f, 14f), 0f), new Vector3(Rand.RandFloat(4f, 8f), 0.02f, Rand.RandFloat(0.2f, 0.4f)));
        // Dune islands and rocks off one side; the plate's random mirroring throws them to either side.
        if (Rand.RandInt(0, 3) > 0)
        {
            float size = Rand.RandFloat(8f, 17f);
            Place(d.Dune, root, new Vector3(PlateWidth / 2f + 6f + size * 0.6f, FogSurface - 1f, Rand.RandFloat(-4f, 4f)),
                new Vector3(0f, Rand.RandFloat(0f, 360f), 0f), new Vector3(size, Rand.RandFloat(5f, 9f), size * Rand.RandFloat(0.6f, 0.9f)));
        }
        if (Rand.RandInt(0, 2) == 0)
            Place(d.Rock, root, new Vector3(PlateWidth / 2f + Rand.RandFloat(2.5f, 6f), FogSurface + 0.3f, Rand.RandFloat(-4f, 4f)),
                new Vector3(Rand.RandFloat(0f, 60f), Rand.RandFloat(0f, 360f), 0f), new Vector3(Rand.RandFloat(1.5f, 3f), Rand.RandFloat(1.5f, 3.5f), 2f));
        // Now and then a mesa rises out of the fog far off the track.
        if (Rand.RandInt(0, 5) == 0)
        {
            float h = Rand.RandFloat(8f, 22f), w = Rand.RandFloat(5f, 12f);
            var at = new Vector3(Rand.RandFloat(28f, 70f), FogSurface + h / 2f - 1f, Rand.RandFloat(-5f, 5f));
            Place(d.Mesa, root, at, new Vector3(0f, Rand.RandFloat(0f, 360f), 0f), new Vector3(w, h, w * Rand.RandFloat(0.7f, 1f)));
            Place(d.MesaTop, root, at + new Vector3(0f, h / 2f + 0.15f, 0f), Vector3.Zero, new Vector3(w * 1.05f, 0.3f, w));
        }
    }

    private static void Place(Template detail, GameObject plate, Vector3 localPosition, Vector3 euler, Vector3 scale)
    {
        var t = GameObject.Instantiate(detail, plate.Transform).Transform;
        t.LocalPosition = localPosition;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
    }

    // Scenery detail: show distances along the track before the quality and level adjustments
    // (x 1.5 at High, x 0.9 below, doubled in the first three levels). The haze ends at 210.
    public const float DuneShowDistance = 150f;
    public const float RockShowDistance = 110f;
    public const float MesaShowDistance = 140f;

    private static GameObject Distant(GameObject go, float showDistance)
    {
        go.AddComponent(new LOD { minDistanceToShow = showDistance });
        return go;
    }

    // Fog -------------------------------------------------------------------------------------------

    private static void BuildFog(Palette pal)
    {
        var fog = new GameObject("Smog");
        fog.AddComponent<FollowAlongTrack>();
        // One opaque surface: the lit smog under a third of its glow, mixed in the material rather
        // than blended as a second layer over most of the screen (two blended layers cost more
        // than the whole track on a software renderer).
        const float glowShare = 0.35f;
        var smog = pal.Fog * (1f - glowShare);
        var body = new Material(smog.WithAlpha(1f)) { Name = "Smog", Emission = smog * 0.35f + pal.FogGlow * glowShare };
        Visual("Smog Surface", fog, Primitives.Plane(8), body, new Vector3(0f, FogSurface, 0f), Vector3.Zero, new Vector3(600f, 1f, 600f));

        // The deadly colliders lie 100 below the surface that the player sees.
        var colliders = new GameObject("FogCollider", fog.Transform) { Tag = Tags.FogCollider };
        colliders.Transform.LocalPosition = new Vector3(0f, FogSurface - SmogDetector.FogDepth - 0.5f, 0f);
        colliders.AddComponent<BoxCollider>().Size = new Vector3(2000f, 1f, 2000f);

        var hover = new GameObject("SmogHoverParticles");
        hover.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 1.2f,
            RateOverTime = 18f,
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSpeed = new FloatRange(0.2f, 0.6f),
            StartSize = new FloatRange(0.6f, 1.2f),
            StartColor = pal.FogGlow.WithAlpha(0.5f),
            ColorOverLife = [Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f)],
            GravityModifier = -0.05f,
            PlayOnStart = false,
        });
    }

    // The cube -----------------------------------------------------------------------------------------

    private static GameObject BuildCube(Palette pal)
    {
        var cube = new GameObject("Player") { Tag = Tags.Player };
        cube.Transform.Position = new Vector3(0f, 0.6f, 0f);
        cube.AddComponent<BoxCollider>().Size = Vector3.One;
        // The sphere rounds the corners off a little, so the cube tumbles without catching on its edges.
        cube.AddComponent<SphereCollider>().Radius = 0.7f;
        var rb = cube.AddComponent<Rigidbody>();
        rb.Mass = 1f;
        rb.Drag = CubeDrag;
        rb.AngularDrag = 0.5f;
        rb.ContinuousCollision = true;

        var visuals = Visual("Visuals", cube, Primitives.Cube(), new Material(pal.Cube) { Emission = pal.Cube * 0.2f }, Vector3.Zero, Vector3.Zero, Vector3.One);

        var pc = cube.AddComponent<PlayerControl>();
        pc.speed = StartSpeed;
        pc.acceleration = Acceleration;
        pc.steering = Steering;
        pc.sideDrag = SideDrag;
        pc.visuals = visuals.Transform;
        pc.smogFallParticles = new Template("SmogFallParticles", () => FallBurst(pal));
        cube.AddComponent<PlayerRespawn>();
        cube.AddComponent<SmogDetector>().smogHoverParticles = GameObject.Find("SmogHoverParticles");

        var trail = new GameObject("Trail", cube.Transform);
        trail.AddComponent(new TrailRenderer
        {
            Time = 0.5f,
            StartWidth = 0.55f,
            EndWidth = 0f,
            StartColor = pal.Trail.WithAlpha(0.85f),
            EndColor = pal.Trail.WithAlpha(0f),
            MinVertexDistance = 0.2f,
        });
        // A faint furrow in the sand that always follows; the energy trail above only shows when the bar is full.
        var furrow = new GameObject("Furrow", cube.Transform);
        furrow.AddComponent(new TrailRenderer
        {
            Time = 0.35f,
            StartWidth = 0.8f,
            EndWidth = 0.2f,
            StartColor = pal.Dust.WithAlpha(0.55f),
            EndColor = pal.Dust.WithAlpha(0f),
            MinVertexDistance = 0.25f,
        });
        var dust = new GameObject("Dust", cube.Transform);
        dust.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.4f,
            RateOverTime = 40f,
            StartLifetime = new FloatRange(0.7f, 1.4f),
            StartSpeed = new FloatRange(0.3f, 1f),
            StartSize = new FloatRange(0.4f, 0.8f),
            StartColor = pal.Dust.WithAlpha(0.6f),
            ColorOverLife = [Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f)],
            SizeOverLife = new FloatRange(0.6f, 2f),
            GravityModifier = -0.03f,
        });
        return cube;
    }

    private static GameObject FallBurst(Palette pal)
    {
        var go = new GameObject("SmogFallParticles");
        go.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.6f,
            RateOverTime = 0f,
            Looping = false,
            Duration = 2f,
            Bursts = [new ParticleBurst(0f, 40)],
            StartLifetime = new FloatRange(1f, 1.8f),
            StartSpeed = new FloatRange(2f, 5f),
            StartSize = new FloatRange(0.4f, 0.9f),
            StartColor = pal.FogGlow.WithAlpha(0.8f),
            StartColorAlt = pal.Cube.WithAlpha(0.8f),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            SizeOverLife = new FloatRange(1f, 2.2f),
            GravityModifier = 0.2f,
        });
        go.AddComponent<RemoveAfter>().seconds = 3f;
        return go;
    }

    // Camera ------------------------------------------------------------------------------------------

    private static GameObject BuildCamera(Palette pal, GameObject cube, GM gm)
    {
        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0f, 3f, -6f);
        // The rig moves this object; the lens rides on a child of it, which the shake pins and shakes.
        var lens = new GameObject("Lens", cam.Transform);
        lens.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 230f, ClearColor = pal.Sky });
        lens.AddComponent<CameraShake>();
        // The haze ends at 210: High sees just past it, Low stops short and lets the far haze pop a little.
        lens.AddComponent<CameraManagement>().renderDistances = [180f, 215f, 260f];
        BuildScreenEffects(lens, gm);
        var rig = cam.AddComponent<NewCameraControl>();
        rig.protagonist = cube;
        // Normal sits behind and above, Close tucks in, FirstPerson rides on the cube, Overview
        // shows the track from high at the side.
        rig.modedOffsets = [new(0f, 3.2f, -6.5f), new(0f, 1.9f, -3.4f), new(0f, 0.7f, -0.2f), new(7f, 9f, -13f)];
        rig.modedGazeOffsets = [new(0f, 0.6f, 7f), new(0f, 0.5f, 5f), new(0f, 0.45f, 10f), new(0f, 0f, 6f)];
        rig.modedSmoothings = [0.06f, 0.05f, 0.03f, 0.4f];
        rig.minAltitude = -3f;
        // The look-at point chases the cube a fixed share per step; at 0.1 it would trail 13 units behind at speed 40.
        rig.gazeSmoothing = 0.35f;
        cam.AddComponent<LevelUpView>();
        return cam;
    }

    // Depth of field on the cube and the colour-fringe pulse, in two volumes so the pulse's weight
    // leaves the focus alone. The game manager switches their parent off at Low and when the
    // player turns the screen effects off.
    private static void BuildScreenEffects(GameObject lens, GM gm)
    {
        var effects = new GameObject("Post Processing", lens.Transform);
        var focus = new GameObject("Focus Volume", effects.Transform).AddComponent<PostProcessVolume>();
        focus.DepthOfField.Enabled = true;
        // Enough to soften the far track and the haze behind the cube, never the cube or the next wall.
        focus.DepthOfField.Aperture = 0.9f;
        focus.DepthOfField.MaxBlur = 6f;
        lens.AddComponent<DynamicDepthOfField>().volume = focus;

        var fringes = new GameObject("Aberration Volume", effects.Transform);
        var pulse = fringes.AddComponent<PostProcessVolume>();
        pulse.ChromaticAberration.Enabled = true;
        pulse.ChromaticAberration.Intensity = 0.6f;
        fringes.AddComponent<Aberation>();
        gm.postProcessingVolume = effects;
    }

    // Interface -----------------------------------------------------------------------------------------

    private static Slider BuildInterface(Palette pal)
    {
        // Space is the cube's ability: it never presses a panel's button.
        UiFactory.EventSystem().SubmitKeys = [Key.Enter];
        var canvas = UiFactory.Canvas("RunCanvas");
        // The panels are laid out for 16:9; a squarer or wider window only adds room round them.
        canvas.KeepReferenceInside = true;
        // Under the run's top bar: the bottom belongs to the energy bar, the steering and the guidance panels.
        SaveNotice.Create(atTop: true, inset: 154f).GameObject.GetComponent<Canvas>()!.KeepReferenceInside = true;
        // A plum track with a cream rim, as the top cards: the world's light fill reads on the pale
        // sand as well as on the dark map (on a see-through track it melted into the desert).
        var bar = UiFactory.Slider("Bar", canvas.Transform, UiFactory.Bottom, new Vector2(0f, -60f), new Vector2(560f, 26f),
            MenuStyle.Card, pal.Trail, Color.White);
        if (bar.GetComponent<Image>() is { } track)
        {
            track.BorderWidth = 2f;
            track.BorderColor = MenuStyle.Cream;
        }
        // The fill stays inside the rim, so a full bar keeps its edge too.
        if (bar.FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } fillArea) fillArea.Stretch(6f);
        if (bar.FillRect?.GetComponent<Image>() is { } fill) fill.CornerRadius = 7f;
        bar.Interactable = false;

        var steer = new GameObject("SteerButtons", canvas.Transform);
        steer.AddComponent<RectTransform>().Stretch();
        var left = UiFactory.Button("SteerLeft", steer.Transform, UiFactory.BottomLeft, new Vector2(40f, -40f), new Vector2(300f, 300f),
            "<", Color.FromHex("#ffffff30"), fontSize: 120f);
        var right = UiFactory.Button("SteerRight", steer.Transform, UiFactory.BottomRight, new Vector2(-40f, -40f), new Vector2(300f, 300f),
            ">", Color.FromHex("#ffffff30"), fontSize: 120f);
        SteerControl.Bind(left, true);
        SteerControl.Bind(right, false);
        steer.SetActive(false);
        var steering = canvas.GameObject.AddComponent<SteerControl>();
        steering.buttons = steer;
        steering.stick = SteerStick(canvas.Transform);
        PopupWindowBuilder.Build(canvas.Transform, PopupWindowBuilder.Run);
        return bar;
    }

    // The second touch layout adds a fixed stick above the left arrow, level with the ability button.
    private static FixedJoystick SteerStick(Transform canvas)
    {
        var ring = UiFactory.Image("SteerStick", canvas, UiFactory.BottomLeft, new Vector2(60f, -380f), new Vector2(260f, 260f), Color.FromHex("#ffffff26"), ImageShape.Circle);
        ring.BorderWidth = 5f;
        ring.BorderColor = Color.FromHex("#ffffff66");
        var stick = ring.GameObject.AddComponent<FixedJoystick>();
        var knob = UiFactory.Image("Handle", ring.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(112f, 112f), Color.FromHex("#ffffff88"), ImageShape.Circle);
        knob.RaycastTarget = false;
        knob.Rect!.Pivot = UiFactory.Middle;
        stick.Handle = knob.Rect;
        ring.GameObject.SetActive(false);
        return stick;
    }

    private static GameObject Visual(string name, GameObject? parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 euler, Vector3 scale)
    {
        var go = new GameObject(name, parent?.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

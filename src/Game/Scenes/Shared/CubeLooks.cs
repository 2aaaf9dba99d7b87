/*
 * Turns a bare run cube into a playable one, starting from Apply. Apply copies the tuning
 * constants onto the cube's PlayerControl, wraps the spawn builders in templates, adds the tween
 * and sounds, and then calls Dress, Surfaces and Buttons. Dress builds the looks from small
 * helpers: Look makes an inactive root, Part hangs a mesh on it and Mat makes the material. The
 * order of CharacterLook.All is the shared index by which looks, colours and energy flows line up;
 * numbers 6 and 7 also have a spent version.
 */
using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Content;
using Zandor.Game.Core;
using Zandor.Game.Player;
using Zandor.Game.Saved;
using Zandor.Game.Track.Scenery;

namespace Zandor.Game.Scenes;

/// <summary>
/// Everything the run cube wears and carries: the eight characters' looks and energy flows, the
/// ability tuning, the squash tweens and sounds, the bar loader and the templates the abilities
/// spawn. One call from a run scene's builder, after the cube and the bar exist.
/// </summary>
public static class CubeLooks
{
    /// <summary>Each character's body colour, by decal number (its energy flow takes it too).</summary>
    public static readonly Color[] CharacterColors = [.. CharacterLook.All.Select(static l => l.Body)];

    // Ability tuning -----------------------------------------------------------------------------
    // The jump is one step's continuous force: 560 × 0.02 = 11.2 units/s up, about 2.6 units high at speed 10.
    public const float JumpHeight = 560f;
    public const float DashForce = 24f, DashUpForce = 6f;
    public const float SlamUpForce = 11f, SlamForwardForce = 12f, SlamDownForce = 30f, SlamUpTime = 0.35f;
    // The shield doubles the mass, so a chargeUp above 2 g floats the cube while it charges.
    public const float ChargeUp = 25f, ChargeSlow = 12f, ChargeForward = 150f, ChargeUpshoot = 80f;
    public const float ShieldDuration = 4f;

    /// <summary>
    /// The cube must already carry a PlayerControl whose visuals are set, since both are used
    /// without a null check. The bar's parent is taken as the canvas for the touch buttons; a bar
    /// without a parent gets none.
    /// </summary>
    public static void Apply(GameObject cube, Slider bar, ClassicScene.Palette pal)
    {
        var pc = cube.GetComponent<PlayerControl>()!;
        pc.jumpHeight = JumpHeight;
        pc.dashForce = DashForce;
        pc.dashUpForce = DashUpForce;
        pc.slamUpForce = SlamUpForce;
        pc.slamForwardForce = SlamForwardForce;
        pc.slamDownForce = SlamDownForce;
        pc.slamUpTime = SlamUpTime;
        pc.chargeUp = ChargeUp;
        pc.chargeSlow = ChargeSlow;
        pc.chargeForward = ChargeForward;
        pc.chargeUpshoot = ChargeUpshoot;
        pc.shieldDuration = ShieldDuration;

        // These two come first because the bullet and the grenade take them as arguments. The
        // lambdas below capture them, so all bullets share one micro template and all grenades one
        // explosion template.
        var micro = Burst("MicroExplosion", ShotGlow, 14, 0.25f, 3f, 0.6f, WorldSounds.Pop);
        // Force 22, radius 6, not flat, 60 particles, full loudness. It carries the TrueExplosion
        // tag, while the slam's blast further down is Untagged, so code that checks the tag can
        // tell the two apart.
        var explosion = Blast("Explosion", Tags.TrueExplosion, Color.FromHex("#ff9a3c"), 22f, 6f, false, 60, 1f);
        pc.Bullet = new Template("Bullet", () => Bullet(micro));
        pc.grenade = new Template("Grenade", () => Grenade(explosion));
        // The lambda reads ShieldGlow when it runs; the burst for the shield's end uses the same
        // colour, so the two read as one thing.
        pc.shield = new Template("Shield", () => Shield(ShieldGlow));
        // The shield bursts when it ends, so the player sees the protection go.
        pc.shieldOffParticles = Burst("ShieldOffParticles", ShieldGlow, 30, 0.5f, 4f, 0.5f);
        pc.chargeShootParticles = Burst("ChargeShootParticles", Color.FromHex("#ffffff"), 40, 0.4f, 7f, 1.2f);
        // The slam's landing is a smaller blast than the grenade's and sounds a little softer.
        pc.flatExplosion = Blast("FlatExplosion", Tags.Untagged, pal.Dust, 10f, 4f, true, 45, 0.7f);

        // The target is the parent under which Dress hangs the looks, so one tween reaches
        // whichever look is showing and needs no change when the character does.
        cube.AddComponent<PlayerTween>().target = pc.visuals;
        var source = cube.GetComponent<AudioSource>() ?? cube.AddComponent<AudioSource>();
        // A group that is already set on an existing source is kept; a source without one joins
        // the effects group, so the effects volume governs it.
        source.OutputGroup ??= AudioSystem.Current.Mixer.FindGroup(AudioMixer.SfxGroup);
        // The cube's own sounds follow it across the screen; it is always near, so they never fade.
        source.Spatial = true;
        source.MinDistance = 1000f;
        source.MaxDistance = 2000f;
        var sounds = cube.AddComponent<PlayerSounds>();
        var set = CubeSounds.All;
        (sounds.jump, sounds.whoosh, sounds.whoosh3, sounds.levitate, sounds.charge) = (set.Jump, set.Whoosh, set.Whoosh3, set.Levitate, set.Charge);
        (sounds.chargeForward, sounds.whiteJump, sounds.slamUp, sounds.slamDown) = (set.ChargeForward, set.WhiteJump, set.SlamUp, set.SlamDown);

        bar.GameObject.AddComponent<BarScript>();
        Dress(cube, pc.visuals!);
        Surfaces(cube, pal);
        // The bar is a child of the canvas, so its parent is where the controls belong.
        if (bar.Transform.Parent is { } canvas) Buttons(canvas, pal);
    }

    /// <summary>The touch controls of the ability, above the right steering button.</summary>
    private static void Buttons(Transform canvas, ClassicScene.Palette pal)
    {
        // The group stretches over the whole canvas so that its buttons can anchor to the screen's
        // bottom right corner.
        var group = new GameObject("AbilityButtons", canvas);
        group.AddComponent<RectTransform>().Stretch();
        // White with alpha 30, which is 48 of 255 or about 19 %, so the track stays visible
        // through the buttons.
        var face = Color.FromHex("#ffffff30");
        var main = UiFactory.Button("AbilityButton", group.Transform, UiFactory.BottomRight, new Vector2(-80f, -380f), new Vector2(220f, 220f), "", face);
        var icon = UiFactory.Image("Icon", main.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(140f, 140f), pal.Trail, ImageShape.None);
        // The icon lies over the button's face; without this it would catch the pointer itself.
        // The same holds for the second icon below.
        icon.RaycastTarget = false;
        var up = UiFactory.Button("UpButton", group.Transform, UiFactory.BottomRight, new Vector2(-330f, -400f), new Vector2(170f, 170f), "", face);
        var upIcon = UiFactory.Image("Icon", up.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(110f, 110f), pal.FogGlow, ImageShape.None);
        upIcon.RaycastTarget = false;
        // The up button's picture is fixed here. The main icon gets no drawing, and is handed to
        // AbilityButtons instead.
        upIcon.CustomDraw = Ui.Icons.Jump;
        // The component goes on the canvas and not on the group, so hiding the group below doesn't
        // switch the component off.
        var buttons = canvas.GameObject.AddComponent<AbilityButtons>();
        (buttons.group, buttons.mainButton, buttons.upButton, buttons.icon) = (group, main, up, icon);
        // Bind runs after the four references above are filled in, and before the group is hidden.
        buttons.Bind();
        group.SetActive(false);
    }

    /// <summary>Trails and landing bursts for sand, grass and stone, in that order.</summary>
    private static void Surfaces(GameObject cube, ClassicScene.Palette pal)
    {
        // The position in this array is the surface's number: 0 sand, 1 grass, 2 stone. The three
        // particle arrays below use the same number, so a new order here must match the code that
        // picks the surface.
        Color[] colors = [pal.Dust, Color.FromHex("#86c25e"), Color.FromHex("#b0aaa0")];
        var poc = cube.AddComponent<ParticlesOnCollision>();
        // The loop writes into arrays that ParticlesOnCollision already holds, so each needs at
        // least three slots. A fourth surface needs a colour, a higher limit here and longer
        // arrays there.
        for (int i = 0; i < 3; i++)
        {
            // A trail is a single object in the scene that waits without playing, whereas the
            // landing bursts below are templates for new objects.
            var trail = new GameObject("SurfaceTrail " + i);
            trail.AddComponent(new ParticleSystem
            {
                Shape = ParticleShape.Cone, ConeAngle = 35f, ShapeRadius = 0.2f, RateOverTime = 35f,
                StartLifetime = new FloatRange(0.3f, 0.6f), StartSpeed = new FloatRange(1f, 2.5f), StartSize = new FloatRange(0.12f, 0.25f),
                StartColor = colors[i].WithAlpha(0.8f), ColorOverLife = [Color.White, Color.White.WithAlpha(0f)], GravityModifier = 0.3f,
                PlayOnStart = false,
            });
            poc.trailParticles[i] = trail;
            poc.landingParticles[i] = Burst("LandingParticles " + i, colors[i], 26, 0.4f, 3.5f, 0.45f);
            // The small landing uses fewer, slower and smaller particles than the full one: 10
            // against 26, with a top speed of 2 against 3.5.
            poc.smallLandingParticles[i] = Burst("SmallLandingParticles " + i, colors[i], 10, 0.3f, 2f, 0.3f);
        }
    }

    // Characters ------------------------------------------------------------------------------------

    /// <summary>Gives the cube the characters component with its eight looks under <paramref name="looks"/>.</summary>
    public static PlayerCharacters Dress(GameObject cube, Transform looks)
    {
        // The plain mesh on the looks' parent is hidden, or it would show through the character
        // built beneath it.
        if (looks.GameObject.GetComponent<MeshRenderer>() is { } plain) plain.Enabled = false;
        // Matches the ball bodies: a scale of 1.1 gives a radius of 0.55, the same figure the eyes
        // are placed with.
        if (cube.GetComponent<SphereCollider>() is { } sphere) sphere.Radius = 0.55f;
        var pcs = cube.AddComponent<PlayerCharacters>();
        pcs.stabilisationTorque = 25f;
        pcs.yellowBoost = 4f;
        pcs.greenLift = 2.2f;
        pcs.greenSpinningTorque = 4f;
        // The record mixes continuous forces (the forward push, 2 × speed) with velocity changes, so a small share goes far.
        pcs.silverAgilenessBonus = 0.012f;
        pcs.blackCooldown = 8f;
        pcs.whiteCooldown = 8f;
        pcs.whiteJumpForce = 16f;

        var c = CharacterColors;
        var l = CharacterLook.All;
        // The position is the decal number, so this order must stay that of CharacterLook.All. The
        // list must hold at least eight looks, or the indexing throws.
        pcs.visuals = [Red(looks, l[0]), Yellow(looks, l[1]), Green(looks, l[2]), Blue(looks, l[3]),
            Grey(looks, l[4]), Silver(looks, l[5]), Black(looks, l[6], true), White(looks, l[7], true)];
        // Spent looks exist for black and white alone, so here black is 0 and white is 1, not 6
        // and 7. The spent energy flows below keep the same order.
        pcs.dischargedVisuals = [Black(looks, l[6], false), White(looks, l[7], false)];
        var flows = new ParticleSystem?[8];
        // Number 6 is the exception to taking the body colour: the particles are additive, and a
        // dark colour adds next to nothing to the picture, so the black character flows red.
        for (int i = 0; i < 8; i++) flows[i] = Flow(cube, "EnergyFlow " + i, i == 6 ? Color.FromHex("#ff3048") : c[i]);
        pcs.characterEnergyFlowParticles = flows;
        pcs.dischargedCharacterEnergyFlowParticles = [Flow(cube, "EnergyFlow Black Spent", Color.FromHex("#5a5560")), Flow(cube, "EnergyFlow White Spent", Color.FromHex("#a8a6a0"))];
        return pcs;
    }

    /// <summary>
    /// Emission is a share of the part's own colour: 0.15 keeps a little colour in the shade, and 0
    /// leaves the part to the scene's light. Each call makes a new material, so recolouring one
    /// part leaves the others alone unless they were given the same instance.
    /// </summary>
    private static Material Mat(Color c, float glow = 0.15f) => new(c) { Emission = c * glow };

    /// <summary>
    /// Made inactive because eight looks and two spent ones stand in the same place and would
    /// otherwise be drawn through each other.
    /// </summary>
    private static GameObject Look(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Position, turn and scale are relative to the look's root. No collider is added, so a part
    /// changes how the character looks but not what it hits.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material m, Vector3 at, Vector3 scale, Vector3 euler = default)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = euler;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = m });
        return go;
    }

    /// <summary>
    /// One material serves the eyes of all the looks, so changing it at run time changes them all.
    /// </summary>
    private static readonly Material EyeMaterial = Mat(Color.FromHex("#1b1420"), 0f);

    /// <summary>Two eyes on a flat face at <paramref name="front"/>.</summary>
    private static void Eyes(GameObject look, float front, float height = 0.12f)
    {
        // The front value is the middle of a box 0.04 deep. Blue's face lies at 0.5 and passes
        // 0.51, so its eyes run from 0.49 to 0.53: sunk in a little, with no gap behind.
        foreach (float x in new[] { -0.16f, 0.16f })
            Part(look, "Eye", Primitives.Cube(), EyeMaterial, new Vector3(x, height, front), new Vector3(0.1f, 0.16f, 0.04f));
    }

    /// <summary>Two eyes on a ball of <paramref name="radius"/>: each lies on the surface, turned to face
    /// out along it, so no corner stands out of the round body.</summary>
    private static void EyesOnBall(GameObject look, float radius, float height = 0.12f)
    {
        foreach (float x in new[] { -0.16f, 0.16f })
        {
            // Solves the ball's equation for z. With radius 0.55 and height 0.12, z² = 0.3025 -
            // 0.0256 - 0.0144 = 0.2625, so z is about 0.51 and the unit normal's Z about 0.93. The
            // floor of 0.01 keeps the root real when the height is too large for the ball.
            var normal = Vector3.Normalize(new Vector3(x, height, MathF.Sqrt(MathF.Max(radius * radius - x * x - height * height, 0.01f))));
            // The eye's middle goes 0.02 under the surface. On a 0.55 ball its outer face is then
            // 0.53 + 0.0175 = 0.5475 from the centre, almost flush.
            var eye = Part(look, "Eye", Primitives.Cube(), EyeMaterial, normal * (radius - 0.02f), new Vector3(0.1f, 0.16f, 0.035f));
            // The axis is at right angles to both +Z and the normal, so turning about it by the
            // angle between them brings the eye's front onto the normal. In the example that is
            // about 21 degrees. The axis can't be zero, which would break the normalising, because
            // x is ±0.16 and the normal is never straight along Z.
            var axis = Vector3.Cross(Vector3.UnitZ, normal);
            // Rounding can push Z just past 1, where Acos returns NaN; the clamp prevents that.
            eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(normal.Z, -1f, 1f)));
        }
    }

    private static GameObject Red(Transform p, CharacterLook l)
    {
        var look = Look(p, "Red Look");
        // This cube is only 0.7 wide, so its faces lie at 0.35. The cap and the eyes are centred
        // at 0.36 to straddle the surface.
        Part(look, "Body", Primitives.Cube(), Mat(l.Body), Vector3.Zero, new Vector3(0.7f));
        Part(look, "Cap", Primitives.Cube(), Mat(l.Accent, 0.3f), new Vector3(0f, 0.36f, 0f), new Vector3(0.5f, 0.04f, 0.5f));
        Eyes(look, 0.36f, 0.08f);
        return look;
    }

    private static GameObject Yellow(Transform p, CharacterLook l)
    {
        var look = Look(p, "Yellow Look");
        Part(look, "Body", Primitives.Sphere(1), Mat(l.Body, 0.25f), Vector3.Zero, new Vector3(1.1f));
        // The ring is 1.5 wide around a body of 1.1, so it stands out 0.2 on each side; the 12
        // degree tilt shows it as a ring from behind.
        Part(look, "Ring", Primitives.Cylinder(14), Mat(l.Accent, 0.1f), Vector3.Zero, new Vector3(1.5f, 0.07f, 1.5f), new Vector3(12f, 0f, 0f));
        EyesOnBall(look, 0.55f);
        return look;
    }

    private static GameObject Green(Transform p, CharacterLook l)
    {
        var look = Look(p, "Green Look");
        Part(look, "Body", Primitives.Sphere(1), Mat(l.Body), Vector3.Zero, new Vector3(1.05f));
        var metal = Mat(Color.FromHex("#dfe8d0"), 0.1f);
        // Two propellers turning opposite ways: the lift of the character shows in them.
        foreach (float x in new[] { -0.28f, 0.28f })
        {
            Part(look, "Mast", Primitives.Cylinder(6), metal, new Vector3(x, 0.6f, 0f), new Vector3(0.06f, 0.22f, 0.06f));
            var prop = Part(look, "Propeller", Primitives.Cube(), Mat(l.Accent), new Vector3(x, 0.74f, 0f), new Vector3(0.8f, 0.04f, 0.16f));
            // 900 degrees a second is two and a half turns; the sign makes the left one run
            // backwards.
            prop.AddComponent<Spinner>().degreesPerSecond = x < 0f ? -900f : 900f;
        }
        // Half of the body's scale of 1.05.
        EyesOnBall(look, 0.525f);
        return look;
    }

    private static GameObject Blue(Transform p, CharacterLook l)
    {
        var look = Look(p, "Blue Look");
        Part(look, "Body", Primitives.Cube(), Mat(l.Body), Vector3.Zero, Vector3.One);
        var edge = Mat(l.Accent, 0.6f);
        // The two loops give the four upright corners. The bars are 1.02 high on a body of 1, so
        // their ends stand clear of its top and bottom and don't flicker against them.
        foreach (float x in new[] { -0.5f, 0.5f })
            foreach (float z in new[] { -0.5f, 0.5f })
                Part(look, "Edge", Primitives.Cube(), edge, new Vector3(x, 0f, z), new Vector3(0.08f, 1.02f, 0.08f));
        Eyes(look, 0.51f);
        return look;
    }

    private static GameObject Grey(Transform p, CharacterLook l)
    {
        var look = Look(p, "Grey Look");
        Part(look, "Body", Primitives.Sphere(0), Mat(l.Body, 0.05f), Vector3.Zero, new Vector3(1.12f), new Vector3(10f, 30f, 0f));
        var dark = Mat(l.Accent, 0f);
        Part(look, "Chunk", Primitives.Sphere(0), dark, new Vector3(0.3f, 0.3f, -0.1f), new Vector3(0.45f));
        Part(look, "Chunk", Primitives.Sphere(0), dark, new Vector3(-0.32f, -0.2f, 0.15f), new Vector3(0.4f));
        // The rock's facets lie inside its round outline: the eyes sit a little deeper.
        EyesOnBall(look, 0.5f);
        return look;
    }

    private static GameObject Silver(Transform p, CharacterLook l)
    {
        var look = Look(p, "Silver Look");
        Part(look, "Body", Primitives.Sphere(2), Mat(l.Body, 0.35f), Vector3.Zero, new Vector3(1.1f));
        // Slightly wider than the body, 1.14 against 1.1, so the band shows as a raised line.
        Part(look, "Band", Primitives.Cylinder(16), Mat(l.Accent, 0.8f), Vector3.Zero, new Vector3(1.14f, 0.08f, 1.14f));
        EyesOnBall(look, 0.55f);
        return look;
    }

    /// <summary>
    /// Charged and spent share the body and differ in the bands alone: glowing accent against dull
    /// grey. The second band is turned 90 degrees to cross the first.
    /// </summary>
    private static GameObject Black(Transform p, CharacterLook l, bool charged)
    {
        var look = Look(p, charged ? "Black Look" : "Black Look Spent");
        Part(look, "Body", Primitives.Sphere(1), Mat(l.Body, 0f), Vector3.Zero, new Vector3(1.1f));
        var band = charged ? Mat(l.Accent, 0.9f) : Mat(Color.FromHex("#4a464f"), 0f);
        Part(look, "Band", Primitives.Cylinder(14), band, Vector3.Zero, new Vector3(1.14f, 0.1f, 1.14f));
        Part(look, "Band", Primitives.Cylinder(14), band, Vector3.Zero, new Vector3(1.14f, 0.1f, 1.14f), new Vector3(90f, 0f, 0f));
        return look;
    }

    /// <summary>
    /// The spent version swaps both colours for greys, drops the body's glow and leaves out the
    /// halo.
    /// </summary>
    private static GameObject White(Transform p, CharacterLook l, bool charged)
    {
        var look = Look(p, charged ? "White Look" : "White Look Spent");
        Part(look, "Body", Primitives.Sphere(1), Mat(charged ? l.Body : Color.FromHex("#b9b6ae"), charged ? 0.35f : 0f), Vector3.Zero, new Vector3(1.1f));
        Part(look, "Band", Primitives.Cylinder(16), Mat(charged ? l.Accent : Color.FromHex("#8a8578"), 0.3f), Vector3.Zero, new Vector3(1.13f, 0.06f, 1.13f));
        if (charged)
        {
            // Transparent and unlit, and at 1.4 wide it encloses the body, the band and the eyes,
            // which stay visible through it.
            var halo = new Material(Color.FromHex("#ffffff").WithAlpha(0.25f), ShadingMode.Unlit) { Name = "Halo" };
            Part(look, "Halo", Primitives.Sphere(1), halo, Vector3.Zero, new Vector3(1.4f));
        }
        EyesOnBall(look, 0.55f);
        return look;
    }

    /// <summary>
    /// A child of the cube, so it goes where the cube goes. It doesn't play on start, since ten of
    /// these are built and would otherwise all run together.
    /// </summary>
    private static ParticleSystem Flow(GameObject cube, string name, Color c)
    {
        var go = new GameObject(name, cube.Transform);
        return go.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.55f,
            RateOverTime = 30f,
            StartLifetime = new FloatRange(0.35f, 0.7f),
            StartSpeed = new FloatRange(0.4f, 1.2f),
            StartSize = new FloatRange(0.12f, 0.26f),
            StartColor = c.WithAlpha(0.9f),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            SizeOverLife = new FloatRange(1f, 0.2f),
            Additive = true,
            PlayOnStart = false,
        });
    }

    // The abilities' spawns ------------------------------------------------------------------------------

    /// <summary>The shot's colours: a hot core in a pink glow, which no world's ground or sky shares.</summary>
    public static readonly Color ShotCore = Color.FromHex("#fff3c4"), ShotGlow = Color.FromHex("#ff2d78");

    /// <summary>The glow's size over the core's: wide enough to show over the cube the moment it leaves.</summary>
    public const float ShotGlowScale = 2.2f;

    /// <summary>
    /// The root carries the collider, the body and the hit logic; the glow is a child for show.
    /// </summary>
    private static GameObject Bullet(Template micro)
    {
        var c = ShotGlow;
        var go = new GameObject("Bullet") { Tag = Tags.Bullet };
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        // A trigger reports what it touches without pushing it or bouncing off.
        go.GetComponent<SphereCollider>()!.IsTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        go.AddComponent<AbilityBullet>().microExplosion = micro;
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(1), SharedMaterial = new Material(ShotCore, ShadingMode.Unlit) { Name = "Bullet" } });
        go.Transform.LocalScale = new Vector3(0.45f);
        // The camera looks over the cube's back, so a shot just leaving would hide behind it: the
        // glow reaches above the cube from the first frame. Only the core's collider hits.
        var glow = new GameObject("Glow", go.Transform);
        // Multiplies with the root's scale: 0.45 × 2.2 = 0.99, so the glow is about as wide as the
        // cube.
        glow.Transform.LocalScale = new Vector3(ShotGlowScale);
        glow.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(1), SharedMaterial = new Material(c.WithAlpha(0.55f), ShadingMode.Unlit) { Name = "Shot Glow" } });
        go.AddComponent(new TrailRenderer { Time = 0.25f, StartWidth = 0.3f, EndWidth = 0f, StartColor = c.WithAlpha(0.9f), EndColor = c.WithAlpha(0f) });
        return go;
    }

    /// <summary>
    /// Unlike the bullet it keeps a solid collider and leaves gravity as the body has it by
    /// default. The visible shell is a child, so its scale of 0.55 doesn't shrink the collider's
    /// radius of 0.3.
    /// </summary>
    private static GameObject Grenade(Template explosion)
    {
        var go = new GameObject("Grenade");
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        go.AddComponent<Rigidbody>().Mass = 0.3f;
        go.AddComponent<AbilityGrenade>().explosion = explosion;
        var body = new GameObject("Shell", go.Transform);
        body.Transform.LocalScale = new Vector3(0.55f);
        body.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0), SharedMaterial = Mat(Color.FromHex("#3d4a2e"), 0.05f) });
        var fuse = new GameObject("Spark", go.Transform);
        fuse.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        fuse.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Point, RateOverTime = 40f, StartLifetime = new FloatRange(0.15f, 0.3f),
            StartSpeed = new FloatRange(0.5f, 1.5f), StartSize = new FloatRange(0.08f, 0.16f), StartColor = Color.FromHex("#ffd060"), Additive = true,
        });
        return go;
    }

    /// <summary>
    /// The shield's colour: an ice blue that none of the worlds' grounds share, so the bubble the
    /// hidden cube charges in reads on the pale sand as well as on the dark map.
    /// </summary>
    public static readonly Color ShieldGlow = Color.FromHex("#39c8ff");

    /// <summary>How opaque the shield's shell is drawn.</summary>
    public const float ShieldAlpha = 0.42f;

    /// <summary>
    /// Holds a shell and sparks but no collider, so the object itself blocks nothing.
    /// </summary>
    private static GameObject Shield(Color c)
    {
        var go = new GameObject("Shield");
        // Double sided, so the far wall shows through the near one and the shell reads as a hollow
        // bubble.
        var glass = new Material(c.WithAlpha(ShieldAlpha), ShadingMode.Unlit) { Name = "Shield", DoubleSided = true };
        var shell = new GameObject("Shell", go.Transform);
        shell.Transform.LocalScale = new Vector3(1.7f);
        shell.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(1), SharedMaterial = glass });
        var sparks = new GameObject("Sparks", go.Transform);
        // The radius of 0.85 is half the shell's scale of 1.7, so the sparks start on its surface.
        // Local space makes them move with the shield instead of trailing behind it.
        sparks.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere, ShapeRadius = 0.85f, RateOverTime = 50f, StartLifetime = new FloatRange(0.2f, 0.4f),
            StartSpeed = new FloatRange(0.1f, 0.4f), StartSize = new FloatRange(0.1f, 0.2f), StartColor = c, Additive = true,
            SimulationSpace = SimulationSpace.Local,
        });
        return go;
    }

    /// <summary>
    /// The burst is sized from the blast's radius: 6 gives a start radius of 0.9, a top speed of
    /// 8.4 and a top size of 1.8. Its template is made once, outside the lambda, and each blast
    /// puts a fresh copy under itself.
    /// </summary>
    private static Template Blast(string name, string tag, Color c, float force, float radius, bool flat, int count, float loudness)
    {
        var burst = Burst(name + " Burst", c, count, radius * 0.15f, radius * 1.4f, radius * 0.3f);
        return new Template(name, () =>
        {
            var go = new GameObject(name) { Tag = tag };
            var blast = go.AddComponent<AbilityBlast>();
            blast.force = force;
            blast.radius = radius;
            blast.flat = flat;
            // Doesn't play on start. The burst is made without a sound, so this is the one sound
            // on the blast.
            var sound = TrackBuilder.PlacedSound(WorldSounds.Blast, playOnStart: false);
            sound.Volume = loudness;
            go.AddComponent(sound);
            GameObject.Instantiate(burst, go.Transform);
            return go;
        });
    }

    /// <summary>
    /// A single puff: the rate is 0 and all the particles come from one burst at time 0. Speed and
    /// size are upper limits, with half as the lower one, so a speed of 7 gives 3.5 to 7. Without a
    /// sound the puff is silent.
    /// </summary>
    private static Template Burst(string name, Color c, int count, float radius, float speed, float size, AudioClip? sound = null) => new(name, () =>
    {
        var go = new GameObject(name);
        if (sound != null) go.AddComponent(TrackBuilder.PlacedSound(sound, playOnStart: true));
        go.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = radius,
            RateOverTime = 0f,
            Looping = false,
            Duration = 1f,
            Bursts = [new ParticleBurst(0f, count)],
            StartLifetime = new FloatRange(0.4f, 0.9f),
            StartSpeed = new FloatRange(speed * 0.5f, speed),
            StartSize = new FloatRange(size * 0.5f, size),
            StartColor = c.WithAlpha(0.9f),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            SizeOverLife = new FloatRange(1f, 1.8f),
            Drag = 2f,
        });
        // The longest particle lives 0.9 seconds, so all have faded before the object goes. A
        // sound longer than 2 seconds would be cut off here.
        go.AddComponent<RemoveAfter>().seconds = 2f;
        return go;
    });
}

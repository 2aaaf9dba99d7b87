/*
 * Assembles a fixed demo scene in one pass: render settings, camera, sun and screen effects first,
 * then the ground, scattered scenery, portal, moving cube, particle systems and title card. Meshes
 * are placed through Add, which returns the object so that Build can reparent it, deform it or
 * attach more components. One Random with a fixed seed feeds the dunes, rocks and pillars as well
 * as Jitter, so the layout repeats on each run but depends on the order of the draws. Motion is
 * left to the attached components: Orbiter, RippleVertices, ShowcaseEffects and the particle and
 * trail systems.
 */
using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Cameras;
using Zandor.Game.Saved;
using Zandor.Game.Track.Scenery;

namespace Zandor.Game.Scenes;

/// <summary>
/// A small test scene for the drawing layer, in the desert palette: a sand floor running into
/// warm fog, dunes, rocks, pillars and wall blocks along the track, a rolling cube with a trail,
/// a dust plume, a spark fountain, one sun and the screen effects.
/// </summary>
public static class ShowcaseScene
{
    private static readonly Color Sand = Color.FromHex("#eab27a");
    private static readonly Color SandDark = Color.FromHex("#d98f55");
    private static readonly Color Rock = Color.FromHex("#b5653a");
    private static readonly Color RockDark = Color.FromHex("#8c4a2f");
    private static readonly Color Wall = Color.FromHex("#f2d3a2");
    private static readonly Color Accent = Color.FromHex("#c9452c");
    private static readonly Color Hero = Color.FromHex("#cc2f3f");
    private static readonly Color Teal = Color.FromHex("#3fa7a0");
    private static readonly Color Sky = Color.FromHex("#e57a5c");
    private static readonly Color Haze = Color.FromHex("#fde0b4");

    public static void Build()
    {
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Haze;
        // Fog starts at 18 and is complete at 120, inside the camera's far plane of 140, so
        // distant geometry fades into the haze colour before it is cut off.
        RenderSettings.FogStart = 18f;
        RenderSettings.FogEnd = 120f;
        RenderSettings.AmbientSky = Color.FromHex("#a4898f");
        RenderSettings.AmbientGround = Color.FromHex("#7a4a34");

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 4.2f, -5f);
        camera.Transform.LookAt(new Vector3(0f, 1.2f, 9f));
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 140f, ClearColor = Sky });

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(42f, -62f, 0f);
        sun.AddComponent(new Light { Color = Color.FromHex("#fff0d8"), Intensity = 1.05f });

        var effects = new GameObject("Screen Effects");
        var volume = effects.AddComponent<PostProcessVolume>();
        volume.DepthOfField.Enabled = true;
        volume.DepthOfField.FocusDistance = 11f;
        volume.DepthOfField.Aperture = 0.9f;
        volume.DepthOfField.MaxBlur = 7f;
        volume.ChromaticAberration.Enabled = true;
        volume.ChromaticAberration.Intensity = 0.2f;
        // Sits on the same object as the volume. Its target is set further down, once the runner
        // exists.
        var focus = effects.AddComponent<ShowcaseEffects>();

        var flat = new Material(Sand) { Name = "Sand" };
        Add("Ground", Primitives.Plane(24), flat, new Vector3(0, 0, 40), Vector3.Zero, new Vector3(160, 1, 160));
        // Raised 0.1 above the ground so the two planes do not share a height, and given more
        // segments than a plain quad so there are vertices to ripple.
        Tremble(Add("Ground Ripples", Primitives.Plane(18), new Material(SandDark), new Vector3(0, 0.1f, 40), Vector3.Zero, new Vector3(11, 1, 90)));

        // Kerbs along both sides of the track give the floor its lines.
        foreach (float x in new[] { -5.7f, 5.7f })
            Add("Kerb", Primitives.Cube(), new Material(RockDark), new Vector3(x, 0.12f, 40), Vector3.Zero, new Vector3(0.35f, 0.25f, 92));

        // The fixed seed makes the scenery identical on each run. Adding, removing or reordering a
        // draw shifts everything drawn after it, including the rocks' jitter.
        var rand = new Random(7);
        // Maps a draw from 0 up to but not including 1 onto a to b: a draw of 0.5 in R(13, 30)
        // gives 21.5.
        float R(float a, float b) => a + (float)rand.NextDouble() * (b - a);

        // Dunes: squashed balls, half sunk.
        for (int i = 0; i < 14; i++)
        {
            // Even indices go left and odd ones right, which keeps the two sides balanced at seven
            // dunes each.
            float side = i % 2 == 0 ? -1 : 1;
            // C# evaluates arguments left to right, so the draws run position, colour, turn, then
            // size. Swapping them changes the whole layout.
            var pos = new Vector3(side * R(13, 30), -R(1.5f, 2.5f), R(8, 110));
            Add("Dune", Primitives.Sphere(1), new Material(Color.Lerp(Sand, Rock, R(0.15f, 0.45f))), pos,
                new Vector3(0, R(0, 360), 0), new Vector3(R(12, 22), R(4, 7), R(10, 18)));
        }

        // Rocks beside the track.
        for (int i = 0; i < 16; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var pos = new Vector3(side * R(5, 11), R(0.2f, 0.5f), R(0, 70));
            var rock = Add("Rock", Primitives.Sphere(0), new Material(Color.Lerp(Rock, RockDark, R(0, 1))), pos,
                new Vector3(R(0, 360), R(0, 360), R(0, 360)), new Vector3(R(1, 2.6f), R(0.8f, 2f), R(1, 2.4f)));
            // Jitter rewrites the mesh it is given, so it gets the renderer's OwnMesh() and not
            // the mesh passed to Add. The null-forgiving mark relies on Add having attached a
            // MeshRenderer. It draws from the same generator, so the rock's vertex count also
            // affects what follows.
            Jitter(rock.GetComponent<MeshRenderer>()!.OwnMesh(), rand, 0.12f);
        }

        // The track: pale wall blocks in rows with gaps, an accent block here and there.
        for (int row = 0; row < 9; row++)
        {
            float z = 8 + row * 9;
            // Moves the gap from row to row: 0, 3, 1, 4, 2, then round again, so no two
            // neighbouring rows open in the same column.
            int gap = (row * 3) % 5;
            for (int k = 0; k < 5; k++)
            {
                if (k == gap) continue;
                // At most one column per row matches. Row 0 gives column 3 and row 1 column 2; in
                // row 2 the match is column 1, which is the gap, so no accent appears; rows 4 and
                // 5 have no match at all.
                bool accent = (row + k) % 7 == 3;
                var m = new Material(accent ? Accent : Wall);
                Add("Wall Block", Primitives.Cube(), m, new Vector3(-4 + k * 2f, 0.75f, z), Vector3.Zero, new Vector3(1.8f, 1.5f, 0.8f));
            }
        }

        // Pillars and cones further out.
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // The centre height of 2.5 is half the pillar's 5-unit height scale, and the cap sits
            // 3 above that centre. Change the height and both of these must follow.
            var pos = new Vector3(side * R(7, 10), 2.5f, 6 + i * 11);
            Add("Pillar", Primitives.Cylinder(7), new Material(Wall), pos, Vector3.Zero, new Vector3(1.1f, 5f, 1.1f));
            Add("Pillar Cap", Primitives.Cone(7), new Material(Rock), pos + new Vector3(0, 3f, 0), Vector3.Zero, new Vector3(1.6f, 1.1f, 1.6f));
        }

        // A glowing portal ring of cubes over the track.
        var portal = new GameObject("Portal");
        portal.Transform.Position = new Vector3(0, 3.5f, 30);
        for (int i = 0; i < 16; i++)
        {
            // Sixteen steps of 22.5 degrees. Turning each segment by the same angle keeps its long
            // side along the ring: at i = 4 it sits at (0, 3) and is turned 90 degrees. Steps are
            // about 1.18 long on a radius of 3, so segments 1.1 long nearly touch.
            float a = MathF.Tau * i / 16;
            var seg = Add("Portal Segment", Primitives.Cube(), new Material(Teal) { Emission = Teal * 0.6f },
                new Vector3(MathF.Cos(a) * 3f, MathF.Sin(a) * 3f, 0), new Vector3(0, 0, a * MathUtil.Rad2Deg), new Vector3(0.5f, 1.1f, 0.5f));
            // Passing false keeps the values set by Add as local ones, so the ring is centred on
            // the portal at (0, 3.5, 30) and not on the world origin.
            seg.Transform.SetParent(portal.Transform, false);
        }
        // The quarter turn about X lays the thin cylinder's flat face across the track, filling
        // the ring. It is double sided so it shows from in front and behind.
        var glass = Add("Portal Glass", Primitives.Cylinder(16), new Material(Teal.WithAlpha(0.3f), ShadingMode.Unlit) { DoubleSided = true },
            Vector3.Zero, new Vector3(90, 0, 0), new Vector3(5.6f, 0.05f, 5.6f));
        glass.Transform.SetParent(portal.Transform, false);

        // The rolling cube with its trail, and the dust it kicks up.
        var runner = Add("Runner", Primitives.Cube(), new Material(Hero) { Emission = Hero * 0.25f }, Vector3.Zero, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        var orbit = runner.AddComponent<Orbiter>();
        orbit.center = new Vector3(0, 0, 4);
        orbit.radius = 3.2f;
        orbit.height = 1.1f;
        orbit.angle = 170f;
        focus.target = runner.Transform;
        // The trail and the dust are children of the runner, so their emitters travel with it.
        var trailHolder = new GameObject("Runner Trail", runner.Transform);
        trailHolder.AddComponent(new TrailRenderer
        {
            Time = 0.8f,
            StartWidth = 0.7f,
            EndWidth = 0f,
            StartColor = Color.FromHex("#7ff0e4"),
            EndColor = Teal.WithAlpha(0f),
            Additive = false,
        });
        var dust = new GameObject("Runner Dust", runner.Transform);
        // The colour keys go from clear to full to clear, so each puff fades in and out while it
        // grows from 0.6 to 1.8 times its size. The slightly negative gravity lets it drift
        // upwards.
        dust.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.3f,
            RateOverTime = 22f,
            StartLifetime = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.3f, 0.7f),
            StartColor = Color.FromHex("#f6cf9c").WithAlpha(0.4f),
            ColorOverLife = [Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f)],
            SizeOverLife = new FloatRange(0.6f, 1.8f),
            GravityModifier = -0.02f,
        });

        // Sparks from the accent pillar on the right, and a burst of debris cubes.
        var fountain = new GameObject("Spark Fountain");
        fountain.Transform.Position = new Vector3(4.2f, 0.2f, 7f);
        // Pitching by -90 degrees points the object's forward axis straight up, so the cone sprays
        // upwards and gravity brings the sparks back down.
        fountain.Transform.Rotation = MathUtil.FromEuler(-90f, 0f, 0f);
        fountain.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Cone,
            ConeAngle = 18f,
            RateOverTime = 70f,
            StartLifetime = new FloatRange(0.9f, 1.5f),
            StartSpeed = new FloatRange(5f, 7.5f),
            StartSize = new FloatRange(0.2f, 0.4f),
            StartColor = Color.FromHex("#ffd36b"),
            StartColorAlt = Color.FromHex("#ff7a3d"),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            SizeOverLife = new FloatRange(1f, 0.3f),
            GravityModifier = 0.8f,
            Additive = true,
        });
        var debris = new GameObject("Debris");
        debris.Transform.Position = new Vector3(-3.5f, 0.4f, 8f);
        // The rate is zero, so the burst of 24 at time 0 is the only source. The longest life,
        // 1.3, is shorter than the 1.6 duration, so the pieces are gone before the cycle ends.
        debris.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.4f,
            RateOverTime = 0f,
            Duration = 1.6f,
            Bursts = [new ParticleBurst(0f, 24)],
            StartLifetime = new FloatRange(0.9f, 1.3f),
            StartSpeed = new FloatRange(2.5f, 4.5f),
            StartSize = new FloatRange(0.15f, 0.3f),
            StartColor = Rock,
            StartColorAlt = Wall,
            SizeOverLife = new FloatRange(1f, 0.2f),
            GravityModifier = 1.2f,
            RenderMode = ParticleRenderMode.Cube,
        });

        // A title card over the scene, so a shot shows the interface drawing too.
        var canvas = UiFactory.Canvas("Canvas");
        var card = UiFactory.Image("Card", canvas.Transform, UiFactory.TopLeft, new Vector2(60, 50), new Vector2(620, 190),
            new Color(0.16f, 0.08f, 0.06f, 0.55f), ImageShape.RoundedRectangle, 28f);
        UiFactory.Text("Title", card.Transform, UiFactory.Top, new Vector2(0, 20), new Vector2(580, 100), "ZANDOR", 88f, Color.FromHex("#ffe2b8"));
        UiFactory.Text("Subtitle", card.Transform, UiFactory.Top, new Vector2(0, 120), new Vector2(580, 50), "lit, fogged, low-poly", 34f, Color.FromHex("#f3b27a"));
    }

    /// <summary>
    /// Position, turn (in degrees) and scale are set while the object has no parent. Callers that
    /// reparent it decide through SetParent whether those values become local.
    /// </summary>
    private static GameObject Add(string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }

    /// <summary>Nudges every corner of a facet mesh (corners shared by position move together, so it stays closed).</summary>
    private static void Jitter(Mesh mesh, Random rand, float amount)
    {
        var v = mesh.Vertices;
        // Maps each original corner position to its moved one. Facets repeat corners, and moving
        // each copy separately would tear the surface open. The lookup needs exactly equal
        // coordinates.
        var moved = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < v.Length; i++)
        {
            if (!moved.TryGetValue(v[i], out var to))
            {
                // Each axis moves by between -amount and +amount: with 0.12, a draw of 0.75 gives
                // 0.06. This happens before the object's scale, so large rocks are dented more.
                to = v[i] + new Vector3((float)rand.NextDouble() - 0.5f, (float)rand.NextDouble() - 0.5f, (float)rand.NextDouble() - 0.5f) * 2f * amount;
                // Must be stored before v[i] is overwritten, because the old position is the key.
                moved[v[i]] = to;
            }
            v[i] = to;
        }
        // Hands the changed array back through the property, so the mesh receives the new corners.
        mesh.Vertices = v;
    }

    /// <summary>
    /// Returns the same object so the call can wrap Add.
    /// </summary>
    private static GameObject Tremble(GameObject go)
    {
        go.AddComponent<RippleVertices>();
        return go;
    }
}

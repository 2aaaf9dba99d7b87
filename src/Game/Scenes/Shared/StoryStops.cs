using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Story;
using Zandor.Game.Track.Scenery;

namespace Zandor.Game.Scenes;

/// <summary>
/// The story stops of the worlds: where each stands, which texts it tells, and its looks (a blue
/// light hovering over a gate of light across the whole track, so the cube cannot miss it).
/// </summary>
public static class StoryStops
{
    /// <summary>One stop: its number (its texts and its saved key), where it stands, and whether it stays once reached.</summary>
    public sealed record Placement(int Number, float Z, bool KeepExistence = false);

    /// <summary>
    /// The desert's stops stand inside levels 2, 5 and 9, a little short of their finish lines, so
    /// each is met on the way to a finish the player has already reached once.
    /// </summary>
    public static readonly Placement[] Desert = [new(0, 165f), new(1, 455f), new(2, 862f)];

    /// <summary>The night's stop stands before its film (at 200), the forest's before its ending (at 300): told once, on the first visit.</summary>
    public static readonly Placement[] Night = [new(3, 110f)];
    public static readonly Placement[] Forest = [new(4, 150f)];

    public static readonly Color Blue = Color.FromHex("#4fb6ff");

    /// <summary>The stops of the running world, and the paired-text panel they tell their story on.</summary>
    public static void Build(string scene, Transform panels)
    {
        var placements = scene switch
        {
            BuildList.Classic => Desert,
            BuildList.Night => Night,
            BuildList.Final => Forest,
            _ => [],
        };
        if (placements.Length == 0) return;
        var panel = RunPanels.BuildTwoTexts(panels);
        panel.lTexts = StoryTexts.StopLeft;
        panel.rTexts = StoryTexts.StopRight;
        var root = new GameObject("StoryStops");
        var glow = new Material(Blue, ShadingMode.Unlit) { Name = "Story Light" };
        var veil = new Material(Blue.WithAlpha(0.18f), ShadingMode.Unlit) { Name = "Story Veil", DoubleSided = true };
        foreach (var p in placements) Stop(root.Transform, p, glow, veil);
    }

    private static void Stop(Transform parent, Placement p, Material glow, Material veil)
    {
        var go = new GameObject("BlueStoryStop " + p.Number, parent);
        go.Transform.Position = new Vector3(0f, 0f, p.Z);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(ClassicScene.PlateWidth, 8f, 2f);
        trigger.Center = new Vector3(0f, 3f, 0f);

        var sphere = new GameObject("Sphere", go.Transform);
        sphere.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var orb = new GameObject("Orb", sphere.Transform);
        orb.Transform.LocalScale = new Vector3(1.3f);
        orb.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(2), SharedMaterial = glow });
        var curtain = new GameObject("Veil", sphere.Transform);
        curtain.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        curtain.Transform.LocalScale = new Vector3(ClassicScene.PlateWidth, 6f, 0.05f);
        curtain.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), SharedMaterial = veil });
        sphere.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere, ShapeRadius = 0.9f, RateOverTime = 14f, StartLifetime = new FloatRange(1f, 1.8f),
            StartSpeed = new FloatRange(0.2f, 0.6f), StartSize = new FloatRange(0.2f, 0.4f), StartColor = Blue.WithAlpha(0.7f),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)], GravityModifier = -0.05f, Additive = true,
        });
        orb.AddComponent(new AutoRotate { rotationSpeed = 360f, period = 4f });

        var particles = new GameObject("Particles", go.Transform);
        particles.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        particles.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere, ShapeRadius = 1.2f, RateOverTime = 30f, Bursts = [new ParticleBurst(0f, 60)],
            StartLifetime = new FloatRange(1.2f, 2.4f), StartSpeed = new FloatRange(1f, 3f), StartSize = new FloatRange(0.2f, 0.5f),
            StartColor = Blue.WithAlpha(0.85f), StartColorAlt = Color.White.WithAlpha(0.85f),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)], GravityModifier = -0.1f, Additive = true,
        });
        particles.SetActive(false);

        var stop = go.AddComponent<BlueStoryStop>();
        stop.number = p.Number;
        stop.keepExistence = p.KeepExistence;
        stop.sphere = sphere;
        stop.particles = particles;
    }

}

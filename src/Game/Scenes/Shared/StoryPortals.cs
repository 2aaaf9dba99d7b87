using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Scenes;

/// <summary>
/// The two gates of the desert, each a ring of old builders' stones standing in a lane beside the
/// track. The door inside a ring (glow, swirl and the solid face the cube touches) is what a film
/// opens; until then the big sand portal shows only a few dots of light.
/// </summary>
public static class StoryPortals
{
    /// <summary>One gate: the whole object, the door the film opens, the dots it hides (sand portal only) and the opening burst.</summary>
    public sealed record Gate(GameObject Root, GameObject Door, GameObject? Dots, ParticleSystem? Boom);

    public const string SmogPortalName = "BigSandPortal";
    public const string SmogDoorName = "SmogPortalDoor";
    public const string GreenPortalName = "GreenPortal";
    public const string GreenDoorName = "GreenPortalDoor";

    /// <summary>The big sand portal: its door is tagged "PortalToSmog" and leads into the night.</summary>
    public static Gate SandPortal(Vector3 centre, float radius)
    {
        var stone = new Material(Color.FromHex("#b5653a")) { Name = "Portal Stone" };
        var glow = Color.FromHex("#b287ff");
        var root = Ring(SmogPortalName, centre, radius, stone, 16);
        var door = Door(SmogDoorName, root, radius, Tags.PortalToSmog, Color.FromHex("#6b3fa0"), glow);

        var dots = new GameObject("BigPortalDots", root.Transform);
        var dot = new Material(Color.FromHex("#ffe1a8"), ShadingMode.Unlit) { Name = "Portal Dot" };
        for (int i = 0; i < 9; i++)
        {
            float a = i / 9f * MathF.Tau;
            Part("Dot", dots, Primitives.Sphere(1), dot, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius * 0.55f, new Vector3(0.22f));
        }
        var boom = Burst("BigPortalBoomParticles", root, radius, glow, 160);
        return new Gate(root, door, dots, boom);
    }

    /// <summary>The blue (green) portal: its door is tagged "GreenPortal"; it throws back a cube that has not learnt every ability.</summary>
    public static Gate GreenPortal(Vector3 centre, float radius)
    {
        var stone = new Material(Color.FromHex("#3a6f8a")) { Name = "Portal Stone Blue" };
        var root = Ring(GreenPortalName, centre, radius, stone, 14);
        var door = Door(GreenDoorName, root, radius, Tags.GreenPortal, Color.FromHex("#2f86e8"), Color.FromHex("#7dffb0"));
        return new Gate(root, door, null, null);
    }

    private static GameObject Ring(string name, Vector3 centre, float radius, Material stone, int blocks)
    {
        var root = new GameObject(name);
        root.Transform.Position = centre;
        var box = Primitives.Cube();
        for (int i = 0; i < blocks; i++)
        {
            float a = i / (float)blocks * MathF.Tau;
            var block = Part("Stone", root, box, stone, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius,
                new Vector3(radius * MathF.Tau / blocks * 1.05f, 0.7f, 0.9f));
            block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + MathF.PI / 2f);
        }
        // Two feet hold the ring on the ground.
        foreach (float x in new[] { -0.7f, 0.7f })
            Part("Foot", root, box, stone, new Vector3(x * radius, -radius + 0.1f, 0f), new Vector3(0.9f, 1.2f, 1.4f));
        return root;
    }

    /// <summary>Half the width of a door's solid face.</summary>
    public static float DoorHalfWidth(float radius) => radius * 0.725f;

    private static GameObject Door(string name, GameObject ring, float radius, string tag, Color face, Color glow)
    {
        var door = new GameObject(name, ring.Transform) { Tag = tag };
        var disc = Part("Face", door, Primitives.Cylinder(20), new Material(face.WithAlpha(0.85f), ShadingMode.Unlit) { Name = name + " Face", DoubleSided = true },
            Vector3.Zero, new Vector3(radius * 1.7f, 0.08f, radius * 1.7f));
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The solid face the cube touches: a little in from the stones at the sides so it is met
        // before them, and down into the ground so a cube rolling on the track cannot pass under it.
        var body = door.AddComponent<BoxCollider>();
        float bottom = -radius - 0.3f, top = radius * 0.8f;
        body.Size = new Vector3(2f * DoorHalfWidth(radius), top - bottom, 0.6f);
        body.Center = new Vector3(0f, (top + bottom) * 0.5f, 0f);
        door.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = radius * 0.8f,
            RateOverTime = 30f,
            StartLifetime = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.25f, 0.6f),
            StartColor = glow.WithAlpha(0.8f),
            ColorOverLife = [Color.White.WithAlpha(0f), Color.White, Color.White.WithAlpha(0f)],
            Additive = true,
        });
        return door;
    }

    private static ParticleSystem Burst(string name, GameObject root, float radius, Color color, int count)
    {
        var go = new GameObject(name, root.Transform);
        return go.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Sphere,
            ShapeRadius = radius * 0.5f,
            RateOverTime = 0f,
            Looping = false,
            Duration = 2f,
            PlayOnStart = false,
            Bursts = [new ParticleBurst(0f, count)],
            StartLifetime = new FloatRange(1f, 2.2f),
            StartSpeed = new FloatRange(4f, 9f),
            StartSize = new FloatRange(0.4f, 1f),
            StartColor = color.WithAlpha(0.9f),
            StartColorAlt = Color.FromHex("#ffe1a8"),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            Drag = 1.5f,
            Additive = true,
        });
    }

    private static GameObject Part(string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

/*
 * Builds the banner, the record line and the finish gate from scaled primitive meshes; each
 * builder makes a new root object and hangs its pieces on it through one helper. RunHud hands the
 * banner to the run widgets, the line to the run events, and the gate with its burst to the cube's
 * respawn component, the last only when the map is not endless. No reference to a built sign is
 * kept here, so later placing and revealing is up to the receivers. Piece offsets are relative to
 * the root, so moving the root moves the whole sign.
 */
using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Content;

namespace Zandor.Game.Scenes;

/// <summary>
/// The run's signs in the world: the banner over the track at the high-score distance, the
/// glowing line on the ground that rises into view as the cube nears it, and the finish gate.
/// </summary>
public static class RunMarkers
{
    public static readonly Color Record = Color.FromHex("#ffd34a");
    public static readonly Color Finish = Color.FromHex("#ffffff");
    public static readonly Color FinishDark = Color.FromHex("#262030");

    /// <summary>The "BEST" banner; the run places it at z = "best".</summary>
    public static GameObject BestSign()
    {
        var sign = new GameObject("BestSign");
        sign.Transform.Position = new Vector3(0f, 6.5f, 0f);
        var board = new Material(Color.FromHex("#2a2040")) { Name = "Best Board" };
        var gold = new Material(Record) { Name = "Best Letters", Emission = Record * 0.6f };
        Part("Board", sign, Primitives.Cube(), board, new Vector3(0f, 0f, 0f), new Vector3(6.4f, 1.6f, 0.2f));
        Part("Edge", sign, Primitives.Cube(), gold, new Vector3(0f, -0.86f, 0f), new Vector3(6.6f, 0.12f, 0.24f));
        var letters = new GameObject("Letters", sign.Transform);
        // The board is 0.2 deep, so its face is at z = -0.1; the letters sit just beyond it to
        // stay visible.
        letters.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.14f);
        letters.AddComponent(new MeshRenderer { Mesh = BlockLetters.Build("BEST", 0.2f, 0.12f), SharedMaterial = gold });
        foreach (float x in new[] { -3.1f, 3.1f })
            Part("Post", sign, Primitives.Cylinder(6), board, new Vector3(x, -3.6f, 0f), new Vector3(0.18f, 5.6f, 0.18f));
        return sign;
    }

    /// <summary>The line on the ground at the high score; hidden until its "Reveal" state plays.</summary>
    public static GameObject HiScoreMarker()
    {
        var marker = new GameObject("HiScore3D");
        var glow = new Material(Record.WithAlpha(0.85f), ShadingMode.Unlit) { Name = "Record Line" };
        Part("Stripe", marker, Primitives.Cube(), glow, new Vector3(0f, 0.03f, 0f), new Vector3(ClassicScene.PlateWidth, 0.04f, 0.5f));
        // Centre 1.2 with height 2.4 puts the flags' feet at y = 0, so scaling the root's height
        // grows them out of the ground.
        foreach (float x in new[] { -ClassicScene.PlateWidth / 2f, ClassicScene.PlateWidth / 2f })
            Part("Flag", marker, Primitives.Cube(), glow, new Vector3(x, 1.2f, 0f), new Vector3(0.16f, 2.4f, 0.16f));
        var anim = marker.AddComponent<Animator>();
        anim.AddState("Hidden", onEnter: a => a.Transform.LocalScale = new Vector3(1f, 0f, 1f));
        // Rises out of the sand with a little overshoot.
        anim.AddState("Reveal", 0.6f, sample: (a, k) =>
        {
            // Ease-out plus a sine bump that is zero at both ends: k = 0.5 gives 0.75 + 0.25 = 1,
            // k = 0.75 gives about 1.11, and k = 1 settles at exactly 1.
            float e = 1f - (1f - k) * (1f - k);
            a.Transform.LocalScale = new Vector3(1f, e + 0.25f * MathF.Sin(k * MathF.PI), 1f);
        });
        anim.DefaultState = "Hidden";
        return marker;
    }

    /// <summary>The finish gate: checkered pillars and a "FINISH" beam; its origin sits 5 above the ground.</summary>
    public static (GameObject gate, GameObject burst) EndGate()
    {
        // The root is not raised here, so whoever places the gate must also set its height.
        var gate = new GameObject("EndGate");
        var white = new Material(Finish) { Name = "Finish White", Emission = Finish * 0.25f };
        var dark = new Material(FinishDark) { Name = "Finish Dark" };
        float half = ClassicScene.PlateWidth / 2f - 0.2f;
        // Six blocks of 1.2 run from y = -5.2, slightly sunk into the ground, to 2.0, overlapping
        // the beam's underside at 1.7.
        foreach (float x in new[] { -half, half })
            for (int i = 0; i < 6; i++)
                Part("Pillar", gate, Primitives.Cube(), i % 2 == 0 ? white : dark, new Vector3(x, -4.6f + i * 1.2f, 0f), new Vector3(0.6f, 1.2f, 0.6f));
        Part("Beam", gate, Primitives.Cube(), dark, new Vector3(0f, 2.6f, 0f), new Vector3(half * 2f + 0.6f, 1.8f, 0.4f));
        var letters = new GameObject("Letters", gate.Transform);
        letters.Transform.LocalPosition = new Vector3(0f, 2.6f, -0.24f);
        letters.AddComponent(new MeshRenderer { Mesh = BlockLetters.Build("FINISH", 0.2f, 0.12f), SharedMaterial = white });
        // A checkered band across the track marks the line itself.
        for (int i = 0; i < 14; i++)
            for (int row = 0; row < 2; row++)
                Part("Check", gate, Primitives.Cube(), (i + row) % 2 == 0 ? white : dark,
                    new Vector3(-ClassicScene.PlateWidth / 2f + 0.5f + i, -4.97f, row * 1f - 0.5f), new Vector3(1f, 0.04f, 1f));

        var burst = new GameObject("LevelUpParticles", gate.Transform);
        burst.Transform.LocalPosition = new Vector3(0f, -3f, 2f);
        // With a rate of zero only the two bursts emit, 200 particles in total; the last can live
        // until 0.4 + 2.4 = 2.8 seconds, inside the 3 second duration.
        burst.AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 3f,
            RateOverTime = 0f,
            Looping = false,
            Duration = 3f,
            Bursts = [new ParticleBurst(0f, 120), new ParticleBurst(0.4f, 80)],
            StartLifetime = new FloatRange(1.2f, 2.4f),
            StartSpeed = new FloatRange(6f, 14f),
            StartSize = new FloatRange(0.3f, 0.6f),
            StartColor = Record,
            StartColorAlt = Color.FromHex("#ff6a8a"),
            ColorOverLife = [Color.White, Color.White, Color.White.WithAlpha(0f)],
            GravityModifier = 0.6f,
        });
        // Stays inactive until the level-up celebration switches it on.
        burst.SetActive(false);
        return (gate, burst);
    }

    /// <summary>
    /// Pieces of one sign share material instances, so changing a material recolours every piece
    /// that uses it.
    /// </summary>
    private static GameObject Part(string name, GameObject parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return go;
    }
}

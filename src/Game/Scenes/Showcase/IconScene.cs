using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;

namespace Zandor.Game.Scenes;

/// <summary>
/// The game's icon as a scene: the cube in its first character's look, three faces showing, on
/// the menu's plum sky with the stage's orange ring under it. `zandor icon` draws it square and
/// scales it to the icon sizes.
/// </summary>
public static class IconScene
{
    public static readonly Color Backdrop = Color.FromHex("#4a2f63");

    public static void Build()
    {
        RenderSettings.FogMode = FogMode.Off;
        RenderSettings.AmbientSky = Color.FromHex("#c8a2c0");
        RenderSettings.AmbientGround = Color.FromHex("#6a3a2c");

        var camera = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        camera.Transform.Position = new Vector3(0f, 2.7f, -4.1f);
        camera.Transform.LookAt(new Vector3(0f, 0.62f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 40f, NearClip = 0.1f, FarClip = 40f, ClearColor = Backdrop });

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(50f, -35f, 0f);
        sun.AddComponent(new Light { Color = Color.FromHex("#fff0d8"), Intensity = 1.2f });

        var ring = new GameObject("Stage Rim");
        ring.Transform.Position = new Vector3(0f, -0.02f, 0f);
        ring.Transform.LocalScale = new Vector3(2.3f, 0.12f, 2.3f);
        ring.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Cylinder(24),
            SharedMaterial = new Material(Color.FromHex("#f0883e")) { Emission = Color.FromHex("#ff9a3d") * 0.35f },
        });

        var cube = new GameObject("Icon Cube");
        cube.Transform.Position = new Vector3(0f, 0.85f, 0f);
        cube.Transform.LocalScale = new Vector3(1.5f);
        var looks = new GameObject("Visuals", cube.Transform);
        looks.Transform.LocalEulerAngles = new Vector3(0f, 215f, 0f);
        CubeLooks.Dress(cube, looks.Transform);
    }
}

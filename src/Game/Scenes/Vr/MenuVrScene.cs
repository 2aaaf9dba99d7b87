using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Audio;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Vr;

namespace Zandor.Game.Scenes;

/// <summary>
/// The VR menu: the player stands on the menu's plum stage at dusk, three arcs of 3D buttons
/// around them (abilities, characters, controls), PLAY ahead and Quit behind the left shoulder.
/// Every button is named after what it stands for.
/// </summary>
public static class MenuVrScene
{
    public static readonly Color Sky = Color.FromHex("#3a2a5c");
    public static readonly Color Haze = Color.FromHex("#8a5a86");
    public static readonly Color Face = Color.FromHex("#4a3a63");
    public static readonly Color Chosen = Color.FromHex("#f0883e");
    public static readonly Color Cream = Color.FromHex("#fff3d6");
    private static readonly Vector3 Eyes = new(0f, 1.6f, 0f);
    /// <summary>Distance of the button arcs from the eyes.</summary>
    public const float Radius = 4.2f;

    // Named as the VR menu's chooser names them: "Leap" and "Dark" stand for nothing the game
    // sells, so the start-up check always removes them. Slam and Silver have buttons too, so every
    // owned ability and character can be chosen here.
    private static readonly string[] Abilities = ["none", "Jump", "Dash", "Shot", "Levitate", "Grenade", "Leap", "Slam", "Charge"];
    private static readonly string[] Characters = ["Red", "Yellow", "Green", "Blue", "Dark", "Grey", "Silver", "Black", "White"];
    private static readonly string[] Controls = ["Tilt", "Gamepad"];

    public static void Build()
    {
        new GameObject("GM").AddComponent<GM>();
        MusicRig.AddTo(null, BuildList.MenuVR);
        // The effects player: the buttons click as the flat menu's do, and the move into the VR run
        // sounds like every other scene change.
        SoundPlayerBuilder.Build();
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = Haze;
        RenderSettings.FogStart = 10f;
        RenderSettings.FogEnd = 60f;
        RenderSettings.AmbientSky = Color.FromHex("#9c86c0");
        RenderSettings.AmbientGround = Color.FromHex("#4a2a3a");
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEuler(40f, -30f, 0f);
        sun.AddComponent(new Light { Color = Color.FromHex("#ffe6cc"), Intensity = 1f });

        Prop("Ground", Primitives.Plane(16), Color.FromHex("#c98a6a"), new Vector3(0, 0, 0), new Vector3(80, 1, 80));
        Prop("Stage", Primitives.Cylinder(16), Color.FromHex("#5a3f74"), new Vector3(0, 0.1f, 0), new Vector3(3.2f, 0.2f, 3.2f));
        Prop("Stage Rim", Primitives.Cylinder(16), Color.FromHex("#f0883e"), new Vector3(0, 0.03f, 0), new Vector3(3.6f, 0.08f, 3.6f));

        var rig = new GameObject("VR Rig");
        rig.Transform.Position = Eyes;
        var head = VrParts.HeadCamera(rig.Transform, Sky, 90f);
        VrParts.Reticle(head);

        var master = new GameObject("VR Menu").AddComponent<VRMenuMaster>();
        (master.selected, master.deselected) = (Chosen, Face);

        master.rowTitles[Tags.Shield] = Row("Abilities", Tags.Shield, Abilities, 2.5f, master.SetAbility, 70f);
        master.rowTitles[Tags.Bullet] = Row("Characters", Tags.Bullet, Characters, 1.85f, master.SetDecal, 70f);
        master.rowTitles[Tags.GameController] = Row("Controls", Tags.GameController, Controls, 1.2f, master.SetControl, 12f);

        var ahead = Eyes + new Vector3(0f, -1.15f, Radius - 1f);
        VrParts.Button(Vocab.Scene.ClassicVR, "PLAY", Tags.Untagged, ahead, Eyes, new Vector2(1.6f, 0.55f), Chosen, Cream, Clicking(master.ClassicVR));
        var behindLeft = Eyes + new Vector3(-Radius * 0.8f, -0.6f, -Radius * 0.6f);
        VrParts.Button("Quit", "Quit VR", Tags.Untagged, behindLeft, Eyes, new Vector2(1.2f, 0.5f), Color.FromHex("#6b2e3e"), Cream, Clicking(master.Quit));

        var help = VrParts.Card("Help", null, Vector3.Zero, new Vector2(960, 200), new Color(0.1f, 0.07f, 0.14f, 0.75f));
        help.Transform.Position = Eyes + new Vector3(0f, 1.85f, Radius + 0.4f);
        VrParts.Line("Text", help.Transform, new Vector2(0, 14), new Vector2(920, 120),
            "Look at a button and click, or keep looking until the ring fills.\nMouse or right stick: look around. Escape frees the mouse.", 34f, Cream);
        VrParts.Line("Owned", help.Transform, new Vector2(0, 138), new Vector2(920, 48),
            "Only what you own is here: buy more in the shop of the main menu.", 28f, Color.FromHex("#c9b8e0"));
    }

    private static GameObject Row(string title, string tag, string[] names, float height, Action<string> choose, float spreadDegrees)
    {
        int n = names.Length;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0f : i / (float)(n - 1) * 2f - 1f;
            float yaw = t * spreadDegrees * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(yaw) * Radius, height, MathF.Cos(yaw) * Radius);
            string name = names[i];
            VrParts.Button(name, Vocab.Ability.Title(name), tag, at, Eyes with { Y = height }, new Vector2(0.86f, 0.42f), Face, Cream, Clicking(() => choose(name)));
        }
        float edge = (spreadDegrees + 16f) * MathUtil.Deg2Rad;
        var label = VrParts.Panel(title + " Title", null, Vector3.Zero, new Vector2(360, 80));
        label.Transform.Position = new Vector3(-MathF.Sin(edge) * Radius, height, MathF.Cos(edge) * Radius);
        label.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-edge, 0f, 0f);
        UiFactory.Text("Text", label.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(360, 80), title, 44f, Color.FromHex("#ffc94a"));
        return label.GameObject;
    }

    /// <summary>A press that clicks first, as every button of the flat menu does.</summary>
    private static Action Clicking(Action press) => () =>
    {
        PlayASound.ins?.Click();
        press();
    };

    private static void Prop(string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(color) });
    }
}

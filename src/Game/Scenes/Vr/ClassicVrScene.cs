using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Vr;
using Zandor.Game.Cameras;
using Camera = Zandor.Engine.Rendering.Camera;

namespace Zandor.Game.Scenes;

/// <summary>
/// The VR run: the desert run as it is, seen through a head-tracked stereo camera that rides on
/// the follow camera, with the run's interface as panels standing in front of the rider: the
/// distance and the coins above, the energy bar's slider below, pause and end panels ahead, and
/// under the view the hint for the second button.
/// </summary>
public static class ClassicVrScene
{
    public static readonly Color Cream = Color.FromHex("#fff3d6");
    public static readonly Color Gold = Color.FromHex("#ffc94a");
    public static readonly Color CardColor = new(0.12f, 0.08f, 0.18f, 0.78f);

    public static void Build()
    {
        var rig = ClassicScene.Build(ClassicScene.Desert).CameraRig;
        // The follow camera keeps moving the rig; the head rides on it (not on the shaken lens: a
        // shaking view in a headset sickens) and draws instead of the lens.
        if (rig.GetComponentInChildren<Camera>() is { } flat) flat.Enabled = false;
        VrParts.HeadCamera(rig.Transform, ClassicScene.Desert.Sky, 230f);
        // A headset's view is never swung round by the game: the level-up leaves the rig where it stopped.
        if (rig.GetComponent<LevelUpView>() is { } levelUpView) levelUpView.Enabled = false;

        var top = VrParts.Card("VR Score", rig.Transform, new Vector3(0f, 1.25f, 4f), new Vector2(560, 170), CardColor);
        VrParts.Line("distance", top.Transform, new Vector2(0, 8), new Vector2(520, 90), "0", 80f, Cream);
        VrParts.Line("earned", top.Transform, new Vector2(0, 104), new Vector2(520, 56), "Earned: 0", 38f, Gold);

        // The 3D bar slides from 0.5 to 1.5 units right of its anchor as the ability loads.
        var anchor = new GameObject("VR Hud", rig.Transform);
        anchor.Transform.LocalPosition = new Vector3(-1f, -1.05f, 3.6f);
        anchor.AddComponent<VRmaster>();
        var track = new GameObject("3DBar Track", anchor.Transform);
        track.Transform.LocalPosition = new Vector3(1f, 0f, 0.03f);
        track.AddComponent(new MeshRenderer { Mesh = Primitives.Box(new Vector3(1.1f, 0.05f, 0.02f)), SharedMaterial = new Material(new Color(0f, 0f, 0f, 0.45f)) });
        var bar = new GameObject("3DBar", rig.Transform);
        bar.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Box(new Vector3(0.14f, 0.14f, 0.14f)),
            SharedMaterial = new Material(ClassicScene.Desert.Trail) { Emission = ClassicScene.Desert.Trail * 0.8f },
        });

        // Both panels stand on at the start so the run's master finds them; it hides them on its first frame.
        var pause = VrParts.Card("3DpauseMenu", rig.Transform, new Vector3(0f, 0.2f, 3.2f), new Vector2(760, 260), CardColor);
        VrParts.Line("Title", pause.Transform, new Vector2(0, 30), new Vector2(720, 100), "Paused", 84f, Cream);
        VrParts.Line("Hint", pause.Transform, new Vector2(0, 150), new Vector2(720, 80), "Look down and click to play on", 40f, Gold);

        var end = VrParts.Card("3DendMenu", rig.Transform, new Vector3(0f, 0.2f, 3.2f), new Vector2(760, 260), CardColor);
        VrParts.Line("Title", end.Transform, new Vector2(0, 30), new Vector2(720, 100), VRmaster.OverTitle, 84f, Cream);
        VrParts.Line("Hint", end.Transform, new Vector2(0, 150), new Vector2(720, 80), VRmaster.BackHint, 40f, Gold);

        // Seen only when looking down, where the click is the second button.
        var below = VrParts.Card("VR Second Button", rig.Transform, new Vector3(0f, -2.6f, 1.9f), new Vector2(640, 120), CardColor);
        below.Transform.LocalRotation = MathUtil.FromEuler(58f, 0f, 0f);
        VrParts.Line("Text", below.Transform, new Vector2(0, 20), new Vector2(600, 80), "Click here: pause / go on", 40f, Cream);
    }
}

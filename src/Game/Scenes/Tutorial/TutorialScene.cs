using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Prefs;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Saved;
using Zandor.Game.Track;
using Zandor.Game.Tutorial;
using static Zandor.Game.Scenes.MenuStyle;

namespace Zandor.Game.Scenes;

/// <summary>
/// The tutorial: the ordinary desert run on a hand-laid track. The cube starts on a white slab;
/// each thing the director talks about stands a little after the distance where it talks (so the
/// player sees it while reading): a block at 80, a small one at 100, a low barrier to jump at 250,
/// the blue block at 290, coins at the end. The messages show on a highlight panel of its own canvas.
/// </summary>
public static class TutorialScene
{
    // Where each thing stands: just ahead of the window that speaks of it.
    public const float ObstacleZ = 96f, SmallObstacleZ = 117f, BarrierZ = 266f, BlueBlockZ = 304f, CoinsFromZ = 322f;
    public const float WhiteGroundLength = 80f;

    public static void Build()
    {
        var pal = ClassicScene.Desert;
        var parts = ClassicScene.Build(pal, generatedTrack: false);
        // The end pushes the camera back: its rig carries a body of its own, with no collider and no gravity.
        var camBody = parts.CameraRig.AddComponent<Rigidbody>();
        camBody.UseGravity = false;
        camBody.IsKinematic = true;

        var look = TrackBuilder.LookOf(pal);
        var things = TrackBuilder.TutorialThingsOf(look);
        var track = new GameObject("Tutorial Track").AddComponent<SpawnAhead>();
        void Lay(Template t, Vector3 at) => track.pieces.Add(new SpawnAhead.Piece(t, at));
        Lay(things.Obstacle, new Vector3(0f, 1f, ObstacleZ));
        Lay(things.SmallObstacle, new Vector3(0.5f, 0.6f, SmallObstacleZ));
        Lay(things.SmallObstacle, new Vector3(-3.5f, 0.6f, SmallObstacleZ + 8f));
        // A low barrier across the track, jumpable, with a gap at neither edge.
        for (int i = 0; i < 5; i++) Lay(things.LowBar, new Vector3(-5.6f + i * 2.8f, 0.35f, BarrierZ));
        Lay(things.Jumping, new Vector3(0f, 0.3f, BlueBlockZ));
        for (int i = 0; i < 8; i++) Lay(things.Coin, new Vector3(0f, 0.9f, CoinsFromZ + i * 3f));
        track.pieces.Sort((a, b) => a.Position.Z.CompareTo(b.Position.Z));

        var white = new GameObject("White Ground");
        white.Transform.Position = new Vector3(0f, 0.015f, WhiteGroundLength / 2f - 20f);
        white.AddComponent(new MeshRenderer
        {
            Mesh = Primitives.Box(new Vector3(ClassicScene.PlateWidth - 1.2f, 0.03f, WhiteGroundLength)),
            SharedMaterial = new Material(Color.FromHex("#efe9dd")) { Emission = Color.FromHex("#efe9dd") * 0.05f },
        });

        BuildOverlay();
        var master = new GameObject("TutorialMaster").AddComponent<TutorialMaster>();
        master.player = parts.Cube;
    }

    /// <summary>The title, the highlight panel with its text, key hint and dismiss control, and the ability's name.</summary>
    private static void BuildOverlay()
    {
        var canvas = UiFactory.Canvas("TutorialCanvas", sortOrder: 20);

        var title = Label("ZANDOR", canvas.Transform, UiFactory.Top, new Vector2(0, 250), new Vector2(1400, 240), "ZANDOR", 200f, Cream);
        title.OutlineWidth = 6f;
        title.OutlineColor = Color.FromHex("#4a2f63");
        Label("Subtitle", title.Transform, UiFactory.Bottom, new Vector2(0, 40), new Vector2(1200, 70), "the tutorial", 54f, Gold);

        // Named as the director finds it. Its animator runs on real time: the game stands still while it shows.
        var panel = CardAt("BlickPanel", canvas.Transform, UiFactory.Top, new Vector2(0, 110), new Vector2(1200, 250), 40f);
        panel.BorderWidth = 5f;
        panel.BorderColor = Edge;
        var text = Label("BlickText", panel.Transform, UiFactory.Top, new Vector2(0, 16), new Vector2(1120, 170), "", 42f, Cream);
        text.Wrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 26f;
        var hint = Label("BlickHint", panel.Transform, UiFactory.Bottom, new Vector2(0, -14), new Vector2(1120, 48), "", 28f, Gold);
        hint.GameObject.AddComponent<DismissHint>();
        var dismiss = panel.GameObject.AddComponent<Button>();
        dismiss.Navigation = NavigationMode.None;
        dismiss.onClick.AddListener(() => TutorialMaster.ins?.DeBlick());
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var home = panel.Transform.LocalPosition;
        var anim = panel.GameObject.AddComponent<Animator>();
        anim.UnscaledTime = true;
        anim.AddState("Hidden", onEnter: _ => group.Alpha = 0f);
        anim.AddState("Blick", 0.25f, sample: (a, k) =>
        {
            float e = 1f - (1f - k) * (1f - k);
            group.Alpha = e;
            a.Transform.LocalPosition = home + new Vector3(0f, -60f * (1f - e), 0f);
        }, next: "Shown");
        anim.AddState("Shown", onEnter: a => { group.Alpha = 1f; a.Transform.LocalPosition = home; });
        anim.AddState("DeBlick", 0.2f, sample: (_, k) => group.Alpha = 1f - k, next: "Hidden");
        anim.DefaultState = "Hidden";

        // Names the ability while it is lent, above its button.
        Label("Ability", canvas.Transform, UiFactory.BottomRight, new Vector2(-310, -460), new Vector2(200, 50), "", 38f, Gold);
    }
}

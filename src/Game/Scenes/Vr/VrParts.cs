using System.Numerics;
using Zandor.Engine.Physics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Vr;
using Camera = Zandor.Engine.Rendering.Camera;

namespace Zandor.Game.Scenes;

/// <summary>The pieces both VR scenes are made of: the head-tracked camera, panels standing in the world, 3D buttons.</summary>
public static class VrParts
{
    /// <summary>World units per reference pixel of a panel: a 400-pixel-wide panel is 2 units wide.</summary>
    public const float PanelScale = 0.005f;
    public const float FieldOfView = 85f;

    /// <summary>"VR Camera" under <paramref name="parent"/>: a stereo camera the mouse and right stick turn.</summary>
    public static GameObject HeadCamera(Transform parent, Color sky, float farClip)
    {
        var head = new GameObject("VR Camera", parent);
        head.AddComponent(new Camera { FieldOfView = FieldOfView, NearClip = 0.05f, FarClip = farClip, ClearColor = sky, Stereo = true });
        head.AddComponent<HeadLook>();
        return head;
    }

    /// <summary>The gaze reticle: a dot with a ring that fills while the gaze rests on a button, a little way in front of the eyes.</summary>
    public static GazePointer Reticle(GameObject head)
    {
        var gaze = head.AddComponent<GazePointer>();
        var canvas = Panel("Reticle", head.Transform, new Vector3(0f, 0f, 1.6f), new Vector2(120, 120), 0.0012f);
        var ring = UiFactory.Image("Ring", canvas.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(110, 110), Color.FromHex("#ffd35acc"), ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0f;
        UiFactory.Image("Hole", canvas.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(78, 78), new Color(0f, 0f, 0f, 0.25f), ImageShape.Circle);
        var dot = UiFactory.Image("Dot", canvas.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(26, 26), Color.White, ImageShape.Circle);
        (gaze.ring, gaze.dot) = (ring, dot);
        return gaze;
    }

    /// <summary>A canvas standing in the world at <paramref name="localPosition"/> of <paramref name="parent"/>, facing back along its -z.</summary>
    public static Canvas Panel(string name, Transform? parent, Vector3 localPosition, Vector2 size, float scale = PanelScale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<RectTransform>().Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.ReferenceResolution = size;
        return canvas;
    }

    /// <summary>A panel with a rounded card filling it.</summary>
    public static Canvas Card(string name, Transform? parent, Vector3 localPosition, Vector2 size, Color color)
    {
        var canvas = Panel(name, parent, localPosition, size);
        UiFactory.Image("Card", canvas.Transform, UiFactory.Middle, Vector2.Zero, size, color, ImageShape.RoundedRectangle, 28f);
        return canvas;
    }

    public static Text Line(string name, Transform parent, Vector2 position, Vector2 size, string content, float fontSize, Color color) =>
        UiFactory.Text(name, parent, UiFactory.Top, position, size, content, fontSize, color);

    /// <summary>
    /// A 3D button named <paramref name="name"/> (the name is what it stands for), a slab the gaze
    /// ray hits, with its label on the face towards the viewer.
    /// </summary>
    public static GameObject Button(string name, string label, string tag, Vector3 position, Vector3 lookFrom, Vector2 size, Color face, Color text, Action onPress)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var away = position - lookFrom;
        away.Y = 0f;
        if (away.LengthSquared() > 1e-6f) go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(away.X, away.Z), 0f, 0f);
        var slab = new Vector3(size.X, size.Y, 0.12f);
        go.AddComponent(new MeshRenderer { Mesh = Primitives.Box(slab), Material = new Material(face) { Emission = face * 0.25f } });
        go.AddComponent<BoxCollider>().Size = slab;
        go.AddComponent<VrButton>().onPress = onPress;
        var caption = Panel("Label", go.Transform, new Vector3(0f, 0f, -0.07f), new Vector2(size.X / PanelScale, size.Y / PanelScale));
        var t = UiFactory.Text("Text", caption.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(size.X / PanelScale - 16f, size.Y / PanelScale), label, 44f, text);
        t.AutoShrink = true;
        t.MinFontSize = 20f;
        return go;
    }
}

using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Core;
using Zandor.Game.Saved;
using Zandor.Game.Track.Scenery;
using Zandor.Game.Ui;

namespace Zandor.Game.Scenes;

/// <summary>
/// Stands in for a scene of the build list that has no builder: a game manager (so the coins of the last run are
/// still settled), a few turning blocks, a card that says so, and a way back to the menu after a
/// few seconds or on any key, click or pad button, so a player is never stranded here.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>Seconds before the placeholder sends the player back to the menu by itself.</summary>
    public const float ReturnAfter = 4f;

    public static void Build(string name)
    {
        new GameObject("Game Manager").AddComponent<GM>();

        var cam = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        cam.Transform.Position = new Vector3(0, 4, -9);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 3));
        cam.AddComponent(new Camera { FieldOfView = 55, FarClip = 120, ClearColor = Color.FromHex("#2b2238") });
        var sun = new GameObject("Sun");
        sun.Transform.LookAt(new Vector3(-0.4f, -1f, 0.5f));
        sun.AddComponent<Light>();

        var block = new Material(Color.FromHex("#e0a36b"));
        var root = new GameObject(name + " Root");
        for (int i = 0; i < 12; i++)
        {
            var spinner = new GameObject("Spinner " + i, root.Transform);
            spinner.Transform.LocalPosition = new Vector3((i % 4 - 1.5f) * 3f, 0.5f, i / 4 * 3f);
            spinner.AddComponent(new MeshRenderer { Mesh = Primitives.Cube(), SharedMaterial = block });
            spinner.AddComponent<Spinner>().degreesPerSecond = 30f + 10f * i;
        }

        var canvas = UiFactory.Canvas("Canvas");
        var card = UiFactory.Image("Card", canvas.Transform, UiFactory.Middle, Vector2.Zero, new Vector2(900, 260),
            new Color(0.1f, 0.07f, 0.14f, 0.8f), ImageShape.RoundedRectangle, 32f);
        UiFactory.Text("Title", card.Transform, UiFactory.Top, new Vector2(0, 40), new Vector2(860, 90), "This world is still being built", 56f, Color.FromHex("#ffe2b8"));
        UiFactory.Text("Hint", card.Transform, UiFactory.Top, new Vector2(0, 150), new Vector2(860, 60), "Back to the menu in a moment…", 34f, Color.FromHex("#f3b27a"));
        root.AddComponent<ReturnToMenu>().after = ReturnAfter;
    }
}

using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;
using Zandor.Engine.UI;
using Zandor.Game.Content;

namespace Zandor.Game.Track.Scenery;

/// <summary>
/// Shows its object's text on a sign board as raised block letters, sized to fit
/// <see cref="boardSize"/>. It reads the text on its first frame, after whatever picked it at creation.
/// </summary>
public sealed class SignLetters : Component
{
    public Vector2 boardSize = new(1.5f, 0.6f);
    public Color color = Color.Black;
    /// <summary>How much the letters glow on their own (night boards light up).</summary>
    public float glow;

    public override void OnStart()
    {
        var text = GetComponent<Text>();
        if (text == null || text.Content.Length == 0) return;
        var lines = text.Content.Split('\n');
        int columns = lines.Max(l => l.Length) * 6 - 1;
        int rows = lines.Length * 9 - 2;
        float cell = MathF.Min(boardSize.X / columns, boardSize.Y / rows);
        var letters = new GameObject("Letters", Transform);
        // Just proud of the board's front face, on the side the board is read from.
        letters.Transform.LocalPosition = new Vector3(0f, 0f, -0.06f);
        letters.AddComponent(new MeshRenderer { Mesh = BlockLetters.Build(text.Content, cell, cell * 0.8f), SharedMaterial = new Material(color) { Emission = color * glow } });
    }
}

using Zandor.Engine.Runtime;
using Zandor.Engine.UI;

namespace Zandor.Game.Track.Scenery;

/// <summary>Writes one of <see cref="texts"/> into its object's text at creation; a backslash
/// followed by n in the stored text becomes a line break.</summary>
public sealed class RandomText : Component
{
    public string[] texts = [];

    public override void OnCreate()
    {
        var text = GetComponent<Text>();
        if (text == null || texts.Length == 0) return;
        text.Content = texts[Rand.RandInt(0, texts.Length)].Replace("\\n", "\n", StringComparison.Ordinal);
    }
}

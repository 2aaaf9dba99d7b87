using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Player;

namespace Zandor.Game.Scenes;

/// <summary>
/// Developer aid for pictures and play-testing of the physics props: the desert run with the bot
/// driving and the props standing in a row ahead of the start, every kind or (from
/// ZANDOR_SHOT_PROP, a template name such as "Gumball") one kind again and again.
/// ZANDOR_SHOT_BOT=0 leaves the cube to roll straight on, into the props that stand on its line.
/// </summary>
public static class PropShowcaseScene
{
    public const float FirstZ = 24f;
    public const float Spacing = 22f;

    public static void Build()
    {
        Autopilot.demoRequested = Environment.GetEnvironmentVariable("ZANDOR_SHOT_BOT") != "0";
        ClassicScene.Build(ClassicScene.Desert);
        var slots = PropTemplates.For(TrackBuilder.DesertLook);
        var only = Environment.GetEnvironmentVariable("ZANDOR_SHOT_PROP");
        var row = new GameObject("Prop Row");
        int placed = 0;
        for (int i = 0; placed < 9 && i < slots.Length * 9; i++)
        {
            var slot = slots[i % slots.Length];
            if (!string.IsNullOrEmpty(only) && slot.Template.Name != only) continue;
            if (string.IsNullOrEmpty(only) && i >= slots.Length) break;
            // One kind again and again stands in the cube's way; the full row alternates sides.
            float x = slot.Centred || !string.IsNullOrEmpty(only) ? 0f : placed % 2 == 0 ? -2f : 2f;
            GameObject.Instantiate(slot.Template, new Vector3(x, 0.5f + slot.Lift, FirstZ + placed * Spacing), Quaternion.Identity, row.Transform);
            placed++;
        }
        // The ledges only show to a cube that has slipped off the edge: start it there.
        if (only == "LowerLedge" && GameObject.Find("Player") is { } cube)
            cube.Transform.Position = new Vector3(12f, 0.6f, 14f);
    }
}

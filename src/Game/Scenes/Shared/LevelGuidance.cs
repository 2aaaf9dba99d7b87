using System.Numerics;
using Zandor.Engine.Runtime;
using Zandor.Game.Run;

namespace Zandor.Game.Scenes;

/// <summary>
/// The level guidance of the desert run: which thing of the track is introduced at which level,
/// what the panel says about it, and the specimen the camera flies to. Entity i is met at level
/// i + 2 (level 1 is the tutorial's ground), one level after another, so a save that skipped some
/// catches up in order. The green portal comes last.
/// </summary>
public static class LevelGuidance
{
    public const int FirstLevel = 2;

    /// <summary>One new thing: its panel's three lines and button, and how to build its specimen.</summary>
    public sealed record Entry(string Title, string What, string How, string Button, Func<Transform, GameObject?> Specimen);

    /// <summary>Where the cube waits at a run's start and where the camera looks then.</summary>
    private static readonly Vector3 Gaze = new(0f, 1.2f, 7f);

    public static List<Entry> Entries(TrackBuilder.Look look)
    {
        var t = TrackBuilder.ThingsOf(look);
        return
        [
            new("New: the blue block", "It is not deadly. Roll into it and it throws you up and aside.",
                "Touching it fills your energy bar.\\nHandy when your ability is still loading.", "Got it",
                p => Specimen(p, "Blue Block Specimen", t.Jumping, new Vector3(2f, 1.6f, 10f), 4f)),
            new("New: the big sand portal", "Further along this level it stands in the left lane, still asleep.",
                "Something will wake it soon.\\nOnce it glows, roll in: it leads into the night.", "I will watch for it",
                p => Specimen(p, "Sand Portal Specimen", SandPortal, new Vector3(2f, 2.6f, 12f), 7f)),
            new("New: the tall towers", "From this level on, towers and gates stand on the track.",
                "Jumping will not get you over them.\\nLook for the gap and steer through.", "Let me through",
                p => Specimen(p, "Tower Specimen", t.Tower, new Vector3(3f, 0f, 14f), 12f, lift: 3f)),
            new("New: the floating mine", "It hangs over the track and bursts at a touch.",
                "Steer around it,\\nor shoot it down from a safe distance.", "Careful, then",
                p => Specimen(p, "Mine Specimen", t.Mine, new Vector3(2f, 1.8f, 10f), 3.5f)),
            new("New: the barrel", "It blows up when hit and throws everything around it.",
                "Keep your distance,\\nor let its blast clear the way for you.", "Noted",
                p => Specimen(p, "Barrel Specimen", t.Barrel, new Vector3(2f, 0.6f, 10f), 4f, lift: 1f)),
            new("New: the black hole", "It catches whatever comes near and pulls it in.",
                "Roll past it quickly.\\nIf it holds you, steer hard away.", "Not today",
                p => Specimen(p, "Black Hole Specimen", t.BlackHole, new Vector3(2.5f, 2f, 11f), 6f)),
            new("New: the glass corridors", "Yellow pushes you on, red pushes you back, green lifts you up.",
                "Aim for the yellow ones\\nand keep clear of the red.", "Speed up",
                p => Specimen(p, "Corridors Specimen", t.Corridors, new Vector3(0.5f, 0f, 13f), 13f, lift: 1f)),
            new("New: the giant spiky ball", "Heavy and deadly, and it rolls wherever the track tilts.",
                "Give it room.\\nIt will not move out of your way.", "Roll on",
                p => Specimen(p, "Giant Ball Specimen", t.GiantBall, new Vector3(2.5f, 1.6f, 11f), 6.5f, lift: 1f)),
            // The physics props, one a level after the hazards (the green portal, when it comes, stays last).
            .. PropTemplates.Guidance(look),
            // Last, as the special introduction after the night expects.
            new("New: the blue portal", "It throws back every cube that has not learnt every skill.",
                "Own every ability in the shop, then roll in:\\nthe forest waits beyond it, in the right lane.", "I will be back",
                p => Specimen(p, "Green Portal Specimen", GreenPortal, new Vector3(2f, 2.2f, 12f), 6.5f)),
        ];
    }

    // Shown asleep, as the player first passes it: the desert's film opens its door later in the same run.
    private static readonly Template SandPortal = new("Sand Portal", () =>
    {
        var gate = StoryPortals.SandPortal(Vector3.Zero, DesertStory.SmogPortalRadius);
        gate.Door.SetActive(false);
        return gate.Root;
    });
    private static readonly Template GreenPortal = new("Green Portal", () => StoryPortals.GreenPortal(Vector3.Zero, DesertStory.GreenPortalRadius).Root);

    /// <summary>Puts the guidance on the run: the component, its panel and the specimens, hidden until their level.</summary>
    public static LevelProgressEvents Build(TrackBuilder.Look look, RunPanels.Guidance panel)
    {
        var root = new GameObject("LevelProgressEvents");
        var events = root.AddComponent<LevelProgressEvents>();
        // Kept from one load of the scene to the next: the specimens' templates come back with their copies.
        var entries = SceneKeeps.Keep(("Guidance", look), () => Entries(look));
        var specimens = new GameObject("Specimens");
        events.levelsOfNewEntities = [.. entries.Select((_, i) => FirstLevel + i)];
        events.line0texts = [.. entries.Select(e => e.Title)];
        events.line1texts = [.. entries.Select(e => e.What)];
        events.line2texts = [.. entries.Select(e => e.How)];
        events.buttonLabelTexts = [.. entries.Select(e => e.Button)];
        events.showUpObjects = [.. entries.Select(e => e.Specimen(specimens.Transform))];
        foreach (var s in events.showUpObjects) s?.SetActive(false);
        events.lines = panel.Lines;
        events.buttonLabel = panel.ButtonLabel;
        return events;
    }

    /// <summary>
    /// A specimen: the thing's still looks standing at <paramref name="at"/>, under a root at the camera's
    /// viewpoint, <paramref name="distance"/> behind the thing on the line to where the camera looks, so the
    /// thing stands in the middle of the picture.
    /// </summary>
    internal static GameObject Specimen(Transform parent, string name, Template thing, Vector3 at, float distance, float lift = 0f)
    {
        // Looked at from a little to its right, so the thing stands left of the middle and the waiting cube shows beside it.
        var aim = at + Vector3.UnitY * lift + Vector3.UnitX * 1.4f;
        var root = new GameObject(name, parent);
        root.Transform.Position = aim + Vector3.Normalize(aim - Gaze) * distance;
        var looks = root.AddComponent<SpecimenLooks>();
        looks.thing = thing;
        looks.at = at;
        return root;
    }
}

using System.Numerics;
using Zandor.Engine.Audio;
using Zandor.Engine.Physics;
using Zandor.Engine.Runtime;
using Zandor.Game.Saved;
using Zandor.Game.Content;
using Zandor.Game.Core;
using Zandor.Game.Story;

namespace Zandor.Game.Scenes;

/// <summary>
/// The story of the desert world: the film's trigger across the track and the two gates it opens.
/// A level ends at "level" × 100, so the film is first met in a level-3 run (at 225), and both
/// gates stand just after it in the side lanes, the sand portal to the left and the green one to the
/// right, where the cube must steer to take them (the track's obstacles keep to the middle).
/// </summary>
public static class DesertStory
{
    public const float FilmTriggerZ = 225f;
    public static readonly Vector3 SmogPortalCentre = new(-5.4f, 2.5f, 275f);
    public const float SmogPortalRadius = 2.3f;
    public static readonly Vector3 GreenPortalCentre = new(5.4f, 2.2f, 292f);
    public const float GreenPortalRadius = 2f;

    public const string FilmTriggerName = "DesertFilmTrigger";

    public static Cinematics Build()
    {
        var sand = StoryPortals.SandPortal(SmogPortalCentre, SmogPortalRadius);
        var green = StoryPortals.GreenPortal(GreenPortalCentre, GreenPortalRadius);
        new GameObject("DesertGates").AddComponent(new OpenedByFilm
        {
            key = PrefKeys.DesertCinemated,
            opened = [sand.Door, green.Door],
            closed = [sand.Dots],
        });

        KeepApproachClear(SmogPortalCentre, SmogPortalRadius);
        KeepApproachClear(GreenPortalCentre, GreenPortalRadius);
        KeepWayPastClear(SmogPortalCentre, SmogPortalRadius);
        KeepWayPastClear(GreenPortalCentre, GreenPortalRadius);

        var trigger = FilmTrigger(FilmTriggerName, FilmTriggerZ);
        var c = new Cinematics
        {
            bigPortalParticles = sand.Door,
            bigPortalDots = sand.Dots,
            bigPortalBoomParticles = sand.Boom,
            bluePortalParticles = green.Door,
            // The marker sits on the sand portal, the camera off its right shoulder; then both go
            // to a point before the green portal, the camera riding on the marker.
            sandPortalWatchPoint = SmogPortalCentre,
            sandPortalLookOffset = new Vector3(6f, 1.8f, -12f),
            sandPortalWatchTime = 6f,
            bluePortalWatchPoint = new Vector3(0.5f, 3.4f, GreenPortalCentre.Z - 20f),
            bluePortalWatchTime = 4f,
            standardTransitionTime = 4f,
            backToGameTransitionTime = 1f,
            bigPortalOpening = FilmSounds.BigPortalOpening,
            bluePortalOpening = FilmSounds.BluePortalOpening,
        };
        FilmCanvas.Build(c);
        trigger.AddComponent(c);
        return c;
    }

    /// <summary>
    /// The side lane into a gate stays free of the track's loose obstacles (they stand anywhere across
    /// the track), so a player who steers for the gate in time can always take it.
    /// </summary>
    private static void KeepApproachClear(Vector3 centre, float radius)
    {
        const float before = 18f;
        var lane = new GameObject("GateApproach");
        lane.Transform.Position = new Vector3(centre.X, 1.5f, centre.Z - before / 2f + 0.5f);
        var box = lane.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f * radius + 2f, 3f, before + 1f);
        lane.AddComponent<Track.Hazards.KeepWayClear>();
    }

    /// <summary>How far before and after a gate's door the lane beside it is kept clear, and how wide that lane is.</summary>
    public const float PastBefore = 6f, PastAfter = 8f, PastWidth = 3f;

    /// <summary>
    /// The lane beside a gate's door, on the track's side, stays free of loose obstacles and blue
    /// blocks a few units before and after the door. The door closes the track's outer third there,
    /// and the walls come by at nearly the same places on every run at a level: the obstacles they
    /// drop next to the door would otherwise shut the way past it for a player who is not taking the
    /// gate (or corner one who steered for it too late).
    /// </summary>
    private static void KeepWayPastClear(Vector3 centre, float radius)
    {
        float inner = InnerEdgeOfDoor(centre, radius);
        float side = MathF.Sign(centre.X);
        var lane = new GameObject("GatePass");
        // A little into the door's own line, so nothing is left wedged against its edge.
        lane.Transform.Position = new Vector3(inner - side * (PastWidth / 2f - 0.3f), 1.5f, centre.Z + (PastAfter - PastBefore) / 2f);
        var box = lane.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(PastWidth + 0.6f, 3f, PastBefore + PastAfter);
        lane.AddComponent(new Track.Hazards.KeepWayClear { alsoBlocks = true });
    }

    /// <summary>The x of a gate door's edge nearest the track's centre line.</summary>
    public static float InnerEdgeOfDoor(Vector3 centre, float radius) => centre.X - MathF.Sign(centre.X) * StoryPortals.DoorHalfWidth(radius);

    /// <summary>A volume across the whole track (and well above and below it) at <paramref name="z"/>, with a sound source for the film.</summary>
    public static GameObject FilmTrigger(string name, float z)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 4f, z);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(60f, 40f, 3f);
        var src = go.AddComponent<AudioSource>();
        src.OutputGroup = AudioSystem.Current.Mixer.Sfx;
        return go;
    }
}

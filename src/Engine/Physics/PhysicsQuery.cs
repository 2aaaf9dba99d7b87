/*
 * Forwards ray, line and sphere queries from game code to the physics of the world that is current
 * at the moment of the call. It keeps no state, so arguments and defaults go straight through and
 * the answer follows whichever world is running.
 */
using System.Numerics;
using Zandor.Engine.Runtime;

namespace Zandor.Engine.Physics;

/// <summary>Queries against the running world's physics (<see cref="World.Current"/>). See <see cref="PhysicsWorld"/>.</summary>
public static class PhysicsQuery
{
    public const int AllLayers = PhysicsWorld.AllLayers;

    /// <summary>
    /// Looked up afresh on each query rather than cached, so a change of world is picked up at
    /// once. With no current world it throws instead of reporting a miss.
    /// </summary>
    private static PhysicsWorld Physics => (World.Current ?? throw new InvalidOperationException("no world is running")).Physics;

    /// <summary>A mask holding the given layers.</summary>
    public static int MaskOf(params int[] layers)
    {
        // Layers 0 and 3 give 1 | 8 = 9; no layers give 0, which matches nothing. C# uses only the
        // low five bits of the shift, so layer 32 would land on bit 0.
        int m = 0;
        foreach (int l in layers) m |= 1 << l;
        return m;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        Physics.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool includeTriggers = false) => Physics.Raycast(origin, direction, maxDistance, layerMask, includeTriggers);

    public static List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        Physics.RaycastAll(origin, direction, maxDistance, layerMask, includeTriggers);

    public static bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = AllLayers) =>
        Physics.Linecast(from, to, out hit, layerMask);

    public static bool Linecast(Vector3 from, Vector3 to, int layerMask = AllLayers) => Physics.Linecast(from, to, layerMask);

    /// <summary>
    /// Triggers count by default here, unlike in the ray and sweep queries.
    /// </summary>
    public static List<Collider> SphereOverlap(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true) =>
        Physics.SphereOverlap(center, radius, layerMask, includeTriggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = false) =>
        Physics.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);
}

using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zandor.Engine.Physics;

// Ray, line and sphere queries against the colliders in the world. Colliders that contain the ray's
// origin are not hit. Layer masks hold one bit per layer (bit n = layer n).
public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    private readonly SphereShape _probe = new(1f);
    private readonly List<IDynamicTreeProxy> _queryHits = new();
    private int _queryMask;
    private bool _queryTriggers;

    private int _lastSteppedScopes;

    /// <summary>
    /// Until the returned scope is disposed, queries skip the <see cref="Sync"/> they normally
    /// begin with and see the world as the last sync left it: positions up to one step old, for a
    /// caller that casts many rays a frame and would otherwise pay for a sync with each. Scopes nest.
    /// </summary>
    public LastStepScope AsLastStepped()
    {
        _lastSteppedScopes++;
        return new LastStepScope(this);
    }

    public readonly struct LastStepScope(PhysicsWorld world) : IDisposable
    {
        public void Dispose() => world._lastSteppedScopes--;
    }

    private void InitQueries()
    {
        _rayPre = AcceptProxy;
        _rayPost = static r => r.Lambda > 1e-5f;
        _sweepPre = AcceptProxy;
        _sweepPost = static r => r.Lambda > 1e-5f;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accept(s.Owner);

    private bool Accept(Collider c) =>
        (_queryMask & (1 << c.GameObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);

    private void BeginQuery(int layerMask, bool includeTriggers)
    {
        if (_lastSteppedScopes == 0) Sync();
        _queryMask = layerMask;
        _queryTriggers = includeTriggers;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        BeginQuery(layerMask, includeTriggers);
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _j.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _j.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape s) return false;
        hit = new RaycastHit(s.Owner, origin + dir * lambda, normal.ToV(), lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        bool includeTriggers = false) => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along the ray within <paramref name="maxDistance"/>, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, includeTriggers);
        return list;
    }

    /// <summary>As <see cref="RaycastAll(Vector3, Vector3, float, int, bool)"/>, filling <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return 0;
        var dir = direction / len;
        BeginQuery(layerMask, includeTriggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        _queryHits.Clear();
        var sink = new ProxySink(_queryHits);
        _j.DynamicTree.Query(ref sink, o, d);
        foreach (var proxy in _queryHits)
        {
            if (proxy is not ColliderShape s || !Accept(s.Owner)) continue;
            if (!s.RayCast(o, d, out var normal, out float lambda)) continue;
            if (lambda <= 1e-5f || lambda > maxDistance) continue;
            results.Add(new RaycastHit(s.Owner, origin + dir * lambda, normal.ToV(), lambda));
        }
        _queryHits.Clear();
        results.Sort(static (a, b) =>
        {
            int c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Collider.Sequence.CompareTo(b.Collider.Sequence);
        });
        return results.Count;
    }

    /// <summary>The first solid collider on the segment from <paramref name="from"/> to <paramref name="to"/>; triggers are ignored.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = AllLayers)
    {
        var d = to - from;
        float len = d.Length();
        hit = default;
        return len > 1e-9f && Raycast(from, d, out hit, len, layerMask, includeTriggers: false);
    }

    public bool Linecast(Vector3 from, Vector3 to, int layerMask = AllLayers) => Linecast(from, to, out _, layerMask);

    /// <summary>Colliders overlapping the sphere, in creation order. Triggers count unless <paramref name="includeTriggers"/> is false.</summary>
    public List<Collider> SphereOverlap(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        SphereOverlap(center, radius, list, layerMask, includeTriggers);
        return list;
    }

    public int SphereOverlap(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        if (!(radius > 0f)) return 0;
        BeginQuery(layerMask, includeTriggers);
        _probe.Radius = radius;
        var r = new JVector(radius, radius, radius);
        var c = center.ToJ();
        var box = new JBoundingBox(c - r, c + r);
        _queryHits.Clear();
        var sink = new ProxySink(_queryHits);
        _j.DynamicTree.Query(ref sink, box);
        foreach (var proxy in _queryHits)
        {
            if (proxy is not ColliderShape s || !Accept(s.Owner)) continue;
            var body = BodyOf(s.Owner);
            var q = body.Orientation;
            var p = body.Position - c;
            if (NarrowPhase.Overlap(_probe, s, q, p)) results.Add(s.Owner);
        }
        _queryHits.Clear();
        results.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return results.Count;
    }

    /// <summary>Sweeps a sphere along the ray; the nearest collider it would touch within <paramref name="maxDistance"/>.
    /// Colliders the sphere already overlaps at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(radius > 0f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        BeginQuery(layerMask, includeTriggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        float max = float.IsPositiveInfinity(maxDistance) ? 1e7f : maxDistance;
        if (!_j.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape s) return false;
        var n = normal.ToV();
        // Report the normal facing back along the sweep, like a ray hit's.
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit(s.Owner, pointB.ToV(), n, lambda);
        return true;
    }
}

/*
 * Turns the state left by a physics step into enter, stay and exit reports for components.
 * DetectTriggers tests moved colliders for overlaps and CollectContacts reads the library's
 * contact list; both compare what they find with the pairs remembered from earlier and queue the
 * differences in _events. DispatchEvents then sorts the queue and calls the components, so user
 * code runs only after detection has finished with its collections. Pairs carry the stamp of the
 * pass that last saw them, which is how ended ones are recognised without a second set.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Zandor.Engine.Runtime;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Zandor.Engine.Physics;

// Trigger overlaps and solid contacts: found after each world step, delivered by DispatchEvents.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Looked up with the two shape ids in a contact's key; a contact with an id missing here is
    /// passed over.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly Dictionary<(long, long), TriggerPair> _triggerPairs = new();
    private readonly Dictionary<(long, long), ContactPair> _contactPairs = new();
    /// <summary>
    /// Scratch list shared by both detection passes, each of which clears it before and after use.
    /// </summary>
    private readonly List<(long, long)> _endedKeys = new();
    private readonly List<PhysicsEvent> _events = new();
    /// <summary>
    /// Ended pairs wait here because their queued ContactEnd events still point at them; they may
    /// be reused only once delivery is over.
    /// </summary>
    private readonly List<ContactPair> _releaseAfterDispatch = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<IDynamicTreeProxy> _treeHits = new();
    /// <summary>
    /// Used as a stack: each DeliverTo call works on the tail it added and cuts it off again.
    /// </summary>
    private readonly List<Component> _recipients = new();
    private int _triggerStamp;
    private int _contactStamp;

    /// <summary>
    /// Gives a pair one key whichever side is found first: sequences 7 and 3 become (3, 7) both
    /// ways round.
    /// </summary>
    private static (long, long) KeyOf(Collider a, Collider b) =>
        a.Sequence < b.Sequence ? (a.Sequence, b.Sequence) : (b.Sequence, a.Sequence);

    /// <summary>
    /// The collider must be in the world: without a rigidbody it has to have its static body.
    /// </summary>
    private static JBody BodyOf(Collider c) => c.Body?.JBody ?? c.StaticBody!;

    private static bool Moved(Collider c) => c.MovedThisStep || (c.Body?.MovedThisStep ?? false);

    // Triggers -----------------------------------------------------------------------------

    private void DetectTriggers()
    {
        // A new number makes every remembered pair stale until this pass finds it again.
        _triggerStamp++;
        foreach (var rb in _bodies)
            foreach (var c in rb.Colliders)
                if ((rb.MovedThisStep || c.MovedThisStep) && !c.Collapsed) FindTriggerOverlaps(c);
        // A listed static may have left this world since it was noted, hence the check on Physics
        // before its proxy is used.
        foreach (var c in _movedStatics)
            if (c.Physics == this && !c.Collapsed) FindTriggerOverlaps(c);

        _endedKeys.Clear();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp == _triggerStamp) continue;
            // A collider shrunk out of the world overlaps nothing any more.
            bool bothLive = pair.A.Physics == this && pair.B.Physics == this && !pair.A.Collapsed && !pair.B.Collapsed;
            // Nothing moved on either side: the overlap stands as it was.
            if (bothLive && (pair.A.IsTrigger || pair.B.IsTrigger) && !Moved(pair.A) && !Moved(pair.B)) continue;
            // Reached when a side left or collapsed, when neither side is a trigger any longer, or
            // when a side moved and the search did not find the overlap again.
            _endedKeys.Add(key);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, null));
        }
        foreach (var key in _endedKeys) _triggerPairs.Remove(key);
        _endedKeys.Clear();
    }

    /// <summary>
    /// Adds or restamps the pair for each overlap of this collider that involves a trigger. The
    /// tree gives candidates by bounding box, the cheap rules thin them out, and the exact shape
    /// test comes last.
    /// </summary>
    private void FindTriggerOverlaps(Collider c)
    {
        var proxy = c.Proxy!;
        // The box at the pose after the step; the library's own box is left alone (it sweeps it for CCD).
        var body = BodyOf(c);
        proxy.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        _treeHits.Clear();
        var sink = new ProxySink(_treeHits);
        _j.DynamicTree.Query(ref sink, box);
        foreach (var hit in _treeHits)
        {
            if (hit is not ColliderShape other) continue;
            var o = other.Owner;
            // Colliders on one body move together, so their overlaps are not reported.
            if (o == c || (o.Body != null && o.Body == c.Body)) continue;
            if (!c.IsTrigger && !o.IsTrigger) continue;
            // Two colliders without a rigidbody never form a trigger pair, even if one of them was
            // moved.
            if (c.Body == null && o.Body == null) continue;
            if (!LayersCollide(c.GameObject.Layer, o.GameObject.Layer)) continue;
            if (!Overlaps(c, o)) continue;
            var key = KeyOf(c, o);
            // The reference points into the dictionary's storage, so nothing may be added to it
            // before the last write through it. If both colliders moved, the pair is met twice,
            // but the second time it exists and only the stamp is written, so one enter is queued.
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out bool existed);
            if (!existed)
            {
                pair.A = c.Sequence < o.Sequence ? c : o;
                pair.B = pair.A == c ? o : c;
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, null));
            }
            pair.Stamp = _triggerStamp;
        }
        _treeHits.Clear();
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        var ba = BodyOf(a);
        var bb = BodyOf(b);
        var sa = a.Proxy!;
        var sb = b.Proxy!;
        var qa = ba.Orientation;
        var qb = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(sa, sb, qa, qb, pa, pb);
    }

    // Contacts -----------------------------------------------------------------------------

    private void CollectContacts()
    {
        // As with triggers, pairs not restamped below have ended.
        _contactStamp++;
        var contacts = _j.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (Touching(ref cd) == 0) continue;
            if (!_shapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            // The library's first body gets pushed against the normal, its second along it.
            var first = c1;
            var second = c2;
            // The key's shape order need not match the contact's body order, so the colliders are
            // swapped when c1 does not sit on Body1. A wrong order would flip the normals and
            // impulses of both sides.
            if (!BodyOf(c1).Handle.Equals(cd.Body1)) (first, second) = (second, first);
            var key = KeyOf(first, second);
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool existed);
            if (!existed)
            {
                // A pooled pair can hold data from earlier use, so A and B are set here and Fill
                // rewrites both views before anyone reads them.
                slot = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
                slot.A = first.Sequence < second.Sequence ? first : second;
                slot.B = slot.A == first ? second : first;
            }
            var pair = slot!;
            pair.Stamp = _contactStamp;
            // A is the collider created earlier, which may be either of the library's bodies; this
            // flag carries the difference into the signs in Fill.
            bool aIsFirst = pair.A == first;
            Fill(ref cd, pair, aIsFirst);
            _events.Add(new PhysicsEvent(existed ? PhysicsEventKind.ContactStay : PhysicsEventKind.ContactBegin, pair.A, pair.B, pair));
        }

        _endedKeys.Clear();
        foreach (var (key, pair) in _contactPairs)
        {
            if (pair.Stamp == _contactStamp) continue;
            _endedKeys.Add(key);
            // The views are not refilled, so the end report carries the points and impulse of the
            // last step in which the pair touched.
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnd, pair.A, pair.B, pair));
            _releaseAfterDispatch.Add(pair);
        }
        foreach (var key in _endedKeys) _contactPairs.Remove(key);
        _endedKeys.Clear();
    }

    /// <summary>
    /// Returns a bit per contact slot that counts as touching: those in the low four bits, plus
    /// those only in the next four that carried a positive impulse. Thus a short bounce that
    /// already separated is still reported. For 0x31 slot 0 counts outright, and slot 1 only if its
    /// impulse is above zero.
    /// </summary>
    private static uint Touching(ref ContactData cd)
    {
        uint valid = cd.UsageMask & 0xFu;
        uint solved = (cd.UsageMask >> 4) & 0xFu & ~valid;
        for (int k = 0; k < 4; k++)
            if ((solved & (1u << k)) != 0 && Slot(ref cd, k).Impulse > 0f) valid |= 1u << k;
        return valid;
    }

    /// <summary>
    /// Returns a reference into the contact data, so no slot is copied; any index other than 0 to 2
    /// gives the fourth.
    /// </summary>
    private static ref ContactData.Contact Slot(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Writes both views of a pair from one library contact. Points are the same for both sides,
    /// while normals and impulses are opposite, since each view describes the push on its own
    /// collider.
    /// </summary>
    private static void Fill(ref ContactData cd, ContactPair pair, bool aIsFirst)
    {
        var p1 = cd.Body1.Data.Position.ToV();
        var p2 = cd.Body2.Data.Position.ToV();
        var forA = pair.ForA;
        var forB = pair.ForB;
        uint used = Touching(ref cd);
        int n = 0;
        float total = 0f;
        var normalSum = Vector3.Zero;
        for (int k = 0; k < 4; k++)
        {
            if ((used & (1u << k)) == 0) continue;
            ref var ct = ref Slot(ref cd, k);
            // Each body has its own contact position, stored relative to its centre. The midpoint
            // of the two is reported: heights 0.98 and 1.02 give 1.0.
            var point = ((p1 + ct.RelativePosition1.ToV()) + (p2 + ct.RelativePosition2.ToV())) * 0.5f;
            var normal = ct.Normal.ToV(); // direction the second body is pushed
            float impulse = ct.Impulse;
            total += impulse;
            normalSum += normal;
            forA.PointBuffer[n] = new ContactPoint(point, aIsFirst ? -normal : normal, impulse);
            forB.PointBuffer[n] = new ContactPoint(point, aIsFirst ? normal : -normal, impulse);
            n++;
        }
        // Normals that cancel out, or no points at all, would make Normalize divide by zero, so
        // straight up stands in.
        var avg = normalSum.LengthSquared() > 1e-12f ? Vector3.Normalize(normalSum) : Vector3.UnitY;
        // Stays in use only when the total is zero, and is then zero itself; otherwise the sum
        // below replaces it. Impulses 2 and 3 along (0, 1, 0) give (0, 5, 0) for the second body
        // and (0, -5, 0) for the first.
        var pushOnSecond = avg * total;
        if (n > 0 && total != 0f)
        {
            // Sum of the per-point pushes, which share one normal in practice.
            pushOnSecond = Vector3.Zero;
            for (int k = 0; k < 4; k++)
            {
                if ((used & (1u << k)) == 0) continue;
                ref var ct = ref Slot(ref cd, k);
                pushOnSecond += ct.Normal.ToV() * ct.Impulse;
            }
        }
        // Velocities from before the step, because solving has already changed the current ones
        // and would hide how hard the two met.
        var va = VelocityOf(pair.A);
        var vb = VelocityOf(pair.B);
        SetSide(forA, pair.A, pair.B, n, aIsFirst ? -avg : avg, aIsFirst ? -pushOnSecond : pushOnSecond, va - vb);
        SetSide(forB, pair.B, pair.A, n, aIsFirst ? avg : -avg, aIsFirst ? pushOnSecond : -pushOnSecond, vb - va);
    }

    private static Vector3 VelocityOf(Collider c) => c.Body is { } rb ? rb.PreStepVelocity : Vector3.Zero;

    private static void SetSide(Contact contact, Collider self, Collider other, int points, Vector3 normal, Vector3 impulse, Vector3 relVel)
    {
        contact.Collider = self;
        contact.OtherCollider = other;
        contact.Rigidbody = self.Body;
        contact.OtherRigidbody = other.Body;
        contact.PointCount = points;
        contact.Normal = normal;
        contact.Impulse = impulse;
        contact.RelativeVelocity = relVel;
    }

    // Delivery ----------------------------------------------------------------------------

    /// <summary>Delivers the reports of the last step: trigger enters and exits, then contact begins,
    /// stays and ends, each group in the colliders' creation order. Both sides hear of it: the components
    /// of the collider's object and, when it differs, of its body's object.</summary>
    internal void DispatchEvents()
    {
        if (_events.Count == 0) return;
        // Detection queues in the order of its searches, so sorting is what makes delivery follow
        // creation order.
        SortEvents(_events);
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    Deliver(e.A, e.B, null, e.Kind);
                    Deliver(e.B, e.A, null, e.Kind);
                    break;
                default:
                    Deliver(e.A, e.B, e.Pair!.ForA, e.Kind);
                    Deliver(e.B, e.A, e.Pair.ForB, e.Kind);
                    break;
            }
        }
        // From here no event refers to a pair, so the ended ones can go back to the pool.
        _events.Clear();
        foreach (var p in _releaseAfterDispatch) _pairPool.Push(p);
        _releaseAfterDispatch.Clear();
    }

    /// <summary>
    /// Only the receiving side is checked. The other may have left the world, which is how the one
    /// that stays hears of the exit or end.
    /// </summary>
    private void Deliver(Collider self, Collider other, Contact? contact, PhysicsEventKind kind)
    {
        // A collider that left the world (disabled, deactivated, destroyed) hears nothing more.
        if (self.Physics != this) return;
        var go = self.GameObject;
        DeliverTo(go, other, contact, kind);
        var bodyObject = self.Body?.GameObject;
        // A collider on a child object also reports to the object holding the rigidbody; when they
        // are the same object it is told once.
        if (bodyObject != null && bodyObject != go) DeliverTo(bodyObject, other, contact, kind);
    }

    private void DeliverTo(GameObject go, Collider other, Contact? contact, PhysicsEventKind kind)
    {
        if (go.IsDestroyed || go.IsDestroyPending || !go.ActiveInHierarchy) return;
        var hook = contact == null ? ComponentHooks.Triggers : ComponentHooks.Contacts;
        // Recipients are copied out before the first call, so a callback that adds or removes
        // components does not disturb the loop. Starting at the current count leaves the entries
        // of an outer delivery alone if a callback leads back here.
        int start = _recipients.Count;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].Hooks & hook) != 0) _recipients.Add(components[i]);
        for (int i = start; i < _recipients.Count; i++)
        {
            var c = _recipients[i];
            // Checked just before each call, since an earlier recipient may have disabled this
            // one.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.ContactBegin: c.OnContactBegin(contact!); break;
                    case PhysicsEventKind.ContactStay: c.OnContactStay(contact!); break;
                    default: c.OnContactEnd(contact!); break;
                }
            }
            catch (Exception ex) when (!_world.RethrowExceptions)
            {
                Log.Exception(ex, $"{c.GetType().Name} on '{go.Name}'");
            }
        }
        _recipients.RemoveRange(start, _recipients.Count - start);
    }

    // In place, by insertion: a step's events come nearly in order already, and List.Sort allocated
    // 120 B on every step with more than about twenty of them (a busy level's every other step).
    private static void SortEvents(List<PhysicsEvent> events)
    {
        // The span writes straight to the list's storage, so the list must not grow or shrink
        // while it is sorted.
        var span = CollectionsMarshal.AsSpan(events);
        for (int i = 1; i < span.Length; i++)
        {
            var e = span[i];
            int j = i - 1;
            // Only strictly later events are shifted, so those that compare equal keep their
            // queued order. A list already in order costs one comparison per event.
            while (j >= 0 && EventOrder.Instance.Compare(span[j], e) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = e;
        }
    }

    private sealed class EventOrder : IComparer<PhysicsEvent>
    {
        public static readonly EventOrder Instance = new();

        public int Compare(PhysicsEvent x, PhysicsEvent y)
        {
            // Group first, then the pair's two sequences, and the kind only to break a tie. So a
            // ContactEnd for pair (1, 5) comes before a ContactBegin for pair (2, 3), and both
            // come after any trigger event.
            int k = Group(x.Kind).CompareTo(Group(y.Kind));
            if (k != 0) return k;
            int a = x.A.Sequence.CompareTo(y.A.Sequence);
            if (a != 0) return a;
            int b = x.B.Sequence.CompareTo(y.B.Sequence);
            return b != 0 ? b : x.Kind.CompareTo(y.Kind);
        }

        // Triggers before contacts; within a group, pairs in creation order.
        private static int Group(PhysicsEventKind k) => k <= PhysicsEventKind.TriggerExit ? 0 : 1;
    }
}

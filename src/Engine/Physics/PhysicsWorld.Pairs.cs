/*
 * Turns what the physics step finds into enter, stay and exit hooks on components. Trigger
 * overlaps are found by PairFilter while the library looks for overlapping boxes, and solid
 * contacts are read by CollectContacts after the step; both mark the pair through Seen.
 * DispatchPairs then compares each pair's SeenStep with stepIndex, so that number must stay the
 * same from the marking to the delivery. Ended pairs go back to a pool with their contact records.
 * The ignore rules, by collider and by layer, are checked by the filter before a pair can start.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Stormvale.Engine;

// Touching pairs and trigger overlaps, tracked from step to step so that each side hears enter,
// stay and exit once each.
public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders that touch (or overlap, when one is a trigger).</summary>
    sealed class Pair
    {
        /// <summary>
        /// A is the collider with the lower id, whichever order the library reported them in.
        /// </summary>
        public Collider A = null!, B = null!;
        public long Key;
        /// <summary>
        /// Entered means an enter went out and an exit is still owed; Removed means the pair has
        /// ended and is no longer in pairIndex.
        /// </summary>
        public bool Trigger, Entered, Removed;
        public long SeenStep;
        /// <summary>
        /// The same contact as seen from A and from B; trigger pairs don't use them.
        /// </summary>
        public Collision? AtA, AtB;
    }

    readonly PairFilter pairFilter;
    /// <summary>
    /// Delivery order, ended pairs included until their exit is out. pairIndex holds just the live
    /// ones, so colliders that touch again after ending get a new entry.
    /// </summary>
    readonly List<Pair> pairs = new();
    readonly Dictionary<long, Pair> pairIndex = new();
    readonly Stack<Pair> pairPool = new();
    readonly HashSet<long> ignoredPairs = new();
    /// <summary>
    /// Bit b of entry a is set when layers a and b may interact. Every layer starts out meeting
    /// every other.
    /// </summary>
    readonly int[] layerCollisionMasks = CreateLayerMasks();
    long stepIndex;

    static int[] CreateLayerMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, ~0);
        return masks;
    }

    /// <summary>
    /// The lower id goes in the high half, so both argument orders give one key: ids 7 and 3 give
    /// (3 &lt;&lt; 32) | 7 = 12884901895. The uint cast keeps the low half from spreading its sign
    /// into the high one.
    /// </summary>
    static long KeyOf(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    internal static Collider? ColliderOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape s => s.Collider,
        ColliderTriangle t => t.Collider,
        _ => null,
    };

    static bool IsTriggerPair(Collider a, Collider b) => a.IsTrigger || b.IsTrigger;

    // Collision rules.

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null) { Log.Error("IgnoreCollision needs two colliders"); return; }
        // Id 0 means none given yet. Handing one out here lets a rule be set for a collider that
        // has no id so far.
        if (a.id == 0) a.id = nextColliderId++;
        if (b.id == 0) b.id = nextColliderId++;
        long key = KeyOf(a, b);
        if (ignore)
        {
            if (!ignoredPairs.Add(key)) return;
            // A contact in progress ends now: drop what the solver keeps of it.
            if (a.shapes is not null && b.shapes is not null)
                foreach (var sa in a.shapes)
                    foreach (var sb in b.shapes)
                    {
                        // The lookup takes the lower shape id first, and each shape of one
                        // collider may have its own contact with each shape of the other.
                        if (jitter.GetArbiter(Math.Min(sa.ShapeId, sb.ShapeId), Math.Max(sa.ShapeId, sb.ShapeId), out var arbiter))
                            jitter.Remove(arbiter);
                    }
        }
        else ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a.id != 0 && b.id != 0 && ignoredPairs.Contains(KeyOf(a, b));

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast turns a negative layer into a huge number (-1 becomes 4294967295), so one
        // comparison checks both ends.
        if ((uint)layerA > 31 || (uint)layerB > 31) { Log.Error($"IgnoreLayerCollision: layers {layerA}, {layerB} are not 0 to 31"); return; }
        if (ignore)
        {
            // Both entries are written because MayInteract reads only the first collider's. For
            // layers 3 and 5, bit 5 goes from entry 3 and bit 3 from entry 5.
            layerCollisionMasks[layerA] &= ~(1 << layerB);
            layerCollisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            layerCollisionMasks[layerA] |= 1 << layerB;
            layerCollisionMasks[layerB] |= 1 << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA <= 31 && (uint)layerB <= 31 && (layerCollisionMasks[layerA] & (1 << layerB)) == 0;

    bool MayInteract(Collider a, Collider b)
    {
        if ((layerCollisionMasks[a.Owner.Layer] & (1 << b.Owner.Layer)) == 0) return false;
        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(KeyOf(a, b));
    }

    /// <summary>
    /// Decides for each pair of boxes that overlap whether the library should make a contact:
    /// pairs with a trigger never do; their overlap is tested here and remembered instead.
    /// </summary>
    sealed class PairFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            var a = ColliderOf(proxyA);
            var b = ColliderOf(proxyB);
            // A proxy that belongs to no collider is left to the library.
            if (a is null || b is null) return true;
            if (ReferenceEquals(a, b)) return false;
            // Two pieces of level geometry neither collide nor report anything to each other.
            if (a.attached is null && b.attached is null) return false;
            // Joints exempt only solid pairs; a trigger still reports a body jointed to its own.
            if (!a.IsTrigger && !b.IsTrigger) return physics.MayInteract(a, b) && !Jointed(a.attached, b.attached);
            // A trigger does not report other colliders of the body it is attached to.
            if (ReferenceEquals(a.attached, b.attached)) return false;
            if (!physics.MayInteract(a, b)) return false;
            var sa = (RigidBodyShape)proxyA;
            var sb = (RigidBodyShape)proxyB;
            var ba = sa.RigidBody;
            var bb = sb.RigidBody;
            // The library has only found that the boxes overlap, so the shapes themselves are
            // tested before the pair counts.
            if (NarrowPhase.Overlap(sa, sb, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                physics.Seen(a, b, trigger: true);
            return false;
        }
    }

    /// <summary>
    /// Finds the live pair or starts one from the pool, then stamps it with the current step.
    /// Called again within a step, as for colliders of several shapes, it returns the same pair, so
    /// hooks go out once.
    /// </summary>
    Pair Seen(Collider a, Collider b, bool trigger)
    {
        long key = KeyOf(a, b);
        if (!pairIndex.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
            p.A = a.id < b.id ? a : b;
            p.B = a.id < b.id ? b : a;
            p.Key = key;
            p.Trigger = trigger;
            p.Entered = p.Removed = false;
            p.SeenStep = -1;
            if (!trigger)
            {
                p.AtA = Reuse(p.AtA, p.A, p.B);
                p.AtB = Reuse(p.AtB, p.B, p.A);
            }
            pairIndex[key] = p;
            pairs.Add(p);
        }
        p.SeenStep = stepIndex;
        return p;
    }

    /// <summary>
    /// Records are overwritten for a later pair, so a hook that holds on to one will see it change
    /// to another contact.
    /// </summary>
    static Collision Reuse(Collision? c, Collider self, Collider other)
    {
        if (c is null) return new Collision(self, other);
        c.ThisCollider = self;
        c.Collider = other;
        c.pointCount = 0;
        c.RelativeVelocity = default;
        return c;
    }

    /// <summary>The collider leaves: each of its pairs ends with an exit at the next delivery.</summary>
    void EndPairsOf(Collider c)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Removed || (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c))) continue;
            p.Removed = true;
            // Out of the index at once, so a new touch starts afresh; the list entry stays because
            // DispatchPairs still has to send the exit.
            pairIndex.Remove(p.Key);
        }
    }

    /// <summary>Contacts the solver holds after the step, turned into touching collider pairs.</summary>
    void CollectContacts()
    {
        var data = jitter.RawData;
        foreach (ref var cd in data.ActiveContacts) CollectContact(ref cd, fresh: true);
        // Sleeping bodies keep touching what they touched.
        foreach (ref var cd in data.InactiveContacts) CollectContact(ref cd, fresh: false);
    }

    void CollectContact(ref ContactData cd, bool fresh)
    {
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return;
        if (!shapeOwners.TryGetValue(cd.Key.Key1, out var first) || !shapeOwners.TryGetValue(cd.Key.Key2, out var second)) return;
        if (ReferenceEquals(first, second) || first.IsTrigger || second.IsTrigger) return;
        var body1 = first.body;
        var body2 = second.body;
        if (body1 is null || body2 is null) return;

        if (!fresh)
        {
            // Only refreshes a pair that is already live; its points and relative velocity stay as
            // they were when last collected awake.
            if (pairIndex.TryGetValue(KeyOf(first, second), out var sleeping)) sleeping.SeenStep = stepIndex;
            return;
        }

        // Points in world space; the library's normal points from the first body to the second.
        var found = contactScratch;
        int n = 0;
        var p1 = body1.Position.ToN();
        for (int k = 0; k < 4; k++)
        {
            if ((cd.UsageMask & (1u << k)) == 0) continue;
            ref var contact = ref Point(ref cd, k);
            var a = p1 + contact.RelativePosition1.ToN();
            var b = body2.Position.ToN() + contact.RelativePosition2.ToN();
            var normal = contact.Normal.ToN();
            // Negative when the surfaces have sunk into each other. With the normal straight up, a
            // at height 1.00 and b at 0.97 give -0.03, which counts; b at 1.03 gives 0.03, over
            // TouchSlop, and the point is skipped.
            float separation = Vector3.Dot(b - a, normal);
            if (separation > TouchSlop) continue;
            found[n++] = new ContactPoint((a + b) * 0.5f, normal, separation, first, second);
        }
        // With no point close enough the pair is not marked, so one that was touching gets its
        // exit at the next delivery.
        if (n == 0) return;

        var p = Seen(first, second, trigger: false);
        // The library's first body need not be the collider with the lower id, so the sides are
        // matched up here.
        bool firstIsA = ReferenceEquals(p.A, first);
        var atFirst = firstIsA ? p.AtA! : p.AtB!;
        var atSecond = firstIsA ? p.AtB! : p.AtA!;
        // Each side's normal points from the other side towards itself.
        for (int k = 0; k < n; k++)
        {
            var c = found[k];
            atFirst.points[k] = new ContactPoint(c.Point, -c.Normal, c.Separation, first, second);
            atSecond.points[k] = new ContactPoint(c.Point, c.Normal, c.Separation, second, first);
        }
        atFirst.pointCount = atSecond.pointCount = n;
        // The speeds from before the step, since the solver has already changed the current ones.
        // A collider without a body counts as still: falling at -5 onto the ground gives the
        // faller +5 and the ground -5.
        var v1 = first.attached?.velocityBeforeStep ?? Vector3.Zero;
        var v2 = second.attached?.velocityBeforeStep ?? Vector3.Zero;
        atFirst.RelativeVelocity = v2 - v1;
        atSecond.RelativeVelocity = v1 - v2;
    }

    readonly ContactPoint[] contactScratch = new ContactPoint[4];

    /// <summary>Contacts closer than this count as touching (the solver keeps some a little apart).</summary>
    const float TouchSlop = 0.02f;

    /// <summary>
    /// Returns a reference into the contact data, so no slot is copied.
    /// </summary>
    static ref ContactData.Contact Point(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    // Delivery.

    static Collision? hookCollision;
    static Collider? hookCollider;
    /// <summary>
    /// These delegates capture nothing and read the two static fields instead, so a delivery
    /// allocates no closure. Deliver has to set the field before each call.
    /// </summary>
    static readonly Action<Component> contactEnter = static c => c.OnContactEnter(hookCollision!);
    static readonly Action<Component> contactStay = static c => c.OnContactStay(hookCollision!);
    static readonly Action<Component> contactExit = static c => c.OnContactExit(hookCollision!);
    static readonly Action<Component> triggerEnter = static c => c.OnTriggerEnter(hookCollider!);
    static readonly Action<Component> triggerStay = static c => c.OnTriggerStay(hookCollider!);
    static readonly Action<Component> triggerExit = static c => c.OnTriggerExit(hookCollider!);

    enum Phase { Enter, Stay, Exit }

    void DispatchPairs()
    {
        // The count is taken first, so pairs that hooks add wait for the next delivery.
        int count = pairs.Count;
        for (int i = 0; i < count && i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Removed)
            {
                // A pair that ended before its enter went out sends no exit either.
                if (p.Entered) Deliver(p, Phase.Exit);
                p.Entered = false;
                continue;
            }
            // CollectContacts refreshes sleeping solid pairs but skips triggers, so an overlap
            // between two sleeping bodies is kept alive here.
            bool seen = p.SeenStep == stepIndex || (p.Trigger && BothAsleep(p));
            if (!seen)
            {
                // Marked as ended before the exit goes out, so that EndPairsOf, if a hook leads to
                // it, passes over this pair.
                p.Removed = true;
                pairIndex.Remove(p.Key);
                if (p.Entered) Deliver(p, Phase.Exit);
                p.Entered = false;
                continue;
            }
            if (!p.Entered)
            {
                // Set before the call: if the enter hook ends the pair, Entered stays true and the
                // exit follows at the next delivery.
                p.Entered = true;
                Deliver(p, Phase.Enter);
            }
            else Deliver(p, Phase.Stay);
        }
        // Drop ended pairs whose exit went out, keeping the order of the rest. A pair ended by a hook
        // after its turn keeps its exit for the next delivery.
        int write = 0;
        // Packs the list in place: from P, Q (ended) and R, P stays at 0, R moves to 1, and the
        // last slot is cut off.
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.Removed && !p.Entered)
            {
                p.A = p.B = null!;
                pairPool.Push(p);
                continue;
            }
            pairs[write++] = p;
        }
        pairs.RemoveRange(write, pairs.Count - write);
    }

    static bool BothAsleep(Pair p)
    {
        var a = p.A.body;
        var b = p.B.body;
        // A collider without a body makes this false, so its trigger pair has to be seen again
        // each step.
        return a is not null && b is not null && !a.IsActive && !b.IsActive;
    }

    void Deliver(Pair p, Phase phase)
    {
        if (p.Trigger)
        {
            var call = phase switch { Phase.Enter => triggerEnter, Phase.Stay => triggerStay, _ => triggerExit };
            var hook = phase switch { Phase.Enter => HookMask.TriggerEnter, Phase.Stay => HookMask.TriggerStay, _ => HookMask.TriggerExit };
            hookCollider = p.B;
            // Each side is handed the other collider; for contacts below, each gets the record
            // written from its own point of view.
            DeliverTo(p.A, hook, call);
            hookCollider = p.A;
            DeliverTo(p.B, hook, call);
            hookCollider = null;
        }
        else
        {
            var call = phase switch { Phase.Enter => contactEnter, Phase.Stay => contactStay, _ => contactExit };
            var hook = phase switch { Phase.Enter => HookMask.ContactEnter, Phase.Stay => HookMask.ContactStay, _ => HookMask.ContactExit };
            hookCollision = p.AtA;
            DeliverTo(p.A, hook, call);
            hookCollision = p.AtB;
            DeliverTo(p.B, hook, call);
            hookCollision = null;
        }
    }

    /// <summary>Every component of the collider's object hears it, and those of its body's object when that is another.</summary>
    static void DeliverTo(Collider receiver, HookMask hook, Action<Component> call)
    {
        var o = receiver.OwnerOrNull;
        if (o is null) return;
        var rbObject = receiver.attached?.OwnerOrNull;
        DeliverTo(o, hook, call);
        if (rbObject is not null && !ReferenceEquals(rbObject, o)) DeliverTo(rbObject, hook, call);
    }

    static void DeliverTo(SceneObject o, HookMask hook, Action<Component> call)
    {
        // Checked for each object in turn, because a hook on the first may have destroyed or
        // switched off the second.
        if (o.destroyed || !o.ActiveInHierarchy) return;
        var list = o.components;
        int n = list.Count;
        // Components added by a hook don't hear this call, and the second test stops the loop if
        // hooks shorten the list.
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if ((c.Hooks & hook) != 0) World.CallHook(c, hook, call);
        }
    }

    /// <summary>
    /// Ends all pairs without sending exits, and drops the IgnoreCollision rules too; the layer
    /// masks stay.
    /// </summary>
    void ForgetPairs()
    {
        for (int i = 0; i < pairs.Count; i++) { pairs[i].A = pairs[i].B = null!; pairPool.Push(pairs[i]); }
        pairs.Clear();
        pairIndex.Clear();
        ignoredPairs.Clear();
    }
}

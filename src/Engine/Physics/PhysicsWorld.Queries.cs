/*
 * Answers ray, sweep and overlap questions from the library's search tree. BeginQuery brings the
 * world up to date and stores what the query accepts in shared fields, which Accepts reads for
 * each proxy, either as the tree's callback or called directly on gathered candidates. Rays and
 * sweeps for one hit let the tree find it; RaycastAll and OverlapSphere gather candidates and test
 * each shape. The array and span versions run the list versions on scratch lists. Because fields
 * and lists are shared, a query must finish before the next one starts.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stormvale.Engine;

// Ray, shape and overlap queries against the colliders of this world.
public sealed partial class PhysicsWorld
{
    // What the current query accepts; queries run one at a time on the game's thread.
    int queryMask;
    bool queryTriggers;
    /// <summary>
    /// Set back to null after each query so that the world does not keep the object alive.
    /// </summary>
    SceneObject? queryIgnore;
    /// <summary>
    /// Made on first use and kept, so that later casts allocate no delegates.
    /// </summary>
    DynamicTree.RayCastFilterPre? rayPre;
    DynamicTree.RayCastFilterPost? rayPost;
    DynamicTree.SweepCastFilterPre? sweepPre;
    DynamicTree.SweepCastFilterPost? sweepPost;
    readonly List<IDynamicTreeProxy> candidates = new();
    readonly List<RaycastHit> hitScratch = new();
    readonly List<Collider> overlapScratch = new();
    /// <summary>
    /// Its radius is rewritten by each OverlapSphere.
    /// </summary>
    readonly SphereShape probeSphere = new(0.5f);

    static readonly Comparer<RaycastHit> byDistance = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));

    void BeginQuery(int mask, QueryTriggers triggers, SceneObject? ignore)
    {
        // Comes first, since the tree is read straight after.
        SyncForQuery();
        queryMask = mask;
        queryTriggers = triggers switch
        {
            QueryTriggers.Collide => true,
            QueryTriggers.Ignore => false,
            _ => Physics.QueriesHitTriggers,
        };
        queryIgnore = ignore;
    }

    bool Accepts(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        // A collider that has left this world, or belongs to another, is refused.
        if (c is null || c.physics != this) return false;
        var o = c.Owner;
        // The mask has one bit per layer: an object on layer 3 passes only if bit 3 (value 8) is
        // set.
        if ((queryMask & (1 << o.Layer)) == 0) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        // Lets a caster leave out its own colliders, including those on objects below it.
        if (queryIgnore is not null && o.IsChildOf(queryIgnore)) return false;
        return true;
    }

    // A ray that starts inside a collider does not see it, nor does a sweep that starts overlapping it.
    static bool OutsideRay(DynamicTree.RayCastResult r) => r.Lambda > 0f;
    static bool OutsideSweep(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    /// <summary>
    /// Scales to length 1, so that the library's lambda is a distance in world units: (0, 0, 5)
    /// becomes (0, 0, 1). Returns false for a direction that has no usable length.
    /// </summary>
    static bool Direction(ref Vector3 direction)
    {
        float len = direction.Length();
        // Written as a negation so that NaN fails too; a plain len <= 1e-12f would let it through.
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        direction /= len;
        return true;
    }

    /// <summary>
    /// NaN and negative lengths become 0, while infinity passes through as no limit.
    /// </summary>
    static float Limit(float maxDistance) => float.IsNaN(maxDistance) || maxDistance < 0f ? 0f : maxDistance;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        hit = default;
        if (!Direction(ref direction) || !JitterMath.IsFinite(origin)) return false;
        BeginQuery(layerMask, triggers, ignore);
        rayPre ??= Accepts;
        rayPost ??= OutsideRay;
        bool found = jitter.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), Limit(maxDistance), rayPre, rayPost,
            out var proxy, out var normal, out float lambda);
        queryIgnore = null;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Every collider the ray meets (the nearest point of each), nearest first, into <paramref name="results"/>.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        // Emptied before the checks, so a refused ray leaves no old hits behind.
        results.Clear();
        if (!Direction(ref direction) || !JitterMath.IsFinite(origin)) return;
        BeginQuery(layerMask, triggers, ignore);
        float limit = Limit(maxDistance);
        candidates.Clear();
        var o = origin.ToJ();
        var d = direction.ToJ();
        // This search takes no length, so the limit is applied to each shape below.
        jitter.DynamicTree.Query(candidates, o, d);
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            // Applies the same rule as OutsideRay, which this path does not go through.
            if (!shape.RayCast(o, d, out var normal, out float lambda) || !(lambda > 0f) || lambda > limit) continue;
            var c = ColliderOf(proxy)!;
            var hit = new RaycastHit { Point = origin + direction * lambda, Normal = normal.ToN(), Distance = lambda, Collider = c };
            int existing = IndexOf(results, c);
            if (existing < 0) results.Add(hit);
            else if (lambda < results[existing].Distance) results[existing] = hit;
        }
        candidates.Clear();
        queryIgnore = null;
        results.Sort(byDistance);
    }

    static int IndexOf(List<RaycastHit> hits, Collider c)
    {
        for (int i = 0; i < hits.Count; i++) if (ReferenceEquals(hits[i].Collider, c)) return i;
        return -1;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers, ignore);
        var array = hitScratch.ToArray();
        // Cleared so that the scratch list holds no colliders between queries.
        hitScratch.Clear();
        return array;
    }

    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        RaycastAll(origin, direction, hitScratch, maxDistance, layerMask, triggers, ignore);
        // The hits are already sorted, so a span of 2 with 5 hits gets the nearest 2. Slots past
        // the returned count are left as they were.
        int n = Math.Min(results.Length, hitScratch.Count);
        for (int i = 0; i < n; i++) results[i] = hitScratch[i];
        hitScratch.Clear();
        return n;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        hit = default;
        // The negated test refuses a NaN radius as well as zero and below.
        if (!Direction(ref direction) || !JitterMath.IsFinite(origin) || !(radius > 0f)) return false;
        BeginQuery(layerMask, triggers, ignore);
        sweepPre ??= Accepts;
        sweepPost ??= OutsideSweep;
        bool found = jitter.DynamicTree.SweepCastSphere(radius, origin.ToJ(), direction.ToJ(), Limit(maxDistance), sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        queryIgnore = null;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        // The library's normal points from the swept shape into what it met.
        hit = new RaycastHit { Point = pointB.ToN(), Normal = -normal.ToN(), Distance = lambda, Collider = c };
        return true;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        hit = default;
        if (!Direction(ref direction) || !JitterMath.IsFinite(point1) || !JitterMath.IsFinite(point2) || !(radius > 0f)) return false;
        var axis = point2 - point1;
        float halfLength = axis.Length() * 0.5f;
        // With the two points all but equal there is no axis to divide out below, and the shape is
        // a sphere anyway.
        if (halfLength < 1e-6f) return SphereCast(point1, radius, direction, out hit, maxDistance, layerMask, triggers, ignore);
        BeginQuery(layerMask, triggers, ignore);
        sweepPre ??= Accepts;
        sweepPost ??= OutsideSweep;
        // The library's capsule stands along Y, so it is turned onto the axis. Points (0, 0, 0)
        // and (4, 0, 0) give half length 2, axis (1, 0, 0) and centre (2, 0, 0).
        var orientation = MathX.FromToRotation(Vector3.UnitY, axis / (2f * halfLength)).ToJ();
        var center = ((point1 + point2) * 0.5f).ToJ();
        bool found = jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, center, direction.ToJ(), Limit(maxDistance), sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        queryIgnore = null;
        if (!found || ColliderOf(proxy) is not { } c) return false;
        hit = new RaycastHit { Point = pointB.ToN(), Normal = -normal.ToN(), Distance = lambda, Collider = c };
        return true;
    }

    /// <summary>Every collider that overlaps the sphere, into <paramref name="results"/>.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        results.Clear();
        if (!JitterMath.IsFinite(center) || !(radius >= 0f)) return;
        BeginQuery(layerMask, triggers, ignore);
        // A radius of 0 is allowed and probes a point, as a tiny sphere.
        radius = MathF.Max(radius, 1e-4f);
        probeSphere.Radius = radius;
        var c = center.ToJ();
        // A first, rough pick by box, so a shape near a corner may be a candidate without touching
        // the sphere.
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        jitter.DynamicTree.Query(candidates, box);
        var identity = JQuaternion.Identity;
        for (int i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            var collider = ColliderOf(proxy)!;
            // One overlapping shape is enough to list a collider, so its other shapes skip the
            // costlier test.
            if (results.Contains(collider)) continue;
            var b = shape.RigidBody;
            if (NarrowPhase.Overlap(probeSphere, shape, identity, b.Orientation, c, b.Position)) results.Add(collider);
        }
        candidates.Clear();
        queryIgnore = null;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        OverlapSphere(center, radius, overlapScratch, layerMask, triggers, ignore);
        var array = overlapScratch.ToArray();
        overlapScratch.Clear();
        return array;
    }

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results, int layerMask, QueryTriggers triggers, SceneObject? ignore)
    {
        OverlapSphere(center, radius, overlapScratch, layerMask, triggers, ignore);
        // Results come in the tree's order, not by distance, so a span that is too small may miss
        // the closest colliders.
        int n = Math.Min(results.Length, overlapScratch.Count);
        for (int i = 0; i < n; i++) results[i] = overlapScratch[i];
        overlapScratch.Clear();
        return n;
    }
}

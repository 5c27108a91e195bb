/*
 * Static front door to the physics of the current world: it runs no query itself but passes each
 * one to PhysicsWorld.Current. The overloads taking a Ray, an array or no hit funnel into one
 * fuller form of each query, which forwards to the world and turns a missing world into false,
 * zero or an empty result. The world is looked up anew on each call, so a change of world takes
 * effect at the next query. Rays, sweeps and CheckSphere leave out the "Ignore Raycast" layer by
 * default, while the OverlapSphere forms look at all layers.
 */
using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Queries and settings of the current world's physics. Masks select object layers; unless told
/// otherwise queries skip the "Ignore Raycast" layer. <c>ignore</c> skips the colliders of that object
/// and everything below it (a caster leaving out its own colliders). Without a physics world every
/// query finds nothing.
/// </summary>
public static class Physics
{
    /// <summary>
    /// Has to be a constant, because it serves as the default value of optional parameters;
    /// changing it changes what every ray and sweep sees by default.
    /// </summary>
    const int DefaultMask = Layers.DefaultRaycastLayers;
    /// <summary>
    /// Gravity read and written while no world is current; nothing here hands it to a world that
    /// appears later.
    /// </summary>
    static Vector3 fallbackGravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report triggers.</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current?.Gravity ?? fallbackGravity;
        set
        {
            // Only one of the two is written: gravity set on a current world leaves the fallback
            // as it was, and reading it with no world gives the fallback again.
            if (PhysicsWorld.Current is { } p) p.Gravity = value;
            else fallbackGravity = value;
        }
    }

    /// <summary>
    /// Scratch buffer for CheckSphere, which then allocates nothing per call. One slot is enough,
    /// since a single collider already answers the question.
    /// </summary>
    static readonly Collider[] one = new Collider[1];

    /// <summary>
    /// Null when there is no current world; the null-conditional calls below then yield null, and
    /// the ?? after them supplies the empty answer.
    /// </summary>
    static PhysicsWorld? P => PhysicsWorld.Current;

    // Rays.

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null)
    {
        // Without a world the call below is skipped and never writes hit, so it needs its value
        // beforehand.
        hit = default;
        return P?.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggers, ignore) ?? false;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers, ignore);

    /// <summary>
    /// The ray is only unpacked here; its direction goes on exactly as the Ray gives it.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers, ignore);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggers, ignore);

    /// <summary>Every collider along the ray, nearest first (a new array: use the list or span forms in per-frame code).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        P?.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggers, ignore) ?? Array.Empty<RaycastHit>();

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggers, ignore);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null)
    {
        // The list is emptied without a world too, so a caller reusing it never reads hits from an
        // earlier query.
        if (P is { } p) p.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggers, ignore);
        else results.Clear();
    }

    /// <summary>The nearest hits that fit in <paramref name="results"/>, nearest first; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        P?.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, queryTriggers, ignore) ?? 0;

    /// <summary>
    /// AsSpan turns a null array into an empty span, so null means no room for hits rather than an
    /// exception here.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results.AsSpan(), maxDistance, layerMask, queryTriggers, ignore);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null)
    {
        var d = end - start;
        float len = d.Length();
        hit = default;
        // Written as a negated comparison so that a NaN length is turned away along with a segment
        // too short to have a direction.
        if (!(len > 1e-9f)) return false;
        // The direction is made unit length, so the distance limit is the length of the segment.
        // From (0, 0, 0) to (0, 3, 4), len is 5 and the direction (0, 0.6, 0.8), and nothing
        // beyond the end counts.
        return Raycast(start, d / len, out hit, len, layerMask, queryTriggers, ignore);
    }

    public static bool Linecast(Vector3 start, Vector3 end,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        Linecast(start, end, out _, layerMask, queryTriggers, ignore);

    // Swept shapes.

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null)
    {
        // Set first for the same reason as in Raycast: without a world nothing else assigns it.
        hit = default;
        return P?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, queryTriggers, ignore) ?? false;
    }

    /// <summary>
    /// Radius comes after the ray here but between origin and direction in the form it calls, so
    /// keep the order in mind when editing.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, queryTriggers, ignore);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        SphereCast(ray.Origin, radius, ray.Direction, out _, maxDistance, layerMask, queryTriggers, ignore);

    /// <summary>A capsule with cap centres <paramref name="point1"/> and <paramref name="point2"/> swept along <paramref name="direction"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null)
    {
        hit = default;
        // Both cap centres are world positions, and CapsuleCollider.WorldSegment returns its ends
        // and radius in just the form needed here.
        return P?.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, queryTriggers, ignore) ?? false;
    }

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggers, ignore);

    // Overlaps.

    /// <summary>Every collider that overlaps the sphere (a new array: use the list or span forms in per-frame code).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius,
        int layerMask = Layers.All, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        P?.OverlapSphere(center, radius, layerMask, queryTriggers, ignore) ?? Array.Empty<Collider>();

    /// <summary>
    /// The mask defaults to all layers, so an object on "Ignore Raycast" that rays pass by is still
    /// found here.
    /// </summary>
    public static void OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.All, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null)
    {
        if (P is { } p) p.OverlapSphere(center, radius, results, layerMask, queryTriggers, ignore);
        else results.Clear();
    }

    /// <summary>
    /// Without a world this returns 0 and leaves the span untouched, so read only as many entries
    /// as the returned count.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Span<Collider> results,
        int layerMask = Layers.All, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        P?.OverlapSphereNonAlloc(center, radius, results, layerMask, queryTriggers, ignore) ?? 0;

    /// <summary>
    /// AsSpan demands an array whose real element type is Collider: a BoxCollider[] passed in its
    /// place throws ArrayTypeMismatchException.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results,
        int layerMask = Layers.All, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null) =>
        OverlapSphereNonAlloc(center, radius, results.AsSpan(), layerMask, queryTriggers, ignore);

    /// <summary>
    /// Uses the ray mask, not the one of OverlapSphere: with default arguments, a lone collider on
    /// layer 2 is found by OverlapSphere but gives false here.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius,
        int layerMask = DefaultMask, QueryTriggers queryTriggers = QueryTriggers.UseGlobal, SceneObject? ignore = null)
    {
        bool any = OverlapSphereNonAlloc(center, radius, one.AsSpan(), layerMask, queryTriggers, ignore) > 0;
        // Drops the reference, since a static array would otherwise keep the collider and all it
        // refers to in memory until the next check.
        one[0] = null!;
        return any;
    }

    // Rules.

    /// <summary>Makes two colliders pass through each other (or collide again), ending a contact in progress.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        // With no current world the rule goes to the world that the object of a belongs to; if a
        // is null or has no physics world, nothing is recorded.
        if (PhysicsWorld.Current is { } p) p.IgnoreCollision(a, b, ignore);
        else if (a is not null && PhysicsWorld.Of(a.Owner.World) is { } q) q.IgnoreCollision(a, b, ignore);
    }

    /// <summary>
    /// Asks the current world only, so without one the answer is false even for a pair whose rule
    /// went to a collider's own world.
    /// </summary>
    public static bool GetIgnoreCollision(Collider a, Collider b) => P?.GetIgnoreCollision(a, b) ?? false;

    /// <summary>
    /// Layer rules live in the world, not here: a call made without one is dropped, so set them
    /// once a world is current.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => P?.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// False can mean either that the layers collide or that there is no world to ask.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => P?.GetIgnoreLayerCollision(layerA, layerB) ?? false;

    /// <summary>Takes in poses code gave objects since the last step (queries do this once a frame by themselves).</summary>
    public static void SyncTransforms() => P?.SyncTransforms();
}

/*
 * Gathers nearby colliders on a repeating routine and filters them by health, angle and line of
 * sight into visibleTargets. AIBehaviour reads that list each frame and takes its first entry as
 * the target, so between scans it works from the last result. ViewCast and DirFromAngle stand
 * apart from the scan and answer where a single ray at a given angle ends.
 */
using System.Collections;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A soldier's eyes: every 0.2 s, the living fighters inside the view cone and reach whose line of
/// sight is not blocked by an obstacle. Sight runs from eye height to the target's eye height.
/// </summary>
public class AIFieldOfView : Component
{
    public const float EyeHeight = 1.5f;

    public float viewRadius = 30f;
    /// <summary>Full opening of the cone in degrees.</summary>
    public float viewAngle = 120f;
    public int targetMask = Layers.All;
    public int obstacleMask;
    [NotCopied] public List<SceneObject> visibleTargets = new();

    /// <summary>
    /// Reused by each scan; at most 32 colliders are considered, whatever their layer.
    /// </summary>
    readonly Collider[] overlaps = new Collider[32];
    WaitSeconds? wait;

    public float ViewRadius { get => viewRadius; set => viewRadius = value; }
    public float ViewAngle { get => viewAngle; set => viewAngle = value; }
    public List<SceneObject> VisibleTargets { get => visibleTargets; set => visibleTargets = value; }
    public int TargetMask { get => targetMask; set => targetMask = value; }
    public int ObstacleMask { get => obstacleMask; set => obstacleMask = value; }

    /// <summary>
    /// Gives each soldier a list of his own, as the scan clears and refills it in place.
    /// </summary>
    protected override void OnCreate() => visibleTargets = new List<SceneObject>();

    protected override void OnStart() => StartRoutine(FindTargetsWithDelay(0.2f));

    public virtual IEnumerator FindTargetsWithDelay(float delay)
    {
        // The wait is kept after the first call, so a later call with another delay still uses the
        // first one.
        wait ??= new WaitSeconds(delay);
        while (true)
        {
            // Waiting comes first, so the list stays empty until one delay has passed.
            yield return wait;
            FindVisibleTargets();
        }
    }

    public virtual void FindVisibleTargets()
    {
        visibleTargets.Clear();
        Vector3 here = Position;
        int n = Physics.OverlapSphereNonAlloc(here, viewRadius, overlaps, targetMask);
        Vector3 forward = Forward;
        Vector3 eye = here + MathX.Up * EyeHeight;
        for (int i = 0; i < n; i++)
        {
            var t = overlaps[i].Owner;
            // Drops the reference so the buffer does not keep a removed object alive.
            overlaps[i] = null!;
            // A fighter with several colliders turns up more than once but is listed once.
            if (ReferenceEquals(t, Owner) || visibleTargets.Contains(t)) continue;
            if (t.GetComponent<IHealthCallbacks>() is not { } health) continue;
            Vector3 offset = t.Position - here;
            float distance = offset.Length();
            Vector3 dir = distance > 1e-5f ? offset / distance : Vector3.Zero;
            // A target on the same spot has no direction and counts as straight ahead.
            float angle = dir == Vector3.Zero || forward == Vector3.Zero ? 0f : MathX.Angle(forward, dir);
            // The opening is split to both sides: with 120 degrees, a target at 59 passes and one
            // at exactly 60 does not.
            if (angle >= viewAngle / 2f) continue;
            if (!health.IsAlive) continue;
            Vector3 sight = t.Position + MathX.Up * EyeHeight - eye;
            float sightLength = sight.Length();
            // The ray is only as long as the gap between the eyes, so obstacles behind the target
            // do not hide it.
            if (sightLength > 1e-5f && Physics.Raycast(eye, sight / sightLength, sightLength, obstacleMask, QueryTriggers.Ignore, Owner)) continue;
            visibleTargets.Add(t);
        }
    }

    public virtual ViewCastInfo ViewCast(float globalAngle)
    {
        Vector3 dir = DirFromAngle(globalAngle, true);
        Vector3 origin = Position;
        if (Physics.Raycast(origin, dir, out var hit, viewRadius, obstacleMask, QueryTriggers.UseGlobal, Owner))
            return new ViewCastInfo(true, hit.Point, hit.Distance, globalAngle);
        // With nothing hit, the end point lies at full reach: 30 units along the ray by default.
        return new ViewCastInfo(false, origin + dir * viewRadius, viewRadius, globalAngle);
    }

    /// <summary>The level direction at an angle from +z; a local angle is turned by the soldier's own heading.</summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += MathX.ToEuler(Rotation).Y;
        float a = angleInDegrees * MathF.PI / 180f;
        // Sine goes to x and cosine to z, so 0 degrees gives +z and 90 gives +x. A local 30 on a
        // heading of 90 becomes 120, about (0.87, 0, -0.5).
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}

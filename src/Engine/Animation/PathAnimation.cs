using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Lives on a route object and moves <see cref="Marker"/> along the route's points (its children in
/// order, or <see cref="Points"/>) at <see cref="Speed"/> metres per second, on a smooth curve
/// through them. It runs only while the route object is active: hiding the route stops the
/// marker where it is, showing it again carries on from there.
/// </summary>
public sealed class PathAnimation : Component
{
    public SceneObject? Marker;
    /// <summary>Route points in world space; when empty, the route object's children are the points.</summary>
    public List<Vector3> Points = new();
    public float Speed = 3f;
    public bool Loop;
    /// <summary>Turns the marker to face along the route.</summary>
    public bool Orient = true;
    /// <summary>Curve through the points (Catmull-Rom) rather than straight legs.</summary>
    public bool Smooth = true;
    /// <summary>Starts from the first point when the component starts.</summary>
    public bool PlaceAtStart = true;

    [NotCopied] float distance;
    readonly List<Vector3> route = new();
    readonly List<float> lengths = new();
    [NotCopied] float total;

    /// <summary>Metres travelled along the route.</summary>
    public float Distance { get => distance; set { distance = Math.Max(0f, value); Place(); } }
    public float TotalLength { get { Collect(); return total; } }
    public bool Finished => !Loop && total > 0f && distance >= total;
    public float NormalizedProgress => total > 0f ? MathX.Clamp01(distance / total) : 0f;

    protected internal override void OnStart()
    {
        Collect();
        if (PlaceAtStart) { distance = 0f; Place(); }
    }

    protected internal override void OnUpdate()
    {
        if (Marker is null || !Marker.IsAlive) return;
        Collect();
        if (total <= 0f) return;
        distance += Speed * Owner.World.Time.DeltaTime;
        if (Loop) distance %= total;
        else distance = MathF.Min(distance, total);
        Place();
    }

    void Collect()
    {
        route.Clear();
        if (Points.Count > 0) route.AddRange(Points);
        else
        {
            var children = Owner.children;
            for (int i = 0; i < children.Count; i++)
                if (!children[i].destroyed && !ReferenceEquals(children[i], Marker)) route.Add(children[i].Position);
        }
        if (Loop && route.Count > 1) route.Add(route[0]);
        lengths.Clear();
        total = 0f;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            float d = Vector3.Distance(route[i], route[i + 1]);
            lengths.Add(d);
            total += d;
        }
    }

    /// <summary>The point of the route <paramref name="at"/> metres along it.</summary>
    public Vector3 PointAt(float at)
    {
        if (route.Count == 0) Collect();
        if (route.Count == 0) return Owner.Position;
        if (route.Count == 1 || total <= 0f) return route[0];
        at = Math.Clamp(at, 0f, total);
        int leg = 0;
        while (leg < lengths.Count - 1 && at > lengths[leg]) { at -= lengths[leg]; leg++; }
        float t = lengths[leg] > 1e-6f ? MathX.Clamp01(at / lengths[leg]) : 1f;
        Vector3 p1 = route[leg], p2 = route[leg + 1];
        if (!Smooth) return Vector3.Lerp(p1, p2, t);
        Vector3 p0 = leg > 0 ? route[leg - 1] : Loop && route.Count > 2 ? route[^2] : p1 - (p2 - p1);
        Vector3 p3 = leg + 2 < route.Count ? route[leg + 2] : Loop && route.Count > 2 ? route[1] : p2 + (p2 - p1);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    void Place()
    {
        if (Marker is null || !Marker.IsAlive) return;
        if (route.Count == 0) Collect();
        Vector3 p = PointAt(distance);
        if (Orient && total > 0f)
        {
            Vector3 ahead = PointAt(MathF.Min(distance + 0.5f, total)) - p;
            if (ahead.LengthSquared() < 1e-8f) ahead = p - PointAt(MathF.Max(distance - 0.5f, 0f));
            if (ahead.LengthSquared() > 1e-8f) Marker.Rotation = MathX.LookRotation(ahead);
        }
        Marker.Position = p;
    }
}

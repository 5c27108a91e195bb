/*
 * OnStart finds the route container by tag, turns the craft once towards its first child and makes
 * that the target, which OnUpdate approaches at constant speed. On arrival it enables the chase
 * component on the same object, if present, and disables itself. Without a container, or with an
 * empty one, the target stays null and no handover happens.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>The chase helicopter's approach: it flies straight to the first waypoint of its route, then hands over to <see cref="bird_movement_1"/>.</summary>
public class heli_movement : Component
{
    public const float ArriveDistance = 0.2f;

    public float speed = 3.5f;
    public float damping = 0.9f;

    public SceneObject[] way_points = Array.Empty<SceneObject>();
    public SceneObject? target_transform;
    public int counter;
    public bool reached;

    protected override void OnStart()
    {
        var container = Objects.FindWithTag("heli_wandering_pos");
        if (container is null || container.ChildCount == 0) return;
        way_points = new SceneObject[container.ChildCount + 1];
        // The container itself takes slot 0, so its first child sits at index 1.
        way_points[0] = container;
        for (int i = 0; i < container.ChildCount; i++) way_points[i + 1] = container.GetChild(i);
        target_transform = way_points[1];
        var d = target_transform.Position - Position;
        if (d.LengthSquared() > 1e-8f) Rotation = MathX.LookRotation(System.Numerics.Vector3.Normalize(d));
    }

    protected override void OnUpdate()
    {
        if (target_transform is null || !target_transform) return;
        Position = MathX.MoveTowards(Position, target_transform.Position, speed * Time.DeltaTime);
        // Arrival is tested on every fifth frame; MoveTowards cannot overshoot, so the craft waits
        // at the point until then.
        if (++counter % 5 != 0 || System.Numerics.Vector3.Distance(Position, target_transform.Position) >= ArriveDistance) return;
        reached = true;
        if (GetComponent<bird_movement_1>() is { } chase) chase.Enabled = true;
        Enabled = false;
    }
}

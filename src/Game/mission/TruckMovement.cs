using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Mission;

/// <summary>
/// A truck driving its waypoints in order: straight at each one, a pause of a frame there, then on to
/// the next; past the last it drives the route back the other way. A waypoint's <see cref="speed_giver"/>
/// may change its pace; a waypoint without one leaves the pace as it was. What an arrival means beyond
/// that is each kind of truck's own business.
/// </summary>
public abstract class TruckMovement : Component
{
    /// <summary>How near a waypoint counts as reached (metres); it is tested every fifth frame.</summary>
    public const float ArriveDistance = 1f;
    const int CheckEvery = 5;

    public SceneObject[] pos_to_move = Array.Empty<SceneObject>();
    public float speed = 3f;
    public SceneObject? target_transform;
    public int i;
    public int counter;
    /// <summary>Standing still: at creation, for a frame at each waypoint, and for good once stopped.</summary>
    public bool stop_for_seconds = true;
    public SceneObject[] fire_smoke_particles = Array.Empty<SceneObject>();
    /// <summary>How quickly the body swings round to the way it drives (share of the turn per second).</summary>
    public float turn_rate = 3f;

    bool advanceNextFrame;

    protected override void OnStart() => assign_pos();

    /// <summary>For the level's scripted events: on to the next waypoint now.</summary>
    public void give_next_pos() => assign_pos();

    void assign_pos()
    {
        if (pos_to_move.Length == 0) return;
        i++;
        if (i >= pos_to_move.Length)
        {
            i = 0;
            Array.Reverse(pos_to_move);
            PassedTheEnd();
        }
        target_transform = pos_to_move[i];
        stop_for_seconds = false;
    }

    protected override void OnUpdate()
    {
        if (advanceNextFrame)
        {
            advanceNextFrame = false;
            assign_pos();
            return;
        }
        if (stop_for_seconds || target_transform is null || !target_transform) return;
        Vector3 target = target_transform.Position, from = Position;
        float dt = Time.DeltaTime;
        Position = MathX.MoveTowards(from, target, speed * dt);
        Vector3 heading = target - from;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-6f)
            Rotation = MathX.Slerp(Rotation, MathX.LookRotation(Vector3.Normalize(heading)), Math.Clamp(turn_rate * dt, 0f, 1f));

        if (++counter < CheckEvery) return;
        counter = 0;
        Approaching(target_transform, i == pos_to_move.Length - 1);
        if (Vector3.Distance(Position, target) >= ArriveDistance) return;
        var giver = target_transform.GetComponent<speed_giver>();
        if (giver is { interjection_point: true }) speed = giver.speed;
        if (!Arrived(giver)) return;
        stop_for_seconds = true;
        advanceNextFrame = true;
    }

    /// <summary>Stands still for good (until a scripted event gives it the next waypoint) with its fire and smoke showing.</summary>
    protected void Halt()
    {
        stop_for_seconds = true;
        advanceNextFrame = false;
        foreach (var o in fire_smoke_particles)
            if (o) o.SetActive(true);
    }

    /// <summary>Every fifth frame on the way to <paramref name="waypoint"/>.</summary>
    protected virtual void Approaching(SceneObject waypoint, bool isLast) { }

    /// <summary>Within reach of the waypoint (<paramref name="giver"/> is its speed_giver, if it has one); false keeps the truck on it.</summary>
    protected virtual bool Arrived(speed_giver? giver) => true;

    /// <summary>The route has been driven to its end and turns round.</summary>
    protected virtual void PassedTheEnd() { }
}

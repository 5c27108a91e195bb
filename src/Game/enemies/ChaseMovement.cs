using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A chase machine running its waypoint route, leg by leg: each waypoint's <see cref="speed_giver"/>
/// sets the pace of the next leg, and a leg marked to fail the level loses the mission when the machine
/// reaches its end. The route is the container tagged <see cref="RouteTag"/> and the objects under it.
/// </summary>
public abstract class ChaseMovement : Component
{
    public const float ArriveDistance = 3.3f;

    public float damping = 0.9f;
    public float chasing_speed = 10f;

    public SceneObject[] way_points = Array.Empty<SceneObject>();
    public int current_pt = -1;
    public int rand_pt;
    public SceneObject? current_target;
    public bool is_moving;
    public int frame_counter;
    public float slow_speed;
    public bool increase_speed_bool;
    public bool can_alert_local, can_fail_level_local;

    readonly List<SceneObject> soldiers = new();

    protected abstract string RouteTag { get; }
    /// <summary>Whether reaching a waypoint shows the level's next wave.</summary>
    protected abstract bool ShowsWaves { get; }

    protected override void OnStart()
    {
        var container = Objects.FindWithTag(RouteTag);
        if (container is null)
        {
            Log.Info(RouteTag + " Container Could not found");
            return;
        }
        way_points = new SceneObject[container.ChildCount + 1];
        way_points[0] = container;
        for (int i = 0; i < container.ChildCount; i++) way_points[i + 1] = container.GetChild(i);
        NextWaypoint();
    }

    public void increase_speed()
    {
        increase_speed_bool = true;
        chasing_speed = 10f;
    }

    void NextWaypoint()
    {
        if (way_points.Length < 2) return;
        rand_pt++;
        if (rand_pt >= way_points.Length) rand_pt = 1;
        current_pt = rand_pt;
        current_target = way_points[rand_pt];
        is_moving = true;
        var env = Objects.FindWithTag("env");
        if (env is null)
        {
            Log.Info("Bird_Movement_1 ::: Not able to get env");
            return;
        }
        if (ShowsWaves) env.SendMessage("show_enemy", null, requireReceiver: false);
        if (current_target?.GetComponent<speed_giver>() is not { } g) return;
        if (g.interjection_point)
        {
            if (increase_speed_bool)
            {
                env.SendMessage("show_enemy", null, requireReceiver: false);
                increase_speed_bool = false;
            }
            chasing_speed = g.speed;
        }
        else if (!increase_speed_bool) chasing_speed = g.speed;
        can_alert_local = g.can_alert;
        can_fail_level_local = g.can_fail_level;
    }

    protected override void OnUpdate()
    {
        // A destroyed route (the machine was shot down) ends the run.
        if (!is_moving || current_target is null || !current_target) return;
        float dt = Time.DeltaTime;
        Vector3 target = current_target.Position;
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-8f)
            Rotation = MathX.Slerp(Rotation, MathX.LookRotation(Vector3.Normalize(d)), dt * damping);
        Position += Forward * (chasing_speed * dt);
        if (++frame_counter % 5 == 0)
        {
            if (Vector3.Distance(Position, target) < ArriveDistance) Arrived();
        }
        else if (Vector3.DistanceSquared(Position, target) < 1e-10f) NextWaypoint();
    }

    void Arrived()
    {
        is_moving = false;
        if (can_fail_level_local && Objects.FindWithTag("ingamegui") is { } hud) hud.SendMessage("game_lost_called", null, requireReceiver: false);
        if (can_alert_local)
        {
            Objects.FindAllWithTag("enemy_soldier", soldiers);
            foreach (var s in soldiers) s.SendMessage("start_action", null, requireReceiver: false);
        }
        NextWaypoint();
    }
}

/// <summary>The chase helicopter: its route is under "heli_wandering_pos", and every waypoint shows the next wave.</summary>
public class bird_movement_1 : ChaseMovement
{
    protected override string RouteTag => "heli_wandering_pos";
    protected override bool ShowsWaves => true;
}

/// <summary>The chase boat (and the chase car, which runs the same way on its road): its route is under "boat_wandering_pos".</summary>
public class bird_movement_Boat : ChaseMovement
{
    protected override string RouteTag => "boat_wandering_pos";
    protected override bool ShowsWaves => false;
}

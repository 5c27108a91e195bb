using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Data;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The armoured car: drives on the path-finding grid from its spawn point to a firing place, stops a
/// few metres short of it and opens fire with its roof gun. Destroyed, it leaves a burning wreck and
/// raises the mission's humvee tally once.
/// </summary>
public class humvee_controller : HealthManager
{
    public SceneObject? weapon;
    public SceneObject? destroyed_car, air_strike_explosion;

    public int total_health = GameDataFiles.Machines.Humvee.Health;
    public int my_pos_id = -1;
    public NavAgent? agent;
    public Vector3 target_point;
    public int stopping_distance;
    public bool is_moving, is_destroyed;
    public int counter;

    public void set_spawn_id(int id) => my_pos_id = id;

    protected override void OnStart()
    {
        var ends = Objects.FindWithTag("humvee_end_pos")?.GetComponent<class_of_trans>();
        int count = ends?.trasn.Length ?? 0;
        if (count > 0)
        {
            int index = my_pos_id >= 0 && my_pos_id < count ? my_pos_id : Rng.Range(0, count);
            target_point = ends!.trasn[index]?.Position ?? Position;
        }
        else target_point = Position;
        var data = GameDataFiles.Machines.Humvee;
        stopping_distance = Rng.Range(data.StoppingMin, data.StoppingMax + 1);
        agent = GetComponent<NavAgent>();
        if (agent is not null)
        {
            agent.Speed = Rng.Range(data.SpeedMin, data.SpeedMax);
            agent.IsStopped = false;
            agent.SetDestination(target_point);
        }
        is_moving = true;
        VehicleField.Arrived();
        fill_pool(1);
    }

    /// <summary>Its wreck and blast wait in the pool, so that its end creates nothing in the middle of the fight: enough for <paramref name="machines"/> of them.</summary>
    public void fill_pool(int machines)
    {
        if (UPoolManager.Instance is not { } pool) return;
        if (destroyed_car?.GetComponent<pooled_effect>() is { } wreck) pool.Fill(wreck, machines);
        if (air_strike_explosion?.GetComponent<pooled_effect>() is { } blast) pool.Fill(blast, machines);
    }

    protected override void OnUpdate()
    {
        if (!is_moving || is_destroyed) return;
        if (++counter % 5 != 0) return;
        if (Vector3.Distance(Position, target_point) > stopping_distance) return;
        if (agent is not null)
        {
            agent.IsStopped = true;
            agent.ResetPath();
            // It halts where it decided to, not a braking distance further on.
            agent.Velocity = Vector3.Zero;
        }
        is_moving = false;
        weapon?.SendMessage("start_firing", null);
    }

    public void damage(int d)
    {
        if (is_destroyed) return;
        total_health -= d;
        if (total_health < 0) Destroyed(air_strike_explosion);
    }

    public void TakeDamage(int d) => damage(d);
    public override void TakeDamage(Vector3 location, Vector3 direction, float d) => damage((int)d);
    public void die_with_rocket() => damage(1000);
    public void die_with_air_strike() => damage(1000);

    /// <summary>Blown up by something that deals no damage of its own: the wreck without the blast.</summary>
    public void explode() { if (!is_destroyed) Destroyed(null); }

    void Destroyed(SceneObject? blast)
    {
        is_destroyed = true;
        GameManager.humvee_destroyed++;
        Owner.Tag = "Untagged";
        VehicleField.Left();
        if (destroyed_car?.GetComponent<pooled_effect>() is { } wreck && UPoolManager.Instance is { } pool) pool.PopOrCreate(wreck, Position, Rotation);
        else if (destroyed_car is not null) Objects.Destroy(Objects.Instantiate(destroyed_car, Position, Rotation), 30f);
        pooled_effect.Spawn(blast, Position, 4f);
        Objects.FindWithTag("interactive_sound")?.SendMessage("barrel_shot_sound", null, requireReceiver: false);
        Objects.FindWithTag("env")?.SendMessage("CheckForWaves", null, requireReceiver: false);
        Objects.Destroy(Owner);
    }
}

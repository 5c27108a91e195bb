using System.Collections;
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>An area blast placed by scene content: it goes off where it is sent and hurts the scripted soldiers round it.</summary>
public class rocket_damage_controller : Component
{
    public SceneObject? explosion;
    public float min_explode_distance = 3f;
    public float max_explode_distance = 15f;
    public float damage_is;

    readonly List<SceneObject> soldiers = new();
    readonly List<SceneObject> machines = new();

    public void rocket_hit(SceneObject pos)
    {
        Position = pos.Position;
        if (explosion is not null) Objects.Destroy(Objects.Instantiate(explosion, Position, Quaternion.Identity), 3f);
        StartRoutine(HurtNextFrame());
    }

    IEnumerator HurtNextFrame()
    {
        yield return null;
        Objects.FindAllWithTag("enemy_soldier", soldiers);
        for (int i = 0; i < soldiers.Count; i++)
        {
            float d = Vector3.Distance(soldiers[i].Position, Position);
            if (d < min_explode_distance)
            {
                damage_is = 1500f;
                soldiers[i].SendMessage("damage_is", 1500f, requireReceiver: false);
            }
            else if (d < max_explode_distance) soldiers[i].SendMessage("damage_is", 50f, requireReceiver: false);
        }
        HurtMachines();
    }

    // Machines in the blast: one close by is destroyed as a rocket destroys it, one further off is hurt.
    void HurtMachines()
    {
        Objects.FindAllWithTag("Enemy", machines);
        for (int i = 0; i < machines.Count; i++)
        {
            if (machines[i].GetComponentInParent<HealthManager>() is not { } machine) continue;
            float d = Vector3.Distance(machines[i].Position, Position);
            if (d < min_explode_distance)
            {
                if (!Messages.Invoke(machine, "die_with_rocket", null)) machine.TakeDamage(Position, Vector3.Zero, 1500f);
            }
            else if (d < max_explode_distance) machine.TakeDamage(Position, Vector3.Zero, 50f);
        }
    }
}

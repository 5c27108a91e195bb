using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// What the enemy truck can take: the soldier's rounds, rockets, an air strike, a blast next to the
/// road. Once its health is spent the truck is stopped, and it is no longer a target.
/// </summary>
public class truck_damage : HealthManager
{
    public int total_health = 300;
    public SmoothPlayerMovement_FN? truck;

    public void damage_is(int d)
    {
        if (total_health < 0) return;
        total_health -= d;
        if (total_health >= 0) return;
        Owner.Tag = "Untagged";
        truck?.stop_truck();
    }

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage) => damage_is((int)damage);
    public void die_with_rocket() => damage_is(1000);
    public void die_with_air_strike() => damage_is(1000);
}

using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>A plain destructible: it goes the moment its health is gone.</summary>
public class enemy_damage_manager : Component
{
    public float total_health = 100f;

    public void damage_is(float amount)
    {
        total_health -= amount;
        if (total_health <= 0f) Objects.Destroy(Owner);
    }
}

using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>What a launcher's projectile carries into a standing soldier's trigger: the damage of its hit.</summary>
public class DamageBase : Component
{
    public int Damage = 50;
}

/// <summary>A launcher projectile's damage; told "Active" when its hit kills, it is spent.</summary>
public class Damage : DamageBase
{
    public void Active() => Owner.SetActive(false);
}

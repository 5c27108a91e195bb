namespace Stormvale.Game.Player;

/// <summary>The health of a fighter the patrolling soldiers can see and shoot.</summary>
public interface IHealthCallbacks
{
    int Health { get; set; }
    int MaxHealth { get; set; }
    bool IsAlive { get; }
    void TakeDamage(int damage);
}

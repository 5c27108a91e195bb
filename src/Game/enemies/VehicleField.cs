using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Enemies;

/// <summary>
/// A machine joining or leaving the fight tells the player's fire control, which only works while it
/// counts enemies in the field: a helicopter arriving after the last soldier fell must still be fought.
/// </summary>
public static class VehicleField
{
    public static void Arrived() =>
        Objects.FindWithTag("Player")?.GetComponent<ShootBehaviour>()?.IncreaseCount();

    public static void Left()
    {
        var shooting = Objects.FindWithTag("Player")?.GetComponent<ShootBehaviour>();
        if (shooting is { totalEnemiesInEnvironment: > 0 }) shooting.SetCountEnv(-1);
    }
}

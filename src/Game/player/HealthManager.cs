using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Player;

/// <summary>
/// Anything the soldier's shots can hurt. The base takes no damage; barrels, vehicles, turrets and
/// soldiers each decide what a hit does to them.
/// </summary>
public class HealthManager : Component
{
    /// <summary>A hit at <paramref name="location"/>, travelling along <paramref name="direction"/>.</summary>
    public virtual void TakeDamage(Vector3 location, Vector3 direction, float damage) { }
}

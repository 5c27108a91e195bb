using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>Marks the soldier whose last shot is a golden bullet.</summary>
public class Golden_Enemy : Component
{
    public bool is_golden;
}

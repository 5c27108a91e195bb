using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>The mission's arbiter; its statics carry the level and the tallies across scenes.</summary>
public partial class GameManager : Component
{
    /// <summary>The level being played (1-based).</summary>
    public static int level_no = 1;
    public static int soldier_killed;
    public static int humvee_destroyed;
    public static int heli_destroyed;
}

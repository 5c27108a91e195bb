using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>A count the level keeps beside its waves.</summary>
public class WaveComeCount : Component
{
    public int wave_come_count = 1;
}

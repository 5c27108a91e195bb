using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>A soldier spawner as the mission start sets it up: which soldier it releases and the cover of its area.</summary>
public interface ISoldierSpawner
{
    SceneObject? _AI { get; set; }
    SceneObject[] my_cover { get; }
}

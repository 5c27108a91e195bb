using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>
/// On a bomb trigger (named "bomb_trigger"): the building its bomb brings down and the ruin left in its
/// place. The level is the bomb's from the moment it is built; the soldier carries the charge.
/// </summary>
public class give_reference : Component
{
    public const string TriggerName = "bomb_trigger", Objective = "bomb";

    public SceneObject? building;
    public SceneObject? destroy_building;

    protected override void OnCreate()
    {
        MissionObjective.Declare(Objective);
        if (Objects.FindWithTag("Player") is { } player && player.GetComponent<bomb_plant>() is null) player.AddComponent<bomb_plant>();
    }
}

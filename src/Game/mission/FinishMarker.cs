using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>
/// The finish a level's soldier must reach (its trigger is tagged "End"): the level is the finish's from
/// the moment it is built, and the soldier is given the sense of it.
/// </summary>
public class FinishMarker : Component
{
    protected override void OnCreate()
    {
        MissionObjective.Declare(Finish_Point.Objective);
        if (Objects.FindWithTag("Player") is { } player && player.GetComponent<Finish_Point>() is null) player.AddComponent<Finish_Point>();
    }
}

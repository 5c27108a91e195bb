using Stormvale.Engine;

namespace Stormvale.Game.Mission;

/// <summary>
/// Who a mission's end waits for: every living enemy, patrolling ("AI"), scripted ("enemy_soldier") or
/// machine ("Enemy"), so that a finish marker cannot end a level while a gun tower still fires. A level
/// whose objective is to reach the finish waits for its soldiers only: the machines may be run past.
/// </summary>
public static class EnemiesLeft
{
    public static bool Any() => Count() > 0;

    public static int Count()
    {
        int soldiers = Objects.CountWithTag("AI") + Objects.CountWithTag("enemy_soldier");
        return MissionObjective.Name == Finish_Point.Objective ? soldiers : soldiers + Objects.CountWithTag("Enemy");
    }
}

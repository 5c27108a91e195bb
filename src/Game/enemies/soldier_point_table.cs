using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Points a group of patrolling soldiers share, each held by one soldier at a time; slots are handed
/// out lowest number first.
/// </summary>
public abstract class soldier_point_table : Component
{
    public bool[] locking_and_unlocking_container = Array.Empty<bool>();

    protected abstract SceneObject[] Points { get; }

    protected override void OnCreate() => MakeAwakeRunAgain();

    /// <summary>Every point free again.</summary>
    public void MakeAwakeRunAgain() => locking_and_unlocking_container = new bool[Points.Length];

    /// <summary>The lowest-numbered free slot, or -1.</summary>
    protected int FreeSlot()
    {
        if (locking_and_unlocking_container.Length != Points.Length) MakeAwakeRunAgain();
        for (int i = 0; i < locking_and_unlocking_container.Length; i++)
            if (!locking_and_unlocking_container[i] && Points[i] is not null) return i;
        return -1;
    }

    public void free_the_position(int id)
    {
        if (id >= 0 && id < locking_and_unlocking_container.Length) locking_and_unlocking_container[id] = false;
    }

    public abstract void give_me_position(AIBehaviour _requester);
}

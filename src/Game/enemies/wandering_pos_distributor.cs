using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>The patrol points of a group of soldiers.</summary>
public class wandering_pos_distributor : soldier_point_table
{
    public SceneObject[] positions_to_wandering = Array.Empty<SceneObject>();

    protected override SceneObject[] Points => positions_to_wandering;

    /// <summary>The lowest free patrol point; with none free the soldier stays where he is.</summary>
    public override void give_me_position(AIBehaviour _requester)
    {
        int slot = FreeSlot();
        if (slot < 0) return;
        _requester.next_position_is(positions_to_wandering[slot], slot);
        locking_and_unlocking_container[slot] = true;
    }
}

using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>The attack points a group of alerted soldiers runs to and fires from.</summary>
public class attacking_pos_distributor : soldier_point_table
{
    public SceneObject[] positions_to_attacking = Array.Empty<SceneObject>();

    protected override SceneObject[] Points => positions_to_attacking;

    /// <summary>The lowest free attack point; a soldier who has died meanwhile takes none.</summary>
    public override void give_me_position(AIBehaviour _requester)
    {
        if (_requester.Health is not { IsAlive: true }) return;
        int slot = FreeSlot();
        if (slot < 0) return;
        _requester.next_attacking_position_is(positions_to_attacking[slot], slot);
        locking_and_unlocking_container[slot] = true;
    }
}

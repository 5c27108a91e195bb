using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Mission;

/// <summary>
/// A box of grenades on the battlefield: the soldier running over it takes them into his store (the
/// same count the store sells and the HUD's grenade button spends), and the box is gone.
/// </summary>
public class grenade_pickup : Component
{
    public int count = 2;

    bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || other.AttachedRigidbody?.Owner is not { } body || !body.CompareTag("Player")) return;
        taken = true;
        PlayerProgress.SetInt(ProgressKeys.grenade_count, PlayerProgress.GetInt(ProgressKeys.grenade_count) + count);
        Objects.FindWithTag(Player.MissionLinks.HudTag)?.SendMessage("set_item_values", null, requireReceiver: false);
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_PickUpItem_Sound", null, requireReceiver: false);
        Objects.Destroy(Owner);
    }
}

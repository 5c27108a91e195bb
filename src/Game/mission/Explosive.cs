using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>A charge lying in the level: walking over it puts it in the player's pack for a tank.</summary>
public class Explosive : Component
{
    public InGameGUI? ingamegui_Script;
    /// <summary>The charges carried when this one was taken.</summary>
    public int totalExplosives;
    bool taken;

    protected override void OnStart()
    {
        ingamegui_Script = Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();
        if (!PlayerProgress.HasKey(ProgressKeys.TankExplosives)) PlayerProgress.SetInt(ProgressKeys.TankExplosives, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.Owner.CompareTag("Player")) return;
        taken = true;
        totalExplosives = PlayerProgress.GetInt(ProgressKeys.TankExplosives) + 1;
        PlayerProgress.SetInt(ProgressKeys.TankExplosives, totalExplosives);
        ingamegui_Script?.ExplosivesCount();
        Objects.FindWithTag("interactive_sound")?.SendMessage("play_PickUpItem_Sound", null, requireReceiver: false);
        Objects.Destroy(Owner);
    }
}

using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The older store kept on the mission HUD's object: it draws nothing, but it makes sure the coin and
/// consumable keys exist and asks the HUD to refresh its counts when used inside a mission.
/// </summary>
public sealed class store : Component
{
    public bool is_game_play;
    public int armour_selected, total_coins, air_strike_count, medic_pack_count;

    protected override void OnCreate()
    {
        if (!PlayerProgress.HasKey(ProgressKeys.total_coins)) PlayerProgress.SetInt(ProgressKeys.total_coins, 0);
        if (!PlayerProgress.HasKey(ProgressKeys.air_strike_count)) PlayerProgress.SetInt(ProgressKeys.air_strike_count, 4);
        if (!PlayerProgress.HasKey(ProgressKeys.medic_pack_count)) PlayerProgress.SetInt(ProgressKeys.medic_pack_count, 2);
    }

    protected override void OnStart()
    {
        armour_selected = PlayerProgress.GetInt(ProgressKeys.armour_selected);
        total_coins = PlayerProgress.GetInt(ProgressKeys.total_coins);
        air_strike_count = PlayerProgress.GetInt(ProgressKeys.air_strike_count);
        medic_pack_count = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        if (is_game_play) SendMessage("refresh_values", null, requireReceiver: false);
    }
}

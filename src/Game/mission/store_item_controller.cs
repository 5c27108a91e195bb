using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// The consumables carried into the field, on the object tagged "store_item_controller": the counts
/// the store sold, spent one at a time when the HUD's buttons ask and written straight back, so a
/// kit used is gone even if the mission is then left. A spend at nothing left does nothing; the HUD
/// has already sent the player to the store instead.
/// </summary>
public class store_item_controller : Component, IConsumableController
{
    public const string ControllerTag = "store_item_controller";
    /// <summary>Where the jet is made, from the aim point: behind and below, out of sight until it turns in.</summary>
    public static readonly Vector3 JetOffset = new(-10f, -2f, 0f);

    public int air_strike_count, medic_pack_count, grenade_count, shield_count, rocket_count;
    /// <summary>The air-strike jet (carries <see cref="air_strike_movement"/>).</summary>
    public SceneObject? jet;
    /// <summary>The action buttons that throw grenades.</summary>
    public item_picker? item_picker;
    public SceneObject? player;
    public InGameGUI? gui_script;
    public bool can_bombar;
    public SceneObject? gernade;

    protected override void OnStart()
    {
        can_bombar = true;
        load_counts();
        gui_script = Objects.FindWithTag(MissionLinks.HudTag)?.GetComponent<InGameGUI>();
        set_gui_values();
        player = Objects.FindWithTag("Player");
        item_picker ??= Objects.FindObjectOfType<item_picker>();
        if (jet is not null) FightReadiness.PrepareAirSupport(jet);
    }

    void load_counts()
    {
        air_strike_count = PlayerProgress.GetInt(ProgressKeys.air_strike_count);
        medic_pack_count = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        grenade_count = PlayerProgress.GetInt(ProgressKeys.grenade_count);
        shield_count = PlayerProgress.GetInt(ProgressKeys.shield_count);
        rocket_count = PlayerProgress.GetInt(ProgressKeys.rocket_count);
    }

    /// <summary>The counts as the store holds them now (after a purchase in the field), shown at once.</summary>
    public void calculate_variable_values()
    {
        load_counts();
        if (gui_script is not null) set_gui_values();
    }

    public void set_gui_values() =>
        gui_script?.set_items_gui_values(air_strike_count, medic_pack_count, shield_count, rocket_count, grenade_count);

    bool FindPlayer()
    {
        if (player is null || !player) player = Objects.FindWithTag("Player");
        return player is not null;
    }

    public void use_medic_kit()
    {
        if (!FindPlayer() || medic_pack_count <= 0) return;
        player!.SendMessage("use_medic_kit", null, requireReceiver: false);
        medic_pack_count--;
        PlayerProgress.SetInt(ProgressKeys.medic_pack_count, medic_pack_count);
        set_gui_values();
    }

    public void consume_grenade()
    {
        if (grenade_count > 0)
        {
            grenade_count--;
            item_picker ??= Objects.FindObjectOfType<item_picker>();
            item_picker?.SendMessage("Grenade", null, requireReceiver: false);
            PlayerProgress.SetInt(ProgressKeys.grenade_count, grenade_count);
        }
        set_gui_values();
    }

    /// <summary>A rocket from the store, handed to the shooting behaviour with the launcher taken up.</summary>
    public void consume_rocket()
    {
        if (!FindPlayer() || rocket_count <= 0) return;
        rocket_count--;
        PlayerProgress.SetInt(ProgressKeys.rocket_count, rocket_count);
        set_gui_values();
        player!.GetComponent<ShootBehaviour>()?.arm_rocket();
    }

    public void bombard_enemies()
    {
        if (air_strike_count <= 0) return;
        FindPlayer();
        Vector3 aim = player?.Position ?? Camera.Main?.Owner.Position ?? Vector3.Zero;
        if (jet is not null)
        {
            var plane = Objects.Instantiate(jet, aim + JetOffset, Quaternion.Identity);
            plane.LookAt(aim);
        }
        consume_air_strike();
    }

    public void consume_air_strike()
    {
        if (air_strike_count > 0) air_strike_count--;
        PlayerProgress.SetInt(ProgressKeys.air_strike_count, air_strike_count);
        set_gui_values();
    }
}

using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>The health bar and text of the HUD, and the soldier's voice when health first runs low.</summary>
public sealed class HealthReadout
{
    readonly InGameGUI hud;

    public HealthReadout(InGameGUI hud) => this.hud = hud;

    public void Show(HealthReading reading)
    {
        HudText.SetFill(hud.health_img, reading.Fill);
        if (reading.IsLow && hud.once_call_for_player_damage)
        {
            hud.once_call_for_player_damage = false;
            Objects.FindWithTag("interactive_sound")?.SendMessage("underattack_play", null, requireReceiver: false);
        }
        HudText.Set(hud.health_value_count, reading.Text);
    }
}

using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>The HUD's button sounds, played by the main camera.</summary>
public static class HudClicks
{
    public static void Click() => Camera.Main?.Owner.SendMessage("Click", null, requireReceiver: false);
    public static void PlayClick() => Camera.Main?.Owner.SendMessage("play_click_sound", null, requireReceiver: false);
}

/*
 * Closes the coins panel and reactivates whichever panel was registered through set_prev_panel.
 * During a running mission it also restores the crosshair and HUD controls, unless the player is
 * going back to the store.
 */
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The coins panel ("not enough coins"): its OK button returns to the panel that opened it.</summary>
public sealed class nec_selection : Component
{
    public SceneObject? prev_panel;

    public void set_prev_panel(SceneObject obj) => prev_panel = obj;

    public void ok_pressed()
    {
        // A store behind this panel is still open to the player, so crosshair and HUD wait until
        // that store closes.
        bool backToStore = prev_panel && prev_panel!.GetComponent<store_selection>() is not null;
        if (Owner.World.Scenes.ActiveName == GameScenes.Mission && !game_data.is_game_end && !backToStore)
        {
            Objects.FindWithTag("Player")?.SendMessage("CrossHairOn", null, requireReceiver: false);
            Objects.FindWithTag("ingamegui")?.SendMessage("enable_para_objs", null, requireReceiver: false);
        }
        if (prev_panel) prev_panel!.SetActive(true);
        Owner.SetActive(false);
        MenuSounds.Click();
    }

    public void show_val() => ValueDisplays.RefreshAll();
}

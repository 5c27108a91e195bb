using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>
/// The not-enough-coins panel's offer of coins for a rewarded video. It owns the video button and
/// covers the menu panel it opened over; OK returns there. The panel it covers is handed on as a
/// "set_prev_panel", so the panel's other parts learn it too.
/// </summary>
public sealed class reward_coins : Component
{
    public SceneObject? main_menu_panel, setting_menu_panel, level_selection_panel, character_Selection, nec_panel;
    public SceneObject? prev_panel;
    public SceneObject? ads_obj;
    /// <summary>The rewarded-video button paying the coins.</summary>
    public reward_video_interface? coins_video;

    protected override void OnEnable()
    {
        ads_obj = Objects.FindWithTag("ads_obj");
        // In this order, so the weapon selection wins when more than one shows.
        Cover(main_menu_panel);
        Cover(setting_menu_panel);
        Cover(level_selection_panel);
        Cover(character_Selection);
    }

    void Cover(SceneObject? panel)
    {
        if (panel is not { ActiveSelf: true } || ReferenceEquals(panel, Owner)) return;
        panel.SetActive(false);
        Owner.SendMessage("set_prev_panel", panel, requireReceiver: false);
    }

    public void set_prev_panel(SceneObject obj) => prev_panel = obj;

    public void ok_pressed()
    {
        Owner.SetActive(false);
        prev_panel?.SetActive(true);
        Camera.Main?.Owner.SendMessage("Click", null, requireReceiver: false);
    }
}

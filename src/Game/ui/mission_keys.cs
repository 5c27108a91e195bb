using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>The keyboard's way to the HUD's pause: Escape (or P) pauses a running mission and resumes a paused one.</summary>
public sealed class mission_keys : Component
{
    public InGameGUI? gui;

    protected override void OnUpdate()
    {
        if (gui is null || !(Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))) return;
        if (gui.Mode == 0) gui.paused_btn_pressed();
        else if (gui.Mode == 1 && gui.pause_panel is { ActiveSelf: true } && gui.store_panel is not { ActiveSelf: true }) gui.resume_pressed();
    }
}

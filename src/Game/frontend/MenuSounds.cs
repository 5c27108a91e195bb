/*
 * Sends interface sounds as messages to the main camera's object, and shows, hides and tests menu
 * panels.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>The interface sounds played by the main camera of every scene.</summary>
public static class MenuSounds
{
    public static void Click() => Camera.Main?.Owner.SendMessage("Click", null, requireReceiver: false);
    public static void BuyClick() => Camera.Main?.Owner.SendMessage("Buy_Click", null, requireReceiver: false);

    public static void Show(SceneObject? panel, bool visible)
    {
        // A null panel is skipped, so callers may pass unassigned fields.
        if (panel) panel!.SetActive(visible);
    }

    public static bool Visible(SceneObject? panel) => panel is not null && panel && panel.ActiveSelf;
}

/*
 * Builds the end-of-campaign panel under the given canvas in one call and returns its root,
 * keeping no state of its own. Both buttons are given the menu and a string equal to their own
 * name, so the response to a press belongs in main_menu_1, not here.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Frontend;
using Stormvale.Game.Localisation;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;

namespace Stormvale.Game.Content;

/// <summary>What the menu opens on after the last level is won: the campaign's end, and the way back in.</summary>
public static class CampaignCompleteScreen
{
    public static SceneObject Build(SceneObject canvas, main_menu_1 menu)
    {
        var panel = MenuKit.AddScreen(canvas, "campaign_complete_panel");
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(panel);
        var frame = MenuKit.Frame(stage, "frame", 240, 170, 800, 460, titlePhrase: Phrase.CampaignComplete);
        // The row is centred in the 800-wide frame: the stars start at 290, 370 and 450, each 60
        // wide, so they span 290 to 510 around 400.
        for (int i = 0; i < 3; i++)
            MenuKit.Box(frame, "star_" + i, 290 + i * 80, 60, 60, 60, MenuKit.Amber, "star").PreserveAspect = true;
        MenuKit.Label(frame, "line", 60, 150, 680, 110, "", 30, MenuKit.Ink, TextAlignment.MiddleCenter, bold: true, phrase: Phrase.CampaignCompleteLine);
        MenuKit.AddButton(frame, "campaign_complete_home", 80, 330, 300, 64, menu, "campaign_complete_home", null,
            word: home, style: MenuKit.Style.Dark, icon: "back");
        MenuKit.AddButton(frame, "campaign_complete_levels", 420, 330, 300, 64, menu, "campaign_complete_levels", null,
            word: LevelSelection, style: MenuKit.Style.Primary);
        return panel;
    }
}

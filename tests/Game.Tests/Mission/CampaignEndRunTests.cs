using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

// The last shipped level, played to its end by the built-in player: its win, and the next button after
// it, must lead to the campaign's end panel, not to a level that does not exist.
public class CampaignEndRunTests : HeadlessRunFixture
{
    [Fact]
    public void Winning_the_last_shipped_level_opens_the_campaign_complete_panel()
    {
        var args = new List<string> { "--headless", "--scene", "1", "--level", "40", "--autoplay", "--god", "--frames", "36000", "--seed", "3",
            "--set", "levels_unlocked=int:40", "--data-dir", DataDirectory };
        using var session = GameSession.Start(CommandLine.Parse(args));
        var world = session.World;
        for (int frame = 0; frame < 36000 && RunSummary.Current(world).Outcome is null; frame++) world.Frame(1f / 60f);
        Assert.Equal("won", RunSummary.Current(world).Outcome);
        Assert.True(RunSummary.Current(world).ObjectiveDone);

        // The result panel comes up a moment after the win.
        for (int frame = 0; frame < 600 && world.Find("next_button_pressed") is null; frame++) world.Frame(1f / 60f);
        Assert.True(InputScript.Click(world, "next_button_pressed"));
        for (int frame = 0; frame < 600 && world.Find("campaign_complete_panel") is null; frame++) world.Frame(1f / 60f);

        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveName);
        Assert.NotNull(world.Find("campaign_complete_panel"));
        Assert.Null(world.Find("main_menu_panel"));
        Assert.False(GameManager1.make_campaign_complete);
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

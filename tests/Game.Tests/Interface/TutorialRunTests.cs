using System.Text.Json;

namespace Stormvale.Game.Tests;

// A new player's first mission, played from the real command line through an input script that does what
// each card asks: the tutorial runs to its end once, and the next start of the mission shows none of it.
public class TutorialRunTests : HeadlessRunFixture
{
    static readonly string[] FollowsTheCards =
    [
        """{"frame": 30, "click": "start_the_game"}""",
        // Move: the stick (here the keys' axis) held for a second.
        """{"frame": 40, "axis": "Vertical", "value": 1}""",
        """{"frame": 110, "axis": "Vertical", "value": 0}""",
        // Look and aim: the cards' own buttons.
        """{"frame": 140, "click": "Aim_tut"}""",
        """{"frame": 160, "click": "shoot_tut"}""",
        // Shoot: four presses of the fire button.
        """{"frame": 180, "button": "Fire", "down": true}""", """{"frame": 183, "button": "Fire", "down": false}""",
        """{"frame": 190, "button": "Fire", "down": true}""", """{"frame": 193, "button": "Fire", "down": false}""",
        """{"frame": 200, "button": "Fire", "down": true}""", """{"frame": 203, "button": "Fire", "down": false}""",
        """{"frame": 210, "button": "Fire", "down": true}""", """{"frame": 213, "button": "Fire", "down": false}""",
        // The air strike, then the mini-map card's button.
        """{"frame": 240, "click": "air_strike_pressed"}""",
        """{"frame": 270, "click": "complete_tut"}""",
    ];

    JsonElement Run(string script, int frames) => RunForReport(["--headless", "--scene", "1", "--level", "1", "--input", script,
        "--god", "--frames", frames.ToString(), "--seed", "3"]);

    static int Tut(JsonElement report) => report.GetProperty("prefs").GetProperty("tut").GetProperty("value").GetInt32();

    static void AssertClean(JsonElement report)
    {
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
    }

    [Fact]
    public void A_first_mission_runs_the_tutorial_to_its_end_and_the_next_start_of_it_does_not()
    {
        string follow = Path.Combine(Directory, "follow.jsonl"), startOnly = Path.Combine(Directory, "start.jsonl");
        File.WriteAllLines(follow, FollowsTheCards);
        File.WriteAllLines(startOnly, [FollowsTheCards[0]]);

        // Every click on a card's button lands (an absent button is an error), so each card was up in its turn.
        var first = Run(follow, 300);
        AssertClean(first);
        Assert.Equal(8, Tut(first));

        var second = Run(startOnly, 300);
        AssertClean(second);
        Assert.Equal(8, Tut(second));
    }

    // The same script a second time: the look card's button is not there to be clicked.
    [Fact]
    public void A_finished_tutorial_shows_no_card_on_the_next_mission()
    {
        string follow = Path.Combine(Directory, "follow.jsonl");
        File.WriteAllLines(follow, FollowsTheCards);
        Run(follow, 300);
        var again = Run(follow, 300);
        Assert.Contains(again.GetProperty("errors").EnumerateArray(), e => e.GetString()!.Contains("no active object 'Aim_tut'"));
        Assert.Equal(8, Tut(again));
    }

    // The tutorial holds nothing up: the built-in player, who knows nothing of it, still wins the first
    // mission of a fresh install with it on, and the cards he did what they ask of go by.
    [Fact]
    public async Task The_built_in_player_wins_the_first_mission_with_the_tutorial_on()
    {
        var runs = new[] { true, false }.Select(god => RunChildForReport(god ? "god" : "mortal",
            ["--headless", "--scene", "1", "--level", "1", "--autoplay", "--frames", "3000", "--seed", "7", .. (god ? new[] { "--god" } : [])]));
        foreach (var report in await Task.WhenAll(runs))
        {
            Assert.Equal("won", report.GetProperty("outcome").GetString());
            Assert.InRange(Tut(report), 4, 6);
            AssertClean(report);
        }
    }
}

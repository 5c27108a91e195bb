/*
 * Plays the front end from start to finish without a window. Each test writes a click script, Run
 * starts a GameSession on it with command-line arguments, and the assertions read the JSON report
 * the session leaves behind. Scripts, saved data and report share one temporary directory, which
 * Dispose deletes. The frame numbers in a script must rise in step with the screens, since a click
 * is meant for a button that is present by then.
 */
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Tests.Frontend;

/// <summary>Whole headless runs driven by input scripts, read back from the run report.</summary>
public class FrontendRunTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own directory and no saved
    /// progress passes from one to the next.
    /// </summary>
    readonly string directory = Directory.CreateTempSubdirectory("stormvale-front-").FullName;

    public FrontendRunTests() => Log.Reset();

    public void Dispose()
    {
        Log.Reset();
        Input.Reset();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// Writes the script one JSON object per line, runs the session for the given number of frames
    /// and returns the root of its report. Extra arguments go after the standard ones.
    /// </summary>
    JsonElement Run(int frames, string[] script, params string[] extra)
    {
        string input = Path.Combine(directory, "input.jsonl");
        File.WriteAllLines(input, script);
        string report = Path.Combine(directory, "report.json");
        var args = new List<string> { "--headless", "--frames", frames.ToString(), "--data-dir", Path.Combine(directory, "data"), "--report", report, "--input", input };
        args.AddRange(extra);
        // The report is written while the session is still open, and the session is disposed
        // before the file is read.
        using (var session = GameSession.Start(CommandLine.Parse(args)))
        {
            session.RunHeadless();
            session.WriteReport();
        }
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the JsonDocument, which is disposed on return and would make a plain
        // RootElement unusable.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Reads a stored integer from the report. A key that was never stored makes GetProperty throw,
    /// so a missing preference fails the test.
    /// </summary>
    static int Pref(JsonElement report, string key) => report.GetProperty("prefs").GetProperty(key).GetProperty("value").GetInt32();

    [Fact]
    public void A_first_run_clicks_through_consent_language_level_and_weapon_into_mission_1()
    {
        // The long gap between frames 5 and 320 gives the start-up screens time to pass after
        // consent. The last click is at 335, leaving 85 frames for mission 1 to load.
        var report = Run(420,
        [
            """{"frame": 5, "click": "yes_consent_true"}""",
            """{"frame": 320, "click": "language_selection_panel_1"}""",
            """{"frame": 325, "click": "play_btn_presssed"}""",
            """{"frame": 330, "click": "level_btn_pressed_1"}""",
            """{"frame": 335, "click": "next_pressed"}""",
        ]);
        Assert.Equal("1", report.GetProperty("scene").GetString());
        Assert.Equal(1, report.GetProperty("level_no").GetInt32());
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(0, report.GetProperty("exceptions").GetInt32());
        Assert.Equal(1, Pref(report, "PlayerConsent"));
        Assert.Equal(1, Pref(report, "weapon_sel_1"));
    }

    [Fact]
    public void A_purchase_script_changes_the_coins_and_counts_exactly_by_the_prices()
    {
        var medic = FrontendEconomy.MedicPacks[2];
        var rockets = FrontendEconomy.RocketPacks[0];
        int weapon = FrontendEconomy.WeaponPrice(2);
        // The coins cover the three purchases plus 11, so a final balance of 11 proves that each
        // price was charged exactly once. Taking prices from FrontendEconomy keeps the test valid
        // when the table changes.
        int start = weapon + medic.Price + rockets.Price + 11;
        // Starting at the main menu with a language set skips the first-run screens. The click
        // names for packs contain the item count, which is why those lines are interpolated; the
        // doubled dollar sign keeps single JSON braces literal.
        var report = Run(80,
        [
            """{"frame": 5, "click": "store_open_2"}""",
            $$"""{"frame": 10, "click": "buy_medic_pack_{{medic.Items}}"}""",
            """{"frame": 15, "click": "button_item_clicked_2"}""",
            $$"""{"frame": 20, "click": "buy_rocket_pack_{{rockets.Items}}"}""",
            """{"frame": 25, "click": "back_pressed"}""",
            """{"frame": 30, "click": "play_btn_presssed"}""",
            """{"frame": 35, "click": "level_btn_pressed_1"}""",
            """{"frame": 40, "click": "next_weapon_btn_click"}""",
            """{"frame": 45, "click": "buy_weapon"}""",
        ],
        "--scene", "main_menu", "--set", "language_selected=int:1", "--set", $"total_coins=int:{start}",
        "--set", "medic_pack_count=int:3", "--set", "rocket_count=int:2");
        Assert.Equal(0, report.GetProperty("errors").GetArrayLength());
        Assert.Equal(11, Pref(report, "total_coins"));
        Assert.Equal(3 + medic.Items, Pref(report, "medic_pack_count"));
        Assert.Equal(2 + rockets.Items, Pref(report, "rocket_count"));
        Assert.Equal(1, Pref(report, "weapons_unlocked_2"));
        Assert.Equal(2, Pref(report, "weapon_sel_1"));
    }
}

/*
 * Spoils a copy of a data file in one chosen way and compares what GameDataFiles.Check returns, a
 * list of problem texts that is empty for a good file. Set puts a JSON value at a path, while Edit
 * changes the raw text where the result is no longer clean JSON. The expected texts fix the
 * wording and the path notation, so a change to a message in the checker must be repeated in the
 * tables here.
 */
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Tests.Content;

public class DataFileCheckTests : IDisposable
{
    readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_shipped_data_file_passes_the_check()
    {
        // Both sides are sorted, so the expected names must stay in alphabetical order when a data
        // file is added.
        var shipped = GameDataFiles.Shipped.Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "economy.json", "machines.json", "services.json", "soldiers.json", "weapons.json" }, shipped);
        // Checks the files in the repository itself, not the copy in data.
        foreach (var file in Directory.GetFiles(DataFolder.ShippedFolder, "*.json"))
            Assert.Empty(GameDataFiles.Check(file));
    }

    /// <summary>
    /// A soldier kind with all its keys and values in range, so a list of two of them is wrong in
    /// its length alone.
    /// </summary>
    const string Kind = "{\"view_radius\": 30, \"view_angle\": 120, \"shoot_distance\": 18, \"follow_distance\": 30, \"volley_interval\": 1, \"bullet_interval\": 2}";

    /// <summary>
    /// Paths are written for DataFolder.Set, with slashes, while problems use the checker's form:
    /// kinds/1 is reported as $.kinds[1]. The value is JSON text, so a string carries its own
    /// quotes. Each row must cause a single problem; the kind without bullet_interval, for example,
    /// keeps its other five keys.
    /// </summary>
    public static TheoryData<string, string, string, string> BadValues => new()
    {
        // file, path, value, the one problem reported
        { "soldiers.json", "rifle/colour", "\"red\"", "soldiers.json: $.rifle.colour: unknown key 'colour' (expected damage, spread, impulse, range)" },
        { "soldiers.json", "kinds/1", "{\"view_radius\": 30, \"view_angle\": 120, \"shoot_distance\": 18, \"follow_distance\": 30, \"volley_interval\": 1}",
            "soldiers.json: $.kinds[1].bullet_interval: is missing" },
        { "machines.json", "helicopter/health", "\"lots\"", "machines.json: $.helicopter.health: expected a whole number, found \"lots\"" },
        { "machines.json", "humvee/gun/rockets", "1", "machines.json: $.humvee.gun.rockets: expected true or false, found 1" },
        { "economy.json", "weapons/1/price", "-5", "economy.json: $.weapons[1].price: -5 is outside 0 to 10000000" },
        { "economy.json", "packs/medic/2/items", "2.5", "economy.json: $.packs.medic[2].items: expected a whole number, found 2.5" },
        { "soldiers.json", "kinds", $"[{Kind}, {Kind}]", "soldiers.json: $.kinds: needs exactly 3 entries, has 2" },
        { "weapons.json", "rifles/0/fire_mode", "\"FULLAUTO\"", "weapons.json: $.rifles[0].fire_mode: 'FULLAUTO' is not one of SEMI, BURST, AUTO, SPECIAL" },
        { "weapons.json", "rifles/2/shot_sound", "\"shot_nothing\"", "weapons.json: $.rifles[2].shot_sound: 'shot_nothing' is no sound of the game" },
        { "weapons.json", "rifles/1/name", "\"CYLON-62\"", "weapons.json: $.rifles[1].name: 'CYLON-62' names another weapon too" },
        { "weapons.json", "launcher/name", "\"  \"", "weapons.json: $.launcher.name: is empty" },
        { "machines.json", "humvee/speed", "{\"min\": 9, \"max\": 7}", "machines.json: $.humvee.speed.max: 7 is below min (9)" },
        { "economy.json", "packs/grenade/2/items", "3", "economy.json: $.packs.grenade[2].items: 3 is the size of another pack of this page too" },
        { "economy.json", "upgrade_prices", "[80, 160]", "economy.json: $.upgrade_prices: expected an object, found a list" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_reported_at_its_path(string file, string path, string value, string problem)
    {
        data.Set(file, path, value);
        // Single also proves that one bad value does not set off further reports; StartsWith lets
        // the checker add detail after the expected text.
        Assert.StartsWith(problem, Assert.Single(GameDataFiles.Check(data.PathOf(file))));
    }

    public static TheoryData<string, string, string, string> BadTexts => new()
    {
        { "machines.json", "\"round_damage\": 2,", "\"round_damage\": 2, \"round_damage\": 3,", "machines.json: $.round_damage: is given twice" },
        { "economy.json", "\"share_bonus\": 100,", "\"share_bonus\": 100", "economy.json: line 26: not valid JSON" },
        { "weapons.json", "\"KRYTEN\"", "\"KRY\\uD800TEN\"", "weapons.json: $.rifles[1].name: \"KRY\\uD800TEN\" holds a lone surrogate, which is no text" },
        { "soldiers.json", "\"rifle\":", "\"rif\\uDC00le\": 1, \"rifle\":", "soldiers.json: $: a key holds a lone surrogate, which is no text" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void A_file_that_is_not_clean_JSON_is_reported(string file, string from, string to, string problem)
    {
        // Edit first asserts that the text to replace is there, so a reworded data file fails at
        // this step instead of being checked unspoiled.
        data.Edit(file, from, to);
        Assert.StartsWith(problem, Assert.Single(GameDataFiles.Check(data.PathOf(file))));
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_and_a_long_value_is_quoted_short()
    {
        data.Set("machines.json", "helicopter/fly_speed", "0");
        data.Set("machines.json", "humvee/health", "\"" + new string('x', 5000) + "\"");
        // The key stays in the file with a null value, so it is reported as a wrong type and not
        // as missing.
        data.Set("machines.json", "rocket_damage", "null");

        var problems = GameDataFiles.Check(data.PathOf("machines.json"));

        Assert.Equal(3, problems.Count);
        Assert.Equal("machines.json: $.helicopter.fly_speed: 0 is outside 0.1 to 100", problems[0]);
        Assert.StartsWith("machines.json: $.humvee.health: expected a whole number, found \"xxxx", problems[1]);
        // The message takes 64 characters up to and including the opening quote, which leaves 36
        // to 116 for what is shown of the 5000.
        Assert.InRange(problems[1].Length, 100, 180);
        Assert.Equal("machines.json: $.rocket_damage: expected a whole number, found null", problems[2]);
    }

    [Fact]
    public void A_missing_file_or_one_that_is_no_data_file_is_reported()
    {
        File.Delete(data.PathOf("economy.json"));
        Assert.StartsWith("economy.json: there is no such data file", Assert.Single(GameDataFiles.Check(data.PathOf("economy.json"))));
        // The copy holds no level-01.json either, yet the problem is about the name: a name is
        // judged before the file is looked for.
        Assert.StartsWith("level-01.json: is not a game data file", Assert.Single(GameDataFiles.Check(data.PathOf("level-01.json"))));
    }
}

/*
 * Checks the reading and building of level files, from JSON text to a battlefield of scene
 * objects. LevelFile.Parse turns text into data or throws on the first problem, LevelFile.Check
 * returns null and lists the problems, and LevelBuilder.Build turns accepted data into an "env"
 * object. One group of tests runs over the level files in the repository; the others edit the
 * Valid text by string replacement and compare the exact message or the built result. Log,
 * PlayerProgress.Store and the game world are static state, so they are set up again for each
 * test.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests;

public class LevelFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this runs before each
    /// theory row as well. The log has to start empty because many tests end by asserting that
    /// Log.Errors is empty, and the in-memory store keeps player progress from leaking between
    /// cases.
    /// </summary>
    public LevelFileTests()
    {
        Log.Reset();
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameWorld.Create();
    }

    public void Dispose() => Log.Reset();

    static string LevelsFolder => Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels");

    /// <summary>
    /// Gives bare file names, not paths, because the name is also what Parse puts in front of its
    /// messages. Directory.GetFiles promises no order, so the names are sorted to keep the list of
    /// test cases stable.
    /// </summary>
    static string[] ShippedFiles() => Directory.GetFiles(LevelsFolder, "level-*.json").Select(Path.GetFileName).OrderBy(f => f).ToArray()!;

    public static TheoryData<string> ShippedLevels()
    {
        // One row per file found on disk, so a new file matching level-*.json is tested without
        // any change here.
        var data = new TheoryData<string>();
        foreach (var file in ShippedFiles()) data.Add(file);
        return data;
    }

    [Fact]
    public void Levels_zero_to_three_are_shipped()
    {
        // The theory below runs only over files that exist and would not notice a deleted one, so
        // the levels 0 to 3 are asked for by number. The file name is passed as the failure
        // message to show which is missing.
        for (int level = 0; level <= 3; level++)
            Assert.True(File.Exists(Path.Combine(LevelsFolder, LevelFile.FileNameOf(level))), LevelFile.FileNameOf(level));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_passes_the_check_and_builds_a_battlefield(string file)
    {
        // Parse throws LevelFileException on a malformed file, so getting past this line is itself
        // the proof that the file passes the check.
        var data = LevelFile.Parse(file, File.ReadAllText(Path.Combine(LevelsFolder, file)));
        Assert.True(data.Waves.Count >= 2, "at least two waves");

        var env = LevelBuilder.Build(data);
        Assert.Equal("env", env.Tag);
        // Made into a list because the lazy walk would otherwise be repeated for each assertion
        // below. The env object itself is not in it, only what hangs beneath it.
        var all = Descendants(env).ToList();
        Assert.Contains(all, o => o.Name == "ground");
        Assert.True(all.Count(o => o.Name is "building" or "hangar" or "tent") >= 2, "buildings");
        Assert.Contains(all, o => o.Name is "wall");
        Assert.True(all.Count(o => o.Name is "crate" or "barrel" or "wreck" or "rock" or "tree" or "container") >= 4, "props");
        Assert.Contains(all, o => o.Name == "cover_low" && o.Layer == LevelLayers.Cover);
        Assert.Contains(all, o => o.Name == "cover_high" && o.Layer == LevelLayers.Cover);
        Assert.Contains(all, o => o.Tag == "heli_spawn_pos");
        var config = env.GetComponent<array_start_pos>()!;
        // The soldier runs a route, but on a survival level, where he moves freely.
        if (data.WaveSettings.IsSurvivalLevel) Assert.Null(config.cameraPath);
        else Assert.NotNull(config.cameraPath?.GetComponent<PathAnimation>()?.Marker);
        // A level that starts in the air has somewhere to land; one that opens with a scene has the scene.
        Assert.Equal(config.isFlyLevel, all.Any(o => o.Tag == "fly_target"));
        // Comparing the flag with the presence of the object tests both directions: a scene
        // without the flag fails just as a flag without its scene does.
        Assert.Equal(config.is_cutscene, all.Any(o => o.Tag == "Cut_scene"));

        var waves = env.GetComponent<Wave_manager>()!.wave;
        // Each list in the file's "waves" has to become one wave object, so a wave dropped or
        // merged by the builder shows up here.
        Assert.Equal(data.Waves.Count, waves.Length);
        foreach (var wave in waves)
        {
            // Waves are built switched off, so that their enemies are not active as soon as the
            // level is built. Descendants walks the children whatever their active state, so the
            // enemies inside can still be checked.
            Assert.False(wave.ActiveSelf);
            Assert.Contains(Descendants(wave), o => o.Tag is "AI" or "enemy_soldier");
        }
        // Soldiers and the player start stand on the battlefield, not outside it.
        var start = env.GetComponent<array_start_pos>()!.player_start_pos!.LocalPosition;
        // The distance from the centre is checked per axis, so a start at (-45, 0, 45) still
        // passes while 46 on either axis fails.
        Assert.InRange(MathF.Abs(start.X), 0, 45);
        Assert.InRange(MathF.Abs(start.Z), 0, 45);
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Shipped_levels_are_distinct_battlefields()
    {
        var layouts = new HashSet<string>();
        foreach (var file in ShippedFiles())
        {
            var data = LevelFile.Parse(file, File.ReadAllText(Path.Combine(LevelsFolder, file)));
            // A layout is reduced to one string of template names and positions in file order. Two
            // levels that differ only in size, rotation or colour of their static things therefore
            // count as the same battlefield.
            layouts.Add(string.Join(";", data.Static.Select(t => t.Template.Name + t.Position)));
        }
        // Equal layouts collapse into one entry of the set, so four files of which two match would
        // give 3 instead of 4.
        Assert.Equal(ShippedFiles().Length, layouts.Count);
    }

    /// <summary>
    /// The base text for most tests below, which swap one fragment for another. The fragments are
    /// matched character by character, spaces included, so a change of layout here has to be
    /// carried over to the find strings. The first soldier has a position but neither route nor
    /// kind, the second the reverse, which lets one text show both given and default values.
    /// </summary>
    const string Valid = """
    {
      "environment": {"player_start_pos": {"position": [0, 0, -5], "rotation": 15}},
      "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
      "routes": {"lane": [[0, 0, 0], [4, 0, 0]]},
      "static": [{"template": "ground", "size": [40, 1, 40]}],
      "waves": [[{"template": "ai_soldier", "position": [0, 0, 8]}], [{"template": "ai_soldier", "route": "lane", "kind": 2}]]
    }
    """;

    [Fact]
    public void A_valid_file_gives_its_values_and_the_defaults()
    {
        var data = LevelFile.Parse("level-07.json", Valid);
        // The text has no title, so the title falls back to the file name without its extension.
        Assert.Equal("level-07", data.Title);
        // Left unsaid, a level starts on foot and without an opening scene.
        Assert.False(data.Environment.IsFlyLevel);
        Assert.False(data.Environment.IsCutscene);
        Assert.Equal(array_start_pos.LevelType.Simple, data.Environment.LevelType);
        Assert.Equal(new Vector3(0, 0, -5), data.Environment.PlayerStart.Position);
        // A single number as rotation is a turn about the vertical axis, in degrees. It is
        // compared to three decimals because the angle is recovered from a stored rotation and may
        // carry rounding error.
        Assert.Equal(15f, MathX.ToEuler(data.Environment.PlayerStart.Rotation).Y, 3);
        Assert.Equal(0.002f, data.Look.FogInitial);
        // The whole settings object is compared, so the fields not named here must hold their
        // defaults too. The first soldier's settings equal a plain new object although it has a
        // position, which shows that the position is kept outside the settings.
        Assert.Equal(new AiSoldierSettings { Kind = 2, Route = "lane" }, data.Waves[1][0].Settings);
        Assert.Equal(new AiSoldierSettings(), data.Waves[0][0].Settings);
        Assert.Equal(new GroundSettings { Size = new Vector3(40, 1, 40) }, data.Static[0].Settings);
    }

    [Theory]
    [InlineData("\"ai_soldier\", \"route\": \"lane\", \"kind\": 2", "\"humve\"", "$.waves[1][0].template: unknown template 'humve'")]
    [InlineData("\"environment\":", "\"environmen\":", "$.environmen: unknown section 'environmen'")]
    [InlineData("\"position\": [0, 0, 8]", "\"position\": \"here\"", "$.waves[0][0].position: expected [x, y, z], found \"here\"")]
    [InlineData("\"position\": [0, 0, 8]", "\"position\": [0, 8]", "$.waves[0][0].position: expected [x, y, z], found a list")]
    [InlineData("\"size\": [40, 1, 40]", "\"colour\": \"#ffffff\"", "$.static[0].colour: template 'ground' has no field 'colour'")]
    [InlineData("\"size\": [40, 1, 40]", "\"size\": [40, -1, 40]", "$.static[0].size[1]: -1 is outside 0.01 to 400")]
    [InlineData("\"size\": [40, 1, 40]", "\"color\": \"green\"", "$.static[0].color: 'green' is not a colour")]
    [InlineData("\"route\": \"lane\"", "\"route\": \"nowhere\"", "$.waves[1][0].route: no route named 'nowhere' in $.routes")]
    [InlineData("\"kind\": 2", "\"kind\": 7", "$.waves[1][0].kind: 7 is outside 0 to 2")]
    [InlineData("\"rotation\": 15}", "\"rotation\": 15}, \"cameraPath\": \"lan\"", "$.environment.cameraPath: no route named 'lan' in $.routes")]
    [InlineData("\"kind\": 2", "\"kind\": 1.5", "$.waves[1][0].kind: expected a whole number, found 1.5")]
    [InlineData("\"position\": [0, 0, 8]", "\"position\": [0, 0, 1e999]", "$.waves[0][0].position[2]: expected a number")]
    [InlineData("\"ambient_color\": [\"#808080\"]", "\"ambient_color\": []", "$.look.ambient_color: needs one colour per sky (1), has 0")]
    [InlineData("\"ambient_color\": [\"#808080\"]", "\"ambient_color\": [\"#808080\"], \"weather\": \"hail\"", "$.look.weather: 'hail' is not one of none, snow, rain")]
    [InlineData("{\"template\": \"ai_soldier\", \"position\": [0, 0, 8]}", "{\"template\": \"crate\"}", "$.waves[0]: a wave needs at least one enemy")]
    [InlineData("\"rotation\": 15", "\"rotation\": true", "$.environment.player_start_pos.rotation: expected [x, y, z], found true")]
    [InlineData("{\"position\": [0, 0, -5], \"rotation\": 15}", "{\"rotation\": 15}", "$.environment.player_start_pos.position: is missing")]
    [InlineData("\"lane\": [[0, 0, 0], [4, 0, 0]]", "\"lane\": [[0, 0, 0]]", "$.routes.lane: a route needs at least two points")]
    [InlineData("\"waves\": [[", "\"waves\": \"none\", \"markers\": [[", "$.markers[0]: expected an object, found a list")]
    [InlineData("\"kind\": 2}]]", "\"kind\": 2}]], \"waves\": 3", "$.waves: is given twice")]
    [InlineData("\"kind\": 2}", "\"kind\": 2, \"kind\": 1}", "$.waves[1][0].kind: is given twice")]
    [InlineData("{\"template\": \"ground\", \"size\": [40, 1, 40]}", "{\"size\": [40, 1, 40]}", "$.static[0].template: is missing")]
    [InlineData("\"#336699\"", "336699", "$.look.skyboxes[0].top: expected a text, found 336699")]
    // Fields no template uses: a soldier's health follows the level number, a spawner's soldier kind the mission start.
    [InlineData("\"kind\": 2", "\"kind\": 2, \"health\": 150", "$.waves[1][0].health: template 'ai_soldier' has no field 'health'")]
    [InlineData("\"ai_soldier\", \"position\": [0, 0, 8]", "\"soldier_spawner\", \"kind\": 1", "$.waves[0][0].kind: template 'soldier_spawner' has no field 'kind'")]
    // Just past a documented limit.
    [InlineData("\"ground\", \"size\": [40, 1, 40]", "\"cover_low\", \"height\": 1.41", "$.static[0].height: 1.41 is outside 0.4 to 1.4")]
    // Further than the navigation grid reaches.
    [InlineData("\"size\": [40, 1, 40]", "\"size\": [1000000, 1, 40]", "$.static[0].size[0]: 1000000 is outside 0.01 to 400")]
    [InlineData("\"position\": [0, 0, 8]", "\"position\": [0, 0, 100000]", "$.waves[0][0].position[2]: 100000 is outside -300 to 300")]
    [InlineData("[4, 0, 0]]", "[400, 0, 0]]", "$.routes.lane[1][0]: 400 is outside -300 to 300")]
    [InlineData("[0, 0, -5]", "[0, 0, -500]", "$.environment.player_start_pos.position[2]: -500 is outside -300 to 300")]
    [InlineData("\"size\": [40, 1, 40]", "\"size\": [40, 1, 40], \"scale\": 20", "$.static[0].scale: 20 times its size of 40 m is 800 m; a thing measures at most 400 m")]
    [InlineData("\"size\": [40, 1, 40]", "\"scale\": 1000", "$.static[0].scale: 1000 is outside 0.01 to 100")]
    // Half a surrogate pair, which the JSON reader refuses to hand over.
    [InlineData("\"ground\"", "\"gro\\uD800und\"", "$.static[0].template: \"gro\\uD800und\" is not a text: it holds half of a surrogate pair")]
    [InlineData("\"#336699\"", "\"#33\\uD83D\"", "$.look.skyboxes[0].top: \"#33\\uD83D\" is not a text")]
    [InlineData("\"size\": [40, 1, 40]", "\"\\uDC00\": 1", "$.static[0]: holds a key that is not a text")]
    public void A_malformed_file_reports_its_first_problem_with_file_path_and_reason(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when the fragment is absent. Without this check an
        // outdated find string would show up as "no exception thrown", which points at the parser
        // rather than at the row.
        Assert.Contains(find, Valid);
        string broken = Valid.Replace(find, replace);
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-07.json", broken));
        // Only the start is compared, so a row may leave out the tail of a long reason. For the
        // row that turns kind 2 into 7, the message has to begin "level-07.json:
        // $.waves[1][0].kind: 7 is outside 0 to 2", the indices counting from zero: second wave,
        // first entry.
        Assert.StartsWith("level-07.json: " + expected, e.Message);
    }

    [Theory]
    [InlineData("{ \"environment\": ", "line 1")]
    [InlineData("{\n  \"title\": \"x\",\n  \"look\": [1, 2,, 3]\n}", "line 3")]
    [InlineData("[]", "$: expected an object, found a list")]
    [InlineData("{}", "$.environment: is missing")]
    public void Files_that_are_not_levels_at_all_are_reported(string text, string expected)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-03.json", text));
        Assert.StartsWith("level-03.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("\"template\": \"ground\", \"size\": [40, 1, 40]", "\"template\": \"cover_low\", \"height\": 1.4")]
    [InlineData("\"template\": \"ground\", \"size\": [40, 1, 40]", "\"template\": \"cover_low\", \"height\": 0.4")]
    [InlineData("\"template\": \"ai_soldier\", \"position\": [0, 0, 8]", "\"template\": \"soldier_spawner\", \"interval\": 0.1")]
    [InlineData("\"position\": [0, 0, 8]", "\"position\": [-300, 0, 300]")]
    [InlineData("\"size\": [40, 1, 40]", "\"size\": [400, 1, 400]")]
    [InlineData("\"size\": [40, 1, 40]", "\"size\": [40, 1, 40], \"scale\": 10")]
    public void Values_at_the_documented_limits_are_accepted_and_built(string find, string replace)
    {
        // Here an outdated find string would be worse than a failure: the unchanged Valid text
        // would build and the row would pass without testing its limit.
        Assert.Contains(find, Valid);
        // Parse throws if a limit is rejected, and building shows that the value is usable as
        // well. In the last row a scale of 10 on a size of 40 gives exactly the 400 m allowed,
        // where the malformed rows use 20 and reach 800.
        LevelBuilder.Build(LevelFile.Parse("level-07.json", Valid.Replace(find, replace)));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Every_problem_of_a_file_is_found_and_the_game_is_told_the_first()
    {
        // Three independent faults in three sections. The misspelt section is added beside the
        // real one, so no "is missing" problem joins the list. The second replacement closes the
        // ground object early and opens a crate that borrows its closing brace, which puts the
        // crate at static[1].
        string broken = Valid
            .Replace("\"environment\":", "\"enviroment\": 1, \"environment\":")
            .Replace("\"size\": [40, 1, 40]", "\"size\": [40, 1, 40]}, {\"template\": \"crate\", \"colour\": \"red\"")
            .Replace("\"kind\": 2", "\"kind\": 9");

        // Check reports by returning null and filling the list, without throwing, which is how it
        // can go on past the first problem.
        Assert.Null(LevelFile.Check("level-07.json", broken, out var problems));

        Assert.Equal(new[]
        {
            "level-07.json: $.enviroment: unknown section 'enviroment'",
            "level-07.json: $.static[1].colour: template 'crate' has no field 'colour'",
            "level-07.json: $.waves[1][0].kind: 9 is outside 0 to 2",
        }, problems);
        // Parse on the same text must throw with the first entry of that list, so the two ways of
        // reading a file cannot drift apart.
        Assert.Equal(problems[0], Assert.Throws<LevelFileException>(() => LevelFile.Parse("level-07.json", broken)).Message);
    }

    [Fact]
    public void A_message_quotes_at_most_a_hundred_characters_of_a_value_or_a_key()
    {
        string huge = new('x', 5_000_000);
        // One oversized value and one oversized key, because they reach the message by different
        // routes: the value in the reason, the key in both the path and the reason.
        string broken = Valid.Replace("\"ground\"", "\"" + huge + "\"").Replace("\"kind\": 2", "\"" + huge + "\": 2");

        LevelFile.Check("level-07.json", broken, out var problems);

        // A shortened quote is 100 characters plus "... (5000000 characters)", 124 in all. Even
        // the key's message, with two of them, spends 248 on quotes and stays well within the 400
        // allowed below.
        Assert.Equal(2, problems.Count);
        // A key is quoted twice: in its path and in the reason.
        Assert.All(problems, p => Assert.InRange(p.Length, 1, 400));
        Assert.StartsWith("level-07.json: $.static[0].template: unknown template '" + new string('x', 100) + "... (5000000 characters)'", problems[0]);
        Assert.StartsWith("level-07.json: $.waves[1][0]." + new string('x', 100) + "... (5000000 characters): template 'ai_soldier' has no field", problems[1]);
    }

    [Fact]
    public void The_widest_level_the_check_accepts_builds_its_navigation_grid()
    {
        // The largest things, at the far corners, turned so that they reach furthest.
        string corners = string.Join(", ", new[] { "[-300, 0, -300]", "[300, 0, 300]", "[300, 0, -300]", "[-300, 0, 300]" }
            .Select(at => $"{{\"template\": \"crate\", \"position\": {at}, \"rotation\": [45, 45, 0], \"size\": [400, 400, 400]}}"));
        // The four crates take the place of the ground, so the crates at the corners set how far
        // the level reaches. Their size and positions sit exactly on the accepted limits of 400
        // and 300.
        var env = LevelBuilder.Build(LevelFile.Parse("level-07.json", Valid.Replace("{\"template\": \"ground\", \"size\": [40, 1, 40]}", corners)));
        // The grid is built from the current world and not from env, so the level has to be put
        // into the world first.
        Objects.Instantiate(env);

        var grid = NavigationGrid.Build(World.Current!);

        // The cast makes the product 64 bits wide. In 32 bits a far too large grid could wrap
        // round to a small number and pass. The lower bound of 1 rules out an empty grid.
        Assert.InRange((long)grid.Width * grid.Depth, 1, NavigationGrid.MaxCells);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_missing_or_unreadable_level_file_yields_no_environment_and_says_why()
    {
        using var levels = new TestLevels();
        // Asked for before anything is written, so level 12 has no file yet. A missing file gives
        // null and a reason, not an exception.
        Assert.Null(LevelLibrary.BuildEnvironment(12, out var problem));
        Assert.Equal("level-12.json: there is no such level file", problem);

        levels.Write(12, Valid.Replace("\"ground\"", "\"grund\""));
        Assert.Null(LevelLibrary.BuildEnvironment(12, out problem));
        Assert.Equal("level-12.json: $.static[0].template: unknown template 'grund'", problem);
        // Both failures come back through the out value alone. Nothing is logged as an error,
        // which leaves it to the caller to report the problem.
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_later_registration_replaces_a_template_without_changing_the_files()
    {
        // The templates are registered in static state that outlives this test, so the present one
        // is kept to be put back at the end.
        var original = LevelTemplates.Find("ai_soldier")!;
        try
        {
            int built = 0;
            // Registering under an existing name replaces that template. IsEnemy has to be set on
            // the replacement, because a wave without an enemy is refused and Valid would no
            // longer parse.
            LevelTemplates.Register(new LevelTemplate<AiSoldierSettings>("ai_soldier", "replacement", (p, settings, b) =>
            {
                built++;
                return new SceneObject("real soldier", b.Parent) { Tag = "AI" };
            })
            { IsEnemy = true });
            var env = LevelBuilder.Build(LevelFile.Parse("level-07.json", Valid));
            // Valid holds two ai_soldier entries, one in each wave, so the replacement has to be
            // called exactly twice.
            Assert.Equal(2, built);
            Assert.Contains(Descendants(env), o => o.Name == "real soldier");
        }
        finally
        {
            // Runs even when an assertion above fails; otherwise later tests would build the
            // replacement in place of soldiers.
            LevelTemplates.Register(original);
        }
    }

    static IEnumerable<SceneObject> Descendants(SceneObject o)
    {
        // Walks depth first, each child before its own children, and leaves out the starting
        // object. For a root with children A and B, where A holds C, the order is A, C, B. The
        // walk is lazy, so each new enumeration reads the tree again.
        foreach (var child in o.Children)
        {
            yield return child;
            foreach (var d in Descendants(child)) yield return d;
        }
    }
}

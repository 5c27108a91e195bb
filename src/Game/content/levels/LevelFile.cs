/*
 * Turns the JSON text of a level into a LevelData, or into a list of problems if anything in it is
 * refused. Parse calls Check and throws the first problem; Check opens the document and gives it
 * to a Reader made for that one call. Reader.Level reads the routes first, because cameraPath and
 * placed things may name them, and then the other sections. The small typed readers below it throw
 * a Problem at the first bad value; Part catches it, notes it and lets the next part be read. One
 * noted problem is enough for the result to be null, however much was read well.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Content.Levels;

/// <summary>A level file that cannot be played; the message names the file, the JSON path and the reason.</summary>
public sealed class LevelFileException : Exception
{
    /// <summary>
    /// Fills Problems with the one message, so a catcher can read the list whichever constructor
    /// was used.
    /// </summary>
    public LevelFileException(string message) : base(message) => Problems = new[] { message };

    /// <summary>Several problems found together; the message is the first.</summary>
    public LevelFileException(IReadOnlyList<string> problems) : base(problems[0]) => Problems = problems;

    /// <summary>
    /// Holds at least one entry, and the first equals Message: the list constructor takes
    /// problems[0] and so cannot be given an empty list.
    /// </summary>
    public IReadOnlyList<string> Problems { get; }
}

/// <summary>
/// Reads and checks a level file completely before anything is built. Each problem is reported as
/// "file: $.path: reason"; nothing of a bad file reaches the scene. A placed thing or a section that
/// fails is passed over so that the problems after it are found too; the game shows the first.
/// </summary>
public static class LevelFile
{
    /// <summary>
    /// Also the upper bound of random_after_no in Look. FileNameOf does not check its argument
    /// against it.
    /// </summary>
    public const int HighestLevel = 40;
    /// <summary>The most characters of a value or a key a message quotes.</summary>
    public const int QuotedLength = 100;

    /// <summary>
    /// These key lists are matched exactly, case included, by OnlyKeys. A new key must be added
    /// here and read in the matching method under the same spelling; if it is only read there, a
    /// file using it is refused as unknown.
    /// </summary>
    static readonly string[] RootKeys = { "title", "environment", "look", "wave_settings", "routes", "static", "markers", "waves", "objectives" };
    static readonly string[] EnvironmentKeys =
    {
        "player_start_pos", "player_fly_start_pos", "isFlyLevel", "is_cutscene", "is_static", "should_not_fog",
        "Level_Type", "NumOfTanks", "total_time", "array_enemy_pos", "level_sprite", "level_text", "cameraPath", "path_speed", "fly_target_pos", "mini_map",
    };
    /// <summary>
    /// The same strings are repeated in Look, so a spelling such as fog_intial_value has to change
    /// in both places, and in the level files too.
    /// </summary>
    static readonly string[] LookKeys =
    {
        "skyboxes", "ambient_color", "public_seq_array", "seq_array", "random_after_no", "start_effects_type",
        "fog_intial_value", "fog_final_value", "fog_value", "sun", "weather",
    };
    /// <summary>
    /// Each name must match a LevelWeather member apart from case, because Look passes the accepted
    /// text to Enum.Parse.
    /// </summary>
    static readonly string[] WeatherNames = { "none", "snow", "rain" };
    static readonly string[] WaveKeys = { "is_survival_level", "is_wave_level", "tower", "tower_pos" };
    static readonly string[] PlacementKeys = { "position", "rotation" };
    static readonly string[] SkyKeys = { "top", "horizon", "bottom" };
    static readonly string[] SunKeys = { "rotation", "color", "intensity" };

    /// <summary>
    /// Pads to two digits and no further: 7 gives level-07.json and 12 gives level-12.json.
    /// </summary>
    public static string FileNameOf(int level) => string.Create(CultureInfo.InvariantCulture, $"level-{level:00}.json");

    /// <summary>Parses and checks <paramref name="json"/>; throws <see cref="LevelFileException"/> with the first problem.</summary>
    public static LevelData Parse(string fileName, string json)
    {
        // A null level comes with at least one problem on each path through Check, so problems[0]
        // exists here.
        var level = Check(fileName, json, out var problems);
        return level ?? throw new LevelFileException(problems[0]);
    }

    /// <summary>Parses and checks <paramref name="json"/>: the level, or null and every problem found, each "file: $.path: reason".</summary>
    public static LevelData? Check(string fileName, string json, out IReadOnlyList<string> problems)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are let through, so hand-edited files may hold them.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The reader counts lines from zero, hence the + 1. FirstSentence cuts off the
            // position that the library appends to its message, since the line is already given
            // here.
            problems = new[] { $"{fileName}: $: line {(e.LineNumber ?? 0) + 1}: not valid JSON ({Clip(FirstSentence(e.Message))})" };
            return null;
        }
        // The elements read below belong to the document and are unusable once it is disposed, so
        // the level must hold copied values and no JsonElement.
        using (document)
        {
            var reader = new Reader(fileName);
            LevelData? level;
            try
            {
                level = reader.Level(document.RootElement);
            }
            catch (Problem p)
            {
                // Reached for a problem thrown outside any Part: a root that is not an object, or
                // a bad route list. Problems noted before it stay ahead of it in the list.
                reader.Add(p);
                level = null;
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
            {
                // A value the JSON reader cannot hand over that no check above foresaw.
                reader.Add(new Problem("$", $"cannot be read ({Clip(e.Message)})"));
                level = null;
            }
            problems = reader.Problems;
            return problems.Count == 0 ? level : null;
        }
    }

    /// <summary>
    /// A value or key as a message quotes it: on one line, and at most <see cref="QuotedLength"/> characters
    /// of it, saying how long it was when cut, so that a huge value never floods the log or the report.
    /// </summary>
    public static string Clip(string text)
    {
        // Steps back one character when the cut would split a surrogate pair: in a text of 150
        // characters with a high surrogate at index 99, 99 characters are shown instead of 100.
        int cut = text.Length <= QuotedLength ? text.Length : char.IsHighSurrogate(text[QuotedLength - 1]) ? QuotedLength - 1 : QuotedLength;
        // The extra 24 leave room for the length note; the builder grows by itself when escapes
        // need more.
        var shown = new StringBuilder(cut + 24);
        foreach (char c in text.AsSpan(0, cut))
        {
            if (c == '\n') shown.Append("\\n");
            else if (c == '\r') shown.Append("\\r");
            else if (c == '\t') shown.Append("\\t");
            else if (char.IsControl(c)) shown.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else shown.Append(c);
        }
        // A text of 250 characters ends in "... (250 characters)", which gives the full length and
        // not the part left out.
        if (cut < text.Length) shown.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        return shown.ToString();
    }

    static string FirstSentence(string message)
    {
        // Needs a full stop followed by a space, so a dot inside a number or name does not end the
        // sentence. Without one, the whole message is kept minus its closing dots.
        int cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message.TrimEnd('.');
    }

    /// <summary>
    /// Carries a refusal from deep in the reading up to Part or Check. It holds the JSON path apart
    /// from the reason, and Add puts the file name in front of both.
    /// </summary>
    sealed class Problem(string path, string message) : Exception(message)
    {
        public string Path { get; } = path;
    }

    /// <summary>
    /// Holds the problems and routes of one file, so each check needs a new Reader; a used one
    /// would carry both over.
    /// </summary>
    sealed class Reader(string fileName)
    {
        /// <summary>
        /// Kept in reading order, which decides what Parse throws: an unknown root section comes
        /// before a bad route, and that before a bad title.
        /// </summary>
        readonly List<string> problems = new();
        /// <summary>
        /// Stays empty when the file has no routes section, so that each route reference is then
        /// refused.
        /// </summary>
        Dictionary<string, Vector3[]> routes = new(StringComparer.Ordinal);

        public IReadOnlyList<string> Problems => problems;

        public void Add(Problem p) => problems.Add($"{fileName}: {p.Path}: {p.Message}");

        // Reads one part of the file; a problem in it is noted and the reading goes on with the next part.
        T? Part<T>(Func<T> read) where T : class
        {
            // A null result means that a problem was noted. Exceptions other than Problem pass
            // through to Check and end the whole reading.
            try { return read(); }
            catch (Problem p)
            {
                Add(p);
                return null;
            }
        }

        /// <summary>
        /// Returns this merely to satisfy the class constraint of the other overload; the value is
        /// dropped.
        /// </summary>
        void Part(Action read) => Part(() => { read(); return this; });

        public LevelData? Level(JsonElement root)
        {
            const string path = "$";
            // Stands outside Part on purpose: looking up a property on a root that is not an
            // object throws, so nothing after this could run.
            RequireObject(root, path);
            Part(() => OnlyKeys(root, path, RootKeys, "section"));
            // Routes first: placed things anywhere may name them, so a bad route list ends the reading.
            if (root.TryGetProperty("routes", out var r)) routes = Routes(r, "$.routes");

            // Without a title the file name serves: level-07.json gives "level-07".
            var title = Part(() => root.TryGetProperty("title", out var t) ? Text(t, "$.title") : Path.GetFileNameWithoutExtension(fileName));
            // Required is called inside the lambda, so a missing section is noted like any other
            // problem and the sections after it are still read.
            var environment = Part(() => Environment(Required(root, path, "environment"), "$.environment"));
            var look = Part(() => Look(Required(root, path, "look"), "$.look"));
            var waveSettings = root.TryGetProperty("wave_settings", out var w)
                ? Part(() => WaveSettings(w, "$.wave_settings"))
                : new LevelWaveSettings(false, false, Array.Empty<PlacedThing>(), Array.Empty<Placement>());
            var statics = Part(() => Section(root, "static"));
            var markers = Part(() => Section(root, "markers"));
            var objectives = Part(() => Section(root, "objectives"));
            // The waves key must be present even when its list is empty; a level played for its
            // objectives alone writes an empty list.
            var waves = Part(() => Waves(Required(root, path, "waves"), "$.waves"));
            // The wave manager declares a level without waves won at its start: something must stand in the way.
            if (waves is { Count: 0 } && objectives is { Length: 0 })
                Add(new Problem("$.waves", "a level with no waves needs an objective, or it is won the moment it starts"));
            // Past this line each Part has returned a value, which is what makes the
            // null-forgiving marks below hold. It also keeps out lists that Things shortened,
            // since each thing left out has noted a problem.
            if (problems.Count > 0) return null;
            return new LevelData
            {
                FileName = fileName,
                Title = title!,
                Environment = environment!,
                Look = look!,
                WaveSettings = waveSettings!,
                Routes = routes,
                Static = statics!,
                Markers = markers!,
                Objectives = objectives!,
                Waves = waves!,
            };
        }

        /// <summary>
        /// Has no Part of its own, so the first bad field ends this section and later ones in it go
        /// unreported until that is mended.
        /// </summary>
        LevelEnvironment Environment(JsonElement e, string path)
        {
            RequireObject(e, path);
            OnlyKeys(e, path, EnvironmentKeys, "field");
            // Read first because the default landing and flying places are worked out from its
            // position and rotation.
            var start = Placement(Required(e, path, "player_start_pos"), path + ".player_start_pos");
            // The landing point lies a few steps behind the start, on the side the character comes from,
            // so that he never comes down on the soldier waiting there; he drops from high behind it.
            Vector3 back = Vector3.Transform(new Vector3(0, 0, -1), start.Rotation);
            // With an unrotated start at the origin, back is (0, 0, -1) and the default target is
            // (0, 1, -4). The with expression keeps the start's rotation.
            var target = e.TryGetProperty("fly_target_pos", out var t)
                ? Placement(t, path + ".fly_target_pos")
                : start with { Position = start.Position + back * 4f + new Vector3(0, 1, 0) };
            // Measured from the target, whether given or derived, but along the start's direction:
            // the target (0, 1, -4) of an unrotated start gives (0, 61, -84).
            var fly = e.TryGetProperty("player_fly_start_pos", out var f)
                ? Placement(f, path + ".player_fly_start_pos")
                : start with { Position = target.Position + back * 80f + new Vector3(0, 60, 0) };
            // Enum texts go through Choice before Enum.Parse, because Enum.Parse alone would also
            // take a number written as text, such as "1". Left-out texts and the camera path stay
            // null, and left-out numbers and switches take the fallback written beside them.
            return new LevelEnvironment(
                start,
                fly,
                OptionalBool(e, path, "isFlyLevel", false),
                OptionalBool(e, path, "is_cutscene", false),
                OptionalBool(e, path, "is_static", false),
                OptionalBool(e, path, "should_not_fog", false),
                e.TryGetProperty("Level_Type", out var lt)
                    ? Enum.Parse<array_start_pos.LevelType>(Choice(lt, path + ".Level_Type", Enum.GetNames<array_start_pos.LevelType>()))
                    : array_start_pos.LevelType.Simple,
                e.TryGetProperty("NumOfTanks", out var n) ? Int(n, path + ".NumOfTanks", 0, 100) : 0,
                e.TryGetProperty("total_time", out var tt) ? Number(tt, path + ".total_time", 0, 100000) : 0f,
                e.TryGetProperty("array_enemy_pos", out var ep) ? List(ep, path + ".array_enemy_pos", Placement) : Array.Empty<Placement>(),
                e.TryGetProperty("level_sprite", out var ls) ? Text(ls, path + ".level_sprite") : null,
                e.TryGetProperty("level_text", out var lx) ? Text(lx, path + ".level_text") : null,
                e.TryGetProperty("cameraPath", out var cp) ? RouteRef(cp, path + ".cameraPath") : null,
                e.TryGetProperty("path_speed", out var sp) ? Number(sp, path + ".path_speed", 0.1, 20) : 3f,
                target,
                OptionalBool(e, path, "mini_map", false));
        }

        LevelLook Look(JsonElement e, string path)
        {
            RequireObject(e, path);
            OnlyKeys(e, path, LookKeys, "field");
            // Read before the colours and sequences, whose checks depend on the number of skies.
            var skies = List(Required(e, path, "skyboxes"), path + ".skyboxes", Sky);
            if (skies.Length == 0) throw new Problem(path + ".skyboxes", "needs at least one sky");
            var ambient = List(Required(e, path, "ambient_color"), path + ".ambient_color", Colour);
            if (ambient.Length != skies.Length)
                throw new Problem(path + ".ambient_color", $"needs one colour per sky ({skies.Length}), has {ambient.Length}");
            // Entries are sky indexes or -1: with three skies, -1 to 2 is accepted and 3 is
            // refused. The same holds for seq_array.
            var publicSeq = e.TryGetProperty("public_seq_array", out var ps)
                ? List(ps, path + ".public_seq_array", (x, p) => Int(x, p, -1, skies.Length - 1))
                : Array.Empty<int>();
            var seq = e.TryGetProperty("seq_array", out var sq) ? List(sq, path + ".seq_array", (x, p) => Int(x, p, -1, skies.Length - 1)) : Array.Empty<int>();
            float fogInitial = e.TryGetProperty("fog_intial_value", out var fi) ? Number(fi, path + ".fog_intial_value", 0, 1) : 0.002f;
            float fogFinal = e.TryGetProperty("fog_final_value", out var ff) ? Number(ff, path + ".fog_final_value", 0, 1) : 0.003f;
            // The defaults take part in this check. A file that sets fog_intial_value to 0.01 and
            // leaves out the final value is refused, because 0.01 is above the default 0.003; such
            // a file must give both.
            if (fogFinal < fogInitial) throw new Problem(path + ".fog_final_value", "is below fog_intial_value");

            // These three defaults are replaced one by one, so a sun that gives just its intensity
            // keeps this angle and colour.
            Vector3 sunAngles = new(50, -30, 0);
            Color sunColor = new(1f, 0.96f, 0.88f);
            float sunIntensity = 1f;
            if (e.TryGetProperty("sun", out var sun))
            {
                string sp = path + ".sun";
                RequireObject(sun, sp);
                OnlyKeys(sun, sp, SunKeys, "field");
                if (sun.TryGetProperty("rotation", out var sr)) sunAngles = Angles(sr, sp + ".rotation");
                if (sun.TryGetProperty("color", out var sc)) sunColor = Colour(sc, sp + ".color");
                if (sun.TryGetProperty("intensity", out var si)) sunIntensity = Number(si, sp + ".intensity", 0, 8);
            }
            // The weather text must be lower case to pass Choice; ignoreCase then maps "snow" to
            // LevelWeather.Snow. The other two enums are matched in their own spelling.
            return new LevelLook(
                skies, ambient, publicSeq, seq,
                e.TryGetProperty("random_after_no", out var ra) ? Int(ra, path + ".random_after_no", 0, HighestLevel) : 0,
                e.TryGetProperty("start_effects_type", out var se)
                    ? Enum.Parse<env_start_meta.start_effects>(Choice(se, path + ".start_effects_type", Enum.GetNames<env_start_meta.start_effects>()))
                    : env_start_meta.start_effects.random,
                fogInitial, fogFinal,
                e.TryGetProperty("fog_value", out var fv)
                    ? Enum.Parse<env_start_meta.fog_checker>(Choice(fv, path + ".fog_value", Enum.GetNames<env_start_meta.fog_checker>()))
                    : env_start_meta.fog_checker.use_fog,
                sunAngles, sunColor, sunIntensity,
                e.TryGetProperty("weather", out var we)
                    ? Enum.Parse<LevelWeather>(Choice(we, path + ".weather", WeatherNames), ignoreCase: true)
                    : LevelWeather.None);
        }

        SkyChoice Sky(JsonElement e, string path)
        {
            RequireObject(e, path);
            OnlyKeys(e, path, SkyKeys, "field");
            return new SkyChoice(Colour(Required(e, path, "top"), path + ".top"), Colour(Required(e, path, "horizon"), path + ".horizon"),
                Colour(Required(e, path, "bottom"), path + ".bottom"));
        }

        LevelWaveSettings WaveSettings(JsonElement e, string path)
        {
            RequireObject(e, path);
            OnlyKeys(e, path, WaveKeys, "field");
            // Read through Things, so a bad tower is noted and the others are still checked,
            // whereas a bad place in tower_pos ends the whole section.
            var towers = e.TryGetProperty("tower", out var t) ? Things(t, path + ".tower") : Array.Empty<PlacedThing>();
            var places = e.TryGetProperty("tower_pos", out var tp) ? List(tp, path + ".tower_pos", Placement) : Array.Empty<Placement>();
            // Counts the towers that were accepted. Places without towers are allowed.
            if (towers.Length > 0 && places.Length == 0) throw new Problem(path + ".tower_pos", "towers need at least one place");
            return new LevelWaveSettings(OptionalBool(e, path, "is_survival_level", false), OptionalBool(e, path, "is_wave_level", false), towers, places);
        }

        Dictionary<string, Vector3[]> Routes(JsonElement e, string path)
        {
            RequireObject(e, path);
            // Route names are free, so there is no key list to check against, but a repeated name
            // would silently replace the earlier route in the dictionary.
            NoDuplicates(e, path);
            var result = new Dictionary<string, Vector3[]>(StringComparer.Ordinal);
            foreach (var route in e.EnumerateObject())
            {
                string name = Name(route, path);
                // The path in messages uses a clipped name, while the dictionary keeps the full
                // one that RouteRef looks up.
                string rp = Key(path, name);
                var points = List(route.Value, rp, Position);
                if (points.Length < 2) throw new Problem(rp, "a route needs at least two points");
                result[name] = points;
            }
            return result;
        }

        /// <summary>
        /// A missing section is an empty list, but one written as null is present and is refused by
        /// Things.
        /// </summary>
        PlacedThing[] Section(JsonElement root, string section) =>
            root.TryGetProperty(section, out var list) ? Things(list, "$." + section) : Array.Empty<PlacedThing>();

        // Each thing is checked on its own: one that fails is noted and left out, and the next is read.
        PlacedThing[] Things(JsonElement e, string path)
        {
            // Thrown outside the per-thing Part, so it ends the section: there are no entries to
            // go on with.
            if (e.ValueKind != JsonValueKind.Array) throw new Problem(path, $"expected a list, found {Describe(e)}");
            var result = new List<PlacedThing>(e.GetArrayLength());
            int i = 0;
            foreach (var x in e.EnumerateArray())
            {
                // The index moves on for refused things too, so a path such as $.static[4] names
                // the place in the file and not in the result.
                string tp = string.Create(CultureInfo.InvariantCulture, $"{path}[{i++}]");
                if (Part(() => Thing(x, tp)) is { } thing) result.Add(thing);
            }
            return result.ToArray();
        }

        IReadOnlyList<IReadOnlyList<PlacedThing>> Waves(JsonElement e, string path)
        {
            // List stops at the first wave that throws, so a wave that is not a list or lacks an
            // enemy hides the waves after it. Bad things inside a wave are noted by Things and do
            // not stop it.
            var waves = List(e, path, (wave, wp) =>
            {
                // Remembered to tell an empty wave from a damaged one: if a wave's single enemy
                // names an unknown template, the count has grown by one and no second message is
                // added.
                int before = problems.Count;
                var things = Things(wave, wp);
                bool hasEnemy = false;
                foreach (var thing in things) hasEnemy |= StandardTemplates.IsEnemy(thing.Template);
                // A wave whose enemy was itself refused has had its say.
                if (!hasEnemy && problems.Count == before) throw new Problem(wp, "a wave needs at least one enemy, or it could never be cleared");
                return (IReadOnlyList<PlacedThing>)things;
            });
            return waves;
        }

        PlacedThing Thing(JsonElement e, string path)
        {
            RequireObject(e, path);
            // The template comes first because it decides which other keys are allowed and how
            // each is read.
            var templateName = Text(Required(e, path, "template"), path + ".template");
            var template = LevelTemplates.Find(templateName) ?? throw new Problem(path + ".template", $"unknown template '{Clip(templateName)}'");
            NoDuplicates(e, path);
            // OnlyKeys cannot serve here, as the allowed keys are the common ones plus the fields
            // of this template.
            foreach (var p in e.EnumerateObject())
            {
                string key = Name(p, path);
                if (!PlacedThing.CommonKeys.Contains(key) && template.Field(key) is null)
                    throw new Problem(Key(path, key), $"template '{template.Name}' has no field '{Clip(key)}'");
            }

            // Holds just the fields the file gives, each boxed in the type its kind is read as;
            // left-out fields are not added before the call to Bind.
            var given = new Dictionary<string, object>(StringComparer.Ordinal);
            float largestMeasure = 0f;
            string? measured = null;
            foreach (var field in template.Fields)
            {
                string fp = path + "." + field.Name;
                if (!e.TryGetProperty(field.Name, out var v))
                {
                    if (field.Required) throw new Problem(fp, $"template '{template.Name}' needs this field");
                    // A left-out extent still counts with its default, since a scale enlarges that
                    // as well. Such a field therefore needs a default that is not null.
                    if (field.IsExtent) Measure(field, field.Default!);
                    continue;
                }
                // Each arm is boxed in its own type, so an Int stays an int and a Number is a
                // float. A new FieldKind needs an arm here, or files using it are refused.
                object value = field.Kind switch
                {
                    FieldKind.Bool => Bool(v, fp),
                    FieldKind.Int => Int(v, fp, field.Min, field.Max),
                    FieldKind.Number => Number(v, fp, field.Min, field.Max),
                    FieldKind.Text => Text(v, fp),
                    FieldKind.Vector => Vector(v, fp, field.Min, field.Max),
                    FieldKind.Colour => Colour(v, fp),
                    FieldKind.Choice => Choice(v, fp, field.Choices ?? Array.Empty<string>()),
                    FieldKind.Route => RouteRef(v, fp),
                    _ => throw new Problem(fp, "unsupported field kind"),
                };
                if (field.IsExtent) Measure(field, value);
                given[field.Name] = value;
            }

            var scale = e.TryGetProperty("scale", out var sc) ? Scale(sc, path + ".scale") : Vector3.One;
            float largestScale = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            // Multiplies the largest measure by the largest scale, even when they lie on different
            // axes: an extent of [10, 2, 2] with scale [1, 1, 3] counts as 30 m. Without a measure
            // above zero, the range in Scale is the one limit.
            if (measured is not null && largestMeasure * largestScale > LevelBounds.LargestThing)
                throw new Problem(path + ".scale", string.Create(CultureInfo.InvariantCulture,
                    $"{F(largestScale)} times its {measured} of {F(largestMeasure)} m is {F(largestMeasure * largestScale)} m; a thing measures at most {F(LevelBounds.LargestThing)} m"));

            // Name, position and rotation may be left out; the thing then has no name, stands at
            // the origin and is not turned.
            return new PlacedThing(
                template, path,
                e.TryGetProperty("name", out var n) ? Text(n, path + ".name") : null,
                e.TryGetProperty("position", out var pos) ? Position(pos, path + ".position") : Vector3.Zero,
                e.TryGetProperty("rotation", out var rot) ? MathX.Euler(Angles(rot, path + ".rotation")) : Quaternion.Identity,
                scale,
                template.Bind(given));

            // Updates the two locals above, and on a tie keeps the field met first. An extent must
            // be a Vector3 or a boxed float, because the cast cannot unbox an int.
            void Measure(TemplateField field, object value)
            {
                float m = value is Vector3 v ? MathF.Max(v.X, MathF.Max(v.Y, v.Z)) : (float)value;
                if (m > largestMeasure) (largestMeasure, measured) = (m, field.Name);
            }
        }

        /// <summary>
        /// Depends on Level having filled routes beforehand. Names are compared exactly, case
        /// included.
        /// </summary>
        string RouteRef(JsonElement e, string path)
        {
            string name = Text(e, path);
            if (!routes.ContainsKey(name)) throw new Problem(path, $"no route named '{Clip(name)}' in $.routes");
            return name;
        }

        /// <summary>
        /// Position is required here, unlike in Thing, where a missing one means the origin.
        /// </summary>
        Placement Placement(JsonElement e, string path)
        {
            RequireObject(e, path);
            OnlyKeys(e, path, PlacementKeys, "field");
            var position = Position(Required(e, path, "position"), path + ".position");
            var rotation = e.TryGetProperty("rotation", out var r) ? MathX.Euler(Angles(r, path + ".rotation")) : Quaternion.Identity;
            return new Placement(position, rotation);
        }

        // Where things stand: near enough to the level's origin for the navigation grid and the camera.
        static Vector3 Position(JsonElement e, string path) => Vector(e, path, -LevelBounds.Reach, LevelBounds.Reach);

        // A rotation is a turn about the vertical in degrees, or [x, y, z] angles.
        static Vector3 Angles(JsonElement e, string path) =>
            e.ValueKind == JsonValueKind.Number ? new Vector3(0, Number(e, path, -3600, 3600), 0) : Vector(e, path, -3600, 3600);

        /// <summary>
        /// A single number scales evenly: 2 gives (2, 2, 2). In a list each component must lie
        /// within the bounds by itself, so zero passes only if the bounds include it.
        /// </summary>
        static Vector3 Scale(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Number)
            {
                float s = Number(e, path, LevelBounds.SmallestScale, LevelBounds.LargestScale);
                return new Vector3(s, s, s);
            }
            return Vector(e, path, LevelBounds.SmallestScale, LevelBounds.LargestScale);
        }

        static Vector3 Vector(JsonElement e, string path, double min, double max)
        {
            // The kind is tested first because GetArrayLength throws on anything that is not an
            // array.
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
                throw new Problem(path, $"expected [x, y, z], found {Describe(e)}");
            return new Vector3(Number(e[0], path + "[0]", min, max), Number(e[1], path + "[1]", min, max), Number(e[2], path + "[2]", min, max));
        }

        static Color Colour(JsonElement e, string path)
        {
            string text = Text(e, path);
            // Turns the parser's FormatException into a Problem, so the message names the field;
            // uncaught, it would reach Check and be reported at $.
            try { return Color.FromHex(text); }
            catch (FormatException) { throw new Problem(path, $"'{Clip(text)}' is not a colour like \"#RRGGBB\""); }
        }

        static string Choice(JsonElement e, string path, string[] choices)
        {
            string text = Text(e, path);
            // The match is exact, and an empty list of choices refuses each text.
            if (Array.IndexOf(choices, text) < 0) throw new Problem(path, $"'{Clip(text)}' is not one of {string.Join(", ", choices)}");
            return text;
        }

        /// <summary>
        /// The first item that throws loses the whole list. Things is the variant that goes on
        /// after a bad item.
        /// </summary>
        static T[] List<T>(JsonElement e, string path, Func<JsonElement, string, T> item)
        {
            if (e.ValueKind != JsonValueKind.Array) throw new Problem(path, $"expected a list, found {Describe(e)}");
            var result = new T[e.GetArrayLength()];
            int i = 0;
            foreach (var x in e.EnumerateArray())
            {
                result[i] = item(x, string.Create(CultureInfo.InvariantCulture, $"{path}[{i}]"));
                i++;
            }
            return result;
        }

        /// <summary>
        /// The fallback is for a missing key; a key written as null is refused by Bool.
        /// </summary>
        static bool OptionalBool(JsonElement e, string path, string key, bool fallback) =>
            e.TryGetProperty(key, out var v) ? Bool(v, path + "." + key) : fallback;

        static bool Bool(JsonElement e, string path) => e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new Problem(path, $"expected true or false, found {Describe(e)}"),
        };

        static int Int(JsonElement e, string path, double min, double max)
        {
            // Numbers with a fraction or exponent, such as 1.0 or 1e2, are refused, as are those
            // beyond the range of int.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
                throw new Problem(path, $"expected a whole number, found {Describe(e)}");
            if (v < min || v > max) throw new Problem(path, OutOfRange(v, min, max));
            return v;
        }

        static float Number(JsonElement e, string path, double min, double max)
        {
            // The cap of one million holds whatever the field's own range is, and a larger value
            // is reported as not being a number.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > 1e6)
                throw new Problem(path, $"expected a number, found {Describe(e)}");
            // Compared as the game holds it: 1.4 in the file is the same float as a bound of 1.4.
            float v = (float)d;
            if (v < (float)min || v > (float)max) throw new Problem(path, OutOfRange(v, min, max));
            return v;
        }

        /// <summary>
        /// Going back to float keeps messages short: 1.4 held as a float and widened to double
        /// would otherwise print as 1.399999976158142.
        /// </summary>
        static string F(double x) => ((float)x).ToString(CultureInfo.InvariantCulture);

        static string OutOfRange(double v, double min, double max)
        {
            // A bound that is infinite or at the limits of int counts as open, and then just the
            // crossed side is named. With 0 to 10, 12 gives "12 is outside 0 to 10"; with 1 to
            // int.MaxValue, 0 gives "0 is below the least allowed, 1".
            if (double.IsFinite(min) && double.IsFinite(max) && min > int.MinValue && max < int.MaxValue) return $"{F(v)} is outside {F(min)} to {F(max)}";
            return v < min ? $"{F(v)} is below the least allowed, {F(min)}" : $"{F(v)} is above the most allowed, {F(max)}";
        }

        static string Text(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.String) throw new Problem(path, $"expected a text, found {Describe(e)}");
            // The raw JSON text is quoted, because the decoded string cannot be had. An empty
            // string passes as a text.
            return StringOf(e) ?? throw new Problem(path, $"{Clip(e.GetRawText())} is not a text: it holds half of a surrogate pair");
        }

        // The JSON reader refuses to hand over a string with half a surrogate pair in it.
        static string? StringOf(JsonElement e)
        {
            try { return e.GetString(); }
            catch (InvalidOperationException) { return null; }
        }

        static string Name(JsonProperty p, string path)
        {
            // The path is that of the enclosing object, since the key itself cannot be shown.
            try { return p.Name; }
            catch (InvalidOperationException) { throw new Problem(path, "holds a key that is not a text: it has half of a surrogate pair"); }
        }

        static string Key(string path, string name) => path + "." + Clip(name);

        /// <summary>
        /// Must run before any property lookup or enumeration, which throw
        /// InvalidOperationException on other kinds and would be reported without a useful path.
        /// </summary>
        static void RequireObject(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new Problem(path, $"expected an object, found {Describe(e)}");
        }

        /// <summary>
        /// Tests presence alone; a value of null goes on to the typed reader, which refuses it
        /// there.
        /// </summary>
        static JsonElement Required(JsonElement e, string path, string key) =>
            e.TryGetProperty(key, out var v) ? v : throw new Problem(path + "." + key, "is missing");

        /// <summary>
        /// Unknown keys are reported before repeated ones, and the first found ends the check.
        /// </summary>
        static void OnlyKeys(JsonElement e, string path, string[] allowed, string what)
        {
            foreach (var p in e.EnumerateObject())
            {
                string key = Name(p, path);
                if (Array.IndexOf(allowed, key) < 0)
                    throw new Problem(Key(path, key), $"unknown {what} '{Clip(key)}'");
            }
            NoDuplicates(e, path);
        }

        // The JSON reader keeps the last of two equal keys; a file saying a thing twice is a mistake.
        static void NoDuplicates(JsonElement e, string path)
        {
            // Compares exactly, so "name" and "Name" are two keys here. The second appearance is
            // the one that throws.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                string key = Name(p, path);
                if (!seen.Add(key)) throw new Problem(Key(path, key), "is given twice");
            }
        }

        /// <summary>
        /// A string that cannot be decoded is shown as its raw JSON text, so describing a bad value
        /// does not itself fail.
        /// </summary>
        static string Describe(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => StringOf(e) is { } text ? $"\"{Clip(text)}\"" : Clip(e.GetRawText()),
            JsonValueKind.Number => Clip(e.GetRawText()),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => "null",
        };
    }
}

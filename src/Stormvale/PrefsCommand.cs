/*
 * Separates the arguments into a verb with its operands and an optional data directory, checks
 * them before a store is opened, then runs the verb against the store in that directory. A usage
 * error returns 2 and leaves the store untouched, a missing key returns 1, and a store that cannot
 * be opened or saved returns 3. The editing verbs ask the store for its save problem twice, before
 * and after the change. TryParseSetting is a second way in, for KEY=TYPE:VALUE text, and applies
 * the same type and key rules as set.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale;

/// <summary><c>stormvale prefs ...</c>: read and edit the progress store from the shell.</summary>
internal static class PrefsCommand
{
    public const string Usage =
        "usage: stormvale prefs list | get KEY | set KEY TYPE VALUE | delete KEY   [--data-dir DIR]\n" +
        "       TYPE is int, float or string; numbers are culture-invariant (0.5)";

    /// <summary>Run with the arguments that follow <c>prefs</c>. Returns the exit status.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        string? dataDir = null;
        var words = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // The option may stand anywhere: 'get --data-dir d KEY' leaves the words get and KEY.
            // When it is repeated the last directory wins.
            if (args[i] != "--data-dir") { words.Add(args[i]); continue; }
            // The increment steps onto the directory so that the loop does not take it for a word;
            // it reaches the length when the option came last.
            if (++i == args.Length || args[i].Length == 0) return UsageError(stderr, "--data-dir needs a directory");
            dataDir = args[i];
        }

        string verb = words.Count > 0 ? words[0] : "";
        // The counts include the verb itself, so set needs 4 words and its error message speaks of
        // 3 arguments; -1 marks an unknown verb.
        int expected = verb switch { "list" => 1, "get" or "delete" => 2, "set" => 4, _ => -1 };
        if (expected < 0) return UsageError(stderr, verb.Length == 0 ? "no command given" : $"unknown command '{verb}'");
        if (words.Count != expected) return UsageError(stderr, $"'{verb}' takes {expected - 1} argument(s), got {words.Count - 1}");

        PrefType type = default;
        if (verb == "set")
        {
            if (!PrefText.TryParseType(words[2], out type)) return UsageError(stderr, $"unknown type '{words[2]}' (int, float or string)");
            if (ProgressKeyRules.Problem(words[1], type, words[3]) is { } problem) return UsageError(stderr, problem);
        }

        string directory = PreferenceStore.ResolveDataDirectory(dataDir);
        PreferenceStore store;
        try
        {
            store = PreferenceStore.Open(directory);
        }
        catch (StoreOpenException e)
        {
            stderr.WriteLine($"stormvale prefs: {e.Message}");
            return 3;
        }

        using (store)
        {
            // A store that already knows it cannot save is refused before it is edited; list and
            // get still read from it.
            if (verb is "set" or "delete" && store.SaveProblem is { } readOnly)
                return NotSaved(stderr, words[1], directory, readOnly);
            switch (verb)
            {
                case "list":
                    foreach (var entry in store.Entries())
                        stdout.WriteLine($"{OneLine(entry.Key)}\t{PrefText.TypeName(entry.Type)}\t{OneLine(entry.ValueText)}");
                    return 0;
                case "get":
                    if (!TryGet(store, words[1], out var found)) return Missing(stderr, words[1], directory);
                    stdout.WriteLine(found.ValueText);
                    return 0;
                case "set":
                    PrefText.TrySet(store, words[1], type, words[3]);
                    break;
                default:
                    if (!store.HasKey(words[1])) return Missing(stderr, words[1], directory);
                    store.DeleteKey(words[1]);
                    break;
            }
            // Only set and delete get this far. The problem is asked for again because it may have
            // arisen with the edit, and then the status is 3, not 0.
            return store.SaveProblem is { } failed ? NotSaved(stderr, words[1], directory, failed) : 0;
        }
    }

    /// <summary>
    /// Parse the main command line's <c>--set KEY=TYPE:VALUE</c>; the value is checked against its type and,
    /// for a key the game knows, its range. The error says what is wrong, without naming the option.
    /// </summary>
    public static bool TryParseSetting(string text, out string key, out PrefType type, out string value, out string? error)
    {
        key = value = "";
        type = default;
        int equals = text.IndexOf('=');
        // Only the first equals sign and the first colon after it divide the text, so
        // 'a:b=string:x:y=z' gives key 'a:b', type string and value 'x:y=z'. An empty key is
        // refused just below; an empty value goes on to the key rules.
        int colon = equals < 0 ? -1 : text.IndexOf(':', equals + 1);
        if (equals <= 0 || colon < 0)
        {
            error = $"expected KEY=TYPE:VALUE, got '{text}'";
            return false;
        }
        string typeName = text[(equals + 1)..colon];
        if (!PrefText.TryParseType(typeName, out type))
        {
            error = $"unknown type '{typeName}' (int, float or string)";
            return false;
        }
        key = text[..equals];
        value = text[(colon + 1)..];
        // Key and value are already filled in when the rules refuse them, so a caller must go by
        // the returned bool.
        error = ProgressKeyRules.Problem(key, type, value);
        return error is null;
    }

    /// <summary>
    /// A null from TypeOf is what makes a key missing. Otherwise the entry is filled through all
    /// three typed getters, and its type tells which value counts.
    /// </summary>
    static bool TryGet(PreferenceStore store, string key, out PrefEntry entry)
    {
        entry = default;
        if (store.TypeOf(key) is not PrefType type) return false;
        entry = new PrefEntry(key, type, store.GetInt(key), store.GetFloat(key), store.GetString(key));
        return true;
    }

    // list keeps one line per key even when a string holds tabs or line breaks.
    static string OneLine(string text) =>
        text.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    static int Missing(TextWriter stderr, string key, string directory)
    {
        stderr.WriteLine($"stormvale prefs: no key '{key}' in {directory}");
        return 1;
    }

    static int NotSaved(TextWriter stderr, string key, string directory, string problem)
    {
        stderr.WriteLine($"stormvale prefs: '{key}' was not saved in {directory}: {problem}");
        return 3;
    }

    static int UsageError(TextWriter stderr, string message)
    {
        stderr.WriteLine($"stormvale prefs: {message}");
        stderr.WriteLine(Usage);
        return 2;
    }
}

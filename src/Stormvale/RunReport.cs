/*
 * Turns the state of a finished session into an indented JSON file. ProblemWriting tries the
 * target out before the run; Write then takes the same route through a partial file and moves it
 * over the target. The stream overload writes counters, mission state, logged errors, preferences,
 * frame times and garbage collection figures in a fixed order. Values that are missing or not
 * finite keep their property name and become null, so a reader finds the same top-level properties
 * in each report.
 */
using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale;

/// <summary>
/// The JSON report of a run, as the tools that drive the game read it. It is written whole or not at all
/// (built beside the target and renamed over it), and a number JSON cannot hold (a NaN, an infinity) is
/// written as null rather than ending the run.
/// </summary>
internal static class RunReport
{
    /// <summary>Whether a report could be written to <paramref name="path"/>; the problem otherwise. Asked before a run, so a long run is not wasted.</summary>
    public static string? ProblemWriting(string path)
    {
        // The trial below touches only the partial file, which can be created beside a directory
        // of the same name; without this test the move would fail after the run.
        if (Directory.Exists(path)) return $"{path} is a directory";
        string partial = PartialPath(path);
        try
        {
            string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory is not null) Directory.CreateDirectory(directory);
            // Trying the partial name leaves an earlier report at the path unharmed. Directories
            // created for the trial stay.
            File.WriteAllBytes(partial, []);
            File.Delete(partial);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// I/O and access errors pass to GameSession.WriteReport, which prints them and returns false.
    /// When writing fails the move is not reached, so an earlier report survives.
    /// </summary>
    public static void Write(string path, GameSession session)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        string partial = PartialPath(path);
        // The using statement ends before the move, so the file is complete and closed when it
        // takes the target's name.
        using (var stream = File.Create(partial))
            Write(stream, session);
        File.Move(partial, path, overwrite: true);
    }

    /// <summary>
    /// The suffix keeps the partial file in the target's own directory, so the move is a rename and
    /// not a copy between volumes.
    /// </summary>
    static string PartialPath(string path) => path + ".partial";

    static void Write(Stream stream, GameSession session)
    {
        // Disposing the writer at the end of this method flushes its buffer into the stream, which
        // the caller closes afterwards.
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        var world = session.World;
        var game = RunSummary.Current(world);

        json.WriteStartObject();
        json.WriteNumber("frames", session.FramesRun);
        json.WriteString("scene", world.Scenes.ActiveName);
        WriteNumberOrNull(json, "level_no", game.LevelNo);
        WriteNumberOrNull(json, "hud_mode", game.HudMode);
        WriteNumberOrNull(json, "time_scale", world.Time.TimeScale);
        if (game.Outcome is null) json.WriteNull("outcome"); else json.WriteString("outcome", game.Outcome);
        WriteNumberOrNull(json, "soldier_killed", game.SoldierKilled);
        WriteNumberOrNull(json, "humvee_destroyed", game.HumveeDestroyed);
        WriteNumberOrNull(json, "heli_destroyed", game.HeliDestroyed);
        if (game.Objective is null) json.WriteNull("objective"); else json.WriteString("objective", game.Objective);
        if (game.ObjectiveDone is { } done) json.WriteBoolean("objective_done", done); else json.WriteNull("objective_done");

        json.WriteStartArray("errors");
        foreach (var error in Log.Errors) json.WriteStringValue(error);
        json.WriteEndArray();
        json.WriteNumber("exceptions", Log.ExceptionCount);

        // The type stands beside each value because a JSON number 2 does not show whether an int
        // or a float was stored.
        json.WriteStartObject("prefs");
        foreach (var entry in session.Store.Entries())
        {
            json.WriteStartObject(entry.Key);
            json.WriteString("type", PrefText.TypeName(entry.Type));
            json.WritePropertyName("value");
            switch (entry.Type)
            {
                case PrefType.Int: json.WriteNumberValue(entry.IntValue); break;
                // The guarded case must come first: a NaN or an infinity fails the guard and drops
                // to the null case, where WriteNumberValue would have thrown.
                case PrefType.Float when float.IsFinite(entry.FloatValue): json.WriteNumberValue(entry.FloatValue); break;
                case PrefType.Float: json.WriteNullValue(); break; // stored before values were checked
                default: json.WriteStringValue(entry.StringValue); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();

        // Rounding to four places turns 16.66667 into 16.6667 and leaves a NaN or an infinity as
        // it is, so the finite check still sees it.
        var (mean, p50, p95, max) = session.Stats.Summary();
        json.WriteStartObject("frame_ms");
        WriteNumberOrNull(json, "mean", Math.Round(mean, 4));
        WriteNumberOrNull(json, "p50", Math.Round(p50, 4));
        WriteNumberOrNull(json, "p95", Math.Round(p95, 4));
        WriteNumberOrNull(json, "max", Math.Round(max, 4));
        json.WriteEndObject();

        var (gen0, gen1, gen2, allocated) = session.Stats.Collections();
        json.WriteStartObject("gc");
        json.WriteNumber("gen0", gen0);
        json.WriteNumber("gen1", gen1);
        json.WriteNumber("gen2", gen2);
        json.WriteNumber("allocated_bytes", allocated);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    static void WriteNumberOrNull(Utf8JsonWriter json, string name, int? value)
    {
        if (value is { } v) json.WriteNumber(name, v); else json.WriteNull(name);
    }

    /// <summary>
    /// Apart from the double overload so that a float keeps its short form: 0.1f is written as 0.1,
    /// where widening would give 0.10000000149011612.
    /// </summary>
    static void WriteNumberOrNull(Utf8JsonWriter json, string name, float value)
    {
        if (float.IsFinite(value)) json.WriteNumber(name, value); else json.WriteNull(name);
    }

    static void WriteNumberOrNull(Utf8JsonWriter json, string name, double value)
    {
        if (double.IsFinite(value)) json.WriteNumber(name, value); else json.WriteNull(name);
    }
}

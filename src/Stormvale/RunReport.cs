using System.Text.Json;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale;

/// <summary>The JSON report of a run, as the tools that drive the game read it.</summary>
internal static class RunReport
{
    public static void Write(string path, GameSession session)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null) Directory.CreateDirectory(directory);
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        var world = session.World;
        var game = RunSummary.Current(world);

        json.WriteStartObject();
        json.WriteNumber("frames", session.FramesRun);
        json.WriteString("scene", world.Scenes.ActiveName);
        WriteNumberOrNull(json, "level_no", game.LevelNo);
        WriteNumberOrNull(json, "hud_mode", game.HudMode);
        json.WriteNumber("time_scale", world.Time.TimeScale);
        if (game.Outcome is null) json.WriteNull("outcome"); else json.WriteString("outcome", game.Outcome);
        WriteNumberOrNull(json, "soldier_killed", game.SoldierKilled);
        WriteNumberOrNull(json, "humvee_destroyed", game.HumveeDestroyed);
        WriteNumberOrNull(json, "heli_destroyed", game.HeliDestroyed);

        json.WriteStartArray("errors");
        foreach (var error in Log.Errors) json.WriteStringValue(error);
        json.WriteEndArray();
        json.WriteNumber("exceptions", Log.ExceptionCount);

        json.WriteStartObject("prefs");
        foreach (var entry in session.Store.Entries())
        {
            json.WriteStartObject(entry.Key);
            json.WriteString("type", PrefText.TypeName(entry.Type));
            json.WritePropertyName("value");
            switch (entry.Type)
            {
                case PrefType.Int: json.WriteNumberValue(entry.IntValue); break;
                case PrefType.Float: json.WriteNumberValue(entry.FloatValue); break;
                default: json.WriteStringValue(entry.StringValue); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();

        var (mean, p50, p95, max) = session.Stats.Summary();
        json.WriteStartObject("frame_ms");
        json.WriteNumber("mean", Math.Round(mean, 4));
        json.WriteNumber("p50", Math.Round(p50, 4));
        json.WriteNumber("p95", Math.Round(p95, 4));
        json.WriteNumber("max", Math.Round(max, 4));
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
}

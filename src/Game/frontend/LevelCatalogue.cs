using System.Globalization;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The campaign's levels as the selection grid shows them: each one's title, its one-line brief and its map,
/// read from the level's own file the first time it is asked for and kept while that file stays as it was.
/// </summary>
public static class LevelCatalogue
{
    public sealed record Entry(int Level, string Title, string? Brief, Sprite? Map);

    // By path and the file's last change, so a level directory changed or a file rewritten is read afresh.
    static readonly Dictionary<string, (DateTime Stamp, Entry Entry)> entries = new();

    public static bool Has(int level) =>
        entries.TryGetValue(LevelLibrary.PathOf(level), out var known) && known.Stamp == Stamp(LevelLibrary.PathOf(level));

    public static Entry Get(int level)
    {
        string path = LevelLibrary.PathOf(level);
        var stamp = Stamp(path);
        if (entries.TryGetValue(path, out var known) && known.Stamp == stamp) return known.Entry;
        var entry = Read(level);
        entries[path] = (stamp, entry);
        return entry;
    }

    static DateTime Stamp(string path) => File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;

    static Entry Read(int level)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        string path = LevelLibrary.PathOf(level);
        if (!File.Exists(path)) return new Entry(level, "", null, null);
        try
        {
            var data = LevelFile.Parse(Path.GetFileName(path), File.ReadAllText(path));
            var name = "level_map_" + number;
            var map = new Sprite(name, Texture.FromPixels(name, LevelSketch.Size, LevelSketch.Size, LevelSketch.Paint(data)));
            return new Entry(level, data.Title, data.Environment.LevelText, map);
        }
        catch (Exception e) when (e is LevelFileException or IOException or UnauthorizedAccessException)
        {
            // The mission start names the fault when the level is played; the grid only goes without the map.
            Log.Warning($"level {number} has no map on the selection grid: {e.Message}");
            return new Entry(level, number, null, null);
        }
    }
}

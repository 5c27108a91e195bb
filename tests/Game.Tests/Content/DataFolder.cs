using System.Text.Json;
using System.Text.Json.Nodes;
using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Tests.Content;

/// <summary>A copy of the shipped data files that the game reads instead, for as long as it lives.</summary>
public sealed class DataFolder : IDisposable
{
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    readonly string previous;

    public DataFolder()
    {
        previous = GameDataFiles.Directory;
        Folder = Directory.CreateTempSubdirectory("stormvale-data-").FullName;
        foreach (var file in Directory.GetFiles(ShippedFolder, "*.json")) File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
        GameDataFiles.Directory = Folder;
    }

    public string Folder { get; }

    public static string ShippedFolder => Path.Combine(TestLevels.RepositoryRoot(), "assets", "data");

    public string PathOf(string file) => Path.Combine(Folder, file);

    /// <summary>Puts <paramref name="json"/> at <paramref name="path"/> ("kinds/2/view_radius") of a file and makes the game read it again.</summary>
    public void Set(string file, string path, string json)
    {
        var root = JsonNode.Parse(File.ReadAllText(PathOf(file)), documentOptions: Lenient)!;
        var parts = path.Split('/');
        var parent = root;
        foreach (var part in parts[..^1]) parent = int.TryParse(part, out int i) ? parent[i]! : parent[part]!;
        var value = JsonNode.Parse(json);
        if (int.TryParse(parts[^1], out int last)) parent.AsArray()[last] = value;
        else parent.AsObject()[parts[^1]] = value;
        File.WriteAllText(PathOf(file), root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        GameDataFiles.Forget();
    }

    /// <summary>Replaces text in a file as it stands, for what a JSON writer could not write (two equal keys, broken syntax).</summary>
    public void Edit(string file, string from, string to)
    {
        string text = File.ReadAllText(PathOf(file));
        Assert.Contains(from, text);
        File.WriteAllText(PathOf(file), text.Replace(from, to));
        GameDataFiles.Forget();
    }

    public void Dispose()
    {
        GameDataFiles.Directory = previous;
        Directory.Delete(Folder, recursive: true);
    }
}

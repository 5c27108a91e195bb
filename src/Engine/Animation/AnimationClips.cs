namespace Stormvale.Engine;

/// <summary>Clips kept as JSON under assets/animations, loaded by name once and shared.</summary>
public static class AnimationClips
{
    static readonly Dictionary<string, AnimationClip?> cache = new();
    static string? directory;

    /// <summary>Where the files are looked for (found next to the executable or above the working directory by default).</summary>
    public static string Directory
    {
        get => directory ??= FindDirectory();
        set { directory = value; lock (cache) cache.Clear(); }
    }

    /// <summary>The clip NAME.json, or null (with an error logged saying why) when it is missing or malformed.</summary>
    public static AnimationClip? Load(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var cached)) return cached;
            var clip = Read(name);
            cache[name] = clip;
            return clip;
        }
    }

    static AnimationClip? Read(string name)
    {
        // Names only: a clip name never walks out of the animations folder.
        if (name.Length == 0 || name.Length > 100 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
        {
            Log.Error($"animation clip name '{name}' is not a plain name (letters, digits, '_' and '-')");
            return null;
        }
        string path = System.IO.Path.Combine(Directory, name + ".json");
        if (!File.Exists(path))
        {
            Log.Error($"animation clip '{name}' not found in {Directory}");
            return null;
        }
        try { return AnimationClipJson.Parse(File.ReadAllText(path), path); }
        catch (Exception e) when (e is FormatException or ArgumentException or IOException)
        {
            Log.Error($"animation clip '{name}': {e.Message}");
            return null;
        }
    }

    static string FindDirectory() => AssetFolder.PathOrDefault("animations");
}

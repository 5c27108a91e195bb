namespace Stormvale.Engine;

/// <summary>
/// The game's clips by name: WAV files under assets/sounds, loaded once and kept, and clips made in code
/// that were <see cref="Add"/>ed. A name is a file name with or without ".wav" ("vo_lets_go").
/// </summary>
public static class AudioClips
{
    static readonly Dictionary<string, AudioClip> cache = new(StringComparer.Ordinal);
    static string? directory;

    /// <summary>The folder the files are read from: assets/sounds of the installation or of the source tree.</summary>
    public static string Directory
    {
        get => directory ??= FindDirectory();
        set
        {
            directory = value;
            // Clips from the old folder stay valid objects, but names now mean files of the new one.
            var made = new List<KeyValuePair<string, AudioClip>>();
            foreach (var pair in cache) if (pair.Value.Path is null && !pair.Value.IsMissing) made.Add(pair);
            cache.Clear();
            foreach (var pair in made) cache[pair.Key] = pair.Value;
            Version++;
        }
    }

    /// <summary>
    /// The clip of that name. A file that is missing or unreadable logs one error naming it and gives a
    /// silent clip (remembered, so the error is not repeated).
    /// </summary>
    public static AudioClip Load(string name)
    {
        string key = Key(name);
        if (cache.TryGetValue(key, out var clip)) return clip;

        if (key.Length == 0 || System.IO.Path.IsPathRooted(key) || key.Split('/').Contains(".."))
        {
            Log.Error($"sound '{name}': not a clip name (a file name under {Directory} is expected)");
            return cache[key] = AudioClip.Silent(key);
        }

        string path = System.IO.Path.Combine(Directory, key + ".wav");
        try
        {
            using var stream = File.OpenRead(path);
            clip = AudioClip.FromFile(key, path, WavFile.ReadLayout(stream));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error($"sound file not found: {path}");
            clip = AudioClip.Silent(key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"sound file {path} cannot be read: {e.Message}");
            clip = AudioClip.Silent(key);
        }
        Version++;
        return cache[key] = clip;
    }

    /// <summary>Clips for several names, in order.</summary>
    public static AudioClip[] LoadAll(params string[] names)
    {
        var clips = new AudioClip[names.Length];
        for (int i = 0; i < names.Length; i++) clips[i] = Load(names[i]);
        return clips;
    }

    /// <summary>Makes a clip made in code loadable by its name.</summary>
    public static AudioClip Add(AudioClip clip)
    {
        cache[Key(clip.Name)] = clip;
        Version++;
        return clip;
    }

    public static bool IsLoaded(string name) => cache.ContainsKey(Key(name));

    /// <summary>Goes up whenever a clip is loaded or added, so an output can tell that there is something new to prepare.</summary>
    public static int Version { get; private set; }

    /// <summary>Every clip loaded or added so far, into <paramref name="results"/> (cleared first).</summary>
    public static void CopyTo(List<AudioClip> results)
    {
        results.Clear();
        foreach (var clip in cache.Values) results.Add(clip);
    }

    /// <summary>Every clip loaded or added so far.</summary>
    public static IEnumerable<AudioClip> Loaded => cache.Values;

    /// <summary>Forgets every clip (tests; an output that was closed drops its copies through <see cref="AudioClip.HostData"/>).</summary>
    public static void Clear()
    {
        cache.Clear();
        Version++;
    }

    static string Key(string name)
    {
        string key = name.Trim().Replace('\\', '/');
        if (key.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) key = key[..^4];
        return key;
    }

    static string FindDirectory() => AssetFolder.PathOrDefault("sounds");
}

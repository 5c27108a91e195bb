using System.Numerics;

namespace Stormvale.Game.Content.Levels;

/// <summary>A position and rotation given in a level file.</summary>
public readonly record struct Placement(Vector3 Position, Quaternion Rotation)
{
    public static readonly Placement Origin = new(Vector3.Zero, Quaternion.Identity);
}

/// <summary>One thing a level file places: a template, its pose and its checked settings (defaults filled in).</summary>
public sealed class PlacedThing
{
    /// <summary>Keys every placed thing may carry besides its template's fields.</summary>
    public static readonly HashSet<string> CommonKeys = new(StringComparer.Ordinal) { "template", "name", "position", "rotation", "scale" };

    internal PlacedThing(LevelTemplate template, string path, string? name, Vector3 position, Quaternion rotation, Vector3 scale, object settings)
    {
        Template = template;
        Path = path;
        Name = name;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        Settings = settings;
    }

    public LevelTemplate Template { get; }
    /// <summary>Where it stands in its file ("$.waves[1][3]"), for messages.</summary>
    public string Path { get; }
    public string? Name { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }
    /// <summary>The template's settings record, bound from the file.</summary>
    public object Settings { get; }
}

using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A position and rotation given in a level file.</summary>
public readonly record struct Placement(Vector3 Position, Quaternion Rotation)
{
    public static readonly Placement Origin = new(Vector3.Zero, Quaternion.Identity);
}

/// <summary>One thing a level file places: a template, its pose and its checked field values (defaults filled in).</summary>
public sealed class PlacedThing
{
    /// <summary>Keys every placed thing may carry besides its template's fields.</summary>
    public static readonly HashSet<string> CommonKeys = new(StringComparer.Ordinal) { "template", "name", "position", "rotation", "scale" };

    internal PlacedThing(LevelTemplate template, string path, string? name, Vector3 position, Quaternion rotation, Vector3 scale, Dictionary<string, object?> values)
    {
        Template = template;
        Path = path;
        Name = name;
        Position = position;
        Rotation = rotation;
        Scale = scale;
        this.values = values;
    }

    readonly Dictionary<string, object?> values;

    public LevelTemplate Template { get; }
    /// <summary>Where it stands in its file ("$.waves[1][3]"), for messages.</summary>
    public string Path { get; }
    public string? Name { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public Vector3 Scale { get; }

    public bool Has(string field) => values.TryGetValue(field, out var v) && v is not null;
    public bool Bool(string field) => (bool)Value(field);
    public int Int(string field) => (int)Value(field);
    public float Number(string field) => (float)Value(field);
    public string Text(string field) => (string)Value(field);
    public string? TextOrNull(string field) => values.TryGetValue(field, out var v) ? v as string : null;
    public Vector3 Vector(string field) => (Vector3)Value(field);
    public Color Colour(string field) => (Color)Value(field);

    object Value(string field) =>
        values.TryGetValue(field, out var v) && v is not null
            ? v
            : throw new KeyNotFoundException($"{Path}: template '{Template.Name}' has no value for '{field}'");
}

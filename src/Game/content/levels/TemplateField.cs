using System.Reflection;

namespace Stormvale.Game.Content.Levels;

/// <summary>Kinds of value a template field takes in a level file.</summary>
public enum FieldKind
{
    Bool,
    Int,
    Number,
    Text,
    /// <summary>[x, y, z]</summary>
    Vector,
    /// <summary>"#RRGGBB" or "#RRGGBBAA"</summary>
    Colour,
    /// <summary>One of <see cref="TemplateField.Choices"/>.</summary>
    Choice,
    /// <summary>The name of a route of the same file.</summary>
    Route,
}

/// <summary>
/// One field a template accepts, as its settings record declares it: the property it fills, its kind,
/// its bounds and the default the record starts with.
/// </summary>
public sealed record TemplateField(string Name, FieldKind Kind, object? Default)
{
    public bool Required { get; init; }
    public string[]? Choices { get; init; }
    public double Min { get; init; } = double.NegativeInfinity;
    public double Max { get; init; } = double.PositiveInfinity;
    /// <summary>A measure of the thing itself, in metres: its scale multiplies it.</summary>
    public bool IsExtent { get; init; }
    /// <summary>The settings record's property the file's value goes to.</summary>
    public required PropertyInfo Property { get; init; }
}

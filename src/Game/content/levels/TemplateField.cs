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

/// <summary>One field a template accepts, with its default when the file leaves it out.</summary>
public sealed record TemplateField(string Name, FieldKind Kind, object? Default = null)
{
    public bool Required { get; init; }
    public string[]? Choices { get; init; }
    public double Min { get; init; } = double.NegativeInfinity;
    public double Max { get; init; } = double.PositiveInfinity;

    public static TemplateField Flag(string name, bool value = false) => new(name, FieldKind.Bool, value);
    public static TemplateField Whole(string name, int value, int min = int.MinValue, int max = int.MaxValue) =>
        new(name, FieldKind.Int, value) { Min = min, Max = max };
    public static TemplateField Number(string name, float value, float min = float.NegativeInfinity, float max = float.PositiveInfinity) =>
        new(name, FieldKind.Number, value) { Min = min, Max = max };
    public static TemplateField Text(string name, string? value = null) => new(name, FieldKind.Text, value);
    public static TemplateField Vector(string name, System.Numerics.Vector3 value, float min = float.NegativeInfinity) =>
        new(name, FieldKind.Vector, value) { Min = min };
    public static TemplateField Colour(string name, string value) => new(name, FieldKind.Colour, Stormvale.Engine.Color.FromHex(value));
    public static TemplateField OneOf(string name, string value, params string[] choices) =>
        new(name, FieldKind.Choice, value) { Choices = choices };
    public static TemplateField RouteName(string name, bool required = false) => new(name, FieldKind.Route) { Required = required };
}

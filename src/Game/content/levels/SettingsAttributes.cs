namespace Stormvale.Game.Content.Levels;

/// <summary>The least and most a level file may give a whole number, a number, or each part of an [x, y, z].</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>
/// A measure in metres of the thing itself (a size, a length, a height), bounded like <see cref="RangeAttribute"/>;
/// times the thing's scale it may not pass <see cref="LevelBounds.LargestThing"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ExtentAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>A text that names a route of the same file.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RouteAttribute : Attribute;

using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.LevelBounds;

namespace Stormvale.Game.Content.Levels;

// What the camp's props take from a level file.

public sealed record CamoNetSettings
{
    /// <summary>[width, height of the canopy, depth].</summary>
    [Extent(1, 60)] public Vector3 Size { get; init; } = new(6, 2.8f, 5);
    public Color Color { get; init; } = Color.FromHex("#56603a");
}

public sealed record RadioMastSettings
{
    [Extent(3, 40)] public float Height { get; init; } = 10;
    public Color Color { get; init; } = Color.FromHex("#9a9c98");
}

public sealed record BunkerSettings
{
    [Extent(2, 60)] public Vector3 Size { get; init; } = new(8, 2.6f, 6);
    public Color Color { get; init; } = Color.FromHex("#8d8a82");
}

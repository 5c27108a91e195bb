using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A fir under snow: three tiers of boughs, each capped white.</summary>
public sealed record SnowyPineSettings
{
    [Extent(1, 30)] public float Height { get; init; } = 7;
    public Color Color { get; init; } = Color.FromHex("#2f4a3a");
    public Color SnowColor { get; init; } = Color.FromHex("#eef2f5");
}

/// <summary>A drift of snow, rounded and low; it stops bullets like earth does.</summary>
public sealed record SnowbankSettings
{
    [Extent(0.3, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(5, 1.2f, 2.5f);
    public Color Color { get; init; } = Color.FromHex("#e4e9ee");
}

/// <summary>A block of blue ice, as cut from a frozen lake or heaped by a plough.</summary>
public sealed record IceBlockSettings
{
    [Extent(0.2, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(2, 1.4f, 1.6f);
    public Color Color { get; init; } = Color.FromHex("#a8d0e6");
}

/// <summary>A frozen pond or lake: a sheet of ice with a snowy rim.</summary>
public sealed record FrozenPondSettings
{
    [Extent(0.05, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(24, 0.1f, 16);
    public Color Color { get; init; } = Color.FromHex("#9ec3d6");
    public Color RimColor { get; init; } = Color.FromHex("#dfe6ec");
}

using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A round-roofed hut of corrugated iron, snow lying along its crown.</summary>
public sealed record QuonsetHutSettings
{
    [Extent(2, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(6, 3, 10);
    public Color Color { get; init; } = Color.FromHex("#6d7368");
    public Color SnowColor { get; init; } = Color.FromHex("#eef2f5");
}

/// <summary>A row of tall whip antennas with crossed dipoles at their tops, as a listening post plants them.</summary>
public sealed record AntennaArraySettings
{
    [Range(1, 12)] public int Count { get; init; } = 4;
    [Extent(2, 30)] public float Height { get; init; } = 9;
    public Color Color { get; init; } = Color.FromHex("#8e9296");
}

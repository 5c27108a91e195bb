using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A wall of glacier ice along x: upright slabs of uneven height, capped with snow; solid.</summary>
public sealed record GlacierWallSettings
{
    [Extent(1, 120)] public float Length { get; init; } = 12;
    [Extent(1, 30)] public float Height { get; init; } = 5;
    public Color Color { get; init; } = Color.FromHex("#8fbfd8");
    public Color SnowColor { get; init; } = Color.FromHex("#eef3f7");
}

/// <summary>A crevasse along z, drawn on the ice field (nothing to stand on or in: no collider).</summary>
public sealed record CrevasseSettings
{
    /// <summary>Width, the height its lips stand over the ice, and length.</summary>
    [Extent(0.02, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(3, 0.04f, 20);
    public Color Color { get; init; } = Color.FromHex("#1d3447");
    public Color LipColor { get; init; } = Color.FromHex("#f2f6f9");
}

using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A timber barn under a gabled roof, its big doors facing −z.</summary>
public sealed record BarnSettings
{
    [Extent(2, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(10, 6, 14);
    public Color Color { get; init; } = Color.FromHex("#8e3b2c");
    public Color RoofColor { get; init; } = Color.FromHex("#4f4a44");
}

/// <summary>A grain silo: a tall drum with a domed cap.</summary>
public sealed record SiloSettings
{
    [Extent(2, 40)] public float Height { get; init; } = 11;
    public Color Color { get; init; } = Color.FromHex("#b8bcbf");
}

/// <summary>Straw bales stacked two high; a man can crouch behind them.</summary>
public sealed record HaystackSettings
{
    [Extent(0.5, 20)] public float Length { get; init; } = 3;
    public Color Color { get; init; } = Color.FromHex("#d6b75c");
}

/// <summary>A log cabin under a steep roof, its door facing −z.</summary>
public sealed record CabinSettings
{
    [Extent(2, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(6, 3.2f, 5);
    public Color Color { get; init; } = Color.FromHex("#6e4f34");
    public Color RoofColor { get; init; } = Color.FromHex("#3f3a33");
}

/// <summary>Felled trunks stacked in a pyramid.</summary>
public sealed record LogPileSettings
{
    [Extent(1, 15)] public float Length { get; init; } = 4;
    public Color Color { get; init; } = Color.FromHex("#7a5a3c");
}

/// <summary>A cut tree stump.</summary>
public sealed record StumpSettings
{
    [Extent(0.2, 3)] public float Height { get; init; } = 0.6f;
    public Color Color { get; init; } = Color.FromHex("#6b4e35");
}

using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A water tank on four legs with a ladder up one of them.</summary>
public sealed record WaterTowerSettings
{
    [Extent(3, 25)] public float Height { get; init; } = 8;
    public Color Color { get; init; } = Color.FromHex("#8c8f86");
}

/// <summary>An open-sided saw shed: a pitched roof on posts over a saw bench with a log on it; the bench runs along x.</summary>
public sealed record SawmillSettings
{
    [Extent(4, 60)] public Vector3 Size { get; init; } = new(10, 4, 6);
    public Color Color { get; init; } = Color.FromHex("#7b5a3a");
    public Color RoofColor { get; init; } = Color.FromHex("#55504a");
}

/// <summary>Sawn planks stacked in crossed layers on bearers, along x.</summary>
public sealed record PlankStackSettings
{
    [Extent(1, 12)] public float Length { get; init; } = 4;
    public Color Color { get; init; } = Color.FromHex("#c49a63");
}

/// <summary>A burnt-out bus lying on its rims, its front along +z.</summary>
public sealed record BusWreckSettings
{
    [Extent(6, 18)] public float Length { get; init; } = 11;
    public Color Color { get; init; } = Color.FromHex("#6d5a45");
}

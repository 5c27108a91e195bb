using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A runway laid along z: asphalt with its edge lines, centre dashes and threshold bars.</summary>
public sealed record RunwaySettings
{
    [Extent(0.01, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(30, 0.05f, 160);
    public Color Color { get; init; } = Color.FromHex("#3e4042");
    /// <summary>The white paint: edge lines, centre dashes and the bars at both ends.</summary>
    public bool Markings { get; init; } = true;
}

/// <summary>An airfield's control tower: a block at its foot, a shaft and the glazed cab on top.</summary>
public sealed record ControlTowerSettings
{
    [Extent(8, 40)] public float Height { get; init; } = 16;
    public Color Color { get; init; } = Color.FromHex("#c9c3b5");
    public Color CabColor { get; init; } = Color.FromHex("#27404f");
}

/// <summary>A parked high-winged transport plane with two engines a side, its nose along +z.</summary>
public sealed record ParkedPlaneSettings
{
    [Extent(6, 40)] public float Length { get; init; } = 16;
    public Color Color { get; init; } = Color.FromHex("#6e7866");
}

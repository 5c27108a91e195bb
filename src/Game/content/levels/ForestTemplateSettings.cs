using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A plank-built ranger station on a stone footing, a porch before its door on −z.</summary>
public sealed record RangerStationSettings
{
    [Extent(3, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(9, 3.4f, 7);
    public Color Color { get; init; } = Color.FromHex("#5b4630");
    public Color RoofColor { get; init; } = Color.FromHex("#2f3d2c");
}

/// <summary>A split-rail fence along x: it stops men, not rounds or sight.</summary>
public sealed record RailFenceSettings
{
    [Extent(1, 100)] public float Length { get; init; } = 8;
    [Extent(0.5, 2.5)] public float Height { get; init; } = 1.2f;
    public Color Color { get; init; } = Color.FromHex("#6a5038");
}

/// <summary>A timber look-out over the treetops: splayed legs, a ladder, a railed platform under a hut roof.</summary>
public sealed record LookoutTowerSettings
{
    [Extent(3, 20)] public float Height { get; init; } = 9;
    public Color Color { get; init; } = Color.FromHex("#5e4530");
}

/// <summary>A fallen trunk along x with its root plate at the −x end; low cover to crouch behind.</summary>
public sealed record FallenTrunkSettings
{
    [Extent(1.5, 20)] public float Length { get; init; } = 6;
    /// <summary>Its girth is its height as cover: low enough to fire over when standing up from a crouch.</summary>
    [Extent(0.5, 1.3)] public float Thickness { get; init; } = 1f;
    public Color Color { get; init; } = Color.FromHex("#4e3c2b");
}

/// <summary>A clump of ferns on the forest floor; shots and sight pass through it.</summary>
public sealed record FernSettings
{
    [Extent(0.2, 3)] public float Height { get; init; } = 0.8f;
    public Color Color { get; init; } = Color.FromHex("#3a5a2c");
}

/// <summary>A tall, narrow spruce of many tiers, darker and denser than the open country's conifers.</summary>
public sealed record SpruceSettings
{
    [Extent(2, 40)] public float Height { get; init; } = 14;
    public Color Color { get; init; } = Color.FromHex("#1f3526");
}

using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A mud-brick house with a parapet round its flat roof, its door facing −z.</summary>
public sealed record AdobeSettings
{
    [Extent(2, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(7, 3.4f, 6);
    public Color Color { get; init; } = Color.FromHex("#c9a36e");
}

/// <summary>A date palm: a leaning trunk under a crown of fronds.</summary>
public sealed record PalmSettings
{
    [Extent(2, 20)] public float Height { get; init; } = 7;
    public Color Color { get; init; } = Color.FromHex("#5c7a3a");
}

/// <summary>A fuel tank lying on its cradles, with a ladder and a hose stand.</summary>
public sealed record StorageTankSettings
{
    [Extent(2, 30)] public float Length { get; init; } = 9;
    public Color Color { get; init; } = Color.FromHex("#b8b2a2");
}

/// <summary>A radar dish on a lattice mast, turning.</summary>
public sealed record RadarDishSettings
{
    [Extent(3, 30)] public float Height { get; init; } = 9;
    public Color Color { get; init; } = Color.FromHex("#d7d9d6");
}

/// <summary>A low thorn bush of the dunes.</summary>
public sealed record ScrubSettings
{
    [Extent(0.3, 4)] public float Height { get; init; } = 0.8f;
    public Color Color { get; init; } = Color.FromHex("#7d7a45");
}

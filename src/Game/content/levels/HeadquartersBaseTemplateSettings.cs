using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>An army lorry parked in the motor pool, its cab along +z.</summary>
public sealed record ParkedTruckSettings
{
    [Extent(4, 14)] public float Length { get; init; } = 7;
    public Color Color { get; init; } = Color.FromHex("#4f5a3e");
}

/// <summary>An open-fronted vehicle shed: a roof on posts over a back wall, its open side to −z.</summary>
public sealed record VehicleShedSettings
{
    [Extent(3, 60)] public Vector3 Size { get; init; } = new(12, 4.5f, 8);
    public Color Color { get; init; } = Color.FromHex("#80827c");
    public Color RoofColor { get; init; } = Color.FromHex("#4a4d4f");
}

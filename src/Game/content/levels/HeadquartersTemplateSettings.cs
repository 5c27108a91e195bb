using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A line of tall T-shaped blast walls, standing on their feet.</summary>
public sealed record BlastWallSettings
{
    [Extent(1, 60)] public float Length { get; init; } = 8;
    [Extent(1.5, 8)] public float Height { get; init; } = 3.6f;
    public Color Color { get; init; } = Color.FromHex("#a19d92");
}

/// <summary>A helicopter landing pad: a concrete square with the ring and the letter painted on.</summary>
public sealed record HelipadSettings
{
    [Extent(4, 60)] public float Size { get; init; } = 14;
    public Color Color { get; init; } = Color.FromHex("#6f6f6b");
    public Color MarkColor { get; init; } = Color.FromHex("#e8d24a");
}

/// <summary>A flag on a pole.</summary>
public sealed record FlagPoleSettings
{
    [Extent(2, 30)] public float Height { get; init; } = 9;
    public Color Color { get; init; } = Color.FromHex("#7a1f24");
}

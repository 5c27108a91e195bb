using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A block of flats: storeys of windows on every face, a ledge round the roof, a door facing −z.</summary>
public sealed record ApartmentBlockSettings
{
    [Extent(3, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(14, 15, 10);
    public Color Color { get; init; } = Color.FromHex("#9a8f84");
    public Color WindowColor { get; init; } = Color.FromHex("#39434c");
    /// <summary>Windows lit from inside, for the city at night.</summary>
    public bool Lit { get; init; }
}

/// <summary>A corner shop: one storey, a wide window and an awning over the pavement on −z.</summary>
public sealed record ShopFrontSettings
{
    [Extent(2, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(8, 4, 6);
    public Color Color { get; init; } = Color.FromHex("#c8b79a");
    public Color AwningColor { get; init; } = Color.FromHex("#a33b2e");
}

/// <summary>A row of concrete road barriers, waist high; a man can crouch behind it.</summary>
public sealed record BarricadeSettings
{
    [Extent(1, 40)] public float Length { get; init; } = 6;
    public Color Color { get; init; } = Color.FromHex("#b5b1a8");
}

/// <summary>A heap of broken masonry where a wall came down.</summary>
public sealed record RubbleSettings
{
    [Extent(0.5, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(5, 1.4f, 4);
    public Color Color { get; init; } = Color.FromHex("#8d867c");
}

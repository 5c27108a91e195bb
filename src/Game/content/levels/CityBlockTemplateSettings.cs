using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A concrete balcony hung on a wall: a slab reaching out along −z from the wall it is placed against, a railing round it.</summary>
public sealed record BalconySettings
{
    [Extent(1.5, 20)] public float Width { get; init; } = 4;
    public Color Color { get; init; } = Color.FromHex("#a49a8e");
}

/// <summary>A round stone fountain: a basin of water and a column with a bowl at its middle.</summary>
public sealed record FountainSettings
{
    /// <summary>The basin's diameter.</summary>
    [Extent(2, 30)] public float Size { get; init; } = 6;
    public Color Color { get; init; } = Color.FromHex("#c9c2b4");
    public Color WaterColor { get; init; } = Color.FromHex("#5f8fa8");
}

/// <summary>A saloon car parked at the kerb, its bonnet along +z.</summary>
public sealed record ParkedCarSettings
{
    public Color Color { get; init; } = Color.FromHex("#3a5f8a");
}

/// <summary>A gateway in a compound wall: two stone pillars either side of the opening, the iron gates swung open inwards (+z).</summary>
public sealed record CompoundGateSettings
{
    /// <summary>The opening between the pillars, along x.</summary>
    [Extent(2, 20)] public float Width { get; init; } = 6;
    [Extent(1, 6)] public float Height { get; init; } = 2.6f;
    public Color Color { get; init; } = Color.FromHex("#2e2f33");
    public Color PillarColor { get; init; } = Color.FromHex("#bdb4a4");
}

/// <summary>A columned porch before a grand door: a beam and stepped attic on four columns, reaching out along −z from the door it is placed at.</summary>
public sealed record PorticoSettings
{
    [Extent(3, 40)] public Vector3 Size { get; init; } = new(8, 5, 3);
    public Color Color { get; init; } = Color.FromHex("#e2dccd");
}

using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>The command keep: `size` is the whole block, its open hall in the middle of the −z face.</summary>
public sealed record CommandKeepSettings
{
    [Extent(8, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(30, 10, 16);
    public Color Color { get; init; } = Color.FromHex("#7b7973");
    /// <summary>The roof's edge, the columns and floor of the hall.</summary>
    public Color TrimColor { get; init; } = Color.FromHex("#4a4844");
}

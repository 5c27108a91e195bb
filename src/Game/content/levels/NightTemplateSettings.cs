using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>A street lamp on a tall post whose head lights the road round its foot.</summary>
public sealed record StreetLampSettings
{
    [Extent(2, 15)] public float Height { get; init; } = 6;
    public Color LightColor { get; init; } = Color.FromHex("#ffc67a");
    /// <summary>Metres from the head at which its light has faded out.</summary>
    [Range(2, 40)] public float LightRange { get; init; } = 16;
    [Range(0, 5)] public float Intensity { get; init; } = 2.2f;
}

/// <summary>A lattice mast with a bar of floodlights at its top, lighting a wide yard.</summary>
public sealed record FloodlightSettings
{
    [Extent(3, 30)] public float Height { get; init; } = 10;
    public Color LightColor { get; init; } = Color.FromHex("#dfe8ff");
    [Range(4, 60)] public float LightRange { get; init; } = 26;
    [Range(0, 5)] public float Intensity { get; init; } = 2f;
}

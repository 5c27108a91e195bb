using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.LevelBounds;

namespace Stormvale.Game.Content.Levels;

// What each objective template takes from a level file.

public sealed record LaptopSettings
{
    /// <summary>The field table's colour (the laptop sits on it).</summary>
    public Color Color { get; init; } = Color.FromHex("#6b5a3e");
    /// <summary>How far from the laptop the soldier may come and take it.</summary>
    [Range(0.5, 5)] public float Reach { get; init; } = 1.4f;
}

public sealed record BossSettings
{
    /// <summary>The boss's uniform, as a scripted soldier's kind.</summary>
    [Range(0, 2)] public int Kind { get; init; } = 2;
    /// <summary>The room the soldier must enter to reach him: [width, height, depth] round the boss.</summary>
    [Extent(1, 40)] public Vector3 Size { get; init; } = new(5, 2.5f, 5);
}

public sealed record BombTargetSettings
{
    [Extent(2, 60)] public Vector3 Size { get; init; } = new(12, 8, 10);
    public Color Color { get; init; } = Color.FromHex("#8c8478");
    public Color RoofColor { get; init; } = Color.FromHex("#4e4a44");
}

public sealed record FinishPointSettings
{
    /// <summary>The ground the soldier must step on: [width, height, depth].</summary>
    [Extent(1, 40)] public Vector3 Size { get; init; } = new(4, 3, 4);
    /// <summary>The flare's colour.</summary>
    public Color Color { get; init; } = Color.FromHex("#ff5a36");
}

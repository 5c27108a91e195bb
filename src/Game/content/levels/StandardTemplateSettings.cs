using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.LevelBounds;

namespace Stormvale.Game.Content.Levels;

// What each standard template takes from a level file: one init-only property per field, its
// default the value the property starts with. Sizes are [width, height, depth] in metres.

public sealed record GroundSettings
{
    [Extent(0.01, LargestThing)] public Vector3 Size { get; init; } = new(80, 1, 80);
    public Color Color { get; init; } = Color.FromHex("#7d8a52");
}

public sealed record RoadSettings
{
    [Extent(0.01, LargestThing)] public Vector3 Size { get; init; } = new(6, 0.05f, 40);
    public Color Color { get; init; } = Color.FromHex("#5b5853");
    /// <summary>Centre dashes, on a road longer than 4 m.</summary>
    public bool Lines { get; init; } = true;
}

public sealed record BuildingSettings
{
    [Extent(0.5, LargestThing)] public Vector3 Size { get; init; } = new(8, 6, 8);
    public Color Color { get; init; } = Color.FromHex("#b9a88a");
    public Color RoofColor { get; init; } = Color.FromHex("#6f6658");
    public bool Windows { get; init; } = true;
    public bool Door { get; init; } = true;
}

public sealed record HangarSettings
{
    [Extent(1, LargestThing)] public Vector3 Size { get; init; } = new(14, 7, 20);
    public Color Color { get; init; } = Color.FromHex("#8a9096");
    public Color DoorColor { get; init; } = Color.FromHex("#4a4f55");
}

public sealed record WallSettings
{
    [Extent(0.05, LargestThing)] public Vector3 Size { get; init; } = new(10, 3, 0.4f);
    public Color Color { get; init; } = Color.FromHex("#a59e92");
    /// <summary>On the cover layer: the soldier may take cover behind it.</summary>
    public bool Cover { get; init; }
}

public sealed record FenceSettings
{
    [Extent(0.5, 200)] public float Length { get; init; } = 10;
    [Extent(0.3, 10)] public float Height { get; init; } = 2.2f;
    public Color Color { get; init; } = Color.FromHex("#6b6b6b");
}

public sealed record CoverLowSettings
{
    [Extent(0.5, 30)] public float Length { get; init; } = 3;
    /// <summary>Low enough to fire over when standing up from a crouch.</summary>
    [Extent(0.4, 1.4)] public float Height { get; init; } = 1.1f;
    public Color Color { get; init; } = Color.FromHex("#a89a70");
}

public sealed record CoverHighSettings
{
    [Extent(0.5, 30)] public float Length { get; init; } = 3;
    [Extent(1.5, 4)] public float Height { get; init; } = 2.2f;
    public Color Color { get; init; } = Color.FromHex("#9c9a94");
}

public sealed record CrateSettings
{
    [Extent(0.1, LargestThing)] public Vector3 Size { get; init; } = new(1.2f, 1.2f, 1.2f);
    public Color Color { get; init; } = Color.FromHex("#8a6a3e");
}

public sealed record BarrelSettings
{
    public Color Color { get; init; } = Color.FromHex("#3e5f8a");
}

public sealed record TreeSettings
{
    [Extent(1, 30)] public float Height { get; init; } = 7;
    public Color Color { get; init; } = Color.FromHex("#3f6b3a");
}

public sealed record RockSettings
{
    [Extent(0.1, LargestThing)] public Vector3 Size { get; init; } = new(2, 1.4f, 1.8f);
    public Color Color { get; init; } = Color.FromHex("#8b8780");
}

public sealed record TentSettings
{
    [Extent(0.5, LargestThing)] public Vector3 Size { get; init; } = new(4, 2.5f, 6);
    public Color Color { get; init; } = Color.FromHex("#6b7048");
}

public sealed record WreckSettings
{
    public Color Color { get; init; } = Color.FromHex("#4a4540");
}

public sealed record LampSettings
{
    [Extent(1, 15)] public float Height { get; init; } = 5;
}

public sealed record ContainerSettings
{
    [Extent(2, 14)] public float Length { get; init; } = 6;
    public Color Color { get; init; } = Color.FromHex("#8a3b2e");
}

public sealed record HillSettings
{
    [Extent(0.5, LargestThing)] public Vector3 Size { get; init; } = new(40, 12, 30);
    public Color Color { get; init; } = Color.FromHex("#6f7d49");
}

public sealed record PatchSettings
{
    [Extent(0.005, LargestThing)] public Vector3 Size { get; init; } = new(10, 0.02f, 10);
    public Color Color { get; init; } = Color.FromHex("#6e7e45");
}

public sealed record WatchTowerSettings
{
    [Extent(2, 20)] public float Height { get; init; } = 6;
    public Color Color { get; init; } = Color.FromHex("#7a5b3a");
}

public sealed record MarkerSettings
{
    /// <summary>What other behaviours look the marker up by: "End", "heli_spawn_pos", ...</summary>
    public required string Tag { get; init; }
    /// <summary>When given, the marker stands for the points of this route instead of itself alone.</summary>
    [Route] public string? Route { get; init; }
}

/// <summary>
/// A patrolling soldier. His health is no setting: it follows the level number (20 a level, 100 on
/// level 0), as the soldiers a spawner releases have it.
/// </summary>
public sealed record AiSoldierSettings
{
    /// <summary>Weakest first: how far he sees and how fast he fires.</summary>
    [Range(0, 2)] public int Kind { get; init; }
    [Route] public string? Route { get; init; }
}

/// <summary>
/// A batch of patrolling soldiers. Which of the soldier kinds it releases is no setting: the mission start
/// draws it from the kinds the level number allows.
/// </summary>
public sealed record SoldierSpawnerSettings
{
    [Range(1, 50)] public int Count { get; init; } = 3;
    /// <summary>Seconds between two soldiers.</summary>
    [Range(0.1, 120)] public float Interval { get; init; } = 3;
    /// <summary>Metres round the spawner the soldiers drop in.</summary>
    [Range(0, 50)] public float Radius { get; init; } = 2;
    [Route] public string? Route { get; init; }
    /// <summary>On a survival level: batches it sends, each further one once fewer soldiers than a batch stand.</summary>
    [Range(1, 50)] public int Batches { get; init; } = 1;
}


using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Content.Levels;

/// <summary>The level configuration a file gives the environment (the values of <see cref="array_start_pos"/>).</summary>
public sealed record LevelEnvironment(
    Placement PlayerStart,
    Placement PlayerFlyStart,
    bool IsFlyLevel,
    bool IsCutscene,
    bool IsStatic,
    bool ShouldNotFog,
    array_start_pos.LevelType LevelType,
    int NumOfTanks,
    float TotalTime,
    Placement[] EnemyPositions,
    string? LevelSprite,
    string? LevelText,
    string? CameraPath,
    float PathSpeed,
    Placement FlyTarget,
    bool MiniMap = false);

/// <summary>One sky choice: a gradient from the zenith to below the horizon.</summary>
public sealed record SkyChoice(Color Top, Color Horizon, Color Bottom);

/// <summary>The look rules a file gives the environment (the values of <see cref="env_start_meta"/>) and its sun.</summary>
public sealed record LevelLook(
    SkyChoice[] Skyboxes,
    Color[] AmbientColors,
    int[] PublicSequence,
    int[] Sequence,
    int RandomAfterNo,
    env_start_meta.start_effects StartEffects,
    float FogInitial,
    float FogFinal,
    env_start_meta.fog_checker FogValue,
    Vector3 SunAngles,
    Color SunColor,
    float SunIntensity,
    LevelWeather Weather);

/// <summary>What falls from the level's sky.</summary>
public enum LevelWeather { None, Snow, Rain }

/// <summary>The wave rules a file gives the environment (the values of <see cref="Wave_manager"/>).</summary>
public sealed record LevelWaveSettings(bool IsSurvivalLevel, bool IsWaveLevel, PlacedThing[] Towers, Placement[] TowerPlaces);

/// <summary>A level file, checked completely.</summary>
public sealed class LevelData
{
    public required string FileName { get; init; }
    public required string Title { get; init; }
    public required LevelEnvironment Environment { get; init; }
    public required LevelLook Look { get; init; }
    public required LevelWaveSettings WaveSettings { get; init; }
    public required IReadOnlyDictionary<string, Vector3[]> Routes { get; init; }
    public required IReadOnlyList<PlacedThing> Static { get; init; }
    public required IReadOnlyList<PlacedThing> Markers { get; init; }
    public required IReadOnlyList<PlacedThing> Objectives { get; init; }
    public required IReadOnlyList<IReadOnlyList<PlacedThing>> Waves { get; init; }
}

using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Mission;

/// <summary>The level configuration on the level environment: where the player starts and what kind of level it is.</summary>
public class array_start_pos : Component
{
    public enum LevelType { Tanks = 0, EnemyBoss = 1, Simple = 2 }

    public SceneObject? player_start_pos;
    public SceneObject? player_fly_start_pos;
    // A level says so when it starts in the air or with its opening scene; left unsaid, it starts on foot
    // and at once (an opening with no scene to end it would hold the soldier for the whole mission).
    public bool isFlyLevel;
    public bool is_cutscene;
    public SceneObject? cameraPath;
    public SceneObject[] enemy_spawners = Array.Empty<SceneObject>();
    /// <summary>Name of the start-panel picture.</summary>
    public string? level_sprite;
    public bool is_static;
    public bool should_not_fog;
    public int NumOfTanks;
    public SceneObject[] array_enemy_pos = Array.Empty<SceneObject>();
    public float total_time;
    public LevelType Level_Type = LevelType.Simple;
    public string[] objectiveTexts = Array.Empty<string>();
    public string? level_text;
    public SceneObject? gizmoToFollow;
    public SceneObject[] level_elements = Array.Empty<SceneObject>();
    public Vector3 rot_x_limits = new(-360, 360, 0);
    public Vector3 rot_y_limits = new(-360, 360, 0);
    public Vector2 speed_of_bird = new(3.5f, 5f);
    public float speed_of_chasing = 4f;

    protected override void OnCreate()
    {
        PlayerProgress.SetInt(ProgressKeys.TankExplosives, 0);
        ObjectiveAchieved.ResetForMission();
        PlacePlayer();
    }

    protected override void OnStart()
    {
        PlacePlayer();
        if (!isFlyLevel) return;
        var flyer = Objects.FindWithTag("player_fly");
        if (flyer is null) { Log.Warning("Flying Robot not fouund!"); return; }
        if (player_fly_start_pos is null) { Log.Warning("pos not fouund!"); return; }
        flyer.SetPositionAndRotation(player_fly_start_pos.Position, player_fly_start_pos.Rotation);
    }

    void PlacePlayer()
    {
        var player = Objects.FindWithTag("Player");
        if (player is null || player_start_pos is null) return;
        player.SetPositionAndRotation(player_start_pos.Position, player_start_pos.Rotation);
    }
}

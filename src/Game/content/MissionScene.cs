using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Content;

/// <summary>
/// The mission scene "1": the HUD with its arbiter, the start controller that builds the level from its
/// file, the characters and enemy types it may create, and the camera.
/// </summary>
public static class MissionScene
{
    /// <summary>Level slots: 0 to the highest level file number.</summary>
    public const int LevelSlots = LevelFile.HighestLevel + 1;
    const int WeaponSlots = 9;

    public static void Build(World world)
    {
        RenderSettings.Reset();
        MissionObjective.Reset();
        // A scripted scene that ended the last mission must not hold this one still.
        ObjectiveAchieved.is_Cut_Scene = false;
        game_data.is_game_end = false;
        // Nor a stick still pushed when it ended (one that was never let go) walk the soldier of this one.
        Player.VirtualJoystick.input_direction = System.Numerics.Vector3.Zero;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>(c => c.FarClip = 600f);
        MissionAudio.Create(camera);

        var hud = MissionHud.Build(world);
        // Before the start controller, which switches it off on a level that starts on foot.
        FlyerPrefab.FlightController(camera);
        // The consumables the HUD's buttons spend, with the jet an air strike calls in.
        new SceneObject(store_item_controller.ControllerTag) { Tag = store_item_controller.ControllerTag }
            .AddComponent<store_item_controller>(c => c.jet = AirStrikeJet.Template());

        var starterObject = new SceneObject("game_starter");
        var starter = starterObject.AddComponent<game_starter>(s =>
        {
            s.players = new SceneObject?[WeaponSlots];
            s.player_builder = _ =>
            {
                var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
                // The weapon panel sits top right, clear of the fire buttons.
                world.Find("WeaponHUD")?.GetComponent<RectTransform>()?.Place(Anchor.TopRight, new Vector2(-112, -24), new Vector2(300, 120));
                soldier.AddComponent<autoplay_shooter>();
                return soldier;
            };
            s.players_fly = new SceneObject?[WeaponSlots];
            s.fly_builder = _ => FlyerPrefab.Build(world);
            s.env_array = new SceneObject?[LevelSlots];
            s.env_array_pos = Enumerable.Repeat(Placement.Origin, LevelSlots).ToArray();
            s.env_loader = level =>
            {
                var env = LaunchOptions.LevelFile is { } file
                    ? LevelLibrary.BuildEnvironment(file, file, out string? problem)
                    : LevelLibrary.BuildEnvironment(level, out problem);
                RunSummary.LevelProblem = problem;
                return (env, problem);
            };
            s.prefabs_enemy_objs = EnemyTypes();
            s.texture_barrier = new[]
            {
                new Material("barrier sand", new Color(0.66f, 0.6f, 0.44f)),
                new Material("barrier concrete", new Color(0.61f, 0.6f, 0.58f)),
            };
            hud.WireStarter(s);
        });
        hud.WireButtons(starter);

        PlaceCamera(camera, starter.player);

        RunSummary.MissionValues = () =>
        {
            var gui = hud.Gui;
            string? outcome = EngineObject.Alive(gui) && gui.is_game_ended ? (gui.game_status ? "won" : "lost") : null;
            return new RunSummary.Values(GameManager.level_no, EngineObject.Alive(gui) ? gui.Mode : null, outcome,
                GameManager.soldier_killed, GameManager.humvee_destroyed, GameManager.heli_destroyed,
                MissionObjective.Name, MissionObjective.Done);
        };
    }

    // Behind the soldier's right shoulder, looking down the level.
    static void PlaceCamera(SceneObject camera, SceneObject? player)
    {
        Vector3 at = player?.Position ?? Vector3.Zero;
        Quaternion facing = player?.Rotation ?? Quaternion.Identity;
        camera.Position = at + Vector3.Transform(new Vector3(0.9f, 2.4f, -4.8f), facing);
        camera.LookAt(at + Vector3.Transform(new Vector3(0.4f, 1.2f, 12f), facing));
    }

    // The patrolling soldier in his three kinds, weakest first.
    static SceneObject[] EnemyTypes()
    {
        var types = new SceneObject[3];
        for (int kind = 0; kind < types.Length; kind++) types[kind] = EnemySoldierPrefab.Template(kind, "enemy_type_" + kind);
        return types;
    }
}

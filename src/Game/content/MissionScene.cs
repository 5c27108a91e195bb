using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game;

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
        game_data.is_game_end = false;

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>(c => c.FarClip = 600f);
        MissionAudio.Create(camera);

        var hudObject = new SceneObject("ingamegui") { Tag = "ingamegui" };
        var hud = MissionHud.Build(hudObject);

        var templates = new SceneObject("mission_templates");
        templates.SetActive(false);

        var starterObject = new SceneObject("game_starter");
        var starter = starterObject.AddComponent<game_starter>(s =>
        {
            s.players = new SceneObject?[WeaponSlots];
            var body = StandInPlayer();
            for (int w = 1; w < WeaponSlots; w++) s.players[w] = body;
            s.env_array = new SceneObject?[LevelSlots];
            s.env_array_pos = new Placement[LevelSlots];
            s.env_loader = level =>
            {
                var env = LevelLibrary.BuildEnvironment(level, out var problem);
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
                GameManager.soldier_killed, GameManager.humvee_destroyed, GameManager.heli_destroyed);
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

    static SceneObject StandInPlayer()
    {
        var body = SceneObject.Template("Player");
        body.Tag = "Player";
        var olive = new Color(0.3f, 0.36f, 0.26f);
        Part(body, "legs", Primitives.Box(new Vector3(0.42f, 0.85f, 0.28f)), new Color(0.24f, 0.28f, 0.22f), new Vector3(0, 0.45f, 0));
        Part(body, "body", Primitives.Box(new Vector3(0.56f, 0.66f, 0.34f)), olive, new Vector3(0, 1.2f, 0));
        Part(body, "pack", Primitives.Box(new Vector3(0.4f, 0.45f, 0.2f)), new Color(0.26f, 0.3f, 0.22f), new Vector3(0, 1.22f, -0.25f));
        Part(body, "head", Primitives.Sphere(0.14f, 8), new Color(0.78f, 0.62f, 0.5f), new Vector3(0, 1.68f, 0));
        Part(body, "helmet", Primitives.Sphere(0.16f, 8), new Color(0.24f, 0.3f, 0.2f), new Vector3(0, 1.74f, 0));
        Part(body, "rifle", Primitives.Box(new Vector3(0.07f, 0.1f, 0.9f)), new Color(0.1f, 0.1f, 0.1f), new Vector3(0.24f, 1.2f, 0.35f));
        body.AddComponent<stand_in_player>();
        return body;
    }

    static SceneObject[] EnemyTypes()
    {
        var types = new SceneObject[3];
        for (int kind = 0; kind < types.Length; kind++)
        {
            var t = SceneObject.Template("enemy_type_" + kind);
            t.Tag = "AI";
            Part(t, "body", Primitives.Box(new Vector3(0.55f, 1.5f, 0.32f)), new Color(0.4f - 0.07f * kind, 0.38f - 0.05f * kind, 0.3f), new Vector3(0, 0.9f, 0));
            t.AddComponent<practice_target>(p => p.health = 100 + 50 * kind);
            types[kind] = t;
        }
        return types;
    }

    static void Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new MeshRenderer(mesh, new Material(name, color)));
        o.LocalPosition = at;
    }
}

/*
 * Assembles the environment object from level data in a fixed order: static things, the camera
 * route check, markers, objectives, waves, towers, and then the components that refer to them.
 * Things are made by their templates through BuildThing, and Place gives them their pose. One
 * LevelBuild is shared throughout; it carries the current parent, and it collects the spawners and
 * routes that the components read at the end.
 */
using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;
using System.Numerics;
using Stormvale.Game.Utilities;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// Turns a checked level into the level environment: a template object tagged "env" holding the static
/// world, the markers, the objectives and one inactive object per wave, with the configuration, look and
/// wave components set from the file. The mission creates it where the level's slot says.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// The order of steps matters: the configuration component copies the spawner list and the wave
    /// component takes the wave and tower arrays, so both must come after all things have been
    /// built.
    /// </summary>
    public static SceneObject Build(LevelData data)
    {
        var root = SceneObject.Template("env_" + System.IO.Path.GetFileNameWithoutExtension(data.FileName));
        root.Tag = "env";
        var build = new LevelBuild(data, root);

        // The static objects are kept because the route check compares the camera path with them,
        // alongside the data they were built from. It runs before anything else is built, and
        // problems stop the build with an exception.
        var solids = Section(build, "static", data.Static);
        if (data.Environment.CameraPath is { } walked && RouteLegCheck.Problems(data, walked, data.Static, solids) is { Count: > 0 } blocked)
            throw new LevelFileException(blocked);
        Section(build, "markers", data.Markers);
        Section(build, "objectives", data.Objectives);

        var waves = new SceneObject[data.Waves.Count];
        for (int i = 0; i < waves.Length; i++)
        {
            var wave = new SceneObject("wave_" + (i + 1), root);
            // The wave is switched off before its things are added, so they are built under an
            // inactive parent. Names count from 1 while the array counts from 0: wave_1 is
            // waves[0].
            wave.SetActive(false);
            waves[i] = wave;
            Place(build, wave, data.Waves[i]);
            // Inactive objects must be included in the search, since the wave itself is switched
            // off; without that flag its soldiers would be left undressed.
            foreach (var soldier in wave.GetComponentsInChildren<soldier_body>(includeInactive: true)) soldier.Dress();
        }

        var towers = new SceneObject[data.WaveSettings.Towers.Length];
        for (int i = 0; i < towers.Length; i++)
        {
            // Towers are separate templates outside the environment. Only the scale is taken from
            // the file's entry; its position and rotation are not applied, and the places for
            // towers are markers made further down.
            var holder = SceneObject.Template("tower_" + i);
            build.Parent = holder;
            var thing = data.WaveSettings.Towers[i];
            var made = BuildThing(build, thing);
            towers[i] = holder;
            made.LocalScale = thing.Scale;
        }

        var env = data.Environment;
        root.AddComponent<array_start_pos>(c =>
        {
            c.player_start_pos = Point(root, "player_start_pos", env.PlayerStart);
            c.player_fly_start_pos = Point(root, "player_fly_start_pos", env.PlayerFlyStart);
            c.isFlyLevel = env.IsFlyLevel;
            if (env.IsFlyLevel) PlaceLanding(root, env.FlyTarget);
            c.is_cutscene = env.IsCutscene;
            c.is_static = env.IsStatic;
            c.should_not_fog = env.ShouldNotFog;
            c.Level_Type = env.LevelType;
            c.NumOfTanks = env.NumOfTanks;
            c.total_time = env.TotalTime;
            c.level_sprite = env.LevelSprite;
            c.level_text = env.LevelText ?? data.Title;
            // The list is copied into an array here, so a spawner added to the build after this
            // line would not reach the component.
            c.enemy_spawners = build.EnemySpawners.ToArray();
            // The HUD's corner map reads where this viewpoint stands and faces.
            if (env.MiniMap) new SceneObject("mini_map", root).AddComponent<Mini_map_follow>();
            if (env.CameraPath is { } pathName)
            {
                // The soldier follows a marker that this route carries along while it is shown.
                var route = build.Route(pathName);
                var marker = new SceneObject("gizmoToFollow", root);
                marker.LocalPosition = data.Routes[pathName][0];
                route.AddComponent<PathAnimation>(a =>
                {
                    a.Marker = marker;
                    a.Speed = env.PathSpeed;
                    a.Smooth = false;
                });
                c.cameraPath = route;
                c.gizmoToFollow = marker;
            }
            var holder = new SceneObject("enemy_positions", root);
            // Array order follows the file, and the markers are numbered from 0 to match their
            // index.
            c.array_enemy_pos = new SceneObject[env.EnemyPositions.Length];
            for (int i = 0; i < c.array_enemy_pos.Length; i++) c.array_enemy_pos[i] = Point(holder, "enemy_pos_" + i, env.EnemyPositions[i]);
        });

        var look = data.Look;
        root.AddComponent<env_start_meta>(c =>
        {
            c.skyboxes = look.Skyboxes;
            c.ambient_color = look.AmbientColors;
            c.public_seq_array = look.PublicSequence;
            c.seq_array = look.Sequence;
            c.random_after_no = look.RandomAfterNo;
            c.start_effects_type = look.StartEffects;
            c.fog_intial_value = look.FogInitial;
            c.fog_final_value = look.FogFinal;
            c.fog_value = look.FogValue;
        });
        var sun = new SceneObject("sun", root);
        sun.LocalRotation = MathX.Euler(look.SunAngles);
        sun.AddComponent<Light>(l =>
        {
            l.Color = look.SunColor;
            l.Intensity = look.SunIntensity;
        });
        // The light can only be assigned now, because the sun is created after the look component
        // has been configured.
        root.GetComponent<env_start_meta>()!.dir_light = sun.GetComponent<Light>();
        FallingWeather.Add(root, look.Weather);

        var settings = data.WaveSettings;
        root.AddComponent<Wave_manager>(c =>
        {
            c.wave = waves;
            c.is_survival_level = settings.IsSurvivalLevel;
            c.is_wave_level = settings.IsWaveLevel;
            c.tower = towers;
            var holder = new SceneObject("tower_places", root);
            c.tower_pos = new SceneObject[settings.TowerPlaces.Length];
            for (int i = 0; i < c.tower_pos.Length; i++) c.tower_pos[i] = Point(holder, "tower_pos_" + i, settings.TowerPlaces[i]);
        });
        root.AddComponent<WaveComeCount>();
        return root;
    }

    /// <summary>The things of a section, built in their order.</summary>
    static List<SceneObject> Section(LevelBuild build, string name, IReadOnlyList<PlacedThing> things)
    {
        // An empty section leaves no object behind, so code that searches the environment by
        // section name must expect to find none.
        if (things.Count == 0) return new List<SceneObject>();
        return Place(build, new SceneObject(name, build.Root), things);
    }

    /// <summary>
    /// Returns the objects in the order of the things, one for one, so the two lists can be read
    /// side by side.
    /// </summary>
    static List<SceneObject> Place(LevelBuild build, SceneObject parent, IReadOnlyList<PlacedThing> things)
    {
        var placed = new List<SceneObject>(things.Count);
        foreach (var thing in things)
        {
            // The parent is set afresh for each thing because a builder may change it while
            // working.
            build.Parent = parent;
            var made = BuildThing(build, thing);
            // The pose is written after the builder returns, replacing whatever it set on its
            // root; offsets belong on children.
            made.LocalPosition = thing.Position;
            made.LocalRotation = thing.Rotation;
            made.LocalScale = thing.Scale;
            placed.Add(made);
        }
        return placed;
    }

    static SceneObject BuildThing(LevelBuild build, PlacedThing thing)
    {
        // Failures in a template become a level file error naming the file, the thing's path and
        // the template. Errors that are already of that kind pass through unchanged, so their text
        // is not wrapped twice.
        try
        {
            return thing.Template.Build(thing, build);
        }
        catch (Exception e) when (e is not LevelFileException)
        {
            throw new LevelFileException($"{build.Data.FileName}: {thing.Path}: template '{thing.Template.Name}' could not be built ({LevelFile.Clip(e.Message)})");
        }
    }

    // Where the free-fall character comes down, and the landing camera's pose a few metres behind it,
    // looking at the soldier as he lands.
    static void PlaceLanding(SceneObject root, Placement target)
    {
        // The camera hangs under the landing point and so turns with it. From 2.5 m up and 6 m
        // behind, the view drops 2 m over those 6 and passes 0.5 m above the landing point.
        var landing = Point(root, TowardsTarget.TargetTag, target);
        landing.Tag = TowardsTarget.TargetTag;
        var view = new SceneObject(TowardsTarget.LandingCameraTag, landing) { Tag = TowardsTarget.LandingCameraTag };
        view.LocalPosition = new Vector3(0f, 2.5f, -6f);
        view.LocalRotation = MathX.LookRotation(new Vector3(0f, -2f, 6f));
    }

    /// <summary>
    /// Makes an empty marker; the placement is relative to the parent, so it follows the
    /// environment wherever that is set down.
    /// </summary>
    static SceneObject Point(SceneObject parent, string name, Placement placement)
    {
        var point = new SceneObject(name, parent);
        point.LocalPosition = placement.Position;
        point.LocalRotation = placement.Rotation;
        return point;
    }
}

using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.TemplateField;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The level template that releases enemy machines: placed in a wave, it starts watching once that wave
/// is shown, and brings in its helicopters and armoured cars as the soldiers thin out.
/// </summary>
public static class VehicleTemplates
{
    /// <summary>Every level number the per-level tables cover.</summary>
    const int LevelCount = 41;

    internal static void RegisterAll()
    {
        LevelTemplates.Register(new LevelTemplate("vehicle_spawner",
            "releases helicopters and humvees in vehicle waves whenever no more than min_enemies soldiers remain",
            VehicleSpawner,
            Whole("helis", 1, 0, 10), Whole("humvees", 1, 0, 10), Whole("waves", 1, 1, 10), Whole("min_enemies", 1, 0, 50)));
    }

    static SceneObject VehicleSpawner(PlacedThing p, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? "vehicle_spawner", b.Parent);
        var heli = VehiclePrefabs.Helicopter();
        var humvee = VehiclePrefabs.Humvee();
        int helis = p.Int("helis"), humvees = p.Int("humvees"), waves = p.Int("waves");
        o.AddComponent<enemy_spawner>(s =>
        {
            s.heli_prefab = helis > 0 ? heli : null;
            s.humvee_prefab = humvees > 0 ? humvee : null;
            s.number_of_helis = Filled(helis);
            s.number_of_humvees = Filled(humvees);
            s.number_of_waves = Filled(waves);
            s.max_number_of_waves = Filled(waves);
            s.min_enemies = p.Int("min_enemies");
        });
        return o;
    }

    static int[] Filled(int value)
    {
        var table = new int[LevelCount];
        Array.Fill(table, value);
        return table;
    }
}

using Stormvale.Engine;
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
        LevelTemplates.Register(new LevelTemplate<VehicleSpawnerSettings>("vehicle_spawner",
            "releases helicopters and humvees in vehicle waves whenever no more than min_enemies soldiers remain",
            VehicleSpawner));
        MachineTemplates.RegisterAll();
        TruckTemplates.RegisterAll();
    }

    static SceneObject VehicleSpawner(PlacedThing p, VehicleSpawnerSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? "vehicle_spawner", b.Parent);
        var heli = VehiclePrefabs.Helicopter();
        var humvee = VehiclePrefabs.Humvee();
        o.AddComponent<enemy_spawner>(e =>
        {
            e.heli_prefab = s.Helis > 0 ? heli : null;
            e.humvee_prefab = s.Humvees > 0 ? humvee : null;
            e.number_of_helis = Filled(s.Helis);
            e.number_of_humvees = Filled(s.Humvees);
            e.number_of_waves = Filled(s.Waves);
            e.max_number_of_waves = Filled(s.Waves);
            e.min_enemies = s.MinEnemies;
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

/// <summary>What a vehicle spawner releases, and when.</summary>
public sealed record VehicleSpawnerSettings
{
    [Range(0, 10)] public int Helis { get; init; } = 1;
    [Range(0, 10)] public int Humvees { get; init; } = 1;
    /// <summary>Vehicle waves; the last brings in all the machines still held.</summary>
    [Range(1, 10)] public int Waves { get; init; } = 1;
    /// <summary>A vehicle wave comes once no more than this many soldiers and machines are left.</summary>
    [Range(0, 50)] public int MinEnemies { get; init; } = 1;
}

using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The level templates of the fixed and running machines: gun towers and gun positions, laser turrets,
/// the chase helicopter, boat and car with their routes, background helicopters and traffic.
/// </summary>
public static class MachineTemplates
{
    public const string HeliRouteTag = "heli_wandering_pos", BoatRouteTag = "boat_wandering_pos";

    internal static void RegisterAll()
    {
        Enemy<GunTowerSettings>("gun_tower", "a steel tower with a machine-gun post on top that fires from the start (tag \"Enemy\" on the post)",
            (p, s, b) => Place(p, b, MachinePrefabs.GunTower(s.Height)));
        Enemy<NoSettings>("gun_position", "a sandbagged machine-gun pit on the ground that fires from the start (tag \"Enemy\")",
            (p, _, b) => Place(p, b, MachinePrefabs.GunPosition()));
        Enemy<LaserTurretSettings>("laser_turret", "a turret sweeping a laser beam; it fires on the player the beam touches (tag \"Enemy\")",
            (p, s, b) => Place(p, b, MachinePrefabs.LaserTurret(s.Arc, s.Sweep)));
        Enemy<ChaseSettings>("chase_helicopter", "a helicopter that runs its route and loses the mission if it reaches the end",
            (p, s, b) => Place(p, b, MachinePrefabs.ChaseHelicopter(ChaseRoute(b, s, HeliRouteTag))));
        Enemy<ChaseSettings>("chase_boat", "a gunboat that runs its route and loses the mission if it reaches the end",
            (p, s, b) => Place(p, b, MachinePrefabs.ChaseBoat(ChaseRoute(b, s, BoatRouteTag))));
        Enemy<ChaseSettings>("chase_car", "a car with a gunman that runs its route and loses the mission if it reaches the end",
            (p, s, b) => Place(p, b, MachinePrefabs.ChaseCar(ChaseRoute(b, s, BoatRouteTag))));
        LevelTemplates.Register(new LevelTemplate<BackgroundHelicopterSettings>("background_helicopter",
            "a helicopter shuttling between the two points of its route, for the look of the sky", BackgroundHelicopter));
        LevelTemplates.Register(new LevelTemplate<TrafficCarSettings>("traffic_car", "a car driving its route back and forth", TrafficCar));
    }

    static void Enemy<TSettings>(string name, string summary, Func<PlacedThing, TSettings, LevelBuild, SceneObject> build) where TSettings : class =>
        LevelTemplates.Register(new LevelTemplate<TSettings>(name, summary, build) { IsEnemy = true });

    // The machine is made as a template of its own and hung under the wave, where the builder places it.
    static SceneObject Place(PlacedThing p, LevelBuild b, SceneObject prefab)
    {
        prefab.SetParent(b.Parent, keepWorldPose: false);
        if (p.Name is { } name) prefab.Name = name;
        return prefab;
    }

    /// <summary>
    /// The container a chase machine finds its route in: tagged for its kind, with a waypoint per point
    /// of the route. It stays with the level, not the machine's wave, so that the machine finds it.
    /// </summary>
    static SceneObject ChaseRoute(LevelBuild b, ChaseSettings s, string tag)
    {
        var points = b.Data.Routes[s.Route];
        var container = new SceneObject(s.Route + "_waypoints", b.Root) { Tag = tag };
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject("waypoint_" + i, container) { Position = points[i] };
            bool last = i == points.Length - 1;
            point.AddComponent<speed_giver>(g =>
            {
                g.speed = s.Speed;
                g.interjection_point = i == 0;
                g.can_fail_level = last && s.FailAtEnd;
                g.can_alert = i == 0;
            });
        }
        return container;
    }

    static SceneObject BackgroundHelicopter(PlacedThing p, BackgroundHelicopterSettings s, LevelBuild b)
    {
        var route = b.Route(s.Route);
        var heli = Place(p, b, MachinePrefabs.BackgroundHelicopter(route.GetChild(0), route.GetChild(route.ChildCount - 1)));
        return heli;
    }

    static SceneObject TrafficCar(PlacedThing p, TrafficCarSettings s, LevelBuild b)
    {
        var route = b.Route(s.Route);
        var road = new SceneObject[route.ChildCount];
        for (int i = 0; i < road.Length; i++) road[i] = route.GetChild(i);
        return Place(p, b, MachinePrefabs.TrafficCar(road, s.Speed, s.Color));
    }
}

public sealed record GunTowerSettings
{
    /// <summary>Metres from the ground to the gun platform.</summary>
    [Extent(2, 20)] public float Height { get; init; } = 8;
}

public sealed record LaserTurretSettings
{
    /// <summary>Degrees either side of its front within which the barrel follows the player.</summary>
    [Range(10, 90)] public float Arc { get; init; } = 60;
    /// <summary>Degrees either side of its front the beam sweeps while it guards.</summary>
    [Range(0, 90)] public float Sweep { get; init; } = 45;
}

/// <summary>A chase machine's route and pace.</summary>
public sealed record ChaseSettings
{
    /// <summary>The waypoints it runs, in order; it starts from where it is placed.</summary>
    [Route] public required string Route { get; init; }
    /// <summary>Metres a second along the route.</summary>
    [Range(0.5, 60)] public float Speed { get; init; } = 8;
    /// <summary>Reaching the last waypoint loses the mission.</summary>
    public bool FailAtEnd { get; init; } = true;
}

public sealed record BackgroundHelicopterSettings
{
    /// <summary>It shuttles between the first and the last point of this route.</summary>
    [Route] public required string Route { get; init; }
}

public sealed record TrafficCarSettings
{
    [Route] public required string Route { get; init; }
    [Range(0.5, 30)] public float Speed { get; init; } = 6;
    public Color Color { get; init; } = Color.FromHex("#8a2f2a");
}

using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The level templates of the trucks: the enemy truck to stop before it gets away, and the escape truck
/// the soldier boards and rides. Each drives from where it is placed through the points of its route.
/// </summary>
public static class TruckTemplates
{
    internal static void RegisterAll()
    {
        LevelTemplates.Register(new LevelTemplate<EnemyTruckSettings>("enemy_truck",
            "an enemy truck driving its route; it loses the mission at the route's end unless it is stopped first (tag \"Enemy\")", EnemyTruck)
        { IsEnemy = true });
        LevelTemplates.Register(new LevelTemplate<EscapeTruckSettings>("escape_truck",
            "a truck waiting for the soldier at its tailgate; boarded once no patrolling soldier is left, it carries him along its route, and near the end the mission is won",
            EscapeTruck));
    }

    static SceneObject EnemyTruck(PlacedThing p, EnemyTruckSettings s, LevelBuild b)
    {
        MissionObjective.Declare("truck");
        var waypoints = Waypoints(p, b, s.Route);
        // Its last waypoint is where it gets away; the others leave its pace as it is.
        Giver(waypoints[^1], s.Speed).can_fail_level = true;
        if (s.ReinforcementsAt >= 1 && s.ReinforcementsAt < waypoints.Length) Giver(waypoints[s.ReinforcementsAt], s.Speed).is_action_point = true;
        return Place(p, b, TruckPrefabs.EnemyTruck(waypoints, s.Speed));
    }

    static speed_giver Giver(SceneObject waypoint, float speed) =>
        waypoint.GetComponent<speed_giver>() ?? waypoint.AddComponent<speed_giver>(g => g.speed = speed);

    static SceneObject EscapeTruck(PlacedThing p, EscapeTruckSettings s, LevelBuild b)
    {
        MissionObjective.Declare("truck");
        return Place(p, b, TruckPrefabs.EscapeTruck(Waypoints(p, b, s.Route), s.Speed));
    }

    static SceneObject Place(PlacedThing p, LevelBuild b, SceneObject prefab)
    {
        prefab.SetParent(b.Parent, keepWorldPose: false);
        if (p.Name is { } name) prefab.Name = name;
        return prefab;
    }

    /// <summary>
    /// Where the truck starts, then each point of its route. They stay with the level rather than the
    /// truck, which drives away from them.
    /// </summary>
    static SceneObject[] Waypoints(PlacedThing p, LevelBuild b, string route)
    {
        var points = b.Data.Routes[route];
        var container = new SceneObject((p.Name ?? p.Template.Name) + "_waypoints", b.Root);
        var waypoints = new SceneObject[points.Length + 1];
        waypoints[0] = new SceneObject("start", container) { Position = p.Position };
        for (int i = 0; i < points.Length; i++)
            waypoints[i + 1] = new SceneObject("waypoint_" + i, container) { Position = points[i] };
        return waypoints;
    }
}

/// <summary>The enemy truck's way out and its pace.</summary>
public sealed record EnemyTruckSettings
{
    /// <summary>The points it drives through; reaching the last loses the mission.</summary>
    [Route] public required string Route { get; init; }
    /// <summary>Metres a second.</summary>
    [Range(0.5, 30)] public float Speed { get; init; } = 5;
    /// <summary>The point of its route (1 = the first) on reaching which it calls up the level's next wave; 0 for none.</summary>
    [Range(0, 100)] public int ReinforcementsAt { get; init; } = 0;
}

/// <summary>The escape truck's road and its pace.</summary>
public sealed record EscapeTruckSettings
{
    /// <summary>The points it carries the soldier through; nearing the last wins the mission.</summary>
    [Route] public required string Route { get; init; }
    [Range(0.5, 30)] public float Speed { get; init; } = 6;
}

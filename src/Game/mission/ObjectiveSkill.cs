using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The built-in player's sense of the laptop, the boss, the bomb and the finish: once nothing the
/// objective waits on is left standing, he goes for it. On a route the cover button takes him on along
/// it to the objective at its end; playing freely he walks there with the movement axes, along a path
/// planned on the navigation grid. A planted bomb sends him clear of the building first. While a
/// scripted scene plays he keeps his hands off the controls.
/// </summary>
public sealed class ObjectiveSkill : IAutoplaySkill
{
    const float PressEvery = 2f, ReplanEvery = 1f, Arrived = 0.6f, ClearMargin = 8f;

    readonly List<Vector3> path = new();
    float sincePress = PressEvery, sincePlan = ReplanEvery;
    int corner;
    Vector3 plannedFor = new(float.NaN);
    SceneObject? targetObject;

    public bool Play(autoplay_shooter player, float dt)
    {
        if (ObjectiveAchieved.is_Cut_Scene) return true;
        string? name = MissionObjective.Name;
        if (name is null || MissionObjective.Done != false) return false;
        var soldier = player.Owner;
        var basics = soldier.GetComponent<BasicBehaviour>();
        bool free = basics is null || basics.isSurvivalMode;

        if (soldier.GetComponent<bomb_plant>() is { timer_start: true } bomb)
        {
            if (bomb.main_building is not { } building) return false;
            if (free) return GetClear(player, basics, building.Position, bomb.max_explode_distance, dt);
            // On a route, cover within reach of the blast is left for the next one along.
            return Vector3.Distance(building.Position, player.Position) < bomb.max_explode_distance && PressCover(soldier, dt);
        }
        if (EnemiesLeft.Any()) return false;
        if (!EngineObject.Alive(targetObject)) targetObject = Find(name);
        if (targetObject is null) return false;
        Vector3 target = targetObject.Position;

        // On a route, in the last cover with nothing left to fight, the cover button sends him on along it.
        return free ? WalkTo(player, basics, target, dt) : PressCover(soldier, dt);
    }

    bool PressCover(SceneObject soldier, float dt)
    {
        if (soldier.GetComponent<CoverBehaviour>() is not { isCovering: true }) return false;
        if ((sincePress += dt) < PressEvery) return false;
        sincePress = 0f;
        Input.HoldButton("Cover");
        return true;
    }

    // What the objective is: the laptop, the boss's room, the bomb trigger or the finish. Looked up once.
    static SceneObject? Find(string name) =>
        name switch
        {
            ObjectiveAchieved.Laptop or ObjectiveAchieved.Boss => Objects.FindObjectOfType<ObjectiveAchieved>()?.Owner,
            give_reference.Objective => Objects.Find(give_reference.TriggerName),
            Finish_Point.Objective => Objects.FindWithTag(GenericBehaviour.EndTag),
            _ => null,
        };

    bool GetClear(autoplay_shooter player, BasicBehaviour? basics, Vector3 building, float reach, float dt)
    {
        Vector3 away = player.Position - building;
        away.Y = 0f;
        if (away.Length() > reach + ClearMargin) return false;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        return WalkTo(player, basics, building + away * (reach + 2f * ClearMargin), dt);
    }

    bool WalkTo(autoplay_shooter player, BasicBehaviour? basics, Vector3 target, float dt)
    {
        var here = player.Position;
        if (Vector3.DistanceSquared(target, plannedFor) > 1f || (sincePlan += dt) >= ReplanEvery) Plan(player, here, target);
        while (corner < path.Count && Flat(path[corner] - here).Length() < Arrived) corner++;
        Vector3 next = corner < path.Count ? path[corner] : target;
        Vector3 to = Flat(next - here);
        if (to.LengthSquared() < Arrived * Arrived) return false;
        // Movement is relative to the view's heading.
        float heading = (basics?.GetCamScript?.angleH ?? player.Owner.EulerAngles.Y) * MathX.Deg2Rad;
        Vector3 right = new(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        Vector3 forward = new(MathF.Sin(heading), 0f, MathF.Cos(heading));
        Vector3 dir = Vector3.Normalize(to);
        Input.FeedAxis("Horizontal", Vector3.Dot(dir, right));
        Input.FeedAxis("Vertical", Vector3.Dot(dir, forward));
        return true;
    }

    void Plan(autoplay_shooter player, Vector3 here, Vector3 target)
    {
        sincePlan = 0f;
        plannedFor = target;
        corner = 0;
        var grid = NavigationGrid.For(player.Owner.World, PlayerRadius);
        if (grid is null || !grid.FindPath(here, target, path))
        {
            // No grid, or no way round: straight for it.
            path.Clear();
            path.Add(target);
        }
    }

    const float PlayerRadius = 0.35f;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

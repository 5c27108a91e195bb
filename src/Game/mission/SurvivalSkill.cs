using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// Holding out on a survival level, where the soldier moves freely and the attack comes from every
/// side. With an enemy in sight he gets behind the sandbags between them (the cover button, with the
/// view on the enemy) and fires from there; an enemy the cover's view cannot reach takes him out of it
/// again. With none in sight for a while he walks out towards the nearest one, stepping round whatever
/// he runs into. The walking leaves the view and the trigger to the shooter, so he fights on the move.
/// </summary>
public sealed class SurvivalSkill : IAutoplaySkill
{
    // Seconds: how long nobody is in sight before he goes looking, how long a stuck or idle stretch lasts,
    // how long he steps aside, and the least wait between two presses of the cover button.
    const float LookAfter = 1.5f, Stuck = 1f, SideStep = 1.2f, CoverIdle = 4f, PressGap = 1.5f;
    // Metres: near enough not to walk on, and how far off sandbags may be to be run to.
    const float CloseEnough = 9f, CoverReach = 4f;
    static readonly string CoverName = "Cover";

    bool? survival;
    float unseenFor, stuckFor, sideFor, idleFor, sinceCover = PressGap;
    int lastShots, side = 1;
    Vector3 lastPosition;
    readonly Collider[] walls = new Collider[16];

    public bool Play(autoplay_shooter player, float dt)
    {
        survival ??= Objects.FindWithTag("env")?.GetComponent<Wave_manager>() is { is_survival_level: true };
        if (survival != true) return false;
        var owner = player.Owner;
        var shooter = player.GetComponent<ShootBehaviour>();
        var cover = player.GetComponent<CoverBehaviour>();
        var cam = player.GetComponent<BasicBehaviour>()?.GetCamScript;
        if (shooter is null || cover is null || cam is null) return false;
        sinceCover += dt;
        var target = player.Target;
        bool inSight = target is not null && !player.Searching;

        if (cover.isCovering)
        {
            unseenFor = 0f;
            // Cover limits how far the view turns: nobody fired at from here for a while, he moves on.
            if (shooter.shots_fired != lastShots || shooter.isReloading) { lastShots = shooter.shots_fired; idleFor = 0f; }
            else if ((idleFor += dt) >= CoverIdle) { idleFor = 0f; Press(); }
            return false;
        }
        idleFor = 0f;
        lastShots = shooter.shots_fired;

        if (inSight)
        {
            unseenFor = 0f;
            // Sandbags near him between him and the enemy: the view is on the enemy, so the cover button takes them.
            if (sinceCover >= PressGap && CoverTowards(owner.Position, target!.Position)) Press();
            return false;
        }
        if (target is null || !IsFighter(target)) { unseenFor = 0f; return false; }
        if ((unseenFor += dt) < LookAfter) return false;
        Vector3 to = target.Position - owner.Position;
        to.Y = 0f;
        if (to.Length() < CloseEnough) return false;
        Walk(player, cam.angleH, Vector3.Normalize(to), dt);
        return false;
    }

    void Press()
    {
        Input.HoldButton(CoverName);
        sinceCover = 0f;
    }

    // A soldier still standing, or a machine: a spawner still to send its batch is no place to walk to.
    static bool IsFighter(SceneObject enemy) =>
        enemy.GetComponent<AIHealth>() is { is_alive: true } || enemy.GetComponent<Collider>() is not null;

    // Sandbags within reach whose line faces the way to the enemy.
    bool CoverTowards(Vector3 at, Vector3 enemy)
    {
        Vector3 way = enemy - at;
        way.Y = 0f;
        if (way.LengthSquared() < 1e-4f) return false;
        way = Vector3.Normalize(way);
        int found = Physics.OverlapSphereNonAlloc(at, CoverReach, walls, 1 << LevelLayers.Cover, QueryTriggers.Ignore);
        for (int i = 0; i < found; i++)
        {
            Vector3 to = walls[i].Owner.Position - at;
            to.Y = 0f;
            float d = to.Length();
            if (d < 0.3f || d > CoverReach) continue;
            if (Vector3.Dot(to / d, way) > 0.6f) return true;
        }
        return false;
    }

    void Walk(autoplay_shooter player, float headingDegrees, Vector3 dir, float dt)
    {
        var at = player.Owner.Position;
        // Hardly moved while walking: something is in the way, so he steps off to one side for a moment.
        if (Vector3.DistanceSquared(at, lastPosition) < 0.04f * dt * 60f * 0.04f) stuckFor += dt;
        else stuckFor = 0f;
        lastPosition = at;
        if (stuckFor >= Stuck) { stuckFor = 0f; sideFor = SideStep; side = -side; }
        if (sideFor > 0f)
        {
            sideFor -= dt;
            dir = Vector3.Normalize(dir + side * 1.5f * new Vector3(dir.Z, 0f, -dir.X));
        }
        // The movement axes are relative to the view's heading.
        float heading = headingDegrees * MathX.Deg2Rad;
        Vector3 right = new(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        Vector3 forward = new(MathF.Sin(heading), 0f, MathF.Cos(heading));
        Input.FeedAxis("Horizontal", Vector3.Dot(dir, right));
        Input.FeedAxis("Vertical", Vector3.Dot(dir, forward));
    }
}

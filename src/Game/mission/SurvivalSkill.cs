using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// Holding out on a survival level, where the soldier moves freely and the attack comes from every
/// side. With an enemy in sight and sandbags near him on the enemy's side, he runs to them, the view
/// on them, and takes them with the cover button; from there the shooter fights, and an enemy the
/// cover's view cannot reach takes him out of it again. With none in sight for a while he walks out
/// towards the nearest one, stepping round whatever he runs into, leaving the view and the trigger to
/// the shooter so that he fights on the move.
/// </summary>
public sealed class SurvivalSkill : IAutoplaySkill
{
    // Seconds: how long nobody is in sight before he goes looking, how long a stuck stretch lasts, how
    // long he steps aside, how long he fires at nobody from cover before leaving it, how long a run to
    // cover may take, and how long sandbags he gave up on are left alone.
    const float LookAfter = 1.5f, Stuck = 1f, SideStep = 1.2f, CoverIdle = 4f, RunFor = 5f, Shunned = 8f;
    // Seconds: the gun lowered before the cover button is pressed to leave (raised, it holds the cover),
    // and a stretch in the open with an enemy in sight but no shot fired (his aim is blocked), then how
    // long he moves off to one side.
    const float Lowering = 0.5f, OpenIdle = 3f, Shift = 1.5f;
    // Metres: near enough not to walk on, how far off sandbags may be to be run to, and near enough to take them.
    const float CloseEnough = 9f, CoverReach = 9f, TakeReach = 1.4f;
    // The share of the view's error to the sandbags taken out each frame, and the error (degrees) under
    // which the cover button is pressed.
    const float TurnGain = 0.3f, FacingTolerance = 20f;
    static readonly string CoverName = "Cover";

    bool? survival;
    float unseenFor, stuckFor, sideFor, idleFor, runFor, shunFor, leaveFor, openIdleFor, shiftFor;
    int lastShots, side = 1;
    bool wasCovering, pressed;
    Vector3 lastPosition, shiftWay;
    Collider? goal, shunned;
    readonly Collider[] walls = new Collider[16];

    public bool Play(autoplay_shooter player, float dt)
    {
        survival ??= Objects.FindWithTag("env")?.GetComponent<Wave_manager>() is { is_survival_level: true };
        // A level with an objective is played for it, by the objective skills.
        if (survival != true || MissionObjective.Name is not null) return false;
        var owner = player.Owner;
        var shooter = player.GetComponent<ShootBehaviour>();
        var cover = player.GetComponent<CoverBehaviour>();
        var cam = player.GetComponent<BasicBehaviour>()?.GetCamScript;
        if (shooter is null || cover is null || cam is null) return false;
        if ((shunFor -= dt) <= 0f) shunned = null;
        bool fired = shooter.shots_fired != lastShots || shooter.isReloading;
        lastShots = shooter.shots_fired;

        if (leaveFor > 0f)
        {
            leaveFor -= dt;
            if (leaveFor <= 0f && cover.isCovering) Input.HoldButton(CoverName);
            return true;
        }

        if (cover.isCovering)
        {
            goal = null;
            pressed = false;
            unseenFor = openIdleFor = 0f;
            if (!wasCovering) { wasCovering = true; idleFor = 0f; }
            // Cover limits how far the view turns: nobody fired at from here for a while, he moves on.
            if (fired) idleFor = 0f;
            else if ((idleFor += dt) >= CoverIdle)
            {
                idleFor = 0f;
                leaveFor = Lowering;
                shunned = cover.coverWall.Collider;
                shunFor = Shunned;
                return true;
            }
            return false;
        }
        wasCovering = false;

        if (goal is not null) return RunToCover(player, cam, dt);

        var target = player.Target;
        bool inSight = target is not null && !player.Searching;
        if (shiftFor > 0f)
        {
            shiftFor -= dt;
            Walk(player, cam.angleH, shiftWay, dt);
            return true;
        }
        if (inSight)
        {
            unseenFor = 0f;
            goal = CoverTowards(owner.Position, target!.Position);
            runFor = 0f;
            pressed = false;
            // In sight but never fired at: the gun is blocked, by a wall at his shoulder or the like.
            if (fired) openIdleFor = 0f;
            else if (goal is null && (openIdleFor += dt) >= OpenIdle) StepAside(target.Position - owner.Position);
            return false;
        }
        openIdleFor = 0f;
        if (target is null || !IsFighter(target)) { unseenFor = 0f; return false; }
        if ((unseenFor += dt) < LookAfter) return false;
        Vector3 to = target.Position - owner.Position;
        to.Y = 0f;
        if (to.Length() < CloseEnough) return false;
        Walk(player, cam.angleH, Vector3.Normalize(to), dt);
        return false;
    }

    // The run has the controls: the gun stays down so he runs at full pace, and the view turns onto the
    // sandbags, which is where the cover button looks for them.
    bool RunToCover(autoplay_shooter player, ThirdPersonOrbitCam cam, float dt)
    {
        var at = player.Owner.Position;
        if (!EngineObject.Alive(goal!.Owner) || (runFor += dt) > RunFor)
        {
            shunned = goal;
            shunFor = Shunned;
            goal = null;
            pressed = false;
            return false;
        }
        Vector3 point = goal.ClosestPoint(at);
        Vector3 to = point - at;
        to.Y = 0f;
        float distance = to.Length();
        float yawError = 0f;
        if (distance > 1e-3f)
        {
            yawError = MathX.DeltaAngle(cam.angleH, MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg);
            if (cam.horizontalAimingSpeed > 0f) Input.FeedAxis("Mouse X", yawError * TurnGain / cam.horizontalAimingSpeed);
        }
        // The cover button takes the wall the view is on; until it is, he walks on into it.
        if (distance > TakeReach || (MathF.Abs(yawError) > FacingTolerance && distance > 0.3f)) Walk(player, cam.angleH, to / distance, dt);
        else if (!pressed)
        {
            Input.HoldButton(CoverName);
            pressed = true;
        }
        return true;
    }

    // Off to one side of the way to the enemy, the other side each time.
    void StepAside(Vector3 way)
    {
        way.Y = 0f;
        openIdleFor = 0f;
        if (way.LengthSquared() < 1e-4f) return;
        side = -side;
        shiftWay = Vector3.Normalize(new Vector3(way.Z, 0f, -way.X) * side);
        shiftFor = Shift;
    }

    // A soldier still standing, or a machine: a spawner still to send its batch is no place to walk to.
    static bool IsFighter(SceneObject enemy) =>
        enemy.GetComponent<AIHealth>() is { is_alive: true } || enemy.GetComponent<Collider>() is not null;

    // The nearest sandbags within reach that lie the way to the enemy, and well short of him.
    Collider? CoverTowards(Vector3 at, Vector3 enemy)
    {
        Vector3 way = enemy - at;
        way.Y = 0f;
        float far = way.Length();
        if (far < 1e-2f) return null;
        way /= far;
        int found = Physics.OverlapSphereNonAlloc(at, CoverReach, walls, 1 << LevelLayers.Cover, QueryTriggers.Ignore);
        Collider? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < found; i++)
        {
            var wall = walls[i];
            if (ReferenceEquals(wall, shunned)) continue;
            Vector3 to = wall.ClosestPoint(at) - at;
            to.Y = 0f;
            float d = to.Length();
            if (d >= far - 4f || d >= bestDistance) continue;
            // Close up, the nearest point of a wall the enemy is behind lies off to one side.
            if (d > 1e-3f && Vector3.Dot(to / d, way) < (d > 3f ? 0.6f : 0f)) continue;
            best = wall;
            bestDistance = d;
        }
        return best;
    }

    void Walk(autoplay_shooter player, float headingDegrees, Vector3 dir, float dt)
    {
        var at = player.Owner.Position;
        // Hardly moved while walking: something is in the way, so he steps off to one side for a moment.
        if (Vector3.DistanceSquared(at, lastPosition) < 1e-4f * (dt * 60f) * (dt * 60f)) stuckFor += dt;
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

using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;
using Stormvale.Game.UI;

namespace Stormvale.Game.Mission;

/// <summary>
/// The built-in player of --autoplay. It plays through the same named buttons and axes as a person:
/// it clicks the start button, lets the soldier run the route from cover to cover (or walks him to the
/// nearest cover in survival), turns the view onto the nearest enemy it can see, aims, holds the fire
/// button while the cross-hair is on him and reloads an empty magazine. It reads the screen's worth of
/// state (where enemies stand, where the camera looks) but changes nothing except through input.
/// </summary>
public class autoplay_shooter : Component, IInputSource
{
    /// <summary>Share of the aiming error taken out in each sixtieth of a second, and the most the view turns
    /// in one (degrees); a frame of another length takes out what that many sixtieths would.</summary>
    public float look_gain = 0.35f, look_max_step = 12f;
    /// <summary>Angular error (degrees) under which the cross-hair counts as on the target.</summary>
    public float fire_tolerance = 1.2f;
    /// <summary>Heights above an enemy's feet to look for and aim at, best first (chest, head, hips).</summary>
    public float[] aim_heights = { 1.25f, 1.6f, 0.9f };
    public float sight_range = 120f;

    static readonly string[] EnemyTags = { "AI", "enemy_soldier", "Enemy" };
    const string StartButton = "start_the_game";

    // Every wait is in seconds, so a slow machine plays as a fast one does.
    const float StartDelay = 1f, SemiRelease = 8f / 60f, ShoulderSwap = 1.5f, Stuck = 4f, HiddenStuck = 4f * Stuck, Stranded = 6f;
    const float Sixtieth = 1f / 60f;
    double startPanelSince = -1, lastClick = double.MinValue;
    bool registered, reloadHeldLastFrame, fireHeldLastFrame, holdTarget;
    float heldFor, searchFor, blockedFor, idleFor, hiddenFor, outOfCoverFor;
    int coverId = -1, lastShots;
    readonly List<SceneObject> unreachable = new();
    InGameGUI? hud;
    ShootBehaviour? shooter;
    BasicBehaviour? basics;
    CoverBehaviour? cover;
    readonly List<SceneObject> candidates = new();
    readonly IAutoplaySkill[] skills = AutoplaySkills.Create();
    Vector3 aimPoint;

    /// <summary>The enemy the player is engaging now (null when none is in sight).</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Whether <see cref="Target"/> is only the nearest enemy, faced while none is in sight.</summary>
    public bool Searching { get; private set; }

    protected override void OnStart()
    {
        hud = Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        shooter = GetComponent<ShootBehaviour>();
        basics = GetComponent<BasicBehaviour>();
        cover = GetComponent<CoverBehaviour>();
        holdTarget = Objects.FindWithTag("env")?.GetComponent<Wave_manager>() is { is_survival_level: true };
        if (LaunchOptions.Autoplay && !registered)
        {
            Input.Sources.Add(this);
            registered = true;
        }
    }

    protected override void OnDestroy()
    {
        if (registered) Input.Sources.Remove(this);
        registered = false;
    }

    public void Feed(World world)
    {
        if (!LaunchOptions.Autoplay || !EngineObject.Alive(Owner)) return;
        hud ??= Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
        if (hud is null) return;
        if (hud.Mode == -1) { PressStart(world); return; }
        if (hud.Mode != 0)
        {
            Target = null;
            return;
        }
        Play();
    }

    // The start panel freezes game time, so the wait is in real seconds; a click that did not take is
    // tried again a second later.
    void PressStart(World world)
    {
        double now = world.Time.RealSeconds;
        if (startPanelSince < 0) startPanelSince = now;
        if (now - startPanelSince < StartDelay || now - lastClick < StartDelay) return;
        lastClick = now;
        InputScript.Click(world, StartButton);
    }

    void Play()
    {
        var cam = basics?.GetCamScript;
        bool survival = basics is null || basics.isSurvivalMode;
        bool inCover = cover is not null && cover.isCovering;
        // Only in cover (or playing freely) does the view turn and the gun fire; on the route, once the
        // counter shows this stretch cleared, holding the aim would only keep him in cover.
        bool canFight = survival || (inCover && (shooter is null || shooter.totalEnemiesInEnvironment > 0));
        if (!inCover || cover!.currentCoverID != coverId) { unreachable.Clear(); idleFor = hiddenFor = 0f; coverId = inCover ? cover!.currentCoverID : -1; }
        float dt = Time.DeltaTime;
        foreach (var skill in skills)
            if (skill.Play(this, dt)) { Target = null; fireHeldLastFrame = false; return; }

        Vector3 eye = cam?.Owner.Position ?? Position + MathX.Up * 1.6f;
        Target = canFight ? NearestVisibleEnemy(eye) : null;
        // None in sight while the counter says some are left: face the nearest one (his shots give him
        // away) and raise the gun, which lifts the view over the cover.
        bool searching = false;
        if (Target is null && canFight && (Target = NearestEnemy(eye)) is not null) searching = true;
        Searching = searching;

        if (survival && !inCover && Target is null) WalkToCover();

        if (!survival && inCover && canFight && shooter is not null) HandleStuckCover(searching, dt);
        if (!survival) TakeCoverWhenStranded(inCover, dt);

        var weapon = shooter?.WeaponInHand;
        if (weapon is not null && weapon.mag <= 0 && weapon.totalBullets > 0 && !(shooter!.isReloading))
        {
            // A press is an edge: hold for one frame, let go for the next.
            if (!reloadHeldLastFrame) Input.HoldButton("Reload");
            reloadHeldLastFrame = !reloadHeldLastFrame;
        }
        else reloadHeldLastFrame = false;

        if (Target is null || cam is null) { fireHeldLastFrame = false; return; }

        Vector3 to = aimPoint - eye;
        float wantYaw = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float wantPitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * MathX.Rad2Deg;
        float yawError = MathX.DeltaAngle(cam.angleH, wantYaw);
        float pitchError = wantPitch - cam.angleV;
        // The camera turns by the axis times its aiming speed, so the wanted turn is divided by it.
        float sixtieths = dt / Sixtieth;
        float gain = 1f - MathF.Pow(1f - Math.Clamp(look_gain, 0f, 1f), sixtieths);
        float maxStep = look_max_step * sixtieths;
        float turnX = Math.Clamp(yawError * gain, -maxStep, maxStep);
        float turnY = Math.Clamp(pitchError * gain, -maxStep, maxStep);
        if (cam.horizontalAimingSpeed > 0f) Input.FeedAxis("Mouse X", turnX / cam.horizontalAimingSpeed);
        if (cam.verticalAimingSpeed > 0f) Input.FeedAxis("Mouse Y", turnY / cam.verticalAimingSpeed);

        Input.HoldButton("Aim");
        if (searching)
        {
            // Still hidden after a while: look past the other shoulder of the cover.
            searchFor += dt;
            if (searchFor >= ShoulderSwap) { searchFor -= ShoulderSwap; Input.HoldButton("Aim Shoulder"); }
            fireHeldLastFrame = false;
            return;
        }
        searchFor = 0f;
        // Far off, a body is a smaller angle: the tolerance shrinks to about a shoulder's width.
        float tolerance = MathF.Min(fire_tolerance, MathF.Atan2(0.25f, to.Length()) * MathX.Rad2Deg * 2f);
        bool onTarget = MathF.Abs(yawError) < tolerance && MathF.Abs(pitchError) < tolerance * 2f;
        if (!onTarget || weapon is null || weapon.mag <= 0) { fireHeldLastFrame = false; heldFor = 0f; return; }
        // Single-shot weapons fire on each press: let go now and then.
        if (fireHeldLastFrame) heldFor += dt;
        if (weapon.mode != InteractiveWeapon.WeaponMode.AUTO && fireHeldLastFrame && heldFor >= SemiRelease)
        {
            fireHeldLastFrame = false;
            heldFor = 0f;
            return;
        }
        Input.HoldButton("Fire");
        fireHeldLastFrame = true;
    }

    // A wall too high to aim over (the gun stays blocked or the aim is refused) sends him on along the
    // route with the cover button. An enemy he has not fired at for a while from here is out of the
    // view's reach (the cover limits how far it turns): he is left for later; when none is left to
    // try, the cover button takes him on too.
    void HandleStuckCover(bool searching, float dt)
    {
        var gun = shooter!;
        if (!cover!.isCrouching && !cover.corner && (gun.isAimBlocked || !gun.isAiming))
        {
            if ((blockedFor += dt) >= Stuck) { PressCover(); blockedFor = 0f; }
        }
        else blockedFor = 0f;

        if (gun.shots_fired != lastShots || gun.isReloading) { lastShots = gun.shots_fired; idleFor = hiddenFor = 0f; return; }
        // One hiding is given time to step out; one in sight but never under the cross-hair is not.
        if (searching)
        {
            if ((hiddenFor += dt) < HiddenStuck) return;
        }
        else if (Target is not null)
        {
            if ((idleFor += dt) < Stuck) return;
            if (unreachable.Count < 16) { unreachable.Add(Target); idleFor = 0f; return; }
        }
        else if ((idleFor += dt) < Stuck) return;
        idleFor = hiddenFor = 0f;
        PressCover();
    }

    // A new wave's call to cover can find him already at the route's last cover, and takes him out of
    // it with nowhere left to run: out of cover that long with enemies about, he takes cover again.
    void TakeCoverWhenStranded(bool inCover, float dt)
    {
        if (inCover || shooter is not { totalEnemiesInEnvironment: > 0 }) { outOfCoverFor = 0f; return; }
        if ((outOfCoverFor += dt) < Stranded) return;
        outOfCoverFor = 0f;
        PressCover();
    }

    void PressCover()
    {
        Input.HoldButton("Cover");
        unreachable.Clear();
    }

    SceneObject? NearestVisibleEnemy(Vector3 eye)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        Vector3 bestPoint = default;
        foreach (var tag in EnemyTags)
        {
            Objects.FindAllWithTag(tag, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                var enemy = candidates[i];
                if (enemy.GetComponent<AIHealth>() is { is_alive: false } || unreachable.Contains(enemy)) continue;
                float d = Vector3.DistanceSquared(enemy.Position, eye);
                if (d > sight_range * sight_range) continue;
                // A machine getting away loses the mission: while it is in sight, it comes first.
                if (IsGettingAway(enemy)) d *= 1e-4f;
                // Holding out in the open, the view swings the eye round the soldier as it turns: two
                // enemies about as far off would each become the nearer in turn, and the cross-hair
                // would settle on neither.
                else if (holdTarget && ReferenceEquals(enemy, Target)) d *= 0.5f;
                if (d >= bestDistance || !InSight(eye, enemy, out var point)) continue;
                bestDistance = d;
                best = enemy;
                bestPoint = point;
            }
        }
        aimPoint = bestPoint;
        return best;
    }

    static bool IsGettingAway(SceneObject enemy) => enemy.GetComponentInParent<ChaseMovement>() is not null;

    SceneObject? NearestEnemy(Vector3 eye)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var tag in EnemyTags)
        {
            Objects.FindAllWithTag(tag, candidates);
            for (int i = 0; i < candidates.Count; i++)
            {
                var enemy = candidates[i];
                if (enemy.GetComponent<AIHealth>() is { is_alive: false } || unreachable.Contains(enemy)) continue;
                float d = Vector3.DistanceSquared(enemy.Position, eye);
                if (d >= bestDistance || d > sight_range * sight_range) continue;
                bestDistance = d;
                best = enemy;
            }
        }
        if (best is not null) aimPoint = best.Position + MathX.Up * aim_heights[0];
        return best;
    }

    // A clear line from the view to a point of the enemy (chest, else head, else hips): the first thing
    // the ray meets is part of him.
    bool InSight(Vector3 eye, SceneObject enemy, out Vector3 point)
    {
        for (int i = 0; i < aim_heights.Length; i++)
        {
            point = enemy.Position + MathX.Up * aim_heights[i];
            Vector3 to = point - eye;
            float distance = to.Length();
            if (distance < 1e-3f) return true;
            if (Physics.Raycast(eye, to / distance, out var hit, distance + 0.5f, Layers.All, QueryTriggers.Ignore, Owner)
                && hit.Object is not null && hit.Object.IsChildOf(enemy)) return true;
        }
        point = default;
        return false;
    }

    // Playing freely: the movement axes walk the soldier to the nearest cover wall.
    void WalkToCover()
    {
        if (cover?.covers is not { Count: > 0 } walls) return;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < walls.Count; i++)
        {
            var wall = walls[i];
            if (!EngineObject.Alive(wall)) continue;
            float d = Vector3.DistanceSquared(wall.Position, Position);
            if (d < best) { best = d; nearest = wall; }
        }
        if (nearest is null || best < 1f) return;
        var cam = basics?.GetCamScript;
        Vector3 to = nearest.Position - Position;
        to.Y = 0f;
        // Movement is relative to the view's heading.
        float heading = (cam?.angleH ?? Owner.EulerAngles.Y) * MathX.Deg2Rad;
        Vector3 right = new(MathF.Cos(heading), 0f, -MathF.Sin(heading));
        Vector3 forward = new(MathF.Sin(heading), 0f, MathF.Cos(heading));
        Vector3 dir = Vector3.Normalize(to);
        Input.FeedAxis("Horizontal", Vector3.Dot(dir, right));
        Input.FeedAxis("Vertical", Vector3.Dot(dir, forward));
    }
}

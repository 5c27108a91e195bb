using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// The enemy truck loses the mission if it gets away: while it is driving and in sight from where the
/// soldier can fire, the built-in player puts every round into it. A truck the view cannot be brought
/// onto from this cover (no round fired for a while) is left to the fight for a few seconds.
/// </summary>
public sealed class StopTheTruckSkill : IAutoplaySkill
{
    const float Range = 110f, GiveUpAfter = 4f, RestFor = 5f;
    static readonly float[] AimHeights = { 1.8f, 1.2f, 2.6f };

    readonly List<SceneObject> enemies = new();
    readonly AutoplayAim aim = new();
    float engagedFor, restFor;
    int lastShots = -1;

    public bool Play(autoplay_shooter player, float dt)
    {
        if (restFor > 0f) { restFor -= dt; return false; }
        var truck = RunningTruck();
        var shooter = player.GetComponent<ShootBehaviour>();
        var soldier = player.GetComponent<BasicBehaviour>();
        var cam = soldier?.GetCamScript;
        bool canFire = soldier is not null && (soldier.isSurvivalMode || player.GetComponent<CoverBehaviour>() is { isCovering: true });
        var weapon = shooter?.WeaponInHand;
        // An empty magazine is the shooter's to reload.
        if (truck is null || shooter is null || cam is null || !canFire || weapon is null || weapon.mag <= 0 || shooter.isReloading)
        {
            aim.Release();
            engagedFor = 0f;
            return false;
        }
        Vector3 eye = cam.Owner.Position;
        if (!InSight(player.Owner, eye, truck.Owner, out var point)) { aim.Release(); engagedFor = 0f; return false; }

        if (shooter.shots_fired != lastShots) { lastShots = shooter.shots_fired; engagedFor = 0f; }
        else if ((engagedFor += dt) >= GiveUpAfter)
        {
            engagedFor = 0f;
            restFor = RestFor;
            aim.Release();
            return false;
        }
        aim.At(player, cam, eye, point, weapon, dt);
        return true;
    }

    SmoothPlayerMovement_FN? RunningTruck()
    {
        Objects.FindAllWithTag("Enemy", enemies);
        for (int i = 0; i < enemies.Count; i++)
            if (enemies[i].GetComponent<SmoothPlayerMovement_FN>() is { IsStopped: false } truck) return truck;
        return null;
    }

    static bool InSight(SceneObject soldier, Vector3 eye, SceneObject truck, out Vector3 point)
    {
        for (int i = 0; i < AimHeights.Length; i++)
        {
            point = truck.Position + MathX.Up * AimHeights[i];
            Vector3 to = point - eye;
            float distance = to.Length();
            if (distance > Range || distance < 1e-3f) continue;
            if (Physics.Raycast(eye, to / distance, out var hit, distance + 1f, Layers.All, QueryTriggers.Ignore, soldier)
                && hit.Object is not null && hit.Object.IsChildOf(truck)) return true;
        }
        point = default;
        return false;
    }
}

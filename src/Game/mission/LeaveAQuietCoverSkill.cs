using Stormvale.Engine;
using Stormvale.Game.Player;

namespace Stormvale.Game.Mission;

/// <summary>
/// On a route, the built-in player leaves a cover he has fired nothing from for a long while (the
/// enemies left are round a corner or behind a wall further on). The cover refuses a request while the
/// gun is raised, so he lowers it for a moment before he presses the cover button.
/// </summary>
public sealed class LeaveAQuietCoverSkill : IAutoplaySkill
{
    // Just past the shooter's own wait for a hidden enemy, whose press of the cover button comes with the gun raised.
    const float Quiet = 17f, Lowered = 0.5f;

    float quietFor, loweredFor;
    int lastShots = -1, coverId = -1;
    ShootBehaviour? shooter;
    CoverBehaviour? cover;
    BasicBehaviour? basics;

    public bool Play(autoplay_shooter player, float dt)
    {
        shooter ??= player.GetComponent<ShootBehaviour>();
        cover ??= player.GetComponent<CoverBehaviour>();
        basics ??= player.GetComponent<BasicBehaviour>();
        if (shooter is null || basics is null || basics.isSurvivalMode || cover is not { isCovering: true }
            || shooter.totalEnemiesInEnvironment < 1 || cover.currentCoverID != coverId || shooter.shots_fired != lastShots || shooter.isReloading)
            return Reset();
        if ((quietFor += dt) < Quiet) return false;
        if ((loweredFor += dt) < Lowered) return true;
        Input.HoldButton("Cover");
        Reset();
        return true;
    }

    bool Reset()
    {
        quietFor = loweredFor = 0f;
        lastShots = shooter?.shots_fired ?? -1;
        coverId = cover is { isCovering: true } ? cover.currentCoverID : -1;
        return false;
    }
}

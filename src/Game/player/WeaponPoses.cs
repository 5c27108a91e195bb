using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Player;

/// <summary>
/// The weapon's place in the hand when aiming, idle and in cover, copied from the scene's reference
/// poses: one per rifle number, and the fourth for the rocket launcher.
/// </summary>
public sealed class WeaponPoses
{
    readonly ShootBehaviour shooter;

    public WeaponPoses(ShootBehaviour shooter) => this.shooter = shooter;

    public void Aim() => Apply(shooter.gunsAim);
    public void Idle() => Apply(shooter.gunsIdle);
    public void Cover() => Apply(shooter.gunsCOVER);

    /// <summary>A weapon just taken up is held as the equipped rifle is aimed.</summary>
    public void TakeUp(InteractiveWeapon weapon) => Copy(weapon.Owner, Pose(shooter.gunsAim, RifleNumber() - 1));

    void Apply(SceneObject?[] poses)
    {
        if (shooter.WeaponInHand is { } w) Copy(w.Owner, Pose(poses, PoseIndex()));
    }

    int PoseIndex() => shooter.activeWeapon == 3 ? 3 : RifleNumber() - 1;

    static int RifleNumber() => Math.Max(1, game_data.Instance.get_ist_weapon_no());

    static SceneObject? Pose(SceneObject?[] poses, int i) => (uint)i < (uint)poses.Length ? poses[i] : null;

    static void Copy(SceneObject weapon, SceneObject? pose)
    {
        if (pose is null) return;
        weapon.LocalPosition = pose.LocalPosition;
        weapon.LocalRotation = pose.LocalRotation;
        weapon.LocalScale = pose.LocalScale;
    }
}

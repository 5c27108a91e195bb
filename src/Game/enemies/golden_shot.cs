using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;

namespace Stormvale.Game.Enemies;

/// <summary>
/// The player's shot that would kill the golden soldier when he is the last one left becomes the
/// golden bullet: it leaves from the view and rides to where the shot struck.
/// </summary>
public static class golden_shot
{
    public static bool TryLaunch(enemy_damage target, Vector3 hitPoint)
    {
        if (target.GetComponent<Golden_Enemy>() is not { is_golden: true }) return false;
        if (golden_effect_controller.is_golden_bullet || !bullet_manager.Instance.should_golden_bullet()) return false;
        Vector3 from = Camera.Main is { } cam ? cam.Owner.Position + cam.Owner.Forward * 1.5f : hitPoint + target.Forward * 10f + MathX.Up;
        var bullet = GoldenBulletPrefab.Create(from);
        target.golden_pending = true;
        bullet.SendMessage("set_final_target", hitPoint);
        bullet.SendMessage("set_final_gb", target.Owner);
        return true;
    }
}

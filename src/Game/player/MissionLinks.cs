using Stormvale.Engine;
using Stormvale.Game.Mission;
using Stormvale.Game.UI;

namespace Stormvale.Game.Player;

/// <summary>
/// What the soldier reads from the mission's own objects: the level configuration and wave flags on
/// the environment ("env") and the HUD's objects ("ingamegui"). Read at a behaviour's first frame; the
/// soldier also runs in scenes without a mission (demos, tests), where a missing object reads as "none"
/// and the level is played freely.
/// </summary>
public static class MissionLinks
{
    public const string EnvTag = "env", HudTag = "ingamegui";

    public static array_start_pos? Level => Objects.FindWithTag(EnvTag)?.GetComponent<array_start_pos>();

    /// <summary>The level's survival flag; a scene without a level's wave configuration is played freely.</summary>
    public static bool IsSurvivalLevel()
    {
        var env = Objects.FindWithTag(EnvTag);
        var waves = env?.GetComponent<Wave_manager>();
        return waves is null || waves.is_survival_level;
    }

    public static SceneObject? RouteMarker => Level?.gizmoToFollow;
    public static SceneObject? Route => Level?.cameraPath;
    public static SceneObject? PlayerStart => Level?.player_start_pos;
    public static int NumOfTanks => Level?.NumOfTanks ?? 0;

    static InGameGUI? Hud => Objects.FindWithTag(HudTag)?.GetComponent<InGameGUI>();
    public static SceneObject? CrossHair => Hud?.cross_hair;
    public static SceneObject? WeaponSwitchHint => Hud?.weapon_switch_btn_active;
}

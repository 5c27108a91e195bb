using Stormvale.Engine.Interface;

namespace Stormvale.Game.Core;

/// <summary>The soldier's action buttons by number, as every device offers them; the fourth is the fire control.</summary>
public static class GameActions
{
    public const int Jump = 0, Cover = 1, Aim = 2, Fire = 3, Reload = 4, Grenade = 5, Sprint = 6, SwapWeapon = 7, Pick = 8, AimShoulder = 9;

    /// <summary>The virtual button each action holds, by action number.</summary>
    public static readonly string[] Names = { "Jump", "Cover", "Aim", "Fire", "Reload", "Grenade", "Sprint", "Swap Weapon", "Pick", "Aim Shoulder" };

    /// <summary>The on-screen buttons of a mission, the first (fire) in the corner.</summary>
    public static readonly string[] TouchButtons = { "Fire", "Aim", "Jump", "Reload", "Grenade", "Cover" };

    public static void Register()
    {
        InputActions.Define(Names);
        TouchIcons.Set("Fire", "crosshair");
        TouchIcons.Set("Grenade", "grenade");
    }
}

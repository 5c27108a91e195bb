namespace Stormvale.Game;

// The front end's share of the run-time statics the menus and missions pass each other.
public partial class GameManager
{
    /// <summary>True while the mission is on its way back to the main menu.</summary>
    public static bool is_home_loading;

    /// <summary>The weapon shown on the upgrade panel.</summary>
    public static int weapon_upgrade_no = 1;
}

namespace Stormvale.Game.Core;

/// <summary>Values the menu and the missions share across scenes: return routing and run-time volumes.</summary>
public static class GameManager1
{
    public static bool make_weapon_selection;
    public static bool make_character_selection;
    public static bool make_level_selection;
    /// <summary>The last level was won: the menu opens on the campaign's end.</summary>
    public static bool make_campaign_complete;
    public static float music_volume = 0.5f;
    public static float sound_volume = 0.5f;
}

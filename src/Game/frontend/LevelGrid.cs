namespace Stormvale.Game.Frontend;

/// <summary>Which level and mission buttons are open, from the highest open level.</summary>
public static class LevelGrid
{
    /// <summary>Levels per mission page.</summary>
    public const int LevelsPerMission = 40;

    /// <summary>How many buttons of mission page <paramref name="mission"/> are open with <paramref name="unlocked"/> levels open.</summary>
    public static int OpenButtons(int unlocked, int mission)
    {
        int reached = unlocked / LevelsPerMission;
        if (reached == mission) return unlocked % LevelsPerMission;
        return reached > mission ? unlocked : 0;
    }

    /// <summary>Whether the entry of mission page <paramref name="mission"/> (0-based) is open.</summary>
    public static bool MissionOpen(int unlocked, int mission) => mission <= unlocked / LevelsPerMission;

    /// <summary>The decorative icon after <paramref name="current"/> among <paramref name="count"/>: 2, 3, …, count−1, then 1 again (icon 0 is never shown).</summary>
    public static int NextIcon(int current, int count) => current + 1 < count ? current + 1 : 1;
}

/*
 * Reads the stored count of unlocked levels each time the component is enabled and shows an open
 * or a locked object for both mission entries. Progress made while it stays enabled appears only
 * at the next enable.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The mission entries: the second opens once all 40 levels of the first are open.</summary>
public sealed class mission_sel_locking : Component
{
    public static int levels_in_mission = LevelGrid.LevelsPerMission;

    public int levels_unlocked = 1;
    public SceneObject?[] mission_locked = [];
    public SceneObject?[] mission_unlocked = [];

    protected override void OnEnable()
    {
        levels_unlocked = PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1);
        for (int i = 0; i < 2; i++)
        {
            bool open = LevelGrid.MissionOpen(levels_unlocked, i);
            // Each array has its own length check, so either may be shorter than two or empty.
            if (i < mission_unlocked.Length) MenuSounds.Show(mission_unlocked[i], open);
            if (i < mission_locked.Length) MenuSounds.Show(mission_locked[i], !open);
            MenuSounds.Click();
        }
    }
}

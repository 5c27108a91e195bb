/*
 * Sets up the level grid from the stored unlock count each time the panel is enabled. Refresh asks
 * LevelGrid how many buttons are open, then walks the level numbers once, giving each button its
 * icon and showing either it or its locked counterpart.
 */
using Stormvale.Engine;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The level buttons of the selection panel: open ones numbered, the highest open one highlighted, the rest locked.</summary>
public sealed class level_selection_locking : Component
{
    public int levels_unlocked;
    public int mission_selected;

    /// <summary>Indexed by level number 1 to 40; element 0 is not used.</summary>
    public SceneObject?[] unlocked_levels = [];
    public SceneObject?[] locked_levels = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        levels_unlocked = PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1);
        mission_selected = 0;
        int open = LevelGrid.OpenButtons(levels_unlocked, mission_selected);

        // The first level's handler sets the icon count for the whole grid; without that button or
        // handler it is 0.
        int iconCount = unlocked_levels.Length > 1 && unlocked_levels[1] is { } first
            ? first.GetComponent<LevelUnlockedHandler>()?.icons.Length ?? 0
            : 0;
        int icon = 1;
        for (int p = 1; p <= LevelGrid.LevelsPerMission; p++)
        {
            var button = p < unlocked_levels.Length ? unlocked_levels[p] : null;
            var handler = button ? button!.GetComponent<LevelUnlockedHandler>() : null;
            // The icon advances even where a button is missing, so a gap does not shift the icons
            // of later levels.
            icon = LevelGrid.NextIcon(icon, iconCount);
            handler?.ShowIcon(icon);

            if (button)
            {
                if (p > open) button!.SetActive(false);
                else
                {
                    button!.SetActive(true);
                    // Only the button numbered exactly levels_unlocked is highlighted; if that
                    // count exceeds the grid, none is.
                    handler?.SetLevel(p, p == levels_unlocked);
                }
            }
            if (p < locked_levels.Length) MenuSounds.Show(locked_levels[p], p > open);
        }
        MenuSounds.Click();
    }
}

/*
 * Builds the hidden-by-state level picker: a fixed panel holding two mission entries, a ten-column
 * grid of levels and a preview strip. Each mission and each level is made twice on the same spot,
 * once locked and once open, and the paired arrays go to mission_sel_locking and
 * level_selection_locking, which hold both sets. Build fills the arrays first, attaches the
 * component that takes them, and only then calls AddPreview, which needs both that component and
 * the level pictures. Level arrays are indexed by level number, not from zero.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Content;

/// <summary>Level selection: the mission entries and the grid of 40 level buttons.</summary>
public static class LevelSelectScreen
{
    /// <summary>
    /// One name per language, in the same order as MainMenuScene.LanguageNames: slot 0 is blank and
    /// slots 1 to 9 run from English to Japanese. A new language needs an entry at the same index
    /// in both arrays.
    /// </summary>
    static readonly string?[] missionNames = ["", "Mission", "任务", "Görev", "Миссия", "مهمة", "Misión", "Nhiệm vụ", "Misi", "ミッション"];

    /// <summary>
    /// The menu must exist already, because every button made here takes it as the target of its
    /// click.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, main_menu_1 menu)
    {
        var panel = MenuKit.AddScreen(canvas, "level_selection_panel");
        MenuKit.AddImage(panel, MenuKit.Veil, "white", raycast: true);
        var stage = MenuKit.Stage(panel);
        var frame = MenuKit.Frame(stage, "frame", 60, 130, 1160, 640, titleWord: LevelSelection);

        // Mission entries: the second opens with level 40.
        var missionLocked = new SceneObject?[2];
        var missionUnlocked = new SceneObject?[2];
        for (int i = 0; i < 2; i++)
        {
            // The entries stand at x 40 and 290. Both states fill the same 230 by 50 rectangle, so
            // they would overlap if shown together.
            var entry = MenuKit.Node(frame, "mission_" + (i + 1), 40 + i * 250, 40, 230, 50);
            var open = MenuKit.Node(entry, "unlocked", 0, 0, 230, 50);
            MenuKit.AddImage(open, i == 0 ? MenuKit.Olive : MenuKit.Steel, "rounded");
            MenuKit.OwnLabel(open, "name", 10, 0, 160, 50, missionNames, 24, MenuKit.Ink, TextAlignment.MiddleLeft, bold: true);
            MenuKit.Label(open, "number", 170, 0, 50, 50, LevelNumbers.Text(i + 1), 26, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
            var shut = MenuKit.Node(entry, "locked", 0, 0, 230, 50);
            MenuKit.AddImage(shut, MenuKit.Locked.WithAlpha(0.8f), "rounded");
            MenuKit.Box(shut, "lock", 12, 10, 30, 30, MenuKit.Ink, "lock").PreserveAspect = true;
            MenuKit.OwnLabel(shut, "name", 50, 0, 120, 50, missionNames, 24, MenuKit.InkDim, TextAlignment.MiddleLeft);
            MenuKit.Label(shut, "number", 170, 0, 50, 50, LevelNumbers.Text(i + 1), 26, MenuKit.InkDim, TextAlignment.MiddleCenter);
            missionUnlocked[i] = open;
            missionLocked[i] = shut;
        }
        // A one-unit node with no picture; it only carries the component that holds both mission
        // arrays.
        var missions = MenuKit.Node(frame, "missions", 0, 0, 1, 1);
        missions.AddComponent<mission_sel_locking>(m => { m.mission_locked = missionLocked; m.mission_unlocked = missionUnlocked; });

        // One slot longer than the level count so that level p sits at index p. Slot 0 stays null
        // in all three arrays, and readers must allow for it.
        var unlocked = new SceneObject?[LevelGrid.LevelsPerMission + 1];
        var locked = new SceneObject?[LevelGrid.LevelsPerMission + 1];
        var pictures = new Image?[LevelGrid.LevelsPerMission + 1];
        const float size = 92, gap = 16, left = 40, top = 120;
        string[] iconSprites = ["star", "star", "rocket", "grenade"];
        for (int p = 1; p <= LevelGrid.LevelsPerMission; p++)
        {
            // Turns a level number counted from 1 into a cell, ten to a row. Level 11 gives column
            // 0, row 1, so x is 40 and y is 120 + 112 = 232; level 40 gives column 9, row 3, at
            // 1012 and 456, which ends at 548, above the back button at 570.
            int col = (p - 1) % 10, row = (p - 1) / 10;
            float x = left + col * (size + gap), y = top + row * (size + gap + botSpace);

            var closed = MenuKit.Node(frame, "locked_level_" + p, x, y, size, size);
            MenuKit.AddImage(closed, MenuKit.Locked.WithAlpha(0.75f), "rounded");
            MenuKit.Box(closed, "lock", size / 2 - 18, 18, 36, 36, MenuKit.Ink.WithAlpha(0.85f), "lock").PreserveAspect = true;
            MenuKit.Label(closed, "number", 0, 58, size, 28, LevelNumbers.Text(p), 22, MenuKit.InkDim, TextAlignment.MiddleCenter);
            locked[p] = closed;

            // The handler is named by a string and p is its argument, so a rename in main_menu_1
            // must be repeated here by hand.
            var button = MenuKit.AddButton(frame, "level_btn_pressed_" + p, x, y, size, size, menu, "level_btn_pressed", p, style: MenuKit.Style.Secondary);
            var open = button.Owner;
            // The highlight must be the button's first child.
            var glow = MenuKit.Node(open, "highlight", -6, -6, size + 12, size + 12);
            MenuKit.AddImage(glow, MenuKit.Amber, "outline");
            glow.AddComponent<highlight_pulse>();
            // The glow is added after the button has been built, so it has to be moved to the
            // front of the child list explicitly. It starts switched off.
            glow.SetSiblingIndex(0);
            glow.SetActive(false);
            // The level's map fills the button; the number sits on a dark band along its top.
            pictures[p] = MenuKit.Box(open, "picture", 4, 4, size - 8, size - 8, new Color(0f, 0f, 0f, 0.3f), "rounded_small");
            MenuKit.Box(open, "number_band", 4, 4, size - 8, 34, new Color(0.03f, 0.04f, 0.03f, 0.62f), "rounded_small");
            var number = MenuKit.Label(open, "number", 0, 4, size, 34, LevelNumbers.Text(p), 28, MenuKit.Ink, TextAlignment.MiddleCenter, bold: true);
            var icons = new SceneObject?[iconSprites.Length];
            var icons1 = new SceneObject?[iconSprites.Length];
            for (int i = 0; i < iconSprites.Length; i++)
            {
                // Clear of the map: in the band's corner.
                icons[i] = MenuKit.Box(open, "icon_" + i, size - 28, 12, 18, 18, MenuKit.Khaki, iconSprites[i]).Owner;
                // Icons share one corner and stripes one line, four of each per button, so they
                // are meant to be shown selectively. The stripe covers y 84 to 88, the bottom edge
                // of the picture; only index 2, the rocket, is red.
                icons1[i] = MenuKit.Box(open, "stripe_" + i, 10, size - 8, size - 20, 4, i == 2 ? MenuKit.Danger : MenuKit.Amber, "rounded_small").Owner;
            }
            // The label and both arrays are declared inside the loop, so each handler keeps its
            // own button's objects.
            open.AddComponent<LevelUnlockedHandler>(h => { h.levelText = number; h.icons = icons; h.icons1 = icons1; });
            unlocked[p] = open;
        }
        var grid = panel.AddComponent<level_selection_locking>(l => { l.unlocked_levels = unlocked; l.locked_levels = locked; });
        AddPreview(frame, grid, pictures);
        MenuKit.AddButton(frame, "back_of_level_selection_pressed", 40, 570, 220, 54, menu, "back_of_level_selection_pressed", null,
            word: back, style: MenuKit.Style.Dark, icon: "back");
        return panel;
    }

    /// <summary>
    /// Widens the row pitch only: rows are 92 + 16 + 4 = 112 apart, columns 108.
    /// </summary>
    const float botSpace = 4;

    // Beside the mission entries: the map, number, title and brief of the level pointed at.
    static void AddPreview(SceneObject frame, level_selection_locking grid, Image?[] pictures)
    {
        // Fits between its neighbours: the second mission entry ends at x 520, and the strip's
        // bottom at 108 clears the grid, which starts at 120.
        var strip = MenuKit.Node(frame, "level_preview", 540, 22, 580, 86);
        MenuKit.AddImage(strip, new Color(0.03f, 0.04f, 0.03f, 0.55f), "rounded");
        var map = MenuKit.Box(strip, "map", 4, 4, 78, 78, new Color(0f, 0f, 0f, 0.3f), "rounded_small");
        var number = MenuKit.Label(strip, "number", 94, 6, 56, 40, "", 30, MenuKit.Amber, TextAlignment.MiddleLeft, bold: true);
        var title = MenuKit.Label(strip, "title", 150, 6, 420, 40, "", 28, MenuKit.Ink, TextAlignment.MiddleLeft, bold: true);
        var brief = MenuKit.Label(strip, "brief", 94, 46, 476, 34, "", 19, MenuKit.InkDim, TextAlignment.MiddleLeft);
        // The three labels are created empty and the map has no picture yet; LevelPreview gets
        // them together with the grid and the pictures, which it must index by level number.
        strip.AddComponent<LevelPreview>(v =>
        {
            v.pictures = pictures;
            v.map = map;
            v.number = number;
            v.title = title;
            v.brief = brief;
            v.grid = grid;
        });
    }
}

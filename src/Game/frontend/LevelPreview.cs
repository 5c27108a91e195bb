using System.Globalization;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Frontend;

/// <summary>
/// The strip over the level grid: the map, number, title and brief of the level under the pointer or the
/// pad's focus, else of the furthest level open. It also lays each open button's map behind its number,
/// a couple a frame, so opening the grid never stalls on reading forty files.
/// </summary>
public sealed class LevelPreview : Component
{
    const int PaintedPerFrame = 2;

    /// <summary>Each level button's map image, by level number (element 0 unused).</summary>
    public Image?[] pictures = [];
    public Image? map;
    public Text? number, title, brief;
    public level_selection_locking? grid;

    int nextToPaint = 1, shown = -1;

    protected override void OnUpdate()
    {
        for (int painted = 0; painted < PaintedPerFrame && nextToPaint < pictures.Length; nextToPaint++)
        {
            if (pictures[nextToPaint] is not { } picture) continue;
            if (!LevelCatalogue.Has(nextToPaint)) painted++;
            if (LevelCatalogue.Get(nextToPaint).Map is { } sprite)
            {
                picture.Sprite = sprite;
                picture.Color = Color.White;
            }
        }

        int level = Pointed() ?? Math.Clamp(grid?.levels_unlocked ?? 1, 1, Math.Max(1, pictures.Length - 1));
        if (level != shown) Show(level);
    }

    int? Pointed()
    {
        var events = InterfaceEventSystem.For(Owner.World);
        var under = events.Hovered?.GetComponentInParent<LevelUnlockedHandler>();
        if (under is not null && under.MyLevel > 0) return under.MyLevel;
        var focused = events.Navigation.Focused?.Owner.GetComponentInParent<LevelUnlockedHandler>();
        return focused is not null && focused.MyLevel > 0 ? focused.MyLevel : null;
    }

    void Show(int level)
    {
        shown = level;
        var entry = LevelCatalogue.Get(level);
        if (number is not null) number.Value = level.ToString(CultureInfo.InvariantCulture);
        if (title is not null) title.Value = entry.Title;
        if (brief is not null) brief.Value = entry.Brief ?? "";
        if (map is not null)
        {
            map.Sprite = entry.Map;
            map.Color = entry.Map is null ? new Color(0f, 0f, 0f, 0.3f) : Color.White;
        }
    }
}

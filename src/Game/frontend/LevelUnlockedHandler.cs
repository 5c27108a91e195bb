using Stormvale.Engine;

namespace Stormvale.Game.Frontend;

/// <summary>An open level's button: its number, its decorative icons and, on the highest open level, its highlight.</summary>
public sealed partial class LevelUnlockedHandler : Component
{
    public int MyLevel;
    public SceneObject?[] icons = [];
    public SceneObject?[] icons1 = [];

    /// <summary>Hides every icon and shows icon <paramref name="index"/> of both sets (sets shorter than that show none).</summary>
    public void ShowIcon(int index)
    {
        for (int i = 0; i < icons.Length; i++) MenuSounds.Show(icons[i], i == index);
        for (int i = 0; i < icons1.Length; i++) MenuSounds.Show(icons1[i], i == index);
    }

    public void SetLevel(int level, bool highlighted)
    {
        MyLevel = level;
        WriteLevelText(level);
        var highlight = Owner.ChildCount > 0 ? Owner.GetChild(0) : null;
        MenuSounds.Show(highlight, highlighted);
    }

    partial void WriteLevelText(int level);
}

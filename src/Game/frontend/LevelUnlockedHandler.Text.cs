/*
 * Fills the button's label from LevelNumbers when SetLevel runs, if a label is assigned.
 */
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Frontend;

public sealed partial class LevelUnlockedHandler
{
    public Text? levelText;

    partial void WriteLevelText(int level)
    {
        if (levelText is not null) levelText.Value = LevelNumbers.Text(level);
    }
}

/*
 * Writes the pack's price on its label, if one is assigned.
 */
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Frontend;

public sealed partial class purchase_meta
{
    public Text? text_label;

    partial void ShowPrice()
    {
        if (text_label is not null) text_label.Value = LevelNumbers.Text(price);
    }
}

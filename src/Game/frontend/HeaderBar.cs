using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Frontend;

/// <summary>The header bar's values: level progress and the portrait of the equipped weapon.</summary>
public static class HeaderBar
{
    /// <summary>Levels that fill the progress bar.</summary>
    public const float LevelsForFullBar = 35f;

    /// <summary>The bar's fill for <paramref name="unlocked"/> open levels, as a fraction (never integer division).</summary>
    public static float Fill(int unlocked) => Math.Clamp(unlocked / LevelsForFullBar, 0f, 1f);

    /// <summary>The portrait index of an equipped weapon number (raised to 1).</summary>
    public static int Portrait(int weapon) => Math.Max(1, weapon);

    /// <summary>The name shown for a weapon, or null for numbers without one (the name then stays).</summary>
    public static string? Name(int weapon)
    {
        var rifles = GameDataFiles.Weapons.Rifles;
        return weapon <= 1 ? rifles[1].Name : rifles.Has(weapon) ? rifles[weapon].Name : null;
    }
}

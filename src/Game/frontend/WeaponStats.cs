using Stormvale.Game.Content.Data;

namespace Stormvale.Game.Frontend;

/// <summary>What the statistic levels of a weapon become in a mission: so much per level, from the weapons data file.</summary>
public static class WeaponStats
{
    static UpgradeFigures Figures => GameDataFiles.Weapons.Upgrades;

    public static int BulletDamage(int damageLevel) => Figures.DamagePerLevel * damageLevel;
    public static int Magazine(int clipLevel) => Figures.MagazinePerLevel * clipLevel;
    public static int Reserve(int clipLevel) => Figures.ReservePerLevel * clipLevel;

    /// <summary>The soldier's health: a better weapon carries more of it, so the base and the steps scale with its number.</summary>
    public static int MaxHealth(int weapon, int healthLevel) => weapon * (Figures.HealthPerLevel * healthLevel + Figures.HealthBase);

    static readonly Dictionary<int, string> magazineTexts = new();
    static readonly Dictionary<int, string> zoomTexts = new();
    static UpgradeFigures? textsOf;

    /// <summary>"30 / 1200": rounds in the magazine and in reserve.</summary>
    public static string MagazineText(int clipLevel)
    {
        FreshTexts();
        if (!magazineTexts.TryGetValue(clipLevel, out var text))
            magazineTexts[clipLevel] = text = Magazine(clipLevel) + " / " + Reserve(clipLevel);
        return text;
    }

    /// <summary>The zoom read-out of the mission: the level times the zoom per level, followed by "X".</summary>
    public static string ZoomText(int zoomLevel)
    {
        FreshTexts();
        if (!zoomTexts.TryGetValue(zoomLevel, out var text)) zoomTexts[zoomLevel] = text = zoomLevel * Figures.ZoomPerLevel + "X";
        return text;
    }

    // The texts are kept so that showing them allocates nothing; figures read afresh make them stale.
    static void FreshTexts()
    {
        var figures = Figures;
        if (ReferenceEquals(figures, textsOf)) return;
        magazineTexts.Clear();
        zoomTexts.Clear();
        textsOf = figures;
    }
}

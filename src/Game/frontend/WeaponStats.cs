namespace Stormvale.Game.Frontend;

/// <summary>What the statistic levels of a weapon become in a mission.</summary>
public static class WeaponStats
{
    public static int BulletDamage(int damageLevel) => 10 * damageLevel;
    public static int Magazine(int clipLevel) => 30 * clipLevel;
    public static int Reserve(int clipLevel) => 1200 * clipLevel;
    public static int MaxHealth(int weapon, int healthLevel) => weapon * (150 * healthLevel + 100);

    static readonly Dictionary<int, string> magazineTexts = new();
    static readonly Dictionary<int, string> zoomTexts = new();

    /// <summary>"30 / 1200": rounds in the magazine and in reserve.</summary>
    public static string MagazineText(int clipLevel)
    {
        if (!magazineTexts.TryGetValue(clipLevel, out var text))
            magazineTexts[clipLevel] = text = Magazine(clipLevel) + " / " + Reserve(clipLevel);
        return text;
    }

    /// <summary>The zoom read-out of the mission: level × 10 followed by "X".</summary>
    public static string ZoomText(int zoomLevel)
    {
        if (!zoomTexts.TryGetValue(zoomLevel, out var text)) zoomTexts[zoomLevel] = text = zoomLevel * 10 + "X";
        return text;
    }
}

using System.Globalization;

namespace Stormvale.Game.UI;

/// <summary>
/// What the health read-out shows after the damage taken so far: the rule on its own, so the bar,
/// the text and the one-time warning all agree on the same numbers.
/// </summary>
public readonly record struct HealthReading(int Points, float Fill, float Percent)
{
    /// <summary>Below this share of full health the soldier's voice warns (once a mission).</summary>
    public const float WarningPercent = 60f;

    public bool IsLow => Percent < WarningPercent;

    /// <summary>One decimal, the same on every machine whatever its language.</summary>
    public string Text => TextFor(Percent);

    public static string TextFor(float percent) => percent.ToString("0.0", CultureInfo.InvariantCulture);

    public static HealthReading For(float totalHealth, int damage)
    {
        // A health component that reports no total would divide by zero: it counts as the usual 100.
        if (totalHealth <= 0f) totalHealth = 100f;
        int points = (int)totalHealth - damage;
        float fill = Math.Clamp(points / totalHealth, 0f, 1f);
        if (points < 0) points = 0;
        return new HealthReading(points, fill, points / totalHealth * 100f);
    }
}

using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The star read-out: the digits of characters 1 to 30 of each star string, added up.</summary>
public static class StarTotal
{
    public const int FirstCounted = 1, LastCounted = 30;

    /// <summary>Short strings count what they have; characters that are not digits count nothing.</summary>
    public static int Of(string? stars)
    {
        if (stars is null) return 0;
        int total = 0;
        int last = Math.Min(LastCounted, stars.Length - 1);
        for (int i = FirstCounted; i <= last; i++)
            if (char.IsAsciiDigit(stars[i])) total += stars[i] - '0';
        return total;
    }

    public static int Stored() =>
        Of(PlayerProgress.GetString(ProgressKeys.stars_value1)) +
        Of(PlayerProgress.GetString(ProgressKeys.stars_value2)) +
        Of(PlayerProgress.GetString(ProgressKeys.stars_value3));
}

using System.Globalization;

namespace Stormvale.Game.Services;

/// <summary>Whole seconds as text, made once, so a running countdown writes its label without allocating.</summary>
static class CountdownText
{
    static readonly string[] numbers = Enumerable.Range(0, 61).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(float seconds) => numbers[Math.Clamp((int)MathF.Round(seconds), 0, numbers.Length - 1)];
}

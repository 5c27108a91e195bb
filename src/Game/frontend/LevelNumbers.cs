using System.Globalization;

namespace Stormvale.Game.Frontend;

/// <summary>Numbers as label text, made once: read-outs change often and should not build strings each time.</summary>
public static class LevelNumbers
{
    static readonly string[] small = MakeSmall();

    public static string Text(int value) =>
        (uint)value < (uint)small.Length ? small[value] : value.ToString(CultureInfo.InvariantCulture);

    static string[] MakeSmall()
    {
        var texts = new string[2048];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}

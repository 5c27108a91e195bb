using System.Globalization;

namespace Stormvale.Engine;

/// <summary>
/// Store values as text, for the prefs command, the --set option and the run report.
/// Numbers are always culture-invariant.
/// </summary>
public static class PrefText
{
    public static string TypeName(PrefType type) => type switch
    {
        PrefType.Int => "int",
        PrefType.Float => "float",
        _ => "string",
    };

    public static bool TryParseType(string text, out PrefType type)
    {
        switch (text)
        {
            case "int": type = PrefType.Int; return true;
            case "float": type = PrefType.Float; return true;
            case "string": type = PrefType.String; return true;
            default: type = default; return false;
        }
    }

    public static string Format(PrefType type, int intValue, float floatValue, string stringValue) => type switch
    {
        PrefType.Int => intValue.ToString(CultureInfo.InvariantCulture),
        PrefType.Float => floatValue.ToString(CultureInfo.InvariantCulture),
        _ => stringValue,
    };

    /// <summary>Why <paramref name="text"/> is not a value of <paramref name="type"/>, naming it; null when it is.</summary>
    /// <remarks>A float must be finite: a NaN or an infinity would reach every reader and every report.</remarks>
    public static string? Problem(PrefType type, string text)
    {
        switch (type)
        {
            case PrefType.Int:
                return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                    ? null : $"'{text}' is not a whole number from {int.MinValue} to {int.MaxValue}";
            case PrefType.Float:
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return $"'{text}' is not a number (write 0.5, not 0,5)";
                if (float.IsNaN(f)) return $"'{text}' is not a number";
                if (float.IsInfinity(f)) return $"'{text}' is beyond the float range";
                return null;
            default:
                return null;
        }
    }

    /// <summary>Parse <paramref name="text"/> as <paramref name="type"/> and write it; false (nothing written) if it has a <see cref="Problem"/>.</summary>
    public static bool TrySet(PreferenceStore store, string key, PrefType type, string text)
    {
        if (Problem(type, text) is not null) return false;
        switch (type)
        {
            case PrefType.Int: store.SetInt(key, int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture)); break;
            case PrefType.Float: store.SetFloat(key, float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)); break;
            default: store.SetString(key, text); break;
        }
        return true;
    }
}

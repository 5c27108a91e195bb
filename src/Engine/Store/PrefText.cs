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

    /// <summary>Whether <paramref name="text"/> is a valid value of <paramref name="type"/>.</summary>
    public static bool IsValid(PrefType type, string text) => type switch
    {
        PrefType.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        PrefType.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => true,
    };

    /// <summary>Parse <paramref name="text"/> as <paramref name="type"/> and write it; false (nothing written) if it does not parse.</summary>
    public static bool TrySet(PreferenceStore store, string key, PrefType type, string text)
    {
        switch (type)
        {
            case PrefType.Int:
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return false;
                store.SetInt(key, i);
                return true;
            case PrefType.Float:
                if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return false;
                store.SetFloat(key, f);
                return true;
            default:
                store.SetString(key, text);
                return true;
        }
    }
}

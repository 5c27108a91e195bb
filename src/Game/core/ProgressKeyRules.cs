using System.Globalization;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Core;

/// <summary>
/// The type and range of the keys whose meaning the game fixes, checked where a value comes from outside
/// the game (the --set option, the prefs command): negative coins or a fractional level would reach every
/// reader. A key the game does not know may hold any value of any type.
/// </summary>
public static class ProgressKeyRules
{
    readonly record struct Rule(PrefType Type, double Least, double Most);

    static Rule Int(int least, int most = int.MaxValue) => new(PrefType.Int, least, most);
    static Rule Float(float least, float most) => new(PrefType.Float, least, most);
    static readonly Rule Text = new(PrefType.String, 0, 0);
    static readonly Rule Count = Int(0);
    static readonly Rule Flag = Int(0, 1);

    static readonly Dictionary<string, Rule> rules = new(StringComparer.Ordinal)
    {
        // Levels open after the last one is won are one past it.
        [ProgressKeys.levels_unlocked] = Int(1, LevelFile.HighestLevel + 1),
        [ProgressKeys.total_coins] = Count,
        [ProgressKeys.stars_value1] = Text,
        [ProgressKeys.stars_value2] = Text,
        [ProgressKeys.stars_value3] = Text,
        [ProgressKeys.air_strike_count] = Count,
        [ProgressKeys.medic_pack_count] = Count,
        [ProgressKeys.rocket_count] = Count,
        [ProgressKeys.grenade_count] = Count,
        [ProgressKeys.shield_count] = Count,
        [ProgressKeys.armour_selected] = Count,
        [ProgressKeys.armour_equipped] = Flag,
        [ProgressKeys.weapon_sel_1] = Int(1),
        [ProgressKeys.one_time_weapon_or_not] = Flag,
        [ProgressKeys.music_value] = Float(0f, 1f),
        [ProgressKeys.sound_value] = Float(0f, 1f),
        [ProgressKeys.sen_value] = Float(0.1f, 1f),
        [ProgressKeys.language_selected] = Int(Languages.First, Languages.Last),
        [ProgressKeys.Sound] = Text,
        [ProgressKeys.Music] = Text,
        [ProgressKeys.tut] = Int(0, 8),
        [ProgressKeys.rate_us_pressed] = Flag,
        [ProgressKeys.TankExplosives] = Count,
        [ProgressKeys.saved_missiles] = Count,
        [ProgressKeys.PlayerConsent] = Flag,
        [ProgressKeys.services_url] = Text,
        [ProgressKeys.subtitles] = Flag,
        [ProgressKeys.display_fullscreen] = Flag,
        [ProgressKeys.display_width] = Int(640, 7680),
        [ProgressKeys.display_height] = Int(400, 4320),
        [ProgressKeys.display_vsync] = Flag,
        [ProgressKeys.shadow_quality] = Int(0, 2),
        [ProgressKeys.interface_scale] = Float(0.8f, 1f),
    };

    const string WeaponOwnedPrefix = "weapons_unlocked_";

    /// <summary>What is wrong with storing <paramref name="text"/> as a <paramref name="type"/> under <paramref name="key"/>; null when nothing is.</summary>
    public static string? Problem(string key, PrefType type, string text)
    {
        if (PrefText.Problem(type, text) is { } notAValue) return notAValue;
        if (!TryGetRule(key, out var rule)) return null;
        if (type != rule.Type) return $"{key} holds {Article(rule.Type)}, not {Article(type)}";
        if (type == PrefType.String) return null;
        double value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (value >= rule.Least && value <= rule.Most) return null;
        return rule.Most == int.MaxValue
            ? $"{key} must be at least {Number(rule.Least)}, not {text}"
            : $"{key} must be from {Number(rule.Least)} to {Number(rule.Most)}, not {text}";
    }

    static bool TryGetRule(string key, out Rule rule)
    {
        if (rules.TryGetValue(key, out rule)) return true;
        if (key.StartsWith("binding_keys_", StringComparison.Ordinal) || key.StartsWith("binding_pad_", StringComparison.Ordinal))
        {
            rule = Text;
            return true;
        }
        rule = Flag;
        return key.StartsWith(WeaponOwnedPrefix, StringComparison.Ordinal) && int.TryParse(key.AsSpan(WeaponOwnedPrefix.Length), out int n) && n >= 1;
    }

    static string Article(PrefType type) => type == PrefType.Int ? "an int" : "a " + PrefText.TypeName(type);

    static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Reads the stored counts, picks the one its type asks for and writes it to a text. It refreshes
 * itself at creation, enable and start; later changes appear when show is called again. The last
 * number written is remembered so that unchanged values leave the text alone.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>A read-out of the coins, the star total or one consumable's count.</summary>
public sealed class show_values : Component, IValueDisplay
{
    public enum value_type { coins = 0, stars = 1, medic = 2, airstrike = 3, grenade = 4, rocket = 5 }

    public value_type type;
    public Text? text;
    public int coins_count, medic, airstrike, grenade, rocket;
    public string total_str = "0";

    /// <summary>
    /// Starts at a value no normal count has, so that even a first count of 0 is written.
    /// </summary>
    int shown = int.MinValue;

    protected override void OnCreate() => show();
    protected override void OnEnable() => show();
    protected override void OnStart() => show();

    public void show()
    {
        coins_count = PlayerProgress.GetInt(ProgressKeys.total_coins);
        airstrike = PlayerProgress.GetInt(ProgressKeys.air_strike_count);
        medic = PlayerProgress.GetInt(ProgressKeys.medic_pack_count);
        grenade = PlayerProgress.GetInt(ProgressKeys.grenade_count);
        rocket = PlayerProgress.GetInt(ProgressKeys.rocket_count);
        text ??= GetComponent<Text>();
        int value;
        switch (type)
        {
            case value_type.coins: value = coins_count; break;
            case value_type.medic: value = medic; break;
            case value_type.airstrike: value = airstrike; break;
            case value_type.grenade: value = grenade; break;
            case value_type.rocket: value = rocket; break;
            case value_type.stars:
                value = StarTotal.Stored();
                total_str = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            // An unknown type leaves the text and the remembered number untouched.
            default:
                return;
        }
        // An emptied text is filled again even when the number is the same. With no text, shown
        // stays unchanged, so a text found later still gets its value.
        if (text is null || (value == shown && text.Value.Length > 0)) return;
        shown = value;
        text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

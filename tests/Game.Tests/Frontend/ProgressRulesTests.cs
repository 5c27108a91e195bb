/*
 * Checks the small rules behind the menu's numbers: open level buttons, the icon cursor, star
 * totals, the header and the settings' ranges. Most are plain calls with a value in and a value
 * out. The star total and settings tests also read and write stored progress, where a missing key
 * is a case of its own.
 */
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Tests.Frontend;

public class ProgressRulesTests : FrontendFixture
{
    /// <summary>
    /// In mission 0 the highest level is returned as it is. In mission 1 the first 40 levels are
    /// taken off, so 45 leaves 5, and 12 gives 0 rather than a negative count.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(7, 0, 7)]
    [InlineData(39, 0, 39)]
    [InlineData(40, 0, 40)]
    [InlineData(55, 0, 55)]
    [InlineData(45, 1, 5)]
    [InlineData(12, 1, 0)]
    [InlineData(80, 1, 80)]
    public void Open_level_buttons_follow_the_highest_open_level(int unlocked, int mission, int open)
    {
        Assert.Equal(open, LevelGrid.OpenButtons(unlocked, mission));
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(39, true, false)]
    [InlineData(40, true, true)]
    public void The_second_mission_opens_at_level_40(int unlocked, bool first, bool second)
    {
        Assert.Equal((first, second), (LevelGrid.MissionOpen(unlocked, 0), LevelGrid.MissionOpen(unlocked, 1)));
    }

    [Fact]
    public void The_icon_cursor_cycles_from_2_to_the_last_then_1_and_never_shows_icon_0()
    {
        var seen = new List<int>();
        int k = 1;
        // With 4 icons the cursor runs over 1, 2 and 3 and wraps past 0. With one icon or none it
        // stays at 1.
        for (int i = 0; i < 7; i++) seen.Add(k = LevelGrid.NextIcon(k, 4));
        Assert.Equal([2, 3, 1, 2, 3, 1, 2], seen);
        Assert.Equal(1, LevelGrid.NextIcon(1, 1));
        Assert.Equal(1, LevelGrid.NextIcon(1, 0));
    }

    /// <summary>
    /// "9111" gives 3 because the first character is left out, and thirty twos give 60 with the
    /// nines after them unread.
    /// </summary>
    [Theory]
    [InlineData("9111", 3)]                      // character 0 is skipped
    [InlineData("0" + "222222222222222222222222222222" + "99999", 60)] // characters after 30 are ignored
    [InlineData("", 0)]
    [InlineData("5", 0)]
    [InlineData("0x3-4", 7)]                      // what is not a digit counts nothing
    [InlineData(null, 0)]
    public void The_star_total_counts_digits_1_to_30_of_a_string(string? stars, int total)
    {
        Assert.Equal(total, StarTotal.Of(stars));
    }

    [Fact]
    public void The_stored_star_total_adds_the_three_strings_and_survives_short_or_missing_ones()
    {
        Assert.Equal(0, StarTotal.Stored());
        PlayerProgress.SetString(ProgressKeys.stars_value1, "0123");
        PlayerProgress.SetString(ProgressKeys.stars_value3, "07");
        // "0123" adds 6 and "07" adds 7; the second string was never stored and counts as 0.
        Assert.Equal(13, StarTotal.Stored());
    }

    /// <summary>
    /// 7 of 35 levels fill 0.2 of the bar, and 40 would overfill it, so the result is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 35f)]
    [InlineData(7, 0.2f)]
    [InlineData(35, 1f)]
    [InlineData(40, 1f)]
    [InlineData(0, 0f)]
    public void The_header_bar_fills_by_a_fraction_of_35_levels(int unlocked, float fill)
    {
        Assert.Equal(fill, HeaderBar.Fill(unlocked), 5);
    }

    /// <summary>
    /// Weapon 0 is treated as weapon 1, while weapon 4 has a portrait but no name.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "CYLON-62")]
    [InlineData(1, 1, "CYLON-62")]
    [InlineData(2, 2, "KRYTEN")]
    [InlineData(3, 3, "RO-BUSTER-89")]
    [InlineData(4, 4, null)]
    public void The_header_shows_the_portrait_and_name_of_the_equipped_weapon(int weapon, int portrait, string? name)
    {
        Assert.Equal((portrait, name), (HeaderBar.Portrait(weapon), HeaderBar.Name(weapon)));
    }

    /// <summary>
    /// Only the sensitivity has a lower limit of 0.1; the music may be 0. Values above 1 come down
    /// to 1, and NaN becomes the default of 0.5.
    /// </summary>
    [Theory]
    [InlineData("sen_value", 0f, 0.1f)]
    [InlineData("sen_value", 0.05f, 0.1f)]
    [InlineData("sen_value", 0.7f, 0.7f)]
    [InlineData("music_value", 0f, 0f)]
    [InlineData("sound_value", 1.5f, 1f)]
    [InlineData("sound_value", float.NaN, 0.5f)]
    public void Settings_are_clamped_into_their_range_when_stored(string key, float value, float stored)
    {
        Assert.Equal(stored, SettingValues.Store(key, value));
        Assert.Equal(stored, PlayerProgress.GetFloat(key));
    }

    [Fact]
    public void A_missing_setting_is_stored_as_one_half_when_loaded()
    {
        Assert.Equal(0.5f, SettingValues.Load("sen_value"));
        // Loading writes the default back. A stored 0 is kept, so the default depends on the key
        // being absent and not on its value.
        Assert.True(PlayerProgress.HasKey("sen_value"));
        PlayerProgress.SetFloat("music_value", 0f);
        Assert.Equal(0f, SettingValues.Load("music_value"));
    }
}

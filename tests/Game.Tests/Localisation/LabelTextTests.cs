/*
 * Checks the two steps that give a label its text: TryOwnLabelText picks an entry by language
 * number, and ForLabel shapes it when the language is Arabic.
 */
using static Stormvale.Game.Localisation.Language_Changer;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Tests.Localisation;

public class LabelTextTests
{
    /// <summary>
    /// The index is the language number, so entry 0 only fills the place before language 1, and the
    /// null at 9 stands for a missing text.
    /// </summary>
    static readonly string?[] ownTexts =
        ["", "Ammo", "弹药", "Cephane", "Патроны", "الذخيرة 30", "Munición", "Đạn", "Amunisi", null];

    [Theory]
    [InlineData(1, "Ammo")]
    [InlineData(4, "Патроны")]
    [InlineData(5, "\u0663\u0660 \uFE93\uFEAE\uFEF4\uFEA7\uFEAC\uFEDF\uFE8D")]
    public void Own_text_is_taken_by_language_number_and_shaped_for_Arabic(int language, string expected)
    {
        Assert.True(TryOwnLabelText(language, ownTexts, out var text));
        Assert.Equal(expected, text);
    }

    /// <summary>
    /// 9 meets the null entry, 10 lies just past the array and -1 before it.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(-1)]
    public void Missing_own_text_leaves_the_label_alone(int language)
    {
        Assert.False(TryOwnLabelText(language, ownTexts, out var text));
        Assert.Equal("", text);
        Assert.False(TryOwnLabelText(language, null, out _));
    }

    [Fact]
    public void Only_Arabic_is_shaped_for_labels()
    {
        // Same demands the very string passed in, so unshaped languages get no rebuilt copy.
        const string text = "Level 12";
        Assert.Same(text, ForLabel(Languages.English, text));
        Assert.Same(text, ForLabel(Languages.Japanese, text));
        Assert.Equal("Level \u0661\u0662", ForLabel(Languages.Arabic, text));
        Assert.Equal("\uFEFB", ForLabel(Languages.Arabic, "لَا"));
    }

    [Fact]
    public void Every_Arabic_word_shapes_to_presentation_forms_and_Eastern_digits()
    {
        foreach (var word in Enum.GetValues<Word_is>())
        {
            string shaped = ForLabel(Languages.Arabic, WordTables.Get(Languages.Arabic, word));
            // Unshaped base letters and ASCII digits both count as left over.
            Assert.DoesNotContain(shaped, c => c is >= '\u0621' and <= '\u064A' || char.IsAsciiDigit(c));
        }
    }
}

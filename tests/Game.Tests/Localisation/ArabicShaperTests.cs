/*
 * Checks the shaper that turns Arabic text from reading order into display order, replacing
 * letters with their joined presentation forms. Expected strings are therefore written left to
 * right as drawn, with the last letter of a line first. The theories cover joining, lam-alef
 * ligatures, mixed Latin and digits, line breaks and diacritics; the facts cover the buffer
 * overload, its allocations and its length check.
 */
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Tests.Localisation;

public class ArabicShaperTests
{
    /// <summary>
    /// In the first row four letters become three characters: the final meem stands alone (FEE1),
    /// lam and alef merge (FEFC) and seen takes its initial form (FEB3). Letters such as reh, dal
    /// and waw do not join to the next one, so the letter after them starts afresh.
    /// </summary>
    [Theory]
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    [InlineData("مرحبا", "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("الله", "\uFEEA\uFEE0\uFEDF\uFE8D")]
    [InlineData("مدرسة", "\uFE94\uFEB3\uFEAD\uFEAA\uFEE3")]
    [InlineData("مسؤول", "\uFEDD\uFEED\uFE86\uFEB4\uFEE3")]
    [InlineData("شيء", "\uFE80\uFEF2\uFEB7")]
    [InlineData("إلى", "\uFEF0\uFEDF\uFE87")]
    [InlineData("ذئب", "\uFE90\uFE8B\uFEAB")]
    [InlineData("زوج", "\uFE9D\uFEED\uFEAF")]
    [InlineData("بـ", "\u0640\uFE91")]
    public void Letters_take_their_contextual_forms(string text, string expected) =>
        Assert.Equal(expected, ArabicShaper.Shape(text, tashkeel: false, hinduNumbers: false));

    /// <summary>
    /// The ligature has a separate form for each kind of alef, and each kind has an isolated and a
    /// joined shape. In the fifth row the first pair joins the teh before it (FEF8), while the
    /// second follows an alef, which never joins forward, and stands alone (FEF7).
    /// </summary>
    [Theory]
    [InlineData("لا", "\uFEFB")]
    [InlineData("أهلا", "\uFEFC\uFEEB\uFE83")]
    [InlineData("الآن", "\uFEE5\uFEF5\uFE8D")]
    [InlineData("ملآن", "\uFEE5\uFEF6\uFEE3")]
    [InlineData("تلألأ", "\uFEF7\uFEF8\uFE97")]
    [InlineData("إلا", "\uFEFB\uFE87")]
    [InlineData("الإعدادات", "\uFE95\uFE8D\uFEA9\uFE8D\uFEAA\uFECB\uFEF9\uFE8D")]
    [InlineData("فلإ", "\uFEFA\uFED3")]
    public void Lam_alef_becomes_one_ligature(string text, string expected) =>
        Assert.Equal(expected, ArabicShaper.Shape(text, tashkeel: false, hinduNumbers: false));

    /// <summary>
    /// The order of the words is reversed, but Latin words and numbers keep their own: 100 stays 1,
    /// 0, 0 even in Arabic-Indic digits. Brackets are mirrored as they change sides, so the
    /// bracketed word still looks enclosed. A line with no Arabic keeps its order and changes only
    /// its digits.
    /// </summary>
    [Theory]
    [InlineData("سلاح CYLON-62 جديد", false, "\uFEAA\uFEF3\uFEAA\uFE9F CYLON-62 \uFEA1\uFEFC\uFEB3")]
    [InlineData("سلاح CYLON-62 جديد", true, "\uFEAA\uFEF3\uFEAA\uFE9F CYLON-\u0666\u0662 \uFEA1\uFEFC\uFEB3")]
    [InlineData("المستوى 12", true, "\u0661\u0662 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D")]
    [InlineData("تمت إضافة 100 عملة", true, "\uFE94\uFEE0\uFEE4\uFECB \u0661\u0660\u0660 \uFE94\uFED3\uFE8E\uFEBF\uFE87 \uFE96\uFEE4\uFE97")]
    [InlineData("(مرحبا)", false, "(\uFE8E\uFE92\uFEA3\uFEAE\uFEE3)")]
    [InlineData("مرحبا!", false, "!\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("0123456789", true, "\u0660\u0661\u0662\u0663\u0664\u0665\u0666\u0667\u0668\u0669")]
    [InlineData("Level 5", true, "Level \u0665")]
    public void Lines_read_right_to_left_with_Latin_and_numbers_kept_left_to_right(string text, bool hinduNumbers, string expected) =>
        Assert.Equal(expected, ArabicShaper.Shape(text, tashkeel: false, hinduNumbers));

    /// <summary>
    /// Reversing the whole text at once would put the last line first. Breaks stay where they are,
    /// including leading and trailing ones, and a \r\n pair is not turned round.
    /// </summary>
    [Theory]
    [InlineData("لا\nسلام", "\uFEFB\n\uFEE1\uFEFC\uFEB3")]
    [InlineData("لا\r\nسلام\n", "\uFEFB\r\n\uFEE1\uFEFC\uFEB3\n")]
    [InlineData("\n\nلا", "\n\n\uFEFB")]
    public void Each_line_is_laid_out_on_its_own_in_its_place(string text, string expected) =>
        Assert.Equal(expected, ArabicShaper.Shape(text, tashkeel: false, hinduNumbers: false));

    /// <summary>
    /// A mark follows its own letter in the output even though the letters are reversed. Joining
    /// looks past the marks, so lam, fatha and alef still form the ligature, with the fatha placed
    /// after it when marks are kept.
    /// </summary>
    [Theory]
    [InlineData("مَرْحَبًا", true, "\uFE8E\uFE92\u064B\uFEA3\u064E\uFEAE\u0652\uFEE3\u064E")]
    [InlineData("مَرْحَبًا", false, "\uFE8E\uFE92\uFEA3\uFEAE\uFEE3")]
    [InlineData("لَا", true, "\uFEFB\u064E")]
    [InlineData("لَا", false, "\uFEFB")]
    [InlineData("كُتُبٌ", false, "\uFE90\uFE98\uFEDB")]
    public void Diacritics_are_kept_after_their_letter_or_dropped_without_breaking_joins(string text, bool tashkeel, string expected) =>
        Assert.Equal(expected, ArabicShaper.Shape(text, tashkeel, hinduNumbers: false));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Nothing_shapes_to_empty(string? text) =>
        Assert.Equal("", ArabicShaper.Shape(text, tashkeel: true, hinduNumbers: true));

    [Fact]
    public void Text_without_Arabic_or_digits_comes_back_as_it_is()
    {
        const string text = "Pack (Weapon) \u00E9t\u00E9 \U0001F600";
        // Same compares references: the very string passed in must come back, with no copy made.
        // Digit conversion is on, but the text has no digits to convert.
        Assert.Same(text, ArabicShaper.Shape(text, tashkeel: false, hinduNumbers: true));
    }

    [Fact]
    public void Long_lines_shape_like_short_ones()
    {
        // 200 words of four letters and 199 spaces make 999 characters. The words are identical,
        // so reversing their order does not show in the expected text.
        string text = string.Join(' ', Enumerable.Repeat("سلام", 200));
        string expected = string.Join(' ', Enumerable.Repeat("\uFEE1\uFEFC\uFEB3", 200));
        Assert.Equal(expected, ArabicShaper.Shape(text, tashkeel: false, hinduNumbers: false));
    }

    [Fact]
    public void Shaping_into_a_buffer_allocates_nothing()
    {
        const string text = "سلاح CYLON-62 جديد\nتمت إضافة 100 عملة";
        var buffer = new char[text.Length];
        // The first call lets any one-time setup happen before the measurement, so that only the
        // cost of a repeated call is counted.
        ArabicShaper.Shape(text, buffer, tashkeel: false, hinduNumbers: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int written = ArabicShaper.Shape(text, buffer, tashkeel: false, hinduNumbers: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ligatures make the result shorter than the text, so only the written part of the buffer
        // is compared.
        Assert.Equal(ArabicShaper.Shape(text, tashkeel: false, hinduNumbers: true), new string(buffer, 0, written));
    }

    [Fact]
    public void A_destination_shorter_than_the_text_is_refused_with_a_clear_message()
    {
        // The text has four letters and shapes to three characters, so two places are too few by
        // either measure.
        var error = Assert.Throws<ArgumentException>(() => ArabicShaper.Shape("سلام", new char[2], tashkeel: false, hinduNumbers: false));
        Assert.Contains("at least", error.Message);
    }
}

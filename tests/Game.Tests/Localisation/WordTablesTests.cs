/*
 * Holds the word tables to their contract: each language has one trimmed, non-empty text per
 * Word_is value, stored at that value's number. Further tests compare translations with the
 * English texts, pin chosen rows word for word, and fix what a lookup gives for an unknown
 * language or word. The tests only read the tables, so they need no set-up or order.
 */
using static Stormvale.Game.Localisation.Language_Changer;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Tests.Localisation;

public class WordTablesTests
{
    public static TheoryData<int> AllLanguages => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    /// <summary>
    /// English is left out, since it is the text the others are compared with.
    /// </summary>
    public static TheoryData<int> Translations => new() { 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_table_has_one_text_per_word_in_word_order(int language)
    {
        // Enum, texts and rows must agree in number, so a new word needs a row in every language.
        Assert.Equal(WordCount, Enum.GetValues<Word_is>().Length);
        Assert.Equal(WordCount, WordTables.Texts(language).Length);

        var rows = WordTables.Rows(language);
        Assert.Equal(WordCount, rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            // The row's position must equal the enum's number; a row out of place would give one
            // word another word's text.
            Assert.Equal((Word_is)i, rows[i].Word);
            Assert.False(string.IsNullOrWhiteSpace(rows[i].Text), $"{(Word_is)i} is empty in language {language}");
            Assert.Equal(rows[i].Text.Trim(), rows[i].Text);
            // Same, not Equal: Get must hand out the row's own string.
            Assert.Same(rows[i].Text, WordTables.Get(language, (Word_is)i));
        }
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Translations_keep_the_numbers_and_leave_nothing_in_English(int language)
    {
        // In these scripts any Latin letter betrays an untranslated remainder. The other
        // translations use Latin letters themselves, so only the comparison with English can catch
        // them.
        bool ownScript = language is Languages.Chinese or Languages.Russian or Languages.Arabic or Languages.Japanese;
        foreach (var word in Enum.GetValues<Word_is>())
        {
            string english = WordTables.Get(Languages.English, word);
            string text = WordTables.Get(language, word);
            // A number in the English text must survive translation: "100 Coins are added to your
            // total coins" requires the digits 100, in that order.
            Assert.Equal(Digits(english), Digits(text));
            // Spanish "No" is spelled as in English, so equality is allowed for that one pair.
            if (!(language == Languages.Spanish && word == Word_is.No))
                Assert.NotEqual(english, text);
            if (ownScript)
                Assert.DoesNotContain(text, char.IsAsciiLetter);
        }
    }

    /// <summary>
    /// Keeps ASCII digits only, so a number written in another script's digits would not match the
    /// English one.
    /// </summary>
    static string Digits(string text) => new(text.Where(char.IsAsciiDigit).ToArray());

    /// <summary>
    /// Each array holds eight texts in language-number order, beginning with Chinese; English is
    /// not among them.
    /// </summary>
    public static TheoryData<Word_is, string[]> GivenRows => new()
    {
        { Word_is.RateUs, ["给我们打分", "Bizi değerlendirin", "оцените нас", "قيمنا", "Nos califica", "đánh giá chúng tôi", "nilai kami", "私たちを評価してください"] },
        { Word_is.MoreGames, ["更多游戏", "Daha fazla oyun", "Больше игр", "المزيد من الألعاب", "Más juegos", "Thêm những trò chơi khác", "Lebih banyak permainan", "他のゲーム"] },
        { Word_is.Play, ["玩", "Oyun", "Играть", "لعب", "Jugar", "Chơi", "Bermain", "遊びます"] },
        { Word_is.Start, ["开始", "başla", "Начните", "بداية", "comienzo", "Khởi đầu", "Mulai", "開始"] },
        { Word_is.Settings, ["设置", "Ayarlar", "настройки", "الإعدادات", "Ajustes", "Cài đặt", "Pengaturan", "設定"] },
        { Word_is.Store, ["商店", "mağaza", "хранить", "متجر", "Almacenar", "Cửa hàng", "Toko", "格納"] },
        { Word_is.Level, ["水平", "seviye", "уровень", "مستوى", "Nivel", "Cấp độ", "Tingkat", "レベル"] },
    };

    [Theory]
    [MemberData(nameof(GivenRows))]
    public void Rows_given_for_all_languages_are_kept_as_given(Word_is word, string[] texts)
    {
        // Subtracting Languages.Chinese turns the language number into an array index, so the
        // first text is checked against Chinese.
        for (int language = Languages.Chinese; language <= Languages.Japanese; language++)
            Assert.Equal(texts[language - Languages.Chinese], WordTables.Get(language, word));
    }

    /// <summary>
    /// The misspellings are expected values: correcting one in the English table fails here.
    /// </summary>
    [Theory]
    [InlineData(Word_is.RateUs, "Rate US")]
    [InlineData(Word_is.Airstrike, "Airstike")]
    [InlineData(Word_is.Coinsareaddedtoyourtotalcoins, "100 Coins are added to your total coins")]
    [InlineData(Word_is.Succes, "Success")]
    [InlineData(Word_is.Equiped, "Equiped")]
    [InlineData(Word_is.Ok, "OK")]
    [InlineData(Word_is.cluster5, "Cluster 5")]
    [InlineData(Word_is.Deffence, "Deffence")]
    [InlineData(Word_is.Level, "Level")]
    [InlineData(Word_is.languages, "Langauges")]
    public void English_texts_are_the_games_own_including_misspellings(Word_is word, string text) =>
        Assert.Equal(text, WordTables.Get(Languages.English, word));

    [Fact]
    public void Chinese_equip_and_equipped_read_the_same()
    {
        Assert.Equal("装备", WordTables.Get(Languages.Chinese, Word_is.Equip));
        Assert.Equal("装备", WordTables.Get(Languages.Chinese, Word_is.Equiped));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(10)]
    [InlineData(99)]
    [InlineData(int.MinValue)]
    public void Unknown_language_reads_as_English(int language)
    {
        // Compares the whole table, so the fallback is not just right for one word.
        Assert.True(WordTables.Texts(language).SequenceEqual(WordTables.Texts(Languages.English)));
        Assert.Equal("Airstike", WordTables.Get(language, Word_is.Airstrike));
    }

    /// <summary>
    /// Numbers below and beyond the enum give an empty string instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(78)]
    [InlineData(1000)]
    public void Unknown_word_reads_as_empty(int word) =>
        Assert.Equal("", WordTables.Get(Languages.Russian, (Word_is)word));
}

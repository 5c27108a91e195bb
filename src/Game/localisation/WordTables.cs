namespace Stormvale.Game.Localisation;

/// <summary>
/// The interface texts of the nine languages, one table per language in
/// <see cref="Language_Changer.Word_is"/> order. Arabic texts are in reading order, unshaped.
/// </summary>
public static partial class WordTables
{
    static readonly (Language_Changer.Word_is Word, string Text)[][] rowsByLanguage =
    [
        [],
        WordRows.English(),
        WordRows.Chinese(),
        WordRows.Turkish(),
        WordRows.Russian(),
        WordRows.Arabic(),
        WordRows.Spanish(),
        WordRows.Vietnamese(),
        WordRows.Indonesian(),
        WordRows.Japanese(),
    ];

    static readonly string[][] textsByLanguage = TextsOf(rowsByLanguage);

    /// <summary>The text of <paramref name="word"/>; a language outside 1 to 9 reads as English, an unknown word as "".</summary>
    public static string Get(int language, Language_Changer.Word_is word)
    {
        var texts = Texts(language);
        return (uint)word < (uint)texts.Length ? texts[(int)word] : string.Empty;
    }

    /// <summary>The whole table of <paramref name="language"/>; a language outside 1 to 9 reads as English.</summary>
    public static ReadOnlySpan<string> Texts(int language) =>
        textsByLanguage[Languages.IsKnown(language) ? language : Languages.English];

    internal static ReadOnlySpan<(Language_Changer.Word_is Word, string Text)> Rows(int language) =>
        rowsByLanguage[language];

    static string[][] TextsOf((Language_Changer.Word_is Word, string Text)[][] rows)
    {
        var texts = new string[rows.Length][];
        for (int language = 0; language < rows.Length; language++)
        {
            var table = rows[language];
            texts[language] = new string[table.Length];
            foreach (var (word, text) in table)
                if ((uint)word < (uint)table.Length)
                    texts[language][(int)word] = text;
        }
        return texts;
    }
}

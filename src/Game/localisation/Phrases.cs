using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Localisation;

/// <summary>The <see cref="Phrase"/> texts of the nine languages, from the word tables' own sections.</summary>
public static class Phrases
{
    static readonly string[][] textsByLanguage = TextsOf(
    [
        [],
        WordRows.EnglishOurs(),
        WordRows.ChineseOurs(),
        WordRows.TurkishOurs(),
        WordRows.RussianOurs(),
        WordRows.ArabicOurs(),
        WordRows.SpanishOurs(),
        WordRows.VietnameseOurs(),
        WordRows.IndonesianOurs(),
        WordRows.JapaneseOurs(),
    ]);

    static readonly Dictionary<string, Phrase> voiceLines = VoiceLines();
    static readonly Dictionary<string, Phrase> byEnglish = ByEnglish();

    public static int Count { get; } = Enum.GetValues<Phrase>().Length;

    /// <summary>The text of <paramref name="phrase"/> in reading order; a language outside 1 to 9 reads as English.</summary>
    public static string Get(int language, Phrase phrase)
    {
        var texts = textsByLanguage[Languages.IsKnown(language) ? language : Languages.English];
        return (uint)phrase < (uint)texts.Length ? texts[(int)phrase] ?? string.Empty : string.Empty;
    }

    /// <summary>The language the player chose, English until one is.</summary>
    public static int CurrentLanguage
    {
        get
        {
            int language = PlayerProgress.GetInt(ProgressKeys.language_selected, Languages.English);
            return Languages.IsKnown(language) ? language : Languages.English;
        }
    }

    /// <summary>Writes <paramref name="text"/> (reading order) into <paramref name="label"/> as <paramref name="language"/> shows it.</summary>
    public static void Write(Text label, int language, string text)
    {
        label.RightToLeft = language == Languages.Arabic;
        label.Value = Language_Changer.ForLabel(language, text);
    }

    /// <summary>
    /// <paramref name="english"/> in <paramref name="language"/> when it is one of the phrases (the shipped
    /// levels' captions), else as it stands: a level file from elsewhere says what its author wrote.
    /// </summary>
    public static string Translate(int language, string english) =>
        byEnglish.TryGetValue(english, out var phrase) ? Get(language, phrase) : english;

    /// <summary>The subtitle of a voice clip by its name, when it has one.</summary>
    public static bool TryVoiceLine(string clipName, out Phrase phrase) => voiceLines.TryGetValue(clipName, out phrase);

    static Dictionary<string, Phrase> VoiceLines()
    {
        var lines = new Dictionary<string, Phrase>(StringComparer.Ordinal);
        foreach (var phrase in Enum.GetValues<Phrase>())
        {
            string name = phrase.ToString();
            if (name.StartsWith("vo_", StringComparison.Ordinal)) lines[name] = phrase;
        }
        return lines;
    }

    static Dictionary<string, Phrase> ByEnglish()
    {
        var phrases = new Dictionary<string, Phrase>(StringComparer.Ordinal);
        foreach (var phrase in Enum.GetValues<Phrase>()) phrases.TryAdd(Get(Languages.English, phrase), phrase);
        return phrases;
    }

    static string[][] TextsOf((Phrase Phrase, string Text)[][] rows)
    {
        var texts = new string[rows.Length][];
        for (int language = 0; language < rows.Length; language++)
        {
            texts[language] = new string[rows[language].Length];
            foreach (var (phrase, text) in rows[language])
                if ((uint)phrase < (uint)texts[language].Length) texts[language][(int)phrase] = text;
        }
        return texts;
    }
}

using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Localisation;

/// <summary>Puts the current language's text into the label on this object each time the object is enabled.</summary>
public partial class Language_Changer : Component
{
    static readonly string[] wordNames = Enum.GetNames<Word_is>();

    /// <summary>The current language, refreshed from the store on every enable.</summary>
    public static int language_number = Languages.English;

    public Word_is word_text_is;
    public bool is_own_text;
    /// <summary>The label's own texts, indexed by language number (element 0 belongs to no language).</summary>
    public string?[] extra_text = [];
    public string[] typesStrings = [];
    public int selected_text_count_is;
    public Text? my_text;

    protected override void OnEnable() => Translate();

    /// <summary>Writes the current language's text into the label.</summary>
    public void Translate()
    {
        language_number = PlayerProgress.GetInt(ProgressKeys.language_selected, Languages.English);
        int language = Languages.IsKnown(language_number) ? language_number : Languages.English;
        // Every scene has labels, so the interface's reading direction follows the language from here.
        InterfaceDirection.RightToLeft = language == Languages.Arabic;
        my_text = GetComponent<Text>();

        if (!is_own_text)
        {
            typesStrings = wordNames;
            string wanted = wordNames[(int)word_text_is < wordNames.Length && (int)word_text_is >= 0 ? (int)word_text_is : 0];
            selected_text_count_is = Array.IndexOf(typesStrings, wanted);
            WordTableInstances.Translate(language, selected_text_count_is, Owner);
            return;
        }
        if (my_text is null) return;
        if (TryOwnLabelText(language, extra_text, out var own) || TryOwnLabelText(Languages.English, extra_text, out own))
        {
            my_text.RightToLeft = language == Languages.Arabic && own != extra_text[Languages.English];
            my_text.Value = own;
        }
    }

    public void translated_text_is(string text)
    {
        if (my_text is null) return;
        int language = Languages.IsKnown(language_number) ? language_number : Languages.English;
        my_text.RightToLeft = language == Languages.Arabic;
        my_text.Value = ForLabel(language, text);
    }
}

using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Localisation;

/// <summary>Puts the current language's text of <see cref="phrase"/> into the label on this object each time it is enabled.</summary>
public sealed class PhraseLabel : Component
{
    public Phrase phrase;
    /// <summary>Put in place of "{0}" in the phrase (a count), when set.</summary>
    public string? argument;
    /// <summary>Written round the text, as the scene lays it out ("— {0} —").</summary>
    public string frame = "{0}";

    protected override void OnEnable() => Translate();

    public void Translate()
    {
        if (GetComponent<Text>() is not { } label) return;
        int language = Phrases.CurrentLanguage;
        string text = Phrases.Get(language, phrase);
        if (argument is not null) text = text.Replace("{0}", argument, StringComparison.Ordinal);
        if (frame != "{0}") text = frame.Replace("{0}", text, StringComparison.Ordinal);
        InterfaceDirection.RightToLeft = language == Languages.Arabic;
        Phrases.Write(label, language, text);
    }

    /// <summary>Sets the argument and shows the text again.</summary>
    public void Show(string value)
    {
        argument = value;
        if (Owner.ActiveInHierarchy) Translate();
    }
}

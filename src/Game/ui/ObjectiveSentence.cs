using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;

namespace Stormvale.Game.UI;

/// <summary>The start panel's line that says, in the player's language, what the level asks of him.</summary>
public sealed class ObjectiveSentence : Component
{
    public Text? line;
    string? shownFor;
    int shownLanguage = -1;
    bool shown;

    // Objectives declare themselves as the level is built; the line follows whatever has been declared.
    protected override void OnUpdate()
    {
        if (line is null) return;
        string? objective = MissionObjective.Name;
        int language = Phrases.CurrentLanguage;
        if (shown && ReferenceEquals(objective, shownFor) && language == shownLanguage) return;
        shown = true;
        shownFor = objective;
        shownLanguage = language;
        Phrases.Write(line, language, Phrases.Get(language, ObjectiveWords.Sentence(objective)));
    }
}

using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Frontend;

/// <summary>Puts an action's name, in the current language, into the label on this object each time it is enabled.</summary>
public sealed class ActionNameLabel : Component
{
    public string action = "";

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } label) Phrases.Write(label, Phrases.CurrentLanguage, controls_page.ActionName(action, Phrases.CurrentLanguage));
    }
}

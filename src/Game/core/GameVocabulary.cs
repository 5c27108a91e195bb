using Stormvale.Game.UI;

namespace Stormvale.Game.Core;

/// <summary>
/// The game's words the engine only knows as registered names: its physics layers, its action buttons
/// and the controls that hold them, and the icons of its screens. Every world the game makes goes
/// through here first.
/// </summary>
public static class GameVocabulary
{
    public static void Register()
    {
        GameLayers.Register();
        GameActions.Register();
        GameControls.Register();
        GameIcons.Register();
    }
}

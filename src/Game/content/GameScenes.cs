/*
 * Ties each scene name to the method that builds it, handing SceneManager the methods themselves
 * rather than finished scenes.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>The game's scenes, built in code and registered by name.</summary>
public static class GameScenes
{
    public const string Preloading = "preloading";
    public const string MainMenu = "main_menu";
    public const string Mission = "1";

    /// <summary>
    /// Has to run before a scene is asked for by one of these names.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(Preloading, BuildPreloading);
        SceneManager.Register(MainMenu, BuildMainMenu);
        SceneManager.Register(Mission, MissionScene.Build);
    }

    static void BuildPreloading(World world) => PreloadingScene.Build(world);

    static void BuildMainMenu(World world) => MainMenuScene.Build(world);
}

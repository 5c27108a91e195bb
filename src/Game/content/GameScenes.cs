using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>The game's scenes, built in code and registered by name.</summary>
public static class GameScenes
{
    public const string Preloading = "preloading";
    public const string MainMenu = "main_menu";
    public const string Mission = "1";

    public static void Register()
    {
        SceneManager.Register(Preloading, BuildPreloading);
        SceneManager.Register(MainMenu, BuildMainMenu);
        DemoScene.Register();
        SceneManager.Register(Mission, MissionScene.Build);
        SoldierDemoScene.Register();
        AnimationDemoScene.Register();
        PhysicsDemoScene.Register();
        VehicleDemoScene.Register();
    }

    static SceneObject MainCamera(Vector3 position, Vector3 lookAt)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        camera.Position = position;
        camera.LookAt(lookAt);
        return camera;
    }

    static void BuildPreloading(World world) => PreloadingScene.Build(world);

    static void BuildMainMenu(World world) => MainMenuScene.Build(world);
}

namespace Stormvale.Samples;

/// <summary>The sample scenes, registered beside the game's own.</summary>
public static class SampleScenes
{
    public static void Register()
    {
        DemoScene.Register();
        SoldierDemoScene.Register();
        AnimationDemoScene.Register();
        PhysicsDemoScene.Register();
        VehicleDemoScene.Register();
    }
}

using Stormvale.Engine;

namespace Stormvale.Game.Tests.Frontend;

/// <summary>Stands in for the main camera's sound player: counts the interface sounds asked for.</summary>
public sealed class ClickCounter : Component
{
    public int Clicks, BuyClicks;
    public void Click() => Clicks++;
    public void play_click_sound() => Clicks++;
    public void Buy_Click() => BuyClicks++;

    public static ClickCounter OnMainCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        return camera.AddComponent<ClickCounter>();
    }
}

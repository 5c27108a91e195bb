using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Game.Localisation.Language_Changer.Word_is;
using Stormvale.Game.Core;

namespace Stormvale.Game.Content;

/// <summary>The loading screen of the menu and the mission: it answers "start_loading" and "start_loading_loaded".</summary>
public static class LoadingScreen
{
    /// <summary>Builds the hidden loading panel under <paramref name="canvas"/>; show it, then send it "start_loading" with a scene name.</summary>
    public static SceneObject Build(SceneObject canvas)
    {
        var panel = MenuKit.AddScreen(canvas, "loading_panel");
        MenuKit.AddImage(panel, Color.White, raycast: true).Sprite = MenuArt.Camouflage;
        var stage = MenuKit.Stage(panel);
        MenuKit.Label(stage, "title", 0, 250, 1280, 110, "STORMVALE", 92, MenuKit.Amber, TextAlignment.MiddleCenter, bold: true);
        var start = MenuKit.Node(stage, "start_image", 0, 0, 1280, 800);
        MenuKit.Label(start, "loading", 390, 470, 500, 44, "", 30, MenuKit.Ink, TextAlignment.MiddleLeft, loading, bold: true);
        var end = MenuKit.Node(stage, "end_image", 0, 0, 1280, 800);
        MenuKit.Box(end, "ready", 615, 468, 50, 50, MenuKit.Amber, "play").PreserveAspect = true;
        end.SetActive(false);
        var bar = MenuKit.Bar(stage, "loading_bar", 390, 520, 500, 26);
        bar.FillAmount = 0f;
        var percent = MenuKit.Label(stage, "percentage_loaded", 690, 470, 200, 44, "0%", 30, MenuKit.Ink, TextAlignment.MiddleRight, bold: true);
        panel.AddComponent<loading_text>(l =>
        {
            l.start_image = start;
            l.end_image = end;
            l.percentage_loaded = percent;
            l.loading_bar = bar;
        });
        return panel;
    }
}

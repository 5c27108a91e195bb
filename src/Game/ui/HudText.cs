using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>What a HUD label or bar currently shows, kept on its object.</summary>
public sealed class hud_value : Component
{
    public string text = "";
    public float fill = 1f;
}

/// <summary>Writes the HUD's labels and bars, whatever draws them.</summary>
public static class HudText
{
    public static void Set(SceneObject? label, string text)
    {
        if (label is null) return;
        Value(label).text = text;
    }

    public static string Get(SceneObject? label) => label?.GetComponent<hud_value>()?.text ?? "";

    public static void SetFill(SceneObject? bar, float fill)
    {
        if (bar is null) return;
        Value(bar).fill = fill;
    }

    public static float GetFill(SceneObject? bar) => bar?.GetComponent<hud_value>()?.fill ?? 0f;

    static hud_value Value(SceneObject o) => o.GetComponent<hud_value>() ?? o.AddComponent<hud_value>();
}

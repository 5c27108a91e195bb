/*
 * Looks up the Text or Image on the given object at each call; when the object or component is
 * missing, writes do nothing and reads give an empty string or 0.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>Writes and reads the HUD's labels (their text) and bars (their fill).</summary>
public static class HudText
{
    public static void Set(SceneObject? label, string text)
    {
        if (label?.GetComponent<Text>() is { } t) t.Value = text;
    }

    public static string Get(SceneObject? label) => label?.GetComponent<Text>()?.Value ?? "";

    public static void SetFill(SceneObject? bar, float fill)
    {
        if (bar?.GetComponent<Image>() is { } image) image.FillAmount = fill;
    }

    public static float GetFill(SceneObject? bar) => bar?.GetComponent<Image>()?.FillAmount ?? 0f;
}

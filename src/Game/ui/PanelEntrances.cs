using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.UI;

/// <summary>
/// How the HUD's panels come in: the result windows slide in from the sides, the pause and doubled-coins
/// windows and the coin of the win grow in; all of them also on a frozen game. The menus' popups grow in too.
/// </summary>
public static class PanelEntrances
{
    static readonly AnimationCurve Ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public static void Add(SceneObject hud)
    {
        Slide(hud.Find("level_success_panel/stage/success_window"), new Vector3(-1300f, 0f, 0f));
        Slide(hud.Find("level_fail_panel/stage/fail_window"), new Vector3(1300f, 0f, 0f));
        GrowIn(hud.Find("pause_panel/stage/pause_window"));
        GrowIn(hud.Find("doubled_panel/stage/doubled_window"));
        GrowIn(hud.Find("level_success_panel/stage/success_window/coins_icon"), star: true);
    }

    static void Slide(SceneObject? window, Vector3 from)
    {
        window?.AddComponent<curveMoves>(c =>
        {
            c.curve = Ease;
            c.speed = 1f;
            c.quickSlideDistance = from;
        });
    }

    /// <summary>Grows a window (or a star) in from its centre each time it is shown.</summary>
    public static void GrowIn(SceneObject? window, bool star = false)
    {
        if (window?.GetComponent<RectTransform>() is { } rect)
        {
            // About its middle, wherever it was laid out from: the pivot moves and the place with it.
            var centre = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition += (centre - rect.Pivot) * rect.SizeDelta;
            rect.Pivot = centre;
        }
        window?.AddComponent<popup_scaling>(p =>
        {
            p.curve = Ease;
            p.speed = star ? 2.5f : 3f;
            p.initial_scale_factor = star ? 0.1f : 0.6f;
            p.is_star = star;
        });
    }
}

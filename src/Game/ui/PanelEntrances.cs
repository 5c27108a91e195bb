using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.UI;

/// <summary>
/// How the HUD's panels come in: the result windows slide in from the sides, the pause and doubled-coins
/// windows and the coin of the win grow in; all of them also on a frozen game.
/// </summary>
public static class PanelEntrances
{
    static readonly AnimationCurve Ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public static void Add(SceneObject hud)
    {
        Slide(hud.Find("level_success_panel/stage/success_window"), new Vector3(-1300f, 0f, 0f));
        Slide(hud.Find("level_fail_panel/stage/fail_window"), new Vector3(1300f, 0f, 0f));
        Grow(hud.Find("pause_panel/stage/pause_window"), star: false);
        Grow(hud.Find("doubled_panel/stage/doubled_window"), star: false);
        Grow(hud.Find("level_success_panel/stage/success_window/coins_icon"), star: true);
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

    static void Grow(SceneObject? window, bool star)
    {
        window?.AddComponent<popup_scaling>(p =>
        {
            p.curve = Ease;
            p.speed = star ? 2.5f : 3f;
            p.initial_scale_factor = star ? 0.1f : 0.6f;
            p.is_star = star;
        });
    }
}

using Stormvale.Engine;
using Stormvale.Game.Services;

namespace Stormvale.Game.UI;

/// <summary>
/// The slide that replays each time its panel is shown: it jumps away by its distance and slides back.
/// It waits while a full-screen promotion or the rate prompt covers it.
/// </summary>
public class curveMoves : curveMove
{
    public SceneObject? rate_us_panel;

    public curveMoves() => quickSlideDistance = default;

    protected override void Restart()
    {
        base.Restart();
        if (!QuickSlideOnEnable) return;
        PanelPlace.Set(Owner, PanelPlace.Get(Owner) + quickSlideDistance);
        incrementStep = 0f;
    }

    protected override bool Held => Custom_Interstitial.custom_ins_started || rate_us_panel is { ActiveSelf: true };
}

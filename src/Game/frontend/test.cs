using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Core;

namespace Stormvale.Game.Frontend;

/// <summary>The mission's zoom read-out: the equipped weapon's zoom level × 10, as "30X".</summary>
public sealed class test : Component
{
    public Text? text;

    protected override void OnStart()
    {
        text ??= GetComponent<Text>();
        if (text is not null) text.Value = WeaponStats.ZoomText(game_data.Instance.zoom);
    }
}

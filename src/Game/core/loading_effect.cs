using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Core;

/// <summary>The animated caption shown while a terminal is being hacked.</summary>
public sealed class loading_effect : Component
{
    public Text? loading_string;
    public int changer;

    protected override void OnUpdate()
    {
        changer++;
        if (loading_string is not null) loading_string.Value = FadeRules.Caption(changer);
    }
}

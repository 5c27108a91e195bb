using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>A pointer arrow that an interface event puts away.</summary>
public class Arrow_disable : Component
{
    public void disable_arrow() => Owner.SetActive(false);
}

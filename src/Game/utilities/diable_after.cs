using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Hides its object a while after each time it is shown (a muzzle flash, a notice).</summary>
public class diable_after : Component
{
    public float disable_after = 1.5f;

    protected override void OnEnable() => Invoke(nameof(disable), disable_after);

    public void disable() => Owner.SetActive(false);
}

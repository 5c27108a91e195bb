using Stormvale.Engine;

namespace Stormvale.Game.Enemies;

/// <summary>Every mission starts with no golden bullet spent.</summary>
public class golden_bullet_setter : Component
{
    protected override void OnStart() => golden_effect_controller.is_golden_bullet = false;
}

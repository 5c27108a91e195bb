using Stormvale.Engine;

namespace Stormvale.Game.Content.Rig;

/// <summary>Picks which of the rig's deaths its soldier will die, so a squad does not fall as one; copies pick their own.</summary>
public sealed class RandomDeath : Component
{
    protected override void OnStart() =>
        GetComponent<Animator>()?.SetInteger(SoldierControllers.DeathVariant, Rng.Range(0, SoldierControllers.DeathCount));
}

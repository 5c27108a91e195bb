using Stormvale.Engine;

namespace Stormvale.Game.Utilities;

/// <summary>Hides its object a while after it first appears, once in the object's life.</summary>
public class DisableAfter : Component
{
    public float disableAfter = 1f;

    protected override void OnStart() => Invoke(nameof(Disabling), disableAfter);

    public void Disabling() => Owner.SetActive(false);
}

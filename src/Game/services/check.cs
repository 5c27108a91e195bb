using Stormvale.Engine;

namespace Stormvale.Game.Services;

/// <summary>Starts its object's animations again once no cross-promotion interstitial covers the screen.</summary>
public sealed class check : Component
{
    Animator? animator;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        animator ??= GetComponent<Animator>();
        if (!Custom_Interstitial.custom_ins_started && animator is { Enabled: false }) animator.Enabled = true;
    }
}

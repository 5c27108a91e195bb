namespace Stormvale.Engine.Interface;

/// <summary>
/// Marks the object holding the on-screen controls: it is shown while <see cref="InputDevices.TouchControlsEnabled"/>
/// is on and hidden while a physical controller took over. The controls under it keep their own states (the
/// game swaps the aim and cover buttons), so showing them again brings back what the game left.
/// </summary>
public sealed class TouchControls : Component
{
    [NotCopied] Action<bool>? handler;

    protected internal override void OnCreate()
    {
        handler = Apply;
        InputDevices.TouchControlsChanged += handler;
        Apply(InputDevices.TouchControlsEnabled);
    }

    protected internal override void OnDestroy()
    {
        if (handler is not null) InputDevices.TouchControlsChanged -= handler;
    }

    void Apply(bool on)
    {
        if (destroyed) return;
        Owner.SetActive(on);
    }
}

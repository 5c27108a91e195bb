namespace Stormvale.Engine.Interface;

/// <summary>
/// Marks the object holding the on-screen controls: its children are shown while
/// <see cref="InputDevices.TouchControlsEnabled"/> is on and hidden while a physical controller took over.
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
        var children = Owner.Children;
        for (int i = 0; i < children.Count; i++) children[i].SetActive(on);
    }
}

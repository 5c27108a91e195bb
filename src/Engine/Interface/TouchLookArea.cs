using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// A region (usually the right half of the screen) where dragging a finger turns the view: the drag of
/// each frame becomes the touch device's look direction.
/// </summary>
public sealed class TouchLookArea : Component, IDragHandler, IInterfaceInput
{
    [NotCopied] Vector2 pending;

    /// <summary>Look units per canvas unit dragged.</summary>
    public float Sensitivity { get; set; } = 0.25f;

    public void OnDrag(PointerEvent e) => pending += new Vector2(e.Delta.X, -e.Delta.Y);

    void IInterfaceInput.FeedInput()
    {
        if (pending == Vector2.Zero) return;
        if (InputDevices.TouchControlsEnabled) InputDevices.Touch.FeedLook(pending * Sensitivity);
        pending = Vector2.Zero;
    }

    protected internal override void OnEnable() => InterfaceEventSystem.For(Owner.World).AddInput(this);

    protected internal override void OnDisable()
    {
        pending = Vector2.Zero;
        InterfaceEventSystem.For(Owner.World).RemoveInput(this);
    }
}

using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// A region (usually the right half of the screen) where dragging a finger turns the view: the drag of
/// each frame becomes the touch device's look direction and the axes "Look X" and "Look Y".
/// </summary>
public sealed class TouchLookArea : Component, IDragHandler, IInterfaceInput
{
    [NotCopied] Vector2 pending;

    /// <summary>Look units per canvas unit dragged.</summary>
    public float Sensitivity { get; set; } = 0.08f;

    public string LookAxisX { get; set; } = "Look X";
    public string LookAxisY { get; set; } = "Look Y";

    public void OnDrag(PointerEvent e) => pending += new Vector2(e.Delta.X, -e.Delta.Y);

    void IInterfaceInput.FeedInput()
    {
        if (pending == Vector2.Zero) return;
        if (InputDevices.TouchControlsEnabled)
        {
            var look = pending * Sensitivity;
            InputDevices.Touch.FeedLook(look);
            Input.FeedAxis(LookAxisX, look.X);
            Input.FeedAxis(LookAxisY, look.Y);
        }
        pending = Vector2.Zero;
    }

    protected internal override void OnEnable() => InterfaceEventSystem.For(Owner.World).AddInput(this);

    protected internal override void OnDisable()
    {
        pending = Vector2.Zero;
        InterfaceEventSystem.For(Owner.World).RemoveInput(this);
    }
}

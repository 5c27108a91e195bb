/*
 * Pointer events only set a flag and the tint; the flag reaches the touch device when FeedInput is
 * called, which needs the registration made in OnEnable and undone in OnDisable.
 */
namespace Stormvale.Engine.Interface;

/// <summary>An on-screen action button: holds the virtual button it is named after while a finger is on it.</summary>
public sealed class TouchButton : Component, IPointerDownHandler, IPointerUpHandler, IInterfaceInput
{
    [NotCopied] bool held;

    public string ButtonName { get; set; } = "";
    public Color PressedTint { get; set; } = new(0.7f, 0.7f, 0.7f);

    public bool IsHeld => held;

    public void OnPointerDown(PointerEvent e) { held = true; Look(); }
    public void OnPointerUp(PointerEvent e) { held = false; Look(); }

    void Look()
    {
        // Release sets plain white, whatever tint the graphic had before.
        if (GetComponent<Graphic>() is { } g) g.Tint = held ? PressedTint : Color.White;
    }

    void IInterfaceInput.FeedInput()
    {
        if (held && ButtonName.Length > 0 && InputDevices.TouchControlsEnabled) InputDevices.Touch.HoldButton(ButtonName);
    }

    protected internal override void OnEnable() => InterfaceEventSystem.For(Owner.World).AddInput(this);

    protected internal override void OnDisable()
    {
        // Disabling under a finger must drop the hold, or the button would come back still
        // pressed.
        held = false;
        Look();
        InterfaceEventSystem.For(Owner.World).RemoveInput(this);
    }
}

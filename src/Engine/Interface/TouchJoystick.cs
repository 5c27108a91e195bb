using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// The on-screen movement stick: an image the player drags; its handle follows the finger up to a third
/// of the background's size from the centre, and the deflection (length at most 1) feeds the movement
/// axes and the touch device while held.
/// </summary>
public sealed class TouchJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInterfaceInput
{
    [NotCopied] Vector2 direction;

    public RectTransform? Handle { get; set; }
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>Current deflection: x right, y up, length at most 1.</summary>
    public Vector2 Direction => direction;

    public void OnPointerDown(PointerEvent e) => OnDrag(e);

    public void OnDrag(PointerEvent e)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || !rt.CanvasToLocal(e.Position, out var p)) return;
        var size = rt.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        p -= (new Vector2(0.5f, 0.5f) - rt.Pivot) * size; // from the centre, whatever the pivot
        var d = new Vector2(p.X / (size.X * 0.5f), p.Y / (size.Y * 0.5f));
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        direction = d;
        if (Handle is { } h && EngineObject.Alive(h)) h.AnchoredPosition = new Vector2(d.X * size.X / 3f, d.Y * size.Y / 3f); // handle is centred in the stick
    }

    public void OnPointerUp(PointerEvent e) => Release();

    void Release()
    {
        direction = Vector2.Zero;
        if (Handle is { } h && EngineObject.Alive(h)) h.AnchoredPosition = Vector2.Zero;
    }

    void IInterfaceInput.FeedInput()
    {
        if (direction == Vector2.Zero || !InputDevices.TouchControlsEnabled) return;
        Input.FeedAxis(HorizontalAxis, direction.X);
        Input.FeedAxis(VerticalAxis, direction.Y);
        InputDevices.Touch.FeedMove(direction);
    }

    protected internal override void OnEnable() => InterfaceEventSystem.For(Owner.World).AddInput(this);

    protected internal override void OnDisable()
    {
        Release();
        InterfaceEventSystem.For(Owner.World).RemoveInput(this);
    }
}

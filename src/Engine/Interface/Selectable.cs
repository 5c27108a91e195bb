namespace Stormvale.Engine.Interface;

/// <summary>
/// Shared looks of the controls: a tint on the target graphic for the normal, hovered, pressed and
/// disabled states, and optionally a different sprite while pressed.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactable = true;
    [NotCopied] bool pressed, hovered;
    [NotCopied] Sprite? normalSprite;

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshLook(); }
    }

    /// <summary>The graphic tinted by the state (the image on the control's own object unless set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.72f, 0.72f, 0.72f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.55f);

    /// <summary>Shown on the target image while pressed, when set.</summary>
    public Sprite? PressedSprite { get; set; }

    public bool IsPressed => pressed;
    public bool IsHovered => hovered;

    /// <summary>Chosen with a gamepad's pad (see <see cref="InterfaceNavigation"/>); drawn with a frame.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>A pad press while focused: sliders move, others ignore it.</summary>
    internal virtual bool Nudge(int direction) => false;

    /// <summary>The pad's "Submit" while focused.</summary>
    internal virtual void Submit() { }

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RefreshLook();
    }

    protected internal override void OnDisable()
    {
        pressed = hovered = false;
        RefreshLook();
    }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        pressed = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        RefreshLook();
    }

    public void OnPointerEnter(PointerEvent e) { hovered = true; RefreshLook(); }
    public void OnPointerExit(PointerEvent e) { hovered = false; RefreshLook(); }

    internal void SetFocused(bool value)
    {
        IsFocused = value;
        RefreshLook();
    }

    protected void RefreshLook()
    {
        if (TargetGraphic is not { } g || !EngineObject.Alive(g)) return;
        g.Tint = !interactable ? DisabledColor : pressed ? PressedColor : hovered || IsFocused ? HighlightedColor : NormalColor;
        if (g is Image image && PressedSprite is not null)
        {
            if (pressed && interactable)
            {
                if (!ReferenceEquals(image.Sprite, PressedSprite)) normalSprite = image.Sprite;
                image.Sprite = PressedSprite;
            }
            else if (ReferenceEquals(image.Sprite, PressedSprite) && normalSprite is not null) image.Sprite = normalSprite;
        }
    }
}

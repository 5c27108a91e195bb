namespace Stormvale.Engine.Interface;

/// <summary>
/// An on/off control. Clicking flips <see cref="IsOn"/> and reports it; setting <see cref="IsOn"/> from
/// code only changes the look, as with sliders.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IClickable
{
    bool isOn;
    [NotCopied] InterfaceEvent<bool> onValueChanged = new();

    public InterfaceEvent<bool> OnValueChanged => onValueChanged;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: false);
    }

    public void Set(bool value, bool notify)
    {
        bool changed = value != isOn;
        isOn = value;
        RefreshCheckmark();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEvent e) => Click();

    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Set(!isOn, notify: true);
    }

    internal override void Submit() => Click();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshCheckmark();
    }

    void RefreshCheckmark()
    {
        if (Checkmark is { } c && EngineObject.Alive(c)) c.Enabled = isOn;
    }

    protected internal override void OnCopied(Component original) =>
        onValueChanged = ((Toggle)original).onValueChanged.CopyFor(((Toggle)original).Owner, Owner);
}

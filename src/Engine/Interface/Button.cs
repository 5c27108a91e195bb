namespace Stormvale.Engine.Interface;

/// <summary>
/// A pressable control. <see cref="OnClick"/> runs when the pointer is released over the button it went
/// down on, or when an input script clicks the button by name.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, IClickable
{
    [NotCopied] InterfaceEvent onClick = new();

    public InterfaceEvent OnClick => onClick;

    public void OnPointerClick(PointerEvent e) => Click();

    /// <summary>Runs the click when the button is usable (active, enabled and interactable).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled) return;
        if (!Interactable)
        {
            Log.Info($"{Owner.Path}: not interactable, click ignored");
            return;
        }
        onClick.Invoke();
    }

    internal override void Submit() => Click();

    protected internal override void OnCopied(Component original) =>
        onClick = ((Button)original).onClick.CopyFor(((Button)original).Owner, Owner);
}

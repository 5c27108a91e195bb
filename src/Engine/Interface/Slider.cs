/*
 * Turns pointer, pad and scripted input into a number between two ends and mirrors it in the
 * anchors of a fill and a handle. Every change of the value goes through Set, which limits it,
 * redraws the bar and only then reports it if asked. Pointer presses, drags, clicks and pad nudges
 * report; the property setters stay silent.
 */
using System.Numerics;

namespace Stormvale.Engine.Interface;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value picked by dragging along a bar. <see cref="OnValueChanged"/> reports changes the player makes;
/// setting <see cref="Value"/> from code moves the bar without reporting, so a behaviour can load a
/// stored value into the slider without hearing its own write back.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IClickable
{
    float value, minValue, maxValue = 1f;
    [NotCopied] InterfaceEvent<float> onValueChanged = new();

    public InterfaceEvent<float> OnValueChanged => onValueChanged;

    /// <summary>Stretched from the start of the bar to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value (its anchors are set).</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Assigning this moves nothing by itself; the bar follows at the next Set or in OnCreate.
    /// </summary>
    public SliderDirection Direction { get; set; }
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Moving an end pulls the current value into the new range silently. Set the range before
    /// Value: with the default 0 to 1, a Value of 50 is stored as 1, and raising MaxValue to 100
    /// later leaves it at 1.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: false);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so an empty range reads as 0.
        get => maxValue == minValue ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void Set(float newValue, bool notify)
    {
        // The ends may be given in descending order, but Math.Clamp throws when its minimum
        // exceeds its maximum, so they are sorted first. NaN would pass through the clamp, hence
        // the separate test.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        newValue = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        if (WholeNumbers) newValue = MathF.Round(newValue);
        bool changed = newValue != value;
        value = newValue;
        // Redrawn even when the value is unchanged, since a moved end alters its fraction. Value
        // and bar are current before listeners run.
        RefreshBar();
        if (changed && notify) onValueChanged.Invoke(newValue);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (Interactable) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Interactable) SetFromPointer(e.Position);
    }

    /// <summary>Scripts "click" a slider to nudge it a tenth of its range.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && Interactable) Set(value + (maxValue - minValue) * 0.1f, notify: true);
    }

    void SetFromPointer(Vector2 canvasPoint)
    {
        // The fill itself shrinks with the value, so the pointer is measured against its parent,
        // the rectangle its anchors divide.
        var r = (FillRect?.Owner.Parent?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>())?.CanvasRect;
        if (r is not { } rect) return;
        // Canvas y grows downward, so BottomToTop measures back from Bottom. With X 100 and width
        // 200, a pointer at 150 gives 0.25 left to right and 0.75 right to left.
        float t = Direction switch
        {
            SliderDirection.LeftToRight => rect.Width <= 0 ? 0 : (canvasPoint.X - rect.X) / rect.Width,
            SliderDirection.RightToLeft => rect.Width <= 0 ? 0 : (rect.Right - canvasPoint.X) / rect.Width,
            SliderDirection.BottomToTop => rect.Height <= 0 ? 0 : (rect.Bottom - canvasPoint.Y) / rect.Height,
            _ => rect.Height <= 0 ? 0 : (canvasPoint.Y - rect.Y) / rect.Height,
        };
        Set(minValue + (maxValue - minValue) * Math.Clamp(t, 0f, 1f), notify: true);
    }

    /// <summary>
    /// False means the push ran across the bar or the slider is disabled; a push along it returns
    /// true even at the end of the range.
    /// </summary>
    internal override bool Nudge(int direction)
    {
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        // direction: 0 left, 1 right, 2 up, 3 down
        if (horizontal != direction is 0 or 1 || !Interactable) return false;
        int sign = direction is 1 or 2 ? 1 : -1;
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) sign = -sign;
        // Whole numbers step by 1, as a twentieth of a short range would round back: 0.25 on 0 to
        // 5 goes nowhere.
        float step = WholeNumbers ? 1f : (maxValue - minValue) * 0.05f;
        Set(value + sign * step, notify: true);
        return true;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        RefreshBar();
    }

    void RefreshBar()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is { } fill && EngineObject.Alive(fill))
        {
            // Anchor y grows upward, unlike canvas y. At t 0.25 the fill spans 0 to 0.25, or 0.75
            // to 1 when reversed.
            fill.AnchorMin = horizontal ? new Vector2(reversed ? 1 - t : 0, 0) : new Vector2(0, reversed ? 1 - t : 0);
            fill.AnchorMax = horizontal ? new Vector2(reversed ? 1 : t, 1) : new Vector2(1, reversed ? 1 : t);
        }
        if (HandleRect is { } handle && EngineObject.Alive(handle))
        {
            float at = reversed ? 1 - t : t;
            handle.AnchorMin = horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            handle.AnchorMax = horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }

    protected internal override void OnCopied(Component original) =>
        onValueChanged = ((Slider)original).onValueChanged.CopyFor(((Slider)original).Owner, Owner);
}

namespace Stormvale.Engine.Interface;

/// <summary>Something drawn on a canvas inside its element's rectangle: images and texts.</summary>
public abstract class Graphic : Component
{
    RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and so never reaches the game behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint the controls put on top of <see cref="Color"/> (pressed and disabled looks).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour actually drawn.</summary>
    public Color DrawColor => Color * Tint;

    public RectTransform RectTransform
    {
        get
        {
            if (rect is { } r && !r.destroyed && r.OwnerOrNull == OwnerOrNull) return r;
            return rect = Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnCreate() => _ = RectTransform;

    protected internal override void OnCopied(Component original) => rect = null;
}

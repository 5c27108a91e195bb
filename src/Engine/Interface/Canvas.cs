using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// The root of a retained interface. Its children are laid out on a 1280×800 reference canvas that is
/// scaled uniformly to fit the window, so the whole reference area is always visible; a window of another
/// shape adds canvas room on one axis, which stretched anchors take up.
/// </summary>
public sealed class Canvas : Component
{
    int sortOrder;

    /// <summary>Canvases draw from low to high sort order; the higher one receives the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            if (OwnerOrNull is { } o) InterfaceEventSystem.For(o.World).CanvasOrderChanged();
        }
    }

    /// <summary>False keeps one canvas unit per window pixel (no scaling).</summary>
    public bool ScaleWithScreen { get; set; } = true;

    /// <summary>Window pixels per canvas unit for scaled canvases: the fit of the reference canvas in the window.</summary>
    public static float ScaleFactor
    {
        get
        {
            if (Screen.Width <= 0 || Screen.Height <= 0) return 1f;
            return MathF.Min(Screen.Width / Screen.CanvasWidth, Screen.Height / Screen.CanvasHeight) * DisplaySettings.InterfaceScale;
        }
    }

    public float Scale => ScaleWithScreen ? ScaleFactor : 1f;

    /// <summary>The canvas's extent in its own units (at least the reference size when scaled).</summary>
    public Vector2 Size
    {
        get
        {
            float s = Scale;
            return new Vector2(Screen.Width / s, Screen.Height / s);
        }
    }

    public Rect Rect => new(0, 0, Size.X, Size.Y);

    /// <summary>Window pixels to canvas units (input devices use the scaled canvas).</summary>
    public static Vector2 PixelsToCanvas(Vector2 pixels) => pixels / ScaleFactor;
    public static Vector2 CanvasToPixels(Vector2 canvas) => canvas * ScaleFactor;

    protected internal override void OnEnable() => InterfaceEventSystem.For(Owner.World).AddCanvas(this);
    protected internal override void OnDisable() => InterfaceEventSystem.For(Owner.World).RemoveCanvas(this);
}

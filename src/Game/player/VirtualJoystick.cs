using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;

namespace Stormvale.Game.Player;

/// <summary>
/// The on-screen movement stick: an image that takes pointer presses and drags. The handle (the second
/// image of the stick) follows the finger up to a third of the background's size from the centre; the
/// deflection (length at most 1) is published to the shared <see cref="input_direction"/> that the
/// soldier's manager reads.
/// </summary>
public class VirtualJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The deflection of whichever stick moved last; what the soldier reads.</summary>
    public static Vector3 input_direction;

    public Vector3 InputDirection;
    public Image? bgImg, jsImg;

    protected override void OnStart()
    {
        bgImg = GetComponent<Image>();
        var images = Owner.GetComponentsInChildren<Image>(true);
        jsImg = images.Count > 1 ? images[1] : null;
        InputDirection = Vector3.Zero;
    }

    /// <summary>
    /// A point on the background, measured from its pivot as fractions of its size, as a deflection:
    /// -1 to 1 across the background from its centre, whatever the pivot, at most 1 long.
    /// </summary>
    public static Vector2 Deflection(Vector2 fromPivot, Vector2 pivot)
    {
        var d = 2f * (fromPivot + pivot - new Vector2(0.5f, 0.5f));
        return d.LengthSquared() > 1f ? Vector2.Normalize(d) : d;
    }

    public void OnPointerDown(PointerEvent e) => OnDrag(e);

    public void OnDrag(PointerEvent e)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || !rt.CanvasToLocal(e.Position, out var local)) return;
        var size = rt.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var d = Deflection(local / size, rt.Pivot);
        if (jsImg?.GetComponent<RectTransform>() is { } handle) handle.AnchoredPosition = new Vector2(d.X * size.X / 3f, d.Y * size.Y / 3f);
        Publish(d);
    }

    public void OnPointerUp(PointerEvent e)
    {
        Release();
        if (jsImg?.GetComponent<RectTransform>() is { } handle) handle.AnchoredPosition = Vector2.Zero;
    }

    public void Publish(Vector2 deflection)
    {
        InputDirection = new Vector3(deflection, 0f);
        input_direction = InputDirection;
    }

    public void Release()
    {
        InputDirection = Vector3.Zero;
        input_direction = Vector3.Zero;
    }

    protected override void OnDisable() => Release();
}

using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// A viewport onto a larger content element: drawing and the pointer are clipped to the viewport's
/// rectangle, and dragging or the wheel moves the content, kept from leaving the viewport.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public void OnBeginDrag(PointerEvent e) { }

    public void OnDrag(PointerEvent e) => Move(e.Delta);

    public void OnScroll(PointerEvent e) => Move(Vertical ? new Vector2(0, e.ScrollDelta * ScrollSensitivity) : new Vector2(-e.ScrollDelta * ScrollSensitivity, 0));

    /// <summary>Moves the content by a canvas-space delta (y down), then keeps it inside.</summary>
    public void Move(Vector2 canvasDelta)
    {
        if (Content is not { } content) return;
        var scale = content.CanvasScale;
        var d = new Vector2(Horizontal && scale.X != 0 ? canvasDelta.X / scale.X : 0, Vertical && scale.Y != 0 ? -canvasDelta.Y / scale.Y : 0);
        content.AnchoredPosition += d;
        Clamp();
    }

    /// <summary>0 at the top (or left) end, 1 at the bottom (or right) end.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (!TryRanges(out var view, out var content)) return 0f;
            if (Vertical)
            {
                float range = content.Height - view.Height;
                return range <= 0 ? 0 : Math.Clamp((view.Y - content.Y) / range, 0, 1);
            }
            float rangeX = content.Width - view.Width;
            return rangeX <= 0 ? 0 : Math.Clamp((view.X - content.X) / rangeX, 0, 1);
        }
        set
        {
            if (!TryRanges(out var view, out var content)) return;
            float t = Math.Clamp(value, 0f, 1f);
            if (Vertical) Move(new Vector2(0, -(view.Y - (content.Height - view.Height) * t - content.Y)));
            else Move(new Vector2(-(view.X - (content.Width - view.Width) * t - content.X), 0));
        }
    }

    bool TryRanges(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content is null || GetComponent<RectTransform>() is not { } self) return false;
        view = self.CanvasRect;
        content = Content.CanvasRect;
        return true;
    }

    /// <summary>Keeps the content covering the viewport where it is larger, and at the start where it is smaller.</summary>
    public void Clamp()
    {
        if (!TryRanges(out var view, out var c) || Content is not { } content) return;
        var scale = content.CanvasScale;
        float dx = 0, dy = 0;
        if (c.Width <= view.Width) dx = view.X - c.X;
        else if (c.X > view.X) dx = view.X - c.X;
        else if (c.Right < view.Right) dx = view.Right - c.Right;
        if (c.Height <= view.Height) dy = view.Y - c.Y;
        else if (c.Y > view.Y) dy = view.Y - c.Y;
        else if (c.Bottom < view.Bottom) dy = view.Bottom - c.Bottom;
        if (dx == 0 && dy == 0) return;
        content.AnchoredPosition += new Vector2(scale.X == 0 ? 0 : dx / scale.X, scale.Y == 0 ? 0 : -dy / scale.Y);
    }
}

using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// The placement of an interface element inside its parent's rectangle. Layout values follow the usual
/// interface convention: anchors and pivot run from (0, 0) at the bottom-left to (1, 1) at the top-right
/// of the parent, and <see cref="AnchoredPosition"/> moves the pivot right and up. The computed
/// <see cref="CanvasRect"/> is in canvas units with y downwards (as the pointer is). The object's local
/// scale scales the element about its pivot, children included.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>This element and everything under it keep their sides when the interface reads right to left.</summary>
    public bool KeepsLeftToRight { get; set; }

    /// <summary>Whether this element is laid out mirrored (a right-to-left interface, no keeping subtree above).</summary>
    public bool IsMirrored
    {
        get
        {
            if (!InterfaceDirection.RightToLeft) return false;
            for (var o = OwnerOrNull; o is not null; o = o.Parent)
                if (o.GetComponent<RectTransform>() is { KeepsLeftToRight: true }) return false;
            return true;
        }
    }

    /// <summary>Sets both anchors to one point.</summary>
    public Vector2 Anchor { set { AnchorMin = value; AnchorMax = value; } }

    /// <summary>Distance of the lower-left corner from the lower-left anchor (stretched layouts).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top in parent units).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Where the element lies on its canvas, in canvas units (y down).</summary>
    public Rect CanvasRect => Layout(out _);

    /// <summary>The element's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get
        {
            var r = Layout(out var scale);
            return new Vector2(scale.X == 0 ? 0 : r.Width / scale.X, scale.Y == 0 ? 0 : r.Height / scale.Y);
        }
    }

    /// <summary>The total scale from the canvas down to this element (the product of local scales).</summary>
    public Vector2 CanvasScale { get { Layout(out var s); return s; } }

    /// <summary>The canvas this element belongs to, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var o = Owner; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// <summary>
    /// A canvas point as a local point of this rectangle: relative to the pivot, in the element's own
    /// units, y upwards. False when the element's scale is zero on an axis.
    /// </summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        var r = Layout(out var scale);
        if (scale.X == 0 || scale.Y == 0) { local = default; return false; }
        bool mirrored = IsMirrored;
        float pivotX = r.X + r.Width * (mirrored ? 1 - Pivot.X : Pivot.X);
        float pivotY = r.Bottom - r.Height * Pivot.Y;
        float x = (canvasPoint.X - pivotX) / scale.X;
        local = new Vector2(mirrored ? -x : x, (pivotY - canvasPoint.Y) / scale.Y);
        return true;
    }

    /// <summary>A local point (relative to the pivot, y up) in canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        var r = Layout(out var scale);
        if (IsMirrored) return new Vector2(r.X + r.Width * (1 - Pivot.X) - local.X * scale.X, r.Bottom - r.Height * Pivot.Y - local.Y * scale.Y);
        return new Vector2(r.X + r.Width * Pivot.X + local.X * scale.X, r.Bottom - r.Height * Pivot.Y - local.Y * scale.Y);
    }

    internal Rect Layout(out Vector2 scale)
    {
        var parent = ParentLayout(Owner, out var parentScale);
        return PlaceIn(parent, parentScale, out scale);
    }

    /// <summary>The rectangle of this element inside a parent rectangle already placed on the canvas.</summary>
    public Rect PlaceIn(in Rect parent, Vector2 parentScale, out Vector2 scale)
    {
        if (Owner.GetComponent<Canvas>() is { } canvas)
        {
            scale = Vector2.One;
            return canvas.Rect;
        }
        var local = Owner.LocalScale;
        float pw = parentScale.X == 0 ? 0 : parent.Width / parentScale.X;
        float ph = parentScale.Y == 0 ? 0 : parent.Height / parentScale.Y;

        // In parent units, y up from the parent's bottom-left corner.
        var offsetMin = OffsetMin;
        var offsetMax = OffsetMax;
        float left = AnchorMin.X * pw + offsetMin.X;
        float right = AnchorMax.X * pw + offsetMax.X;
        float bottom = AnchorMin.Y * ph + offsetMin.Y;
        float top = AnchorMax.Y * ph + offsetMax.Y;

        float pivotX = Pivot.X;
        if (IsMirrored)
        {
            // Reflected about the parent's centre; done at every level, that reflects the whole canvas.
            (left, right) = (pw - right, pw - left);
            pivotX = 1 - pivotX;
        }
        float px = left + (right - left) * pivotX, py = bottom + (top - bottom) * Pivot.Y;
        left = px + (left - px) * local.X;
        right = px + (right - px) * local.X;
        bottom = py + (bottom - py) * local.Y;
        top = py + (top - py) * local.Y;

        scale = new Vector2(parentScale.X * local.X, parentScale.Y * local.Y);
        return Rect.FromEdges(
            parent.X + left * parentScale.X,
            parent.Bottom - top * parentScale.Y,
            parent.X + right * parentScale.X,
            parent.Bottom - bottom * parentScale.Y);
    }

    /// <summary>The rectangle children of <paramref name="o"/> are placed in: the nearest rect or canvas above.</summary>
    internal static Rect ParentLayout(SceneObject o, out Vector2 scale)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RectTransform>() is { } rt) return rt.Layout(out scale);
            if (p.GetComponent<Canvas>() is { } c) { scale = Vector2.One; return c.Rect; }
        }
        scale = Vector2.One;
        return new Rect(0, 0, Screen.CanvasWidth, Screen.CanvasHeight);
    }
}

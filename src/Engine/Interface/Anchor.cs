using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>The nine points of a parent's rectangle an element can be placed against.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

public static class AnchorExtensions
{
    /// <summary>The point as anchor coordinates (0, 0 bottom-left; 1, 1 top-right).</summary>
    public static Vector2 Point(this Anchor a) => new((int)a % 3 * 0.5f, 1f - (int)a / 3 * 0.5f);

    /// <summary>
    /// Places the element against a point of its parent: anchors and pivot at that point, the pivot moved
    /// by <paramref name="offset"/> (x right, y up) and the size given. Returns the component for chaining.
    /// </summary>
    public static T Place<T>(this T component, Anchor anchor, Vector2 offset, Vector2 size) where T : Component
    {
        var rt = component as RectTransform ?? component.GetComponent<RectTransform>() ?? component.Owner.AddComponent<RectTransform>();
        var p = anchor.Point();
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = p;
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return component;
    }

    public static T Place<T>(this T component, Anchor anchor, float x, float y, float width, float height) where T : Component =>
        component.Place(anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Fills the parent with margins (left, bottom, right, top). Returns the component for chaining.</summary>
    public static T Fill<T>(this T component, float left = 0, float bottom = 0, float right = 0, float top = 0) where T : Component
    {
        var rt = component as RectTransform ?? component.GetComponent<RectTransform>() ?? component.Owner.AddComponent<RectTransform>();
        rt.Stretch(left, bottom, right, top);
        return component;
    }
}

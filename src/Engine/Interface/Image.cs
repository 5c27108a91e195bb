using System.Numerics;

namespace Stormvale.Engine.Interface;

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>How an image's sprite covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-patch: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
}

/// <summary>
/// A coloured rectangle or sprite. <see cref="FillAmount"/> below 1 shows only part of it: from the left
/// (or right) edge, from the bottom (or top), or as a pie sweeping clockwise from an edge.
/// </summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public bool PreserveAspect { get; set; }
    /// <summary>The picture points somewhere (an arrow, a play sign) and turns round in a right-to-left interface.</summary>
    public bool FlipsWithDirection { get; set; }

    /// <summary>Whether the picture is drawn turned round (it points, and its layout is mirrored).</summary>
    public bool DrawFlipped => FlipsWithDirection && OwnerOrNull is not null && RectTransform.IsMirrored;
    public FillMethod FillMethod { get; set; }

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from the origin when set, anticlockwise otherwise.</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Rotation of the drawn picture about the pivot, degrees clockwise on screen (the object's z angle).</summary>
    public float DrawRotation => -Owner.LocalEulerAngles.Z;

    /// <summary>Sizes the element to its sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { Width: > 0 } s) RectTransform.SizeDelta = new Vector2(s.Width, s.Height);
    }

    /// <summary>The rectangle the picture covers: the element's, or the largest of the sprite's shape centred in it.</summary>
    public Rect DrawRect(in Rect rect)
    {
        if (!PreserveAspect || Sprite is null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = Sprite.Aspect;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>
    /// For horizontal and vertical fills: the visible part of <paramref name="rect"/> and the matching part of
    /// the sprite, as fractions (u0, v0, u1, v1) with v down.
    /// </summary>
    public Rect FilledRect(in Rect rect, out Vector4 uv)
    {
        float f = fillAmount;
        // A mirrored bar fills from the other side, as its reader expects.
        int origin = FillMethod == FillMethod.Horizontal && OwnerOrNull is not null && RectTransform.IsMirrored ? 1 - FillOrigin : FillOrigin;
        switch (FillMethod)
        {
            case FillMethod.Horizontal when origin == 1:
                uv = new Vector4(1 - f, 0, 1, 1);
                return new Rect(rect.Right - rect.Width * f, rect.Y, rect.Width * f, rect.Height);
            case FillMethod.Horizontal:
                uv = new Vector4(0, 0, f, 1);
                return new Rect(rect.X, rect.Y, rect.Width * f, rect.Height);
            case FillMethod.Vertical when origin == 1:
                uv = new Vector4(0, 0, 1, f);
                return new Rect(rect.X, rect.Y, rect.Width, rect.Height * f);
            case FillMethod.Vertical:
                uv = new Vector4(0, 1 - f, 1, 1);
                return new Rect(rect.X, rect.Bottom - rect.Height * f, rect.Width, rect.Height * f);
            default:
                uv = new Vector4(0, 0, 1, 1);
                return rect;
        }
    }

    /// <summary>
    /// The outline of a radial fill as a fan around the rectangle's centre: points[0] is the centre, the rest
    /// run along the edge through the swept angle. Returns how many points were written (0 when empty).
    /// Needs room for 8 points.
    /// </summary>
    public int RadialFan(in Rect rect, Span<Vector2> points)
    {
        float f = fillAmount;
        if (f <= 0f) return 0;
        var c = rect.Center;
        // Screen angles, y down: 0 = right, 90 = down (the bottom edge), clockwise on screen is increasing.
        float start = FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float sweep = 360f * f * (FillClockwise ? 1f : -1f);
        int n = 0;
        points[n++] = c;
        points[n++] = EdgePoint(rect, start);
        // Pass through the corners the sweep crosses so the fan hugs the rectangle.
        float end = start + sweep;
        float step = FillClockwise ? 90f : -90f;
        float corner = FillClockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f + 90f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f - 90f;
        while (FillClockwise ? corner < end : corner > end)
        {
            points[n++] = EdgePoint(rect, corner);
            corner += step;
        }
        points[n++] = EdgePoint(rect, end);
        return n;
    }

    /// <summary>Where a ray from the centre at a screen angle leaves the rectangle (corners at 45° multiples).</summary>
    static Vector2 EdgePoint(in Rect r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        // Work on a square so the 45° corners are the rectangle's corners, then stretch.
        float m = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(r.X + hx + dx / m * hx, r.Y + hy + dy / m * hy);
    }
}

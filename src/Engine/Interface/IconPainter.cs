/*
 * Builds small antialiased pictures by sampling distance functions at every pixel of a float
 * buffer. The static factories return closures that give the distance to an edge in pixels, and
 * some of them wrap other closures, so a complex outline is composed before anything is painted.
 * Fill and Cut then change the shared buffer in call order and return the same painter for
 * chaining; a Cut removes only what was painted before it, and a later Fill can cover the hole.
 * ToBytes and ToTexture convert the buffer's current state and leave it unchanged.
 */
using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// Paints small pictures from shapes given as signed distances (negative inside), with a pixel of
/// antialiasing at every edge, into RGBA bytes. The interface's icons are drawn with it.
/// </summary>
public sealed class IconPainter
{
    /// <summary>
    /// Four floats per pixel (R, G, B, A), row by row from the top. Colour is not premultiplied by
    /// alpha, and the buffer starts fully transparent.
    /// </summary>
    readonly float[] rgba;

    public IconPainter(int width, int height)
    {
        Width = width;
        Height = height;
        rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public delegate float Shape(float x, float y);

    /// <summary>Lays a colour over the pixels inside the shape (coordinates in pixels, y down).</summary>
    public IconPainter Fill(Shape shape, Color color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Samples at the pixel's centre, hence the half offsets.
                float d = shape(x + 0.5f, y + 0.5f);
                // Coverage falls from 1 to 0 over one pixel across the edge: d = -0.5 gives 1, d =
                // 0 gives 0.5, d = 0.5 gives 0.
                float cover = Math.Clamp(0.5f - d, 0f, 1f) * color.A;
                if (cover <= 0f) continue;
                int i = (y * Width + x) * 4;
                float a = rgba[i + 3];
                float outA = cover + a * (1 - cover);
                for (int k = 0; k < 3; k++)
                {
                    float src = k == 0 ? color.R : k == 1 ? color.G : color.B;
                    // Source-over blending; dividing by the new alpha keeps the stored colour
                    // unpremultiplied. Half coverage of white over opaque black gives alpha 1 and
                    // grey 0.5.
                    rgba[i + k] = outA <= 0 ? 0 : (src * cover + rgba[i + k] * a * (1 - cover)) / outA;
                }
                rgba[i + 3] = outA;
            }
        return this;
    }

    /// <summary>Clears the pixels inside the shape (holes).</summary>
    public IconPainter Cut(Shape shape)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float keep = Math.Clamp(0.5f + shape(x + 0.5f, y + 0.5f), 0f, 1f);
                // Only alpha shrinks. The colour left behind is weighted by that alpha in a later
                // Fill, so a fully cut pixel adds nothing.
                rgba[(y * Width + x) * 4 + 3] *= keep;
            }
        return this;
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(rgba[i], 0f, 1f) * 255f);
        return bytes;
    }

    public Texture ToTexture(string name) => Texture.FromPixels(name, Width, Height, ToBytes());

    // Shapes.

    public static Shape Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Shape Ring(float cx, float cy, float r, float thickness) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness * 0.5f;

    /// <summary>A box from its centre and half sizes with rounded corners.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float radius = 0f) => (x, y) =>
    {
        // Measures from a core box shrunk by the radius, which is subtracted again at the end.
        // With hw 10 and radius 2, a point 10 right of the centre gives qx = 2 and a distance of 2
        // - 2 = 0, on the edge.
        float qx = MathF.Abs(x - cx) - hw + radius, qy = MathF.Abs(y - cy) - hh + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Shape Segment(float x1, float y1, float x2, float y2, float r) => (x, y) =>
    {
        float dx = x2 - x1, dy = y2 - y1;
        // Position of the nearest point along the line; clamping to the ends is what makes them
        // round.
        float t = Math.Clamp(((x - x1) * dx + (y - y1) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float px = x1 + dx * t - x, py = y1 + dy * t - y;
        return MathF.Sqrt(px * px + py * py) - r;
    };

    /// <summary>A polygon (any winding) from points x0, y0, x1, y1, ...</summary>
    public static Shape Polygon(params float[] xy)
    {
        int n = xy.Length / 2;
        return (x, y) =>
        {
            float best = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = xy[i * 2], yi = xy[i * 2 + 1], xj = xy[j * 2], yj = xy[j * 2 + 1];
                float ex = xj - xi, ey = yj - yi;
                float t = Math.Clamp(((x - xi) * ex + (y - yi) * ey) / (ex * ex + ey * ey), 0f, 1f);
                float px = xi + ex * t - x, py = yi + ey * t - y;
                // Compares squared distances, so one square root after the loop is enough.
                best = MathF.Min(best, px * px + py * py);
                // Each edge crossed by a ray towards +x flips the state, so winding does not
                // matter. The first test also rules out horizontal edges, which would divide by
                // zero.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }
            float d = MathF.Sqrt(best);
            return inside ? -d : d;
        };
    }

    public static Shape Union(Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    /// <summary>The shape moved by (dx, dy).</summary>
    public static Shape Offset(Shape s, float dx, float dy) => (x, y) => s(x - dx, y - dy);

    /// <summary>
    /// With y down, positive degrees turn clockwise on screen: (1, 0) about the origin by 90
    /// becomes (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 p, Vector2 c, float degrees)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var d = p - c;
        return c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }
}

/*
 * Generates meshes in code for boxes, rounded boxes, planes, spheres, capsules, cylinders and
 * cones. Each factory makes a key from its arguments and passes it to Cached with a function that
 * fills a MeshBuilder, which runs only when the key is new. Spheres and capsules share
 * AddSphereBand, cylinders and cones share AddFrustum. Triangles are handed to the builder along
 * with the direction they should face. The cache is the one piece of shared state and is reached
 * under its lock.
 */
using System.Numerics;

namespace Stormvale.Engine;

/// <summary>Basic shapes, centred on their origin, y up. Results are cached per size: treat them as shared.</summary>
public static class Primitives
{
    /// <summary>
    /// Entries are not removed, so every distinct set of arguments keeps its mesh; sizes that
    /// change continuously would keep adding to it.
    /// </summary>
    static readonly Dictionary<string, Mesh> cache = new();

    /// <summary>
    /// Building happens inside the lock, so two threads asking for the same key get the same mesh
    /// and it is built once. The key must name the shape and every argument that changes it, or one
    /// shape would be returned for another. If make throws, nothing is stored.
    /// </summary>
    static Mesh Cached(string key, Func<Mesh> make)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var mesh)) cache[key] = mesh = make();
            return mesh;
        }
    }

    public static Mesh Cube => Box(Vector3.One);

    public static Mesh Box(Vector3 size) => Cached($"box{size}", () =>
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        AddBoxFaces(b, -h, h);
        return b.Build("box");
    });

    /// <summary>
    /// A box with its edges and corners rounded to <paramref name="radius"/> (at most half its smallest side),
    /// smooth-shaded, <paramref name="steps"/> bands to each rounding. Each face's texture spans 0 to 1.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 2) => Cached($"rbox{size}/{radius}/{steps}", () =>
    {
        var b = new MeshBuilder();
        Vector3 h = size * 0.5f;
        // A radius beyond half the smallest side is cut down: size (2, 1, 4) with radius 0.8 gives
        // r 0.5 and an inner box of half-size (0.5, 0, 1.5). A negative side makes Clamp throw.
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(r);
        // Coord divides by steps, so at least one band is needed.
        steps = Math.Max(1, steps);
        AddRoundedFace(b, h, inner, r, steps, MathX.Forward, MathX.Right, MathX.Up);
        AddRoundedFace(b, h, inner, r, steps, MathX.Back, MathX.Left, MathX.Up);
        AddRoundedFace(b, h, inner, r, steps, MathX.Right, MathX.Back, MathX.Up);
        AddRoundedFace(b, h, inner, r, steps, MathX.Left, MathX.Forward, MathX.Up);
        AddRoundedFace(b, h, inner, r, steps, MathX.Up, MathX.Right, MathX.Back);
        AddRoundedFace(b, h, inner, r, steps, MathX.Down, MathX.Right, MathX.Forward);
        return b.Build("rounded box");
    });

    // One face as a grid whose outer rows bend round the edges: each grid point on the flat face is pulled
    // onto the rounding about the inner box, half of each edge's curve coming from either face.
    static void AddRoundedFace(MeshBuilder b, Vector3 h, Vector3 inner, float r, int steps, Vector3 normal, Vector3 across, Vector3 upward)
    {
        // The absolute value lets axes that point the negative way, such as Left or Back, still
        // give a positive size.
        float Along(Vector3 axis, Vector3 v) => MathF.Abs(Vector3.Dot(axis, v));
        float halfU = Along(across, h), halfV = Along(upward, h), innerU = Along(across, inner), innerV = Along(upward, inner);
        // Each side of the face takes steps + 1 points for its curve: 2 steps give 6 points a row,
        // so 36 vertices and 50 triangles a face.
        int n = 2 * (steps + 1);
        // Grid coordinates: the edge's curve in even angles (tangents), the flat middle between.
        float Coord(int i, float half, float innerHalf)
        {
            // The upper half mirrors the lower. With steps 2, inner half 0.4 and r 0.1 the points
            // are -0.5, -0.441, -0.4, 0.4, 0.441 and 0.5. The outermost sits at 45 degrees, where
            // the neighbouring face's grid ends too, so the two meet without a gap.
            bool low = i <= steps;
            int k = low ? i : n - 1 - i;
            float angle = MathF.PI / 4f * (steps - k) / steps;
            float c = innerHalf + r * MathF.Tan(angle);
            return low ? -c : c;
        }
        int start = b.VertexCount;
        float depth = Along(normal, h);
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float u = Coord(i, halfU, innerU), v = Coord(j, halfV, innerV);
                Vector3 flat = across * u + upward * v + normal * depth;
                // The nearest point of the inner box is the centre of the rounding here. Over the
                // flat middle the offset runs straight along the face normal, so those points stay
                // where they are.
                Vector3 core = Vector3.Clamp(flat, -inner, inner);
                Vector3 d = flat - core;
                float length = d.Length();
                // The offset vanishes only when r is 0; the face normal and the flat point then
                // give a sharp-edged box.
                Vector3 n0 = length > 1e-6f ? d / length : normal;
                Vector3 position = length > 1e-6f ? core + n0 * r : flat;
                // Texture coordinates come from the flat grid, not the bent position, so they
                // reach exactly 0 and 1 at the edges. The small minimum avoids dividing by zero on
                // a side of no length.
                b.AddVertex(position, n0, new Vector2((u / MathF.Max(halfU, 1e-6f) + 1f) * 0.5f, (v / MathF.Max(halfV, 1e-6f) + 1f) * 0.5f));
            }
        for (int j = 0; j + 1 < n; j++)
            for (int i = 0; i + 1 < n; i++)
            {
                int a = start + j * n + i, c = a + 1, d = a + n + 1, e = a + n;
                b.AddTriangle(a, c, d, normal);
                b.AddTriangle(a, d, e, normal);
            }
    }

    /// <summary>
    /// Takes any two opposite corners, not only centred ones, so several boxes can go into one
    /// builder. Each component of min must be below that of max, or the faces no longer match the
    /// normals given with them.
    /// </summary>
    internal static void AddBoxFaces(MeshBuilder b, Vector3 min, Vector3 max)
    {
        Vector3 P(float x, float y, float z) => new(x, y, z);
        b.AddQuad(P(min.X, min.Y, max.Z), P(max.X, min.Y, max.Z), P(max.X, max.Y, max.Z), P(min.X, max.Y, max.Z), MathX.Forward);
        b.AddQuad(P(max.X, min.Y, min.Z), P(min.X, min.Y, min.Z), P(min.X, max.Y, min.Z), P(max.X, max.Y, min.Z), MathX.Back);
        b.AddQuad(P(max.X, min.Y, max.Z), P(max.X, min.Y, min.Z), P(max.X, max.Y, min.Z), P(max.X, max.Y, max.Z), MathX.Right);
        b.AddQuad(P(min.X, min.Y, min.Z), P(min.X, min.Y, max.Z), P(min.X, max.Y, max.Z), P(min.X, max.Y, min.Z), MathX.Left);
        b.AddQuad(P(min.X, max.Y, max.Z), P(max.X, max.Y, max.Z), P(max.X, max.Y, min.Z), P(min.X, max.Y, min.Z), MathX.Up);
        b.AddQuad(P(min.X, min.Y, min.Z), P(max.X, min.Y, min.Z), P(max.X, min.Y, max.Z), P(min.X, min.Y, max.Z), MathX.Down);
    }

    /// <summary>A flat ground quad in x and z, facing up, with texture repeats of one per <paramref name="tile"/> metres.</summary>
    public static Mesh Plane(float width, float depth, float tile = 0f) => Cached($"plane{width}x{depth}/{tile}", () =>
    {
        var b = new MeshBuilder();
        float hx = width * 0.5f, hz = depth * 0.5f;
        // A tile of 0 or less stretches the texture once over the whole plane; a width of 20 with
        // tile 4 repeats it 5 times.
        float u = tile > 0 ? width / tile : 1f, v = tile > 0 ? depth / tile : 1f;
        int a = b.AddVertex(new(-hx, 0, -hz), MathX.Up, new(0, 0));
        int c = b.AddVertex(new(hx, 0, -hz), MathX.Up, new(u, 0));
        int d = b.AddVertex(new(hx, 0, hz), MathX.Up, new(u, v));
        int e = b.AddVertex(new(-hx, 0, hz), MathX.Up, new(0, v));
        b.AddTriangle(a, c, d, MathX.Up);
        b.AddTriangle(a, d, e, MathX.Up);
        return b.Build("plane");
    });

    public static Mesh Sphere(float radius = 0.5f, int segments = 16) => Cached($"sphere{radius}/{segments}", () =>
    {
        var b = new MeshBuilder();
        // Equal offsets keep the two halves together. There are half as many rings as segments,
        // but no fewer than 4.
        AddSphereBand(b, radius, segments, Math.Max(4, segments / 2), 0f, 0f);
        return b.Build("sphere");
    });

    /// <summary>A capsule along y: total <paramref name="height"/> including both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16) => Cached($"capsule{radius}/{height}/{segments}", () =>
    {
        var b = new MeshBuilder();
        // Half the straight part between the caps: height 2 and radius 0.5 give 0.5. A height
        // below twice the radius gives 0, and the result is a plain sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        AddSphereBand(b, radius, segments, Math.Max(4, segments / 2), half, -half);
        return b.Build("capsule");
    });

    // A sphere split at the equator; the upper half raised by `up`, the lower lowered to `down`, which makes a capsule.
    static void AddSphereBand(MeshBuilder b, float radius, int segments, int rings, float up, float down)
    {
        // The first and last vertex of a row share a place but carry texture u 0 and 1, so the
        // texture closes without running backwards over the last segment.
        int rowLength = segments + 1;
        int start = b.VertexCount;
        // A capsule has one row more, because its middle ring is written twice, raised and
        // lowered; the strip between the copies is the straight side. With 16 segments and 8 rings
        // that is 10 rows of 17 vertices.
        int rowsTotal = rings + 1 + (up != down ? 1 : 0);
        int equator = rings / 2;
        var rowIndex = 0;
        for (int ring = 0; ring <= rings; ring++)
        {
            float phi = MathF.PI * ring / rings; // 0 at the top
            float y = MathF.Cos(phi) * radius;
            float r = MathF.Sin(phi) * radius;
            int copies = ring == equator && up != down ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float offset = ring < equator || (ring == equator && copy == 0) ? up : down;
                for (int s = 0; s <= segments; s++)
                {
                    float theta = 2f * MathF.PI * s / segments;
                    // The normal is that of the unmoved sphere, since shifting a half up or down
                    // does not change which way its surface faces.
                    var normal = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi), MathF.Cos(theta) * MathF.Sin(phi));
                    b.AddVertex(new Vector3(MathF.Sin(theta) * r, y + offset, MathF.Cos(theta) * r), normal,
                        new Vector2((float)s / segments, (float)rowIndex / (rowsTotal - 1)));
                }
                rowIndex++;
            }
        }
        for (int row = 0; row < rowsTotal - 1; row++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Rows run from top to bottom, so c lies directly below a, and c + 1 is the
                // opposite corner of the cell.
                int a = start + row * rowLength + s, c = a + rowLength;
                // Outward from the axis of the shape, so capsule sides face out as well as the caps.
                Vector3 mid = (b.PositionOf(a) + b.PositionOf(c + 1)) * 0.5f;
                // Clamping finds the nearest point on the capsule's inner axis: beside the
                // straight part it is level with the cell, so the facing is horizontal; at a cap
                // it is that cap's centre. Needs down to be no greater than up.
                Vector3 centre = new(0, Math.Clamp(mid.Y, down, up), 0);
                Vector3 facing = MathX.SafeNormalize(mid - centre, MathX.Up);
                b.AddTriangle(a, c, a + 1, facing);
                b.AddTriangle(a + 1, c, c + 1, facing);
            }
        }
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16) => Cached($"cyl{radius}/{height}/{segments}", () =>
    {
        var b = new MeshBuilder();
        AddFrustum(b, radius, radius, height, segments);
        return b.Build("cylinder");
    });

    /// <summary>A cone standing on its base, the tip at +y.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16) => Cached($"cone{radius}/{height}/{segments}", () =>
    {
        var b = new MeshBuilder();
        // The tip is a tiny ring rather than a point, and is narrow enough that AddFrustum leaves
        // out the top cap.
        AddFrustum(b, radius, 0.001f, height, segments);
        return b.Build("cone");
    });

    /// <summary>
    /// Builds the side and caps one segment at a time without sharing vertices between segments: 10
    /// each with a top cap, 7 without. Caps need their own vertices because their normals point
    /// straight up or down while the side's point outward. Height must not be 0, as the slope
    /// divides by it, and segments should be 3 or more.
    /// </summary>
    static void AddFrustum(MeshBuilder b, float bottomRadius, float topRadius, float height, int segments)
    {
        float h = height * 0.5f;
        // Rise of the side's normal for one unit outward: 0 for a cylinder, 0.499 for the default
        // cone, which tilts its normals up by about 27 degrees.
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s < segments; s++)
        {
            float t0 = 2f * MathF.PI * s / segments, t1 = 2f * MathF.PI * (s + 1) / segments;
            Vector3 d0 = new(MathF.Sin(t0), 0, MathF.Cos(t0)), d1 = new(MathF.Sin(t1), 0, MathF.Cos(t1));
            Vector3 n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0)), n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            int a = b.AddVertex(d0 * bottomRadius + new Vector3(0, -h, 0), n0, new((float)s / segments, 0));
            int c = b.AddVertex(d1 * bottomRadius + new Vector3(0, -h, 0), n1, new((float)(s + 1) / segments, 0));
            int d = b.AddVertex(d1 * topRadius + new Vector3(0, h, 0), n1, new((float)(s + 1) / segments, 1));
            int e = b.AddVertex(d0 * topRadius + new Vector3(0, h, 0), n0, new((float)s / segments, 1));
            // Halfway between the segment's two edge directions, which is the way its flat panel
            // faces seen from above.
            Vector3 facing = Vector3.Normalize(d0 + d1);
            b.AddTriangle(a, c, d, facing);
            b.AddTriangle(a, d, e, facing);
            // Caps.
            int cb = b.AddVertex(new(0, -h, 0), MathX.Down, new(0.5f, 0.5f));
            int b0 = b.AddVertex(d0 * bottomRadius + new Vector3(0, -h, 0), MathX.Down, new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
            int b1 = b.AddVertex(d1 * bottomRadius + new Vector3(0, -h, 0), MathX.Down, new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
            b.AddTriangle(cb, b0, b1, MathX.Down);
            // Between the cone's 0.001 tip and a usual cylinder's radius, so only a top wide
            // enough to be seen gets a cap.
            if (topRadius > 0.01f)
            {
                int ct = b.AddVertex(new(0, h, 0), MathX.Up, new(0.5f, 0.5f));
                int u0 = b.AddVertex(d0 * topRadius + new Vector3(0, h, 0), MathX.Up, new(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
                int u1 = b.AddVertex(d1 * topRadius + new Vector3(0, h, 0), MathX.Up, new(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
                b.AddTriangle(ct, u0, u1, MathX.Up);
            }
        }
    }
}

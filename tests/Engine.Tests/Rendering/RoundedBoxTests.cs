/*
 * Checks the geometry of a rounded box mesh for an ordinary rounding, one that is too large and
 * none at all. The bounds must match the requested size, each vertex must lie at the rounding
 * distance from an inner box, and normals and triangles must face away from the centre.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Engine.Tests.Rendering;

public class RoundedBoxTests
{
    [Theory]
    [InlineData(0.4f, 0.3f, 0.2f, 0.05f)]
    [InlineData(0.1f, 0.5f, 0.1f, 0.5f)]   // a rounding past half the thinnest side is held to it
    [InlineData(1f, 1f, 1f, 0f)]           // no rounding: a plain box
    public void It_fills_its_size_exactly_with_every_point_on_the_rounded_surface_and_faces_outward(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var mesh = Primitives.RoundedBox(size, radius, 3);
        Vector3 h = size / 2;
        AssertClose(-h, mesh.BoundsMin);
        AssertClose(h, mesh.BoundsMax);

        // Repeats the limit the mesh must keep: for size (0.1, 0.5, 0.1) and radius 0.5 the
        // rounding becomes 0.05, leaving an inner box that is only a line along Y.
        float r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(r);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Positions[i], n = mesh.Normals[i];
            // Distance from the inner box is the rounding everywhere: no dents, no bulges.
            Assert.Equal(r, (p - Vector3.Clamp(p, -inner, inner)).Length(), 3);
            Assert.Equal(1f, n.Length(), 3);
            // The box is convex and centred on the origin, so an outward direction has a positive
            // dot product with its position.
            Assert.True(Vector3.Dot(n, p) > 0f, $"normal {n} at {p} points inward");
        }
        var indices = mesh.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[indices[t]], b = mesh.Positions[indices[t + 1]], c = mesh.Positions[indices[t + 2]];
            Vector3 facing = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable facing, so its winding is not
            // judged.
            if (facing.LengthSquared() < 1e-12f) continue;
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f) > 0f, "a triangle is wound inward");
        }
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/*
 * Checks the conversion from the game's space to Raylib's, which mirrors the z axis. One theory
 * compares two routes for a point: mirror it and then apply the converted model matrix, or move it
 * in the game and then mirror the result. The other follows from the mirroring, which reverses
 * triangle winding: it reads corners through GpuMeshes.SwappedCorner and checks that the faces
 * still point outwards.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Raylib;

namespace Stormvale.Window.Tests;

public class RaylibSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(1, 2, 3), new Vector3(0, 0, 0), Vector3.One },
        { new Vector3(-4, 0.5f, 7), new Vector3(0, 90, 0), Vector3.One },
        { new Vector3(0, 0, -2), new Vector3(30, -45, 10), new Vector3(2, 1, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_mirrored_vertex_moved_by_the_model_matrix_lands_on_the_mirror_of_the_game_point(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var o = new World().MakeCurrent();
        var obj = new SceneObject("box") { LocalPosition = position, LocalEulerAngles = euler, LocalScale = scale };
        // Raylib matrices are column-major: they apply to column vectors.
        var model = RaylibSpace.Model(obj.LocalToWorld);
        foreach (var local in new[] { new Vector3(0.5f, -0.5f, 0.5f), new Vector3(0, 1, 0), new Vector3(0, 0, 1) })
        {
            // Vector4.Transform treats the vector as a row, so the matrix is transposed first. The
            // w of 1 makes the translation count; with 0 only rotation and scale would apply.
            var drawn = Vector4.Transform(new Vector4(RaylibSpace.Point(local), 1f), Matrix4x4.Transpose(model));
            var expected = RaylibSpace.Point(obj.TransformPoint(local));
            Assert.True(Vector3.Distance(expected, new Vector3(drawn.X, drawn.Y, drawn.Z)) < 1e-4f, $"{local}: drawn at {drawn}, game point mirrors to {expected}");
        }
        // Forward in the game (+z) is -z in Raylib, where cameras look down -z.
        Assert.Equal(-1f, RaylibSpace.Direction(MathX.Forward).Z);
    }

    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "cylinder", "cone", "plane" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Uploaded_triangles_wind_counter_clockwise_seen_from_outside_so_culling_keeps_the_outer_faces(string shape)
    {
        // The last arm takes any name not listed above it, so a shape added to Shapes needs its
        // own arm here or it will be tested as a plane.
        Mesh mesh = shape switch
        {
            "box" => Primitives.Box(new Vector3(1, 2, 3)),
            "sphere" => Primitives.Sphere(),
            "capsule" => Primitives.Capsule(),
            "cylinder" => Primitives.Cylinder(),
            "cone" => Primitives.Cone(),
            _ => Primitives.Plane(4, 4),
        };
        int wrong = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // The corners in the order the upload writes them, in Raylib's space.
            var a = RaylibSpace.Point(mesh.Positions[mesh.Indices[GpuMeshes.SwappedCorner(t)]]);
            var b = RaylibSpace.Point(mesh.Positions[mesh.Indices[GpuMeshes.SwappedCorner(t + 1)]]);
            var c = RaylibSpace.Point(mesh.Positions[mesh.Indices[GpuMeshes.SwappedCorner(t + 2)]]);
            // The normals are summed in plain index order, since a sum does not depend on which
            // corners are swapped. They are mirrored like the positions, so both sides of the
            // comparison are in Raylib's space.
            var n = RaylibSpace.Direction(mesh.Normals[mesh.Indices[t]] + mesh.Normals[mesh.Indices[t + 1]] + mesh.Normals[mesh.Indices[t + 2]]);
            // The cross product points at a viewer who sees a, b, c run counter-clockwise:
            // (0,0,0), (1,0,0), (0,1,0) gives (0,0,1), towards +z.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable facing and is passed over. A dot
            // product of exactly zero counts as wrong.
            if (face.LengthSquared() > 1e-12f && Vector3.Dot(face, n) <= 0f) wrong++;
        }
        Assert.True(wrong == 0, $"{wrong} of {mesh.TriangleCount} triangles of the {shape} would be culled from outside");
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stormvale.Engine;

/// <summary>
/// Triangle geometry as a collider. Static meshes collide triangle by triangle; on a moving body the
/// mesh's convex hull stands in for it, since a body needs a closed volume.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;
    int builtVersion = -1;

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (!ReferenceEquals(mesh, value)) { mesh = value; Rebuild(); }
        }
    }

    /// <summary>Whether the geometry changed since the shapes were built (the physics checks each step).</summary>
    internal bool MeshChanged => mesh is not null && mesh.Version != builtVersion;

    internal override (Vector3 Min, Vector3 Max) LocalBox() => mesh is null ? (Vector3.Zero, Vector3.Zero) : (mesh.BoundsMin, mesh.BoundsMax);

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 translation, Quaternion rotation, bool forDynamicBody)
    {
        builtVersion = mesh?.Version ?? -1;
        if (mesh is null || mesh.TriangleCount == 0) return;
        var vertices = new JVector[mesh.VertexCount];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = (translation + Vector3.Transform(mesh.Positions[i] * scale, rotation)).ToJ();

        if (forDynamicBody)
        {
            into.Add(new ColliderShape(this, new PointCloudShape(vertices), JVector.Zero, JMatrix.Identity));
            return;
        }
        // The game's meshes wind clockwise seen from outside (a left-handed space); the library takes
        // the other winding as the outside.
        var indices = new int[mesh.Indices.Length];
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            indices[i] = mesh.Indices[i];
            indices[i + 1] = mesh.Indices[i + 2];
            indices[i + 2] = mesh.Indices[i + 1];
        }
        TriangleMesh triangles;
        try { triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true); }
        catch (Exception e)
        {
            Log.Error($"mesh collider on {Owner.Path}: mesh {mesh.Name} cannot collide ({e.Message})");
            return;
        }
        for (int i = 0; i < triangles.Indices.Length; i++) into.Add(new ColliderTriangle(this, triangles, i));
    }
}

using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Builds meshes in code. Triangles are wound so that their geometric normal faces the side
/// they are meant to face, whatever order the caller gives the corners in.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> indices = new();
    bool anyColour;

    /// <summary>Colour given to the vertices added from now on (for meshes painted by vertex).</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => positions.Count;
    public Vector3 PositionOf(int index) => positions[index];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(VertexColor);
        if (VertexColor != Color.White) anyColour = true;
        return positions.Count - 1;
    }

    /// <summary>A triangle facing <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad with corners in order round its edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 0));
        int b = AddVertex(p1, normal, new Vector2(1, 0));
        int c = AddVertex(p2, normal, new Vector2(1, 1));
        int d = AddVertex(p3, normal, new Vector2(0, 1));
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>Adds another mesh moved by <paramref name="transform"/> (compound models in one draw).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        int start = positions.Count;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], transform));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)));
            uvs.Add(mesh.Uvs[i]);
            var colour = (mesh.Colors?[i] ?? Color.White) * (tint ?? Color.White);
            colors.Add(colour);
            if (colour != Color.White) anyColour = true;
        }
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(start + mesh.Indices[i]);
            indices.Add(start + mesh.Indices[mirrored ? i + 2 : i + 1]);
            indices.Add(start + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), anyColour ? colors.ToArray() : null);
}

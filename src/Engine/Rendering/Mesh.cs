using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Triangle geometry in the game's space (counter-clockwise seen from outside is not assumed:
/// the renderer draws both faces of nothing; primitives wind clockwise seen from outside, as a left-handed space does).
/// The host uploads it once and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
            throw new ArgumentException($"mesh {name}: every vertex needs a normal, a uv (and a colour when colours are given)");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh {name}: indices must come in threes");
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"mesh {name}: index {i} is out of range");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[]? Colors { get; private set; }
    public int[] Indices { get; private set; }
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Bumped when the geometry changes; the host re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Slot for the host's GPU copy.</summary>
    public object? HostData { get; set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    void RecalculateBounds()
    {
        if (Positions.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 min = Positions[0], max = Positions[0];
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"mesh {Name} ({VertexCount} vertices)";
}

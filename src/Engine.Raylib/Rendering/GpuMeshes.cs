using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>A mesh's copy on the GPU, kept in <see cref="Mesh.HostData"/>.</summary>
internal sealed class GpuMesh
{
    public RL.Mesh Mesh;
    public int Version;
    public int Id;
    public long LastUsed;
}

/// <summary>Uploads meshes once (and again after they change), mirrored into Raylib's space.</summary>
internal sealed class GpuMeshes
{
    readonly List<GpuMesh> uploaded = new();
    readonly List<Mesh> owners = new();
    int nextId = 1;

    /// <summary>The renderer's frame counter, stamped on every mesh drawn.</summary>
    public long Frame { get; set; }

    public int Count => uploaded.Count;

    public GpuMesh Get(Mesh mesh)
    {
        if (mesh.HostData is GpuMesh gpu)
        {
            gpu.LastUsed = Frame;
            if (gpu.Version == mesh.Version) return gpu;
            RL.Raylib.UnloadMesh(gpu.Mesh);
            gpu.Mesh = Upload(mesh);
            gpu.Version = mesh.Version;
            return gpu;
        }
        gpu = new GpuMesh { Mesh = Upload(mesh), Version = mesh.Version, Id = nextId++, LastUsed = Frame };
        mesh.HostData = gpu;
        uploaded.Add(gpu);
        owners.Add(mesh);
        return gpu;
    }

    static unsafe RL.Mesh Upload(Mesh mesh)
    {
        // Raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var m = new RL.Mesh(vertexCount, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        if (mesh.Colors is not null) m.AllocColors();
        if (indexed) m.AllocIndices();

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        for (int v = 0; v < vertexCount; v++)
        {
            int s = indexed ? v : mesh.Indices[SwappedCorner(v)];
            var p = RaylibSpace.Point(positions[s]);
            var n = RaylibSpace.Direction(normals[s]);
            m.Vertices[v * 3] = p.X; m.Vertices[v * 3 + 1] = p.Y; m.Vertices[v * 3 + 2] = p.Z;
            m.Normals[v * 3] = n.X; m.Normals[v * 3 + 1] = n.Y; m.Normals[v * 3 + 2] = n.Z;
            m.TexCoords[v * 2] = uvs[s].X; m.TexCoords[v * 2 + 1] = uvs[s].Y;
            if (colors is not null)
            {
                var c = RaylibSpace.Colour(colors[s]);
                m.Colors[v * 4] = c.R; m.Colors[v * 4 + 1] = c.G; m.Colors[v * 4 + 2] = c.B; m.Colors[v * 4 + 3] = c.A;
            }
        }
        if (indexed)
            for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[SwappedCorner(i)];
        RL.Raylib.UploadMesh(ref m, false);
        return m;
    }

    // Corner i of the mirrored triangle list: the second and third corners trade places.
    internal static int SwappedCorner(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    /// <summary>
    /// Frees the GPU copies of meshes not drawn for <paramref name="idleFrames"/> frames (a scene gone, an
    /// effect over), so the meshes themselves can be collected; one drawn again is simply uploaded again.
    /// </summary>
    public int Evict(long idleFrames)
    {
        int freed = 0;
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (Frame - uploaded[i].LastUsed < idleFrames) continue;
            RL.Raylib.UnloadMesh(uploaded[i].Mesh);
            owners[i].HostData = null;
            int last = uploaded.Count - 1;
            uploaded[i] = uploaded[last];
            owners[i] = owners[last];
            uploaded.RemoveAt(last);
            owners.RemoveAt(last);
            freed++;
        }
        return freed;
    }

    public void Unload()
    {
        foreach (var gpu in uploaded) RL.Raylib.UnloadMesh(gpu.Mesh);
        foreach (var mesh in owners) mesh.HostData = null;
        uploaded.Clear();
        owners.Clear();
    }
}

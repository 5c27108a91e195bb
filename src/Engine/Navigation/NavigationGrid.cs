using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Where an agent of one radius may stand on a level: a grid of square cells laid on the ground,
/// a cell blocked where a static collider stands in the agent's height band within the agent's
/// radius of the cell's centre, or where no ground lies under it. Built once per level and radius.
/// </summary>
public sealed partial class NavigationGrid
{
    /// <summary>The most cells a grid may have: beyond it, the planner's working memory grows past a few hundred megabytes.</summary>
    public const int MaxCells = 16_000_000;

    readonly bool[] blocked;

    // Scratch of the builds on this thread: a level rebuilt when a wreck lands or a wave comes in
    // plans on fresh grids without allocating them anew.
    [ThreadStatic] static List<Collider>? scratchColliders;
    [ThreadStatic] static Bounds[]? scratchBounds;
    [ThreadStatic] static bool[]? scratchGround;

    NavigationGrid(Vector2 origin, int width, int depth, float cellSize, float groundHeight, float agentRadius, NavigationGrid? previous)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        GroundHeight = groundHeight;
        AgentRadius = agentRadius;
        // A rebuilt level of the same size keeps the grid's and the planner's memory (megabytes on a large level).
        bool same = previous is not null && previous.CellCount == width * depth;
        if (same) Array.Clear(previous!.blocked);
        blocked = same ? previous!.blocked : new bool[width * depth];
        Search = same ? previous!.Search.Retarget(this) : new GridSearch(this);
    }

    /// <summary>World x and z of the grid's lower corner.</summary>
    public Vector2 Origin { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    /// <summary>The height of the ground the grid lies on.</summary>
    public float GroundHeight { get; }
    public float AgentRadius { get; }
    public int CellCount => blocked.Length;
    /// <summary>How many colliders the grid was built from.</summary>
    public int SourceCount { get; private set; }
    public int WalkableCount { get; private set; }

    internal GridSearch Search { get; }

    /// <summary>Settings of a build; the defaults suit a soldier.</summary>
    public readonly record struct Settings(float AgentRadius = 0.5f, float AgentHeight = 1.8f, float CellSize = 0.5f, float MaxClimb = 0.4f,
        int ObstacleMask = Layers.All, Bounds? Area = null, float? GroundHeight = null);

    /// <summary>Builds the grid of <paramref name="world"/>'s static, solid colliders.</summary>
    public static NavigationGrid Build(World world, float agentRadius = 0.5f, float cellSize = 0.5f) =>
        Build(world, new Settings(AgentRadius: agentRadius, CellSize: cellSize));

    public static NavigationGrid Build(World world, Settings settings) => Build(world, settings, null);

    internal static NavigationGrid Build(World world, Settings settings, NavigationGrid? previous)
    {
        if (!(settings.CellSize > 0.01f)) throw new ArgumentException($"navigation cell size {settings.CellSize} is too small");
        if (!(settings.AgentRadius >= 0f)) throw new ArgumentException($"agent radius {settings.AgentRadius} must not be negative");
        var colliders = StaticColliders(world, settings.ObstacleMask);
        return Build(colliders, settings, previous);
    }

    static List<Collider> StaticColliders(World world, int mask)
    {
        var all = scratchColliders ??= new List<Collider>();
        world.FindObjectsOfType(all);
        // Walkers are not walls: colliders on an agent's own object or below it stay out.
        int kept = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || c.IsTrigger || c.AttachedRigidbody is not null || (mask & (1 << c.Owner.Layer)) == 0
                || c.Owner.GetComponentInParent<NavAgent>() is not null) continue;
            all[kept++] = c;
        }
        all.RemoveRange(kept, all.Count - kept);
        return all;
    }

    internal static NavigationGrid Build(List<Collider> colliders, Settings s, NavigationGrid? previous = null)
    {
        int count = colliders.Count;
        if (scratchBounds is null || scratchBounds.Length < count) scratchBounds = new Bounds[Math.Max(count, 2 * (scratchBounds?.Length ?? 32))];
        var bounds = scratchBounds;
        for (int i = 0; i < count; i++) bounds[i] = colliders[i].Bounds;

        // The ground: the widest collider's top, unless given.
        float ground = s.GroundHeight ?? 0f;
        if (s.GroundHeight is null && colliders.Count > 0)
        {
            float widest = -1f;
            for (int i = 0; i < count; i++)
            {
                float area = bounds[i].Size.X * bounds[i].Size.Z;
                if (area > widest) { widest = area; ground = bounds[i].Max.Y; }
            }
        }

        Bounds extent;
        if (s.Area is { } area2) extent = area2;
        else if (count > 0)
        {
            extent = bounds[0];
            for (int i = 1; i < count; i++) extent = extent.Encapsulate(bounds[i]);
        }
        else extent = Bounds.FromCenterSize(Vector3.Zero, new Vector3(20f));

        float cell = s.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((extent.Max.X - extent.Min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((extent.Max.Z - extent.Min.Z) / cell));
        if ((long)width * depth > MaxCells) throw new ArgumentException($"navigation grid of {width} x {depth} cells is too large; use a larger cell size");
        var grid = new NavigationGrid(new Vector2(extent.Min.X, extent.Min.Z), width, depth, cell, ground, s.AgentRadius, previous) { SourceCount = colliders.Count };

        // Where ground lies: under any collider whose top is near the ground height.
        bool anyGround = false;
        int cells = width * depth;
        if (scratchGround is null || scratchGround.Length < cells) scratchGround = new bool[cells];
        var hasGround = scratchGround;
        Array.Clear(hasGround, 0, cells);
        for (int i = 0; i < count; i++)
        {
            var b = bounds[i];
            if (MathF.Abs(b.Max.Y - ground) > s.MaxClimb) continue;
            anyGround = true;
            grid.CellRange(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, 0f, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    var c = grid.CellCenter(x, z);
                    if (c.X >= b.Min.X && c.X <= b.Max.X && c.Z >= b.Min.Z && c.Z <= b.Max.Z) hasGround[z * width + x] = true;
                }
        }
        if (anyGround)
            for (int i = 0; i < cells; i++) grid.blocked[i] = !hasGround[i];

        // Obstacles: anything reaching into the band between a step and the agent's head.
        float bandLow = ground + s.MaxClimb, bandHigh = ground + s.AgentHeight;
        float r = s.AgentRadius;
        for (int i = 0; i < colliders.Count; i++)
        {
            var b = bounds[i];
            if (b.Max.Y <= bandLow || b.Min.Y >= bandHigh) continue;
            var collider = colliders[i];
            float probeY = Math.Clamp(ground + s.AgentHeight * 0.5f, MathF.Max(b.Min.Y, bandLow), MathF.Min(b.Max.Y, bandHigh));
            grid.CellRange(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, r, out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int index = z * width + x;
                    if (grid.blocked[index]) continue;
                    var c = grid.CellCenter(x, z);
                    var p = new Vector3(c.X, probeY, c.Z);
                    var q = collider.ClosestPoint(p);
                    float dx = q.X - p.X, dz = q.Z - p.Z;
                    if (dx * dx + dz * dz <= r * r + 1e-6f) grid.blocked[index] = true;
                }
        }

        int walkable = 0;
        foreach (bool b in grid.blocked) if (!b) walkable++;
        grid.WalkableCount = walkable;
        return grid;
    }

    // Cells.

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, GroundHeight, Origin.Y + (z + 0.5f) * CellSize);

    internal Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    public bool InGrid(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    public bool IsWalkable(int x, int z) => InGrid(x, z) && !blocked[z * Width + x];

    internal bool IsWalkable(int index) => !blocked[index];

    /// <summary>Whether an agent of this grid's radius may stand at <paramref name="position"/>.</summary>
    public bool IsWalkable(Vector3 position)
    {
        Cell(position, out int x, out int z);
        return IsWalkable(x, z);
    }

    public void Cell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - Origin.X) / CellSize);
        z = (int)MathF.Floor((position.Z - Origin.Y) / CellSize);
    }

    internal int ClampedIndex(Vector3 position)
    {
        Cell(position, out int x, out int z);
        x = Math.Clamp(x, 0, Width - 1);
        z = Math.Clamp(z, 0, Depth - 1);
        return z * Width + x;
    }

    void CellRange(float minX, float minZ, float maxX, float maxZ, float grow, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - grow - Origin.X) / CellSize), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - grow - Origin.Y) / CellSize), 0, Depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX + grow - Origin.X) / CellSize), 0, Width - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ + grow - Origin.Y) / CellSize), 0, Depth - 1);
    }

    /// <summary>Marks a cell blocked or free by hand (a door that closes, a wreck that stays).</summary>
    public void SetBlocked(int x, int z, bool value)
    {
        if (!InGrid(x, z)) return;
        int i = z * Width + x;
        if (blocked[i] == value) return;
        blocked[i] = value;
        WalkableCount += value ? -1 : 1;
    }

    /// <summary>
    /// Whether the straight walk from <paramref name="a"/> to <paramref name="b"/> crosses only walkable
    /// cells (every cell the segment touches, corners included).
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = 2 * (Width + Depth) + 4;
        while (guard-- > 0)
        {
            // Leave the loop once the next cell boundary lies beyond the segment's end.
            if (MathF.Min(tMaxX, tMaxZ) >= 1f) break;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both neighbours must be free, or the agent would brush the blocked one.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX; z += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (!IsWalkable(x, z)) return false;
        }
        return IsWalkable(endX, endZ);
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="corners"/> (cleared
    /// first; the start is not included): straight lines between the turning points. When the goal cannot
    /// be reached the path ends at the reachable point nearest to it, and false is returned.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => Search.FindPath(from, to, corners);

    /// <summary>The walkable cell centre nearest to <paramref name="position"/> (within a few metres), or the position itself.</summary>
    public Vector3 NearestWalkable(Vector3 position)
    {
        int index = Search.NearestWalkable(ClampedIndex(position));
        if (index < 0) return position;
        if (index == ClampedIndex(position) && IsWalkable(position)) return position;
        var c = CellCenter(index);
        return new Vector3(c.X, position.Y, c.Z);
    }
}

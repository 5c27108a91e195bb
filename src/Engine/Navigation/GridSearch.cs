using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// A* over one grid's cells (eight neighbours, no cutting of blocked corners), then string-pulling:
/// the path keeps only the cells from which the next kept one is out of sight. All working memory is
/// the grid's own, reused search after search, so planning allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    const float Diagonal = 1.41421356f;
    // Leaning the search towards the goal expands far fewer cells; string-pulling then straightens
    // what little the lean costs in length.
    const float Greed = 2f;
    const int MaxSnapRadius = 8;

    NavigationGrid grid;
    readonly float[] cost;
    readonly int[] parent;
    readonly int[] visitStamp;
    readonly int[] closedStamp;
    readonly int[] heapCell;
    readonly float[] heapKey;
    readonly List<int> cellPath = new(1024);
    int stamp;
    int heapCount;

    public GridSearch(NavigationGrid grid)
    {
        this.grid = grid;
        int n = grid.CellCount;
        cost = new float[n];
        parent = new int[n];
        visitStamp = new int[n];
        closedStamp = new int[n];
        heapCell = new int[n + 1];
        heapKey = new float[n + 1];
    }

    /// <summary>Serves a rebuilt grid of the same cell count with the same buffers.</summary>
    public GridSearch Retarget(NavigationGrid rebuilt)
    {
        grid = rebuilt;
        return this;
    }

    /// <summary>Cells expanded by the last search (for tuning and tests).</summary>
    public int LastExpanded { get; private set; }

    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        LastExpanded = 0;
        int start = NearestWalkable(grid.ClampedIndex(from));
        int goal = NearestWalkable(grid.ClampedIndex(to));
        if (start < 0 || goal < 0) return false;
        bool exactGoal = goal == grid.ClampedIndex(to) && grid.IsWalkable(to);
        var goalPoint = exactGoal ? new Vector3(to.X, from.Y, to.Z) : Flat(grid.CellCenter(goal), from.Y);
        var startPoint = start == grid.ClampedIndex(from) && grid.IsWalkable(from) ? from : Flat(grid.CellCenter(start), from.Y);
        if (startPoint != from) corners.Add(startPoint);

        // In plain sight: no search at all.
        if (grid.LineOfSight(startPoint, goalPoint))
        {
            corners.Add(goalPoint);
            return true;
        }

        int reached = Search(start, goal);
        if (reached < 0) return false;
        cellPath.Clear();
        for (int c = reached; c != start && c >= 0; c = parent[c]) cellPath.Add(c);
        cellPath.Reverse();
        int m = cellPath.Count;
        if (m == 0) return reached == goal;

        // String-pulling: from each kept point, on to the furthest cell still in sight.
        var anchor = startPoint;
        int i = 0;
        while (i < m)
        {
            // Galloping then halving keeps the sight tests few on long straight runs; every kept
            // point is still one actually seen from the last.
            int furthest = i, step = 1, blockedAt = m;
            while (furthest + step < m)
            {
                int j = furthest + step;
                if (!grid.LineOfSight(anchor, PathPoint(j, m, reached == goal, goalPoint, from.Y))) { blockedAt = j; break; }
                furthest = j;
                step *= 2;
            }
            while (blockedAt - furthest > 1)
            {
                int j = (furthest + blockedAt) / 2;
                if (grid.LineOfSight(anchor, PathPoint(j, m, reached == goal, goalPoint, from.Y))) furthest = j;
                else blockedAt = j;
            }
            var point = PathPoint(furthest, m, reached == goal, goalPoint, from.Y);
            corners.Add(point);
            anchor = point;
            i = furthest + 1;
        }
        return reached == goal;
    }

    Vector3 PathPoint(int j, int count, bool reachedGoal, Vector3 goalPoint, float y) =>
        j == count - 1 && reachedGoal ? goalPoint : Flat(grid.CellCenter(cellPath[j]), y);

    static Vector3 Flat(Vector3 cellCenter, float y) => new(cellCenter.X, y, cellCenter.Z);

    /// <summary>A* from start to goal; returns the goal, or when it cannot be reached the cell seen nearest to it.</summary>
    int Search(int start, int goal)
    {
        NextStamp();
        int width = grid.Width;
        int gx = goal % width, gz = goal / width;
        heapCount = 0;
        Visit(start, 0f, -1);
        Push(start, Heuristic(start % width, start / width, gx, gz));
        int best = start;
        float bestH = float.PositiveInfinity;
        while (heapCount > 0)
        {
            int current = Pop();
            if (closedStamp[current] == stamp) continue;
            closedStamp[current] = stamp;
            LastExpanded++;
            if (current == goal) return goal;
            int cx = current % width, cz = current / width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = current; }
            float g = cost[current];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (!grid.IsWalkable(nx, nz)) continue;
                    // No squeezing diagonally past a blocked corner.
                    if (dx != 0 && dz != 0 && (!grid.IsWalkable(cx + dx, cz) || !grid.IsWalkable(cx, cz + dz))) continue;
                    int next = nz * width + nx;
                    if (closedStamp[next] == stamp) continue;
                    float ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (visitStamp[next] == stamp && ng >= cost[next]) continue;
                    Visit(next, ng, current);
                    Push(next, ng + Heuristic(nx, nz, gx, gz));
                }
        }
        return best;
    }

    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return Greed * (dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx);
    }

    void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(visitStamp);
            Array.Clear(closedStamp);
            stamp = 1;
        }
    }

    void Visit(int cell, float g, int from)
    {
        visitStamp[cell] = stamp;
        cost[cell] = g;
        parent[cell] = from;
    }

    // A binary heap with repeated entries; stale ones are skipped when popped.
    void Push(int cell, float key)
    {
        if (heapCount + 1 >= heapCell.Length) return;
        int i = ++heapCount;
        while (i > 1 && heapKey[i >> 1] > key)
        {
            heapCell[i] = heapCell[i >> 1];
            heapKey[i] = heapKey[i >> 1];
            i >>= 1;
        }
        heapCell[i] = cell;
        heapKey[i] = key;
    }

    int Pop()
    {
        int top = heapCell[1];
        int lastCell = heapCell[heapCount];
        float lastKey = heapKey[heapCount];
        heapCount--;
        int i = 1;
        while (true)
        {
            int child = i << 1;
            if (child > heapCount) break;
            if (child < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapCell[i] = heapCell[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heapCell[i] = lastCell;
        heapKey[i] = lastKey;
        return top;
    }

    /// <summary>The walkable cell nearest to <paramref name="index"/> within a few cells, or -1.</summary>
    public int NearestWalkable(int index)
    {
        if (grid.IsWalkable(index)) return index;
        int width = grid.Width;
        int x = index % width, z = index / width;
        for (int r = 1; r <= MaxSnapRadius; r++)
        {
            int best = -1;
            float bestD = float.PositiveInfinity;
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    if (!grid.IsWalkable(x + dx, z + dz)) continue;
                    float d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; best = (z + dz) * width + x + dx; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }
}

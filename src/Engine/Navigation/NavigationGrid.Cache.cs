using System.Runtime.CompilerServices;

namespace Stormvale.Engine;

// One grid per world and agent radius, built on first use and again after a scene change or
// once solid level geometry came or went.
public sealed partial class NavigationGrid
{
    sealed class Cache
    {
        public int Scene = -1;
        public int Geometry = -1;
        public readonly List<NavigationGrid> Grids = new();
        // Grids of the level before it changed, whose buffers the next build may take over.
        public readonly List<NavigationGrid> Retired = new();
    }

    static readonly ConditionalWeakTable<World, Cache> caches = new();

    /// <summary>Settings of the grids <see cref="For"/> builds (the radius is each agent's).</summary>
    public static Settings DefaultSettings { get; set; } = new(AgentRadius: 0.5f);

    /// <summary>
    /// The grid of <paramref name="world"/>'s current level for agents of <paramref name="agentRadius"/>;
    /// null while the level has no solid geometry at all (agents then walk straight).
    /// </summary>
    public static NavigationGrid? For(World world, float agentRadius)
    {
        var cache = caches.GetOrCreateValue(world);
        int scene = world.Scenes.BuiltCount;
        int geometry = PhysicsWorld.Of(world)?.StaticGeometryVersion ?? -1;
        if (cache.Scene != scene || cache.Geometry != geometry)
        {
            Retire(cache);
            cache.Scene = scene;
            cache.Geometry = geometry;
        }
        float r = MathF.Round(MathF.Max(0f, agentRadius) * 20f) / 20f;
        foreach (var g in cache.Grids)
            if (g.AgentRadius == r) return g.SourceCount > 0 ? g : null;
        NavigationGrid? previous = null;
        for (int i = 0; i < cache.Retired.Count; i++)
            if (cache.Retired[i].AgentRadius == r) { previous = cache.Retired[i]; cache.Retired.RemoveAt(i); break; }
        var grid = Build(world, DefaultSettings with { AgentRadius = r }, previous);
        cache.Grids.Add(grid);
        return grid.SourceCount > 0 ? grid : null;
    }

    /// <summary>Drops the grids of <paramref name="world"/>: the next agent that plans builds them anew.</summary>
    public static void Invalidate(World world)
    {
        if (caches.TryGetValue(world, out var cache))
        {
            Retire(cache);
            cache.Scene = -1;
        }
    }

    // A radius not planned for since the last change keeps its retired grid: two changes in a row must
    // not cost it its buffers.
    static void Retire(Cache cache)
    {
        if (cache.Grids.Count == 0) return;
        foreach (var g in cache.Grids)
        {
            for (int i = cache.Retired.Count - 1; i >= 0; i--)
                if (cache.Retired[i].AgentRadius == g.AgentRadius) cache.Retired.RemoveAt(i);
            cache.Retired.Add(g);
        }
        cache.Grids.Clear();
    }
}

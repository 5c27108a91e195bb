namespace Stormvale.Game.Enemies;

/// <summary>
/// Sleeping objects filed by group, and by exact type for the take-outs that ask by type. The capacity
/// counts the objects held, not the groups, so that no group grows without bound; what finds no room
/// is told so and dealt with by itself. Emptied lists are kept for the next group, so a pool that
/// fills and drains every burst allocates nothing once it has grown.
/// </summary>
public class PoolManager<K, T> where K : notnull where T : class, IPoolObject<K>
{
    public delegate bool Compare<in TV>(TV candidate);

    protected int maxInstances;
    protected readonly Dictionary<K, List<T>> objects = new();
    protected readonly Dictionary<Type, List<T>> cache = new();
    readonly Stack<List<T>> spareLists = new();
    int objectCount;

    public PoolManager(int maxInstance) => maxInstances = maxInstance;

    public int MaxInstances { get => maxInstances; set => maxInstances = value; }
    /// <summary>The number of groups.</summary>
    public int InctanceCount => objects.Count;
    /// <summary>The number of types.</summary>
    public int CacheCount => cache.Count;
    /// <summary>The number of objects held.</summary>
    public int ObjectCount => objectCount;
    public bool CanPush => objectCount < maxInstances;

    public virtual void Push(K groupKey, T value)
    {
        if (!CanPush)
        {
            value.FailedPush();
            return;
        }
        value.OnPush();
        ListOf(objects, groupKey).Add(value);
        ListOf(cache, value.GetType()).Add(value);
        objectCount++;
    }

    public virtual TV? Pop<TV>(K groupKey) where TV : class, T
    {
        if (!objects.TryGetValue(groupKey, out var list) || list.Count == 0) return null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not TV found) continue;
            RemoveObject(groupKey, i);
            RemoveFromCache(found, found.GetType());
            found.Create();
            return found;
        }
        return null;
    }

    public virtual TV? Pop<TV>() where TV : class, T
    {
        if (!ValidateForPop(typeof(TV))) return null;
        var list = cache[typeof(TV)];
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (!objects.TryGetValue(candidate.Group, out var group)) continue;
            group.Remove(candidate);
            objectCount--;
            RemoveFromCache(candidate, typeof(TV));
            candidate.Create();
            return (TV)candidate;
        }
        return null;
    }

    public virtual TV? Pop<TV>(Compare<TV> comparer) where TV : class, T
    {
        if (!ValidateForPop(typeof(TV))) return null;
        var list = cache[typeof(TV)];
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = (TV)list[i];
            if (!comparer(candidate)) continue;
            if (objects.TryGetValue(candidate.Group, out var group) && group.Remove(candidate)) objectCount--;
            RemoveFromCache(candidate, typeof(TV));
            candidate.Create();
            return candidate;
        }
        return null;
    }

    public virtual bool Contains(K groupKey) => objects.ContainsKey(groupKey);

    /// <summary>How many objects sleep in a group.</summary>
    public int Count(K groupKey) => objects.TryGetValue(groupKey, out var list) ? list.Count : 0;

    /// <summary>Forgets every group; the objects stay where they are and in the type index.</summary>
    public virtual void Clear()
    {
        foreach (var list in objects.Values) Recycle(list);
        objects.Clear();
        objectCount = 0;
    }

    protected virtual bool ValidateForPop(Type type) => cache.TryGetValue(type, out var list) && list.Count > 0;

    protected virtual void RemoveObject(K groupKey, int idx)
    {
        var list = objects[groupKey];
        list.RemoveAt(idx);
        objectCount--;
        if (list.Count > 0) return;
        objects.Remove(groupKey);
        Recycle(list);
    }

    protected void RemoveFromCache(T value, Type type)
    {
        if (!cache.TryGetValue(type, out var list)) return;
        list.Remove(value);
        if (list.Count > 0) return;
        cache.Remove(type);
        Recycle(list);
    }

    List<T> ListOf<TKey>(Dictionary<TKey, List<T>> map, TKey key) where TKey : notnull
    {
        if (map.TryGetValue(key, out var list)) return list;
        list = spareLists.Count > 0 ? spareLists.Pop() : new List<T>();
        map[key] = list;
        return list;
    }

    void Recycle(List<T> list)
    {
        list.Clear();
        spareLists.Push(list);
    }
}

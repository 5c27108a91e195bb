/*
 * Keeps one list of objects per tag, filled at registration, updated through Move when a
 * registered object's tag changes, and read by the world's tag searches.
 */
namespace Stormvale.Engine;

/// <summary>Objects by tag, so tag searches made every few frames do not walk the scene.</summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<SceneObject>> byTag = new();

    public void Add(SceneObject o) => ListFor(o.Tag).Add(o);
    /// <summary>
    /// Finds the list by the object's current tag, so that tag and the index must agree.
    /// </summary>
    public void Remove(SceneObject o) { if (byTag.TryGetValue(o.Tag, out var list)) list.Remove(o); }

    public void Move(SceneObject o, string from, string to)
    {
        if (byTag.TryGetValue(from, out var list)) list.Remove(o);
        ListFor(to).Add(o);
    }

    /// <summary>
    /// Returns the live list, inactive objects included, so callers filter it.
    /// </summary>
    public List<SceneObject>? Get(string tag) => byTag.TryGetValue(tag, out var list) ? list : null;

    public void Clear() => byTag.Clear();

    List<SceneObject> ListFor(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<SceneObject>();
        return list;
    }
}

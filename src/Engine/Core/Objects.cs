/*
 * Gives behaviours static access to the current world by forwarding each call, with its arguments
 * unchanged, to the matching method of World.Current. It keeps no state and adds no checks, so
 * results, errors and the treatment of null are decided by the world.
 */
using System.Numerics;

namespace Stormvale.Engine;

/// <summary>Finding, copying and destroying objects of the current world, for behaviours.</summary>
public static class Objects
{
    /// <summary>
    /// Read again on every call rather than stored, so after World.Current changes the next call
    /// goes to the new world.
    /// </summary>
    static World W => World.Current;

    public static SceneObject? FindWithTag(string tag) => W.FindWithTag(tag);
    public static SceneObject[] FindAllWithTag(string tag) => W.FindAllWithTag(tag);
    public static void FindAllWithTag(string tag, List<SceneObject> results) => W.FindAllWithTag(tag, results);
    public static int CountWithTag(string tag) => W.CountWithTag(tag);
    public static SceneObject? Find(string nameOrPath) => W.Find(nameOrPath);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => W.FindObjectOfType<T>(includeInactive);
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => W.FindObjectsOfType<T>(includeInactive);

    public static SceneObject Instantiate(SceneObject original, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) =>
        W.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) where T : Component =>
        W.Instantiate(original, position, rotation, parent);

    public static void Destroy(EngineObject? target, float delay = 0f) => W.Destroy(target, delay);
    public static void KeepAcrossScenes(SceneObject o) => W.KeepAcrossScenes(o);
}

using System.Numerics;

namespace Stormvale.Engine;

// Destroying, finding and copying objects.
public sealed partial class World
{
    readonly List<EngineObject> destroyQueue = new();
    readonly List<(double Due, EngineObject Target)> delayedDestroys = new();

    /// <summary>
    /// Destroys an object (with everything below it) or a component at the end of the frame, or after
    /// <paramref name="delay"/> game seconds. It compares as gone at once; a second call does nothing.
    /// </summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        if (target is SceneObject { IsTemplate: true } template)
        {
            template.destroyed = true;
            return;
        }
        if (delay > 0f)
        {
            delayedDestroys.Add((Time.GameSeconds + delay, target));
            return;
        }
        switch (target)
        {
            case SceneObject o: MarkDestroyed(o); break;
            case Component c: c.MarkDestroyed(); break;
        }
        destroyQueue.Add(target);
    }

    static void MarkDestroyed(SceneObject o)
    {
        o.destroyed = true;
        foreach (var c in o.components) c.MarkDestroyed();
        foreach (var child in o.children) MarkDestroyed(child);
    }

    /// <summary>Keeps a root object (and what is below it) across scene changes.</summary>
    public void KeepAcrossScenes(SceneObject o) => o.Root.persistent = true;

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = Time.GameSeconds;
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].Due > now) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
    }

    void FlushDestroyed()
    {
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject o: Teardown(o); break;
                case Component c: Teardown(c, detach: true); break;
            }
        }
        destroyQueue.Clear();
    }

    void Teardown(SceneObject o)
    {
        if (!o.registered) return;
        if (o.ActiveInHierarchy)
        {
            // Leaving the scene disables everything first, deepest last, as deactivation would.
            for (int i = 0; i < o.components.Count; i++)
                if (o.components[i].enableCalled) Disable(o.components[i]);
        }
        for (int i = 0; i < o.components.Count; i++) Teardown(o.components[i], detach: false);
        for (int i = 0; i < o.children.Count; i++) Teardown(o.children[i]);
        Routines.StopForObject(o);
        o.registered = false;
        Tags.Remove(o);
        if (o.Parent is null) roots.Remove(o);
        else if (!o.Parent.destroyed) o.Parent.children.Remove(o);
    }

    void Teardown(Component c, bool detach)
    {
        c.MarkDestroyed();
        if (c.enableCalled) Disable(c);
        RemoveHooks(c);
        Routines.StopAll(c);
        TimedCalls.Cancel(c, null);
        if (c.created && (c.hooks & HookMask.Destroy) != 0)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"{c} {HookMask.Destroy}"); }
        }
        if (detach) c.OwnerOrNull?.components.Remove(c);
    }

    /// <summary>Destroys at once every root that does not survive scene changes.</summary>
    internal void ClearScene()
    {
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var root = roots[i];
            if (root.persistent) continue;
            MarkDestroyed(root);
            Teardown(root);
        }
        FlushDestroyed();
        pendingStart.RemoveAll(static c => c.destroyed);
        delayedDestroys.RemoveAll(static d => d.Target.destroyed);
        update.Compact();
        lateUpdate.Compact();
        fixedUpdate.Compact();
        gui.Compact();
        foreach (var system in Systems) Guard(system, static (s, _) => s.SceneCleared(), 0f);
    }

    // Finding.

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var list = Tags.Get(tag);
        if (list is null) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed && list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Every active object with this tag, into <paramref name="results"/> (cleared first).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        var list = Tags.Get(tag);
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed && list[i].ActiveInHierarchy) results.Add(list[i]);
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var results = new List<SceneObject>();
        FindAllWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>How many active objects carry this tag, without building a list.</summary>
    public int CountWithTag(string tag)
    {
        var list = Tags.Get(tag);
        if (list is null) return 0;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].destroyed && list[i].ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>An active object by name, or by a path from a root ("Canvas/Panel/Button").</summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            foreach (var root in roots)
            {
                if (root.destroyed || root.Name != rootName) continue;
                var found = root.Find(nameOrPath[(slash + 1)..]);
                if (found is not null && (includeInactive || found.ActiveInHierarchy)) return found;
            }
            return null;
        }
        foreach (var root in roots)
            if (FindByName(root, nameOrPath, includeInactive) is { } found) return found;
        return null;
    }

    static SceneObject? FindByName(SceneObject o, string name, bool includeInactive)
    {
        if (o.destroyed || (!includeInactive && !o.ActiveInHierarchy)) return null;
        if (o.Name == name) return o;
        foreach (var child in o.children)
            if (FindByName(child, name, includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>The first component of this class in the scene; inactive objects only when asked.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            if (root.destroyed) continue;
            if (root.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        var scratch = new List<T>();
        foreach (var root in roots)
        {
            if (root.destroyed) continue;
            root.GetComponentsInChildren(scratch, includeInactive);
            results.AddRange(scratch);
        }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results;
    }

    // Copying.

    /// <summary>
    /// A deep copy of <paramref name="original"/> (a template or a scene object): its objects and
    /// components with their field values; references that pointed inside the original point inside the copy.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null)
    {
        if (original.destroyed) throw new InvalidOperationException($"cannot copy destroyed {original.Name}");
        return ObjectCopier.Copy(this, original, position, rotation, parent);
    }

    public T Instantiate<T>(T original, Vector3? position = null, Quaternion? rotation = null, SceneObject? parent = null) where T : Component
    {
        var copy = Instantiate(original.Owner, position, rotation, parent);
        int index = original.Owner.components.IndexOf(original);
        return (T)copy.components[index];
    }
}

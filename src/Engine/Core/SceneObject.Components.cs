namespace Stormvale.Engine;

// Components on an object, look-ups on it, its children and its parents, and messages.
public sealed partial class SceneObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"cannot create {type}")));

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.OwnerOrNull is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached");
        component.Attach(this);
        components.Add(component);
        world.OnComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component and sets its fields before its creation hook runs (the way a scene sets them).</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        configure(component);
        components.Add(component);
        world.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every matching component of this object to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        AppendComponents(list);
        return list;
    }

    void AppendComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].destroyed) results.Add(match);
    }

    /// <summary>The first match on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        if (GetComponent<T>() is { } own) return own;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.destroyed) continue;
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        AppendInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        AppendInChildren(list, includeInactive);
        return list;
    }

    void AppendInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !activeInHierarchy && !isTemplate)) return;
        AppendComponents(results);
        for (int i = 0; i < children.Count; i++) children[i].AppendInChildren(results, includeInactive);
    }

    /// <summary>The first match on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.parent)
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    public void GetComponentsInParent<T>(List<T> results) where T : class
    {
        results.Clear();
        for (var o = this; o is not null; o = o.parent) o.AppendComponents(results);
    }

    /// <summary>
    /// Calls <paramref name="method"/> on every component of this object that has it. An object that is
    /// inactive receives nothing. With <paramref name="requireReceiver"/>, no receiver is an error.
    /// </summary>
    public void SendMessage(string method, object? argument = null, bool requireReceiver = true)
    {
        if (destroyed || !activeInHierarchy) return;
        bool received = Messages.Deliver(this, method, argument);
        if (!received && requireReceiver)
            Log.Error($"SendMessage {method} has no receiver on {Path}");
    }

    /// <summary>The message to this object and every active object below it.</summary>
    public void BroadcastMessage(string method, object? argument = null, bool requireReceiver = true)
    {
        if (destroyed || !activeInHierarchy) return;
        if (!BroadcastInto(method, argument) && requireReceiver)
            Log.Error($"BroadcastMessage {method} has no receiver on {Path}");
    }

    bool BroadcastInto(string method, object? argument)
    {
        if (destroyed || !activeInHierarchy) return false;
        bool received = Messages.Deliver(this, method, argument);
        for (int i = 0; i < children.Count; i++) received |= children[i].BroadcastInto(method, argument);
        return received;
    }

    /// <summary>The message to this object and each of its parents.</summary>
    public void SendMessageUpwards(string method, object? argument = null, bool requireReceiver = true)
    {
        bool received = false;
        for (var o = this; o is not null; o = o.parent)
            if (!o.destroyed && o.activeInHierarchy) received |= Messages.Deliver(o, method, argument);
        if (!received && requireReceiver)
            Log.Error($"SendMessageUpwards {method} has no receiver on {Path}");
    }
}

namespace Stormvale.Engine.Interface;

/// <summary>
/// What a control does when used: code listeners and bindings of a method by name on a component, with
/// an optional fixed argument (int, float, string, bool or any object), as scene builders set them up.
/// </summary>
public sealed class InterfaceEvent
{
    readonly List<Binding> bindings = new();

    readonly record struct Binding(Action? Action, Component? Target, SceneObject? Object, string? Method, object? Argument);

    public int Count => bindings.Count;

    public void AddListener(Action action) => bindings.Add(new Binding(action ?? throw new ArgumentNullException(nameof(action)), null, null, null, null));

    public void RemoveListener(Action action) => bindings.RemoveAll(b => b.Action == action);

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with <paramref name="argument"/> (or none).</summary>
    public void Bind(Component target, string method, object? argument = null)
    {
        InterfaceBinding.Check(target, method);
        bindings.Add(new Binding(null, target, null, method, argument));
    }

    /// <summary>Sends <paramref name="method"/> to every component of <paramref name="target"/>, like a message.</summary>
    public void Bind(SceneObject target, string method, object? argument = null)
    {
        InterfaceBinding.Check(target, method);
        bindings.Add(new Binding(null, null, target, method, argument));
    }

    public void RemoveAllListeners() => bindings.Clear();

    /// <summary>For a copied control: bindings to components inside the copy point at the copy's own.</summary>
    internal InterfaceEvent CopyFor(SceneObject original, SceneObject copy)
    {
        var result = new InterfaceEvent();
        var map = new InterfaceBinding.CopyMap(original, copy);
        foreach (var b in bindings) result.bindings.Add(b with { Target = map.Map(b.Target), Object = map.Map(b.Object) });
        return result;
    }

    /// <summary>The first bound method name, which names the button after its operation.</summary>
    public string? FirstMethod
    {
        get
        {
            foreach (var b in bindings) if (b.Method is not null) return b.Method;
            return null;
        }
    }

    public void Invoke()
    {
        // A listener may change the list (a panel rebinding its buttons): walk a snapshot.
        var snapshot = bindings.ToArray();
        foreach (var b in snapshot) Call(b);
    }

    static void Call(in Binding b)
    {
        if (b.Action is not null)
        {
            try { b.Action(); }
            catch (Exception e) { Log.Exception(e, "interface listener"); }
            return;
        }
        InterfaceBinding.Call(b.Target, b.Object, b.Method!, b.Argument);
    }
}

/// <summary>An event with a value (a slider's number, a toggle's state).</summary>
public sealed class InterfaceEvent<T>
{
    readonly List<Binding> bindings = new();

    readonly record struct Binding(Action<T>? Action, Component? Target, SceneObject? Object, string? Method, object? Argument, bool PassValue);

    public int Count => bindings.Count;

    public void AddListener(Action<T> action) => bindings.Add(new Binding(action ?? throw new ArgumentNullException(nameof(action)), null, null, null, null, false));

    public void RemoveListener(Action<T> action) => bindings.RemoveAll(b => b.Action == action);

    /// <summary>Calls <paramref name="method"/> on <paramref name="target"/> with the new value.</summary>
    public void Bind(Component target, string method)
    {
        InterfaceBinding.Check(target, method);
        bindings.Add(new Binding(null, target, null, method, null, true));
    }

    /// <summary>Calls <paramref name="method"/> with a fixed argument (or none), ignoring the value.</summary>
    public void Bind(Component target, string method, object? argument)
    {
        InterfaceBinding.Check(target, method);
        bindings.Add(new Binding(null, target, null, method, argument, false));
    }

    public void RemoveAllListeners() => bindings.Clear();

    internal InterfaceEvent<T> CopyFor(SceneObject original, SceneObject copy)
    {
        var result = new InterfaceEvent<T>();
        var map = new InterfaceBinding.CopyMap(original, copy);
        foreach (var b in bindings) result.bindings.Add(b with { Target = map.Map(b.Target), Object = map.Map(b.Object) });
        return result;
    }

    public void Invoke(T value)
    {
        var snapshot = bindings.ToArray();
        foreach (var b in snapshot)
        {
            if (b.Action is not null)
            {
                try { b.Action(value); }
                catch (Exception e) { Log.Exception(e, "interface listener"); }
                continue;
            }
            InterfaceBinding.Call(b.Target, b.Object, b.Method!, b.PassValue ? value : b.Argument);
        }
    }
}

static class InterfaceBinding
{
    /// <summary>Finds, for an object inside a copied hierarchy, its counterpart in the copy.</summary>
    public readonly struct CopyMap
    {
        readonly SceneObject originalTop, copyTop;

        public CopyMap(SceneObject original, SceneObject copy)
        {
            // Climb both hierarchies together up to the copied root (whose parent is not copied).
            while (original.Parent is { } op && copy.Parent is { } cp && !ReferenceEquals(op, cp) && op.Name == cp.Name && !op.IsChildOf(copy) && !cp.IsChildOf(original))
            {
                original = op;
                copy = cp;
            }
            originalTop = original;
            copyTop = copy;
        }

        public SceneObject? Map(SceneObject? o)
        {
            if (o is null || ReferenceEquals(originalTop, copyTop)) return o;
            if (!ReferenceEquals(o, originalTop) && !o.IsChildOf(originalTop)) return o;
            Span<int> path = stackalloc int[32];
            int depth = 0;
            for (var x = o; !ReferenceEquals(x, originalTop); x = x.Parent!)
            {
                if (depth == path.Length) return o;
                path[depth++] = x.SiblingIndex;
            }
            var y = copyTop;
            for (int i = depth - 1; i >= 0; i--)
            {
                if (path[i] >= y.ChildCount) return o;
                y = y.GetChild(path[i]);
            }
            return y;
        }

        public Component? Map(Component? c)
        {
            if (c is null) return null;
            var owner = c.OwnerOrNull;
            if (owner is null) return c;
            var mapped = Map(owner);
            if (mapped is null || ReferenceEquals(mapped, owner)) return c;
            int index = -1;
            for (int i = 0; i < owner.components.Count; i++) if (ReferenceEquals(owner.components[i], c)) index = i;
            return index >= 0 && index < mapped.components.Count && mapped.components[index].GetType() == c.GetType() ? mapped.components[index] : c;
        }
    }

    public static void Check(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(method)) throw new ArgumentException("a binding needs a method name", nameof(method));
        if (!Messages.Has(target.GetType(), method))
            throw new ArgumentException($"cannot bind '{method}': {target.GetType().Name} has no method of that name taking at most one argument");
    }

    public static void Check(SceneObject target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (string.IsNullOrEmpty(method)) throw new ArgumentException("a binding needs a method name", nameof(method));
    }

    public static void Call(Component? target, SceneObject? obj, string method, object? argument)
    {
        if (target is not null)
        {
            if (target.destroyed) { Log.Warning($"interface binding '{method}': its target was destroyed"); return; }
            Messages.Invoke(target, method, argument);
            return;
        }
        if (obj is null || obj.destroyed) { Log.Warning($"interface binding '{method}': its target was destroyed"); return; }
        obj.SendMessage(method, argument, requireReceiver: true);
    }
}

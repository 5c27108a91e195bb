/*
 * Finds the concrete IWindowLayer classes in this assembly by reflection, keeps one instance of
 * each in a sorted array, and passes window calls on to them. Discover builds the array once and
 * it never changes afterwards. Open, BeforeFrame and DrawOverlay walk it forwards, while Close
 * walks it backwards. Each call into a layer has its own try block, so the layers after a failing
 * one still get their turn.
 */
using System.Reflection;

namespace Stormvale.Engine.Raylib;

/// <summary>The window layers of this assembly, one instance of each, in their order; a layer that throws is logged and the frame goes on.</summary>
internal sealed class WindowLayers
{
    readonly IWindowLayer[] layers;

    WindowLayers(IWindowLayer[] layers) => this.layers = layers;

    public int Count => layers.Length;

    public static WindowLayers Discover(bool enabled)
    {
        // With layers disabled the array is empty, so the other methods loop over nothing and
        // callers need no null check.
        if (!enabled) return new WindowLayers(Array.Empty<IWindowLayer>());
        var found = new List<IWindowLayer>();
        foreach (var type in typeof(WindowLayers).Assembly.GetTypes())
        {
            if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || !typeof(IWindowLayer).IsAssignableFrom(type)) continue;
            // Non-public constructors count too. A class without a parameterless one is skipped
            // with no log entry.
            var constructor = type.GetConstructor(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes);
            if (constructor is null) continue;
            // Invoke wraps what the constructor throws, so the inner exception is the one logged.
            // That layer is left out and Count is lower.
            try { found.Add((IWindowLayer)constructor.Invoke(null)); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"window layer {type.Name}"); }
        }
        // Stable: equal orders keep a fixed (name) order rather than whatever reflection gives.
        found.Sort(static (a, b) =>
        {
            int order = a.Order.CompareTo(b.Order);
            return order != 0 ? order : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName);
        });
        return new WindowLayers(found.ToArray());
    }

    public void Open()
    {
        foreach (var layer in layers)
        {
            try { layer.Open(); }
            catch (Exception e) { Log.Exception(e, $"window layer {layer.GetType().Name} Open"); }
        }
    }

    public void BeforeFrame()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            try { layers[i].BeforeFrame(); }
            catch (Exception e) { Log.Exception(e, $"window layer {layers[i].GetType().Name} BeforeFrame"); }
        }
    }

    public void DrawOverlay()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            try { layers[i].DrawOverlay(); }
            catch (Exception e) { Log.Exception(e, $"window layer {layers[i].GetType().Name} DrawOverlay"); }
        }
    }

    public void Close()
    {
        // Reverse order lets a layer close before the ones it was opened after.
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            try { layers[i].Close(); }
            catch (Exception e) { Log.Exception(e, $"window layer {layers[i].GetType().Name} Close"); }
        }
    }
}

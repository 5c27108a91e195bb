/*
 * Copies an object subtree in passes that can't be merged, since a field may refer to an object
 * reached later in the walk. Copy makes an inactive root, and CopyObject walks the source depth
 * first, cloning components and recording each original with its copy in a map. Once the map is
 * complete, Remap goes through the field list cached by FieldsOf and turns references to originals
 * into references to copies. The OnCopied hooks run after that, and the root takes the original's
 * active state last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Stormvale.Engine;

/// <summary>
/// Deep copies of object hierarchies. Component fields are copied by value; references to objects
/// and components inside the original (also in arrays, lists and delegates) are pointed at the copy;
/// arrays and lists are copied so that copies never share them.
/// </summary>
internal static class ObjectCopier
{
    enum FieldKind { Reference, Array, List, Delegate, Reset }

    static readonly Dictionary<Type, (FieldInfo Field, FieldKind Kind)[]> fieldCache = new();

    public static SceneObject Copy(World world, SceneObject original, Vector3? position, Quaternion? rotation, SceneObject? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();

        // Built inactive so that no hook runs before every reference is in place.
        var root = new SceneObject(world, original.Name, parent, template: false, active: false);
        CopyObject(original, root, map, copies);
        root.LocalScale = original.LocalScale;
        // Position and rotation are world values, so with null the copy stands where the original
        // stands even under another parent, while scale is carried over as a local value. An
        // original at world x 5, copied under an unturned, unscaled parent at x 2, gets local x 3.
        root.Rotation = rotation ?? original.Rotation;
        root.Position = position ?? original.Position;

        foreach (var (_, copy) in copies) Remap(copy, map);
        foreach (var (source, copy) in copies)
        {
            try { copy.OnCopied(source); }
            catch (Exception e) { Log.Exception(e, $"{copy} copy"); }
        }
        root.SetActive(original.ActiveSelf);
        return root;
    }

    static void CopyObject(SceneObject source, SceneObject target, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> copies)
    {
        map[source] = target;
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        target.LocalPosition = source.LocalPosition;
        target.LocalRotation = source.LocalRotation;
        target.LocalScale = source.LocalScale;
        foreach (var component in source.components)
        {
            // A destroyed component gets no map entry, so fields that refer to it keep their old
            // value.
            if (component.destroyed) continue;
            var copy = component.CloneFor(target);
            target.components.Add(copy);
            map[component] = copy;
            copies.Add((component, copy));
        }
        foreach (var child in source.children)
        {
            if (child.destroyed) continue;
            var childCopy = new SceneObject(target.World, child.Name, target, template: false, active: child.ActiveSelf);
            CopyObject(child, childCopy, map, copies);
        }
    }

    static void Remap(Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var (field, kind) in FieldsOf(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            switch (kind)
            {
                case FieldKind.Reset:
                    // The field gets a fresh default, such as 0 or null, rather than the value its
                    // initializer gave.
                    field.SetValue(copy, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
                    break;
                case FieldKind.Reference:
                    // Targets outside the copied subtree aren't in the map, so original and copy
                    // share them.
                    if (value is EngineObject e && map.TryGetValue(e, out var mapped)) field.SetValue(copy, mapped);
                    break;
                case FieldKind.Array when value is Array array:
                    var arrayCopy = (Array)array.Clone();
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is EngineObject element && map.TryGetValue(element, out var m))
                            arrayCopy.SetValue(m, i);
                    field.SetValue(copy, arrayCopy);
                    break;
                case FieldKind.List when value is IList list:
                    var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                        listCopy.Add(item is EngineObject element && map.TryGetValue(element, out var m) ? m : item);
                    field.SetValue(copy, listCopy);
                    break;
                case FieldKind.Delegate when value is Delegate d:
                    // A delegate is rebuilt when it holds a single call and its target is itself a
                    // mapped object. One with several calls, or a lambda whose target is a
                    // closure, stays as it was cloned.
                    if (d.Target is EngineObject owner && map.TryGetValue(owner, out var newOwner) && d.GetInvocationList().Length == 1)
                        field.SetValue(copy, Delegate.CreateDelegate(d.GetType(), newOwner, d.Method));
                    break;
            }
        }
    }

    static (FieldInfo, FieldKind)[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<(FieldInfo, FieldKind)>();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // Reflection doesn't return a base class's private fields for a derived type, so each
            // level is read by itself. The walk stops before Component, whose own fields Remap
            // leaves alone.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(flags))
                {
                    // This test comes before the attribute test, so a readonly field is handled
                    // only if it is an array or a list.
                    if (f.IsInitOnly && !f.FieldType.IsArray && !IsList(f.FieldType)) continue;
                    if (f.IsDefined(typeof(NotCopiedAttribute))) { fields.Add((f, FieldKind.Reset)); continue; }
                    var ft = f.FieldType;
                    // Fields that match no kind, such as int or string, keep the value the clone
                    // got. Interface and object fields are listed because they may hold an engine
                    // object, which Remap checks on the actual value.
                    if (ft.IsArray) fields.Add((f, FieldKind.Array));
                    else if (IsList(ft)) fields.Add((f, FieldKind.List));
                    else if (typeof(Delegate).IsAssignableFrom(ft)) fields.Add((f, FieldKind.Delegate));
                    else if (typeof(EngineObject).IsAssignableFrom(ft) || ft.IsInterface || ft == typeof(object)) fields.Add((f, FieldKind.Reference));
                }
            }
            return fieldCache[type] = fields.ToArray();
        }
    }

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}

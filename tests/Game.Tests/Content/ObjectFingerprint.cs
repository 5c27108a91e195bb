using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Stormvale.Engine;

namespace Stormvale.Game.Tests;

/// <summary>
/// A text that changes whenever anything a player or a behaviour could tell apart changes in an object tree:
/// names, tags, layers, poses, meshes and their sizes, materials, and every public field (and settable
/// property) of every component, references named by where they point.
/// </summary>
public static class ObjectFingerprint
{
    const int Depth = 3;

    public static string Of(SceneObject root)
    {
        var text = new StringBuilder();
        Walk(root, text);
        return text.ToString();
    }

    static void Walk(SceneObject o, StringBuilder text)
    {
        text.Append(PathOf(o)).Append(" tag=").Append(o.Tag).Append(" layer=").Append(o.Layer).Append(" active=").Append(o.ActiveSelf)
            .Append(" pose=").Append(Describe(o.LocalPosition, 0)).Append(Describe(o.LocalRotation, 0)).Append(Describe(o.LocalScale, 0)).AppendLine();
        foreach (var component in o.Components) text.Append("  ").Append(Describe(component.GetType(), component, 0)).AppendLine();
        foreach (var child in o.Children) Walk(child, text);
    }

    static string Describe(object? value, int depth) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        SceneObject o => "@" + PathOf(o),
        Component c => "@" + PathOf(c.Owner) + "#" + c.GetType().Name,
        Mesh m => string.Create(CultureInfo.InvariantCulture, $"mesh({m.VertexCount}, {m.BoundsMax - m.BoundsMin})"),
        Delegate => "code",
        Type t => t.Name,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(i => Describe(i, depth + 1))) + "]",
        _ when value.GetType().IsPrimitive => value.ToString()!,
        _ when depth >= Depth => value.GetType().Name,
        _ => Describe(value.GetType(), value, depth),
    };

    // Public fields, and public properties one may set, of a component or a value it holds.
    static string Describe(Type type, object value, int depth)
    {
        var members = new List<string>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            members.Add(field.Name + "=" + Describe(field.GetValue(value), depth + 1));
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true } || property.SetMethod is not { IsPublic: true }) continue;
            if (property.DeclaringType == typeof(Component) || property.DeclaringType == typeof(EngineObject)) continue;
            members.Add(property.Name + "=" + Describe(property.GetValue(value), depth + 1));
        }
        return type.Name + "{" + string.Join(", ", members) + "}";
    }

    static string PathOf(SceneObject o) => o.Parent is { } parent ? PathOf(parent) + "/" + o.Name : o.Name;
}

using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>What a template's builder may use while a level is being built.</summary>
public sealed class LevelBuild
{
    readonly Dictionary<(Color, Surface), Material> materials = new();
    readonly Dictionary<string, SceneObject> routeObjects = new(StringComparer.Ordinal);

    internal LevelBuild(LevelData data, SceneObject root)
    {
        Data = data;
        Root = root;
        Parent = root;
    }

    public LevelData Data { get; }
    /// <summary>The level environment being built (a template until it is placed).</summary>
    public SceneObject Root { get; }
    /// <summary>Where the thing being built goes.</summary>
    public SceneObject Parent { get; internal set; }
    /// <summary>Soldier spawners met so far; the environment's configuration lists them.</summary>
    public List<SceneObject> EnemySpawners { get; } = new();

    /// <summary>One shared material per colour and kind of surface, so a level makes few draw states.</summary>
    public Material Material(Color color, Surface surface = Surface.Plain)
    {
        if (!materials.TryGetValue((color, surface), out var m))
            materials[(color, surface)] = m = new Material("level " + color, color) { Surface = surface };
        return m;
    }

    /// <summary>A child object with a mesh, at a local position.</summary>
    public SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color, Vector3 localPosition, Quaternion? localRotation = null,
        Surface surface = Surface.Plain)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new MeshRenderer(mesh, Material(color, surface)));
        o.LocalPosition = localPosition;
        if (localRotation is { } r) o.LocalRotation = r;
        return o;
    }

    /// <summary>A static box collider on an object, in its own axes.</summary>
    public BoxCollider Solid(SceneObject o, Vector3 size, Vector3 center)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>The object of a route: one child per point, in order (built once per route).</summary>
    public SceneObject Route(string name)
    {
        if (routeObjects.TryGetValue(name, out var route)) return route;
        var holder = Root.Find("routes") ?? new SceneObject("routes", Root);
        route = new SceneObject(name, holder);
        var points = Data.Routes[name];
        for (int i = 0; i < points.Length; i++)
            new SceneObject("point_" + i, route).Position = points[i];
        routeObjects[name] = route;
        return route;
    }
}

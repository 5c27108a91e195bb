using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content;

/// <summary>Models built in code out of meshes placed under one another.</summary>
public static class ModelParts
{
    /// <summary>A mesh at a local pose under <paramref name="parent"/> (a root when null).</summary>
    public static SceneObject Part(SceneObject? parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var o = new SceneObject(name, parent);
        o.LocalPosition = position;
        if (euler is { } e) o.LocalEulerAngles = e;
        if (scale is { } s) o.LocalScale = s;
        o.AddComponent(new MeshRenderer(mesh, material));
        return o;
    }
}

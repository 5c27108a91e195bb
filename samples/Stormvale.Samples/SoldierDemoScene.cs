using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Player;

namespace Stormvale.Samples;

/// <summary>A small yard to try the soldier in: open ground, a low wall, a high wall and a pair of walls to change between.</summary>
public static class SoldierDemoScene
{
    public const string Name = "soldier_demo";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(World world)
    {
        RenderSettings.AmbientColor = new Color(0.45f, 0.47f, 0.5f);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Rotation = MathX.Euler(50f, -30f, 0f);

        var groundMaterial = new Material("ground", new Color(0.42f, 0.4f, 0.33f));
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(60f, 60f, 12f), groundMaterial));
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vector3(60f, 1f, 60f);
        groundBox.Center = new Vector3(0f, -0.5f, 0f);

        var concrete = new Material("concrete", new Color(0.62f, 0.6f, 0.56f));
        var sandbags = new Material("sandbags", new Color(0.66f, 0.58f, 0.4f));
        Wall("LowWall", new Vector3(0f, 0f, 4f), new Vector3(3f, 1f, 0.5f), sandbags);
        Wall("HighWall", new Vector3(-5f, 0f, 6f), new Vector3(3f, 2.4f, 0.5f), concrete);
        Wall("PairWallA", new Vector3(5f, 0f, 6f), new Vector3(2f, 1f, 0.5f), sandbags);
        Wall("PairWallB", new Vector3(7.6f, 0f, 6f), new Vector3(2f, 1f, 0.5f), sandbags);

        var soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        SoldierHud.Build(world, soldier);
    }

    /// <summary>A wall standing on the ground (position is the middle of its foot) on the cover layer.</summary>
    public static SceneObject Wall(string name, Vector3 foot, Vector3 size, Material material)
    {
        var wall = new SceneObject(name) { Layer = Layers.NameToLayer(CoverBehaviour.CoverLayerName) };
        wall.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        wall.AddComponent(new MeshRenderer(Primitives.Box(size), material));
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }
}

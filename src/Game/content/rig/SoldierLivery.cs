using Stormvale.Engine;

namespace Stormvale.Game.Content.Rig;

/// <summary>The colours of a soldier's kit. The player and the enemy read apart at a glance: tan and olive against slate and red.</summary>
public sealed class SoldierLivery
{
    public required string Name { get; init; }
    public required Color Uniform { get; init; }
    public required Color Trousers { get; init; }
    public required Color Vest { get; init; }
    public required Color Helmet { get; init; }
    public required Color Gear { get; init; }
    public required Color Boots { get; init; }
    public required Color Gloves { get; init; }
    public required Color Skin { get; init; }
    /// <summary>The face below the helmet (skin, or a mask).</summary>
    public required Color Face { get; init; }
    /// <summary>A band on the helmet and arm that marks the side.</summary>
    public required Color Band { get; init; }
    public bool Backpack { get; init; }
    public bool IsPlayer { get; init; }

    public static readonly SoldierLivery Player = new()
    {
        Name = "player",
        Uniform = new Color(0.62f, 0.55f, 0.40f),
        Trousers = new Color(0.52f, 0.47f, 0.34f),
        Vest = new Color(0.33f, 0.38f, 0.22f),
        Helmet = new Color(0.38f, 0.42f, 0.26f),
        Gear = new Color(0.25f, 0.27f, 0.17f),
        Boots = new Color(0.28f, 0.20f, 0.13f),
        Gloves = new Color(0.20f, 0.18f, 0.14f),
        Skin = new Color(0.80f, 0.62f, 0.48f),
        Face = new Color(0.80f, 0.62f, 0.48f),
        Band = new Color(0.20f, 0.45f, 0.85f),
        Backpack = true,
        IsPlayer = true,
    };

    public static readonly SoldierLivery Enemy = new()
    {
        Name = "enemy",
        Uniform = new Color(0.30f, 0.33f, 0.37f),
        Trousers = new Color(0.24f, 0.26f, 0.30f),
        Vest = new Color(0.14f, 0.15f, 0.17f),
        Helmet = new Color(0.18f, 0.19f, 0.21f),
        Gear = new Color(0.10f, 0.10f, 0.11f),
        Boots = new Color(0.08f, 0.08f, 0.08f),
        Gloves = new Color(0.09f, 0.09f, 0.10f),
        Skin = new Color(0.70f, 0.52f, 0.40f),
        Face = new Color(0.12f, 0.12f, 0.13f),
        Band = new Color(0.80f, 0.12f, 0.10f),
    };

    readonly Dictionary<string, Material> materials = new();

    /// <summary>One shared material per part colour of this livery.</summary>
    public Material Material(string part, Color color)
    {
        lock (materials)
        {
            if (!materials.TryGetValue(part, out var m))
                materials[part] = m = new Material($"{Name}_{part}", color);
            return m;
        }
    }

    readonly Dictionary<string, Mesh> meshes = new();

    /// <summary>A mesh of this livery built once (the soldier's parts of one bone, in its colours).</summary>
    public Mesh Mesh(string key, Func<Mesh> build)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = build();
            return m;
        }
    }

    public override string ToString() => $"livery {Name}";
}

using System.Numerics;

namespace Stormvale.Engine;

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>What a surface is made of, for the small touches the renderer gives each kind.</summary>
public enum Surface { Plain, Ground, Wall, Metal }

/// <summary>How a surface looks: colour, optional texture, tint and brightness, scrolling offset.</summary>
public sealed class Material
{
    public Material(Color color) => Color = color;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; } = "material";
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    public Color Tint { get; set; } = Color.White;
    public float Brightness { get; set; } = 1f;
    public Vector2 TextureOffset { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Light it gives off itself, added after lighting (lamps, screens, muzzle flashes).</summary>
    public float Emission { get; set; }
    /// <summary>Ignores lights and fog (skies, effects, interface in the world).</summary>
    public bool Unlit { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Draws both faces (leaves, flags, thin panels).</summary>
    public bool DoubleSided { get; set; }
    /// <summary>Ground gets fine grain near the eye, walls darker edges, metal a sharp highlight.</summary>
    public Surface Surface { get; set; }

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"material {Name}";
}

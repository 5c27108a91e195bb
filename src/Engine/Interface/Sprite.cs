using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// A picture for the interface: a texture, or a region of one, with optional borders that stay unscaled
/// when an image is drawn sliced (rounded panels and buttons).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect? region = null, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        this.region = region;
        Border = border;
    }

    readonly Rect? region;

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>The part of the texture in pixels (the whole texture when not set).</summary>
    public Rect Region => region ?? new Rect(0, 0, Texture.Width, Texture.Height);

    /// <summary>Unscaled borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>A plain shape meant to be stretched (panels, bars); pictures and icons keep their shape instead.</summary>
    public bool IsShape { get; init; }

    public float Width => Region.Width;
    public float Height => Region.Height;

    /// <summary>Width over height; 1 while a file's size is still unknown.</summary>
    public float Aspect => Region.Width > 0 && Region.Height > 0 ? Region.Width / Region.Height : 1f;

    public override string ToString() => $"sprite {Name}";
}

namespace Stormvale.Engine;

/// <summary>
/// A picture: loaded from a PNG under assets/ by the host, or drawn in code as RGBA pixels.
/// </summary>
public sealed class Texture
{
    Texture(string name, int width, int height, byte[]? pixels, string? path)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
        Path = path;
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>RGBA bytes, row by row from the top; null for a file the host loads.</summary>
    public byte[]? Pixels { get; }
    public string? Path { get; }
    public bool Smooth { get; set; } = true;
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }
    /// <summary>Slot for the host's GPU copy.</summary>
    public object? HostData { get; set; }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"texture {name}: {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        return new Texture(name, width, height, rgba, null);
    }

    /// <summary>A picture file (PNG), read by the host when first drawn; size becomes known then.</summary>
    public static Texture FromFile(string path) => new(System.IO.Path.GetFileNameWithoutExtension(path), 0, 0, null, path);

    /// <summary>The host tells the size of a loaded file.</summary>
    public void SetLoadedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public void MarkChanged() => Version++;

    public override string ToString() => $"texture {Name} {Width}x{Height}";
}

using System.Numerics;
using static Stormvale.Engine.Interface.IconPainter;

namespace Stormvale.Engine.Interface;

/// <summary>
/// The interface's sprites by name: the plain shapes the engine's widgets are made of ("white", "circle",
/// "rounded", "rounded_small"), the ones a game registers as drawn in code (its icons), and PNGs under
/// assets/pictures by file name. Each is made once, when first asked for.
/// </summary>
public static class Sprites
{
    /// <summary>The side of an icon in pixels.</summary>
    public const int IconSize = 96;

    static readonly Dictionary<string, Sprite> cache = new();
    static readonly Dictionary<string, Func<Sprite>> painted = new()
    {
        ["white"] = () => PaintShape("white", 4, 4, (_, _) => -1f),
        ["circle"] = () => PaintShape("circle", 64, 64, Circle(32, 32, 31)),
        ["rounded"] = () => PaintShape("rounded", 48, 48, Box(24, 24, 23.5f, 23.5f, 16), new Vector4(18, 18, 18, 18)),
        ["rounded_small"] = () => PaintShape("rounded_small", 24, 24, Box(12, 12, 11.5f, 11.5f, 6), new Vector4(8, 8, 8, 8)),
    };

    /// <summary>
    /// Names a sprite drawn in code, painted the first time it is asked for. Registering a name again
    /// changes what it will be painted with, not a sprite already handed out.
    /// </summary>
    public static void Register(string name, Func<Sprite> paint)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(paint);
        painted[name] = paint;
        // A name asked for before it was registered was remembered as missing.
        if (cache.TryGetValue(name, out var known) && known is null) cache.Remove(name);
    }

    /// <summary>Names an icon painted on a square of <see cref="IconSize"/> pixels.</summary>
    public static void RegisterIcon(string name, Action<IconPainter> paint) => Register(name, () => PaintIcon(name, paint));

    /// <summary>Names a plain white shape to be stretched and tinted (with borders, drawn sliced).</summary>
    public static void RegisterShape(string name, int width, int height, Shape shape, Vector4 border = default) =>
        Register(name, () => PaintShape(name, width, height, shape, border));

    /// <summary>Names of the sprites drawn in code.</summary>
    public static IEnumerable<string> PaintedNames => painted.Keys;

    /// <summary>A sprite by name; null (with one error) when it is neither painted nor a PNG under assets/pictures.</summary>
    public static Sprite? Get(string name)
    {
        if (cache.TryGetValue(name, out var s)) return s;
        if (painted.TryGetValue(name, out var paint)) return cache[name] = paint();
        var path = AssetFolder.PathOf(System.IO.Path.Combine("pictures", name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png"));
        if (path is not null && File.Exists(path))
        {
            try { return cache[name] = Load(path); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Error($"sprite '{name}': {e.Message}");
                cache[name] = null!;
                return null;
            }
        }
        Log.Error($"no sprite named '{name}' (not drawn in code, no assets/pictures/{name}.png)");
        cache[name] = null!;
        return null;
    }

    /// <summary>A sprite from a PNG file; its size is read from the file's header, the pixels by the host when drawn.</summary>
    public static Sprite Load(string path, Vector4 border = default)
    {
        var texture = Texture.FromFile(path);
        if (ReadPngSize(path, out int w, out int h)) texture.SetLoadedSize(w, h);
        else throw new InvalidDataException($"{path} is not a PNG picture");
        return new Sprite(texture.Name, texture, null, border);
    }

    /// <summary>A sprite showing a texture drawn in code.</summary>
    public static Sprite FromTexture(Texture texture, Vector4 border = default) => new(texture.Name, texture, null, border);

    static bool ReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[13] != (byte)'H') return false;
        width = header[16] << 24 | header[17] << 16 | header[18] << 8 | header[19];
        height = header[20] << 24 | header[21] << 16 | header[22] << 8 | header[23];
        return width > 0 && height > 0;
    }

    /// <summary>A plain white shape meant to be stretched and tinted.</summary>
    public static Sprite PaintShape(string name, int width, int height, Shape shape, Vector4 border = default) =>
        new(name, new IconPainter(width, height).Fill(shape, Color.White).ToTexture(name), null, border) { IsShape = true };

    /// <summary>An icon painted on a square of <see cref="IconSize"/> pixels; it keeps its shape when drawn.</summary>
    public static Sprite PaintIcon(string name, Action<IconPainter> paint)
    {
        var p = new IconPainter(IconSize, IconSize);
        paint(p);
        return new Sprite(name, p.ToTexture(name));
    }
}

using System.Numerics;
using static Stormvale.Engine.Interface.IconPainter;

namespace Stormvale.Engine.Interface;

/// <summary>
/// The interface's sprites by name: icons drawn in code ("coins", "medic", "airstrike", "grenade",
/// "rocket", "pause", "weapon_1" to "weapon_3", "crosshair", "star", "lock", "play", "back", "close",
/// "settings", "sound", "music"), plain shapes for panels and buttons ("white", "circle", "ring",
/// "rounded", "rounded_small", "outline"), and PNGs under assets/pictures by file name. Each is made once.
/// </summary>
public static class Sprites
{
    const int S = 96;
    static readonly Dictionary<string, Sprite> cache = new();
    static readonly Dictionary<string, Func<Sprite>> painted = new()
    {
        ["white"] = () => Plain("white", 4, 4, (_, _) => -1f, default),
        ["circle"] = () => Plain("circle", 64, 64, Circle(32, 32, 31), default),
        ["ring"] = () => Plain("ring", 64, 64, Ring(32, 32, 28, 5), default),
        ["rounded"] = () => Plain("rounded", 48, 48, Box(24, 24, 23.5f, 23.5f, 16), new Vector4(18, 18, 18, 18)),
        ["rounded_small"] = () => Plain("rounded_small", 24, 24, Box(12, 12, 11.5f, 11.5f, 6), new Vector4(8, 8, 8, 8)),
        ["outline"] = () => Plain("outline", 48, 48, (x, y) => MathF.Abs(Box(24, 24, 22, 22, 14)(x, y)) - 1.5f, new Vector4(18, 18, 18, 18)),
        ["coins"] = Coins,
        ["medic"] = Medic,
        ["airstrike"] = AirStrike,
        ["grenade"] = Grenade,
        ["rocket"] = Rocket,
        ["pause"] = () => Icon("pause", p => p.Fill(Box(34, 48, 9, 30, 4), Color.White).Fill(Box(62, 48, 9, 30, 4), Color.White)),
        ["play"] = () => Icon("play", p => p.Fill(Polygon(30, 16, 80, 48, 30, 80), Color.White)),
        ["back"] = () => Icon("back", p => p.Fill(Segment(60, 18, 32, 48, 7), Color.White).Fill(Segment(32, 48, 60, 78, 7), Color.White)),
        ["close"] = () => Icon("close", p => p.Fill(Segment(24, 24, 72, 72, 7), Color.White).Fill(Segment(72, 24, 24, 72, 7), Color.White)),
        ["weapon_1"] = Pistol,
        ["weapon_2"] = Rifle,
        ["weapon_3"] = SniperRifle,
        ["crosshair"] = Crosshair,
        ["star"] = Star,
        ["lock"] = Lock,
        ["settings"] = Settings,
        ["sound"] = () => Icon("sound", p => p.Fill(Polygon(14, 36, 30, 36, 52, 16, 52, 80, 30, 60, 14, 60), Color.White)
            .Fill((x, y) => MathF.Max(Ring(50, 48, 22, 6)(x, y), 62 - x), Color.White)
            .Fill((x, y) => MathF.Max(Ring(50, 48, 36, 6)(x, y), 66 - x), Color.White)),
        ["music"] = () => Icon("music", p => p.Fill(Circle(30, 72, 12), Color.White).Fill(Circle(70, 64, 12), Color.White)
            .Fill(Box(40, 44, 3.5f, 28), Color.White).Fill(Box(80, 36, 3.5f, 28), Color.White).Fill(Polygon(37, 14, 84, 6, 84, 20, 37, 28), Color.White)),
    };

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

    static Sprite Plain(string name, int w, int h, Shape shape, Vector4 border) =>
        new(name, new IconPainter(w, h).Fill(shape, Color.White).ToTexture(name), null, border) { IsShape = true };

    static Sprite Icon(string name, Action<IconPainter> paint)
    {
        var p = new IconPainter(S, S);
        paint(p);
        return new Sprite(name, p.ToTexture(name));
    }

    static readonly Color Gold = Color.FromHex("#F2B632"), GoldDark = Color.FromHex("#B97A12"), GoldLight = Color.FromHex("#FFE08A");
    static readonly Color Steel = Color.FromHex("#3A3F47"), SteelLight = Color.FromHex("#6B7380"), Olive = Color.FromHex("#55672F"), OliveDark = Color.FromHex("#3A4720");

    static Sprite Coins() => Icon("coins", p =>
    {
        // Two coins, the back one peeking out at the upper left.
        p.Fill(Circle(36, 36, 26), GoldDark).Fill(Circle(36, 36, 21), Gold);
        p.Fill(Circle(58, 58, 31), GoldDark).Fill(Circle(58, 58, 26), Gold).Fill(Ring(58, 58, 19, 3), GoldDark);
        p.Fill(Box(58, 58, 5, 12, 2), GoldLight);
        p.Fill((x, y) => MathF.Max(Ring(58, 58, 27, 3)(x, y), x + y - 100), GoldLight);
    });

    static Sprite Medic() => Icon("medic", p =>
    {
        p.Fill(Box(48, 52, 38, 32, 10), Color.FromHex("#E9EDF0"));
        p.Fill(Box(48, 20, 14, 8, 4), Color.FromHex("#9AA4AD")).Cut(Box(48, 22, 8, 4, 2));
        p.Fill(Box(48, 52, 7, 20, 2), Color.FromHex("#D8262E")).Fill(Box(48, 52, 20, 7, 2), Color.FromHex("#D8262E"));
    });

    static Sprite AirStrike() => Icon("airstrike", p =>
    {
        var body = Color.FromHex("#C9D1D9");
        p.Fill(Segment(48, 10, 48, 78, 7), body);
        p.Fill(Polygon(48, 30, 88, 56, 88, 62, 48, 50, 8, 62, 8, 56), body);
        p.Fill(Polygon(48, 68, 66, 82, 66, 86, 48, 80, 30, 86, 30, 82), body);
        p.Fill(Segment(48, 20, 48, 28, 3.5f), Color.FromHex("#39A0D8"));
        p.Fill(Circle(30, 66, 4), Color.FromHex("#E0563B")).Fill(Circle(66, 66, 4), Color.FromHex("#E0563B"));
    });

    static Sprite Grenade() => Icon("grenade", p =>
    {
        p.Fill(Box(52, 60, 27, 30, 22), Olive);
        for (int i = 0; i < 3; i++) p.Fill(Box(52, 44 + i * 14, 27, 1.5f), OliveDark);
        p.Fill(Box(52, 60, 1.5f, 30), OliveDark);
        p.Fill(Box(52, 26, 12, 7, 2), Steel);
        p.Fill(Polygon(58, 20, 80, 30, 78, 36, 58, 28), SteelLight);
        p.Fill(Ring(34, 22, 9, 3.5f), SteelLight);
    });

    static Sprite Rocket() => Icon("rocket", p =>
    {
        var c = new Vector2(48, 48);
        Shape Rot(params float[] xy)
        {
            var pts = new float[xy.Length];
            for (int i = 0; i < xy.Length; i += 2)
            {
                var r = Rotate(new Vector2(xy[i], xy[i + 1]), c, 45);
                pts[i] = r.X;
                pts[i + 1] = r.Y;
            }
            return Polygon(pts);
        }
        p.Fill(Rot(42, 84, 54, 84, 58, 94, 38, 94), Color.FromHex("#F39A1E"));
        p.Fill(Rot(40, 28, 56, 28, 56, 80, 40, 80), Color.FromHex("#8C9A6A"));
        p.Fill(Rot(40, 28, 48, 6, 56, 28), Color.FromHex("#C23B2A"));
        p.Fill(Rot(40, 62, 28, 84, 40, 80), OliveDark).Fill(Rot(56, 62, 68, 84, 56, 80), OliveDark);
        p.Fill(Rot(40, 44, 56, 44, 56, 48, 40, 48), OliveDark);
    });

    static Sprite Pistol() => Icon("weapon_1", p =>
    {
        p.Fill(Box(46, 34, 34, 9, 2), Steel);
        p.Fill(Box(80, 30, 3, 3), SteelLight);
        p.Fill(Polygon(26, 40, 48, 40, 42, 80, 20, 80), Color.FromHex("#2A2D33"));
        p.Fill(Ring(50, 48, 7, 3), Steel);
        p.Fill(Box(46, 30, 30, 1.5f), SteelLight);
    });

    static Sprite Rifle() => Icon("weapon_2", p =>
    {
        p.Fill(Box(64, 40, 28, 3), Steel);
        p.Fill(Box(40, 42, 18, 8, 2), Steel);
        p.Fill(Polygon(6, 40, 24, 38, 24, 52, 8, 60), Color.FromHex("#5B3B24"));
        p.Fill(Polygon(38, 48, 48, 48, 46, 72, 36, 70), Color.FromHex("#2A2D33"));
        p.Fill(Polygon(26, 48, 34, 48, 30, 64, 22, 62), Color.FromHex("#5B3B24"));
        p.Fill(Box(44, 32, 8, 2.5f, 1), SteelLight);
    });

    static Sprite SniperRifle() => Icon("weapon_3", p =>
    {
        p.Fill(Box(62, 46, 32, 2.5f), Steel);
        p.Fill(Box(36, 48, 16, 6, 2), Steel);
        p.Fill(Polygon(4, 44, 22, 44, 22, 56, 6, 64), Color.FromHex("#4B5A2C"));
        p.Fill(Box(40, 34, 14, 4.5f, 4), Color.FromHex("#2A2D33")).Fill(Circle(54, 34, 5), Color.FromHex("#2A2D33"));
        p.Fill(Box(36, 40, 2, 3), Steel).Fill(Box(44, 40, 2, 3), Steel);
        p.Fill(Segment(78, 50, 72, 64, 1.5f), SteelLight).Fill(Segment(80, 50, 86, 64, 1.5f), SteelLight);
        p.Fill(Polygon(30, 54, 38, 54, 34, 66, 26, 64), Color.FromHex("#4B5A2C"));
    });

    static Sprite Crosshair() => Icon("crosshair", p =>
    {
        p.Fill(Ring(48, 48, 20, 3), Color.White);
        p.Fill(Box(48, 14, 2, 10), Color.White).Fill(Box(48, 82, 2, 10), Color.White);
        p.Fill(Box(14, 48, 10, 2), Color.White).Fill(Box(82, 48, 10, 2), Color.White);
        p.Fill(Circle(48, 48, 3), Color.White);
    });

    static Sprite Star() => Icon("star", p =>
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float a = (-90 + i * 36) * MathF.PI / 180f, r = i % 2 == 0 ? 44 : 19;
            pts[i * 2] = 48 + MathF.Cos(a) * r;
            pts[i * 2 + 1] = 51 + MathF.Sin(a) * r;
        }
        p.Fill(Polygon(pts), Color.White);
    });

    static Sprite Lock() => Icon("lock", p =>
    {
        p.Fill((x, y) => MathF.Max(Ring(48, 40, 20, 8)(x, y), y - 44), Color.White);
        p.Fill(Box(48, 62, 28, 22, 6), Color.White).Cut(Circle(48, 58, 5)).Cut(Box(48, 68, 2.5f, 8));
    });

    static Sprite Settings() => Icon("settings", p =>
    {
        p.Fill(Circle(48, 48, 28), Color.White);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            p.Fill(Offset(Box(0, 0, 8, 8, 2), 48 + MathF.Cos(a) * 32, 48 + MathF.Sin(a) * 32), Color.White);
        }
        p.Cut(Circle(48, 48, 12));
    });
}

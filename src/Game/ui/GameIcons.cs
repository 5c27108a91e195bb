using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using static Stormvale.Engine.Interface.IconPainter;

namespace Stormvale.Game.UI;

/// <summary>
/// The game's icons, drawn in code: supplies ("coins", "medic", "airstrike", "grenade", "rocket"), the
/// weapons ("weapon_1" to "weapon_3"), the menus' and HUD's signs ("pause", "play", "back", "close",
/// "crosshair", "star", "lock", "settings", "sound", "music") and the frames its screens are edged with
/// ("ring", "outline").
/// </summary>
public static class GameIcons
{
    public static void Register()
    {
        Sprites.RegisterShape("ring", 64, 64, Ring(32, 32, 28, 5));
        Sprites.RegisterShape("outline", 48, 48, (x, y) => MathF.Abs(Box(24, 24, 22, 22, 14)(x, y)) - 1.5f, new Vector4(18, 18, 18, 18));
        Sprites.RegisterIcon("coins", Coins);
        Sprites.RegisterIcon("medic", Medic);
        Sprites.RegisterIcon("airstrike", AirStrike);
        Sprites.RegisterIcon("grenade", Grenade);
        Sprites.RegisterIcon("rocket", Rocket);
        Sprites.RegisterIcon("pause", p => p.Fill(Box(34, 48, 9, 30, 4), Color.White).Fill(Box(62, 48, 9, 30, 4), Color.White));
        Sprites.RegisterIcon("play", p => p.Fill(Polygon(30, 16, 80, 48, 30, 80), Color.White));
        Sprites.RegisterIcon("back", p => p.Fill(Segment(60, 18, 32, 48, 7), Color.White).Fill(Segment(32, 48, 60, 78, 7), Color.White));
        Sprites.RegisterIcon("close", p => p.Fill(Segment(24, 24, 72, 72, 7), Color.White).Fill(Segment(72, 24, 24, 72, 7), Color.White));
        Sprites.RegisterIcon("weapon_1", Carbine);
        Sprites.RegisterIcon("weapon_2", Rifle);
        Sprites.RegisterIcon("weapon_3", SniperRifle);
        Sprites.RegisterIcon("crosshair", Crosshair);
        Sprites.RegisterIcon("star", Star);
        Sprites.RegisterIcon("lock", Lock);
        Sprites.RegisterIcon("settings", Settings);
        Sprites.RegisterIcon("sound", p => p.Fill(Polygon(14, 36, 30, 36, 52, 16, 52, 80, 30, 60, 14, 60), Color.White)
            .Fill((x, y) => MathF.Max(Ring(50, 48, 22, 6)(x, y), 62 - x), Color.White)
            .Fill((x, y) => MathF.Max(Ring(50, 48, 36, 6)(x, y), 66 - x), Color.White));
        Sprites.RegisterIcon("music", p => p.Fill(Circle(30, 72, 12), Color.White).Fill(Circle(70, 64, 12), Color.White)
            .Fill(Box(40, 44, 3.5f, 28), Color.White).Fill(Box(80, 36, 3.5f, 28), Color.White).Fill(Polygon(37, 14, 84, 6, 84, 20, 37, 28), Color.White));
    }

    static readonly Color Gold = Color.FromHex("#F2B632"), GoldDark = Color.FromHex("#B97A12"), GoldLight = Color.FromHex("#FFE08A");
    static readonly Color Steel = Color.FromHex("#3A3F47"), SteelLight = Color.FromHex("#6B7380"), Olive = Color.FromHex("#55672F"), OliveDark = Color.FromHex("#3A4720");

    static void Coins(IconPainter p)
    {
        // Two coins, the back one peeking out at the upper left.
        p.Fill(Circle(36, 36, 26), GoldDark).Fill(Circle(36, 36, 21), Gold);
        p.Fill(Circle(58, 58, 31), GoldDark).Fill(Circle(58, 58, 26), Gold).Fill(Ring(58, 58, 19, 3), GoldDark);
        p.Fill(Box(58, 58, 5, 12, 2), GoldLight);
        p.Fill((x, y) => MathF.Max(Ring(58, 58, 27, 3)(x, y), x + y - 100), GoldLight);
    }

    static void Medic(IconPainter p)
    {
        p.Fill(Box(48, 52, 38, 32, 10), Color.FromHex("#E9EDF0"));
        p.Fill(Box(48, 20, 14, 8, 4), Color.FromHex("#9AA4AD")).Cut(Box(48, 22, 8, 4, 2));
        p.Fill(Box(48, 52, 7, 20, 2), Color.FromHex("#D8262E")).Fill(Box(48, 52, 20, 7, 2), Color.FromHex("#D8262E"));
    }

    static void AirStrike(IconPainter p)
    {
        var body = Color.FromHex("#C9D1D9");
        p.Fill(Segment(48, 10, 48, 78, 7), body);
        p.Fill(Polygon(48, 30, 88, 56, 88, 62, 48, 50, 8, 62, 8, 56), body);
        p.Fill(Polygon(48, 68, 66, 82, 66, 86, 48, 80, 30, 86, 30, 82), body);
        p.Fill(Segment(48, 20, 48, 28, 3.5f), Color.FromHex("#39A0D8"));
        p.Fill(Circle(30, 66, 4), Color.FromHex("#E0563B")).Fill(Circle(66, 66, 4), Color.FromHex("#E0563B"));
    }

    static void Grenade(IconPainter p)
    {
        p.Fill(Box(52, 60, 27, 30, 22), Olive);
        for (int i = 0; i < 3; i++) p.Fill(Box(52, 44 + i * 14, 27, 1.5f), OliveDark);
        p.Fill(Box(52, 60, 1.5f, 30), OliveDark);
        p.Fill(Box(52, 26, 12, 7, 2), Steel);
        p.Fill(Polygon(58, 20, 80, 30, 78, 36, 58, 28), SteelLight);
        p.Fill(Ring(34, 22, 9, 3.5f), SteelLight);
    }

    static void Rocket(IconPainter p)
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
    }

    // Weapon 1 is the compact carbine: a short receiver and barrel, black grip, orange furniture.
    static void Carbine(IconPainter p)
    {
        p.Fill(Box(70, 40, 20, 2.5f), Steel);
        p.Fill(Box(44, 42, 22, 7, 2), Steel);
        p.Fill(Polygon(10, 40, 26, 38, 26, 52, 12, 58), Color.FromHex("#D96B1A"));
        p.Fill(Polygon(44, 48, 52, 48, 50, 68, 42, 66), Color.FromHex("#2A2D33"));
        p.Fill(Polygon(30, 48, 38, 48, 34, 62, 26, 60), Color.FromHex("#D96B1A"));
        p.Fill(Box(46, 34, 8, 2, 1), SteelLight);
    }

    static void Rifle(IconPainter p)
    {
        p.Fill(Box(64, 40, 28, 3), Steel);
        p.Fill(Box(40, 42, 18, 8, 2), Steel);
        p.Fill(Polygon(6, 40, 24, 38, 24, 52, 8, 60), Color.FromHex("#5B3B24"));
        p.Fill(Polygon(38, 48, 48, 48, 46, 72, 36, 70), Color.FromHex("#2A2D33"));
        p.Fill(Polygon(26, 48, 34, 48, 30, 64, 22, 62), Color.FromHex("#5B3B24"));
        p.Fill(Box(44, 32, 8, 2.5f, 1), SteelLight);
    }

    static void SniperRifle(IconPainter p)
    {
        p.Fill(Box(62, 46, 32, 2.5f), Steel);
        p.Fill(Box(36, 48, 16, 6, 2), Steel);
        p.Fill(Polygon(4, 44, 22, 44, 22, 56, 6, 64), Color.FromHex("#4B5A2C"));
        p.Fill(Box(40, 34, 14, 4.5f, 4), Color.FromHex("#2A2D33")).Fill(Circle(54, 34, 5), Color.FromHex("#2A2D33"));
        p.Fill(Box(36, 40, 2, 3), Steel).Fill(Box(44, 40, 2, 3), Steel);
        p.Fill(Segment(78, 50, 72, 64, 1.5f), SteelLight).Fill(Segment(80, 50, 86, 64, 1.5f), SteelLight);
        p.Fill(Polygon(30, 54, 38, 54, 34, 66, 26, 64), Color.FromHex("#4B5A2C"));
    }

    static void Crosshair(IconPainter p)
    {
        p.Fill(Ring(48, 48, 20, 3), Color.White);
        p.Fill(Box(48, 14, 2, 10), Color.White).Fill(Box(48, 82, 2, 10), Color.White);
        p.Fill(Box(14, 48, 10, 2), Color.White).Fill(Box(82, 48, 10, 2), Color.White);
        p.Fill(Circle(48, 48, 3), Color.White);
    }

    static void Star(IconPainter p)
    {
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float a = (-90 + i * 36) * MathF.PI / 180f, r = i % 2 == 0 ? 44 : 19;
            pts[i * 2] = 48 + MathF.Cos(a) * r;
            pts[i * 2 + 1] = 51 + MathF.Sin(a) * r;
        }
        p.Fill(Polygon(pts), Color.White);
    }

    static void Lock(IconPainter p)
    {
        p.Fill((x, y) => MathF.Max(Ring(48, 40, 20, 8)(x, y), y - 44), Color.White);
        p.Fill(Box(48, 62, 28, 22, 6), Color.White).Cut(Circle(48, 58, 5)).Cut(Box(48, 68, 2.5f, 8));
    }

    static void Settings(IconPainter p)
    {
        p.Fill(Circle(48, 48, 28), Color.White);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            p.Fill(Offset(Box(0, 0, 8, 8, 2), 48 + MathF.Cos(a) * 32, 48 + MathF.Sin(a) * 32), Color.White);
        }
        p.Cut(Circle(48, 48, 12));
    }
}

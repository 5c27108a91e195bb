/*
 * Registers drawing functions with Sprites under the names the interface looks pictures up by;
 * Register is the entry point, and the other methods are the painters and helpers it hands over. A
 * shape is a function of x and y that is zero on its edge and negative inside, so taking the
 * larger of two values keeps only their overlap. Icons are laid out around (48, 48) with y growing
 * downwards. Later fills cover earlier ones, so the order of calls within a painter is part of the
 * picture.
 */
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
        for (int w = 1; w <= 3; w++)
        {
            // Declared inside the loop so that each painter keeps its own parts. A painter that
            // read w itself would share one variable with the others and see 4 once the loop had
            // ended.
            var parts = Stormvale.Game.Content.RifleShapes.Of(w);
            Sprites.RegisterIcon("weapon_" + w, p => SideView(p, parts));
        }
        Sprites.RegisterIcon("crosshair", Crosshair);
        Sprites.RegisterIcon("star", Star);
        Sprites.RegisterIcon("lock", Lock);
        Sprites.RegisterIcon("settings", Settings);
        // Each sound wave is a ring limited by a second term: 62 - x is negative only right of x =
        // 62, so just the arc on the speaker's open side remains. The outer wave is limited at 66
        // in the same way.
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
        // Painted after the back coin so that it overlaps it.
        p.Fill(Circle(58, 58, 31), GoldDark).Fill(Circle(58, 58, 26), Gold).Fill(Ring(58, 58, 19, 3), GoldDark);
        p.Fill(Box(58, 58, 5, 12, 2), GoldLight);
        // The highlight keeps the part of the ring where x + y is below 100. The coin's centre has
        // x + y = 116, so that is an arc on the upper left.
        p.Fill((x, y) => MathF.Max(Ring(58, 58, 27, 3)(x, y), x + y - 100), GoldLight);
    }

    static void Medic(IconPainter p)
    {
        p.Fill(Box(48, 52, 38, 32, 10), Color.FromHex("#E9EDF0"));
        // The handle reaches from y = 12 to 28 and so runs into the case, whose top edge is at 20.
        p.Fill(Box(48, 20, 14, 8, 4), Color.FromHex("#9AA4AD")).Cut(Box(48, 22, 8, 4, 2));
        p.Fill(Box(48, 52, 7, 20, 2), Color.FromHex("#D8262E")).Fill(Box(48, 52, 20, 7, 2), Color.FromHex("#D8262E"));
    }

    static void AirStrike(IconPainter p)
    {
        var body = Color.FromHex("#C9D1D9");
        p.Fill(Segment(48, 10, 48, 78, 7), body);
        // Wings and tail mirror around x = 48, as 88 and 8 do here; move a point on one side and
        // its partner must move too.
        p.Fill(Polygon(48, 30, 88, 56, 88, 62, 48, 50, 8, 62, 8, 56), body);
        p.Fill(Polygon(48, 68, 66, 82, 66, 86, 48, 80, 30, 86, 30, 82), body);
        p.Fill(Segment(48, 20, 48, 28, 3.5f), Color.FromHex("#39A0D8"));
        p.Fill(Circle(30, 66, 4), Color.FromHex("#E0563B")).Fill(Circle(66, 66, 4), Color.FromHex("#E0563B"));
    }

    static void Grenade(IconPainter p)
    {
        p.Fill(Box(52, 60, 27, 30, 22), Olive);
        // Three bands at y = 44, 58 and 72, across the body painted just before.
        for (int i = 0; i < 3; i++) p.Fill(Box(52, 44 + i * 14, 27, 1.5f), OliveDark);
        p.Fill(Box(52, 60, 1.5f, 30), OliveDark);
        p.Fill(Box(52, 26, 12, 7, 2), Steel);
        p.Fill(Polygon(58, 20, 80, 30, 78, 36, 58, 28), SteelLight);
        p.Fill(Ring(34, 22, 9, 3.5f), SteelLight);
    }

    static void Rocket(IconPainter p)
    {
        var c = new Vector2(48, 48);
        // Takes x, y pairs for a rocket standing upright and turns each point by 45 degrees around
        // the centre, so the parts below can be edited as if it were vertical. The numbers must
        // come in pairs, or the last read runs past the array.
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
    // A rifle seen from its right side, muzzle to the right, fitted to the icon: the model's own parts.
    static void SideView(IconPainter p, Stormvale.Game.Content.RifleShapes.Part[] parts)
    {
        // The bounds start at the opposite extremes so that the first part replaces all four.
        float front = float.MinValue, back = float.MaxValue, top = float.MinValue, bottom = float.MaxValue;
        foreach (var part in parts)
        {
            // HalfSide puts half the length in X and half the height in Y. A tube's Size.Y is
            // already taken as half its height, while a box's is halved.
            var half = HalfSide(part);
            front = MathF.Max(front, part.Centre.Z + half.X);
            back = MathF.Min(back, part.Centre.Z - half.X);
            top = MathF.Max(top, part.Centre.Y + half.Y);
            bottom = MathF.Min(bottom, part.Centre.Y - half.Y);
        }
        // The length alone sets the scale, filling 88 units: a rifle 0.8 long is drawn at 110
        // units to one. The floor of 0.01 prevents a division by zero when the parts have no
        // length.
        float scale = 88f / MathF.Max(front - back, 0.01f);
        float middle = (top + bottom) / 2f;
        foreach (var part in parts)
        {
            var half = HalfSide(part) * scale;
            // The rearmost edge lands on x = 4 and the muzzle on 92. The height is subtracted
            // because the model's y grows upwards and the icon's downwards.
            float x = 4 + (part.Centre.Z - back) * scale, y = 48 - (part.Centre.Y - middle) * scale;
            // The models' dark finishes lifted a little, so they read on the dark panels.
            var c = part.Color;
            // Each colour channel is mapped from 0..1 to 0.18..1, so black becomes 0.18 and white
            // stays white. The corner radius is 30% of the shorter half side, which keeps thin
            // parts from turning into blobs.
            p.Fill(Box(x, y, half.X, half.Y, MathF.Min(half.X, half.Y) * 0.3f), new Color(0.18f + c.R * 0.82f, 0.18f + c.G * 0.82f, 0.18f + c.B * 0.82f));
        }
    }

    // Half the part's length (along z) and height as seen from the side.
    static Vector2 HalfSide(Stormvale.Game.Content.RifleShapes.Part part) =>
        part.Tube ? new Vector2(part.Size.Z / 2f, part.Size.Y) : new Vector2(part.Size.Z / 2f, part.Size.Y / 2f);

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
            // Ten points 36 degrees apart, starting at the top (-90, as y grows downwards),
            // alternate between the tips at radius 44 and the notches at 19. The centre is at y =
            // 51 because the lower tips reach only about 36 below it, so the star spans roughly 7
            // to 87.
            float a = (-90 + i * 36) * MathF.PI / 180f, r = i % 2 == 0 ? 44 : 19;
            pts[i * 2] = 48 + MathF.Cos(a) * r;
            pts[i * 2 + 1] = 51 + MathF.Sin(a) * r;
        }
        p.Fill(Polygon(pts), Color.White);
    }

    static void Lock(IconPainter p)
    {
        // Only the ring above y = 44 is kept, as the shackle. The body starts at y = 40 and covers
        // its two open ends.
        p.Fill((x, y) => MathF.Max(Ring(48, 40, 20, 8)(x, y), y - 44), Color.White);
        p.Fill(Box(48, 62, 28, 22, 6), Color.White).Cut(Circle(48, 58, 5)).Cut(Box(48, 68, 2.5f, 8));
    }

    static void Settings(IconPainter p)
    {
        p.Fill(Circle(48, 48, 28), Color.White);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Eight teeth 45 degrees apart, each built at the origin and moved out to radius 32.
            // They are shifted but not turned, and their inner ends overlap the disc of radius 28.
            p.Fill(Offset(Box(0, 0, 8, 8, 2), 48 + MathF.Cos(a) * 32, 48 + MathF.Sin(a) * 32), Color.White);
        }
        // The hole is cut last, since a cut takes away only what has been painted by then.
        p.Cut(Circle(48, 48, 12));
    }
}

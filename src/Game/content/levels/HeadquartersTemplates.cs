/*
 * Registers and builds three headquarters props: blast walls, a landing pad and a flag pole. Each
 * builder takes its root from Holder, scales its shapes from the settings and adds one simple box
 * collider, while repeated pieces of one colour are merged into a single mesh.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of the enemy headquarters: blast walls, landing pads and flags.</summary>
public static class HeadquartersTemplates
{
    internal static void RegisterAll()
    {
        Add<BlastWallSettings>("blast_wall", "a line of tall T-shaped concrete blast walls", BlastWall);
        Add<HelipadSettings>("helipad", "a concrete landing pad with its ring and letter", Helipad);
        Add<FlagPoleSettings>("flag_pole", "a flag on a pole", FlagPole);
    }

    static SceneObject BlastWall(PlacedThing p, BlastWallSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        const float width = 1.5f;
        // The slab count is rounded to the nearest whole number and the slabs are then stretched
        // to fill the length exactly. A length of 8 gives five slabs of 1.6 m. The lower limit of
        // one keeps the next division valid.
        int count = Math.Max(1, (int)MathF.Round(s.Length / width));
        float each = s.Length / count, h = s.Height;
        var slabs = new MeshBuilder();
        // Slabs are drawn at 97 percent of their share, which leaves a visible joint of about 5 cm
        // between slabs 1.6 m apart.
        var stem = Primitives.Box(new Vector3(each * 0.97f, h, 0.3f));
        var foot = Primitives.Box(new Vector3(each * 0.97f, 0.45f, 1.3f));
        var lug = Primitives.Box(new Vector3(0.25f, 0.25f, 0.34f));
        for (int i = 0; i < count; i++)
        {
            // The half step puts a slab's centre in the middle of its share: for length 8 the
            // centres run from -3.2 to 3.2, so the line stays centred on the root.
            float x = -s.Length / 2 + each * (i + 0.5f);
            slabs.Append(stem, Matrix4x4.CreateTranslation(x, h / 2, 0));
            slabs.Append(foot, Matrix4x4.CreateTranslation(x, 0.22f, 0));
            slabs.Append(lug, Matrix4x4.CreateTranslation(x, h - 0.3f, 0));
        }
        b.Part(o, "slabs", slabs.Build("blast walls"), s.Color, Vector3.Zero, surface: Surface.Wall);
        // One box covers the whole line, joints included. It is 0.4 m deep, so the feet, 1.3 m
        // deep, stick out of it and do not block.
        b.Solid(o, new Vector3(s.Length, h, 0.4f), new Vector3(0, h / 2, 0));
        return o;
    }

    static SceneObject Helipad(PlacedThing p, HelipadSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float size = s.Size;
        b.Part(o, "pad", Primitives.Box(new Vector3(size, 0.12f, size)), s.Color, new Vector3(0, 0.06f, 0), surface: Surface.Ground);
        b.Solid(o, new Vector3(size, 0.12f, size), new Vector3(0, 0.06f, 0));
        var marks = new MeshBuilder();
        // The ring's radius is a share of the pad's side, so the paint stays on the concrete: a 14
        // m pad has a radius of 5.32 against a half side of 7.
        float ring = size * 0.38f;
        const int pieces = 24;
        for (int i = 0; i < pieces; i++)
        {
            float a = MathF.Tau * i / pieces;
            marks.Append(Primitives.Box(new Vector3(ring * MathF.Tau / pieces * 0.8f, 0.02f, 0.35f)),
                Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(MathF.Sin(a) * ring, 0.13f, MathF.Cos(a) * ring));
        }
        // The strokes scale with the pad in length but keep a width of 0.5 m. At size 14 the
        // uprights are 3.92 long at x ±1.37, and the bar of 2.74 joins their centres. Centred at
        // 0.13 and 0.02 thick, they rest on the pad's top at 0.12.
        float letter = size * 0.28f;
        marks.Append(Primitives.Box(new Vector3(0.5f, 0.02f, letter)), Matrix4x4.CreateTranslation(-letter * 0.35f, 0.13f, 0));
        marks.Append(Primitives.Box(new Vector3(0.5f, 0.02f, letter)), Matrix4x4.CreateTranslation(letter * 0.35f, 0.13f, 0));
        marks.Append(Primitives.Box(new Vector3(letter * 0.7f, 0.02f, 0.5f)), Matrix4x4.CreateTranslation(0, 0.13f, 0));
        b.Part(o, "marks", marks.Build("helipad marks"), s.MarkColor, Vector3.Zero);
        return o;
    }

    static SceneObject FlagPole(PlacedThing p, FlagPoleSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        b.Part(o, "pole", Primitives.Cylinder(0.06f, h, 6), new Color(0.75f, 0.76f, 0.78f), new Vector3(0, h / 2, 0), surface: Surface.Metal);
        b.Solid(o, new Vector3(0.15f, h, 0.15f), new Vector3(0, h / 2, 0));
        // The flag's offset is half its width plus the pole's radius of 0.06, so its edge touches
        // the pole at any height setting. A 9 m pole carries a flag 1.98 by 1.17 m, centred at
        // 8.1.
        b.Part(o, "flag", Primitives.Box(new Vector3(h * 0.22f, h * 0.13f, 0.03f)), s.Color, new Vector3(h * 0.11f + 0.06f, h * 0.9f, 0));
        b.Part(o, "finial", Primitives.Sphere(0.12f, 8), new Color(0.85f, 0.75f, 0.35f), new Vector3(0, h + 0.08f, 0), surface: Surface.Metal);
        return o;
    }
}

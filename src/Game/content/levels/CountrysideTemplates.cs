/*
 * Builds the farm and forest props from boxes, cylinders and spheres, placed in the prop's own
 * space with the ground at y = 0 and doors on −z. RegisterAll gives each builder to Add; a builder
 * gets its root from Holder, adds meshes with b.Part and a solid box with b.Solid, and returns the
 * root. Repeated pieces are first merged through a MeshBuilder, so one part, with one colour,
 * holds them all. Barn and Cabin share Gable for the roof slabs and Gables for the wall ends
 * beneath, and must pass both the same size and pitch or the two come apart.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of the farmland and the forest: barns, silos and straw bales; cabins, log piles and stumps.</summary>
public static class CountrysideTemplates
{
    internal static void RegisterAll()
    {
        Add<BarnSettings>("barn", "a timber barn under a gabled roof", Barn);
        Add<SiloSettings>("silo", "a grain silo with a domed cap", Silo);
        Add<HaystackSettings>("haystack", "straw bales stacked two high", Haystack);
        Add<CabinSettings>("cabin", "a log cabin under a steep roof", Cabin);
        Add<LogPileSettings>("log_pile", "felled trunks stacked in a pyramid", LogPile);
        Add<StumpSettings>("stump", "a cut tree stump", Stump);
    }

    // Two roof slabs meeting over the long (z) axis, overhanging the walls a little.
    static Mesh Gable(Vector3 size, float pitchDegrees)
    {
        var m = new MeshBuilder();
        // The half width includes the 0.4 overhang, and both the slab's length and its rise follow
        // from it. For a barn 10 wide at 32 degrees, half is 5.4, the rise about 3.37 and the slab
        // about 6.37.
        float half = size.X / 2f + 0.4f;
        float pitch = pitchDegrees * MathX.Deg2Rad;
        float slab = half / MathF.Cos(pitch);
        float rise = half * MathF.Tan(pitch);
        var board = Primitives.Box(new Vector3(slab, 0.18f, size.Z + 0.8f));
        // Each slab is tilted about its own middle before it is moved; the other order would swing
        // it round the origin. Its outer edge then lies at wall height and its inner edge at the
        // ridge, where the two meet.
        foreach (float side in new[] { -1f, 1f })
            m.Append(board, Matrix4x4.CreateRotationZ(-side * pitch) * Matrix4x4.CreateTranslation(side * half / 2f, size.Y + rise / 2f, 0f));
        return m.Build("gable roof");
    }

    // The triangles under the roof at both ends, as boards narrowing upwards.
    static Mesh Gables(Vector3 size, float pitchDegrees, float thickness)
    {
        var m = new MeshBuilder();
        // Measured without the overhang, so at the same pitch this triangle peaks a little below
        // the ridge made by Gable: about 3.12 against 3.37 on a barn 10 wide.
        float half = size.X / 2f;
        float rise = half * MathF.Tan(pitchDegrees * MathX.Deg2Rad);
        const int boards = 6;
        for (int k = 0; k < boards; k++)
        {
            // Each board takes the triangle's width at the board's mid-height: on a wall 10 wide
            // the lowest is about 9.17 and the highest about 0.83.
            float width = size.X * (1f - (k + 0.5f) / boards);
            var board = Primitives.Box(new Vector3(width, rise / boards, thickness));
            float y = size.Y + rise * (k + 0.5f) / boards;
            // Moved in by half the thickness, so the outer face is flush with the end wall.
            m.Append(board, Matrix4x4.CreateTranslation(0, y, size.Z / 2 - thickness / 2));
            m.Append(board, Matrix4x4.CreateTranslation(0, y, -size.Z / 2 + thickness / 2));
        }
        return m.Build("gables");
    }

    static SceneObject Barn(PlacedThing p, BarnSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "walls", Primitives.Box(size), s.Color, new Vector3(0, size.Y / 2, 0));
        // Covers the walls only; the roof and gables above have no solid box.
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        b.Part(o, "gables", Gables(size, 32f, 0.12f), s.Color, Vector3.Zero);
        b.Part(o, "roof", Gable(size, 32f), s.RoofColor, Vector3.Zero);
        // Trim round the big doors, and the doors themselves.
        var doors = new MeshBuilder();
        // Capped for big barns and scaled down for small ones, so the doors stay inside the wall:
        // 10 × 6 gives 4 × 4.2, and 2 × 2 gives 1 × 1.5.
        float dw = MathF.Min(4f, size.X * 0.5f), dh = MathF.Min(4.2f, size.Y * 0.75f);
        doors.Append(Primitives.Box(new Vector3(dw, dh, 0.1f)), Matrix4x4.CreateTranslation(0, dh / 2, -size.Z / 2 - 0.05f));
        b.Part(o, "doors", doors.Build("barn doors"), Shade(s.Color, 0.6f), Vector3.Zero);
        var trim = new MeshBuilder();
        var bar = Primitives.Box(new Vector3(0.15f, dh + 0.2f, 0.12f));
        trim.Append(bar, Matrix4x4.CreateTranslation(-dw / 2, dh / 2, -size.Z / 2 - 0.1f));
        trim.Append(bar, Matrix4x4.CreateTranslation(dw / 2, dh / 2, -size.Z / 2 - 0.1f));
        trim.Append(Primitives.Box(new Vector3(dw, 0.15f, 0.12f)), Matrix4x4.CreateTranslation(0, dh, -size.Z / 2 - 0.1f));
        // The diagonal brace runs from one lower corner of the doors to the opposite upper one,
        // its length and angle taken from their width and height. It stands 0.01 in front of the
        // other trim, which keeps their faces from coinciding.
        trim.Append(Primitives.Box(new Vector3(MathF.Sqrt(dw * dw + dh * dh), 0.12f, 0.1f)),
            Matrix4x4.CreateRotationZ(MathF.Atan2(dh, dw)) * Matrix4x4.CreateTranslation(0, dh / 2, -size.Z / 2 - 0.12f));
        b.Part(o, "trim", trim.Build("barn trim"), new Color(0.9f, 0.88f, 0.82f), Vector3.Zero);
        return o;
    }

    static SceneObject Silo(PlacedThing p, SiloSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        // The radius grows with the height but never drops below 1.2, which holds up to a height
        // of 7.5; a silo of 11 gets 1.76.
        float h = s.Height, r = MathF.Max(1.2f, h * 0.16f);
        b.Part(o, "drum", Primitives.Cylinder(r, h, 14), s.Color, new Vector3(0, h / 2, 0));
        // Part returns the new object, so the sphere can be flattened here. Its lower half is
        // hidden in the drum, and the dome rises about 0.56 of the radius above it.
        b.Part(o, "cap", Primitives.Sphere(r * 1.02f, 14), Shade(s.Color, 0.8f), new Vector3(0, h, 0)).LocalScale = new Vector3(1f, 0.55f, 1f);
        var rings = new MeshBuilder();
        var ring = Primitives.Cylinder(r * 1.03f, 0.12f, 14);
        for (float y = h / 5f; y < h; y += h / 5f) rings.Append(ring, Matrix4x4.CreateTranslation(0, y, 0));
        b.Part(o, "rings", rings.Build("silo rings"), Shade(s.Color, 0.7f), Vector3.Zero);
        // The box's faces lie inside the round drum and its corners a little outside, a middle
        // course between the two shapes.
        b.Solid(o, new Vector3(r * 1.8f, h, r * 1.8f), new Vector3(0, h / 2, 0));
        return o;
    }

    static SceneObject Haystack(PlacedThing p, HaystackSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length;
        // Bales are stretched or shortened to fill the length exactly: 3 gives three bales of 1.
        // The shortest lengths would round to 0, hence the minimum.
        int count = Math.Max(1, (int)MathF.Round(length / 1.1f));
        float bale = length / count;
        var bales = new MeshBuilder();
        var one = Primitives.Box(new Vector3(bale * 0.96f, 0.5f, 0.75f));
        for (int i = 0; i < count; i++)
        {
            float x = -length / 2 + bale * (i + 0.5f);
            bales.Append(one, Matrix4x4.CreateTranslation(x, 0.25f, 0));
            // The upper row leaves out both end bales, so three below carry one above; a lone bale
            // gets one on top regardless. The small turn, to alternate sides, breaks up the
            // straight line.
            if (i > 0 && i < count - 1 || count == 1) bales.Append(one, Matrix4x4.CreateRotationY(0.08f * (i % 2 == 0 ? 1 : -1)) * Matrix4x4.CreateTranslation(x, 0.75f, 0));
        }
        b.Part(o, "bales", bales.Build("straw bales"), s.Color, Vector3.Zero);
        // The straps go round the lower row, 0.01 proud of each bale so that they show.
        var straps = new MeshBuilder();
        for (int i = 0; i < count; i++)
            straps.Append(Primitives.Box(new Vector3(0.04f, 0.52f, 0.77f)), Matrix4x4.CreateTranslation(-length / 2 + bale * (i + 0.5f), 0.25f, 0));
        b.Part(o, "straps", straps.Build("bale straps"), Shade(s.Color, 0.6f), Vector3.Zero);
        b.Solid(o, new Vector3(length, 1f, 0.75f), new Vector3(0, 0.5f, 0));
        return o;
    }

    static SceneObject Cabin(PlacedThing p, CabinSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        // Log courses: alternate shades make the walls read as stacked trunks.
        var logs = new MeshBuilder();
        var darker = new MeshBuilder();
        // Each course is a full box as wide and deep as the cabin. Rounding down and then dividing
        // makes them fill the wall exactly: 3 high gives 9 courses of about 0.33.
        int courses = Math.Max(3, (int)(size.Y / 0.32f));
        float course = size.Y / courses;
        for (int i = 0; i < courses; i++)
            (i % 2 == 0 ? logs : darker).Append(Primitives.Box(new Vector3(size.X, course, size.Z)), Matrix4x4.CreateTranslation(0, course * (i + 0.5f), 0));
        b.Part(o, "logs", logs.Build("cabin logs"), s.Color, Vector3.Zero);
        b.Part(o, "logs_dark", darker.Build("cabin logs dark"), Shade(s.Color, 0.82f), Vector3.Zero);
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        b.Part(o, "roof", Gable(size, 40f), s.RoofColor, Vector3.Zero);
        // Repeats the rise worked out in Gable, overhang and 40 degrees included, so that the
        // chimney breaks through the slab. Change the pitch here and in both roof calls together.
        float rise = (size.X / 2f + 0.4f) * MathF.Tan(40f * MathX.Deg2Rad);
        b.Part(o, "gables", Gables(size, 40f, 0.1f), Shade(s.Color, 0.9f), Vector3.Zero);
        b.Part(o, "door", Primitives.Box(new Vector3(0.9f, 1.9f, 0.08f)), new Color(0.3f, 0.2f, 0.12f), new Vector3(0, 0.95f, -size.Z / 2 - 0.04f));
        b.Part(o, "chimney", Primitives.Box(new Vector3(0.6f, 1.6f, 0.6f)), new Color(0.45f, 0.43f, 0.4f), new Vector3(size.X * 0.25f, size.Y + rise * 0.6f, size.Z * 0.25f));
        return o;
    }

    static SceneObject LogPile(PlacedThing p, LogPileSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length;
        const float r = 0.22f;
        var logs = new MeshBuilder();
        var log = Primitives.Cylinder(r, length, 8);
        // Cylinders stand upright, so a quarter turn about z lays them along x.
        var along = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        int row = 0;
        // Rows of 4, 3, 2 and 1 make ten logs, each row centred on z = 0. Rows climb by 1.7 radii,
        // less than a diameter, so that each log settles into the groove below.
        for (int n = 4; n >= 1; n--, row++)
            for (int i = 0; i < n; i++)
                logs.Append(log, along * Matrix4x4.CreateTranslation(0, r + row * r * 1.7f, (i - (n - 1) / 2f) * r * 2.02f));
        b.Part(o, "logs", logs.Build("log pile"), s.Color, Vector3.Zero);
        var ends = new MeshBuilder();
        // The row must start again from 0, and these loops must keep the spacing of those above,
        // or the discs miss the log ends.
        row = 0;
        for (int n = 4; n >= 1; n--, row++)
            for (int i = 0; i < n; i++)
                foreach (float side in new[] { -1f, 1f })
                    ends.Append(Primitives.Cylinder(r * 0.8f, 0.02f, 8), along * Matrix4x4.CreateTranslation(side * length / 2, r + row * r * 1.7f, (i - (n - 1) / 2f) * r * 2.02f));
        b.Part(o, "cut_ends", ends.Build("log ends"), new Color(0.78f, 0.66f, 0.48f), Vector3.Zero);
        b.Solid(o, new Vector3(length, r * 7f, r * 8f), new Vector3(0, r * 3.5f, 0));
        return o;
    }

    static SceneObject Stump(PlacedThing p, StumpSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        b.Part(o, "trunk", Primitives.Cylinder(0.35f, h, 9), s.Color, new Vector3(0, h / 2, 0));
        // Slightly sunk into the trunk and narrower than it, which leaves a rim of bark round the
        // pale cut.
        b.Part(o, "top", Primitives.Cylinder(0.3f, 0.03f, 9), new Color(0.76f, 0.64f, 0.45f), new Vector3(0, h + 0.01f, 0));
        b.Solid(o, new Vector3(0.6f, h, 0.6f), new Vector3(0, h / 2, 0));
        return o;
    }
}

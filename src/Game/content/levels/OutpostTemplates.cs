/*
 * Builds four camp props from settings records and registers each builder as a level template. A
 * builder makes a root object with Holder, hangs drawn meshes on it through Part and blocks space
 * through Solid. Drawn and solid shapes are set separately, so a change to one usually needs a
 * matching change to the other. Pieces of one colour are merged in a MeshBuilder with their
 * offsets baked in, which is why those parts sit at zero. Offsets are in the root's own space with
 * the ground at y = 0; the placed thing supplies only a name here.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The props of the last-ditch camps the survival fights are held in: a water tower for the desert
/// outpost, a saw shed and plank stacks for the logging camp, a burnt-out bus for the city barricades.
/// </summary>
public static class OutpostTemplates
{
    /// <summary>
    /// The type argument must match the builder's second parameter, or the method group will not
    /// convert to the delegate Add expects.
    /// </summary>
    internal static void RegisterAll()
    {
        Add<WaterTowerSettings>("water_tower", "a water tank on four legs", WaterTower);
        Add<SawmillSettings>("sawmill", "an open saw shed over a saw bench", Sawmill);
        Add<PlankStackSettings>("plank_stack", "sawn planks stacked in crossed layers", PlankStack);
        Add<BusWreckSettings>("bus_wreck", "a burnt-out bus on its rims", BusWreck);
    }

    static SceneObject WaterTower(PlacedThing p, WaterTowerSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        // Legs take 62% of the height and the tank the rest: at 8 m that is 4.96 m of leg under
        // 3.04 m of tank.
        float h = s.Height, legs = h * 0.62f, spread = 1.3f;
        var frame = new MeshBuilder();
        foreach (var (x, z) in new[] { (-spread, -spread), (spread, -spread), (-spread, spread), (spread, spread) })
        {
            frame.Append(Primitives.Box(new Vector3(0.18f, legs, 0.18f)), Matrix4x4.CreateTranslation(x, legs / 2, z));
            // Each leg is solid by itself, so the ground between them stays open to walk and shoot through.
            b.Solid(o, new Vector3(0.3f, legs, 0.3f), new Vector3(x, legs / 2, z));
        }
        // Cross bracing halfway up, and the ladder up the front leg pair.
        frame.Append(Primitives.Box(new Vector3(2 * spread, 0.1f, 0.1f)), Matrix4x4.CreateTranslation(0, legs * 0.5f, -spread));
        frame.Append(Primitives.Box(new Vector3(2 * spread, 0.1f, 0.1f)), Matrix4x4.CreateTranslation(0, legs * 0.5f, spread));
        frame.Append(Primitives.Box(new Vector3(0.1f, 0.1f, 2 * spread)), Matrix4x4.CreateTranslation(-spread, legs * 0.5f, 0));
        frame.Append(Primitives.Box(new Vector3(0.1f, 0.1f, 2 * spread)), Matrix4x4.CreateTranslation(spread, legs * 0.5f, 0));
        // Rungs keep a fixed 0.45 m spacing, so a taller tower gets more of them: 4.96 m legs give
        // eleven, the last at 4.9 m. The ladder is drawn only and has no solid.
        for (float y = 0.4f; y < legs; y += 0.45f)
            frame.Append(Primitives.Box(new Vector3(0.5f, 0.05f, 0.05f)), Matrix4x4.CreateTranslation(0, y, -spread - 0.25f));
        frame.Append(Primitives.Box(new Vector3(0.05f, legs, 0.05f)), Matrix4x4.CreateTranslation(-0.25f, legs / 2, -spread - 0.25f));
        frame.Append(Primitives.Box(new Vector3(0.05f, legs, 0.05f)), Matrix4x4.CreateTranslation(0.25f, legs / 2, -spread - 0.25f));
        b.Part(o, "frame", frame.Build("water tower frame"), Color.FromHex("#4b4843"), Vector3.Zero, surface: Surface.Metal);
        float tank = h - legs;
        b.Part(o, "tank", Primitives.Cylinder(spread + 0.5f, tank, 14), s.Color, new Vector3(0, legs + tank / 2, 0), surface: Surface.Metal);
        // The lid goes on top of Height, so the tower stands taller than its setting.
        b.Part(o, "lid", Primitives.Cone(spread + 0.6f, 0.6f, 14), Shade(s.Color, 0.8f), new Vector3(0, h + 0.3f, 0), surface: Surface.Metal);
        // A square box as wide as the tank's 3.6 m diameter, so its corners reach past the round
        // wall.
        b.Solid(o, new Vector3(2 * spread + 1f, tank, 2 * spread + 1f), new Vector3(0, legs + tank / 2, 0));
        return o;
    }

    static SceneObject Sawmill(PlacedThing p, SawmillSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        // The walls' share is three quarters of Size.Y and the roof rises through the rest: a
        // height of 4 gives eaves at 3 and a ridge at 4.
        float eaves = size.Y * 0.75f, hx = size.X / 2, hz = size.Z / 2;
        var posts = new MeshBuilder();
        var post = Primitives.Box(new Vector3(0.25f, eaves, 0.25f));
        foreach (float x in new[] { -hx + 0.2f, 0f, hx - 0.2f })
            foreach (float z in new[] { -hz + 0.2f, hz - 0.2f })
            {
                posts.Append(post, Matrix4x4.CreateTranslation(x, eaves / 2, z));
                b.Solid(o, new Vector3(0.3f, eaves, 0.3f), new Vector3(x, eaves / 2, z));
            }
        posts.Append(Primitives.Box(new Vector3(size.X, 0.2f, 0.2f)), Matrix4x4.CreateTranslation(0, eaves, -hz + 0.2f));
        posts.Append(Primitives.Box(new Vector3(size.X, 0.2f, 0.2f)), Matrix4x4.CreateTranslation(0, eaves, hz - 0.2f));
        b.Part(o, "posts", posts.Build("sawmill posts"), s.Color, Vector3.Zero);
        // Two roof slabs meeting over the middle, a little past the posts all round.
        float rise = size.Y - eaves, half = hz + 0.4f;
        // Each slab is the hypotenuse from eaves to ridge. For the default size rise is 1 and half
        // is 3.4, giving a slope of about 16 degrees and a slab about 3.54 long.
        float slope = MathF.Atan2(rise, half), slab = MathF.Sqrt(rise * rise + half * half);
        var roof = new MeshBuilder();
        // The rotation must come before the translation, so the slab tilts about its own centre.
        // The opposite signs lift the inner edge of each slab, and both meet at z = 0 at full
        // height.
        roof.Append(Primitives.Box(new Vector3(size.X + 0.8f, 0.12f, slab)),
            Matrix4x4.CreateRotationX(-slope) * Matrix4x4.CreateTranslation(0, eaves + rise / 2, -half / 2));
        roof.Append(Primitives.Box(new Vector3(size.X + 0.8f, 0.12f, slab)),
            Matrix4x4.CreateRotationX(slope) * Matrix4x4.CreateTranslation(0, eaves + rise / 2, half / 2));
        b.Part(o, "roof", roof.Build("sawmill roof"), s.RoofColor, Vector3.Zero, surface: Surface.Metal);
        // The saw bench, its round blade standing up through the table, and a log waiting on it.
        float bench = size.X * 0.6f;
        b.Part(o, "bench", Primitives.Box(new Vector3(bench, 0.9f, 1.2f)), Shade(s.Color, 0.8f), new Vector3(0, 0.45f, 0));
        b.Solid(o, new Vector3(bench, 0.9f, 1.2f), new Vector3(0, 0.45f, 0));
        // Cylinders stand along y, so a quarter turn about x sets the disc upright in line with
        // the bench. Its top reaches 1.5, which is 0.6 above the table.
        b.Part(o, "blade", Primitives.Cylinder(0.55f, 0.04f, 16), Color.FromHex("#b8bcc0"), new Vector3(bench * 0.15f, 0.95f, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2), surface: Surface.Metal);
        // Turned about z to lie along the bench; the centre height of 1.2 is the 0.9 table plus
        // the log's 0.3 radius.
        b.Part(o, "log", Primitives.Cylinder(0.3f, bench * 0.7f, 10), Color.FromHex("#6e5037"), new Vector3(-bench * 0.15f, 1.2f, 0.2f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        return o;
    }

    static SceneObject PlankStack(PlacedThing p, PlankStackSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float l = s.Length;
        const float plank = 0.22f, thick = 0.06f, layers = 7;
        var stack = new MeshBuilder();
        foreach (float x in new[] { -l * 0.4f, 0f, l * 0.4f })
            stack.Append(Primitives.Box(new Vector3(0.12f, 0.12f, 1.3f)), Matrix4x4.CreateTranslation(x, 0.06f, 0));
        for (int k = 0; k < layers; k++)
        {
            // Layers start on top of the 0.12 bearers and repeat every 0.08, a plank plus a 0.02
            // gap, so the first is centred at 0.15 and the seventh at 0.63. Planks in every layer
            // run along x; odd layers are only shifted by 0.03.
            float y = 0.12f + thick * (k + 0.5f) + 0.02f * k;
            for (int i = 0; i < 5; i++)
                stack.Append(Primitives.Box(new Vector3(l, thick, plank)), Matrix4x4.CreateTranslation(0.03f * (k % 2), y, -0.5f + 0.25f * i));
        }
        // Counts a gap above the last layer too, so the solid ends at 0.68 while the wood ends at
        // 0.66.
        float top = 0.12f + (thick + 0.02f) * layers;
        b.Part(o, "planks", stack.Build("plank stack"), s.Color, Vector3.Zero);
        b.Solid(o, new Vector3(l, top, 1.3f), new Vector3(0, top / 2, 0));
        return o;
    }

    static SceneObject BusWreck(PlacedThing p, BusWreckSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float l = s.Length;
        const float w = 2.5f, h = 2.6f, sink = 0.35f;
        // Lying on its rims the body sits low; a hand of tilt says it has settled on the burst side.
        var body = b.Part(o, "body", Primitives.Box(new Vector3(w, h, l)), s.Color, new Vector3(0, h / 2 + sink, 0),
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f), surface: Surface.Metal);
        // Parented to the body, so it leans with it, and its offset is measured from the body's
        // centre. The extra 0.04 of width makes the glass stand 0.02 proud of each side.
        b.Part(body, "windows", Primitives.Box(new Vector3(w + 0.04f, 0.8f, l * 0.86f)), Color.FromHex("#1d1b19"), new Vector3(0, 0.45f, -0.2f), surface: Surface.Metal);
        b.Part(body, "windscreen", Primitives.Box(new Vector3(w * 0.85f, 1f, 0.04f)), Color.FromHex("#1d1b19"), new Vector3(0, 0.35f, l / 2 + 0.02f), surface: Surface.Metal);
        // Stands out only 0.01 per side, less than the windows, so the glass stays in front where
        // the two overlap.
        b.Part(body, "soot", Primitives.Box(new Vector3(w + 0.02f, 0.5f, l * 0.5f)), Shade(s.Color, 0.45f), new Vector3(0, 1.06f, l * 0.15f), surface: Surface.Metal);
        var rims = new MeshBuilder();
        foreach (float z in new[] { -l * 0.33f, l * 0.33f })
            foreach (float x in new[] { -w / 2 + 0.1f, w / 2 - 0.1f })
                rims.Append(Primitives.Cylinder(0.4f, 0.25f, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.4f, z));
        // Hung on the root rather than the body, so the rims stay level on the ground while the
        // body tilts.
        b.Part(o, "rims", rims.Build("bus rims"), Color.FromHex("#3a3632"), Vector3.Zero, surface: Surface.Metal);
        // The solid box ignores the slight tilt and spans y from 0.35 to 2.95.
        b.Solid(o, new Vector3(w, h, l), new Vector3(0, h / 2 + sink, 0));
        return o;
    }
}

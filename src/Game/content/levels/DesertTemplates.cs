/*
 * Builds the desert props from boxes, cylinders and spheres in each prop's own space, with the
 * ground at y = 0. RegisterAll passes the builders to Add; each takes a root from Holder, merges
 * its repeated pieces through a MeshBuilder, attaches them with b.Part and returns the root.
 * Matrices apply from left to right, so a piece is shaped and turned about its own origin before
 * the last translation puts it in place. Only the radar dish has a moving part, which hangs on a
 * child object of its own.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Utilities;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of the desert: mud-brick houses, palms, fuel tanks, radar dishes and thorn scrub.</summary>
public static class DesertTemplates
{
    internal static void RegisterAll()
    {
        Add<AdobeSettings>("adobe", "a mud-brick house with a parapet round its flat roof", Adobe);
        Add<PalmSettings>("palm", "a date palm", Palm);
        Add<StorageTankSettings>("storage_tank", "a fuel storage tank lying on its cradles", StorageTank);
        Add<RadarDishSettings>("radar_dish", "a turning radar dish on a lattice mast", RadarDish);
        Add<ScrubSettings>("scrub", "a low thorn bush", Scrub);
    }

    static SceneObject Adobe(PlacedThing p, AdobeSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "walls", Primitives.Box(size), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Wall);
        // Ends at the flat roof; the parapet and beams lie outside the solid box.
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        var parapet = new MeshBuilder();
        const float t = 0.25f, rise = 0.5f;
        // Each of the four strips is moved in by half its thickness to lie flush with the wall,
        // and they overlap at the corners, so no notch is left there.
        parapet.Append(Primitives.Box(new Vector3(size.X, rise, t)), Matrix4x4.CreateTranslation(0, size.Y + rise / 2, size.Z / 2 - t / 2));
        parapet.Append(Primitives.Box(new Vector3(size.X, rise, t)), Matrix4x4.CreateTranslation(0, size.Y + rise / 2, -size.Z / 2 + t / 2));
        parapet.Append(Primitives.Box(new Vector3(t, rise, size.Z)), Matrix4x4.CreateTranslation(size.X / 2 - t / 2, size.Y + rise / 2, 0));
        parapet.Append(Primitives.Box(new Vector3(t, rise, size.Z)), Matrix4x4.CreateTranslation(-size.X / 2 + t / 2, size.Y + rise / 2, 0));
        // Roof beams poking out under the parapet, as mud houses have.
        for (float x = -size.X / 2 + 0.8f; x < size.X / 2 - 0.4f; x += 1.2f)
            parapet.Append(Primitives.Cylinder(0.08f, 0.5f, 6), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, size.Y - 0.35f, -size.Z / 2 - 0.2f));
        // The roof beams are in this mesh too and take the parapet's shade. Each sticks 0.45 out
        // of the front wall, with 0.05 buried in it.
        b.Part(o, "parapet", parapet.Build("adobe parapet"), Shade(s.Color, 0.9f), Vector3.Zero);
        var openings = new MeshBuilder();
        // Follows low walls down but stops at 2.1: a height of 3.4 gives 2.1, and 2 gives 1.4.
        float door = MathF.Min(2.1f, size.Y * 0.7f);
        // Doors and windows are thin dark slabs on the front wall, not holes in it. The door sits
        // left of centre and the two windows right.
        openings.Append(Primitives.Box(new Vector3(1.0f, door, 0.06f)), Matrix4x4.CreateTranslation(-size.X * 0.2f, door / 2, -size.Z / 2 - 0.03f));
        foreach (float x in new[] { size.X * 0.15f, size.X * 0.35f })
            openings.Append(Primitives.Box(new Vector3(0.6f, 0.6f, 0.06f)), Matrix4x4.CreateTranslation(x, size.Y * 0.6f, -size.Z / 2 - 0.03f));
        b.Part(o, "openings", openings.Build("adobe openings"), Color.FromHex("#3a2e22"), Vector3.Zero);
        return o;
    }

    static SceneObject Palm(PlacedThing p, PalmSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        var trunk = new MeshBuilder();
        const int rings = 7;
        for (int k = 0; k < rings; k++)
        {
            float y = h * (k + 0.5f) / rings;
            // The lean grows with the square of the height, so the trunk curves instead of
            // tilting: almost nothing at the foot, 0.07 of the height at the top.
            float lean = 0.35f * (y / h) * (y / h) * h * 0.2f;
            // Sections taper from 0.22 to 0.16, and the extra 0.05 of length makes them overlap,
            // which hides the steps between them.
            trunk.Append(Primitives.Cylinder(0.22f - 0.01f * k, h / rings + 0.05f, 8), Matrix4x4.CreateTranslation(lean, y, 0));
        }
        b.Part(o, "trunk", trunk.Build("palm trunk"), Color.FromHex("#7a6246"), Vector3.Zero);
        // A straight column over the foot; it does not follow the lean, and the fronds have no
        // solid box.
        b.Solid(o, new Vector3(0.45f, h, 0.45f), new Vector3(0, h / 2, 0));
        var crown = new MeshBuilder();
        // The lean formula taken at full height, 0.49 for a palm of 7. Change it together with the
        // trunk's, or the crown floats off the stem.
        float top = 0.35f * h * 0.2f;
        for (int k = 0; k < 8; k++)
        {
            var frond = Primitives.Box(new Vector3(0.5f, 0.05f, 2.6f));
            // The frond is first pushed out by half its length so that it hinges at its inner end.
            // It is then drooped, more on every other one, turned to its eighth of the circle and
            // lifted to the trunk's top.
            crown.Append(frond, Matrix4x4.CreateTranslation(0, 0, 1.3f) * Matrix4x4.CreateRotationX(0.35f + 0.1f * (k % 2)) * Matrix4x4.CreateRotationY(k * MathF.Tau / 8)
                * Matrix4x4.CreateTranslation(top, h, 0));
        }
        b.Part(o, "crown", crown.Build("palm crown"), s.Color, Vector3.Zero);
        return o;
    }

    static SceneObject StorageTank(PlacedThing p, StorageTankSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float l = s.Length, r = 1.4f;
        // Turned to lie along z, with its underside 0.5 above the ground.
        b.Part(o, "drum", Primitives.Cylinder(r, l, 16), s.Color, new Vector3(0, r + 0.5f, 0), MathX.Euler(90, 0, 0), Surface.Metal);
        var ends = new MeshBuilder();
        foreach (float z in new[] { -l / 2, l / 2 })
            ends.Append(Primitives.Sphere(r, 12), Matrix4x4.CreateScale(1f, 1f, 0.35f) * Matrix4x4.CreateTranslation(0, r + 0.5f, z));
        b.Part(o, "ends", ends.Build("fuel tank ends"), Shade(s.Color, 0.95f), Vector3.Zero, surface: Surface.Metal);
        var cradles = new MeshBuilder();
        // Cradles stand 1 in from each end, with one in the middle if there is room: a length of 9
        // puts them at −3.5, 0 and 3.5. The step is at least 1 because a length of 2 would
        // otherwise make it 0 and the loop would never end. The 1e-3 keeps rounding from losing
        // the last cradle.
        for (float z = -l / 2 + 1f; z <= l / 2 - 1f + 1e-3f; z += MathF.Max(1f, (l - 2f) / 2f))
            cradles.Append(Primitives.Box(new Vector3(2.4f, 1.0f, 0.4f)), Matrix4x4.CreateTranslation(0, 0.5f, z));
        b.Part(o, "cradles", cradles.Build("fuel tank cradles"), Color.FromHex("#6b655b"), Vector3.Zero);
        b.Part(o, "band", Primitives.Box(new Vector3(0.6f, 0.3f, l * 0.7f)), Color.FromHex("#b23a2a"), new Vector3(0, 2 * r + 0.45f, 0));
        // Reaches from the ground to the drum's top and takes in both bulging ends, each 0.35 of
        // the radius deep.
        b.Solid(o, new Vector3(2 * r, 2 * r + 0.5f, l + r * 0.7f), new Vector3(0, r + 0.25f, 0));
        return o;
    }

    static SceneObject RadarDish(PlacedThing p, RadarDishSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        var mast = new MeshBuilder();
        foreach (float x in new[] { -0.6f, 0.6f })
            foreach (float z in new[] { -0.6f, 0.6f })
                mast.Append(Primitives.Box(new Vector3(0.1f, h, 0.1f)), Matrix4x4.CreateTranslation(x * 0.8f, h / 2, z * 0.8f));
        // A ring of four braces every 1.2, starting at 1 and staying below the top: a mast of 9
        // gets seven rings.
        for (float y = 1f; y < h; y += 1.2f)
        {
            mast.Append(Primitives.Box(new Vector3(1.1f, 0.06f, 0.06f)), Matrix4x4.CreateTranslation(0, y, -0.48f));
            mast.Append(Primitives.Box(new Vector3(1.1f, 0.06f, 0.06f)), Matrix4x4.CreateTranslation(0, y, 0.48f));
            mast.Append(Primitives.Box(new Vector3(0.06f, 0.06f, 1.1f)), Matrix4x4.CreateTranslation(-0.48f, y, 0));
            mast.Append(Primitives.Box(new Vector3(0.06f, 0.06f, 1.1f)), Matrix4x4.CreateTranslation(0.48f, y, 0));
        }
        b.Part(o, "mast", mast.Build("radar mast"), Color.FromHex("#6d7075"), Vector3.Zero, surface: Surface.Metal);
        b.Solid(o, new Vector3(1.2f, h, 1.2f), new Vector3(0, h / 2, 0));
        // The dish and its arm hang on this object at the mast's top, so they turn together while
        // the mast and the solid box, which belong to the root, stay still.
        var head = new SceneObject("head", o) { LocalPosition = new Vector3(0, h, 0) };
        head.AddComponent<rotate>(r => r.speed = 1.2f);
        var dish = b.Part(head, "dish", Primitives.Sphere(1.6f, 12), s.Color, new Vector3(0, 1.2f, 0.3f), MathX.Euler(-20, 0, 0), Surface.Metal);
        // Stretches the sphere sideways and flattens it front to back, into a dish about 5.1 wide,
        // 3.2 high and 1.1 deep.
        dish.LocalScale = new Vector3(1.6f, 1f, 0.35f);
        b.Part(head, "arm", Primitives.Box(new Vector3(0.12f, 1.4f, 0.12f)), Color.FromHex("#6d7075"), new Vector3(0, 0.6f, 0));
        return o;
    }

    static SceneObject Scrub(PlacedThing p, ScrubSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        var bush = new MeshBuilder();
        for (int k = 0; k < 4; k++)
        {
            // Steps of 1.7 radians, a little over a quarter turn, spread the four balls unevenly
            // round the middle.
            float a = k * 1.7f;
            // The higher balls are centred at 0.45 of the height with a radius of 0.55, so the
            // bush tops out at exactly the set height; the lower ones sink into the ground. There
            // is no b.Solid call, so the bush adds no solid box.
            bush.Append(Primitives.Sphere(h * 0.55f, 6), Matrix4x4.CreateTranslation(MathF.Cos(a) * h * 0.35f, h * (0.35f + 0.1f * (k % 2)), MathF.Sin(a) * h * 0.35f));
        }
        b.Part(o, "bush", bush.Build("scrub"), s.Color, Vector3.Zero);
        return o;
    }
}

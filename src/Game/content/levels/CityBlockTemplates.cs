/*
 * Builds balconies, fountains, parked cars, compound gates and porticos from primitive shapes.
 * RegisterAll gives Add a key, a description and a builder for each; a builder takes a holder
 * object, hangs visible parts and separate Solid boxes on it, and returns it. The balcony and the
 * portico have their origin at the wall and reach out along -z, while the others are centred on
 * it. Except for the balcony, whose slab hangs below its origin, pieces stand on y = 0.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The city's smaller pieces: balconies on the blocks, fountains, parked cars, and the gates and porches of a grand compound.</summary>
public static class CityBlockTemplates
{
    static readonly Color Iron = new(0.18f, 0.18f, 0.2f), Glass = new(0.22f, 0.28f, 0.33f), Tyre = new(0.1f, 0.1f, 0.1f);

    internal static void RegisterAll()
    {
        Add<BalconySettings>("balcony", "a concrete balcony with a railing, hung on a wall", Balcony);
        Add<FountainSettings>("fountain", "a round stone fountain with a basin of water", Fountain);
        Add<ParkedCarSettings>("parked_car", "a saloon car parked at the kerb", ParkedCar);
        Add<CompoundGateSettings>("compound_gate", "two stone pillars with iron gates swung open", CompoundGate);
        Add<PorticoSettings>("portico", "a columned porch under a pediment", Portico);
    }

    static SceneObject Balcony(PlacedThing p, BalconySettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        const float depth = 1.6f, slab = 0.22f, rail = 1f;
        float w = s.Width;
        // The slab's top is at the placed height, so a soldier posted there stands at it.
        b.Part(o, "slab", Primitives.Box(new Vector3(w, slab, depth)), s.Color, new Vector3(0, -slab / 2, -depth / 2), surface: Surface.Wall);
        b.Solid(o, new Vector3(w, slab, depth), new Vector3(0, -slab / 2, -depth / 2));
        // Bars, not a parapet, and no collider on them: the man behind is seen and can be shot.
        var railing = new MeshBuilder();
        // Set in by half its thickness, the rail is flush with the slab's outer edge.
        railing.Append(Primitives.Box(new Vector3(w, 0.06f, 0.06f)), Matrix4x4.CreateTranslation(0, rail, -depth + 0.03f));
        foreach (float x in new[] { -w / 2 + 0.03f, w / 2 - 0.03f })
            railing.Append(Primitives.Box(new Vector3(0.06f, 0.06f, depth)), Matrix4x4.CreateTranslation(x, rail, -depth / 2));
        // This counts the gaps, and the loop lays one bar more: a width of 4 gives 8 gaps and 9
        // bars. Bars fill the front only; the sides have just a top rail.
        int bars = Math.Max(2, (int)(w / 0.5f));
        var bar = Primitives.Box(new Vector3(0.04f, rail, 0.04f));
        for (int i = 0; i <= bars; i++)
            railing.Append(bar, Matrix4x4.CreateTranslation(-w / 2 + 0.03f + (w - 0.06f) * i / bars, rail / 2, -depth + 0.03f));
        b.Part(o, "railing", railing.Build("balcony railing"), Iron, Vector3.Zero, surface: Surface.Metal);
        return o;
    }

    static SceneObject Fountain(PlacedThing p, FountainSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float r = s.Size / 2;
        b.Part(o, "rim", Primitives.Cylinder(r, 0.6f, 24), s.Color, new Vector3(0, 0.3f, 0), surface: Surface.Wall);
        // The rim is a full drum, not a ring, so the water is a thin disc showing just above its
        // top, 0.25 short of the edge to leave a border of stone.
        b.Part(o, "water", Primitives.Cylinder(r - 0.25f, 0.04f, 24), s.WaterColor, new Vector3(0, 0.61f, 0), surface: Surface.Metal);
        // A square stands in for the round basin. With the default radius of 3 its sides lie 2.4
        // from the middle, inside the rim, and its corners about 3.4, outside it.
        b.Solid(o, new Vector3(r * 1.6f, 0.6f, r * 1.6f), new Vector3(0, 0.3f, 0));
        // The column stays 0.18 in radius up to a basin radius of 3 and then grows with it, to 0.9
        // at the largest Size of 30. It runs from the rim's top into the bowl.
        b.Part(o, "column", Primitives.Cylinder(0.18f * MathF.Max(1, r / 3), 1.6f, 10), Shade(s.Color, 0.9f), new Vector3(0, 1.4f, 0), surface: Surface.Wall);
        b.Part(o, "bowl", Primitives.Cylinder(r * 0.35f, 0.18f, 16), s.Color, new Vector3(0, 2.2f, 0), surface: Surface.Wall);
        b.Part(o, "spout", Primitives.Cylinder(r * 0.3f, 0.03f, 16), s.WaterColor, new Vector3(0, 2.3f, 0), surface: Surface.Metal);
        b.Part(o, "finial", Primitives.Sphere(0.2f, 8), Shade(s.Color, 0.9f), new Vector3(0, 2.55f, 0), surface: Surface.Wall);
        b.Solid(o, new Vector3(0.5f, 2.6f, 0.5f), new Vector3(0, 1.3f, 0));
        return o;
    }

    static SceneObject ParkedCar(PlacedThing p, ParkedCarSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        b.Part(o, "body", Primitives.RoundedBox(new Vector3(1.8f, 0.7f, 4.4f), 0.12f), s.Color, new Vector3(0, 0.65f, 0), surface: Surface.Metal);
        b.Part(o, "cabin", Primitives.RoundedBox(new Vector3(1.6f, 0.6f, 2.2f), 0.1f), Shade(s.Color, 0.9f), new Vector3(0, 1.28f, -0.25f), surface: Surface.Metal);
        var glass = new MeshBuilder();
        glass.Append(Primitives.Box(new Vector3(1.45f, 0.45f, 0.05f)), Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(0, 1.3f, 0.87f));
        glass.Append(Primitives.Box(new Vector3(1.45f, 0.45f, 0.05f)), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0, 1.3f, -1.37f));
        // The side panes are centred just outside the cabin's 0.8 half-width, so they stand proud
        // of it and are not buried.
        foreach (float x in new[] { -0.81f, 0.81f })
            glass.Append(Primitives.Box(new Vector3(0.04f, 0.4f, 1.9f)), Matrix4x4.CreateTranslation(x, 1.3f, -0.25f));
        b.Part(o, "glass", glass.Build("car glass"), Glass, Vector3.Zero, surface: Surface.Metal);
        var wheels = new MeshBuilder();
        var wheel = Primitives.Cylinder(0.34f, 0.24f, 10);
        // Applied before the move, this lays the axle along x; the height of 0.34 equals the
        // wheel's radius, so the tyres touch the ground.
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (float x in new[] { -0.85f, 0.85f })
            foreach (float z in new[] { -1.35f, 1.35f })
                wheels.Append(wheel, turn * Matrix4x4.CreateTranslation(x, 0.34f, z));
        b.Part(o, "wheels", wheels.Build("car wheels"), Tyre, Vector3.Zero);
        // A single box at about the cabin's height covers the whole length, so the space above the
        // bonnet and the boot blocks as well.
        b.Solid(o, new Vector3(1.8f, 1.55f, 4.4f), new Vector3(0, 0.78f, 0));
        return o;
    }

    static SceneObject CompoundGate(PlacedThing p, CompoundGateSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float w = s.Width, h = s.Height, pillar = 0.9f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Width is the clear opening and the pillars stand outside it: at 6 their middles are
            // at ±3.45 and the whole gateway is 7.8 wide.
            float x = side * (w / 2 + pillar / 2);
            var post = b.Part(o, side < 0 ? "pillar_west" : "pillar_east", Primitives.Box(new Vector3(pillar, h + 0.6f, pillar)), s.PillarColor,
                new Vector3(x, (h + 0.6f) / 2, 0), surface: Surface.Wall);
            // Hung on the pillar itself, which is already at its place, so the offset is zero;
            // adding the pillar's position here would count it twice.
            b.Solid(post, new Vector3(pillar, h + 0.6f, pillar), Vector3.Zero);
            b.Part(o, side < 0 ? "cap_west" : "cap_east", Primitives.Box(new Vector3(pillar + 0.2f, 0.2f, pillar + 0.2f)), Shade(s.PillarColor, 0.85f),
                new Vector3(x, h + 0.7f, 0), surface: Surface.Wall);
            b.Part(o, side < 0 ? "lamp_west" : "lamp_east", Primitives.Sphere(0.22f, 8), new Color(0.95f, 0.92f, 0.8f), new Vector3(x, h + 1.02f, 0));

            // Each leaf hangs on its pillar, swung 75 degrees inwards, out of the way through the gate.
            float leaf = w / 2;
            // The leaf is modelled with its hinge at x = 0 and runs towards the middle of the
            // gate, so that turning the hinge object swings it about the pillar's edge.
            var bars = new MeshBuilder();
            bars.Append(Primitives.Box(new Vector3(leaf, 0.08f, 0.06f)), Matrix4x4.CreateTranslation(-side * leaf / 2, h - 0.1f, 0));
            bars.Append(Primitives.Box(new Vector3(leaf, 0.08f, 0.06f)), Matrix4x4.CreateTranslation(-side * leaf / 2, 0.25f, 0));
            int count = Math.Max(3, (int)(leaf / 0.25f));
            var bar = Primitives.Box(new Vector3(0.04f, h - 0.2f, 0.04f));
            for (int i = 0; i <= count; i++)
                bars.Append(bar, Matrix4x4.CreateTranslation(-side * leaf * i / count, h / 2, 0));
            // The turn takes the sign of the side, which brings both leaves round to +z. At the
            // default width each 3 m leaf still reaches about 0.78 across, leaving some 4.4
            // between their ends. The leaves have no Solid.
            var hinge = new SceneObject(side < 0 ? "gate_west" : "gate_east", o)
            {
                LocalPosition = new Vector3(side * w / 2, 0, 0),
                LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 75f * MathF.PI / 180f),
            };
            b.Part(hinge, "bars", bars.Build("gate bars"), s.Color, Vector3.Zero, surface: Surface.Metal);
        }
        return o;
    }

    static SceneObject Portico(PlacedThing p, PorticoSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        // The 0.9 kept off the height makes room for the beam and what lies on it. The default 8
        // by 5 gives columns 0.56 thick and 4.1 tall; from a width of about 8.6 the thickness
        // stays at 0.6.
        float column = MathF.Min(0.6f, size.X * 0.07f), shaft = size.Y - 0.9f;
        // Four columns with a wider way between the middle two: the door is reached through it.
        foreach (float x in new[] { -0.44f, -0.2f, 0.2f, 0.44f })
        {
            // The columns form one row near the front edge. At a width of 8 they stand at ±3.52
            // and ±1.6, so the middle way is 3.2 between centres against 1.92 at the sides.
            var at = new Vector3(x * size.X, 0, -size.Z + column);
            b.Part(o, "column", Primitives.Cylinder(column / 2, shaft, 12), s.Color, at + new Vector3(0, shaft / 2, 0), surface: Surface.Wall);
            // The solid is as thick as the shaft, not the wider base, which keeps the ways between
            // the columns open. Beam, attic and floor have none.
            b.Solid(b.Part(o, "base", Primitives.Box(new Vector3(column * 1.3f, 0.25f, column * 1.3f)), Shade(s.Color, 0.9f), at + new Vector3(0, 0.12f, 0)),
                new Vector3(column, shaft, column), new Vector3(0, shaft / 2, 0));
        }
        b.Part(o, "beam", Primitives.Box(new Vector3(size.X, 0.5f, size.Z)), Shade(s.Color, 0.95f), new Vector3(0, shaft + 0.25f, -size.Z / 2), surface: Surface.Wall);
        // A stepped attic over the beam reads as the pediment from the street.
        b.Part(o, "cornice", Primitives.Box(new Vector3(size.X + 0.3f, 0.2f, size.Z + 0.2f)), Shade(s.Color, 0.85f), new Vector3(0, shaft + 0.6f, -size.Z / 2), surface: Surface.Wall);
        // The pieces stack up from the shaft's top: at the default size the beam ends at 4.6, the
        // cornice at 4.8 and the attic near 5.25, so a change to one thickness means moving those
        // above it.
        b.Part(o, "attic", Primitives.Box(new Vector3(size.X * 0.6f, 0.45f, size.Z * 0.8f)), s.Color, new Vector3(0, shaft + 0.92f, -size.Z / 2), surface: Surface.Wall);
        b.Part(o, "floor", Primitives.Box(new Vector3(size.X, 0.06f, size.Z)), Shade(s.Color, 0.8f), new Vector3(0, 0.03f, -size.Z / 2), surface: Surface.Ground);
        return o;
    }
}

/*
 * Builds the city props out of plain boxes. RegisterAll hands each builder to Add with its
 * settings type; a builder then takes a root object from Holder, hangs coloured meshes on it with
 * b.Part, gives it one solid box with b.Solid and returns it. Measures are in the root's own
 * space, with the ground at y = 0 and the front at −z. Boxes are centred on their middle, so
 * whatever stands on the ground is raised by half its height. No state is kept between builds.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of the city: blocks of flats, shops, road barriers and rubble.</summary>
public static class CityTemplates
{
    /// <summary>
    /// Sets both how many rows of windows fit the height and how far apart they stand, so the two
    /// stay in step.
    /// </summary>
    const float Storey = 3f;

    internal static void RegisterAll()
    {
        Add<ApartmentBlockSettings>("apartment_block", "a block of flats with windows on every storey", ApartmentBlock);
        Add<ShopFrontSettings>("shop_front", "a one-storey shop with a wide window and an awning", ShopFront);
        Add<BarricadeSettings>("barricade", "a row of waist-high concrete road barriers", Barricade);
        Add<RubbleSettings>("rubble", "a heap of broken masonry", Rubble);
    }

    static SceneObject ApartmentBlock(PlacedThing p, ApartmentBlockSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "walls", Primitives.Box(size), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Wall);
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        // The ledge overhangs each wall by 0.2, and its underside lies 0.005 below the roof line
        // so that no gap shows between them.
        b.Part(o, "ledge", Primitives.Box(new Vector3(size.X + 0.4f, 0.35f, size.Z + 0.4f)), Shade(s.Color, 0.8f), new Vector3(0, size.Y + 0.17f, 0));

        // The panes stand a hand proud of the walls so they catch the light and the shadow.
        var panes = new MeshBuilder();
        // Only whole storeys get windows: a height of 15 gives 5 rows, and 16 still gives 5. The
        // minimum of 1 keeps a row on a block lower than one storey.
        int storeys = Math.Max(1, (int)(size.Y / Storey));
        for (int f = 0; f < storeys; f++)
        {
            float y = Storey * (f + 0.55f);
            // The ground row drops its middle pane on both z faces, which on −z leaves room for
            // the door. The 0.04 is half a pane's depth, so its back lies on the wall.
            Windows(panes, size.X, y, size.Z / 2 + 0.04f, alongX: true, skipMiddle: f == 0);
            Windows(panes, size.X, y, -size.Z / 2 - 0.04f, alongX: true, skipMiddle: f == 0);
            Windows(panes, size.Z, y, size.X / 2 + 0.04f, alongX: false, skipMiddle: false);
            Windows(panes, size.Z, y, -size.X / 2 - 0.04f, alongX: false, skipMiddle: false);
        }
        var glass = b.Part(o, "windows", panes.Build("flat windows"), s.WindowColor, Vector3.Zero, surface: Surface.Metal);
        // Replaces the whole material, so a lit block shows this warm glow and not WindowColor.
        if (s.Lit) glass.GetComponent<MeshRenderer>()!.Material = new Material("lit windows", new Color(1f, 0.86f, 0.55f)) { Emission = 0.7f };
        b.Part(o, "door", Primitives.Box(new Vector3(1.6f, 2.3f, 0.1f)), new Color(0.25f, 0.22f, 0.2f), new Vector3(0, 1.15f, -size.Z / 2 - 0.05f));
        return o;
    }

    // A row of panes along one face at height y, the face at offset from the centre.
    static void Windows(MeshBuilder panes, float faceWidth, float y, float offset, bool alongX, bool skipMiddle)
    {
        // Rounding down keeps panes at least 2.6 apart on any face that wide: 14 gives 5 panes at
        // a pitch of 2.8, centred at −5.6, −2.8, 0, 2.8 and 5.6. A narrower face still gets one.
        int count = Math.Max(1, (int)(faceWidth / 2.6f));
        float pitch = faceWidth / count;
        var pane = Primitives.Box(alongX ? new Vector3(1.1f, 1.4f, 0.08f) : new Vector3(0.08f, 1.4f, 1.1f));
        for (int i = 0; i < count; i++)
        {
            if (skipMiddle && i == count / 2) continue;
            float along = -faceWidth / 2 + pitch * (i + 0.5f);
            panes.Append(pane, Matrix4x4.CreateTranslation(alongX ? along : offset, y, alongX ? offset : along));
        }
    }

    static SceneObject ShopFront(PlacedThing p, ShopFrontSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "walls", Primitives.Box(size), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Wall);
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        // Set left of centre to clear the door: on a shop 8 wide the window spans x from −3.2 to
        // 1.6, and the door begins at 2.17.
        b.Part(o, "window", Primitives.Box(new Vector3(size.X * 0.6f, size.Y * 0.45f, 0.08f)), new Color(0.25f, 0.32f, 0.36f),
            new Vector3(-size.X * 0.1f, size.Y * 0.4f, -size.Z / 2 - 0.04f), surface: Surface.Metal);
        b.Part(o, "door", Primitives.Box(new Vector3(1.1f, 2.2f, 0.08f)), new Color(0.3f, 0.25f, 0.2f), new Vector3(size.X * 0.34f, 1.1f, -size.Z / 2 - 0.04f));
        // The awning slopes down and out over the pavement.
        b.Part(o, "awning", Primitives.Box(new Vector3(size.X * 0.9f, 0.08f, 1.6f)), s.AwningColor,
            new Vector3(0, size.Y * 0.78f, -size.Z / 2 - 0.75f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        b.Part(o, "sign", Primitives.Box(new Vector3(size.X * 0.7f, 0.6f, 0.1f)), Shade(s.AwningColor, 1.3f), new Vector3(0, size.Y * 0.93f, -size.Z / 2 - 0.06f));
        return o;
    }

    static SceneObject Barricade(PlacedThing p, BarricadeSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        // The length is shared out evenly, so the row fills it exactly: 6 gives three barriers of
        // 2, 5 gives two of 2.5. A length of 1 rounds to 0, hence the minimum.
        int count = Math.Max(1, (int)MathF.Round(s.Length / 2f));
        float each = s.Length / count;
        var barriers = new MeshBuilder();
        var foot = Primitives.Box(new Vector3(each * 0.96f, 0.35f, 0.7f));
        var top = Primitives.Box(new Vector3(each * 0.96f, 0.65f, 0.3f));
        for (int i = 0; i < count; i++)
        {
            float x = -s.Length / 2 + each * (i + 0.5f);
            barriers.Append(foot, Matrix4x4.CreateTranslation(x, 0.175f, 0));
            // Foot and top overlap by 0.005, and the top ends just under 1, the height of the
            // solid box.
            barriers.Append(top, Matrix4x4.CreateTranslation(x, 0.67f, 0));
        }
        b.Part(o, "barriers", barriers.Build("road barriers"), s.Color, Vector3.Zero, surface: Surface.Wall);
        b.Solid(o, new Vector3(s.Length, 1f, 0.7f), new Vector3(0, 0.5f, 0));
        return o;
    }

    static SceneObject Rubble(PlacedThing p, RubbleSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        // The same heap for the same place: the pieces come from the position, not the run's dice.
        var dice = new Random(HashCode.Combine((int)(p.Position.X * 10), (int)(p.Position.Z * 10)));
        var pieces = new MeshBuilder();
        for (int i = 0; i < 14; i++)
        {
            float u = (float)dice.NextDouble() - 0.5f, v = (float)dice.NextDouble() - 0.5f;
            // 1 at the middle, falling to 0 at half the footprint's width, so the heap is a cone:
            // u = 0.25, v = 0 gives 0.5. The inner Min stops the corners going negative.
            float rise = 1f - MathF.Min(1f, 2f * MathF.Sqrt(u * u + v * v));
            var piece = new Vector3(0.4f + (float)dice.NextDouble() * size.X * 0.25f, 0.25f + (float)dice.NextDouble() * 0.5f, 0.4f + (float)dice.NextDouble() * size.Z * 0.25f);
            pieces.Append(Primitives.Box(piece),
                Matrix4x4.CreateRotationY((float)dice.NextDouble() * MathF.Tau) * Matrix4x4.CreateRotationX(((float)dice.NextDouble() - 0.5f) * 0.6f)
                * Matrix4x4.CreateTranslation(u * size.X, rise * size.Y * 0.7f + piece.Y * 0.3f, v * size.Z));
        }
        b.Part(o, "pieces", pieces.Build("rubble"), s.Color, Vector3.Zero, surface: Surface.Wall);
        // Smaller than the footprint because the edges are low and loose: 5 × 1.4 × 4 gives a
        // solid box of 3.5 × 1.12 × 2.8.
        b.Solid(o, new Vector3(size.X * 0.7f, size.Y * 0.8f, size.Z * 0.7f), new Vector3(0, size.Y * 0.4f, 0));
        return o;
    }
}

/*
 * Builds the snow props that level files can place. RegisterAll pairs each template name with a
 * settings record and a builder; the builder makes a holder for the placed thing, hangs coloured
 * parts on it and returns it. Measures derive from the record's height or size and are relative to
 * the holder, with y = 0 at its foot. The pine, snowbank and ice block also get one plain box
 * through Solid, separate from the meshes that are drawn.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of the snowfields: firs under snow, drifts, ice blocks and frozen ponds.</summary>
public static class WinterTemplates
{
    internal static void RegisterAll()
    {
        Add<SnowyPineSettings>("snowy_pine", "a fir with snow on its boughs", SnowyPine);
        Add<SnowbankSettings>("snowbank", "a low rounded drift of snow", Snowbank);
        Add<IceBlockSettings>("ice_block", "a block of blue ice", IceBlock);
        Add<FrozenPondSettings>("frozen_pond", "a sheet of ice with a snowy rim", FrozenPond);
    }

    static SceneObject SnowyPine(PlacedThing p, SnowyPineSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        b.Part(o, "trunk", Primitives.Cylinder(h * 0.035f, h * 0.25f, 6), new Color(0.33f, 0.24f, 0.17f), new Vector3(0, h * 0.12f, 0));
        // Just a narrow column is made solid, not the spread of the boughs: at the default height
        // of 7 it is 0.56 wide and 7 tall.
        b.Solid(o, new Vector3(h * 0.08f, h, h * 0.08f), new Vector3(0, h / 2, 0));
        var boughs = new MeshBuilder();
        var snow = new MeshBuilder();
        // Three tiers narrowing upwards; the snow is a slightly smaller, flatter cone sitting on each.
        for (int tier = 0; tier < 3; tier++)
        {
            // At height 7 the lowest tier has radius 2.1 and starts at 1.54; the top one has
            // radius 1.05, starts at 4.62 and ends at 6.44.
            float radius = h * (0.3f - tier * 0.075f), height = h * (0.38f - tier * 0.06f), y = h * (0.22f + tier * 0.22f);
            boughs.Append(Primitives.Cone(radius, height, 8), Matrix4x4.CreateTranslation(0, y + height / 2, 0));
            snow.Append(Primitives.Cone(radius * 0.82f, height * 0.55f, 8), Matrix4x4.CreateTranslation(0, y + height * 0.72f, 0));
        }
        b.Part(o, "boughs", boughs.Build("fir boughs"), s.Color, Vector3.Zero);
        b.Part(o, "snow", snow.Build("fir snow"), s.SnowColor, Vector3.Zero, surface: Surface.Ground);
        return o;
    }

    static SceneObject Snowbank(PlacedThing p, SnowbankSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        // Two overlapping humps read as a drift rather than a ball.
        var drift = new MeshBuilder();
        // The sphere is one unit across and centred on the ground, so doubling Y makes its upper
        // half rise to size.Y. Scaling comes before the shift, which keeps the offset unscaled.
        // The humps span -0.5 to 0.2 and -0.055 to 0.495 of the width, so together they nearly
        // fill it.
        drift.Append(Primitives.Sphere(0.5f, 10), Matrix4x4.CreateScale(size.X * 0.7f, size.Y * 2f, size.Z) * Matrix4x4.CreateTranslation(-size.X * 0.15f, 0, 0));
        drift.Append(Primitives.Sphere(0.5f, 10), Matrix4x4.CreateScale(size.X * 0.55f, size.Y * 1.6f, size.Z * 0.85f) * Matrix4x4.CreateTranslation(size.X * 0.22f, 0, size.Z * 0.05f));
        b.Part(o, "drift", drift.Build("snow drift"), s.Color, Vector3.Zero, surface: Surface.Ground);
        b.Solid(o, new Vector3(size.X * 0.9f, size.Y, size.Z * 0.8f), new Vector3(0, size.Y / 2, 0));
        return o;
    }

    static SceneObject IceBlock(PlacedThing p, IceBlockSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        // The corner radius shrinks with thin blocks: 0.15 at height 1.4, but 0.1 at height 0.5.
        b.Part(o, "ice", Primitives.RoundedBox(size, MathF.Min(0.15f, size.Y * 0.2f)), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Metal);
        // A paler seam across the middle, where two layers froze together.
        b.Part(o, "seam", Primitives.Box(new Vector3(size.X * 1.01f, size.Y * 0.06f, size.Z * 1.01f)), Shade(s.Color, 1.18f),
            new Vector3(0, size.Y * 0.55f, 0));
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        return o;
    }

    static SceneObject FrozenPond(PlacedThing p, FrozenPondSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var sheet = b.Part(o, "ice", Primitives.Cylinder(0.5f, 1f, 20), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Metal);
        sheet.LocalScale = size;
        var rim = b.Part(o, "rim", Primitives.Cylinder(0.5f, 1f, 20), s.RimColor, new Vector3(0, size.Y * 0.3f, 0), surface: Surface.Ground);
        // The rim reaches 0.8 beyond the ice on each side and tops out at 0.6 of its height, so
        // the sheet hides its middle.
        rim.LocalScale = new Vector3(size.X + 1.6f, size.Y * 0.6f, size.Z + 1.6f);
        return o;
    }
}

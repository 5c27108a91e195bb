/*
 * Builds the river props and registers them as level templates, with the settings records that
 * hold their defaults and bounds. Each builder hangs its meshes on a root from Holder, in that
 * root's own space. There y = 0 is the water surface or the deck top, so the sheet, the deck and
 * the piers extend below it, while reeds grow up from it. The bridge and the boat also get solid
 * boxes; water and reeds are only drawn. Scattered pieces come from seeded random numbers, so
 * equal settings rebuild the same layout.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of the river: the water, a timber bridge on piers, reed beds and moored boats.</summary>
public static class RiverTemplates
{
    internal static void RegisterAll()
    {
        Add<WaterSettings>("water", "a sheet of river water, its surface at the placed height (nothing stands on it)", Water);
        Add<BridgeSettings>("bridge", "a timber road bridge on piers, its deck at the placed height, running along z", Bridge);
        Add<ReedsSettings>("reeds", "a bed of reeds along a bank", Reeds);
        Add<BoatSettings>("boat", "a moored river boat with a wheelhouse, its bow along +z", Boat);
    }

    static SceneObject Water(PlacedThing p, WaterSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "surface", Primitives.Box(size), s.Color, new Vector3(0, -size.Y / 2, 0));
        // Long light streaks drifting with the current read as moving water from afar.
        var streaks = new MeshBuilder();
        // The fixed seed repeats the pattern on each build. Every streak takes three draws in the
        // order x, z, length, so an added or moved draw shifts the streaks after it.
        var rng = new Random(7);
        // One streak per 40 square metres: the default 60 by 12 sheet gets 18. A sheet under 40
        // square metres gets none, and the part is then left out below.
        int count = (int)(size.X * size.Z / 40f);
        for (int i = 0; i < count; i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * size.X * 0.96f, z = ((float)rng.NextDouble() - 0.5f) * size.Z * 0.9f;
            float len = 1.5f + (float)rng.NextDouble() * 3f;
            // Centred at half its thickness, so a streak rests on the surface instead of sharing
            // its plane.
            streaks.Append(Primitives.Box(new Vector3(len, 0.01f, 0.12f)), Matrix4x4.CreateTranslation(x, 0.005f, z));
        }
        if (count > 0) b.Part(o, "streaks", streaks.Build("water streaks"), Shade(s.Color, 1.35f), Vector3.Zero);
        return o;
    }

    static SceneObject Bridge(PlacedThing p, BridgeSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length, width = s.Width;
        var wood = s.Color;
        b.Part(o, "deck", Primitives.Box(new Vector3(width, 0.3f, length)), wood, new Vector3(0, -0.15f, 0));
        b.Solid(o, new Vector3(width, 0.3f, length), new Vector3(0, -0.15f, 0));
        // Planks across the deck, a shade apart.
        var planks = new MeshBuilder();
        // Planks lie on top of the deck, up to 0.02 above it, while the solid deck still ends at
        // 0.
        for (float z = -length / 2 + 0.3f; z < length / 2; z += 0.6f)
            planks.Append(Primitives.Box(new Vector3(width - 0.1f, 0.02f, 0.26f)), Matrix4x4.CreateTranslation(0, 0.01f, z));
        b.Part(o, "planks", planks.Build("bridge planks"), Shade(wood, 0.85f), Vector3.Zero);
        // Railings on both sides, on posts every two metres.
        var rails = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (width / 2 - 0.1f);
            rails.Append(Primitives.Box(new Vector3(0.12f, 0.12f, length)), Matrix4x4.CreateTranslation(x, 1.0f, 0));
            rails.Append(Primitives.Box(new Vector3(0.08f, 0.08f, length)), Matrix4x4.CreateTranslation(x, 0.55f, 0));
            for (float z = -length / 2 + 0.1f; z <= length / 2; z += 2f)
                rails.Append(Primitives.Box(new Vector3(0.16f, 1.05f, 0.16f)), Matrix4x4.CreateTranslation(x, 0.52f, z));
            // One unbroken panel from the deck to 1.1 m, so the gaps seen between rails and posts
            // are blocked as well.
            b.Solid(o, new Vector3(0.16f, 1.1f, length), new Vector3(x, 0.55f, 0));
        }
        b.Part(o, "rails", rails.Build("bridge rails"), Shade(wood, 0.7f), Vector3.Zero);
        // Piers down into the river, in pairs.
        var piers = new MeshBuilder();
        // Spans are counted from the -z end and no pier stands within the last metre, so the final
        // gap can be shorter: length 20 with span 6 puts piers at -4, 2 and 8. The loop needs a
        // positive Span, which the lower bound of 2 provides.
        for (float z = -length / 2 + s.Span; z < length / 2 - 1f; z += s.Span)
            foreach (float side in new[] { -1f, 1f })
                piers.Append(Primitives.Cylinder(0.22f, 4f, 8), Matrix4x4.CreateTranslation(side * (width / 2 - 0.4f), -2.2f, z));
        b.Part(o, "piers", piers.Build("bridge piers"), Shade(wood, 0.55f), Vector3.Zero);
        return o;
    }

    static SceneObject Reeds(PlacedThing p, ReedsSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length, h = s.Height;
        var blades = new MeshBuilder();
        var heads = new MeshBuilder();
        // Seeded from the measures, so beds of different sizes usually differ while equal ones
        // match: length 4 and height 2 give seed 420.
        var rng = new Random((int)(length * 100 + h * 10));
        // About nine reeds per metre, so 4 m gives 36. The floor of four keeps both the blades and
        // the heads from being empty.
        int count = Math.Max(4, (int)(length * 9));
        for (int i = 0; i < count; i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * length, z = ((float)rng.NextDouble() - 0.5f) * 1.2f;
            float tall = h * (0.6f + 0.4f * (float)rng.NextDouble());
            var lean = Matrix4x4.CreateRotationX(((float)rng.NextDouble() - 0.5f) * 0.35f) * Matrix4x4.CreateRotationZ(((float)rng.NextDouble() - 0.5f) * 0.35f);
            // The order matters: the blade is first raised to stand on the origin, then leaned
            // about its foot, then moved to its spot, so the foot stays at ground level.
            blades.Append(Primitives.Box(new Vector3(0.03f, tall, 0.03f)), Matrix4x4.CreateTranslation(0, tall / 2, 0) * lean * Matrix4x4.CreateTranslation(x, 0, z));
            // Every third reed gets a head, centred on the tip and given the same lean so that it
            // stays on its blade.
            if (i % 3 == 0) heads.Append(Primitives.Box(new Vector3(0.06f, 0.22f, 0.06f)), Matrix4x4.CreateTranslation(0, tall, 0) * lean * Matrix4x4.CreateTranslation(x, 0, z));
        }
        b.Part(o, "blades", blades.Build("reed blades"), s.Color, Vector3.Zero);
        b.Part(o, "heads", heads.Build("reed heads"), new Color(0.42f, 0.3f, 0.18f), Vector3.Zero);
        return o;
    }

    static SceneObject Boat(PlacedThing p, BoatSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        // Beam follows length, 2.24 m for a 7 m boat, but stops shrinking at 1.4 m, which applies
        // below about 4.4 m.
        float length = s.Length, beam = MathF.Max(1.4f, length * 0.32f);
        var hull = new MeshBuilder();
        hull.Append(Primitives.Box(new Vector3(beam, 0.9f, length * 0.75f)), Matrix4x4.CreateTranslation(0, 0.15f, -length * 0.1f));
        // The bow narrows to a point in three steps.
        for (int k = 0; k < 3; k++)
        {
            // Widths are 0.8, 0.55 and 0.3 of the beam. Each step is also 0.1 lower but centred
            // 0.05 higher, so the top stays at 0.6 while the bottom rises from -0.3 to -0.1.
            float w = beam * (0.8f - k * 0.25f), d = length * 0.09f;
            hull.Append(Primitives.Box(new Vector3(w, 0.9f - k * 0.1f, d)), Matrix4x4.CreateTranslation(0, 0.15f + k * 0.05f, length * 0.275f + d * (k + 0.5f)));
        }
        b.Part(o, "hull", hull.Build("boat hull"), s.Color, Vector3.Zero);
        b.Part(o, "gunwale", Primitives.Box(new Vector3(beam + 0.06f, 0.1f, length * 0.75f)), new Color(0.85f, 0.83f, 0.78f), new Vector3(0, 0.62f, -length * 0.1f));
        b.Part(o, "deck", Primitives.Box(new Vector3(beam - 0.2f, 0.05f, length * 0.9f)), new Color(0.45f, 0.33f, 0.22f), new Vector3(0, 0.55f, 0));
        b.Part(o, "wheelhouse", Primitives.Box(new Vector3(beam * 0.7f, 1.3f, length * 0.22f)), new Color(0.82f, 0.8f, 0.74f), new Vector3(0, 1.2f, -length * 0.15f));
        // Slightly wider than the wheelhouse, so the glass shows on both sides.
        b.Part(o, "windows", Primitives.Box(new Vector3(beam * 0.72f, 0.35f, length * 0.18f)), new Color(0.2f, 0.3f, 0.35f), new Vector3(0, 1.5f, -length * 0.13f));
        b.Part(o, "roof", Primitives.Box(new Vector3(beam * 0.8f, 0.08f, length * 0.26f)), Shade(s.Color, 0.7f), new Vector3(0, 1.9f, -length * 0.15f));
        // A single box for the whole boat, from -0.4 to 1.6, so the space over the open deck is
        // solid too.
        b.Solid(o, new Vector3(beam, 2f, length), new Vector3(0, 0.6f, 0));
        return o;
    }
}

/// <summary>A sheet of water: its width along x, its thickness, and its depth along z.</summary>
public sealed record WaterSettings
{
    /// <summary>
    /// The bound covers all three parts, and the tiny minimum is there to admit a thin sheet such
    /// as the default 0.02.
    /// </summary>
    [Extent(0.005, LevelBounds.LargestThing)] public Vector3 Size { get; init; } = new(60, 0.02f, 12);
    public Color Color { get; init; } = Color.FromHex("#3a5f66");
}

/// <summary>A timber bridge: its deck's length along z and width along x, with piers every span.</summary>
public sealed record BridgeSettings
{
    [Extent(4, 120)] public float Length { get; init; } = 20;
    [Extent(2, 12)] public float Width { get; init; } = 5;
    [Extent(2, 20)] public float Span { get; init; } = 4;
    public Color Color { get; init; } = Color.FromHex("#7a6446");
}

/// <summary>A strip of reeds along x, about a metre deep.</summary>
public sealed record ReedsSettings
{
    [Extent(0.5, 40)] public float Length { get; init; } = 4;
    /// <summary>
    /// The upper limit for a blade: each one gets 60 to 100% of it, or 1.08 to 1.8 m by default.
    /// </summary>
    [Extent(0.5, 4)] public float Height { get; init; } = 1.8f;
    public Color Color { get; init; } = Color.FromHex("#7d8a45");
}

/// <summary>A river boat: its length bow to stern.</summary>
public sealed record BoatSettings
{
    /// <summary>
    /// Scales the boat's plan only; heights such as the hull's 0.9 and the wheelhouse's 1.3 stay
    /// fixed.
    /// </summary>
    [Extent(3, 30)] public float Length { get; init; } = 7;
    public Color Color { get; init; } = Color.FromHex("#3f5f7a");
}

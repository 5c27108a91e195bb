/*
 * Builds a runway, a control tower and a parked plane out of primitive shapes. RegisterAll gives
 * Add a key, a description and a builder for each piece; a builder takes a holder object, hangs
 * coloured parts on it and returns it. Small pieces that share a colour are gathered in a
 * MeshBuilder and hung as one part. Parts are what is seen, while the tower and the plane get
 * separate Solid boxes to block the way. Heights count up from the holder's y = 0, the ground.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The airfield's own pieces: the runway, the control tower and the planes parked on the apron.</summary>
public static class AirfieldTemplates
{
    static readonly Color Paint = new(0.93f, 0.93f, 0.9f);
    static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);
    static readonly Color Steel = new(0.36f, 0.38f, 0.4f);

    internal static void RegisterAll()
    {
        Add<RunwaySettings>("runway", "a runway with its markings", Runway);
        Add<ControlTowerSettings>("control_tower", "an airfield control tower", ControlTower);
        Add<ParkedPlaneSettings>("parked_plane", "a parked transport plane", ParkedPlane);
    }

    static SceneObject Runway(PlacedThing p, RunwaySettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "surface", Primitives.Box(size), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Ground);
        if (!s.Markings) return o;
        var paint = new MeshBuilder();
        // The paint boxes are 0.01 thick and centred 0.005 above the asphalt, so they rest on it
        // with their tops clear; faces level with it would flicker.
        float top = size.Y + 0.005f, halfX = size.X / 2f, halfZ = size.Z / 2f;
        var edge = Primitives.Box(new Vector3(0.4f, 0.01f, size.Z - 2f));
        paint.Append(edge, Matrix4x4.CreateTranslation(-halfX + 1f, top, 0));
        paint.Append(edge, Matrix4x4.CreateTranslation(halfX - 1f, top, 0));
        // The bars of the thresholds take the ends; the dashes run between them.
        float bars = MathF.Min(18f, size.Z * 0.15f);
        var dash = Primitives.Box(new Vector3(0.7f, 0.01f, 6f));
        // At the default length of 160 the bars take 18, so the dashes are centred from z = -54 to
        // 44, 14 apart. On a runway shorter than about 23 the start is already past the end and no
        // dash is laid.
        for (float z = -halfZ + bars + 8f; z < halfZ - bars - 8f; z += 14f) paint.Append(dash, Matrix4x4.CreateTranslation(0, top, z));
        // Clearing the lowest bit makes the count even, which keeps bars off the centre line: a
        // width of 30 gives 9, then 8.
        int count = Math.Max(2, (int)(size.X / 3.2f) & ~1);
        var bar = Primitives.Box(new Vector3(1.1f, 0.01f, bars));
        for (int i = 0; i < count; i++)
        {
            float x = -halfX + 2f + (size.X - 4f) * (i + 0.5f) / count;
            // At a width of 30 the innermost bars stand at 1.625 and stay; at 8 the only two fall
            // at 1 and are both dropped.
            if (MathF.Abs(x) < 1.2f) continue;
            paint.Append(bar, Matrix4x4.CreateTranslation(x, top, -halfZ + 1f + bars / 2));
            paint.Append(bar, Matrix4x4.CreateTranslation(x, top, halfZ - 1f - bars / 2));
        }
        b.Part(o, "markings", paint.Build("runway markings"), Paint, Vector3.Zero);
        return o;
    }

    static SceneObject ControlTower(PlacedThing p, ControlTowerSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        const float foot = 3.5f, cab = 3.2f;
        // The cab's 3.2 is taken off the top, so Height is the top of the roof, with the mast and
        // beacon above it. The least height of 8 still leaves 1.3 of shaft showing over the foot.
        float shaftTop = h - cab;
        b.Part(o, "base", Primitives.Box(new Vector3(9, foot, 7)), s.Color, new Vector3(0, foot / 2, 0), surface: Surface.Wall);
        b.Solid(o, new Vector3(9, foot, 7), new Vector3(0, foot / 2, 0));
        b.Part(o, "shaft", Primitives.Box(new Vector3(3.6f, shaftTop - foot, 3.6f)), Shade(s.Color, 0.92f), new Vector3(0, (foot + shaftTop) / 2, 0), surface: Surface.Wall);
        // Unlike the shaft that is seen, this box starts at the ground and runs through the base.
        b.Solid(o, new Vector3(3.6f, shaftTop, 3.6f), new Vector3(0, shaftTop / 2, 0));
        b.Part(o, "gallery", Primitives.Box(new Vector3(7.4f, 0.4f, 7.4f)), Shade(s.Color, 0.8f), new Vector3(0, shaftTop + 0.2f, 0));
        // The cab: eight-sided glazing between a sill and a wide roof.
        var glass = b.Part(o, "cab", Primitives.Cylinder(3.3f, cab - 0.8f, 8), s.CabColor, new Vector3(0, shaftTop + 0.4f + (cab - 0.8f) / 2, 0));
        // Replaces the renderer's material to add a faint glow, so the cab's look is decided here
        // and not by the colour given to Part.
        glass.GetComponent<MeshRenderer>()!.Material = new Material("tower glass", s.CabColor) { Emission = 0.12f, Surface = Surface.Metal };
        b.Part(o, "roof", Primitives.Cylinder(3.9f, 0.4f, 8), Shade(s.Color, 0.75f), new Vector3(0, h - 0.2f, 0));
        b.Part(o, "mast", Primitives.Cylinder(0.08f, 3f, 6), Steel, new Vector3(1.2f, h + 1.5f, 0));
        var beacon = b.Part(o, "beacon", Primitives.Sphere(0.22f, 8), new Color(1f, 0.2f, 0.15f), new Vector3(1.2f, h + 3.1f, 0));
        beacon.GetComponent<MeshRenderer>()!.Material = new Material("beacon", new Color(1f, 0.2f, 0.15f)) { Emission = 1.2f, Unlit = true };
        b.Part(o, "door", Primitives.Box(new Vector3(1.6f, 2.3f, 0.1f)), Shade(s.Color, 0.45f), new Vector3(0, 1.15f, -3.55f));
        return o;
    }

    /// <summary>
    /// Sizes follow from Length, so the plane scales as a whole apart from a few thin pieces. The
    /// one Solid runs from the ground to the top of the fuselage, which closes the space under the
    /// belly too; wings, engines and propellers have none.
    /// </summary>
    static SceneObject ParkedPlane(PlacedThing p, ParkedPlaneSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float L = s.Length, r = L * 0.07f, lift = r + L * 0.06f;
        var skin = s.Color;
        var body = new MeshBuilder();
        float barrel = L * 0.62f;
        // The cylinder stands along y, so it is turned to lie along z before it is moved; moving
        // first would swing it about the origin.
        body.Append(Primitives.Cylinder(r, barrel, 12), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, lift, L * 0.04f));
        // A rounded nose forward and a tail cone sweeping up behind.
        body.Append(Primitives.Sphere(r, 12), Matrix4x4.CreateScale(1f, 1f, 1.6f) * Matrix4x4.CreateTranslation(0, lift, L * 0.04f + barrel / 2));
        body.Append(Primitives.Cone(r, L * 0.3f, 12), Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, lift + r * 0.35f, L * 0.04f - barrel / 2 - L * 0.15f));
        // High wing, fin and tailplane.
        float span = L * 1.1f, wingY = lift + r * 0.95f;
        body.Append(Primitives.Box(new Vector3(span, r * 0.22f, L * 0.13f)), Matrix4x4.CreateTranslation(0, wingY, L * 0.08f));
        body.Append(Primitives.Box(new Vector3(r * 0.18f, L * 0.2f, L * 0.13f)), Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0, lift + r + L * 0.09f, -L * 0.42f));
        body.Append(Primitives.Box(new Vector3(L * 0.38f, r * 0.15f, L * 0.09f)), Matrix4x4.CreateTranslation(0, lift + r * 0.7f, -L * 0.44f));
        b.Part(o, "airframe", body.Build("plane airframe"), skin, Vector3.Zero, surface: Surface.Metal);

        var engines = new MeshBuilder();
        // Each blade is raised by half its length so that its root is at the origin, turned there,
        // and only then carried to its hub just ahead of the engine.
        var props = new MeshBuilder();
        foreach (float x in new[] { -0.36f, -0.2f, 0.2f, 0.36f })
        {
            float ex = x * span;
            engines.Append(Primitives.Cylinder(r * 0.32f, L * 0.16f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(ex, wingY - r * 0.3f, L * 0.13f));
            // Four blades, feathered and still.
            for (int k = 0; k < 4; k++)
                props.Append(Primitives.Box(new Vector3(r * 0.12f, r * 1.1f, 0.05f)),
                    Matrix4x4.CreateTranslation(0, r * 0.55f, 0) * Matrix4x4.CreateRotationZ(k * MathF.PI / 2 + 0.4f) * Matrix4x4.CreateTranslation(ex, wingY - r * 0.3f, L * 0.22f));
        }
        b.Part(o, "engines", engines.Build("plane engines"), Shade(skin, 0.7f), Vector3.Zero, surface: Surface.Metal);
        b.Part(o, "propellers", props.Build("plane propellers"), Rubber, Vector3.Zero);

        var gear = new MeshBuilder();
        var wheel = Primitives.Cylinder(L * 0.035f, L * 0.03f, 10);
        foreach (var (x, z) in new[] { (0f, L * 0.3f), (-r * 1.05f, 0f), (r * 1.05f, 0f) })
        {
            gear.Append(Primitives.Box(new Vector3(0.12f, lift - r * 0.8f, 0.12f)), Matrix4x4.CreateTranslation(x, (lift - r * 0.8f) / 2 + L * 0.03f, z));
            // Turned to put the axle along x, and raised by its own radius so that the tyre
            // touches the ground.
            gear.Append(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, L * 0.035f, z));
        }
        b.Part(o, "gear", gear.Build("plane gear"), Rubber, Vector3.Zero);
        var windows = new MeshBuilder();
        windows.Append(Primitives.Box(new Vector3(r * 1.3f, r * 0.28f, L * 0.03f)), Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateTranslation(0, lift + r * 0.55f, L * 0.04f + barrel / 2 + r * 0.9f));
        b.Part(o, "cockpit", windows.Build("plane cockpit"), new Color(0.12f, 0.17f, 0.22f), Vector3.Zero);

        // The fuselage stops shots and men; the wing is high enough to walk under.
        b.Solid(o, new Vector3(r * 2f, r * 2f + lift - r, L * 0.95f), new Vector3(0, (lift + r) / 2, -L * 0.05f));
        return o;
    }
}

/*
 * Builds the wooden and growing props of a forest level out of simple primitives. RegisterAll ties
 * each template name to a builder, which makes a holder, gathers boxes, cones and cylinders into
 * meshes by colour, and attaches them as parts. Pieces that repeat share one MeshBuilder, so a
 * whole fence or tower frame becomes a single part with one colour. Colliders are added apart from
 * the visible parts and are much simpler than they are; the fern has none. Beam serves the
 * builders that need slanting timbers, and SetLayer moves a finished prop to another layer.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The props of the deep forest: the ranger station, split-rail fences, timber look-outs, fallen trunks,
/// ferns and dark spruces.
/// </summary>
public static class ForestTemplates
{
    internal static void RegisterAll()
    {
        Add<RangerStationSettings>("ranger_station", "a plank-built ranger station with a porch", RangerStation);
        Add<RailFenceSettings>("rail_fence", "a wooden split-rail fence along x", RailFence);
        Add<LookoutTowerSettings>("lookout_tower", "a timber look-out tower with a ladder and a hut roof", LookoutTower);
        Add<FallenTrunkSettings>("fallen_trunk", "a fallen tree trunk, low cover on the cover layer", FallenTrunk);
        Add<FernSettings>("fern", "a clump of ferns", Fern);
        Add<SpruceSettings>("spruce", "a tall dark spruce of many tiers", Spruce);
    }

    /// <summary>
    /// Stone and glass keep these colours whatever the settings say; only boards, roof and shutters
    /// follow the station's own colours.
    /// </summary>
    static readonly Color Stone = new(0.42f, 0.42f, 0.4f);
    static readonly Color Pane = new(0.12f, 0.16f, 0.15f);

    // A square beam from a to b: lets splayed legs, braces and ladder rails be placed by their ends.
    static void Beam(MeshBuilder m, Vector3 a, Vector3 b, float thickness)
    {
        // The box is made upright at the beam's length, turned from +y onto the direction a to b,
        // then moved to the midpoint. From (0,0,0) to (2,0,0) the axis is -z, the angle 90 degrees
        // and the centre (1,0,0). The ends must differ, because the direction is divided by the
        // length.
        Vector3 d = b - a;
        float length = d.Length();
        Vector3 dir = d / length;
        Vector3 axis = Vector3.Cross(Vector3.UnitY, dir);
        // An upright beam has no cross product to turn about, and normalizing a zero axis would
        // give NaN. No turn is needed there, even for a beam pointing down, since the box looks
        // the same either way up. The clamp keeps rounding from pushing dir.Y out of Acos's range.
        var turn = axis.LengthSquared() < 1e-8f
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)));
        m.Append(Primitives.Box(new Vector3(thickness, length, thickness)), turn * Matrix4x4.CreateTranslation((a + b) / 2));
    }

    /// <summary>
    /// Size.Y is the height of the wall tops with the footing included; the roof rises above it.
    /// The default 9 by 3.4 by 7 gives walls 3 high standing on the 0.4 footing. The single
    /// collider fills just that box, so porch, eaves and chimney are for show.
    /// </summary>
    static SceneObject RangerStation(PlacedThing p, RangerStationSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        const float footing = 0.4f, pitch = 30f * MathX.Deg2Rad;
        float wallHeight = size.Y - footing, halfX = size.X / 2, halfZ = size.Z / 2;
        b.Part(o, "footing", Primitives.Box(new Vector3(size.X + 0.3f, footing, size.Z + 0.3f)), Stone, new Vector3(0, footing / 2, 0), surface: Surface.Wall);
        b.Part(o, "walls", Primitives.Box(new Vector3(size.X, wallHeight, size.Z)), s.Color, new Vector3(0, footing + wallHeight / 2, 0));
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));

        // Upright battens over the board joints, so the walls read as planking rather than logs.
        var battens = new MeshBuilder();
        var long_ = Primitives.Box(new Vector3(0.08f, wallHeight, 0.06f));
        var short_ = Primitives.Box(new Vector3(0.06f, wallHeight, 0.08f));
        // Half a step in from the corner, then every 0.7: a wall 9 long gets 13 battens on each
        // side, from x = -4.15 to 4.25.
        for (float x = -halfX + 0.35f; x < halfX; x += 0.7f)
        {
            battens.Append(long_, Matrix4x4.CreateTranslation(x, footing + wallHeight / 2, -halfZ - 0.03f));
            battens.Append(long_, Matrix4x4.CreateTranslation(x, footing + wallHeight / 2, halfZ + 0.03f));
        }
        for (float z = -halfZ + 0.35f; z < halfZ; z += 0.7f)
        {
            battens.Append(short_, Matrix4x4.CreateTranslation(-halfX - 0.03f, footing + wallHeight / 2, z));
            battens.Append(short_, Matrix4x4.CreateTranslation(halfX + 0.03f, footing + wallHeight / 2, z));
        }
        b.Part(o, "battens", battens.Build("station battens"), Shade(s.Color, 0.75f), Vector3.Zero);

        // The ridge runs along x, so the eaves shelter the porch on −z.
        float run = halfZ + 0.5f, rise = run * MathF.Tan(pitch), slab = run / MathF.Cos(pitch);
        // Each slope runs from the ridge to 0.5 past the wall. With a depth of 7 the run is 4, the
        // rise 4 * tan 30 = 2.31 and the slab 4 / cos 30 = 4.62. Centring a slab at half the run
        // and half the rise puts its lower edge level with the wall top and its upper edge on the
        // ridge, where both slabs meet.
        var roof = new MeshBuilder();
        var board = Primitives.Box(new Vector3(size.X + 0.8f, 0.16f, slab));
        foreach (float side in new[] { -1f, 1f })
            roof.Append(board, Matrix4x4.CreateRotationX(side * pitch) * Matrix4x4.CreateTranslation(0, size.Y + rise / 2, side * run / 2));
        b.Part(o, "roof", roof.Build("station roof"), s.RoofColor, Vector3.Zero);
        var gables = new MeshBuilder();
        const int courses = 5;
        for (int k = 0; k < courses; k++)
        {
            // The triangle under the roof is stepped out of five boxes, each as deep as the slope
            // allows at its middle height: 6.3, 4.9, 3.5, 2.1 and 0.7 for a station 7 deep.
            float depth = size.Z * (1f - (k + 0.5f) / courses);
            var course = Primitives.Box(new Vector3(0.1f, rise / courses, depth));
            float y = size.Y + rise * (k + 0.5f) / courses;
            gables.Append(course, Matrix4x4.CreateTranslation(-halfX + 0.05f, y, 0));
            gables.Append(course, Matrix4x4.CreateTranslation(halfX - 0.05f, y, 0));
        }
        b.Part(o, "gables", gables.Build("station gables"), Shade(s.Color, 0.9f), Vector3.Zero);
        b.Part(o, "chimney", Primitives.Box(new Vector3(0.7f, 2f, 0.7f)), Stone, new Vector3(halfX * 0.6f, size.Y + rise * 0.5f, halfZ * 0.3f), surface: Surface.Wall);

        // The porch: a low deck, two posts and a lean-to roof, with the station's sign board on its front.
        float porchDepth = MathF.Min(2.4f, size.Z * 0.4f), porchWidth = size.X * 0.7f, porchTop = size.Y - 0.3f;
        b.Part(o, "deck", Primitives.Box(new Vector3(porchWidth, 0.18f, porchDepth)), Shade(s.Color, 1.15f),
            new Vector3(0, 0.09f, -halfZ - porchDepth / 2));
        var porch = new MeshBuilder();
        foreach (float x in new[] { -porchWidth / 2 + 0.15f, porchWidth / 2 - 0.15f })
            porch.Append(Primitives.Box(new Vector3(0.18f, porchTop - 0.5f, 0.18f)), Matrix4x4.CreateTranslation(x, (porchTop - 0.5f) / 2, -halfZ - porchDepth + 0.15f));
        // The lean-to drops 0.5 over the depth of the porch, from porchTop at the wall to porchTop
        // - 0.5 at the front, which is where the posts end. Dividing the depth by the cosine gives
        // the length along the slope, and 0.3 more makes a small overhang.
        float lean = MathF.Atan2(0.5f, porchDepth);
        porch.Append(Primitives.Box(new Vector3(porchWidth + 0.3f, 0.12f, porchDepth / MathF.Cos(lean) + 0.3f)),
            Matrix4x4.CreateRotationX(-lean) * Matrix4x4.CreateTranslation(0, porchTop - 0.25f, -halfZ - porchDepth / 2));
        b.Part(o, "porch", porch.Build("station porch"), Shade(s.RoofColor, 1.2f), Vector3.Zero);
        b.Part(o, "sign", Primitives.Box(new Vector3(MathF.Min(3f, porchWidth * 0.6f), 0.6f, 0.08f)), new Color(0.86f, 0.8f, 0.6f),
            new Vector3(0, porchTop + 0.1f, -halfZ - porchDepth - 0.05f));
        // Thicker than the sign and set 0.01 further out, so the band stands proud of the board
        // instead of sharing its face.
        b.Part(o, "sign_band", Primitives.Box(new Vector3(MathF.Min(3f, porchWidth * 0.6f) * 0.85f, 0.18f, 0.1f)), s.RoofColor,
            new Vector3(0, porchTop + 0.1f, -halfZ - porchDepth - 0.06f));

        b.Part(o, "door", Primitives.Box(new Vector3(1f, 2.1f, 0.08f)), Shade(s.Color, 0.55f), new Vector3(0, footing + 1.05f, -halfZ - 0.05f));
        var panes = new MeshBuilder();
        var shutters = new MeshBuilder();
        float sill = footing + wallHeight * 0.42f;
        var frontPane = Primitives.Box(new Vector3(1.1f, 0.9f, 0.06f));
        var sidePane = Primitives.Box(new Vector3(0.06f, 0.9f, 1.1f));
        var frontShutter = Primitives.Box(new Vector3(0.45f, 0.95f, 0.05f));
        var sideShutter = Primitives.Box(new Vector3(0.05f, 0.95f, 0.45f));
        foreach (float side in new[] { -1f, 1f })
        {
            // The panes are centred 0.06 outside the wall and reach out to 0.09, past the battens
            // at 0.06, so no batten shows across the glass.
            float x = side * halfX * 0.55f;
            panes.Append(frontPane, Matrix4x4.CreateTranslation(x, sill + 0.45f, -halfZ - 0.06f));
            panes.Append(frontPane, Matrix4x4.CreateTranslation(x, sill + 0.45f, halfZ + 0.06f));
            panes.Append(sidePane, Matrix4x4.CreateTranslation(side * (halfX + 0.06f), sill + 0.45f, 0));
            // A shutter each side of the pane: the pane ends at 0.55 from its centre and the
            // shutter begins at 0.8 - 0.225 = 0.575. The back windows go without.
            foreach (float edge in new[] { -1f, 1f })
            {
                shutters.Append(frontShutter, Matrix4x4.CreateTranslation(x + edge * 0.8f, sill + 0.45f, -halfZ - 0.07f));
                shutters.Append(sideShutter, Matrix4x4.CreateTranslation(side * (halfX + 0.07f), sill + 0.45f, edge * 0.8f));
            }
        }
        b.Part(o, "windows", panes.Build("station windows"), Pane, Vector3.Zero);
        b.Part(o, "shutters", shutters.Build("station shutters"), s.RoofColor, Vector3.Zero);
        return o;
    }

    static SceneObject RailFence(PlacedThing p, RailFenceSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length, h = s.Height;
        // Bays are stretched or squeezed to fill the length exactly: 8 / 2.4 rounds to 3 bays of
        // 2.67. Short fences would round to 0 and divide by it, hence the minimum of 1.
        int bays = Math.Max(1, (int)MathF.Round(length / 2.4f));
        float bay = length / bays;
        var wood = new MeshBuilder();
        var post = Primitives.Box(new Vector3(0.14f, h, 0.14f));
        // One more post than bays, to close the far end.
        for (int i = 0; i <= bays; i++)
            wood.Append(post, Matrix4x4.CreateTranslation(-length / 2 + i * bay, h / 2, 0));
        // Each bay's rails sit a little askew, alternately before and behind the posts, as split rails do.
        var rail = Primitives.Cylinder(0.06f, bay + 0.2f, 6);
        // The quarter turn lays the upright cylinder along x. It has to come before the tilt and
        // the move, or the rail would swing away from its bay.
        var along = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        for (int i = 0; i < bays; i++)
        {
            float x = -length / 2 + (i + 0.5f) * bay, z = i % 2 == 0 ? 0.09f : -0.09f, tilt = i % 2 == 0 ? 0.03f : -0.03f;
            foreach (float y in new[] { h * 0.42f, h * 0.85f })
                wood.Append(rail, along * Matrix4x4.CreateRotationZ(tilt) * Matrix4x4.CreateTranslation(x, y, z));
        }
        b.Part(o, "rails", wood.Build("rail fence"), s.Color, Vector3.Zero);
        b.Solid(o, new Vector3(length, h, 0.2f), new Vector3(0, h / 2, 0));
        return o;
    }

    static SceneObject LookoutTower(PlacedThing p, LookoutTowerSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        o.Tag = "tower";
        float h = s.Height;
        const float foot = 1.9f, top = 1.3f;
        var frame = new MeshBuilder();
        // The point on a leg at t from 0 at the ground to 1 at the platform; braces that ask for
        // the same t meet the leg exactly.
        Vector3 Leg(float sx, float sz, float t) => Vector3.Lerp(new Vector3(sx * foot, 0, sz * foot), new Vector3(sx * top, h, sz * top), t);
        // Listed in order round the square, so that each corner and the next one share a face. The
        // bracing loop below relies on this; in another order the braces would cut through the
        // middle of the tower.
        var corners = new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) };
        foreach (var (sx, sz) in corners) Beam(frame, Leg(sx, sz, 0), Leg(sx, sz, 1), 0.24f);
        // Girts and one diagonal per face and storey keep the legs from racking.
        int storeys = Math.Max(1, (int)MathF.Round(h / 3f));
        for (int k = 0; k < 4; k++)
        {
            var (ax, az) = corners[k];
            var (bx, bz) = corners[(k + 1) % 4];
            for (int st = 0; st < storeys; st++)
            {
                // Shares of the leg's full height. At height 9 there are 3 storeys, so the first
                // runs from 0 to 1/3; the girt closes its top, and the diagonal climbs from the
                // foot of one leg to the top of the storey on the next.
                float t0 = (float)st / storeys, t1 = (float)(st + 1) / storeys;
                Beam(frame, Leg(ax, az, t1), Leg(bx, bz, t1), 0.12f);
                Beam(frame, Leg(ax, az, t0), Leg(bx, bz, t1), 0.1f);
            }
        }
        b.Part(o, "frame", frame.Build("lookout frame"), s.Color, Vector3.Zero);

        // The platform is the one solid part, so a man posted on it stands there and rounds pass the railing.
        b.Part(o, "platform", Primitives.Box(new Vector3(3.4f, 0.2f, 3.4f)), Shade(s.Color, 1.1f), new Vector3(0, h, 0));
        b.Solid(o, new Vector3(3.4f, 0.2f, 3.4f), new Vector3(0, h, 0));
        var hut = new MeshBuilder();
        var plankX = Primitives.Box(new Vector3(3.4f, 0.9f, 0.08f));
        var plankZ = Primitives.Box(new Vector3(0.08f, 0.9f, 3.4f));
        // Centred at h + 0.55 and 0.9 high, the railing starts at h + 0.1, the top face of the
        // platform, and ends at h + 1.
        hut.Append(plankX, Matrix4x4.CreateTranslation(0, h + 0.55f, 1.66f));
        hut.Append(plankX, Matrix4x4.CreateTranslation(0, h + 0.55f, -1.66f));
        hut.Append(plankZ, Matrix4x4.CreateTranslation(1.66f, h + 0.55f, 0));
        hut.Append(plankZ, Matrix4x4.CreateTranslation(-1.66f, h + 0.55f, 0));
        foreach (var (sx, sz) in corners)
            hut.Append(Primitives.Box(new Vector3(0.14f, 2.3f, 0.14f)), Matrix4x4.CreateTranslation(sx * 1.62f, h + 1.25f, sz * 1.62f));
        b.Part(o, "hut", hut.Build("lookout hut"), Shade(s.Color, 0.85f), Vector3.Zero);
        // Four sides make the cone a pyramid. Its base lies at h + 2.4, where the corner posts
        // end, so post length and roof height have to change together.
        b.Part(o, "roof", Primitives.Cone(2.8f, 1.3f, 4), Shade(s.Color, 0.6f), new Vector3(0, h + 2.4f + 0.65f, 0), MathX.Euler(0, 45, 0));

        // The ladder climbs the −z face, leaning with it.
        var ladder = new MeshBuilder();
        Vector3 low = new(0, 0, -foot - 0.35f), high = new(0, h, -top - 0.05f);
        foreach (float x in new[] { -0.3f, 0.3f })
            Beam(ladder, low + new Vector3(x, 0, 0), high + new Vector3(x, 0.9f, 0), 0.07f);
        // Rungs follow the lean of the face by their share of the height, y / h. The loop stops
        // below h, so no rung is set above platform level; at height 9 the last sits at about
        // 8.75.
        for (float y = 0.35f; y < h; y += 0.35f)
        {
            var at = Vector3.Lerp(low, high, y / h);
            ladder.Append(Primitives.Box(new Vector3(0.6f, 0.05f, 0.05f)), Matrix4x4.CreateTranslation(at.X, y, at.Z));
        }
        b.Part(o, "ladder", ladder.Build("lookout ladder"), Shade(s.Color, 1.2f), Vector3.Zero);
        return o;
    }

    static SceneObject FallenTrunk(PlacedThing p, FallenTrunkSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length, r = s.Thickness / 2;
        // The centre is one radius up, so the trunk rests on the ground after the turn that lays
        // it along x.
        b.Part(o, "trunk", Primitives.Cylinder(r, length, 10), s.Color, new Vector3(0, r, 0), MathX.Euler(0, 0, 90), surface: Surface.Wall);
        // Torn out by the roots: the root plate stands on end at −x, clogged with earth.
        var roots = b.Part(o, "root_plate", Primitives.Cylinder(r * 2.2f, 0.35f, 9), new Color(0.3f, 0.24f, 0.17f),
            new Vector3(-length / 2 - 0.1f, r * 1.4f, 0), MathX.Euler(0, 0, 90));
        // Only the z axis is squeezed, making the plate an oval; its lower edge lies 0.8 r below
        // the ground, so it looks bedded in.
        roots.LocalScale = new Vector3(1f, 1f, 0.85f);
        b.Part(o, "broken_end", Primitives.Cylinder(r * 0.96f, 0.04f, 10), new Color(0.72f, 0.58f, 0.4f),
            new Vector3(length / 2 + 0.01f, r, 0), MathX.Euler(0, 0, 90));
        var stubs = new MeshBuilder();
        for (int i = 1; i <= 3; i++)
        {
            // Stubs stand at a quarter, half and three quarters of the length, the middle one on
            // +z and the others on -z.
            float x = -length / 2 + length * i / 4f, side = i % 2 == 0 ? 1f : -1f;
            Beam(stubs, new Vector3(x, r * 1.2f, side * r * 0.5f), new Vector3(x + 0.35f, r * 2.1f, side * (r + 0.6f)), 0.1f);
        }
        b.Part(o, "stubs", stubs.Build("trunk stubs"), Shade(s.Color, 0.85f), Vector3.Zero);
        // Moss in low humps along the top, where the rain lies.
        var moss = new MeshBuilder();
        // Shares of the length from the middle, unevenly spaced. The sphere is 1 across, so the
        // scale factors are the hump's own length, height and width.
        foreach (float f in new[] { -0.3f, 0.05f, 0.32f })
            moss.Append(Primitives.Sphere(0.5f, 8), Matrix4x4.CreateScale(length * 0.22f, r * 0.35f, r * 1.1f) * Matrix4x4.CreateTranslation(length * f, r * 1.82f, 0));
        b.Part(o, "moss", moss.Build("trunk moss"), new Color(0.22f, 0.31f, 0.17f), Vector3.Zero);
        b.Solid(o, new Vector3(length, s.Thickness, s.Thickness), new Vector3(0, r, 0));
        // Must follow the last part, because SetLayer reaches just the children that exist when it
        // runs.
        SetLayer(o, LevelLayers.Cover);
        return o;
    }

    static SceneObject Fern(PlacedThing p, FernSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        var outer = new MeshBuilder();
        var inner = new MeshBuilder();
        var frond = Primitives.Box(new Vector3(h * 0.22f, 0.02f, h * 1.1f));
        // Fronds arch outwards from the crown, the younger ones shorter and steeper.
        for (int i = 0; i < 8; i++)
        {
            // Eight fronds 45 degrees apart, pushed round by 0, 0.2 or 0.4 radians in turn so the
            // clump does not look like a wheel.
            float yaw = i * MathF.PI / 4 + 0.2f * (i % 3);
            // The order matters: the first move brings the frond's inner end to the origin, so the
            // tilt lifts the tip and the yaw spins it about the crown. Only then is it raised to
            // the crown's height.
            outer.Append(frond, Matrix4x4.CreateTranslation(0, 0, h * 0.55f) * Matrix4x4.CreateRotationX(-0.55f) * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(0, h * 0.12f, 0));
        }
        for (int i = 0; i < 5; i++)
        {
            float yaw = i * MathF.PI * 0.4f + 0.3f;
            // Shortened to 0.7 and tilted 1 radian against 0.55, these tips end at about 0.74 h, a
            // little above the outer ones at about 0.7 h.
            inner.Append(frond, Matrix4x4.CreateScale(0.8f, 1f, 0.7f) * Matrix4x4.CreateTranslation(0, 0, h * 0.38f) * Matrix4x4.CreateRotationX(-1f)
                * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(0, h * 0.1f, 0));
        }
        b.Part(o, "fronds", outer.Build("fern fronds"), s.Color, Vector3.Zero);
        b.Part(o, "young_fronds", inner.Build("fern young fronds"), Shade(s.Color, 1.25f), Vector3.Zero);
        return o;
    }

    static SceneObject Spruce(PlacedThing p, SpruceSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        b.Part(o, "trunk", Primitives.Cylinder(h * 0.025f, h * 0.35f, 6), new Color(0.27f, 0.2f, 0.15f), new Vector3(0, h * 0.175f, 0));
        // As thin as the trunk but as tall as the tree, so the boughs do not block: at height 14
        // it is 0.7 across.
        b.Solid(o, new Vector3(h * 0.05f, h, h * 0.05f), new Vector3(0, h / 2, 0));
        // A part takes one colour, so alternate tiers are gathered in two meshes.
        var dark = new MeshBuilder();
        var light = new MeshBuilder();
        // Many short tiers, the skirt starting high: a spruce wood is dark and bare underneath.
        const int tiers = 6;
        for (int t = 0; t < tiers; t++)
        {
            // Tiers start 0.11 h apart but are 0.24 h tall, so each overlaps the next and no trunk
            // shows between them. At height 14 the lowest begins at 2.8 with radius 2.66, and the
            // topmost ends at 13.86, just under the full height.
            float f = (float)t / tiers, radius = h * (0.19f - f * 0.14f), height = h * 0.24f, y = h * (0.2f + f * 0.66f);
            (t % 2 == 0 ? dark : light).Append(Primitives.Cone(radius, height, 8), Matrix4x4.CreateTranslation(0, y + height / 2, 0));
        }
        b.Part(o, "boughs", dark.Build("spruce boughs"), s.Color, Vector3.Zero);
        b.Part(o, "boughs_light", light.Build("spruce boughs light"), Shade(s.Color, 1.18f), Vector3.Zero);
        return o;
    }

    /// <summary>
    /// Sets the layer on the object and, by calling itself, on everything below it.
    /// </summary>
    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }
}

/*
 * Turns the things placed in a level file into scene objects: terrain, buildings, cover, props and
 * markers. RegisterAll pairs a template name with a settings record and a builder method, and
 * hands the enemy templates to builders of EnemySoldierPrefab instead. A builder here gets the
 * placed thing, its settings and the LevelBuild, starts from a Holder, hangs visible pieces on it
 * with b.Part, adds invisible blocking boxes with b.Solid where the thing has any, and returns the
 * holder. Offsets are local to that holder, with y = 0 at the placed height, so pieces are lifted
 * by half their height to stand on it. What is seen and what is solid are set separately and must
 * be changed together.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The templates every level can use: the static world (ground, roads, buildings, walls, cover, props),
/// markers, towers and the enemies of the waves.
/// </summary>
public static class StandardTemplates
{
    /// <summary>Whether things of this template are enemies a wave waits for.</summary>
    public static bool IsEnemy(LevelTemplate template) => template.IsEnemy;

    /// <summary>
    /// The string given first is the name a template is registered under, so renaming one here
    /// affects the level files that use it. Props go through PropKit's Add; the two enemy templates
    /// are built by hand because IsEnemy has to be set on them.
    /// </summary>
    internal static void RegisterAll()
    {
        // Ground and roads.
        Add<GroundSettings>("ground", "the battlefield's floor, its top at the placed height", Ground);
        Add<RoadSettings>("road", "a flat strip laid on the ground", Road);

        // Buildings and walls.
        Add<BuildingSettings>("building", "a flat-roofed block with windows and a door", Building);
        Add<HangarSettings>("hangar", "a long shed with a rounded roof", Hangar);
        Add<WallSettings>("wall", "a straight wall; its base at the placed height", Wall);
        Add<FenceSettings>("fence", "a wire fence on posts", Fence);

        // Cover: walls the soldier can hide behind, on the cover layer.
        Add<CoverLowSettings>("cover_low", "waist-high sandbags, on the cover layer", CoverLow);
        Add<CoverHighSettings>("cover_high", "a concrete barrier a man can stand behind, on the cover layer", CoverHigh);

        // Props.
        Add<CrateSettings>("crate", "a wooden crate", Crate);
        Add<BarrelSettings>("barrel", "an oil drum", Barrel);
        Add<TreeSettings>("tree", "a conifer", Tree);
        Add<RockSettings>("rock", "a boulder", Rock);
        Add<TentSettings>("tent", "a military tent", Tent);
        Add<WreckSettings>("wreck", "a burnt-out car", Wreck);
        Add<LampSettings>("lamp", "a street lamp", Lamp);
        Add<ContainerSettings>("container", "a ribbed shipping container", Container);
        Add<HillSettings>("hill", "a low-poly mound for the edge of the battlefield", Hill);
        Add<PatchSettings>("patch", "a flat patch of another ground colour (grass, dirt, gravel)", Patch);
        Add<WatchTowerSettings>("watch_tower", "a wooden watch tower on four legs", WatchTower);

        // Markers: invisible tagged positions other behaviours look up.
        Add<MarkerSettings>("marker", "an invisible tagged position", Marker);

        // Enemies.
        LevelTemplates.Register(new LevelTemplate<AiSoldierSettings>("ai_soldier", "a patrolling soldier (tag \"AI\")", EnemySoldierPrefab.InLevel)
        { IsEnemy = true });
        // The spawner itself is flagged as an enemy, not only the soldiers it releases, so IsEnemy
        // answers true for it just as for a soldier placed singly.
        LevelTemplates.Register(new LevelTemplate<SoldierSpawnerSettings>("soldier_spawner", "releases a batch of patrolling soldiers round itself",
            EnemySoldierPrefab.SpawnerInLevel)
        { IsEnemy = true });
        // The remaining template groups are chained from here; SnowOutpostTemplates, for one, adds
        // its huts and antennas through the same Add. A new group that relies on this chain needs
        // its own call in it.
        ScriptedSoldierPrefab.RegisterTemplates();
        CountrysideTemplates.RegisterAll();
        WinterTemplates.RegisterAll();
        SnowOutpostTemplates.RegisterAll();
        GlacierTemplates.RegisterAll();
        CityTemplates.RegisterAll();
        CityBlockTemplates.RegisterAll();
        HeadquartersTemplates.RegisterAll();
        HeadquartersBaseTemplates.RegisterAll();
        HeadquartersKeepTemplates.RegisterAll();
        ExplosiveTemplates.RegisterAll();
        RiverTemplates.RegisterAll();
        AirfieldTemplates.RegisterAll();
        VehicleTemplates.RegisterAll();
        CutSceneTemplate.Register();
        ObjectiveTemplates.RegisterAll();
        DesertTemplates.RegisterAll();
        GoalTemplates.RegisterAll();
        CampTemplates.RegisterAll();
        NightTemplates.RegisterAll();
        OutpostTemplates.RegisterAll();
        ForestTemplates.RegisterAll();
    }

    /// <summary>
    /// Box and solid are both lowered by half the thickness, so the placed height is the surface
    /// things stand on: the default 1 m slab reaches from -1 to 0. Changing the thickness therefore
    /// moves the underside and leaves the top where it was.
    /// </summary>
    static SceneObject Ground(PlacedThing p, GroundSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "surface", Primitives.Box(size), s.Color, new Vector3(0, -size.Y / 2, 0), surface: Surface.Ground);
        b.Solid(o, size, new Vector3(0, -size.Y / 2, 0));
        return o;
    }

    /// <summary>
    /// The strip lies on top of the placed height, from 0 to 0.05 m by default, and adds no solid
    /// box of its own.
    /// </summary>
    static SceneObject Road(PlacedThing p, RoadSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "surface", Primitives.Box(size), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Ground);
        if (s.Lines && size.Z > 4)
        {
            var dashes = new MeshBuilder();
            var dash = Primitives.Box(new Vector3(0.15f, 0.01f, 1.5f));
            // Dash centres start 1.5 m from one end and stop at least 1 m short of the other, so a
            // 1.5 m dash cannot overhang. A 40 m road gets ten, from z = -18.5 to 17.5. The 0.005
            // lift is half a dash's thickness, which rests it on the road's top instead of inside
            // it.
            for (float z = -size.Z / 2 + 1.5f; z < size.Z / 2 - 1f; z += 4f)
                dashes.Append(dash, Matrix4x4.CreateTranslation(0, size.Y + 0.005f, z));
            b.Part(o, "lines", dashes.Build("road lines"), new Color(0.92f, 0.88f, 0.7f), Vector3.Zero);
        }
        return o;
    }

    static SceneObject Building(PlacedThing p, BuildingSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var wall = s.Color;
        b.Part(o, "body", Primitives.Box(size), wall, new Vector3(0, size.Y / 2, 0), surface: Surface.Wall);
        // The solid is half a metre taller than the body to take in the parapet: a 6 m building
        // blocks up to 6.5 m, centred at 3.25. It is one full block, so neither the door nor the
        // sunken roof is an opening in it.
        b.Solid(o, size + new Vector3(0, 0.5f, 0), new Vector3(0, (size.Y + 0.5f) / 2, 0));
        // A parapet round a darker roof.
        b.Part(o, "roof", Primitives.Box(new Vector3(size.X - 0.5f, 0.12f, size.Z - 0.5f)), s.RoofColor, new Vector3(0, size.Y + 0.02f, 0));
        var parapet = new MeshBuilder();
        float t = 0.25f, h = 0.5f;
        // The four strips stand 5 cm outside the walls, which gives the edge a small overhang and
        // keeps their faces from coinciding with the body's. The front and back strips are 0.1 m
        // wider than the body to close the corners.
        parapet.Append(Primitives.Box(new Vector3(size.X + 0.1f, h, t)), Matrix4x4.CreateTranslation(0, size.Y + h / 2, size.Z / 2 - t / 2 + 0.05f));
        parapet.Append(Primitives.Box(new Vector3(size.X + 0.1f, h, t)), Matrix4x4.CreateTranslation(0, size.Y + h / 2, -size.Z / 2 + t / 2 - 0.05f));
        parapet.Append(Primitives.Box(new Vector3(t, h, size.Z)), Matrix4x4.CreateTranslation(size.X / 2 - t / 2 + 0.05f, size.Y + h / 2, 0));
        parapet.Append(Primitives.Box(new Vector3(t, h, size.Z)), Matrix4x4.CreateTranslation(-size.X / 2 + t / 2 - 0.05f, size.Y + h / 2, 0));
        b.Part(o, "parapet", parapet.Build("parapet"), Shade(wall, 0.85f), Vector3.Zero);

        if (s.Windows) b.Part(o, "windows", Windows(size, s.Door), new Color(0.16f, 0.2f, 0.24f), Vector3.Zero);
        if (s.Door)
        {
            // The door is a 10 cm thick box centred 3 cm outside the wall, so 8 cm of it shows and
            // its face does not fight with the wall's for the same depth.
            b.Part(o, "door", Primitives.Box(new Vector3(1.2f, 2.2f, 0.1f)), new Color(0.35f, 0.25f, 0.18f), new Vector3(0, 1.1f, -size.Z / 2 - 0.03f));
            b.Part(o, "step", Primitives.Box(new Vector3(1.8f, 0.15f, 0.6f)), Shade(wall, 0.7f), new Vector3(0, 0.075f, -size.Z / 2 - 0.3f));
        }
        return o;
    }

    // One mesh of window panes on the four faces, one row per 3 m storey; the door's place stays clear.
    static Mesh Windows(Vector3 size, bool door)
    {
        var m = new MeshBuilder();
        const float pane = 1.1f, paneHeight = 1.3f, depth = 0.06f;
        // The cast drops the fraction, so a 6 m building has two rows, centred at 1.7 and 4.7 m,
        // and one of 8.9 m still has two. The minimum of one gives buildings under 3 m a row to
        // try.
        int floors = Math.Max(1, (int)(size.Y / 3f));
        for (int floor = 0; floor < floors; floor++)
        {
            float y = floor * 3f + 1.7f;
            // A pane must end 0.3 m below the roof line. The first row's top is at 2.35 m, so a
            // building lower than 2.65 m gets no windows at all; from 3 m up every counted row
            // fits.
            if (y + paneHeight / 2 > size.Y - 0.3f) break;
            AddFaceWindows(m, size.X, y, size.Z / 2, depth, pane, paneHeight, front: true, clearMiddle: door && floor == 0);
            AddFaceWindows(m, size.X, y, -size.Z / 2, depth, pane, paneHeight, front: false, clearMiddle: false);
            AddSideWindows(m, size.Z, y, size.X / 2, depth, pane, paneHeight);
            AddSideWindows(m, size.Z, y, -size.X / 2, depth, pane, paneHeight);
        }
        return m.Build("windows");
    }

    /// <summary>
    /// Puts one row of panes on a face that runs along x. The z passed in is the wall's plane, and
    /// front tells which way is outward, so a pane's inner side touches the wall: with z = 4 the
    /// pane is centred at 4.03.
    /// </summary>
    static void AddFaceWindows(MeshBuilder m, float width, float y, float z, float depth, float pane, float paneHeight, bool front, bool clearMiddle)
    {
        // One pane per full 3 m, at least one, each in the middle of an equal share of the width:
        // 8 m gives two shares of 4 m, with panes at -2 and 2.
        int count = Math.Max(1, (int)(width / 3f));
        float step = width / count;
        var box = Primitives.Box(new Vector3(pane, paneHeight, depth));
        for (int i = 0; i < count; i++)
        {
            float x = -width / 2 + step * (i + 0.5f);
            // Drops the panes centred less than 1.3 m from the middle. At 9 m wide the centres are
            // -3, 0 and 3 and only the one at 0 goes; at 8 m wide both stay.
            if (clearMiddle && MathF.Abs(x) < 1.3f) continue;
            m.Append(box, Matrix4x4.CreateTranslation(x, y, front ? z + depth / 2 : z - depth / 2));
        }
    }

    /// <summary>
    /// The same spacing for the faces that run along z, so the box has its thickness on x and its
    /// width on z. The sign of x gives the outward direction, which is why no front flag is needed:
    /// 4 becomes 4.03 and -4 becomes -4.03.
    /// </summary>
    static void AddSideWindows(MeshBuilder m, float depthOfBuilding, float y, float x, float depth, float pane, float paneHeight)
    {
        int count = Math.Max(1, (int)(depthOfBuilding / 3f));
        float step = depthOfBuilding / count;
        var box = Primitives.Box(new Vector3(depth, paneHeight, pane));
        for (int i = 0; i < count; i++)
            m.Append(box, Matrix4x4.CreateTranslation(x + MathF.Sign(x) * depth / 2, y, -depthOfBuilding / 2 + step * (i + 0.5f)));
    }

    static SceneObject Hangar(PlacedThing p, HangarSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var colour = s.Color;
        // The walls take 55% of the height and the roof the rest: 3.85 m and 3.15 m at the default
        // 7 m.
        float wallHeight = size.Y * 0.55f;
        b.Part(o, "walls", Primitives.Box(new Vector3(size.X, wallHeight, size.Z)), colour, new Vector3(0, wallHeight / 2, 0), surface: Surface.Wall);
        // A single box stands in for walls and vault. It stops at 85% of the height, 5.95 m of 7,
        // between the top of the walls and the crown, and it fills the inside, so the hangar
        // cannot be entered.
        b.Solid(o, new Vector3(size.X, size.Y * 0.85f, size.Z), new Vector3(0, size.Y * 0.425f, 0));
        // Half a cylinder along z for the roof, squashed to the height left.
        var roof = b.Part(o, "roof", Primitives.Cylinder(0.5f, 1f, 12), Shade(colour, 0.9f), new Vector3(0, wallHeight, 0), MathX.Euler(90, 0, 0));
        // The cylinder has a diameter and a length of 1, so the scale gives metres directly. Its
        // axis is local y, which the 90 degree turn lays along z; hence the depth goes in the
        // second place and the height in the third. The height is doubled because the lower half
        // is hidden in the walls: 6.3 m across, centred at 3.85, puts the crown at 7.
        roof.LocalScale = new Vector3(size.X, size.Z, (size.Y - wallHeight) * 2);
        b.Part(o, "door", Primitives.Box(new Vector3(size.X * 0.6f, wallHeight * 0.85f, 0.1f)), s.DoorColor,
            new Vector3(0, wallHeight * 0.85f / 2, -size.Z / 2 - 0.03f));
        return o;
    }

    static SceneObject Wall(PlacedThing p, WallSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        b.Part(o, "body", Primitives.Box(size), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Wall);
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        // The cap sits above the given height and has no solid, so a 3 m wall looks 3.12 m high
        // but blocks only up to 3 m.
        b.Part(o, "cap", Primitives.Box(new Vector3(size.X + 0.05f, 0.12f, size.Z + 0.12f)), Shade(s.Color, 0.8f), new Vector3(0, size.Y + 0.06f, 0));
        // Comes after the parts are added, because SetLayer reaches only the children that exist
        // when it runs.
        if (s.Cover) SetLayer(o, LevelLayers.Cover);
        return o;
    }

    static SceneObject Fence(PlacedThing p, FenceSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length, height = s.Height;
        var posts = new MeshBuilder();
        var post = Primitives.Box(new Vector3(0.1f, height, 0.1f));
        // Posts start at the left end and follow every 2.5 m. The extra 0.01 keeps rounding from
        // losing a post that falls exactly on the right end: 10 m gives five, at -5, -2.5, 0, 2.5
        // and 5.
        for (float x = -length / 2; x <= length / 2 + 0.01f; x += 2.5f)
            posts.Append(post, Matrix4x4.CreateTranslation(x, height / 2, 0));
        var rail = Primitives.Box(new Vector3(length, 0.05f, 0.05f));
        posts.Append(rail, Matrix4x4.CreateTranslation(0, height - 0.05f, 0));
        posts.Append(rail, Matrix4x4.CreateTranslation(0, height * 0.5f, 0));
        posts.Append(rail, Matrix4x4.CreateTranslation(0, 0.15f, 0));
        b.Part(o, "posts", posts.Build("fence"), s.Color, Vector3.Zero);
        // The solid is one slab over the full length and height, so the gaps seen between the
        // rails are closed to anything it blocks.
        b.Solid(o, new Vector3(length, height, 0.1f), new Vector3(0, height / 2, 0));
        return o;
    }

    static SceneObject CoverLow(PlacedThing p, CoverLowSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length, height = s.Height;
        var colour = s.Color;
        // Rows of sandbags, each row shifted by half a bag.
        var bags = new MeshBuilder();
        // The row count is rounded and the height then shared out evenly, so the top row always
        // ends at the set height: 1.1 m gives four rows of 0.275 m, and the lowest allowed 0.4 m
        // is held at two rows of 0.2 m.
        int rows = Math.Max(2, (int)MathF.Round(height / 0.28f));
        float rowHeight = height / rows, bag = 0.7f;
        var bagMesh = Primitives.Box(new Vector3(bag * 0.96f, rowHeight * 0.92f, 0.6f));
        for (int r = 0; r < rows; r++)
        {
            float offset = r % 2 == 0 ? 0f : bag / 2;
            // Only whole bags are laid, so the shifted rows hold fewer. At 3 m an even row has
            // four, from -1.15 to 0.95, and an odd one three, from -0.8 to 0.6. The 0.01 forgives
            // rounding at the last bag.
            for (float x = -length / 2 + bag / 2 + offset; x <= length / 2 - bag / 2 + 0.01f; x += bag)
                bags.Append(bagMesh, Matrix4x4.CreateTranslation(x, rowHeight * (r + 0.5f), 0));
        }
        b.Part(o, "bags", bags.Build("sandbags"), colour, Vector3.Zero, surface: Surface.Wall);
        // The solid spans the full length whatever the bags cover, so the notches at the ends of
        // the shifted rows still give cover.
        b.Solid(o, new Vector3(length, height, 0.6f), new Vector3(0, height / 2, 0));
        SetLayer(o, LevelLayers.Cover);
        return o;
    }

    static SceneObject CoverHigh(PlacedThing p, CoverHighSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length, height = s.Height;
        var colour = s.Color;
        var blocks = new MeshBuilder();
        // The number of blocks is rounded and their width fitted to the length: 4 m gives three of
        // 1.33 m. MathF.Round takes a half to the even number, so 3.75 m, which is 2.5 blocks,
        // gives two of 1.875 m.
        int count = Math.Max(1, (int)MathF.Round(length / 1.5f));
        float w = length / count;
        for (int i = 0; i < count; i++)
        {
            float x = -length / 2 + w * (i + 0.5f);
            // Each block is a wide foot over the lowest quarter and a thinner wall over the rest.
            // At 2.2 m the foot ends at 0.55 m, where the wall begins; the 0.97 leaves a narrow
            // seam between neighbours.
            blocks.Append(Primitives.Box(new Vector3(w * 0.97f, height * 0.25f, 0.8f)), Matrix4x4.CreateTranslation(x, height * 0.125f, 0));
            blocks.Append(Primitives.Box(new Vector3(w * 0.97f, height * 0.75f, 0.35f)), Matrix4x4.CreateTranslation(x, height * 0.625f, 0));
        }
        b.Part(o, "blocks", blocks.Build("barrier"), colour, Vector3.Zero, surface: Surface.Wall);
        // The solid keeps the foot's 0.8 m thickness all the way up, so it stands 22.5 cm out from
        // the thin upper wall on either side.
        b.Solid(o, new Vector3(length, height, 0.8f), new Vector3(0, height / 2, 0));
        SetLayer(o, LevelLayers.Cover);
        return o;
    }

    static SceneObject Crate(PlacedThing p, CrateSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var colour = s.Color;
        b.Part(o, "box", Primitives.Box(size), colour, new Vector3(0, size.Y / 2, 0));
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        var slats = new MeshBuilder();
        // The slats are 4 cm larger than the crate, which brings them 2 cm out of each side. Their
        // places follow the crate's height, but their own 0.12 m does not scale.
        slats.Append(Primitives.Box(new Vector3(size.X + 0.04f, 0.12f, size.Z + 0.04f)), Matrix4x4.CreateTranslation(0, size.Y * 0.15f, 0));
        slats.Append(Primitives.Box(new Vector3(size.X + 0.04f, 0.12f, size.Z + 0.04f)), Matrix4x4.CreateTranslation(0, size.Y * 0.85f, 0));
        b.Part(o, "slats", slats.Build("crate slats"), Shade(colour, 0.75f), Vector3.Zero);
        return o;
    }

    static SceneObject Barrel(PlacedThing p, BarrelSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var colour = s.Color;
        b.Part(o, "drum", Primitives.Cylinder(0.3f, 0.9f, 12), colour, new Vector3(0, 0.45f, 0), surface: Surface.Metal);
        // The round drum gets a square box as wide as its diameter, so the corners block slightly
        // more than is seen.
        b.Solid(o, new Vector3(0.6f, 0.9f, 0.6f), new Vector3(0, 0.45f, 0));
        b.Part(o, "rim", Primitives.Cylinder(0.31f, 0.05f, 12), Shade(colour, 0.7f), new Vector3(0, 0.6f, 0));
        return o;
    }

    static SceneObject Tree(PlacedThing p, TreeSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        var colour = s.Color;
        b.Part(o, "trunk", Primitives.Cylinder(h * 0.04f, h * 0.3f, 6), new Color(0.38f, 0.27f, 0.18f), new Vector3(0, h * 0.15f, 0));
        // Only a slim column is solid, as wide as the trunk but as tall as the whole tree: 0.56 m
        // square on a 7 m tree. The crown blocks nothing beyond it.
        b.Solid(o, new Vector3(h * 0.08f, h, h * 0.08f), new Vector3(0, h / 2, 0));
        b.Part(o, "crown_low", Primitives.Cone(h * 0.26f, h * 0.5f, 7), colour, new Vector3(0, h * 0.45f, 0));
        b.Part(o, "crown_high", Primitives.Cone(h * 0.18f, h * 0.4f, 7), Shade(colour, 1.12f), new Vector3(0, h * 0.75f, 0));
        return o;
    }

    static SceneObject Rock(PlacedThing p, RockSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var rock = b.Part(o, "stone", Primitives.Sphere(0.5f, 6), s.Color, new Vector3(0, size.Y * 0.35f, 0), MathX.Euler(8, 25, 5));
        rock.LocalScale = size;
        // The solid shares the stone's centre but not its tilt, and is 15% smaller because a box
        // would otherwise reach well past the rounded sides. At 1.4 m high the centre is at 0.49
        // m, which leaves the stone's underside buried.
        b.Solid(o, size * 0.85f, new Vector3(0, size.Y * 0.35f, 0));
        return o;
    }

    static SceneObject Tent(PlacedThing p, TentSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var colour = s.Color;
        // A ridge tent: a square prism turned 45 degrees, squashed to the tent's width and height, half of it sunk.
        var body = b.Part(o, "canvas", Primitives.Box(Vector3.One), colour, Vector3.Zero, MathX.Euler(0, 0, 45));
        body.LocalScale = new Vector3(size.X * 0.7071f, size.Y * 1.4142f, size.Z);
        // An upright box stands in for the sloping canvas. It takes 80% of the width, 3.2 m on a 4
        // m tent, as a middle way between the broad foot and the narrow ridge, and it leaves no
        // way inside.
        b.Solid(o, new Vector3(size.X * 0.8f, size.Y, size.Z), new Vector3(0, size.Y / 2, 0));
        b.Part(o, "floor", Primitives.Box(new Vector3(size.X, 0.05f, size.Z)), Shade(colour, 0.6f), new Vector3(0, 0.025f, 0));
        return o;
    }

    static SceneObject Wreck(PlacedThing p, WreckSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var colour = s.Color;
        b.Part(o, "hull", Primitives.Box(new Vector3(1.9f, 0.8f, 4.2f)), colour, new Vector3(0, 0.6f, 0), MathX.Euler(0, 0, 4));
        // The solid stays upright though hull and cab lean by 4 degrees; its 1.6 m is the height
        // of the cab's top before the lean.
        b.Solid(o, new Vector3(1.9f, 1.6f, 4.2f), new Vector3(0, 0.8f, 0));
        b.Part(o, "cab", Primitives.Box(new Vector3(1.7f, 0.6f, 2f)), Shade(colour, 0.8f), new Vector3(0, 1.3f, -0.2f), MathX.Euler(0, 0, 4));
        var wheels = new MeshBuilder();
        var wheel = Primitives.Cylinder(0.35f, 0.25f, 8);
        // A cylinder stands along y, so a quarter turn about z lays its axis across the car. The
        // turn must come first in the product: after the translation it would swing the wheel's
        // position round the origin too.
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        foreach (float x in new[] { -0.9f, 0.9f })
            foreach (float z in new[] { -1.3f, 1.3f })
                wheels.Append(wheel, turn * Matrix4x4.CreateTranslation(x, 0.35f, z));
        b.Part(o, "wheels", wheels.Build("wheels"), new Color(0.12f, 0.12f, 0.12f), Vector3.Zero);
        return o;
    }

    static SceneObject Lamp(PlacedThing p, LampSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        b.Part(o, "pole", Primitives.Cylinder(0.07f, h, 6), new Color(0.3f, 0.3f, 0.32f), new Vector3(0, h / 2, 0));
        b.Solid(o, new Vector3(0.15f, h, 0.15f), new Vector3(0, h / 2, 0));
        b.Part(o, "arm", Primitives.Box(new Vector3(0.08f, 0.08f, 1f)), new Color(0.3f, 0.3f, 0.32f), new Vector3(0, h, 0.45f));
        var bulb = b.Part(o, "bulb", Primitives.Box(new Vector3(0.3f, 0.12f, 0.45f)), new Color(1f, 0.93f, 0.7f), new Vector3(0, h - 0.08f, 0.85f));
        // Replaces the material b.Part gave the bulb with one that has emission, so it looks lit
        // by itself; no light is added to the scene here. The ! relies on b.Part having attached a
        // MeshRenderer.
        bulb.GetComponent<MeshRenderer>()!.Material = new Material("lamp", new Color(1f, 0.93f, 0.7f)) { Emission = 0.8f };
        return o;
    }

    static SceneObject WatchTower(PlacedThing p, WatchTowerSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        // The tag is the same for every tower and is not a setting, so code that looks up "tower"
        // depends on this exact text.
        o.Tag = "tower";
        float h = s.Height;
        var colour = s.Color;
        var frame = new MeshBuilder();
        var leg = Primitives.Box(new Vector3(0.2f, h, 0.2f));
        foreach (float x in new[] { -1.2f, 1.2f })
            foreach (float z in new[] { -1.2f, 1.2f })
                frame.Append(leg, Matrix4x4.CreateTranslation(x, h / 2, z));
        frame.Append(Primitives.Box(new Vector3(3.2f, 0.2f, 3.2f)), Matrix4x4.CreateTranslation(0, h, 0));
        // The parapet boards run from h + 0.1, the top of the 0.2 m deck centred on h, to h + 1.
        frame.Append(Primitives.Box(new Vector3(3.2f, 0.9f, 0.1f)), Matrix4x4.CreateTranslation(0, h + 0.55f, 1.55f));
        frame.Append(Primitives.Box(new Vector3(3.2f, 0.9f, 0.1f)), Matrix4x4.CreateTranslation(0, h + 0.55f, -1.55f));
        frame.Append(Primitives.Box(new Vector3(0.1f, 0.9f, 3.2f)), Matrix4x4.CreateTranslation(1.55f, h + 0.55f, 0));
        frame.Append(Primitives.Box(new Vector3(0.1f, 0.9f, 3.2f)), Matrix4x4.CreateTranslation(-1.55f, h + 0.55f, 0));
        foreach (float x in new[] { -1.4f, 1.4f })
            foreach (float z in new[] { -1.4f, 1.4f })
                frame.Append(Primitives.Box(new Vector3(0.12f, 1.6f, 0.12f)), Matrix4x4.CreateTranslation(x, h + 0.8f, z));
        b.Part(o, "frame", frame.Build("tower frame"), colour, Vector3.Zero);
        // Only the deck is solid. The legs can be walked through, and the boards and roof posts
        // hold nothing back.
        b.Solid(o, new Vector3(3.2f, 0.2f, 3.2f), new Vector3(0, h, 0));
        b.Part(o, "roof", Primitives.Cone(2.4f, 1.2f, 4), Shade(colour, 0.7f), new Vector3(0, h + 2.2f, 0), MathX.Euler(0, 45, 0));
        return o;
    }

    /// <summary>
    /// The length runs along x here, with the doors on the +x end; width and height are fixed, so
    /// only the length can be set.
    /// </summary>
    static SceneObject Container(PlacedThing p, ContainerSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float length = s.Length;
        var colour = s.Color;
        const float width = 2.4f, height = 2.6f;
        b.Part(o, "box", Primitives.Box(new Vector3(length, height, width)), colour, new Vector3(0, height / 2, 0), surface: Surface.Metal);
        var ribs = new MeshBuilder();
        var rib = Primitives.Box(new Vector3(0.08f, height - 0.2f, width + 0.06f));
        // The limits keep ribs clear of both ends: 6 m gives thirteen, from -2.7 to 2.7. They
        // stand 3 cm out of the sides, and the rails below 4 cm, so the rails cover the rib ends.
        for (float x = -length / 2 + 0.3f; x < length / 2 - 0.2f; x += 0.45f)
            ribs.Append(rib, Matrix4x4.CreateTranslation(x, height / 2, 0));
        var rail = Primitives.Box(new Vector3(length + 0.04f, 0.12f, width + 0.08f));
        ribs.Append(rail, Matrix4x4.CreateTranslation(0, 0.06f, 0));
        ribs.Append(rail, Matrix4x4.CreateTranslation(0, height - 0.06f, 0));
        b.Part(o, "ribs", ribs.Build("container ribs"), Shade(colour, 0.82f), Vector3.Zero, surface: Surface.Metal);
        b.Part(o, "doors", Primitives.Box(new Vector3(0.05f, height - 0.25f, width - 0.2f)), Shade(colour, 0.7f), new Vector3(length / 2 + 0.03f, height / 2, 0));
        b.Solid(o, new Vector3(length, height, width), new Vector3(0, height / 2, 0));
        return o;
    }

    static SceneObject Hill(PlacedThing p, HillSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var colour = s.Color;
        // Two overlapping faceted domes, sunk so only their tops show.
        var main = b.Part(o, "mound", Primitives.Sphere(0.5f, 7), colour, new Vector3(0, -size.Y * 0.2f, 0), MathX.Euler(0, 20, 0));
        // The sphere has a diameter of 1, so the scale is the full extent, most of it below or
        // level with the ground. With a height of 12 the mound is 16.8 m tall, centred at -2.4,
        // and rises about 6 m; the shoulder rises about 3.6 m. There is no solid, so a hill is
        // scenery only.
        main.LocalScale = new Vector3(size.X, size.Y * 1.4f, size.Z);
        var shoulder = b.Part(o, "shoulder", Primitives.Sphere(0.5f, 6), Shade(colour, 0.92f), new Vector3(size.X * 0.3f, -size.Y * 0.25f, size.Z * 0.15f), MathX.Euler(0, -35, 0));
        shoulder.LocalScale = new Vector3(size.X * 0.6f, size.Y * 1.1f, size.Z * 0.7f);
        return o;
    }

    static SceneObject Patch(PlacedThing p, PatchSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var disc = b.Part(o, "surface", Primitives.Cylinder(0.5f, 1f, 9), s.Color, new Vector3(0, size.Y / 2, 0));
        // The cylinder's diameter and height are both 1, so the size can serve as the scale
        // unchanged; unequal width and depth give an oval. A patch has no solid.
        disc.LocalScale = size;
        return o;
    }

    static SceneObject Marker(PlacedThing p, MarkerSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        o.Tag = s.Tag;
        // A marker is also a placement set: the points of its route, or itself alone.
        SceneObject[] points = { o };
        if (s.Route is { } route)
        {
            // With a route, its child objects replace the marker in the list, in their order, and
            // the marker's own position is no longer one of the points. A route without children
            // leaves the list empty.
            var r = b.Route(route);
            points = new SceneObject[r.ChildCount];
            for (int i = 0; i < points.Length; i++) points[i] = r.GetChild(i);
        }
        // The list holds scene objects, not coordinates, and is never null: without a route it has
        // the marker as its single entry.
        o.AddComponent<class_of_trans>(c => c.trasn = points);
        return o;
    }

    /// <summary>
    /// Puts the object and everything below it on the layer, going down child by child. Parts added
    /// after the call are not reached, so builders call it last.
    /// </summary>
    static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }
}

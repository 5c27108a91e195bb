/*
 * Builds the command keep from solid blocks arranged round a hall that is left empty, rather than
 * cut out of one block. The hall's measures are worked out first, and the wings, rear block, upper
 * block, tower, trim and windows are all placed from them. Walls are drawn and made solid by one
 * local helper, while the trim, windows, door and mast are meshes, with colliders added only for
 * the two columns.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The heart of the enemy headquarters: the command keep, whose open hall the last fight ends in.</summary>
public static class HeadquartersKeepTemplates
{
    internal static void RegisterAll() =>
        Add<CommandKeepSettings>("command_keep", "the headquarters' keep: two wings round an open hall, a tower with a beacon over it", CommandKeep);

    static readonly Color Glass = new(0.14f, 0.17f, 0.2f), Beacon = new(1f, 0.18f, 0.12f);

    // The hall is open to −z and walkable, so a boss placed in it is reached from the front and his camera
    // (beside and before him) sees him from inside the hall; every wall round it is solid.
    static SceneObject CommandKeep(PlacedThing p, CommandKeepSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float w = s.Size.X, h = s.Size.Y, d = s.Size.Z;
        // The hall is capped both in metres and as a share of the keep, so some wall is left
        // beside, behind and above it at small sizes. The default 30 by 10 by 16 gives a hall 12
        // wide, 8 deep and 5 high, with wings of 9 m and the front at z -8.
        float hallW = MathF.Min(12, w * 0.4f), hallD = MathF.Min(8, d * 0.6f), hallH = MathF.Min(5, h * 0.55f);
        float wingW = (w - hallW) / 2, front = -d / 2;

        var blocks = new MeshBuilder();
        // Mesh and collider come from the same size and centre, so a wall cannot be seen in one
        // place and felt in another.
        void Block(Vector3 size, Vector3 centre)
        {
            blocks.Append(Primitives.Box(size), Matrix4x4.CreateTranslation(centre));
            b.Solid(o, size, centre);
        }
        Block(new Vector3(wingW, h, d), new Vector3(-(hallW + wingW) / 2, h / 2, 0));
        Block(new Vector3(wingW, h, d), new Vector3((hallW + wingW) / 2, h / 2, 0));
        // This block closes the hall's back and the next one roofs it over. By default they are 8
        // m deep behind the hall, and 5 m tall above it from y 5 to 10.
        Block(new Vector3(hallW, h, d - hallD), new Vector3(0, h / 2, front + hallD + (d - hallD) / 2));
        Block(new Vector3(hallW, h - hallH, hallD), new Vector3(0, hallH + (h - hallH) / 2, front + hallD / 2));
        // The tower stands on the roof, set in 0.5 m from the back: by default 8.4 wide, 6.4 deep
        // and 7 tall, reaching 17 m.
        float towerW = hallW * 0.7f, towerD = MathF.Min(d * 0.4f, 8), towerH = h * 0.7f;
        Block(new Vector3(towerW, towerH, towerD), new Vector3(0, h + towerH / 2, d / 2 - towerD / 2 - 0.5f));
        b.Part(o, "blocks", blocks.Build("keep"), s.Color, Vector3.Zero, surface: Surface.Wall);

        var trim = new MeshBuilder();
        trim.Append(Primitives.Box(new Vector3(w + 0.3f, 0.6f, d + 0.3f)), Matrix4x4.CreateTranslation(0, h + 0.3f, 0));
        trim.Append(Primitives.Box(new Vector3(towerW + 0.3f, 0.5f, towerD + 0.3f)), Matrix4x4.CreateTranslation(0, h + towerH + 0.25f, d / 2 - towerD / 2 - 0.5f));
        trim.Append(Primitives.Box(new Vector3(hallW, 0.15f, hallD)), Matrix4x4.CreateTranslation(0, 0.075f, front + hallD / 2));
        foreach (float x in new[] { -hallW * 0.32f, hallW * 0.32f })
            trim.Append(Primitives.Cylinder(0.35f, hallH, 10), Matrix4x4.CreateTranslation(x, hallH / 2, front + 0.6f));
        b.Part(o, "trim", trim.Build("keep trim"), s.TrimColor, Vector3.Zero, surface: Surface.Wall);
        // The columns are drawn within the trim mesh, so their colliders are added here with the
        // same offsets; the gap between them is the way in.
        foreach (float x in new[] { -hallW * 0.32f, hallW * 0.32f })
            b.Solid(o, new Vector3(0.7f, hallH, 0.7f), new Vector3(x, hallH / 2, front + 0.6f));

        var panes = new MeshBuilder();
        var pane = Primitives.Box(new Vector3(1.2f, 1.4f, 0.08f));
        // By default this gives rows at 1.8, 4.8 and 7.8. Columns closer to the middle than half
        // the hall's width plus 0.8 are skipped unless the row is above the hall, so no pane hangs
        // in the opening: the lower rows get five panes, the top row ten.
        for (float y = 1.8f; y + 0.7f < h - 0.4f; y += 3f)
            for (float x = -w / 2 + 1.6f; x < w / 2 - 1.2f; x += 2.8f)
                if (MathF.Abs(x) > hallW / 2 + 0.8f || y > hallH + 0.6f)
                    panes.Append(pane, Matrix4x4.CreateTranslation(x, y, front - 0.04f));
        b.Part(o, "windows", panes.Build("keep windows"), Glass, Vector3.Zero, surface: Surface.Metal);
        b.Part(o, "hall_door", Primitives.Box(new Vector3(2.4f, 3f, 0.1f)), new Color(0.2f, 0.18f, 0.16f), new Vector3(0, 1.5f, front + hallD - 0.04f));

        float top = h + towerH + 0.5f;
        b.Part(o, "mast", Primitives.Cylinder(0.08f, 5f, 6), new Color(0.6f, 0.61f, 0.62f), new Vector3(0, top + 2.5f, d / 2 - towerD / 2 - 0.5f), surface: Surface.Metal);
        var beacon = b.Part(o, "beacon", Primitives.Sphere(0.35f, 10), Beacon, new Vector3(0, top + 5.1f, d / 2 - towerD / 2 - 0.5f));
        // Part hands out a material shared by colour and surface, so the beacon gets one of its
        // own; setting the glow on the shared one would light up other parts of that colour.
        beacon.GetComponent<MeshRenderer>()!.Material = new Material("keep beacon", Beacon) { Emission = 0.9f };
        return o;
    }
}

/*
 * Builds the ice props of a glacier level: a solid wall of leaning slabs and a crevasse drawn on
 * the surface without a collider. RegisterAll ties each name to its builder. Both builders cut
 * their length into equal pieces, vary each piece with numbers from Dice, which is seeded by the
 * thing's position, and gather the pieces by colour into a few parts. The numbers are drawn in
 * sequence, so adding, removing or reordering a draw changes the shape of every such prop.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of the glacier: walls of old blue ice and the crevasses that split the ice field.</summary>
public static class GlacierTemplates
{
    internal static void RegisterAll()
    {
        Add<GlacierWallSettings>("glacier_wall", "a jagged wall of glacier ice with snow on its crest", GlacierWall);
        Add<CrevasseSettings>("crevasse", "a crack in the ice field between two snowy lips", Crevasse);
    }

    static SceneObject GlacierWall(PlacedThing p, GlacierWallSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        // The same wall for the same place: its slabs come from the position, not the run's dice.
        var dice = Dice(p);
        // Slabs are about 2.2 wide, adjusted to fill the length: 12 gives 5 slabs of 2.4. The
        // minimum of 1 guards the division for short walls.
        int count = Math.Max(1, (int)MathF.Round(s.Length / 2.2f));
        float each = s.Length / count;
        var slabs = new MeshBuilder();
        var caps = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float x = -s.Length / 2 + each * (i + 0.5f);
            // Heights run from 0.7 to 1 of the set height, so no slab is taller than that before
            // its snow cap.
            float tall = h * (0.7f + 0.3f * (float)dice.NextDouble()), thick = 1.2f + 0.8f * (float)dice.NextDouble();
            float lean = ((float)dice.NextDouble() - 0.5f) * 0.16f, turn = ((float)dice.NextDouble() - 0.5f) * 0.5f;
            var place = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateRotationZ(lean) * Matrix4x4.CreateTranslation(x, 0, ((float)dice.NextDouble() - 0.5f) * 0.5f);
            // The slab is first raised to stand on y = 0, so it turns and leans about its foot.
            // Its width of 1.15 steps overlaps its neighbours and hides the gaps that turning
            // would open.
            slabs.Append(Primitives.Box(new Vector3(each * 1.15f, tall, thick)), Matrix4x4.CreateTranslation(0, tall / 2, 0) * place);
            // The cap takes the slab's own placement, so it leans with it; its underside sinks
            // 0.075 into the ice.
            caps.Append(Primitives.RoundedBox(new Vector3(each * 1.05f, 0.35f, thick * 0.9f), 0.12f), Matrix4x4.CreateTranslation(0, tall + 0.1f, 0) * place);
        }
        b.Part(o, "ice", slabs.Build("glacier ice"), s.Color, Vector3.Zero, surface: Surface.Metal);
        b.Part(o, "snow", caps.Build("glacier snow"), s.SnowColor, Vector3.Zero, surface: Surface.Ground);
        // The paler band low down is the old ice pressed out of the foot of the wall.
        b.Part(o, "foot", Primitives.Box(new Vector3(s.Length, h * 0.12f, 2.1f)), Shade(s.Color, 1.15f), new Vector3(0, h * 0.06f, 0), surface: Surface.Metal);
        // One straight box at full height, whatever the slabs do: lower crests and leaning faces
        // do not change what blocks.
        b.Solid(o, new Vector3(s.Length, h, 1.6f), new Vector3(0, h / 2, 0));
        return o;
    }

    static SceneObject Crevasse(PlacedThing p, CrevasseSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        var dice = Dice(p);
        // A crack is never straight: it is drawn as short pieces that wander and narrow towards its ends.
        const int pieces = 8;
        float each = size.Z / pieces;
        var gash = new MeshBuilder();
        var walls = new MeshBuilder();
        var lips = new MeshBuilder();
        for (int i = 0; i < pieces; i++)
        {
            float z = -size.Z / 2 + each * (i + 0.5f);
            // Full width would be at the very middle. The two centre pieces get 0.925 and the end
            // pieces 0.475, so a gash 3 wide narrows to about 1.4 before the random factor of 0.8
            // to 1.2.
            float taper = 1f - MathF.Abs(i + 0.5f - pieces / 2f) / (pieces / 2f) * 0.6f;
            float wide = size.X * taper * (0.8f + 0.4f * (float)dice.NextDouble());
            var place = Matrix4x4.CreateRotationY(((float)dice.NextDouble() - 0.5f) * 0.35f)
                * Matrix4x4.CreateTranslation(((float)dice.NextDouble() - 0.5f) * size.X * 0.4f, 0, z);
            // Pieces are 1.2 steps long so that they still overlap after turning.
            gash.Append(Primitives.Box(new Vector3(wide, size.Y, each * 1.2f)), Matrix4x4.CreateTranslation(0, size.Y / 2, 0) * place);
            // The sheer blue walls show just inside each edge, where the light reaches down.
            walls.Append(Primitives.Box(new Vector3(wide * 0.18f, size.Y * 1.2f, each * 1.2f)), Matrix4x4.CreateTranslation(-wide * 0.41f, size.Y * 0.6f, 0) * place);
            // Centred at 0.41 and 0.18 wide, each strip spans 0.32 to 0.5 of the width and so ends
            // flush with the gash. Being 1.2 times as high, it shows above the dark surface.
            walls.Append(Primitives.Box(new Vector3(wide * 0.18f, size.Y * 1.2f, each * 1.2f)), Matrix4x4.CreateTranslation(wide * 0.41f, size.Y * 0.6f, 0) * place);
            var lip = Primitives.Sphere(0.5f, 8);
            // A sphere flattened to a long hump, half of it below the ice, whose inner side laps
            // 0.1 over the edge of the gash.
            lips.Append(lip, Matrix4x4.CreateScale(0.9f, 0.5f, each * 1.4f) * Matrix4x4.CreateTranslation(-wide / 2 - 0.35f, 0, 0) * place);
            lips.Append(lip, Matrix4x4.CreateScale(0.9f, 0.5f, each * 1.4f) * Matrix4x4.CreateTranslation(wide / 2 + 0.35f, 0, 0) * place);
        }
        b.Part(o, "depths", gash.Build("crevasse depths"), s.Color, Vector3.Zero);
        b.Part(o, "walls", walls.Build("crevasse walls"), Shade(s.Color, 2.2f), Vector3.Zero, surface: Surface.Metal);
        b.Part(o, "lips", lips.Build("crevasse lips"), s.LipColor, Vector3.Zero, surface: Surface.Ground);
        return o;
    }

    /// <summary>
    /// Position counts in tenths, cut towards zero: x = 1.23 and x = 1.29 both give 12, so things
    /// that close on both axes share a seed. Height plays no part.
    /// </summary>
    static Random Dice(PlacedThing p) => new(HashCode.Combine((int)(p.Position.X * 10), (int)(p.Position.Z * 10)));
}

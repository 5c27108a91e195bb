/*
 * Builds three camp props: a net on poles, a radio mast and a bunker. RegisterAll ties each key to
 * its settings type and builder. A builder makes a scene object under the build's parent, named
 * after the placed thing or else its template, then adds visible parts and, apart from them, the
 * Solid boxes that block. Models stand on y = 0 and are centred on the object in x and z.
 */
using System.Numerics;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of army camps and fortresses: camouflage nets on poles, radio masts and concrete bunkers.</summary>
public static class CampTemplates
{
    internal static void RegisterAll()
    {
        LevelTemplates.Register(new LevelTemplate<CamoNetSettings>("camo_net", "a camouflage net on four poles, high enough to walk under", CamoNet));
        LevelTemplates.Register(new LevelTemplate<RadioMastSettings>("radio_mast", "a guyed lattice radio mast with a dish", RadioMast));
        LevelTemplates.Register(new LevelTemplate<BunkerSettings>("bunker", "a low concrete bunker with a firing slit; its door faces −z", Bunker));
    }

    static readonly Color Pole = new(0.36f, 0.3f, 0.22f), Dark = new(0.1f, 0.1f, 0.1f);

    static SceneObject CamoNet(PlacedThing p, CamoNetSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        var size = s.Size;
        var poles = new MeshBuilder();
        var pole = Primitives.Box(new Vector3(0.1f, size.Y, 0.1f));
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            // Poles stand 0.2 inside the edges: the default 6 by 5 net has them at x = ±2.8 and z
            // = ±2.3.
            var at = new Vector3(x * (size.X / 2 - 0.2f), size.Y / 2, z * (size.Z / 2 - 0.2f));
            poles.Append(pole, Matrix4x4.CreateTranslation(at));
            // Only the poles are solid, a little thicker than they look; the net has no Solid, so
            // the ground beneath stays open.
            b.Solid(o, new Vector3(0.15f, size.Y, 0.15f), at);
        }
        b.Part(o, "poles", poles.Build("net poles"), Pole, Vector3.Zero);
        // The net sags between the poles: two slanted halves and ragged patches of another shade.
        var net = new MeshBuilder();
        var half = Primitives.Box(new Vector3(size.X / 2 + 0.1f, 0.04f, size.Z + 0.3f));
        // The opposite tilts lower the inner edge of each half, so the two meet low in the middle.
        // Each is 0.1 wider than half the net, which covers the seam.
        net.Append(half, Matrix4x4.CreateRotationZ(-0.12f) * Matrix4x4.CreateTranslation(-size.X / 4, size.Y - 0.1f, 0));
        net.Append(half, Matrix4x4.CreateRotationZ(0.12f) * Matrix4x4.CreateTranslation(size.X / 4, size.Y - 0.1f, 0));
        b.Part(o, "net", net.Build("net"), s.Color, Vector3.Zero);
        var patches = new MeshBuilder();
        // The fixed seed gives nets of one size the same patches at each build. Four numbers are
        // drawn per patch, in the order width, depth, x, z; another draw in between would shift
        // the patches after it.
        var rng = new Random(3);
        for (int i = 0; i < 7; i++)
        {
            var patch = Primitives.Box(new Vector3(0.6f + (float)rng.NextDouble() * size.X * 0.2f, 0.03f, 0.6f + (float)rng.NextDouble() * size.Z * 0.2f));
            float x = ((float)rng.NextDouble() - 0.5f) * size.X * 0.8f, z = ((float)rng.NextDouble() - 0.5f) * size.Z * 0.8f;
            patches.Append(patch, Matrix4x4.CreateTranslation(x, size.Y - 0.05f - MathF.Abs(x) * 0.12f + 0.04f, z));
        }
        b.Part(o, "patches", patches.Build("net patches"), PropKit.Shade(s.Color, 0.7f), Vector3.Zero);
        return o;
    }

    static SceneObject RadioMast(PlacedThing p, RadioMastSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        float h = s.Height;
        var lattice = new MeshBuilder();
        var leg = Primitives.Box(new Vector3(0.08f, h, 0.08f));
        foreach (var (x, z) in new[] { (-0.3f, -0.3f), (0.3f, -0.3f), (0f, 0.3f) })
            lattice.Append(leg, Matrix4x4.CreateTranslation(x, h / 2, z));
        var rung = Primitives.Box(new Vector3(0.62f, 0.05f, 0.05f));
        // Rungs join just the two legs at z = -0.3. The default height of 10 gets eight, from y =
        // 1 to 9.4.
        for (float y = 1f; y < h; y += 1.2f)
            lattice.Append(rung, Matrix4x4.CreateTranslation(0, y, -0.3f));
        b.Part(o, "lattice", lattice.Build("mast lattice"), s.Color, Vector3.Zero, surface: Surface.Metal);
        // One box fills the whole lattice, so nobody can step in between the legs; the dish and
        // the base are outside its reckoning.
        b.Solid(o, new Vector3(0.8f, h, 0.8f), new Vector3(0, h / 2, 0));
        b.Part(o, "dish", Primitives.Cylinder(0.6f, 0.12f, 16), PropKit.Shade(s.Color, 1.1f), new Vector3(0, h * 0.7f, -0.55f), MathX.Euler(80, 0, 0),
            Surface.Metal);
        var tip = b.Part(o, "beacon", Primitives.Sphere(0.12f, 8), new Color(0.95f, 0.15f, 0.1f), new Vector3(0, h + 0.1f, 0));
        tip.GetComponent<MeshRenderer>()!.CastShadows = false;
        b.Part(o, "base", Primitives.Box(new Vector3(1.4f, 0.3f, 1.4f)), new Color(0.55f, 0.54f, 0.5f), new Vector3(0, 0.15f, 0));
        return o;
    }

    static SceneObject Bunker(PlacedThing p, BunkerSettings s, LevelBuild b)
    {
        var o = new SceneObject(p.Name ?? p.Template.Name, b.Parent);
        var size = s.Size;
        b.Part(o, "body", Primitives.RoundedBox(size, 0.3f), s.Color, new Vector3(0, size.Y / 2, 0), surface: Surface.Wall);
        // The solid is the full block without a hollow, so the door and the slit are only for show
        // and nobody can go inside.
        b.Solid(o, size, new Vector3(0, size.Y / 2, 0));
        b.Part(o, "roof", Primitives.Box(new Vector3(size.X + 0.6f, 0.35f, size.Z + 0.6f)), PropKit.Shade(s.Color, 0.85f),
            new Vector3(0, size.Y + 0.17f, 0), surface: Surface.Wall);
        // Set 0.01 beyond the wall and 0.05 thick, the slit stands 0.035 proud of it; a face level
        // with the wall would flicker.
        b.Part(o, "slit", Primitives.Box(new Vector3(size.X * 0.6f, 0.3f, 0.05f)), Dark, new Vector3(0, size.Y * 0.7f, size.Z / 2 + 0.01f));
        // The door is 1.9 high from the ground, which fits under the least bunker height of 2.
        b.Part(o, "door", Primitives.Box(new Vector3(1.1f, 1.9f, 0.06f)), new Color(0.3f, 0.32f, 0.3f), new Vector3(0, 0.95f, -size.Z / 2 - 0.02f),
            surface: Surface.Metal);
        return o;
    }
}

using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>The props of an army's posts in the snow: iron huts and antenna fields.</summary>
public static class SnowOutpostTemplates
{
    internal static void RegisterAll()
    {
        Add<QuonsetHutSettings>("quonset_hut", "a round-roofed iron hut with snow on its crown", QuonsetHut);
        Add<AntennaArraySettings>("antenna_array", "a row of whip antennas with dipoles at their tops", AntennaArray);
    }

    static readonly Quaternion AlongZ = MathX.Euler(90, 0, 0);

    static SceneObject QuonsetHut(PlacedThing p, QuonsetHutSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        var size = s.Size;
        // A cylinder on its side, centred on the ground, leaves its upper half standing as the vault.
        var vault = b.Part(o, "vault", Primitives.Cylinder(0.5f, 1f, 18), s.Color, Vector3.Zero, AlongZ, Surface.Metal);
        vault.LocalScale = new Vector3(size.X, size.Z, size.Y * 2);
        // Ribs every metre and a half read as corrugation from the route.
        var ribs = new MeshBuilder();
        var rib = Primitives.Cylinder(0.5f, 1f, 18);
        for (float z = -size.Z / 2 + 0.4f; z < size.Z / 2; z += 1.5f)
            ribs.Append(rib, Matrix4x4.CreateScale(size.X + 0.08f, 0.12f, size.Y * 2 + 0.08f) * Matrix4x4.CreateFromQuaternion(AlongZ) * Matrix4x4.CreateTranslation(0, 0, z));
        b.Part(o, "ribs", ribs.Build("hut ribs"), Shade(s.Color, 0.8f), Vector3.Zero, surface: Surface.Metal);
        // A touch shorter than the vault, so the snow shows along the crown and not across its ends.
        var snow = b.Part(o, "snow", Primitives.Cylinder(0.5f, 1f, 18), s.SnowColor, new Vector3(0, size.Y * 0.78f, 0), AlongZ, Surface.Ground);
        snow.LocalScale = new Vector3(size.X * 0.62f, size.Z - 0.1f, size.Y * 0.5f);
        b.Solid(o, new Vector3(size.X * 0.9f, size.Y, size.Z), new Vector3(0, size.Y / 2, 0));
        float doorHeight = MathF.Min(2f, size.Y * 0.8f);
        b.Part(o, "door", Primitives.Box(new Vector3(1f, doorHeight, 0.08f)), new Color(0.28f, 0.26f, 0.22f), new Vector3(0, doorHeight / 2, -size.Z / 2 - 0.04f),
            surface: Surface.Metal);
        b.Part(o, "stove_pipe", Primitives.Cylinder(0.12f, 1.2f, 8), new Color(0.25f, 0.25f, 0.25f), new Vector3(size.X * 0.2f, size.Y * 0.95f + 0.4f, size.Z * 0.3f),
            surface: Surface.Metal);
        return o;
    }

    static SceneObject AntennaArray(PlacedThing p, AntennaArraySettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height, spacing = 2.5f, first = -(s.Count - 1) * spacing / 2;
        var masts = new MeshBuilder();
        var whip = Primitives.Cylinder(0.06f, h, 6);
        var dipole = Primitives.Box(new Vector3(1.6f, 0.05f, 0.05f));
        var footing = Primitives.Box(new Vector3(0.5f, 0.4f, 0.5f));
        for (int i = 0; i < s.Count; i++)
        {
            float x = first + i * spacing;
            masts.Append(whip, Matrix4x4.CreateTranslation(x, h / 2, 0));
            masts.Append(dipole, Matrix4x4.CreateTranslation(x, h * 0.92f, 0));
            masts.Append(dipole, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, h * 0.8f, 0));
            masts.Append(footing, Matrix4x4.CreateTranslation(x, 0.2f, 0));
            b.Solid(o, new Vector3(0.5f, h, 0.5f), new Vector3(x, h / 2, 0));
        }
        b.Part(o, "masts", masts.Build("antenna masts"), s.Color, Vector3.Zero, surface: Surface.Metal);
        // One cable run along the foot of the row to the equipment it feeds.
        b.Part(o, "cable", Primitives.Box(new Vector3((s.Count - 1) * spacing + 0.6f, 0.08f, 0.12f)), new Color(0.15f, 0.15f, 0.15f), new Vector3(0, 0.04f, 0.35f));
        return o;
    }
}

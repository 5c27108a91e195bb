/*
 * Builds two light-bearing props, a street lamp and a mast of floodlights, from the settings a
 * level file gives them. RegisterAll offers both builders under their template names, and each
 * builder then runs once per placed thing. A builder takes a holder, adds metal parts and a solid
 * measured from the height setting, then passes its glass to Glowing and a light position to
 * Shine. Nothing is kept between builds but the shared steel colour.
 */
using System.Numerics;
using Stormvale.Engine;
using static Stormvale.Game.Content.Levels.PropKit;

namespace Stormvale.Game.Content.Levels;

/// <summary>Lamps that carry their own light, for the missions fought at night.</summary>
public static class NightTemplates
{
    static readonly Color Steel = new(0.24f, 0.25f, 0.27f);

    internal static void RegisterAll()
    {
        Add<StreetLampSettings>("street_lamp", "a street lamp whose light falls on the road round it", StreetLamp);
        Add<FloodlightSettings>("floodlight", "a mast of floodlights lighting a wide yard", Floodlight);
    }

    static SceneObject StreetLamp(PlacedThing p, StreetLampSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        b.Part(o, "post", Primitives.Cylinder(0.09f, h, 8), Steel, new Vector3(0, h / 2, 0), surface: Surface.Metal);
        b.Part(o, "foot", Primitives.Cylinder(0.18f, 0.6f, 8), Steel, new Vector3(0, 0.3f, 0), surface: Surface.Metal);
        // The solid follows the post alone, so the overhanging arm and head add nothing to it.
        b.Solid(o, new Vector3(0.3f, h, 0.3f), new Vector3(0, h / 2, 0));
        // The arm reaches out over the road (+z) and the head hangs at its end.
        b.Part(o, "arm", Primitives.Box(new Vector3(0.1f, 0.1f, 1.4f)), Steel, new Vector3(0, h, 0.65f), surface: Surface.Metal);
        Glowing(b.Part(o, "head", Primitives.Box(new Vector3(0.42f, 0.16f, 0.6f)), s.LightColor, new Vector3(0, h - 0.1f, 1.25f)), s.LightColor);
        // The light hangs 0.4 below the arm, clear of the head, whose underside is at h - 0.18.
        Shine(o, new Vector3(0, h - 0.4f, 1.25f), s.LightColor, s.Intensity, s.LightRange);
        return o;
    }

    static SceneObject Floodlight(PlacedThing p, FloodlightSettings s, LevelBuild b)
    {
        var o = Holder(p, b);
        float h = s.Height;
        var mast = new MeshBuilder();
        var leg = Primitives.Box(new Vector3(0.12f, h, 0.12f));
        foreach (float x in new[] { -0.35f, 0.35f })
            foreach (float z in new[] { -0.35f, 0.35f })
                mast.Append(leg, Matrix4x4.CreateTranslation(x, h / 2, z));
        var rung = Primitives.Box(new Vector3(0.8f, 0.06f, 0.8f));
        // Rungs stop short of the top: a height of 10 gives six, from 1.5 to 9, and a height of 3
        // gives one.
        for (float y = 1.5f; y < h; y += 1.5f) mast.Append(rung, Matrix4x4.CreateTranslation(0, y, 0));
        b.Part(o, "mast", mast.Build("floodlight mast"), Steel, Vector3.Zero, surface: Surface.Metal);
        b.Solid(o, new Vector3(0.9f, h, 0.9f), new Vector3(0, h / 2, 0));
        b.Part(o, "bar", Primitives.Box(new Vector3(2.6f, 0.14f, 0.14f)), Steel, new Vector3(0, h + 0.1f, 0), surface: Surface.Metal);
        var lamps = new MeshBuilder();
        var lamp = Primitives.Box(new Vector3(0.5f, 0.4f, 0.2f));
        // Each lamp is tilted before it is moved, so it turns about its own centre; 0.5 radians,
        // about 29 degrees, tips its +z face downwards.
        foreach (float x in new[] { -0.95f, -0.32f, 0.32f, 0.95f })
            lamps.Append(lamp, Matrix4x4.CreateRotationX(0.5f) * Matrix4x4.CreateTranslation(x, h + 0.45f, 0.12f));
        Glowing(b.Part(o, "lamps", lamps.Build("floodlight lamps"), s.LightColor, Vector3.Zero), s.LightColor);
        // One light in front of the bar serves all four lamps.
        Shine(o, new Vector3(0, h, 0.5f), s.LightColor, s.Intensity, s.LightRange);
        return o;
    }

    // The lamp's glass shows lit whatever the light about it.
    static void Glowing(SceneObject glass, Color colour) =>
        glass.GetComponent<MeshRenderer>()!.Material = new Material("lamp glass", colour) { Unlit = true };

    /// <summary>
    /// The position is in the holder's axes, so the light follows wherever the builder places the
    /// prop.
    /// </summary>
    static void Shine(SceneObject o, Vector3 at, Color colour, float intensity, float range) =>
        new SceneObject("light", o) { LocalPosition = at }.AddComponent<PointLight>(l =>
        {
            l.Color = colour;
            l.Intensity = intensity;
            l.Range = range;
        });
}
